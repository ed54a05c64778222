using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Scales an effect made of particle systems: the object takes the scale, and the systems that do not follow
/// their object's scale by themselves (every mode but the hierarchy one) get their start size and their
/// renderer's stretch rescaled by hand, relative to the scale applied last.
/// </summary>
public sealed class ParticleZoom : Component
{
    public float curScale = 1;
    public float originScale = 1;
    public ParticleSystem[] particles = System.Array.Empty<ParticleSystem>();

    protected override void Awake()
    {
        var found = new List<ParticleSystem>();
        sceneObject.GetComponentsInChildren(false, found);
        particles = found.ToArray();
    }

    public void SetElementScale(float newScale)
    {
        if (newScale == 0)
        {
            return;
        }

        transform.localScale = new Vector3(newScale, newScale, newScale);
        var d = newScale / originScale;
        foreach (var ps in particles)
        {
            if (!ps)
            {
                continue;
            }

            var main = ps.main;
            if (main.scalingMode == ParticleSystemScalingMode.Hierarchy)
            {
                continue;
            }

            main.startSizeX = new MinMaxCurve(d * main.startSizeXMultiplier);
            main.startSizeY = new MinMaxCurve(d * main.startSizeYMultiplier);
            main.startSizeZ = new MinMaxCurve(d * main.startSizeZMultiplier);
            if (ps.particleRenderer is { } renderer)
            {
                renderer.lengthScale *= d;
                renderer.velocityScale *= d;
            }
        }

        originScale = newScale;
    }
}

/// <summary>
/// Keeps an effect template at a wanted uniform scale: when the object's (or a direct child's) x scale differs,
/// it takes the scale and every particle system and trail below it is rescaled by the same factor.
/// </summary>
public sealed class ParticleScalerEffect : Component
{
    public float particleScale = 1;
    public float prevScale;

    private static readonly List<ParticleSystem> s_Systems = new();
    private static readonly List<TrailRenderer> s_Trails = new();

    protected override void Start() => prevScale = 1;

    protected override void Update()
    {
        if (particleScale <= 0)
        {
            return;
        }

        if (transform.localScale.X != particleScale)
        {
            setParticleScale(transform);
        }

        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.localScale.X != particleScale)
            {
                setParticleScale(child);
            }
        }
    }

#pragma warning disable IDE1006 // the name the effect templates' data uses
    public void setParticleScale(Transform t)
#pragma warning restore IDE1006
    {
        prevScale = t.localScale.X;
        // A transform at scale 0 has no factor to scale by: it takes the scale and its effects stay as they are.
        if (prevScale == 0)
        {
            t.localScale = new Vector3(particleScale, particleScale, particleScale);
            return;
        }

        t.localScale = new Vector3(particleScale, particleScale, particleScale);
        var f = particleScale / prevScale;
        ScaleShurikenSystems(f, t);
        ScaleTrailRenderers(f, t);
    }

    public void ScaleShurikenSystems(float scaleFactor, Transform t)
    {
        s_Systems.Clear();
        t.sceneObject.GetComponentsInChildren(false, s_Systems);
        foreach (var ps in s_Systems)
        {
            var main = ps.main;
            main.startSpeedMultiplier *= scaleFactor;
            main.startSizeMultiplier *= scaleFactor;
            main.gravityModifierMultiplier *= scaleFactor;
        }

        s_Systems.Clear();
    }

    public void ScaleTrailRenderers(float scaleFactor, Transform t)
    {
        s_Trails.Clear();
        t.sceneObject.GetComponentsInChildren(false, s_Trails);
        foreach (var trail in s_Trails)
        {
            trail.startWidth *= scaleFactor;
            trail.endWidth *= scaleFactor;
        }

        s_Trails.Clear();
    }
}

/// <summary>Sets a particle system's start speed from the scripts.</summary>
public sealed class ParticleSystemCtrl : Component
{
    [SerializeField] private ParticleSystem? m_Ps;

    public ParticleSystem? particleSystem { get => m_Ps; set => m_Ps = value; }

    public void SetStartSpeed(float speed)
    {
        if (m_Ps is not null)
        {
            SetStartSpeed(m_Ps, speed);
        }
    }

    public static void SetStartSpeed(ParticleSystem? ps, float speed)
    {
        if (ps is null)
        {
            return;
        }

        var main = ps.main;
        main.startSpeed = new MinMaxCurve(speed);
    }
}
