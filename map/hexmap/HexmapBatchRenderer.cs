using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>
/// One draw of a hex layer: the cells of one texture collected this frame, in the order they were added, kept
/// as one mesh of map-space triangles. The hex renderer keeps a few of these per layer on hidden objects, so
/// thousands of cells cost a few draws, not one each. Cells are compared with the last frame's: the same
/// cells change nothing (the backend draws its kept copy again), a cell that only changed its look (an
/// animation frame, a colour) rewrites its own vertices, and only another set of cells rebuilds the mesh.
/// </summary>
public sealed class HexmapBatchRenderer : Renderer
{
    private readonly List<Cell> m_Cells = new();
    private readonly List<UIVertex> m_Vertices = new();
    private readonly List<int> m_Triangles = new();
    private Mesh? m_Mesh;
    private Texture2D m_Texture = Texture2D.whiteTexture;
    private int m_Count;
    private bool m_Rebuild = true;

    private struct Cell
    {
        public Mesh mesh;
        public Matrix4x4 matrix;
        public int meshVersion;
        public int firstVertex;
    }

    /// <summary>Cells collected for this frame.</summary>
    public int cellCount => m_Count;

    public Texture2D texture => m_Texture;

    /// <summary>The cells' triangles in map space, as drawn; current after <see cref="End"/>.</summary>
    public Mesh mesh => m_Mesh ??= new Mesh { name = "HexmapBatch", hideFlags = HideFlags.HideAndDontSave };

    public override Bounds bounds => m_Count == 0 ? new Bounds(Vector3.Zero, Vector3.Zero) : mesh.bounds;

    /// <summary>Starts this frame's collection for a texture.</summary>
    public void Begin(Texture2D? texture)
    {
        var key = texture ?? Texture2D.whiteTexture;
        if (!ReferenceEquals(key, m_Texture))
        {
            m_Texture = key;
            m_Rebuild = true;
        }

        m_Count = 0;
    }

    public void Add(Mesh mesh, in Matrix4x4 matrix)
    {
        if (m_Count == m_Cells.Count)
        {
            m_Cells.Add(default);
            m_Rebuild = true;
        }

        var cell = m_Cells[m_Count];
        if (!ReferenceEquals(cell.mesh, mesh) || cell.meshVersion != mesh.version || cell.matrix != matrix)
        {
            // Another mesh of the same shape keeps the cell's vertex range: only its vertices are written again.
            var sameShape = !m_Rebuild && cell.mesh is not null && cell.mesh.vertexCount == mesh.vertexCount && SameTriangles(cell.mesh, mesh);
            cell.mesh = mesh;
            cell.matrix = matrix;
            cell.meshVersion = mesh.version;
            m_Cells[m_Count] = cell;
            if (sameShape)
            {
                WriteVertices(cell);
                this.mesh.SetVertexBufferData(m_Vertices, cell.firstVertex, cell.firstVertex, mesh.vertexCount);
            }
            else
            {
                m_Rebuild = true;
            }
        }

        m_Count++;
    }

    /// <summary>Ends this frame's collection: fewer cells than last frame, or any new layout, rebuilds the mesh.</summary>
    public void End()
    {
        if (m_Count != m_Cells.Count)
        {
            m_Cells.RemoveRange(m_Count, m_Cells.Count - m_Count);
            m_Rebuild = true;
        }

        if (!m_Rebuild)
        {
            return;
        }

        m_Rebuild = false;
        m_Vertices.Clear();
        m_Triangles.Clear();
        for (var c = 0; c < m_Cells.Count; c++)
        {
            var cell = m_Cells[c];
            cell.firstVertex = m_Vertices.Count;
            m_Cells[c] = cell;
            for (var i = 0; i < cell.mesh.vertexCount; i++)
            {
                m_Vertices.Add(default);
            }

            WriteVertices(cell);
            // The pool builds these meshes itself: every index is in range.
            var triangles = cell.mesh.triangleData;
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                m_Triangles.Add(cell.firstVertex + triangles[i]);
                m_Triangles.Add(cell.firstVertex + triangles[i + 1]);
                m_Triangles.Add(cell.firstVertex + triangles[i + 2]);
            }
        }

        mesh.SetData(m_Vertices, m_Triangles);
    }

    public void Clear()
    {
        m_Count = 0;
        End();
    }

    protected override Texture2D mainTextureForDrawing => m_Texture;

    protected override Mesh? GetRetainedMesh(Camera camera, out Matrix4x4 localToWorld)
    {
        localToWorld = Matrix4x4.Identity;
        return m_Count == 0 ? null : mesh;
    }

    protected override void BuildGeometry(RenderGeometry geometry, Camera camera)
    {
        if (m_Count == 0)
        {
            return;
        }

        var vertices = mesh.vertexData;
        var triangles = mesh.triangleData;
        var first = geometry.vertexCount;
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            geometry.AddVertex(v.position, v.uv0, v.color);
        }

        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            geometry.AddTriangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
        }
    }

    protected override void OnDestroy()
    {
        if (m_Mesh is not null)
        {
            EngineObject.Destroy(m_Mesh);
            m_Mesh = null;
        }
    }

    // The cell's mesh placed by its matrix, into its range of the staging vertices.
    private void WriteVertices(in Cell cell)
    {
        var source = cell.mesh.vertexData;
        for (var i = 0; i < source.Length; i++)
        {
            var v = source[i];
            m_Vertices[cell.firstVertex + i] = new UIVertex { position = Vector3.Transform(v.position, cell.matrix), uv0 = v.uv0, color = v.color };
        }
    }

    private static bool SameTriangles(Mesh a, Mesh b) => ReferenceEquals(a, b) || a.triangleData.SequenceEqual(b.triangleData);
}
