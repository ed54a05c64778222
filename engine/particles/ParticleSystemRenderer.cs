using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Receives camera-facing quads from effect renderers: corners in order around the quad (world space), the first
/// colour at a and b, the second at c and d.
/// </summary>
public interface IQuadSink
{
    void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colorAB, Color32 colorCD);
}

/// <summary>
/// Draws the particles of the system on its object as quads facing the camera (or stretched along their
/// velocity), sorted with the other blended renderers. Without a texture of its own it draws soft dots.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private static readonly List<ParticleSystemRenderer> s_live = new();
    private ParticleSystem? _system;

    public static new IReadOnlyList<ParticleSystemRenderer> live => s_live;

    public ParticleSystemRenderMode renderMode { get; set; } = ParticleSystemRenderMode.Billboard;

    /// <summary>Stretch mode: length as a multiple of the size.</summary>
    public float lengthScale { get; set; } = 2f;

    /// <summary>Stretch mode: length added per unit of speed.</summary>
    public float velocityScale { get; set; }

    public ParticleSystem? system => _system is { IsDestroyed: false } ? _system : _system = sceneObject.GetComponent<ParticleSystem>();

    /// <summary>
    /// Writes one quad per live particle as seen along <paramref name="viewForward"/> with the camera's right and
    /// up; answers how many were written.
    /// </summary>
    public int WriteQuads<TSink>(ref TSink sink, Vector3 viewRight, Vector3 viewUp, Vector3 viewForward)
        where TSink : IQuadSink
    {
        if (renderMode == ParticleSystemRenderMode.None || system is not { } ps || ps.particleCount == 0)
        {
            return 0;
        }

        var local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = local ? ps.SimulationMatrix() : Matrix4x4.Identity;
        var sizeScale = ps.SizeScale();
        var particles = ps.liveParticles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var center = local ? Vector3.Transform(p.position, toWorld) : p.position;
            var half = ps.CurrentSize(p) * sizeScale * 0.5f;
            var color = ps.CurrentColor(p);
            Vector3 right;
            Vector3 up;
            switch (renderMode)
            {
                case ParticleSystemRenderMode.Stretch:
                {
                    var v = local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity;
                    var speed = v.Length();
                    var along = speed > 1e-5f ? v / speed : viewUp;
                    // The quad lies along the velocity and turns about it toward the camera.
                    var side = Vector3.Cross(along, viewForward);
                    side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : viewRight;
                    right = side * half;
                    up = along * (half * lengthScale + speed * velocityScale * 0.5f);
                    break;
                }

                case ParticleSystemRenderMode.HorizontalBillboard:
                    right = Vector3.UnitX * half;
                    up = Vector3.UnitZ * half;
                    break;
                case ParticleSystemRenderMode.VerticalBillboard:
                {
                    var flat = new Vector3(viewRight.X, 0, viewRight.Z);
                    right = (flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX) * half;
                    up = Vector3.UnitY * half;
                    break;
                }

                default:
                {
                    if (p.rotation != 0)
                    {
                        var (sin, cos) = MathF.SinCos(p.rotation * (MathF.PI / 180f));
                        right = (viewRight * cos + viewUp * sin) * half;
                        up = (viewUp * cos - viewRight * sin) * half;
                    }
                    else
                    {
                        right = viewRight * half;
                        up = viewUp * half;
                    }

                    break;
                }
            }

            sink.AddQuad(center - right - up, center + right - up, center + right + up, center - right + up, color, color);
        }

        return particles.Length;
    }

    /// <summary>The box around the live particles' centres, widened by the largest particle.</summary>
    public override Bounds bounds
    {
        get
        {
            if (system is not { particleCount: > 0 } ps)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }

            var local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
            var toWorld = local ? ps.SimulationMatrix() : Matrix4x4.Identity;
            var particles = ps.liveParticles;
            var first = local ? Vector3.Transform(particles[0].position, toWorld) : particles[0].position;
            var b = new Bounds(first, Vector3.Zero);
            var largest = 0f;
            for (var i = 0; i < particles.Length; i++)
            {
                b.Encapsulate(local ? Vector3.Transform(particles[i].position, toWorld) : particles[i].position);
                largest = Math.Max(largest, ps.CurrentSize(particles[i]));
            }

            b.Expand(largest * ps.SizeScale());
            return b;
        }
    }

    protected internal override Texture2D mainTextureForDrawing =>
        propertyBlock?.GetTexture(ShaderProperty.MainTex) ?? drawMaterial.mainTexture ?? EffectTextures.softDot;

    protected internal override void BuildGeometry(RenderGeometry geometry, Camera camera)
    {
        var sink = new GeometryQuads(geometry);
        var t = camera.transform;
        WriteQuads(ref sink, t.right, t.up, t.forward);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        s_live.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        s_live.Remove(this);
    }
}

/// <summary>Writes effect quads into a frame's world geometry, texture coordinates from the bottom-left corner.</summary>
internal readonly struct GeometryQuads : IQuadSink
{
    private readonly RenderGeometry _geometry;

    public GeometryQuads(RenderGeometry geometry) => _geometry = geometry;

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colorAB, Color32 colorCD)
    {
        var first = _geometry.AddVertex(a, new Vector2(0, 0), colorAB);
        _geometry.AddVertex(b, new Vector2(1, 0), colorAB);
        _geometry.AddVertex(c, new Vector2(1, 1), colorCD);
        _geometry.AddVertex(d, new Vector2(0, 1), colorCD);
        _geometry.AddQuad(first);
    }
}
