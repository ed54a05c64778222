using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The companion graphic of <see cref="InlineText"/>: draws the emote quads the text hands it, sampling its
/// sprite asset's texture. It takes no pointer hits.
/// </summary>
public class GraphicText : Graphic
{
    public SpriteAsset? spriteAsset;

    private readonly List<Vector3> m_Vertices = new();
    private readonly List<Vector2> m_Uvs = new();

    public GraphicText() => raycastTarget = false;

    public override Texture2D mainTexture => spriteAsset?.texSource ?? s_WhiteTexture;

    /// <summary>Quads drawn so far (four vertices each).</summary>
    public int quadCount => m_Vertices.Count / 4;

    public override bool Raycast(Vector2 sp, Camera? eventCamera) => false;

    /// <summary>Replaces the drawn quads: four positions and texture coordinates each, in this graphic's space.</summary>
    public void SetQuads(IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector2> uvs)
    {
        m_Vertices.Clear();
        m_Uvs.Clear();
        for (var i = 0; i + 3 < vertices.Count && i + 3 < uvs.Count; i += 4)
        {
            for (var k = 0; k < 4; k++)
            {
                m_Vertices.Add(vertices[i + k]);
                m_Uvs.Add(uvs[i + k]);
            }
        }

        SetVerticesDirty();
    }

    public void ClearQuads()
    {
        m_Vertices.Clear();
        m_Uvs.Clear();
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        Color32 c = color;
        for (var q = 0; q < m_Vertices.Count; q += 4)
        {
            for (var k = 0; k < 4; k++)
            {
                vh.AddVert(m_Vertices[q + k], c, m_Uvs[q + k]);
            }

            vh.AddTriangle(q, q + 1, q + 2);
            vh.AddTriangle(q, q + 2, q + 3);
        }
    }
}
