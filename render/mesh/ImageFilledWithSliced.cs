using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Sprites;

namespace QuelmireGame.Core;

/// <summary>
/// Draws a horizontally or vertically filled image as a nine-slice cut at the fill amount, so a bar with a
/// border keeps its borders undistorted while it fills. Other images keep their own mesh.
/// </summary>
public sealed class ImageFilledWithSliced : UIBehaviour, QuelmireGames.Engine.IMeshModifier
{
    // Slice lines shared by every instance; one rebuild fills and reads them.
    private static readonly Vector2[] s_VertScratch = new Vector2[4];
    private static readonly Vector2[] s_UVScratch = new Vector2[4];

    private Image? m_Image;

    public Image? image
    {
        get
        {
            if (m_Image is null || m_Image.IsDestroyed)
            {
                m_Image = sceneObject.GetComponent<Image>();
            }

            return m_Image;
        }
    }

    protected override void OnEnable() => image?.SetVerticesDirty();

    protected override void OnDisable() => image?.SetVerticesDirty();

    /// <summary>A finished mesh is left as it is.</summary>
    public void ModifyMesh(Mesh mesh)
    {
    }

    public void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive() || image is not { type: Image.Type.Filled } img
            || img.fillMethod is not (Image.FillMethod.Horizontal or Image.FillMethod.Vertical) || !img.hasBorder)
        {
            return;
        }

        var outer = Vector4.Zero;
        var inner = Vector4.Zero;
        var padding = Vector4.Zero;
        var border = Vector4.Zero;
        if (img.overrideSprite is { } sprite)
        {
            outer = DataUtility.GetOuterUV(sprite);
            inner = DataUtility.GetInnerUV(sprite);
            padding = DataUtility.GetPadding(sprite);
            border = sprite.border;
        }

        var rect = img.GetPixelAdjustedRect();
        var p = img.pixelsPerUnit;
        border /= p;
        padding /= p;
        var offset = new Vector2(rect.x, rect.y);
        s_VertScratch[0] = new Vector2(padding.X, padding.Y) + offset;
        s_VertScratch[1] = new Vector2(border.X, border.Y) + offset;
        s_VertScratch[2] = new Vector2(rect.width - border.Z, rect.height - border.W) + offset;
        s_VertScratch[3] = new Vector2(rect.width - padding.Z, rect.height - padding.W) + offset;
        s_UVScratch[0] = new Vector2(outer.X, outer.Y);
        s_UVScratch[1] = new Vector2(inner.X, inner.Y);
        s_UVScratch[2] = new Vector2(inner.Z, inner.W);
        s_UVScratch[3] = new Vector2(outer.Z, outer.W);
        var f = img.fillAmount;
        var fromFar = img.fillOrigin == 1;
        if (img.fillMethod == Image.FillMethod.Horizontal)
        {
            Cut(0, rect.width, f, fromFar, border.X, border.Z, outer.X, inner.X, inner.Z, outer.Z);
        }
        else
        {
            Cut(1, rect.height, f, fromFar, border.Y, border.W, outer.Y, inner.Y, inner.W, outer.W);
        }

        vh.Clear();
        Color32 c = img.color;
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                AddQuad(vh, new Vector2(s_VertScratch[x].X, s_VertScratch[y].Y), new Vector2(s_VertScratch[x + 1].X, s_VertScratch[y + 1].Y), c,
                    new Vector2(s_UVScratch[x].X, s_UVScratch[y].Y), new Vector2(s_UVScratch[x + 1].X, s_UVScratch[y + 1].Y));
            }
        }
    }

    public static void AddQuad(VertexHelper vh, Vector2 posMin, Vector2 posMax, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        var n = vh.currentVertCount;
        vh.AddVert(new Vector3(posMin.X, posMin.Y, 0), color, new Vector2(uvMin.X, uvMin.Y));
        vh.AddVert(new Vector3(posMin.X, posMax.Y, 0), color, new Vector2(uvMin.X, uvMax.Y));
        vh.AddVert(new Vector3(posMax.X, posMax.Y, 0), color, new Vector2(uvMax.X, uvMax.Y));
        vh.AddVert(new Vector3(posMax.X, posMin.Y, 0), color, new Vector2(uvMax.X, uvMin.Y));
        vh.AddTriangle(n, n + 1, n + 2);
        vh.AddTriangle(n + 2, n + 3, n);
    }

    /// <summary>
    /// Clips the lines on one axis at the fill: from the low side (lines 1 to 3 take the minimum) or from the far
    /// side (lines 0 to 2 take the maximum). The cut's texture coordinate is interpolated in the slice segment
    /// that holds it, counted from the origin side.
    /// </summary>
    private static void Cut(int axis, float extent, float f, bool fromFar, float lowBorder, float highBorder, float outerLow, float innerLow, float innerHigh, float outerHigh)
    {
        // Seen from the origin: its border and texture lines first, the far ones last.
        var nearBorder = (fromFar ? highBorder : lowBorder) / extent;
        var farBorder = (fromFar ? lowBorder : highBorder) / extent;
        var outerNear = fromFar ? outerHigh : outerLow;
        var innerNear = fromFar ? innerHigh : innerLow;
        var innerFar = fromFar ? innerLow : innerHigh;
        var outerFar = fromFar ? outerLow : outerHigh;
        float u;
        if (nearBorder > 0 && f <= nearBorder)
        {
            u = outerNear + (innerNear - outerNear) * f / nearBorder;
        }
        else if (farBorder > 0 && f >= 1 - farBorder)
        {
            u = innerFar + (outerFar - innerFar) * (f - (1 - farBorder)) / farBorder;
        }
        else
        {
            var centre = 1 - nearBorder - farBorder;
            u = centre > 0 ? innerNear + (innerFar - innerNear) * (f - nearBorder) / centre : innerNear;
        }

        if (fromFar)
        {
            var c = Get(s_VertScratch[3], axis) - extent * f;
            for (var k = 0; k < 3; k++)
            {
                Set(ref s_VertScratch[k], axis, System.MathF.Max(Get(s_VertScratch[k], axis), c));
                Set(ref s_UVScratch[k], axis, System.MathF.Max(Get(s_UVScratch[k], axis), u));
            }
        }
        else
        {
            var c = Get(s_VertScratch[0], axis) + extent * f;
            for (var k = 1; k < 4; k++)
            {
                Set(ref s_VertScratch[k], axis, System.MathF.Min(Get(s_VertScratch[k], axis), c));
                Set(ref s_UVScratch[k], axis, System.MathF.Min(Get(s_UVScratch[k], axis), u));
            }
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
