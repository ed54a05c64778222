using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Clip-list animation player: clips are added under a name and played by name on scaled frame time,
/// sampling their curves onto the object and its children and firing their events; <see cref="CrossFade"/>
/// blends from what plays to a new clip. Panels and dialogs use it for their open and close animations.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<AnimationState> _states = new();
    private AnimationBindingSet? _bindings;

    /// <summary>Play the default clip (or the first added) when the component is enabled.</summary>
    public bool playAutomatically { get; set; } = true;

    /// <summary>The default clip.</summary>
    public AnimationClip? clip { get; set; }

    /// <summary>Wrap mode of states whose own and whose clip's mode are Default.</summary>
    public WrapMode wrapMode { get; set; }

    public bool isPlaying
    {
        get
        {
            foreach (var s in _states)
            {
                if (s.enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public AnimationState? this[string name] => Find(name);

    public int GetClipCount() => _states.Count;

    public AnimationClip? GetClip(string name) => Find(name)?.clip;

    /// <summary>Adds a clip under a name; a clip already under that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        var s = Find(name);
        if (s is not null)
        {
            s.clip = clip;
            return;
        }

        _states.Add(new AnimationState(name, clip));
    }

    public void RemoveClip(string name)
    {
        var i = _states.FindIndex(s => s.name == name);
        if (i >= 0)
        {
            _states.RemoveAt(i);
        }
    }

    /// <summary>Removes every state that plays this clip (the default clip is forgotten too).</summary>
    public void RemoveClip(AnimationClip clip)
    {
        _states.RemoveAll(s => ReferenceEquals(s.clip, clip));
        if (ReferenceEquals(this.clip, clip))
        {
            this.clip = null;
        }
    }

    public bool IsPlaying(string name) => Find(name) is { enabled: true };

    /// <summary>Plays the default clip, or the first added one.</summary>
    public bool Play()
    {
        if (clip is not null)
        {
            foreach (var s in _states)
            {
                if (ReferenceEquals(s.clip, clip))
                {
                    return Play(s.name);
                }
            }

            AddClip(clip, clip.name);
            return Play(clip.name);
        }

        return _states.Count > 0 && Play(_states[0].name);
    }

    /// <summary>Stops every other clip and plays the named one from its start; false when there is none.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state is null)
        {
            return false;
        }

        foreach (var s in _states)
        {
            s.enabled = false;
        }

        Start(state, 1, 0);
        return true;
    }

    /// <summary>Fades the named clip in and every other out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = Find(name);
        if (state is null)
        {
            return false;
        }

        if (fadeLength <= 0)
        {
            return Play(name);
        }

        var rate = 1 / fadeLength;
        foreach (var s in _states)
        {
            if (!ReferenceEquals(s, state) && s.enabled)
            {
                s.FadeTarget = 0;
                s.FadeSpeed = rate;
            }
        }

        var from = state.enabled ? state.weight : 0;
        Start(state, from, rate);
        return true;
    }

    public void Stop()
    {
        foreach (var s in _states)
        {
            s.enabled = false;
            s.time = 0;
        }
    }

    public void Stop(string name)
    {
        if (Find(name) is { } s)
        {
            s.enabled = false;
            s.time = 0;
        }
    }

    /// <summary>Rewinds every state to its start.</summary>
    public void Rewind()
    {
        foreach (var s in _states)
        {
            s.time = 0;
            s.LastEventTime = 0;
            s.FirstStep = true;
        }
    }

    /// <summary>Writes the playing states' current values now.</summary>
    public void Sample()
    {
        foreach (var s in _states)
        {
            if (s.enabled)
            {
                Write(s, ClipTime(s), s.weight);
            }
        }

        Bindings.Apply();
    }

    protected internal override void OnEnable()
    {
        if (playAutomatically && (clip is not null || _states.Count > 0))
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        foreach (var s in _states)
        {
            s.enabled = false;
        }
    }

    protected internal override void Update() => Step(Time.deltaTime);

    /// <summary>Advances the playing states by dt seconds of clip time, writes them and fires their events.</summary>
    internal void Step(float dt)
    {
        var any = false;
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled)
            {
                continue;
            }

            any = true;
            s.time += dt * s.speed;
            if (s.FadeSpeed > 0)
            {
                s.weight = MoveTowards(s.weight, s.FadeTarget, s.FadeSpeed * dt);
                if (s.weight == s.FadeTarget)
                {
                    s.FadeSpeed = 0;
                    if (s.FadeTarget <= 0)
                    {
                        s.enabled = false;
                        s.time = 0;
                        continue;
                    }
                }
            }

            var mode = ModeOf(s);
            var len = s.clip.length;
            var ended = (mode is WrapMode.Once or WrapMode.Default) && s.time >= len;
            var t = ended ? len : s.time;
            FireEvents(s, t);
            Write(s, ClipTime(s), s.weight);
            if (ended)
            {
                s.enabled = false;
            }
        }

        if (any)
        {
            Bindings.Apply();
        }
    }

    private AnimationBindingSet Bindings => _bindings ??= new AnimationBindingSet(sceneObject);

    private void Start(AnimationState state, float weight, float fadeRate)
    {
        state.enabled = true;
        state.time = 0;
        state.weight = weight;
        state.FadeTarget = 1;
        state.FadeSpeed = fadeRate;
        state.LastEventTime = 0;
        state.FirstStep = true;
        FireEvents(state, 0);
        Write(state, 0, Math.Max(weight, fadeRate > 0 ? 0 : 1));
        Bindings.Apply();
        if (state.clip.length <= 0)
        {
            state.enabled = false;
        }
    }

    private void Write(AnimationState s, float clipTime, float weight)
    {
        if (weight > 0)
        {
            Bindings.Accumulate(s.clip, clipTime, weight);
        }

        s.clip.sample?.Invoke(sceneObject, clipTime);
    }

    private void FireEvents(AnimationState s, float playTime)
    {
        if (s.clip.EventArray.Length > 0)
        {
            AnimationEventDispatch.FireRange(s.clip, sceneObject, s.LastEventTime, playTime, s.FirstStep);
        }

        s.FirstStep = false;
        s.LastEventTime = playTime;
    }

    private float ClipTime(AnimationState s)
    {
        var mode = ModeOf(s);
        var len = s.clip.length;
        return mode switch
        {
            WrapMode.Loop => len > 0 ? Wrap(s.time, len) : 0,
            WrapMode.PingPong => len > 0 ? PingPong(s.time, len) : 0,
            _ => Math.Clamp(s.time, 0, Math.Max(0, len)),
        };
    }

    private WrapMode ModeOf(AnimationState s)
    {
        var mode = s.wrapMode != WrapMode.Default ? s.wrapMode : s.clip.wrapMode;
        return mode != WrapMode.Default ? mode : wrapMode;
    }

    private static float Wrap(float t, float len)
    {
        var r = t % len;
        return r < 0 ? r + len : r;
    }

    private static float PingPong(float t, float len)
    {
        var r = Wrap(t, 2 * len);
        return r <= len ? r : (2 * len) - r;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        Math.Abs(target - current) <= maxDelta ? target : current + (Math.Sign(target - current) * maxDelta);

    private AnimationState? Find(string name)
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
