using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Builds a mesh as a vertex list and a triangle list, or as a triangle stream (three vertices per triangle),
/// and writes it into a <see cref="Mesh"/>. Reused across rebuilds so steady rebuilds allocate nothing.
/// </summary>
public sealed class VertexHelper : IDisposable
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public int currentVertCount => _vertices.Count;

    public int currentIndexCount => _indices.Count;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = _vertices[i];

    public void SetUIVertex(UIVertex vertex, int i) => _vertices[i] = vertex;

    public void AddVert(UIVertex v) => _vertices.Add(v);

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0)
    {
        var v = UIVertex.simpleVert;
        v.position = position;
        v.color = color;
        v.uv0 = uv0;
        _vertices.Add(v);
    }

    public void AddTriangle(int idx0, int idx1, int idx2)
    {
        _indices.Add(idx0);
        _indices.Add(idx1);
        _indices.Add(idx2);
    }

    /// <summary>Adds four vertices and the two triangles (0, 1, 2) and (2, 3, 0) over them.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> verts)
    {
        var start = _vertices.Count;
        for (var i = 0; i < 4; i++)
        {
            _vertices.Add(verts[i]);
        }

        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Replaces the mesh with a triangle stream: every three vertices make one triangle.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        Clear();
        AddUIVertexStream(stream);
    }

    private void AddUIVertexStream(List<UIVertex> stream)
    {
        var start = _vertices.Count;
        _vertices.AddRange(stream);
        for (var i = 0; i + 2 < stream.Count; i += 3)
        {
            AddTriangle(start + i, start + i + 1, start + i + 2);
        }
    }

    /// <summary>Adds vertices and triangles whose indices count from the first vertex added.</summary>
    public void AddUIVertexStream(List<UIVertex> verts, List<int> indices)
    {
        var start = _vertices.Count;
        _vertices.AddRange(verts);
        for (var i = 0; i < indices.Count; i++)
        {
            _indices.Add(start + indices[i]);
        }
    }

    /// <summary>The mesh flattened into a triangle stream, appended to <paramref name="stream"/>.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        for (var i = 0; i < _indices.Count; i++)
        {
            stream.Add(_vertices[_indices[i]]);
        }
    }

    public void FillMesh(Mesh mesh) => mesh.SetData(_vertices, _indices);

    public void Dispose() => Clear();
}
