using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    // Membership apart from the ordered list: every reparenting asks whether the object is a root, and a battle
    // makes thousands of objects that start as roots and are moved under a parent at once, so neither the question
    // nor the removal may walk the list.
    private readonly HashSet<SceneObject> _rootSet = new(ReferenceEqualityComparer.Instance);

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

    internal bool ContainsRoot(SceneObject obj) => _rootSet.Contains(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (_rootSet.Add(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (_rootSet.Remove(obj))
        {
            // An object made at the root and moved under a parent at once is the last root; one destroyed with
            // others in the order they were made is the first.
            _roots.RemoveAt(ListLookups.LastFirstIndexOf(_roots, obj));
        }
    }

    public override string ToString() => name;
}
