using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// GPU copies of kept meshes: one interleaved vertex buffer and one index buffer per mesh, drawn with the
/// camera in the matrix, so a mesh that did not change costs one draw call and no vertex traffic. After a new
/// vertex or triangle list everything is sent again; after rewritten vertices only their range. Indices are
/// 16-bit, so a mesh of more vertices is drawn in runs of triangles that each span at most 65,536 of them.
/// Copies of meshes destroyed or not drawn for a while are released.
/// </summary>
internal sealed class RaylibMeshBuffers : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int MaxSpan = ushort.MaxValue + 1;
    private const int KeepFrames = 300;

    private readonly Dictionary<Mesh, Entry> _entries = new();
    private readonly List<Mesh> _released = new();
    private GpuVertex[] _vertices = new GpuVertex[1024];
    private ushort[] _indices = new ushort[1536];
    private int _frame;
    private bool _loggedWideTriangle;

    [StructLayout(LayoutKind.Sequential)]
    private struct GpuVertex
    {
        public Vector3 position;
        public Vector2 uv;
        public Color32 color;
    }

    private readonly record struct Run(uint Vao, int BaseVertex, int FirstIndex, int IndexCount);

    private sealed class Entry
    {
        public uint vertexBuffer;
        public uint indexBuffer;
        public int vertexCapacity;
        public int indexCapacity;
        public int lastFrame;
        // The first and last vertex whose colour is not fully opaque (-1: none), so that rewriting a range away
        // from them settles the mesh's opacity without reading every vertex again.
        public int translucentFirst = -1;
        public int translucentLast = -1;

        public bool opaqueColors => translucentFirst < 0;
        public readonly List<Run> runs = new();
    }

    /// <summary>Copies kept on the GPU (for tests and the benchmark).</summary>
    public int count => _entries.Count;

    /// <summary>
    /// Brings the GPU copy of <paramref name="mesh"/> up to date and draws its first <paramref name="indexCount"/>
    /// triangle indices with the program and texture bound by the caller; <paramref name="mvpLocation"/> receives
    /// the mesh's matrix through the current view and projection (scene +Z mirrored to the library's).
    /// </summary>
    public void Draw(Mesh mesh, int indexCount, in Matrix4x4 localToWorld, int mvpLocation, bool opaqueTexture = false)
    {
        var entry = Update(mesh, indexCount);
        entry.lastFrame = _frame;
        if (entry.runs.Count == 0)
        {
            return;
        }

        // Fully opaque texture and vertex colours: blending would leave every fragment as it is.
        var unblended = opaqueTexture && entry.opaqueColors;
        if (unblended)
        {
            Rlgl.DisableColorBlend();
        }

        // Row-vector scene matrices are the transposes of the library's column-vector ones.
        var model = Matrix4x4.Transpose(localToWorld * Matrix4x4.CreateScale(1f, 1f, -1f));
        Rlgl.SetUniformMatrix(mvpLocation, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview() * model);
        foreach (var run in entry.runs)
        {
            if (Rlgl.EnableVertexArray(run.Vao))
            {
                unsafe
                {
                    Rlgl.DrawVertexArrayElements(run.FirstIndex, run.IndexCount, null);
                }
            }
        }

        Rlgl.DisableVertexArray();
        if (unblended)
        {
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>Ends a frame: every few seconds, releases the copies of meshes destroyed or no longer drawn.</summary>
    public void EndFrame()
    {
        if (++_frame % KeepFrames != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in _entries)
        {
            if (mesh.IsDestroyed || _frame - entry.lastFrame > KeepFrames)
            {
                _released.Add(mesh);
            }
        }

        foreach (var mesh in _released)
        {
            Release(_entries[mesh]);
            _entries.Remove(mesh);
        }

        _released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Release(entry);
        }

        _entries.Clear();
    }

    private Entry Update(Mesh mesh, int indexCount)
    {
        var layout = mesh.TakeChanges(out var start, out var changed);
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries.Add(mesh, entry);
            layout = true;
        }

        // Buffer bindings made while a vertex array is bound would change that array.
        Rlgl.DisableVertexArray();
        if (layout)
        {
            Upload(mesh, entry, indexCount);
            return entry;
        }

        var vertices = mesh.vertexData;
        var count = Math.Min(changed, Math.Min(vertices.Length, entry.vertexCapacity) - start);
        if (count > 0)
        {
            Convert(vertices.Slice(start, count));
            // A rewritten range can only keep the mesh opaque if the rest was; else look at all of it again.
            if (TranslucentSpan(vertices.Slice(start, count), out var first, out var last))
            {
                entry.translucentFirst = entry.translucentFirst < 0 ? start + first : Math.Min(entry.translucentFirst, start + first);
                entry.translucentLast = Math.Max(entry.translucentLast, start + last);
            }
            else if (entry.translucentFirst >= 0 && start <= entry.translucentLast && start + count > entry.translucentFirst)
            {
                // Some of the translucent vertices were overwritten with opaque ones: find what is left.
                FindTranslucent(vertices, entry);
            }
            unsafe
            {
                fixed (GpuVertex* p = _vertices)
                {
                    Rlgl.UpdateVertexBuffer(entry.vertexBuffer, p, count * sizeof(GpuVertex), start * sizeof(GpuVertex));
                }
            }
        }

        return entry;
    }

    private unsafe void Upload(Mesh mesh, Entry entry, int indexCount)
    {
        var vertices = mesh.vertexData;
        var triangles = mesh.triangleData[..Math.Min(indexCount - indexCount % 3, mesh.triangleData.Length)];
        foreach (var run in entry.runs)
        {
            Rlgl.UnloadVertexArray(run.Vao);
        }

        entry.runs.Clear();
        if (vertices.Length == 0 || triangles.Length == 0)
        {
            return;
        }

        Convert(vertices);
        FindTranslucent(vertices, entry);
        if (vertices.Length > entry.vertexCapacity)
        {
            if (entry.vertexBuffer != 0)
            {
                Rlgl.UnloadVertexBuffer(entry.vertexBuffer);
            }

            // Room to grow, so a view that shows a few more cells does not reallocate.
            entry.vertexCapacity = Math.Max(vertices.Length, entry.vertexCapacity * 2);
            entry.vertexBuffer = Rlgl.LoadVertexBuffer(null, entry.vertexCapacity * sizeof(GpuVertex), true);
        }

        fixed (GpuVertex* p = _vertices)
        {
            Rlgl.UpdateVertexBuffer(entry.vertexBuffer, p, vertices.Length * sizeof(GpuVertex), 0);
        }

        var indices = WriteRuns(mesh, entry, vertices.Length, triangles);
        if (indices > entry.indexCapacity)
        {
            if (entry.indexBuffer != 0)
            {
                Rlgl.UnloadVertexBuffer(entry.indexBuffer);
            }

            entry.indexCapacity = Math.Max(indices, entry.indexCapacity * 2);
            entry.indexBuffer = Rlgl.LoadVertexBufferElement(null, entry.indexCapacity * sizeof(ushort), true);
        }

        fixed (ushort* p = _indices)
        {
            Rlgl.UpdateVertexBufferElements(entry.indexBuffer, p, indices * sizeof(ushort), 0);
        }

        // One vertex array per run: its attributes start at the run's first vertex, so 16-bit indices reach it.
        for (var r = 0; r < entry.runs.Count; r++)
        {
            var run = entry.runs[r];
            var vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            var offset = run.BaseVertex * sizeof(GpuVertex);
            Rlgl.EnableVertexBuffer(entry.vertexBuffer);
            Rlgl.SetVertexAttribute(0, 3, GlFloat, false, sizeof(GpuVertex), offset);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(1, 2, GlFloat, false, sizeof(GpuVertex), offset + 12);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, sizeof(GpuVertex), offset + 20);
            Rlgl.EnableVertexAttribute(3);
            Rlgl.EnableVertexBufferElement(entry.indexBuffer);
            Rlgl.DisableVertexArray();
            entry.runs[r] = run with { Vao = vao };
        }
    }

    // Splits the triangles, in order, into runs whose vertices lie within 65,536 of each other, and writes each
    // run's indices counted from its lowest vertex. Answers the index count. Triangles with an index out of range
    // are left out, as the immediate path leaves them out.
    private int WriteRuns(Mesh mesh, Entry entry, int vertexCount, ReadOnlySpan<int> triangles)
    {
        if (_indices.Length < triangles.Length)
        {
            Array.Resize(ref _indices, Math.Max(triangles.Length, _indices.Length * 2));
        }

        var written = 0;
        var runFrom = 0;
        var lo = int.MaxValue;
        var hi = int.MinValue;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (!Valid(triangles, t, vertexCount, out var tlo, out var thi))
            {
                if (tlo >= 0 && thi < vertexCount && !_loggedWideTriangle)
                {
                    _loggedWideTriangle = true;
                    EngineLogger.LogWarning($"Mesh '{mesh.name}' has a triangle spanning more than {MaxSpan} vertices; it is not drawn.");
                }

                continue;
            }

            if (lo != int.MaxValue && Math.Max(hi, thi) - Math.Min(lo, tlo) >= MaxSpan)
            {
                written = CloseRun(entry, triangles, runFrom, t, lo, vertexCount, written);
                runFrom = t;
                lo = int.MaxValue;
                hi = int.MinValue;
            }

            lo = Math.Min(lo, tlo);
            hi = Math.Max(hi, thi);
        }

        return lo == int.MaxValue ? written : CloseRun(entry, triangles, runFrom, triangles.Length - triangles.Length % 3, lo, vertexCount, written);
    }

    private int CloseRun(Entry entry, ReadOnlySpan<int> triangles, int from, int to, int baseVertex, int vertexCount, int written)
    {
        var first = written;
        for (var t = from; t < to; t += 3)
        {
            if (Valid(triangles, t, vertexCount, out _, out _))
            {
                _indices[written++] = (ushort)(triangles[t] - baseVertex);
                _indices[written++] = (ushort)(triangles[t + 1] - baseVertex);
                _indices[written++] = (ushort)(triangles[t + 2] - baseVertex);
            }
        }

        entry.runs.Add(new Run(0, baseVertex, first, written - first));
        return written;
    }

    private static bool Valid(ReadOnlySpan<int> triangles, int t, int vertexCount, out int lo, out int hi)
    {
        int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
        lo = Math.Min(a, Math.Min(b, c));
        hi = Math.Max(a, Math.Max(b, c));
        return lo >= 0 && hi < vertexCount && hi - lo < MaxSpan;
    }

    private static void FindTranslucent(ReadOnlySpan<UIVertex> vertices, Entry entry)
    {
        if (TranslucentSpan(vertices, out var first, out var last))
        {
            entry.translucentFirst = first;
            entry.translucentLast = last;
        }
        else
        {
            entry.translucentFirst = -1;
            entry.translucentLast = -1;
        }
    }

    /// <summary>The first and last vertex of the span whose colour is not fully opaque; false when there is none.</summary>
    private static bool TranslucentSpan(ReadOnlySpan<UIVertex> vertices, out int first, out int last)
    {
        first = -1;
        last = -1;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (vertices[i].color.a != 255)
            {
                first = i;
                break;
            }
        }

        if (first < 0)
        {
            return false;
        }

        for (var i = vertices.Length - 1; i >= first; i--)
        {
            if (vertices[i].color.a != 255)
            {
                last = i;
                break;
            }
        }

        return true;
    }

    private void Convert(ReadOnlySpan<UIVertex> source)
    {
        if (_vertices.Length < source.Length)
        {
            Array.Resize(ref _vertices, Math.Max(source.Length, _vertices.Length * 2));
        }

        for (var i = 0; i < source.Length; i++)
        {
            ref readonly var v = ref source[i];
            ref var g = ref _vertices[i];
            g.position = v.position;
            // Texture coordinates count from the bottom row; the uploaded image starts at its top row.
            g.uv = new Vector2(v.uv0.X, 1f - v.uv0.Y);
            g.color = v.color;
        }
    }

    private static void Release(Entry entry)
    {
        foreach (var run in entry.runs)
        {
            Rlgl.UnloadVertexArray(run.Vao);
        }

        entry.runs.Clear();
        if (entry.vertexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(entry.vertexBuffer);
        }

        if (entry.indexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(entry.indexBuffer);
        }
    }
}
