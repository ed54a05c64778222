/*
 * Draws one quad over the element's pixel-adjusted rectangle, its corners carrying the UV
 * rectangle's corners. Swapping the texture marks both mesh and material dirty, while a new UV
 * rectangle touches only the mesh, and assigning an equal value marks nothing.
 */
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Draws a texture region given in fractions of the texture (origin bottom-left).</summary>
public class RawImage : Graphic
{
    private Texture2D? m_Texture;
    private Rect m_UVRect = new(0, 0, 1, 1);

    public Texture2D? texture
    {
        get => m_Texture;
        set
        {
            if (!ReferenceEquals(m_Texture, value))
            {
                m_Texture = value;
                SetVerticesDirty();
                SetMaterialDirty();
            }
        }
    }

    public Rect uvRect
    {
        get => m_UVRect;
        set
        {
            if (m_UVRect != value)
            {
                m_UVRect = value;
                SetVerticesDirty();
            }
        }
    }

    public override Texture2D mainTexture => m_Texture ?? s_WhiteTexture;

    public virtual void SetNativeSize()
    {
        var tex = mainTexture;
        var rt = rectTransform;
        // Meeting anchors contribute no span of their own, so the size delta set next is the whole
        // size: a 256x128 texture with a UV width of 0.5 gives 128x128.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(tex.width * m_UVRect.width, tex.height * m_UVRect.height);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        var uv = m_UVRect;
        var c = (Color32)color;
        vh.AddVert(new Vector3(r.x, r.y, 0), c, new Vector2(uv.xMin, uv.yMin));
        vh.AddVert(new Vector3(r.x, r.yMax, 0), c, new Vector2(uv.xMin, uv.yMax));
        vh.AddVert(new Vector3(r.xMax, r.yMax, 0), c, new Vector2(uv.xMax, uv.yMax));
        vh.AddVert(new Vector3(r.xMax, r.y, 0), c, new Vector2(uv.xMax, uv.yMin));
        // Both triangles share the diagonal from lower-left to upper-right.
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
    }
}
