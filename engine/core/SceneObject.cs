using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>A named object of a scene: a transform, components, children and an active flag.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>A new object of that name, active, at the root of the active scene.</summary>
    public SceneObject(string name = "New Object")
    {
        this.name = name;
        transform = new Transform(this);
        var host = EngineHost.RequireCurrent();
        scene = host.Scenes.activeScene;
        scene.AddRoot(this);
        _activeInHierarchy = true;
    }

    /// <summary>The object's transform: its place in the hierarchy and the world.</summary>
    public Transform transform { get; }

    /// <summary>A label scene code finds objects by ("MainCamera", "InUse", ...).</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>True when the object carries that tag.</summary>
    public bool CompareTag(string value) => tag == value;

    /// <summary>The render and raycast layer (0 to 31) that cameras and raycasters filter by.</summary>
    public int layer { get; set; }

    /// <summary>The scene the object belongs to.</summary>
    public Scene scene { get; private set; }

    /// <summary>The object's own active flag, whatever its parents'.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>True while the object and all its parents are active and it is not destroyed.</summary>
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>How many components the object holds.</summary>
    public int componentCount => _components.Count;

    /// <summary>The component at that place in the object's list, 0 first.</summary>
    public Component GetComponentAt(int index) => _components[index];

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a type known only at run time (prefab data); it needs a public parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"'{type.FullName}' is not a component type that can be created.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{name}'.");
        }

        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy)
        {
            component.Activate();
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed && !c.DestroyRequested)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(System.Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed && !c.DestroyRequested)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The first component of the kind on this object or on its parents, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Inactive children are always searched here; the flag is kept for callers written against it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive) where T : class => GetComponentInChildren<T>();

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).sceneObject.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Sets the object's own active flag; components receive enable or disable as the hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged()
    {
        var parentTransform = transform.parent;
        if (parentTransform is null)
        {
            if (!scene.ContainsRoot(this))
            {
                scene.AddRoot(this);
            }
        }
        else
        {
            scene.RemoveRoot(this);
            MoveToScene(parentTransform.sceneObject.scene);
        }

        RefreshActive();
    }

    internal void MoveToScene(Scene target)
    {
        if (ReferenceEquals(scene, target))
        {
            return;
        }

        var wasRoot = scene.ContainsRoot(this);
        if (wasRoot)
        {
            scene.RemoveRoot(this);
        }

        scene = target;
        if (transform.parent is null)
        {
            target.AddRoot(this);
        }

        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).sceneObject.MoveToScene(target);
        }
    }

    private void RefreshActive()
    {
        var parentActive = transform.parent?.sceneObject.activeInHierarchy ?? true;
        var now = _activeSelf && parentActive && !DestroyRequested;
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        for (var i = 0; i < _components.Count; i++)
        {
            if (now)
            {
                _components[i].Activate();
            }
            else
            {
                _components[i].Deactivate();
            }
        }

        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).sceneObject.RefreshActive();
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal override void CarryOutDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        var children = new List<Transform>();
        transform.CopyChildren(children);
        foreach (var child in children)
        {
            child.sceneObject.CarryOutDestroy();
        }

        var wasActive = _activeInHierarchy;
        _activeInHierarchy = false;
        for (var i = _components.Count - 1; i >= 0; i--)
        {
            _components[i].DestroyFromOwner(wasActive);
        }

        _components.Clear();
        transform.parent?.DetachChild(transform);
        scene.RemoveRoot(this);
        IsDestroyed = true;
    }
}
