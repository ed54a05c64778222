using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

public enum AnimatorUpdateMode
{
    Normal = 0,
    AnimatePhysics = 1,
    UnscaledTime = 2,
}

public enum AnimatorCullingMode
{
    AlwaysAnimate = 0,
    CullUpdateTransforms = 1,
    CullCompletely = 2,
}

/// <summary>
/// Plays the state machines of a controller on its object and the objects under it. Once a frame, after the
/// frame callbacks and tasks, every enabled animator steps its layers by the scaled frame time times
/// <see cref="speed"/>: requested plays and cross-fades start, states advance, transitions whose conditions
/// hold fire (triggers they test are consumed), clip events reach the object's components by method name,
/// behaviours hear enter, update and exit, and the clips are sampled (layers above the first override it by
/// their weight).
/// </summary>
public sealed partial class Animator : Component
{
    private static readonly AnimatorLayerRuntime[] s_noLayers = Array.Empty<AnimatorLayerRuntime>();
    private readonly List<StateMachineBehaviour> _behaviours = new();
    private readonly Dictionary<int, int> _parameterIndex = new();
    private readonly HashSet<int> _warnedParameters = new();
    private RuntimeAnimatorController? _controller;
    private AnimatorController? _definition;
    private AnimatorLayerRuntime[] _layers = s_noLayers;
    private AnimatorControllerParameter[] _parameters = Array.Empty<AnimatorControllerParameter>();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private int _overrideVersion = -1;
    private AnimationBindingSet? _bindings;

    /// <summary>The id of a state, parameter or tag name (CRC-32 of its UTF-8 bytes).</summary>
    public static int StringToHash(string name) => AnimatorHash.Of(name);

    /// <summary>
    /// The controller played. A controller with the same layers as the current one (an override of it, or
    /// its base) swaps clips and keeps parameters and states; any other starts afresh from its defaults.
    /// </summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller))
            {
                return;
            }

            var definition = value?.Definition;
            _controller = value;
            if (definition is not null && ReferenceEquals(definition, _definition))
            {
                _overrideVersion = -1;
                return;
            }

            Build(definition);
        }
    }

    /// <summary>Multiplies the time every layer advances by.</summary>
    public float speed { get; set; } = 1;

    /// <summary>
    /// Whether properties that the playing states do not animate return to the values they had when the
    /// controller's clips were first bound (otherwise they keep what the last state wrote).
    /// </summary>
    public bool writeDefaults { get; set; } = true;

    /// <summary>Whether clip events are delivered.</summary>
    public bool fireEvents { get; set; } = true;

    public AnimatorUpdateMode updateMode { get; set; }

    public AnimatorCullingMode cullingMode { get; set; }

    /// <summary>Kept for callers that set it: this engine has no root motion.</summary>
    public bool applyRootMotion { get; set; }

    /// <summary>Whether the animator keeps its states and parameters over a disable (otherwise they restart).</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public bool isInitialized => _definition is not null;

    public int layerCount => _layers.Length;

    public int parameterCount => _parameters.Length;

    public AnimatorControllerParameter[] parameters => (AnimatorControllerParameter[])_parameters.Clone();

    public AnimatorControllerParameter GetParameter(int index) => _parameters[index];

    public string GetLayerName(int layerIndex) => _layers[layerIndex].name;

    public int GetLayerIndex(string layerName)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].name == layerName)
            {
                return i;
            }
        }

        return -1;
    }

    public float GetLayerWeight(int layerIndex) => _layers[layerIndex].weight;

    public void SetLayerWeight(int layerIndex, float weight) => _layers[layerIndex].weight = Math.Clamp(weight, 0, 1);

    /// <summary>The animator's own copy of the first behaviour of type T on any state or layer.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        foreach (var b in _behaviours)
        {
            if (b is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        var list = new List<T>();
        foreach (var b in _behaviours)
        {
            if (b is T t)
            {
                list.Add(t);
            }
        }

        return list.ToArray();
    }

    /// <summary>Finds the animated objects again (after the object tree changed) and returns to the default states.</summary>
    public void Rebind()
    {
        _bindings?.Rebind();
        _overrideVersion = -1;
        foreach (var layer in _layers)
        {
            ResetLayer(layer);
        }
    }

    protected internal override void OnEnable()
    {
        if (!keepAnimatorStateOnDisable && _definition is not null)
        {
            foreach (var layer in _layers)
            {
                ResetLayer(layer);
            }
        }

        AnimatorSystem.For(EngineHost.RequireCurrent()).Add(this);
    }

    protected internal override void OnDisable() => EngineHost.Current?.Animators.Remove(this);

    protected internal override void OnDestroy() => EngineHost.Current?.Animators.Remove(this);

    private AnimationBindingSet Bindings => _bindings ??= new AnimationBindingSet(sceneObject);

    private void Build(AnimatorController? definition)
    {
        _definition = definition;
        _behaviours.Clear();
        _parameterIndex.Clear();
        _overrideVersion = -1;
        if (definition is null)
        {
            _layers = s_noLayers;
            _parameters = Array.Empty<AnimatorControllerParameter>();
            _floats = Array.Empty<float>();
            _ints = Array.Empty<int>();
            _bools = Array.Empty<bool>();
            return;
        }

        _parameters = new AnimatorControllerParameter[definition.parameters.Count];
        _floats = new float[_parameters.Length];
        _ints = new int[_parameters.Length];
        _bools = new bool[_parameters.Length];
        for (var i = 0; i < _parameters.Length; i++)
        {
            var p = definition.parameters[i];
            _parameters[i] = p;
            _parameterIndex.TryAdd(p.nameHash, i);
        }

        ResetParameters();
        _layers = new AnimatorLayerRuntime[definition.layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new AnimatorLayerRuntime(i, definition.layers[i], ParameterIndexOf, _behaviours);
            ResetLayer(_layers[i]);
        }
    }

    private void ResetParameters()
    {
        for (var i = 0; i < _parameters.Length; i++)
        {
            var p = _parameters[i];
            _floats[i] = p.defaultFloat;
            _ints[i] = p.defaultInt;
            _bools[i] = p.type != AnimatorControllerParameterType.Trigger && p.defaultBool;
        }
    }

    private static void ResetLayer(AnimatorLayerRuntime layer)
    {
        layer.current = layer.defaultState;
        layer.currentTime = 0;
        layer.currentFirstStep = true;
        layer.next = null;
        layer.entered = false;
        layer.hasPending = false;
    }

    private int ParameterIndexOf(string name)
    {
        if (_parameterIndex.TryGetValue(StringToHash(name), out var i))
        {
            return i;
        }

        EngineLogger.LogWarning($"Animator controller: a transition or state uses the parameter '{name}', which does not exist.");
        return -1;
    }
}
