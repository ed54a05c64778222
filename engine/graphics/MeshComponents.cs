using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Holds the mesh that the mesh renderer of the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh { get; set; }

    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}

/// <summary>
/// Draws the mesh of the object's mesh filter at the object's pose with its vertex colours, sorted with every
/// other renderer by sorting layer and order.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private static readonly List<MeshRenderer> s_live = new();
    private MeshFilter? _filter;

    /// <summary>Enabled mesh renderers in the order they were enabled.</summary>
    public static new IReadOnlyList<MeshRenderer> live => s_live;

    private Mesh? mesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed)
            {
                _filter = sceneObject.GetComponent<MeshFilter>();
            }

            return _filter?.sharedMesh;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var m = mesh;
            if (m is null || m.vertexCount == 0)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }

            var toWorld = transform.localToWorldMatrix;
            var b = new Bounds(Vector3.Transform(m.GetPosition(0), toWorld), Vector3.Zero);
            for (var i = 1; i < m.vertexCount; i++)
            {
                b.Encapsulate(Vector3.Transform(m.GetPosition(i), toWorld));
            }

            return b;
        }
    }

    protected internal override void BuildGeometry(RenderGeometry geometry, Camera camera)
    {
        if (mesh is { vertexCount: > 0 } m)
        {
            MeshWriter.Write(geometry, m, transform.localToWorldMatrix);
        }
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

/// <summary>Copies a mesh's triangles into world geometry.</summary>
internal static class MeshWriter
{
    public static void Write(RenderGeometry into, Mesh mesh, Matrix4x4 toWorld)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        var first = into.vertexCount;
        for (var i = 0; i < v.Count; i++)
        {
            var vertex = v[i];
            into.AddVertex(Vector3.Transform(vertex.position, toWorld), vertex.uv0, vertex.color);
        }

        for (var i = 0; i + 2 < t.Count; i += 3)
        {
            if ((uint)t[i] < (uint)v.Count && (uint)t[i + 1] < (uint)v.Count && (uint)t[i + 2] < (uint)v.Count)
            {
                into.AddTriangle(first + t[i], first + t[i + 1], first + t[i + 2]);
            }
        }
    }
}
