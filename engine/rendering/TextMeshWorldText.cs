using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// A text drawn in the 3-D world: glyphs of its font laid out by a text generator at the font size and placed
/// on the object's plane, one world unit per <see cref="pixelsPerUnit"/> pixels, centred on the pivot.
/// </summary>
public sealed class TextMeshWorldText : Renderer
{
    private readonly TextGenerator m_Generator = new();
    private string m_Text = string.Empty;
    private Font? m_Font;
    private int m_FontSize = 32;
    private Color m_Color = Color.white;
    private TextAnchor m_Alignment = TextAnchor.MiddleCenter;
    private float m_PixelsPerUnit = 32f;
    private bool m_Dirty = true;

    public string text
    {
        get => m_Text;
        set => Set(ref m_Text, value ?? string.Empty);
    }

    /// <summary>The font; without one set, the host's default UI font.</summary>
    public Font font
    {
        get => m_Font ?? Font.GetDefault();
        set
        {
            m_Font = value;
            m_Dirty = true;
        }
    }

    public int fontSize
    {
        get => m_FontSize;
        set => Set(ref m_FontSize, Math.Max(1, value));
    }

    public Color color
    {
        get => m_Color;
        set => Set(ref m_Color, value);
    }

    /// <summary>The opacity of <see cref="color"/>, set on its own by fades.</summary>
    public float alpha
    {
        get => m_Color.a;
        set => color = m_Color with { a = value };
    }

    public TextAnchor alignment
    {
        get => m_Alignment;
        set => Set(ref m_Alignment, value);
    }

    /// <summary>Glyph pixels per world unit.</summary>
    public float pixelsPerUnit
    {
        get => m_PixelsPerUnit;
        set => Set(ref m_PixelsPerUnit, value > 0 ? value : 1f);
    }

    /// <summary>Times the layout was generated: a text that does not change is laid out once.</summary>
    public int generationCount { get; private set; }

    public override Bounds bounds
    {
        get
        {
            var g = Generate();
            var e = g.rectExtents;
            var toWorld = transform.localToWorldMatrix;
            var s = 1f / m_PixelsPerUnit;
            var b = new Bounds(Vector3.Transform(new Vector3(e.x * s, e.y * s, 0), toWorld), Vector3.Zero);
            b.Encapsulate(Vector3.Transform(new Vector3((e.x + e.width) * s, (e.y + e.height) * s, 0), toWorld));
            return b;
        }
    }

    protected internal override Texture2D mainTextureForDrawing => font.texture;

    protected internal override void BuildGeometry(RenderGeometry geometry, Camera camera)
    {
        if (m_Text.Length == 0)
        {
            return;
        }

        var g = Generate();
        var verts = g.verts;
        var toWorld = Matrix4x4.CreateScale(1f / m_PixelsPerUnit) * transform.localToWorldMatrix;
        for (var q = 0; q + 3 < verts.Count; q += 4)
        {
            var first = -1;
            for (var k = 0; k < 4; k++)
            {
                var v = verts[q + k];
                var index = geometry.AddVertex(Vector3.Transform(v.position, toWorld), v.uv0, v.color);
                if (k == 0)
                {
                    first = index;
                }
            }

            geometry.AddTriangle(first, first + 1, first + 2);
            geometry.AddTriangle(first + 2, first + 3, first);
        }
    }

    private TextGenerator Generate()
    {
        if (m_Dirty)
        {
            m_Dirty = false;
            generationCount++;
            m_Generator.Populate(m_Text, new TextGenerationSettings
            {
                font = font,
                fontSize = m_FontSize,
                color = m_Color,
                scaleFactor = 1f,
                textAnchor = m_Alignment,
                pivot = new Vector2(0.5f, 0.5f),
                lineSpacing = 1f,
                horizontalOverflow = HorizontalWrapMode.Overflow,
                verticalOverflow = VerticalWrapMode.Overflow,
                generateOutOfBounds = true,
            });
        }

        return m_Generator;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Font.textureRebuilt += OnFontRebuilt;
        m_Dirty = true;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Font.textureRebuilt -= OnFontRebuilt;
    }

    // The atlas moved its glyphs: lay out again so the texture coordinates follow.
    private void OnFontRebuilt(Font rebuilt)
    {
        if (ReferenceEquals(rebuilt, font))
        {
            m_Dirty = true;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_Dirty = true;
        }
    }
}
