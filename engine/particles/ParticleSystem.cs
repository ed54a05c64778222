using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Emits and moves particles: start values, emission by rate and bursts from a shape, colour and size over each
/// particle's life. Systems under its object are its children: playing, stopping, pausing, clearing and simulating
/// reach them too unless told otherwise. The frame loop steps every enabled system after the late-frame pass on
/// scaled time times <c>main.simulationSpeed</c>. Particles live in an array that only grows, so a steady system
/// allocates nothing.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private static readonly List<ParticleSystem> s_live = new();
    private static ParticleRandom s_autoSeeds = new(0x5EED5EEDu);

    private Particle[] _particles = new Particle[16];
    private int _count;
    private bool _playing;
    private bool _paused;
    private bool _emitting;
    private bool _restartPending;
    private float _time;
    private float _delayLeft;
    private float _rateAccumulator;
    private int[] _burstFired = Array.Empty<int>();
    private uint _randomSeed;
    private bool _useAutoRandomSeed = true;
    private ParticleRandom _random = new(1);

    /// <summary>Enabled systems, in enabling order.</summary>
    public static IReadOnlyList<ParticleSystem> live => s_live;

    /// <summary>Playing and not paused (a system whose emission has ended plays on until its last particle dies).</summary>
    public bool isPlaying => _playing && !_paused;

    public bool isPaused => _paused;

    public bool isStopped => !_playing && !_paused;

    public bool isEmitting => _emitting && !_paused;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time
    {
        get => _time;
        set => _time = Math.Clamp(value, 0f, _duration);
    }

    /// <summary>The seed the generator restarts from on each play when <see cref="useAutoRandomSeed"/> is off.</summary>
    public uint randomSeed
    {
        get => _randomSeed;
        set
        {
            _randomSeed = value;
            if (!_useAutoRandomSeed)
            {
                _random = new ParticleRandom(value);
            }
        }
    }

    /// <summary>On (the default), each play takes a fresh seed; off, it restarts from <see cref="randomSeed"/>.</summary>
    public bool useAutoRandomSeed
    {
        get => _useAutoRandomSeed;
        set
        {
            _useAutoRandomSeed = value;
            if (!value)
            {
                _random = new ParticleRandom(_randomSeed);
            }
        }
    }

    public ParticleSystemRenderer? particleRenderer => sceneObject.GetComponent<ParticleSystemRenderer>();

    public void Play() => Play(true);

    public void Play(bool withChildren) => ForSelfAndChildren(withChildren, static s => s.PlaySelf());

    public void Stop() => Stop(true, ParticleSystemStopBehavior.StopEmitting);

    public void Stop(bool withChildren) => Stop(withChildren, ParticleSystemStopBehavior.StopEmitting);

    public void Stop(bool withChildren, ParticleSystemStopBehavior stopBehavior)
    {
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            ForSelfAndChildren(withChildren, static s => s.StopSelf(clear: true));
        }
        else
        {
            ForSelfAndChildren(withChildren, static s => s.StopSelf(clear: false));
        }
    }

    /// <summary>Freezes the system and its particles where they are; <see cref="Play()"/> goes on from there.</summary>
    public void Pause() => Pause(true);

    public void Pause(bool withChildren) => ForSelfAndChildren(withChildren, static s => s._paused = true);

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear() => Clear(true);

    public void Clear(bool withChildren) => ForSelfAndChildren(withChildren, static s => s._count = 0);

    /// <summary>True while it plays or has live particles.</summary>
    public bool IsAlive() => IsAlive(true);

    public bool IsAlive(bool withChildren)
    {
        if (_playing || _count > 0)
        {
            return true;
        }

        if (withChildren)
        {
            var t = transform;
            for (var i = 0; i < t.childCount; i++)
            {
                if (AnyAlive(t.GetChild(i)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Runs the system forward by <paramref name="t"/> seconds at once (from its start when <paramref name="restart"/>),
    /// then leaves it paused there, as a preview or a fast-forward does.
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true, bool fixedTimeStep = true)
    {
        SimulateSelf(t, restart, fixedTimeStep);
        if (withChildren)
        {
            var tr = transform;
            for (var i = 0; i < tr.childCount; i++)
            {
                SimulateUnder(tr.GetChild(i), t, restart, fixedTimeStep);
            }
        }
    }

    /// <summary>Emits particles now, whatever the system's state, with the start values of this moment.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn(0f);
        }
    }

    /// <summary>Copies the live particles into the array; answers how many were copied.</summary>
    public int GetParticles(Particle[] particles)
    {
        ArgumentNullException.ThrowIfNull(particles);
        var n = Math.Min(particles.Length, _count);
        Array.Copy(_particles, particles, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of the array (up to the maximum).</summary>
    public void SetParticles(Particle[] particles, int size)
    {
        ArgumentNullException.ThrowIfNull(particles);
        var n = Math.Clamp(size, 0, Math.Min(particles.Length, _maxParticles));
        EnsureCapacity(n);
        Array.Copy(particles, _particles, n);
        _count = n;
    }

    /// <summary>The live particles, for the renderer; valid until the next step.</summary>
    internal ReadOnlySpan<Particle> liveParticles => _particles.AsSpan(0, _count);

    /// <summary>Steps every enabled system by one frame of scaled (or real) time.</summary>
    internal static void StepAll(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = 0; i < s_live.Count; i++)
        {
            var s = s_live[i];
            if (s._paused || (!s._playing && s._count == 0))
            {
                continue;
            }

            s.Advance((s._useUnscaledTime ? unscaledDeltaTime : deltaTime) * s._simulationSpeed);
        }
    }

    protected internal override void Awake()
    {
        if (sceneObject.GetComponent<ParticleSystemRenderer>() is null)
        {
            sceneObject.AddComponent<ParticleSystemRenderer>();
        }
    }

    protected internal override void OnEnable()
    {
        s_live.Add(this);
        if (_playOnAwake)
        {
            PlaySelf();
        }
    }

    protected internal override void OnDisable()
    {
        s_live.Remove(this);
        StopSelf(clear: true);
    }

    private void PlaySelf()
    {
        if (_paused)
        {
            _paused = false;
            if (_playing)
            {
                return;
            }
        }

        if (_playing)
        {
            return;
        }

        _playing = true;
        _emitting = true;
        _time = 0;
        _rateAccumulator = 0;
        ResetBurstCycles();
        // Start values are read when the first step runs, so settings made right after Play still count.
        _restartPending = true;
    }

    private void StopSelf(bool clear)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        _restartPending = false;
        if (clear)
        {
            _count = 0;
        }
    }

    private void SimulateSelf(float t, bool restart, bool fixedTimeStep)
    {
        if (restart)
        {
            StopSelf(clear: true);
            PlaySelf();
        }
        else if (!_playing)
        {
            PlaySelf();
        }

        _paused = false;
        var step = fixedTimeStep ? FixedStep() : Math.Max(t, 0f);
        var left = Math.Max(t, 0f);
        while (left > 0)
        {
            var dt = Math.Min(step, left);
            Advance(dt);
            left -= dt;
        }

        if (restart && t <= 0)
        {
            ApplyRestart();
        }

        _paused = true;
    }

    private static float FixedStep()
    {
        var host = EngineHost.Current;
        return host is null ? 0.02f : host.FrameTime.fixedDeltaTime;
    }

    private void ApplyRestart()
    {
        _restartPending = false;
        _random = new ParticleRandom(_useAutoRandomSeed ? s_autoSeeds.NextUInt() : _randomSeed);
        _delayLeft = Math.Max(0f, _startDelay.Evaluate(0f, _random.Next01()));
    }

    private void SetMaxParticles(int value)
    {
        _maxParticles = Math.Max(0, value);
        if (_count > _maxParticles)
        {
            _count = _maxParticles;
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= _particles.Length)
        {
            return;
        }

        var size = _particles.Length;
        while (size < needed)
        {
            size *= 2;
        }

        Array.Resize(ref _particles, Math.Min(size, Math.Max(needed, _maxParticles)));
    }

    private void ResizeBursts(int count)
    {
        var n = Math.Max(0, count);
        var bursts = _bursts;
        Array.Resize(ref bursts, n);
        _bursts = bursts;
        ResetBurstCycles();
    }

    private void ResetBurstCycles()
    {
        if (_burstFired.Length != _bursts.Length)
        {
            _burstFired = new int[_bursts.Length];
        }
        else
        {
            Array.Clear(_burstFired);
        }
    }

    private void ForSelfAndChildren(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (withChildren)
        {
            var t = transform;
            for (var i = 0; i < t.childCount; i++)
            {
                ForEachUnder(t.GetChild(i), action);
            }
        }
    }

    private static void ForEachUnder(Transform t, Action<ParticleSystem> action)
    {
        if (t.sceneObject.GetComponent<ParticleSystem>() is { } s)
        {
            action(s);
        }

        for (var i = 0; i < t.childCount; i++)
        {
            ForEachUnder(t.GetChild(i), action);
        }
    }

    private static void SimulateUnder(Transform t, float time, bool restart, bool fixedTimeStep)
    {
        t.sceneObject.GetComponent<ParticleSystem>()?.SimulateSelf(time, restart, fixedTimeStep);
        for (var i = 0; i < t.childCount; i++)
        {
            SimulateUnder(t.GetChild(i), time, restart, fixedTimeStep);
        }
    }

    private static bool AnyAlive(Transform t)
    {
        if (t.sceneObject.GetComponent<ParticleSystem>() is { } s && (s._playing || s._count > 0))
        {
            return true;
        }

        for (var i = 0; i < t.childCount; i++)
        {
            if (AnyAlive(t.GetChild(i)))
            {
                return true;
            }
        }

        return false;
    }
}
