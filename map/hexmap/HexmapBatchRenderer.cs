using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>
/// One draw of a hex layer: the cells of one texture collected this frame, written straight into the frame's
/// geometry in the order they were added. The hex renderer keeps a few of these per layer on hidden objects,
/// so thousands of cells cost a few draws, not one each.
/// </summary>
public sealed class HexmapBatchRenderer : Renderer
{
    private readonly List<(Mesh mesh, Matrix4x4 matrix)> m_Cells = new();
    private Texture2D m_Texture = Texture2D.whiteTexture;

    /// <summary>Cells collected for this frame.</summary>
    public int cellCount => m_Cells.Count;

    public Texture2D texture => m_Texture;

    public override Bounds bounds
    {
        get
        {
            if (m_Cells.Count == 0)
            {
                return new Bounds(Vector3.Zero, Vector3.Zero);
            }

            var b = new Bounds(m_Cells[0].matrix.Translation, Vector3.Zero);
            for (var i = 1; i < m_Cells.Count; i++)
            {
                b.Encapsulate(m_Cells[i].matrix.Translation);
            }

            return b;
        }
    }

    /// <summary>Starts this frame's collection for a texture.</summary>
    public void Begin(Texture2D? texture)
    {
        m_Cells.Clear();
        m_Texture = texture ?? Texture2D.whiteTexture;
    }

    public void Add(Mesh mesh, in Matrix4x4 matrix) => m_Cells.Add((mesh, matrix));

    public void Clear() => m_Cells.Clear();

    protected override Texture2D mainTextureForDrawing => m_Texture;

    protected override void BuildGeometry(RenderGeometry geometry, Camera camera)
    {
        for (var c = 0; c < m_Cells.Count; c++)
        {
            var (mesh, matrix) = m_Cells[c];
            var vertices = mesh.vertices;
            var triangles = mesh.triangles;
            var first = geometry.vertexCount;
            for (var i = 0; i < vertices.Count; i++)
            {
                var v = vertices[i];
                geometry.AddVertex(Vector3.Transform(v.position, matrix), v.uv0, v.color);
            }

            // The pool builds these meshes itself: every index is in range.
            for (var i = 0; i + 2 < triangles.Count; i += 3)
            {
                geometry.AddTriangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
            }
        }
    }
}
