using System;
using System.Collections.Generic;
using System.Reflection;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Fuzzing;

/// <summary>
/// The host objects a fuzzed call is made on or handed: every scene object and component of the loaded scenes, read
/// again every so often, and the host objects the calls gave back. Picked by a call's draw among those of the class
/// the member wants (or of any class).
/// </summary>
public sealed class FuzzReceivers
{
    private const int MaxScene = 8192;
    private const int MaxGiven = 1024;

    private readonly List<object> _scene = new();
    private readonly List<object> _given = new();
    private const int MaxHeld = 4096;

    private readonly Dictionary<Type, List<object>> _byType = new();
    // The object a class's draw picked, kept while it stands: the scene read again and the objects calls give back
    // reorder the lists, and a set-up write and the call that uses it are to reach the same object.
    private readonly Dictionary<(Type, int), object> _held = new();
    private readonly List<object> _singletons = new();
    private int _givenNext;

    /// <summary>
    /// Keeps the objects the surface's classes hand out as their one instance (a static readable of the class's own
    /// type, such as <c>Instance</c>), so a run aimed at one member still has its object to call it on.
    /// </summary>
    public void Singletons(IEnumerable<FuzzMember> surface)
    {
        _singletons.Clear();
        foreach (var member in surface)
        {
            if (!member.Static || member.Kind != "readable" || member.ValueType != member.Type.Name)
            {
                continue;
            }

            try
            {
                const BindingFlags flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;
                var one = member.Type.GetProperty(member.Name, flags) is { } property ? property.GetValue(null) : member.Type.GetField(member.Name, flags)?.GetValue(null);
                if (one is not null)
                {
                    _singletons.Add(one);
                }
            }
            catch (TargetInvocationException)
            {
                // An instance that cannot be made in this scene is none to call on.
            }
        }

        _byType.Clear();
    }

    /// <summary>Reads the loaded scenes' objects again (the calls create, move and destroy them).</summary>
    public void Refresh(EngineHost host)
    {
        _scene.Clear();
        _byType.Clear();
        _scene.AddRange(_singletons);
        var roots = new List<SceneObject>();
        var scenes = host.Scenes;
        for (var i = 0; i < scenes.sceneCount; i++)
        {
            scenes.GetSceneAt(i).GetRootObjects(roots);
        }

        scenes.persistentScene.GetRootObjects(roots);
        var components = new List<Component>();
        foreach (var root in roots)
        {
            components.Clear();
            root.GetComponentsInChildren(true, components);
            foreach (var component in components)
            {
                if (_scene.Count >= MaxScene)
                {
                    return;
                }

                _scene.Add(component);
                if (ReferenceEquals(component, component.transform))
                {
                    _scene.Add(component.sceneObject);
                }
            }
        }
    }

    /// <summary>Keeps a host object a call gave back, the oldest making room.</summary>
    public void Given(object? value)
    {
        if (value is null or string or bool or long or double or LuaRef || value.GetType().IsPrimitive)
        {
            return;
        }

        if (_given.Count < MaxGiven)
        {
            _given.Add(value);
        }
        else
        {
            _given[_givenNext] = value;
            _givenNext = (_givenNext + 1) % MaxGiven;
        }

        _byType.Clear();
    }

    /// <summary>An object of the class by the draw; none when the scenes and the calls have none.</summary>
    public object? Of(Type type, int draw)
    {
        if (_held.TryGetValue((type, draw), out var kept) && !(kept is EngineObject { IsDestroyed: true }))
        {
            return kept;
        }

        if (_held.Count >= MaxHeld)
        {
            _held.Clear();
        }

        var picked = Pick(type, draw);
        if (picked is not null)
        {
            _held[(type, draw)] = picked;
        }

        return picked;
    }

    private object? Pick(Type type, int draw)
    {
        if (!_byType.TryGetValue(type, out var list))
        {
            list = new List<object>();
            foreach (var o in _scene)
            {
                if (type.IsInstanceOfType(o))
                {
                    list.Add(o);
                }
            }

            foreach (var o in _given)
            {
                if (type.IsInstanceOfType(o))
                {
                    list.Add(o);
                }
            }

            _byType[type] = list;
        }

        return list.Count == 0 ? null : list[draw % list.Count];
    }

    /// <summary>Any object by the draw, of whatever class.</summary>
    public object? Any(int draw)
    {
        var count = _scene.Count + _given.Count;
        return count == 0 ? null : draw % count is var i && i < _scene.Count ? _scene[i] : _given[i - _scene.Count];
    }
}
