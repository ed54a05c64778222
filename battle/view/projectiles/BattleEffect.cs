using System;
using System.Collections.Generic;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// One battle effect: a pooled scene object whose particle systems and animator follow the battle's speed, pause
/// and end. Wrappers are pooled too: a wrapper leaves the controller's lists and goes back to its own pool when
/// its object goes back to the battle pool, and its <see cref="Version"/> changes, so a holder that kept it can
/// tell it no longer wraps the effect it made (<see cref="EffectRef"/>).
/// </summary>
public sealed class BattleEffect
{
    private static readonly int s_Disappear = Animator.StringToHash("Disappear");
    private static readonly Dictionary<SceneObject, Parts> s_parts = new(ReferenceEqualityComparer.Instance);

    private SceneObject? m_gameObject;
    private Transform? m_transform;
    private float m_speed = 1f;
    private Parts? m_parts;
    private int m_generation;
    private int m_version;
    private TweenHandle m_timer;
    private readonly Action m_timedRecycle;

    internal BattleEffect() => m_timedRecycle = TimedRecycle;

    public SceneObject? gameObject => m_gameObject;

    public Transform? transform => m_transform;

    /// <summary>Changes every time the wrapper is let go; see <see cref="EffectRef"/>.</summary>
    public int Version => m_version;

    internal bool Listed;
    internal bool NotPause;

    /// <summary>The wrapper still wraps a live effect: its object exists and is with this wrapper's hand-out.</summary>
    public bool IsLive => m_gameObject is not null && GameObjectPool.IsHeldSince(m_gameObject, m_generation);

    public float Speed
    {
        get => m_speed;
        set
        {
            m_speed = value;
            SetRatio(EffectsController.Instance.Ratio);
        }
    }

    public IReadOnlyList<ParticleSystem> Particles => m_parts?.particles ?? Array.Empty<ParticleSystem>();

    public Animator? Animator => m_parts?.animator;

    /// <summary>Forgets the parts of every effect object: the pools were emptied and their copies go with their scene.</summary>
    internal static void ForgetParts() => s_parts.Clear();

    /// <summary>Finds an effect object's parts ahead (preloads), so its first use finds them made.</summary>
    public static void Prepare(SceneObject go)
    {
        if (!s_parts.ContainsKey(go))
        {
            s_parts[go] = new Parts(go);
        }
    }

    internal void Bind(SceneObject go)
    {
        m_gameObject = go;
        m_transform = go.transform;
        m_speed = 1f;
        m_generation = GameObjectPool.GenerationOf(go);
        if (!s_parts.TryGetValue(go, out var parts))
        {
            parts = new Parts(go);
            s_parts[go] = parts;
        }

        m_parts = parts;
        parts.animator?.ResetTrigger(s_Disappear);
    }

    public void SetRatio(float ratio)
    {
        if (!IsLive || m_parts is null)
        {
            return;
        }

        var r = m_speed * ratio;
        if (m_parts.animator is { } a)
        {
            a.speed = r;
        }

        var ps = m_parts.particles;
        for (var i = 0; i < ps.Length; i++)
        {
            var main = ps[i].main;
            main.simulationSpeed = r;
            main.startDelayMultiplier = r == 0 ? m_parts.delays[i] : m_parts.delays[i] / r;
        }
    }

    public void Pause() => SetPlaying(false);

    public void Play() => SetPlaying(true);

    /// <summary>Stops or restarts every particle system and the animator; a spent or empty effect is left alone.</summary>
    private void SetPlaying(bool playing)
    {
        if (!IsLive || m_parts is null || m_parts.particles.Length == 0)
        {
            return;
        }

        var ps = m_parts.particles;
        for (var i = 0; i < ps.Length; i++)
        {
            var main = ps[i].main;
            main.simulationSpeed = playing ? 1 : 0;
        }

        if (m_parts.animator is { } a)
        {
            a.speed = playing ? m_speed * EffectsController.Instance.Ratio : 0;
        }
    }

    public void Stop()
    {
        if (!IsLive || m_parts is null || m_parts.particles.Length == 0)
        {
            return;
        }

        var ps = m_parts.particles;
        for (var i = 0; i < ps.Length; i++)
        {
            var main = ps[i].main;
            main.simulationSpeed = 1;
            ps[i].Stop(false);
        }

        m_parts.animator?.SetTrigger(s_Disappear);
    }

    public void ResetStartDelay()
    {
        if (m_gameObject is null || !m_gameObject || m_parts is null)
        {
            return;
        }

        var ps = m_parts.particles;
        for (var i = 0; i < ps.Length; i++)
        {
            var main = ps[i].main;
            main.startDelayMultiplier = m_parts.delays[i];
        }
    }

    /// <summary>Back to the battle pool at once; the wrapper leaves the lists.</summary>
    public void Recycle()
    {
        if (m_gameObject is null)
        {
            return;
        }

        if (IsLive)
        {
            ResetStartDelay();
            GameObjectPool.Recycle(m_gameObject);
        }

        EffectsController.Instance.Release(this);
    }

    /// <summary>Back to the pool after <paramref name="time"/> seconds of real time, not held by the battle's pause.</summary>
    public void Recycle(float time)
    {
        if (!IsLive)
        {
            return;
        }

        Tweening.Kill(m_timer);
        m_timer = Tweening.DelayedCall(time, m_timedRecycle, true, 0f);
    }

    public void Destroy()
    {
        if (m_gameObject is not null && m_gameObject)
        {
            s_parts.Remove(m_gameObject);
            EngineObject.Destroy(m_gameObject);
        }

        EffectsController.Instance.Release(this);
    }

    private void TimedRecycle()
    {
        m_timer = default;
        Recycle();
    }

    /// <summary>Forgets the effect: a timer of the old use is cancelled so it cannot reach the next one.</summary>
    internal void Unbind()
    {
        Tweening.Kill(m_timer);
        m_timer = default;
        m_gameObject = null;
        m_transform = null;
        m_parts = null;
        m_version++;
    }

    /// <summary>An effect object's particle systems (inactive ones included, hierarchy order), their start delays as
    /// the template has them, and its first active animator; found once per pooled object.</summary>
    private sealed class Parts
    {
        public readonly ParticleSystem[] particles;
        public readonly float[] delays;
        public readonly Animator? animator;

        public Parts(SceneObject go)
        {
            var list = new List<ParticleSystem>();
            Collect(go.transform, list);
            particles = list.ToArray();
            delays = new float[particles.Length];
            for (var i = 0; i < particles.Length; i++)
            {
                delays[i] = particles[i].main.startDelayMultiplier;
            }

            animator = go.GetComponentInChildren<Animator>();
        }

        private static void Collect(Transform node, List<ParticleSystem> into)
        {
            var ps = node.sceneObject.GetComponent<ParticleSystem>();
            if (ps is not null)
            {
                into.Add(ps);
            }

            for (var i = 0; i < node.childCount; i++)
            {
                Collect(node.GetChild(i), into);
            }
        }
    }
}

/// <summary>A kept reference to an effect that knows whether the wrapper still serves that effect.</summary>
public readonly struct EffectRef
{
    public readonly BattleEffect? effect;
    private readonly int m_version;

    public EffectRef(BattleEffect? effect)
    {
        this.effect = effect;
        m_version = effect?.Version ?? 0;
    }

    /// <summary>The wrapper has not been let go since this reference was taken and its object is still held.</summary>
    public bool IsLive => effect is not null && effect.Version == m_version && effect.IsLive;
}
