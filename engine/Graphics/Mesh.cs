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

    /// <summary>Whether the vertices carry colours of their own; without them every vertex draws white.</summary>
    public bool hasColors { get; private set; } = true;

    /// <summary>
    /// Sets one colour per vertex; an empty list takes the vertex colours away (they read white again). A list
    /// of another length is refused, as the mesh would otherwise draw colours of the wrong vertices.
    /// </summary>
    public void SetColors(List<Color> colors)
    {
        if (colors.Count == 0)
        {
            for (var i = 0; i < _vertices.Count; i++)
            {
                var v = _vertices[i];
                v.color = new Color32(255, 255, 255, 255);
                _vertices[i] = v;
            }

            hasColors = false;
            return;
        }

        if (colors.Count != _vertices.Count)
        {
            throw new System.ArgumentException("Mesh.SetColors: " + colors.Count + " colours for " + _vertices.Count + " vertices.", nameof(colors));
        }

        for (var i = 0; i < _vertices.Count; i++)
        {
            var v = _vertices[i];
            v.color = colors[i];
            _vertices[i] = v;
        }

        hasColors = true;
    }

    public void GetColors(List<Color> into)
    {
        foreach (var v in _vertices)
        {
            into.Add(v.color);
        }
    }
}
