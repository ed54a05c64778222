/*
 * Runs the layered state machine and turns it into poses. Play and CrossFade calls only store a
 * request on a layer; Step, reached from Update or Tick, carries it out. For each layer in index
 * order, Step advances state times, fires clip events, starts or ends transitions and notifies
 * behaviours, then accumulates the clips and applies them. A layer has a current state and, only
 * while blending, a next one. State times are kept in seconds and not wrapped, while play offsets
 * and exit times are fractions of a state's length.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>Play requests, state queries and the per-frame step.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// Created on first use and kept, so firing events does not allocate a delegate every step.
    /// </summary>
    private Action<AnimationEvent>? _prepareEvent;
    /// <summary>
    /// FireEvents sets this and the clip info just before dispatching, and PrepareEvent copies them
    /// into the events, so they are meaningful only during a dispatch.
    /// </summary>
    private AnimatorStateInfo _eventState;
    private AnimatorClipInfo _eventClip;

    /// <summary>Plays a state from a normalised time at the next step; without a time, a state already playing goes on.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>
    /// Negative infinity marks that no time was given, since 0 and negative numbers are usable
    /// times. Layer -1 searches the layers for the state.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateNameHash, layer, normalizedTime, crossFade: false, 0, false);

    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity) =>
        PlayInFixedTime(StringToHash(stateName), layer, fixedTime);

    public void PlayInFixedTime(int stateNameHash, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        var l = FindLayer(stateNameHash, layer, out var state);
        // Converts seconds to a fraction, 0.5 s in a 2 s state being 0.25, which StartPending
        // multiplies back. The no-time marker passes unchanged, and an unknown state is left for
        // Request to report.
        var norm = float.IsNegativeInfinity(fixedTime) || state is null ? fixedTime : fixedTime / state.Length;
        Request(stateNameHash, l, norm, crossFade: false, 0, false);
    }

    /// <summary>Blends to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset);

    public void CrossFade(int stateHashName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        Request(stateHashName, layer, normalizedTimeOffset, crossFade: true, normalizedTransitionDuration, false);

    /// <summary>Blends to a state over seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0) =>
        CrossFadeInFixedTime(StringToHash(stateName), fixedTransitionDuration, layer, fixedTimeOffset);

    /// <summary>
    /// Unlike CrossFade, the offset defaults to 0 and not to the no-time marker; the duration is
    /// flagged as seconds, so StartPending uses it as it is.
    /// </summary>
    public void CrossFadeInFixedTime(int stateHashName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0)
    {
        var l = FindLayer(stateHashName, layer, out var state);
        var norm = state is null ? 0 : fixedTimeOffset / state.Length;
        Request(stateHashName, l, norm, crossFade: true, fixedTransitionDuration, true);
    }

    /// <summary>
    /// The cast to uint turns a negative index into a huge one, so a single comparison rejects both
    /// ends of the range.
    /// </summary>
    public bool HasState(int layerIndex, int stateID) => (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].Find(stateID) is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = _layers[layerIndex];
        return l.current is null ? default : Info(l.current, l.currentTime);
    }

    /// <summary>The state a transition leads to; empty when the layer is not in transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = _layers[layerIndex];
        return l.next is null ? default : Info(l.next, l.nextTime);
    }

    /// <summary>
    /// Stays false after a CrossFade call until the next step, because the request is only pending.
    /// </summary>
    public bool IsInTransition(int layerIndex) => _layers[layerIndex].next is not null;

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>();
        GetCurrentAnimatorClipInfo(layerIndex, list);
        return list.ToArray();
    }

    /// <summary>
    /// Refills the caller's list, which spares the new list and array that the array overload makes
    /// per call.
    /// </summary>
    public void GetCurrentAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> clips)
    {
        clips.Clear();
        var l = _layers[layerIndex];
        if (l.current?.clip is { } c)
        {
            // The two weights of a blend add up to 1: at 0.1 s into a 0.4 s transition this clip
            // has 0.75 and the next one 0.25.
            clips.Add(new AnimatorClipInfo(c, l.next is null ? 1 : 1 - Blend(l)));
        }
    }

    /// <summary>The clips of the state the layer is moving to; empty outside a transition.</summary>
    public void GetNextAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> clips)
    {
        clips.Clear();
        var l = _layers[layerIndex];
        if (l.next?.clip is { } c)
        {
            clips.Add(new AnimatorClipInfo(c, Blend(l)));
        }
    }

    public int GetCurrentAnimatorClipInfoCount(int layerIndex) => _layers[layerIndex].current?.clip is null ? 0 : 1;

    /// <summary>Steps the animator now by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>); 0 applies parameter changes and requests.</summary>
    public void Update(float deltaTime) => Step(deltaTime * speed);

    internal void Tick(float scaled, float unscaled) => Step((updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled) * speed);

    private void Request(int hash, int layer, float normalizedTime, bool crossFade, float duration, bool fixedDuration)
    {
        var index = FindLayer(hash, layer, out var state);
        // An unknown state leaves an earlier pending request in place.
        if (state is null)
        {
            EngineLogger.LogWarning($"Animator '{name}': state {hash} could not be found.");
            return;
        }

        var l = _layers[index];
        // A layer has one request slot, so of several calls made before a step, the last one wins.
        l.hasPending = true;
        l.pendingState = state;
        l.pendingTime = normalizedTime;
        l.pendingCrossFade = crossFade;
        l.pendingFade = duration;
        l.pendingFixed = fixedDuration;
    }

    /// <summary>
    /// A layer given by the caller is returned unchecked, even beyond the last one. Callers must
    /// test state for null before they use the index; the 0 returned after a failed search means
    /// nothing by itself.
    /// </summary>
    private int FindLayer(int hash, int layer, out AnimatorStateRuntime? state)
    {
        state = null;
        if (layer >= 0)
        {
            if (layer < _layers.Length)
            {
                state = _layers[layer].Find(hash);
            }

            return layer;
        }

        // When several layers contain the state, the lowest index wins.
        for (var i = 0; i < _layers.Length; i++)
        {
            state = _layers[i].Find(hash);
            if (state is not null)
            {
                return i;
            }
        }

        return 0;
    }

    private void Step(float dt)
    {
        if (_definition is null || _layers.Length == 0)
        {
            return;
        }

        // Comes before the layers are stepped so that events, lengths and poses use the clips now
        // in force.
        RefreshClips();
        var bindings = Bindings;
        if (writeDefaults)
        {
            bindings.AddDefaults();
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            // Times and transitions are settled first, so the pose below already shows a state
            // entered in this step.
            StepLayer(l, dt);
            if (l.current is null)
            {
                continue;
            }

            // The current state gets 1 - w and the next one w. A state without a clip adds
            // nothing, and the other's share is not raised to make up for it.
            var w = l.next is null ? 0 : Blend(l);
            if (l.current.clip is { } from)
            {
                bindings.Accumulate(from, ClipTime(l.current, l.currentTime), 1 - w);
            }

            if (l.next?.clip is { } to)
            {
                bindings.Accumulate(to, ClipTime(l.next, l.nextTime), w);
            }

            // The first layer is applied at full weight whatever its own weight says; later layers
            // use theirs.
            bindings.Apply(i == 0 ? 1 : l.weight);
        }
    }

    private void StepLayer(AnimatorLayerRuntime l, float dt)
    {
        // Enter callbacks for the starting state wait for the layer's first step, with the machine
        // behaviours called before the state's own.
        if (!l.entered)
        {
            l.entered = true;
            foreach (var b in l.machineBehaviours)
            {
                b.OnStateMachineEnter(this, l.machineHash);
            }

            if (l.current is not null)
            {
                Enter(l, l.current, l.currentTime);
            }
        }

        // Handled before time advances, so a newly started state already moves by this step's dt.
        // A request made in the enter callbacks above is also served in this step.
        if (l.hasPending)
        {
            StartPending(l);
        }

        var cur = l.current;
        if (cur is null)
        {
            return;
        }

        // Events and exit times are tested against the span from prev to the new time.
        var prev = l.currentTime;
        l.currentTime += dt * SpeedOf(cur);
        FireEvents(l, cur, prev, l.currentTime, ref l.currentFirstStep);
        if (l.next is { } nxt)
        {
            var prevNext = l.nextTime;
            l.nextTime += dt * SpeedOf(nxt);
            FireEvents(l, nxt, prevNext, l.nextTime, ref l.nextFirstStep);
            // The blend runs on dt alone, not on the speed of either state.
            l.transitionElapsed += dt;
            // The source exits before the next state takes its place. The first-step flag moves
            // along with the time, so an event at the start is not fired again.
            if (l.transitionElapsed >= l.transitionDuration)
            {
                Exit(l, cur, l.currentTime);
                l.current = nxt;
                l.currentTime = l.nextTime;
                l.currentFirstStep = l.nextFirstStep;
                l.next = null;
            }
        }
        else
        {
            // Transitions are tested only outside a blend; a blend under way can be replaced only
            // by a request.
            TryTransition(l, cur, prev);
        }

        // Read again because the state may have changed above. A state entered in this step also
        // gets its first update now.
        if (l.current is { } c)
        {
            Notify(l, c, l.currentTime, Notification.Update);
        }

        if (l.next is { } n)
        {
            Notify(l, n, l.nextTime, Notification.Update);
        }
    }

    private void StartPending(AnimatorLayerRuntime l)
    {
        // Cleared before callbacks run, so a request made in OnStateExit or OnStateEnter is kept
        // for the next step.
        l.hasPending = false;
        var target = l.pendingState!;
        var start = float.IsNegativeInfinity(l.pendingTime) ? 0 : l.pendingTime * target.Length;
        if (!l.pendingCrossFade)
        {
            // Playing the state that already runs, with no time given, changes nothing. During a
            // blend it falls through, which ends the blend and restarts the state.
            if (float.IsNegativeInfinity(l.pendingTime) && ReferenceEquals(l.current, target) && l.next is null)
            {
                return;
            }

            if (l.next is { } n)
            {
                Exit(l, n, l.nextTime);
                l.next = null;
            }

            if (l.current is { } c)
            {
                Exit(l, c, l.currentTime);
            }

            l.current = target;
            l.currentTime = start;
            l.currentFirstStep = true;
            Enter(l, target, start);
            return;
        }

        // A fraction of the state becomes seconds at its present speed: 0.25 of a 2 s state at
        // speed 2 is 0.25 s. The small floor prevents division by zero when the speed is 0, and
        // with no current state the duration is 0.
        var duration = l.pendingFixed ? l.pendingFade : l.pendingFade * (l.current is { } cur ? cur.Length / Math.Max(1e-6f, Math.Abs(SpeedOf(cur))) : 0);
        BeginTransition(l, target, start, duration, 0);
    }

    /// <summary>
    /// Any-state transitions are tried before the state's own, both in list order, and the first
    /// that passes wins.
    /// </summary>
    private void TryTransition(AnimatorLayerRuntime l, AnimatorStateRuntime cur, float prevTime)
    {
        var len = cur.Length;
        // The fractions are not wrapped, so 2.3 means 30 percent into the third loop.
        var prevNorm = prevTime / len;
        var norm = l.currentTime / len;
        foreach (var t in l.anyState)
        {
            if (!t.definition.canTransitionToSelf && ReferenceEquals(t.destination, cur))
            {
                continue;
            }

            if (Passes(t, prevNorm, norm, out var overflow))
            {
                Fire(l, cur, t, overflow * len);
                return;
            }
        }

        foreach (var t in cur.transitions)
        {
            if (Passes(t, prevNorm, norm, out var overflow))
            {
                Fire(l, cur, t, overflow * len);
                return;
            }
        }
    }

    /// <summary>Whether a transition may fire; <paramref name="overflow"/> is how far (normalised) the state ran past its exit time.</summary>
    private bool Passes(AnimatorTransitionRuntime t, float prevNorm, float norm, out float overflow)
    {
        overflow = 0;
        var d = t.definition;
        if (d.hasExitTime)
        {
            var e = d.exitTime;
            float crossing;
            if (e < 1)
            {
                // Below one the exit time recurs in every loop of the state.
                crossing = MathF.Floor(norm - e) + e;
                // With exit time 0.75, a step from 1.7 to 1.8 crosses at 1.75 and overflows by
                // 0.05, while a step from 1.6 to 1.7 finds 0.75 and fails. Conditions are
                // therefore looked at only in the step that crosses; if they fail then, the next
                // chance is a loop later.
                if (crossing <= prevNorm || crossing > norm)
                {
                    return false;
                }
            }
            else
            {
                crossing = e;
                // From one upward the exit time is a threshold passed once, after which the
                // transition stays open until its conditions hold.
                if (norm < e)
                {
                    return false;
                }

                // Limits the overflow to this step: with exit time 1 and a step from 2.0 to 2.1 it
                // is 0.1, not 1.1, so time spent waiting for a condition is not added to the
                // blend.
                crossing = Math.Max(crossing, prevNorm);
            }

            overflow = norm - crossing;
        }

        // The conditions must hold together; with neither conditions nor an exit time the
        // transition passes at once.
        foreach (var c in t.conditions)
        {
            if (!Holds(c))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(AnimatorConditionRuntime c)
    {
        // A condition with no parameter index fails, which blocks its transition.
        if (c.parameter < 0)
        {
            return false;
        }

        var i = c.parameter;
        var type = _parameters[i].type;
        var value = type switch
        {
            AnimatorControllerParameterType.Float => _floats[i],
            AnimatorControllerParameterType.Int => _ints[i],
            _ => _bools[i] ? 1f : 0f,
        };
        // Ints are compared for equality as ints, with the threshold cut to a whole number; the
        // other comparisons use the float value, in which a set bool or trigger is 1.
        return c.mode switch
        {
            AnimatorConditionMode.If => value != 0,
            AnimatorConditionMode.IfNot => value == 0,
            AnimatorConditionMode.Greater => value > c.threshold,
            AnimatorConditionMode.Less => value < c.threshold,
            AnimatorConditionMode.Equals => type == AnimatorControllerParameterType.Int ? _ints[i] == (int)c.threshold : value == c.threshold,
            AnimatorConditionMode.NotEqual => type == AnimatorControllerParameterType.Int ? _ints[i] != (int)c.threshold : value != c.threshold,
            _ => false,
        };
    }

    private void Fire(AnimatorLayerRuntime l, AnimatorStateRuntime cur, AnimatorTransitionRuntime t, float overflowClipTime)
    {
        // The triggers the transition tested are used up.
        foreach (var c in t.conditions)
        {
            // Bool parameters keep their value. Parameters are shared between layers, so a layer
            // stepped later in the same step finds the trigger already cleared.
            if (c.parameter >= 0 && _parameters[c.parameter].type == AnimatorControllerParameterType.Trigger)
            {
                _bools[c.parameter] = false;
            }
        }

        var d = t.definition;
        var dest = t.destination;
        var curSpeed = Math.Abs(SpeedOf(cur));
        // Turns clip time into elapsed seconds: 0.1 s of clip at speed 2 took 0.05 s. A state at
        // speed 0 has no overrun to pass on.
        var seconds = curSpeed > 0 ? overflowClipTime / curSpeed : 0;
        var duration = d.hasFixedDuration ? d.duration : d.duration * cur.Length / Math.Max(1e-6f, curSpeed);
        BeginTransition(l, dest, d.offset * dest.Length, duration, seconds);
    }

    private void BeginTransition(AnimatorLayerRuntime l, AnimatorStateRuntime dest, float start, float duration, float elapsedSeconds)
    {
        if (l.next is { } busy)
        {
            // A new blend replaces the running one: its destination becomes the source.
            if (l.current is { } c)
            {
                // Only the old source exits here; the state being blended to keeps its time and
                // gets no second enter.
                Exit(l, c, l.currentTime);
            }

            l.current = busy;
            l.currentTime = l.nextTime;
            l.currentFirstStep = l.nextFirstStep;
            l.next = null;
        }

        // The destination starts as if it had begun at the exact exit moment: an overrun of 0.05 s
        // at speed 1 puts it 0.05 s past its start.
        var time = start + (elapsedSeconds * SpeedOf(dest));
        // A duration already used up, or no state to blend from, means a direct switch.
        if (duration <= elapsedSeconds || l.current is null)
        {
            if (l.current is { } c)
            {
                Exit(l, c, l.currentTime);
            }

            l.current = dest;
            l.currentTime = time;
            l.currentFirstStep = true;
            Enter(l, dest, time);
            // Covers the stretch skipped by the overrun. The flag set above includes an event
            // lying exactly on the start time.
            FireEvents(l, dest, start, time, ref l.currentFirstStep);
            return;
        }

        l.next = dest;
        l.nextTime = time;
        l.nextFirstStep = true;
        l.transitionDuration = duration;
        // The blend begins partly done: 0.05 s elapsed of 0.2 s gives the new state a weight of
        // 0.25 straight away.
        l.transitionElapsed = elapsedSeconds;
        Enter(l, dest, time);
        FireEvents(l, dest, start, time, ref l.nextFirstStep);
    }

    private void Enter(AnimatorLayerRuntime l, AnimatorStateRuntime s, float time) => Notify(l, s, time, Notification.Enter);

    private void Exit(AnimatorLayerRuntime l, AnimatorStateRuntime s, float time) => Notify(l, s, time, Notification.Exit);

    private void Notify(AnimatorLayerRuntime l, AnimatorStateRuntime s, float time, Notification what)
    {
        var behaviours = s.behaviours;
        if (behaviours.Length == 0)
        {
            return;
        }

        var info = Info(s, time);
        for (var i = 0; i < behaviours.Length; i++)
        {
            var b = behaviours[i];
            // Guarded per behaviour, so one that throws is logged and the remaining ones are still
            // called.
            try
            {
                switch (what)
                {
                    case Notification.Enter:
                        b.OnStateEnter(this, info, l.index);
                        break;
                    case Notification.Exit:
                        b.OnStateExit(this, info, l.index);
                        break;
                    default:
                        b.OnStateUpdate(this, info, l.index);
                        b.OnStateMove(this, info, l.index);
                        b.OnStateIK(this, info, l.index);
                        break;
                }
            }
            catch (Exception ex)
            {
                EngineLogger.LogException(ex, this);
            }
        }
    }

    private void FireEvents(AnimatorLayerRuntime l, AnimatorStateRuntime s, float from, float to, ref bool firstStep)
    {
        // The flag is taken and cleared before the early return, so the first step counts as used
        // even if no event can fire.
        var include = firstStep;
        firstStep = false;
        // Time running backwards fires nothing.
        if (!fireEvents || s.clip is not { } clip || clip.EventArray.Length == 0 || to < from)
        {
            return;
        }

        // Events fired in one call share this info, taken at the end of the span and not at their
        // own times.
        _eventState = Info(s, to);
        _eventClip = new AnimatorClipInfo(clip, 1);
        _prepareEvent ??= PrepareEvent;

        // A state that does not loop plays its clip once, whatever the clip's own wrap mode.
        if (s.Loop)
        {
            AnimationEventDispatch.FireRange(clip, sceneObject, from, to, include, _prepareEvent);
        }
        else
        {
            // Both ends are held at the clip's length: for a 1 s clip, a step from 1.2 to 1.5
            // becomes 1 to 1, and the start is not included because it lies past the end.
            AnimationEventDispatch.FireRange(clip, sceneObject, Math.Min(from, clip.length), Math.Min(to, clip.length), include && from <= clip.length, _prepareEvent, once: true);
        }

        _ = l;
    }

    private void PrepareEvent(AnimationEvent e)
    {
        e.isFiredByAnimator = true;
        e.animatorStateInfo = _eventState;
        e.animatorClipInfo = _eventClip;
    }

    private void RefreshClips()
    {
        var version = _controller?.OverrideVersion ?? 0;
        // Clips are resolved again only when the override version changes, which keeps an ordinary
        // step cheap.
        if (version == _overrideVersion)
        {
            return;
        }

        _overrideVersion = version;
        foreach (var l in _layers)
        {
            foreach (var s in l.states)
            {
                // Resolving starts from the definition's motion, not from the clip in use, so a
                // removed override can fall back to it.
                s.clip = _controller is null ? s.definition.motion : _controller.Resolve(s.definition.motion);
                if (s.clip is not null)
                {
                    Bindings.Prepare(s.clip);
                }
            }
        }
    }

    /// <summary>
    /// A negative product makes the state run backwards. A speedParameter below 0 means no
    /// parameter scales it.
    /// </summary>
    private float SpeedOf(AnimatorStateRuntime s)
    {
        var v = s.definition.speed;
        if (s.speedParameter >= 0)
        {
            v *= _floats[s.speedParameter];
        }

        return v;
    }

    private static float ClipTime(AnimatorStateRuntime s, float time)
    {
        var len = s.clip?.length ?? 0;
        if (len <= 0)
        {
            return 0;
        }

        if (s.Loop)
        {
            var r = time % len;
            // The remainder keeps the sign of the time: in a 1 s clip, 2.5 gives 0.5, and -0.25 is
            // lifted to 0.75.
            return r < 0 ? r + len : r;
        }

        // A state that does not loop holds its last frame after the end, or its first before the
        // start.
        return Math.Clamp(time, 0, len);
    }

    /// <summary>
    /// A zero duration counts as finished, which also avoids dividing by it.
    /// </summary>
    private static float Blend(AnimatorLayerRuntime l) => l.transitionDuration <= 0 ? 1 : Math.Clamp(l.transitionElapsed / l.transitionDuration, 0, 1);

    private AnimatorStateInfo Info(AnimatorStateRuntime s, float time)
    {
        var len = s.Length;
        var sp = SpeedOf(s);
        // The normalised time keeps its whole part, so callers can read completed loops from it.
        // The multiplier is 1 when no parameter is bound.
        return new AnimatorStateInfo(s.fullPathHash, s.shortNameHash, s.definition.tagHash, time / len, s.clip is null ? 0 : len, sp, s.speedParameter >= 0 ? _floats[s.speedParameter] : 1, s.Loop);
    }

    private enum Notification
    {
        Enter,
        /// <summary>
        /// Notify handles this one in its default branch, which calls the update, move and IK
        /// callbacks in that order.
        /// </summary>
        Update,
        Exit,
    }
}
