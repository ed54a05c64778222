using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>One vertex of world geometry handed to the backend: world position, texture coordinate, colour.</summary>
public struct RenderVertex
{
    public Vector3 position;

    /// <summary>Texture coordinate with its origin at the bottom-left of the texture.</summary>
    public Vector2 uv;

    public Color32 color;
}

/// <summary>
/// World-space triangles that renderers write each frame for a camera. The arrays grow and are kept, so a
/// steady frame allocates nothing.
/// </summary>
public sealed class RenderGeometry
{
    private RenderVertex[] _vertices = new RenderVertex[256];
    private int[] _indices = new int[384];

    public int vertexCount { get; private set; }

    public int indexCount { get; private set; }

    public ReadOnlySpan<RenderVertex> vertices => _vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<int> indices => _indices.AsSpan(0, indexCount);

    /// <summary>Adds a vertex and answers its index.</summary>
    public int AddVertex(Vector3 position, Vector2 uv, Color32 color)
    {
        if (vertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        ref var v = ref _vertices[vertexCount];
        v.position = position;
        v.uv = uv;
        v.color = color;
        return vertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (indexCount + 3 > _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }

        _indices[indexCount] = a;
        _indices[indexCount + 1] = b;
        _indices[indexCount + 2] = c;
        indexCount += 3;
    }

    /// <summary>Two triangles over four vertices in order around the quad.</summary>
    public void AddQuad(int first)
    {
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
    }
}
