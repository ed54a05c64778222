/*
 * Builds the mutable form of a controller layer from its shared definition, so that play state and
 * behaviour copies belong to one animator. The layer constructor first wraps every state, then
 * links transitions, because a transition may lead to a state later in the list. Parameter names
 * become indices through the supplied delegate. Behaviour copies go both to their owner's array
 * and to the caller's list.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>An animator's working copy of a controller layer: states with their own behaviour copies, and play state.</summary>
internal sealed class AnimatorLayerRuntime
{
    private readonly Dictionary<int, AnimatorStateRuntime> _byHash = new();

    public AnimatorLayerRuntime(int index, AnimatorControllerLayer layer, Func<string, int> parameterIndex, List<StateMachineBehaviour> allBehaviours)
    {
        this.index = index;
        name = layer.name;
        // Layer 0 gets full weight whatever its defaultWeight says; only higher layers use that
        // setting.
        weight = index == 0 ? 1 : layer.defaultWeight;
        // Keyed by object identity, so a transition must point to the very state object held by
        // this layer; an equal name is not enough.
        var map = new Dictionary<AnimatorState, AnimatorStateRuntime>(ReferenceEqualityComparer.Instance);
        var defs = layer.stateMachine.states;
        states = new AnimatorStateRuntime[defs.Count];
        for (var i = 0; i < defs.Count; i++)
        {
            var s = new AnimatorStateRuntime(defs[i], name, allBehaviours, parameterIndex);
            states[i] = s;
            map[defs[i]] = s;
            // Both hashes share one dictionary, so "Idle" and "Base Layer.Idle" find the same
            // state. TryAdd keeps the first entry when hashes coincide, so the earlier state wins.
            _byHash.TryAdd(s.fullPathHash, s);
            _byHash.TryAdd(s.shortNameHash, s);
        }

        foreach (var s in states)
        {
            s.transitions = Build(s.definition.transitions, map, parameterIndex);
        }

        anyState = Build(layer.stateMachine.anyStateTransitions, map, parameterIndex);
        // A default that is unset or not among this layer's states falls back to the first state,
        // or to null when the layer has none.
        defaultState = layer.stateMachine.defaultState is { } d && map.TryGetValue(d, out var ds) ? ds : states.Length > 0 ? states[0] : null;
        // Cloned last, so the shared list holds the states' behaviours in state order, followed by
        // the machine's.
        machineBehaviours = Clone(layer.stateMachine.behaviours, allBehaviours);
        machineHash = Animator.StringToHash(name);
    }

    public readonly int index;
    public readonly string name;
    public readonly AnimatorStateRuntime[] states;
    public readonly AnimatorTransitionRuntime[] anyState;
    public readonly AnimatorStateRuntime? defaultState;
    public readonly StateMachineBehaviour[] machineBehaviours;
    public readonly int machineHash;
    public float weight;

    /// <summary>
    /// The constructor leaves this and the play fields below at null, zero or false: a new layer
    /// has no current state even when defaultState is set.
    /// </summary>
    public AnimatorStateRuntime? current;
    public float currentTime;
    public bool currentFirstStep;
    public AnimatorStateRuntime? next;
    public float nextTime;
    public bool nextFirstStep;
    public float transitionDuration;
    public float transitionElapsed;
    public bool entered;

    public bool hasPending;
    public AnimatorStateRuntime? pendingState;
    public float pendingTime;
    public float pendingFade;
    public bool pendingCrossFade;
    public bool pendingFixed;

    public AnimatorStateRuntime? Find(int hash) => _byHash.TryGetValue(hash, out var s) ? s : null;

    /// <summary>
    /// Copies keep the source order, and the same instances are appended to the shared list. An
    /// empty source adds nothing.
    /// </summary>
    internal static StateMachineBehaviour[] Clone(IReadOnlyList<StateMachineBehaviour> source, List<StateMachineBehaviour> all)
    {
        if (source.Count == 0)
        {
            return Array.Empty<StateMachineBehaviour>();
        }

        var copies = new StateMachineBehaviour[source.Count];
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i] = source[i].CloneForAnimator();
            all.Add(copies[i]);
        }

        return copies;
    }

    /// <summary>
    /// Keeps definition order but drops unusable entries, so an index into the result may not match
    /// the definition's list.
    /// </summary>
    private static AnimatorTransitionRuntime[] Build(IReadOnlyList<AnimatorStateTransition> defs, Dictionary<AnimatorState, AnimatorStateRuntime> map, Func<string, int> parameterIndex)
    {
        var list = new List<AnimatorTransitionRuntime>(defs.Count);
        foreach (var t in defs)
        {
            if (t.destinationState is null || !map.TryGetValue(t.destinationState, out var dest))
            {
                EngineLogger.LogWarning($"An animator transition leads to a state outside its layer; it is ignored.");
                continue;
            }

            // With no conditions and no exit time, nothing would hold the transition back, so it
            // is dropped.
            if (!t.hasExitTime && t.conditions.Count == 0)
            {
                EngineLogger.LogWarning($"The transition to '{dest.definition.name}' has neither an exit time nor a condition; it is ignored.");
                continue;
            }

            var conditions = new AnimatorConditionRuntime[t.conditions.Count];
            for (var i = 0; i < conditions.Length; i++)
            {
                var c = t.conditions[i];
                // Conditions are copied here; ones added to the definition later have no effect on
                // this runtime.
                conditions[i] = new AnimatorConditionRuntime(c.mode, parameterIndex(c.parameter), c.threshold);
            }

            list.Add(new AnimatorTransitionRuntime(t, dest, conditions));
        }

        return list.ToArray();
    }
}

internal sealed class AnimatorStateRuntime
{
    public AnimatorStateRuntime(AnimatorState definition, string layerName, List<StateMachineBehaviour> all, Func<string, int> parameterIndex)
    {
        this.definition = definition;
        shortNameHash = definition.nameHash;
        fullPathHash = Animator.StringToHash(layerName + "." + definition.name);
        behaviours = AnimatorLayerRuntime.Clone(definition.behaviours, all);
        // -1 marks a state without a speed parameter, so check for it before using the value as an
        // index.
        speedParameter = definition.speedParameterActive && definition.speedParameter.Length > 0 ? parameterIndex(definition.speedParameter) : -1;
        clip = definition.motion;
    }

    public readonly AnimatorState definition;
    public readonly int shortNameHash;
    public readonly int fullPathHash;
    public readonly StateMachineBehaviour[] behaviours;
    public readonly int speedParameter;
    /// <summary>
    /// Stays empty until the layer constructor fills it, once all destination states exist.
    /// </summary>
    public AnimatorTransitionRuntime[] transitions = Array.Empty<AnimatorTransitionRuntime>();

    /// <summary>The clip played after the controller's overrides.</summary>
    public AnimationClip? clip;

    /// <summary>Seconds of clip time one run of the state lasts (1 without a clip).</summary>
    public float Length => clip is { length: > 0 } c ? c.length : 1;

    /// <summary>
    /// The state's own setting wins, even when false over a looping clip; then the clip's, and
    /// false without a clip.
    /// </summary>
    public bool Loop => definition.loop ?? clip?.isLooping ?? false;
}

internal sealed class AnimatorTransitionRuntime
{
    public AnimatorTransitionRuntime(AnimatorStateTransition definition, AnimatorStateRuntime destination, AnimatorConditionRuntime[] conditions)
    {
        this.definition = definition;
        this.destination = destination;
        this.conditions = conditions;
    }

    /// <summary>
    /// Held by reference, so later changes to its timing are visible here, unlike the copied
    /// conditions.
    /// </summary>
    public readonly AnimatorStateTransition definition;
    public readonly AnimatorStateRuntime destination;
    public readonly AnimatorConditionRuntime[] conditions;
}

internal readonly record struct AnimatorConditionRuntime(AnimatorConditionMode mode, int parameter, float threshold);
