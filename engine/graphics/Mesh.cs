using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace QuelmireGames.Engine;

/// <summary>
/// A triangle mesh: vertices with their channels and triangles as index triples. It counts its changes, so a
/// backend that keeps a GPU copy re-sends only what changed: everything after a new vertex or triangle list,
/// only the rewritten vertex range after <see cref="SetVertexBufferData"/>.
/// </summary>
public sealed class Mesh : AssetObject
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();
    private Bounds _bounds;
    private int _boundsVersion = -1;
    private bool _layoutChanged = true;
    private int _changedStart;
    private int _changedEnd;

    public int vertexCount => _vertices.Count;

    public IReadOnlyList<UIVertex> vertices => _vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> triangles => _indices;

    /// <summary>The vertices as one span, for copying out without a call per vertex.</summary>
    public ReadOnlySpan<UIVertex> vertexData => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<int> triangleData => CollectionsMarshal.AsSpan(_indices);

    /// <summary>Goes up with every change of the vertices or triangles.</summary>
    public int version { get; private set; }

    /// <summary>The box around the vertex positions, recomputed after a change when next read.</summary>
    public Bounds bounds
    {
        get
        {
            if (_boundsVersion != version)
            {
                RecalculateBounds();
            }

            return _bounds;
        }
    }

    public void RecalculateBounds()
    {
        var v = vertexData;
        if (v.Length == 0)
        {
            _bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        }
        else
        {
            var lo = v[0].position;
            var hi = lo;
            for (var i = 1; i < v.Length; i++)
            {
                lo = Vector3.Min(lo, v[i].position);
                hi = Vector3.Max(hi, v[i].position);
            }

            _bounds = new Bounds((lo + hi) * 0.5f, hi - lo);
        }

        _boundsVersion = version;
    }

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
        LayoutChanged();
    }

    public void SetData(List<UIVertex> vertices, List<int> indices)
    {
        _vertices.Clear();
        _vertices.AddRange(vertices);
        _indices.Clear();
        _indices.AddRange(indices);
        LayoutChanged();
    }

    /// <summary>
    /// Overwrites <paramref name="count"/> vertices from <paramref name="meshBufferStart"/> on with those of
    /// <paramref name="data"/> from <paramref name="dataStart"/>; the vertex count and the triangles stay.
    /// </summary>
    public void SetVertexBufferData(List<UIVertex> data, int dataStart, int meshBufferStart, int count)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (dataStart < 0 || meshBufferStart < 0 || count < 0 || dataStart + count > data.Count || meshBufferStart + count > _vertices.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(count), "Mesh.SetVertexBufferData: " + count + " vertices from " + dataStart + " of " + data.Count
                + " into " + meshBufferStart + " of " + _vertices.Count + ".");
        }

        if (count == 0)
        {
            return;
        }

        CollectionsMarshal.AsSpan(data).Slice(dataStart, count).CopyTo(CollectionsMarshal.AsSpan(_vertices).Slice(meshBufferStart, count));
        VerticesChanged(meshBufferStart, meshBufferStart + count);
    }

    /// <summary>
    /// What changed since the last call, for the one GPU copy that keeps up with this mesh: whether the lists
    /// themselves changed (everything is re-sent), else the vertex range rewritten (empty when nothing was).
    /// </summary>
    public bool TakeChanges(out int start, out int count)
    {
        var layout = _layoutChanged;
        start = _changedStart;
        count = _changedEnd - _changedStart;
        _layoutChanged = false;
        _changedStart = 0;
        _changedEnd = 0;
        return layout;
    }

    private void LayoutChanged()
    {
        _layoutChanged = true;
        _changedStart = 0;
        _changedEnd = 0;
        version++;
    }

    private void VerticesChanged(int start, int end)
    {
        if (_changedEnd == _changedStart)
        {
            _changedStart = start;
            _changedEnd = end;
        }
        else
        {
            _changedStart = Math.Min(_changedStart, start);
            _changedEnd = Math.Max(_changedEnd, end);
        }

        version++;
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
            VerticesChanged(0, _vertices.Count);
            return;
        }

        if (colors.Count != _vertices.Count)
        {
            throw new ArgumentException("Mesh.SetColors: " + colors.Count + " colours for " + _vertices.Count + " vertices.", nameof(colors));
        }

        for (var i = 0; i < _vertices.Count; i++)
        {
            var v = _vertices[i];
            v.color = colors[i];
            _vertices[i] = v;
        }

        hasColors = true;
        VerticesChanged(0, _vertices.Count);
    }

    public void GetColors(List<Color> into)
    {
        foreach (var v in _vertices)
        {
            into.Add(v.color);
        }
    }
}
