using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>What an animator plays: a controller or an override of one.</summary>
public abstract class RuntimeAnimatorController : AssetObject
{
    /// <summary>The clips the controller's states play (after overrides), each once.</summary>
    public abstract AnimationClip[] animationClips { get; }

    /// <summary>The controller that holds the layers and parameters.</summary>
    internal abstract AnimatorController? Definition { get; }

    /// <summary>The clip to play in place of a state's own.</summary>
    internal virtual AnimationClip? Resolve(AnimationClip? original) => original;

    /// <summary>Bumped when what <see cref="Resolve"/> answers changes.</summary>
    internal virtual int OverrideVersion => 0;
}

/// <summary>Layers of state machines and the parameters their transitions test, authored in code or JSON.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();

    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    public override AnimationClip[] animationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var layer in _layers)
            {
                foreach (var s in layer.stateMachine.states)
                {
                    if (s.motion is not null && !list.Contains(s.motion))
                    {
                        list.Add(s.motion);
                    }
                }
            }

            return list.ToArray();
        }
    }

    internal override AnimatorController Definition => this;

    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer { name = name };
        _layers.Add(layer);
        return layer;
    }

    /// <summary>The first layer, made on first use.</summary>
    public AnimatorControllerLayer baseLayer => _layers.Count > 0 ? _layers[0] : AddLayer("Base Layer");

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        foreach (var p in _parameters)
        {
            if (p.name == name)
            {
                throw new ArgumentException($"The controller already has a parameter '{name}'.", nameof(name));
            }
        }

        var parameter = new AnimatorControllerParameter { name = name, type = type };
        _parameters.Add(parameter);
        return parameter;
    }
}

/// <summary>
/// A controller that plays another's states with some clips swapped. Assigning it to an animator that plays
/// its base controller, or changing its overrides while it plays, swaps the clips and keeps parameters and
/// states as they are.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<AnimationClip, AnimationClip?> _overrides = new(ReferenceEqualityComparer.Instance);
    private RuntimeAnimatorController? _base;
    private int _version;

    public AnimatorOverrideController()
    {
    }

    public AnimatorOverrideController(RuntimeAnimatorController controller)
    {
        runtimeAnimatorController = controller;
    }

    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => _base;
        set
        {
            if (ReferenceEquals(value, this))
            {
                throw new ArgumentException("An override controller cannot override itself.", nameof(value));
            }

            _base = value;
            _overrides.Clear();
            _version++;
        }
    }

    public int overridesCount => _base?.animationClips.Length ?? 0;

    /// <summary>The clip playing in place of the base clip named so (null: the base clip plays).</summary>
    public AnimationClip? this[string originalName]
    {
        get => FindOriginal(originalName) is { } o ? this[o] : null;
        set
        {
            var o = FindOriginal(originalName) ?? throw new ArgumentException($"The base controller has no clip '{originalName}'.", nameof(originalName));
            this[o] = value;
        }
    }

    public AnimationClip? this[AnimationClip original]
    {
        get => _overrides.TryGetValue(original, out var c) ? c : null;
        set
        {
            _overrides[original] = value;
            _version++;
        }
    }

    public override AnimationClip[] animationClips
    {
        get
        {
            var originals = _base?.animationClips ?? Array.Empty<AnimationClip>();
            var result = new AnimationClip[originals.Length];
            for (var i = 0; i < originals.Length; i++)
            {
                result[i] = Resolve(originals[i]) ?? originals[i];
            }

            return result;
        }
    }

    /// <summary>Fills <paramref name="overrides"/> with (base clip, override or null) pairs.</summary>
    public void GetOverrides(List<KeyValuePair<AnimationClip, AnimationClip?>> overrides)
    {
        overrides.Clear();
        foreach (var o in _base?.animationClips ?? Array.Empty<AnimationClip>())
        {
            overrides.Add(new KeyValuePair<AnimationClip, AnimationClip?>(o, this[o]));
        }
    }

    public void ApplyOverrides(IList<KeyValuePair<AnimationClip, AnimationClip?>> overrides)
    {
        foreach (var pair in overrides)
        {
            _overrides[pair.Key] = pair.Value;
        }

        _version++;
    }

    internal override AnimatorController? Definition => _base?.Definition;

    internal override AnimationClip? Resolve(AnimationClip? original)
    {
        var clip = _base is null ? original : _base.Resolve(original);
        if (original is not null && _overrides.TryGetValue(original, out var over) && over is not null)
        {
            return over;
        }

        return clip;
    }

    internal override int OverrideVersion => _version + (_base?.OverrideVersion ?? 0);

    private AnimationClip? FindOriginal(string name)
    {
        foreach (var c in _base?.animationClips ?? Array.Empty<AnimationClip>())
        {
            if (c.name == name)
            {
                return c;
            }
        }

        return null;
    }
}
