using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Draws a sprite (or a plain colour without one): whole, nine-sliced, tiled or partly filled. As a layout
/// element it asks for its sprite's size.
/// </summary>
public partial class Image : Graphic, ILayoutElement
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    public enum OriginHorizontal
    {
        Left = 0,
        Right = 1,
    }

    public enum OriginVertical
    {
        Bottom = 0,
        Top = 1,
    }

    public enum Origin90
    {
        BottomLeft = 0,
        TopLeft = 1,
        TopRight = 2,
        BottomRight = 3,
    }

    public enum Origin180
    {
        Bottom = 0,
        Left = 1,
        Top = 2,
        Right = 3,
    }

    public enum Origin360
    {
        Bottom = 0,
        Right = 1,
        Top = 2,
        Left = 3,
    }

    /// <summary>Sprite pixels per canvas unit at a pixels-per-unit multiplier of 1.</summary>
    public const float referencePixelsPerUnit = 100f;

    private Sprite? m_Sprite;
    private Sprite? m_OverrideSprite;
    private Type m_Type = Type.Simple;
    private bool m_PreserveAspect;
    private bool m_FillCenter = true;
    private FillMethod m_FillMethod = FillMethod.Radial360;
    private float m_FillAmount = 1f;
    private bool m_FillClockwise = true;
    private int m_FillOrigin;
    private bool m_UseSpriteMesh;
    private float m_PixelsPerUnitMultiplier = 1f;

    /// <summary>The picture shown; none draws the plain colour.</summary>
    public Sprite? sprite
    {
        get => m_Sprite;
        set
        {
            if (!ReferenceEquals(m_Sprite, value))
            {
                m_Sprite = value;
                SetAllDirty();
            }
        }
    }

    /// <summary>Shown instead of <see cref="sprite"/> while set (state sprites of controls).</summary>
    public Sprite? overrideSprite
    {
        get => activeSprite;
        set
        {
            // The getter answers the sprite itself while nothing overrides it: writing that back sets no override,
            // so a read and a write back leave the image as it was (a later sprite still shows).
            var next = m_OverrideSprite is null && ReferenceEquals(value, m_Sprite) ? null : value;
            if (!ReferenceEquals(m_OverrideSprite, next))
            {
                m_OverrideSprite = next;
                SetAllDirty();
            }
        }
    }

    private Sprite? activeSprite => m_OverrideSprite ?? m_Sprite;

    /// <summary>How the sprite fills the rectangle: whole, sliced by its borders, tiled or filled.</summary>
    public Type type { get => m_Type; set => Set(ref m_Type, value, true); }

    /// <summary>Whether the sprite keeps its proportions inside the rectangle.</summary>
    public bool preserveAspect { get => m_PreserveAspect; set => Set(ref m_PreserveAspect, value, false); }

    /// <summary>Whether a sliced or tiled image draws its centre.</summary>
    public bool fillCenter { get => m_FillCenter; set => Set(ref m_FillCenter, value, false); }

    /// <summary>How a filled image fills: horizontally, vertically or radially.</summary>
    public FillMethod fillMethod
    {
        get => m_FillMethod;
        set
        {
            if (m_FillMethod != value)
            {
                m_FillMethod = value;
                m_FillOrigin = 0;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    public float fillAmount { get => m_FillAmount; set => Set(ref m_FillAmount, Mathf.Clamp01(value), false); }

    /// <summary>Whether a radial fill grows clockwise.</summary>
    public bool fillClockwise { get => m_FillClockwise; set => Set(ref m_FillClockwise, value, false); }

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>, <see cref="Origin90"/>, <see cref="Origin180"/> or <see cref="Origin360"/> by fill method.</summary>
    public int fillOrigin { get => m_FillOrigin; set => Set(ref m_FillOrigin, value, false); }

    /// <summary>Draw the sprite's own geometry instead of the rectangle's quad (a sprite animator's tight mesh).</summary>
    public bool useSpriteMesh { get => m_UseSpriteMesh; set => Set(ref m_UseSpriteMesh, value, false); }

    /// <summary>Scales the sprite's pixels per unit for sliced and tiled drawing (thinner borders above 1); at least 0.01.</summary>
    public float pixelsPerUnitMultiplier { get => m_PixelsPerUnitMultiplier; set => Set(ref m_PixelsPerUnitMultiplier, Math.Max(0.01f, value), true); }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var ppu = activeSprite?.pixelsPerUnit ?? referencePixelsPerUnit;
            return (ppu > 0 ? ppu : referencePixelsPerUnit) / referencePixelsPerUnit;
        }
    }

    private float multipliedPixelsPerUnit => pixelsPerUnit * m_PixelsPerUnitMultiplier;

    /// <summary>True when the sprite has slicing borders.</summary>
    public bool hasBorder => activeSprite is { } s && s.border.LengthSquared() > 0;

    /// <summary>The texture of the sprite shown, or plain white without one.</summary>
    public override Texture2D mainTexture => activeSprite?.texture ?? s_WhiteTexture;

    /// <summary>Sizes the rectangle to the sprite's pixel size (in canvas units).</summary>
    public virtual void SetNativeSize()
    {
        var s = activeSprite;
        if (s is null)
        {
            return;
        }

        var ppu = pixelsPerUnit;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.width / ppu, s.rect.height / ppu);
        SetAllDirty();
    }

    private void Set<T>(ref T field, T value, bool layout)
    {
        if (System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (layout)
        {
            SetAllDirty();
        }
        else
        {
            SetVerticesDirty();
        }
    }

    /// <summary>Nothing to work out: the image's sizes come from its sprite.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    /// <summary>Nothing to work out: the image's sizes come from its sprite.</summary>
    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>The least width a layout gives the image: none.</summary>
    public virtual float minWidth => 0;

    /// <summary>The width a layout would give the image: the sprite's width in canvas units (its borders' only, when sliced or tiled); 0 without a sprite.</summary>
    public virtual float preferredWidth => PreferredSize(0);

    /// <summary>The image takes no share of a layout's spare width (-1: not set).</summary>
    public virtual float flexibleWidth => -1;

    /// <summary>The least height a layout gives the image: none.</summary>
    public virtual float minHeight => 0;

    /// <summary>The height a layout would give the image: the sprite's height in canvas units (its borders' only, when sliced or tiled); 0 without a sprite.</summary>
    public virtual float preferredHeight => PreferredSize(1);

    /// <summary>The image takes no share of a layout's spare height (-1: not set).</summary>
    public virtual float flexibleHeight => -1;

    /// <summary>Which of the layout sizes on the object wins: this one at the lowest priority.</summary>
    public virtual int layoutPriority => 0;

    private float PreferredSize(int axis)
    {
        var s = activeSprite;
        if (s is null)
        {
            return 0;
        }

        if (m_Type is Type.Sliced or Type.Tiled)
        {
            // A stretched sprite needs only room for its borders.
            var b = s.border;
            return (axis == 0 ? b.X + b.Z : b.Y + b.W) / multipliedPixelsPerUnit;
        }

        return (axis == 0 ? s.rect.width : s.rect.height) / pixelsPerUnit;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var s = activeSprite;
        if (s is null)
        {
            base.OnPopulateMesh(vh);
            return;
        }

        switch (m_Type)
        {
            case Type.Sliced when hasBorder:
                GenerateSliced(vh, s);
                break;
            case Type.Tiled:
                GenerateTiled(vh, s);
                break;
            case Type.Filled:
                GenerateFilled(vh, s);
                break;
            default:
                if (m_UseSpriteMesh)
                {
                    GenerateSpriteMesh(vh, s);
                }
                else
                {
                    AddQuad(vh, DrawingRect(s, m_PreserveAspect), OuterUv(s));
                }

                break;
        }
    }

    /// <summary>
    /// Whether a pointer hit at a screen point counts: the graphic's rule; pixel-exact tests against the sprite's
    /// alpha are not made (the desktop textures keep no pixel copy on the CPU side).
    /// </summary>
    public override bool Raycast(Vector2 sp, Camera? eventCamera) => base.Raycast(sp, eventCamera);

    /// <summary>The sprite's region of its texture as texture coordinates (origin bottom-left): x0, y0, x1, y1.</summary>
    internal static Vector4 OuterUv(Sprite s)
    {
        var tw = s.texture.width > 0 ? s.texture.width : 1f;
        var th = s.texture.height > 0 ? s.texture.height : 1f;
        var r = s.rect;
        return new Vector4(r.x / tw, 1f - r.yMax / th, r.xMax / tw, 1f - r.y / th);
    }

    /// <summary>The rectangle the sprite fills: the whole rectangle, or the largest of the sprite's shape, placed by the pivot.</summary>
    private Rect DrawingRect(Sprite s, bool keepAspect)
    {
        var r = GetPixelAdjustedRect();
        if (!keepAspect || s.rect.width <= 0 || s.rect.height <= 0 || r.width <= 0 || r.height <= 0)
        {
            return r;
        }

        var spriteRatio = s.rect.width / s.rect.height;
        var rectRatio = r.width / r.height;
        var pivot = rectTransform.pivot;
        if (spriteRatio > rectRatio)
        {
            var h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }

        var w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    private void AddQuad(VertexHelper vh, Rect pos, Vector4 uv) => AddQuad(vh, pos.x, pos.y, pos.xMax, pos.yMax, uv.X, uv.Y, uv.Z, uv.W);

    private void AddQuad(VertexHelper vh, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var c = (Color32)color;
        var start = vh.currentVertCount;
        vh.AddVert(new Vector3(x0, y0, 0), c, new Vector2(u0, v0));
        vh.AddVert(new Vector3(x0, y1, 0), c, new Vector2(u0, v1));
        vh.AddVert(new Vector3(x1, y1, 0), c, new Vector2(u1, v1));
        vh.AddVert(new Vector3(x1, y0, 0), c, new Vector2(u1, v0));
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    private void GenerateSpriteMesh(VertexHelper vh, Sprite s)
    {
        var verts = s.vertices;
        var uvs = s.uv;
        var tris = s.triangles;
        if (verts.Count == 0)
        {
            return;
        }

        // The sprite's geometry spans its own bounds; stretch those bounds over the drawing rectangle.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < verts.Count; i++)
        {
            minX = MathF.Min(minX, verts[i].X);
            minY = MathF.Min(minY, verts[i].Y);
            maxX = MathF.Max(maxX, verts[i].X);
            maxY = MathF.Max(maxY, verts[i].Y);
        }

        var r = DrawingRect(s, m_PreserveAspect);
        var w = maxX - minX;
        var h = maxY - minY;
        var c = (Color32)color;
        for (var i = 0; i < verts.Count; i++)
        {
            var fx = w > 0 ? (verts[i].X - minX) / w : 0;
            var fy = h > 0 ? (verts[i].Y - minY) / h : 0;
            vh.AddVert(new Vector3(r.x + fx * r.width, r.y + fy * r.height, 0), c, uvs[i]);
        }

        for (var i = 0; i + 2 < tris.Count; i += 3)
        {
            vh.AddTriangle(tris[i], tris[i + 1], tris[i + 2]);
        }
    }
}
