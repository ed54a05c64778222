using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>A state of a controller layer: a clip played at a speed, its transitions and its behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();
    private string _name = string.Empty;
    private string _tag = string.Empty;

    public string name
    {
        get => _name;
        set
        {
            _name = value ?? string.Empty;
            nameHash = Animator.StringToHash(_name);
        }
    }

    public int nameHash { get; private set; }

    public string tag
    {
        get => _tag;
        set
        {
            _tag = value ?? string.Empty;
            tagHash = Animator.StringToHash(_tag);
        }
    }

    public int tagHash { get; private set; }

    /// <summary>The clip the state plays (a state without one lasts one second and animates nothing).</summary>
    public AnimationClip? motion { get; set; }

    public float speed { get; set; } = 1;

    /// <summary>A float parameter that multiplies the speed, when <see cref="speedParameterActive"/>.</summary>
    public string speedParameter { get; set; } = string.Empty;

    public bool speedParameterActive { get; set; }

    /// <summary>Whether the state loops: its clip's setting unless set here.</summary>
    public bool? loop { get; set; }

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    public IReadOnlyList<StateMachineBehaviour> behaviours => _behaviours;

    public AnimatorStateTransition AddTransition(AnimatorState destination, bool defaultExitTime = false)
    {
        var t = new AnimatorStateTransition { destinationState = destination, hasExitTime = defaultExitTime, exitTime = 0.75f, duration = 0.25f };
        _transitions.Add(t);
        return t;
    }

    public void AddTransition(AnimatorStateTransition transition) => _transitions.Add(transition ?? throw new ArgumentNullException(nameof(transition)));

    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        _behaviours.Add(b);
        return b;
    }

    public void AddStateMachineBehaviour(StateMachineBehaviour behaviour) => _behaviours.Add(behaviour ?? throw new ArgumentNullException(nameof(behaviour)));
}

/// <summary>
/// A way out of a state: taken when every condition holds and, with an exit time, once the state's
/// normalised time passes it; blends to the destination over <see cref="duration"/> (seconds when
/// <see cref="hasFixedDuration"/>, otherwise a fraction of the source state's length).
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorState? destinationState { get; set; }

    public bool hasExitTime { get; set; }

    public float exitTime { get; set; } = 0.75f;

    public float duration { get; set; }

    public bool hasFixedDuration { get; set; } = true;

    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }

    /// <summary>For any-state transitions: whether it may fire while the destination already plays.</summary>
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public void AddCondition(AnimatorConditionMode mode, float threshold, string parameter) =>
        _conditions.Add(new AnimatorCondition { mode = mode, threshold = threshold, parameter = parameter });
}

/// <summary>The states of one layer, its default state and its any-state transitions.</summary>
public sealed class AnimatorStateMachine
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    public IReadOnlyList<AnimatorState> states => _states;

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    /// <summary>Behaviours of the machine itself: told when the layer enters and leaves it.</summary>
    public IReadOnlyList<StateMachineBehaviour> behaviours => _behaviours;

    /// <summary>The state the layer starts in (the first added unless set).</summary>
    public AnimatorState? defaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The layer already has a state '{name}'.", nameof(name));
        }

        var s = new AnimatorState { name = name, motion = motion };
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition { destinationState = destination, duration = 0.25f };
        _anyState.Add(t);
        return t;
    }

    public void AddAnyStateTransition(AnimatorStateTransition transition) => _anyState.Add(transition ?? throw new ArgumentNullException(nameof(transition)));

    public void AddStateMachineBehaviour(StateMachineBehaviour behaviour) => _behaviours.Add(behaviour ?? throw new ArgumentNullException(nameof(behaviour)));

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.name == name)
            {
                return s;
            }
        }

        return null;
    }
}

/// <summary>A layer of a controller: its state machine and its weight over the layers below.</summary>
public sealed class AnimatorControllerLayer
{
    public string name { get; set; } = "Base Layer";

    public AnimatorStateMachine stateMachine { get; set; } = new();

    public float defaultWeight { get; set; } = 1;
}
