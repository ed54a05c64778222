using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}

/// <summary>
/// Loaded scenes of one engine host. A scene is built by the builder registered under its name (content
/// code registers builders); a scene without a builder loads empty.
/// </summary>
public sealed class SceneRegistry
{
    /// <summary>Name of the scene that holds objects marked to survive scene changes.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly List<Scene> _loaded = new();
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private int _nextHandle = 1;

    internal SceneRegistry()
    {
        persistentScene = new Scene(PersistentSceneName, -1);
        activeScene = new Scene("Main", _nextHandle++);
        _loaded.Add(activeScene);
    }

    public Scene activeScene { get; private set; }

    public Scene persistentScene { get; }

    public int sceneCount => _loaded.Count;

    public Scene GetSceneAt(int index) => _loaded[index];

    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    public event Action<Scene>? sceneUnloaded;

    public event Action<Scene, Scene>? activeSceneChanged;

    public void RegisterBuilder(string sceneName, Action<Scene> builder) => _builders[sceneName] = builder;

    public bool HasBuilder(string sceneName) => _builders.ContainsKey(sceneName);

    public Scene? GetSceneByName(string sceneName)
    {
        foreach (var s in _loaded)
        {
            if (s.name == sceneName)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Loads a scene. Single mode unloads every other scene first (persistent objects survive).</summary>
    public Scene LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (mode == LoadSceneMode.Single)
        {
            for (var i = _loaded.Count - 1; i >= 0; i--)
            {
                Unload(_loaded[i]);
            }
        }

        var scene = new Scene(sceneName, _nextHandle++);
        _loaded.Add(scene);
        var previous = activeScene;
        if (mode == LoadSceneMode.Single || _loaded.Count == 1)
        {
            activeScene = scene;
        }

        if (_builders.TryGetValue(sceneName, out var builder))
        {
            var saved = activeScene;
            activeScene = scene;
            try
            {
                builder(scene);
            }
            finally
            {
                activeScene = saved;
            }
        }

        if (!ReferenceEquals(previous, activeScene))
        {
            activeSceneChanged?.Invoke(previous, activeScene);
        }

        sceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    public bool UnloadScene(string sceneName)
    {
        var scene = GetSceneByName(sceneName);
        return scene is not null && UnloadScene(scene);
    }

    /// <summary>Unloads that very scene (several loaded scenes may share a name).</summary>
    public bool UnloadScene(Scene scene)
    {
        if (!_loaded.Contains(scene))
        {
            return false;
        }

        Unload(scene);
        if (ReferenceEquals(scene, activeScene))
        {
            activeScene = _loaded.Count > 0 ? _loaded[0] : LoadEmptyFallback();
        }

        return true;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene))
        {
            return false;
        }

        var previous = activeScene;
        activeScene = scene;
        if (!ReferenceEquals(previous, scene))
        {
            activeSceneChanged?.Invoke(previous, scene);
        }

        return true;
    }

    /// <summary>Marks a root object (and so its children) to survive scene changes.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.transform.parent is not null)
        {
            root = root.transform.parent.sceneObject;
        }

        root.MoveToScene(persistentScene);
    }

    /// <summary>Moves a root object (and so its children) into another loaded scene.</summary>
    public void MoveToScene(SceneObject root, Scene target)
    {
        if (root.transform.parent is not null)
        {
            throw new System.ArgumentException("Only root objects move between scenes.", nameof(root));
        }

        root.MoveToScene(target);
    }

    /// <summary>
    /// The first object, inactive ones included, of the loaded scenes (in load order, each tree depth first) that
    /// <paramref name="match"/> accepts; null when none does.
    /// </summary>
    public SceneObject? FindObject(Predicate<SceneObject> match)
    {
        for (var i = 0; i < _loaded.Count; i++)
        {
            var scene = _loaded[i];
            for (var r = 0; r < scene.rootCount; r++)
            {
                if (FindBelow(scene.GetRoot(r).transform, match) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static SceneObject? FindBelow(Transform node, Predicate<SceneObject> match)
    {
        if (match(node.sceneObject))
        {
            return node.sceneObject;
        }

        for (var i = 0; i < node.childCount; i++)
        {
            if (FindBelow(node.GetChild(i), match) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private Scene LoadEmptyFallback()
    {
        var scene = new Scene("Empty", _nextHandle++);
        _loaded.Add(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        foreach (var root in roots)
        {
            EngineObject.DestroyImmediate(root);
        }

        scene.isLoaded = false;
        _loaded.Remove(scene);
        sceneUnloaded?.Invoke(scene);
    }

    /// <summary>Destroys every scene, the persistent one included (application end).</summary>
    internal void UnloadAll()
    {
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            Unload(_loaded[i]);
        }

        var roots = new List<SceneObject>();
        persistentScene.GetRootObjects(roots);
        foreach (var root in roots)
        {
            EngineObject.DestroyImmediate(root);
        }
    }
}
