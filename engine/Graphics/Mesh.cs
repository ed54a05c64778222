using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>A triangle mesh: vertices with their channels and triangles as index triples.</summary>
public sealed class Mesh : AssetObject
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public int vertexCount => _vertices.Count;

    public IReadOnlyList<UIVertex> vertices => _vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> triangles => _indices;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void SetData(List<UIVertex> vertices, List<int> indices)
    {
        _vertices.Clear();
        _vertices.AddRange(vertices);
        _indices.Clear();
        _indices.AddRange(indices);
    }

    public Vector3 GetPosition(int index) => _vertices[index].position;
}
