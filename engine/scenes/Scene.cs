using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int handle)
    {
        this.name = name;
        this.handle = handle;
    }

    public string name { get; }

    public int handle { get; }

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => _roots.Count;

    public SceneObject GetRoot(int index) => _roots[index];

    public void GetRootObjects(List<SceneObject> into) => into.AddRange(_roots);

    internal bool ContainsRoot(SceneObject obj) => _roots.Contains(obj);

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    public override string ToString() => name;
}
