using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// UI text laid out by a <see cref="TextGenerator"/> with its font: wrapping, overflow, best fit, line spacing
/// and markup (colour, size, bold, italic). Glyphs are made at the size the text is shown at on screen.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string m_Text = string.Empty;
    private Font? m_Font;
    private int m_FontSize = 24;
    private FontStyle m_FontStyle;
    private float m_LineSpacing = 1f;
    private bool m_RichText = true;
    private TextAnchor m_Alignment;
    private bool m_AlignByGeometry;
    private HorizontalWrapMode m_HorizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode m_VerticalOverflow = VerticalWrapMode.Truncate;
    private bool m_BestFit;
    private int m_MinSize = 10;
    private int m_MaxSize = 40;
    private TextGenerator? m_TextCache;
    private TextGenerator? m_TextCacheForLayout;
    private Action<Font>? m_RebuiltHandler;

    /// <summary>Set while this text generates, so atlas rebuilds its own glyph requests cause do not re-dirty it.</summary>
    protected bool m_DisableFontTextureRebuiltCallback;

    /// <summary>The text shown (rich-text markup applies when supportRichText is on); nil shows nothing.</summary>
    public virtual string text
    {
        get => m_Text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(m_Text, value, StringComparison.Ordinal))
            {
                m_Text = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The font; without one set, the host's default UI font.</summary>
    public Font font
    {
        get => m_Font ?? Font.GetDefault();
        set
        {
            if (!ReferenceEquals(m_Font, value))
            {
                m_Font = value;
                SetAllDirty();
            }
        }
    }

    /// <summary>The glyphs' size in pixels.</summary>
    public int fontSize
    {
        get => m_FontSize;
        set => Set(ref m_FontSize, value);
    }

    /// <summary>Normal, bold, italic or both.</summary>
    public FontStyle fontStyle
    {
        get => m_FontStyle;
        set => Set(ref m_FontStyle, value);
    }

    /// <summary>The distance between lines, as a multiple of the font's line height.</summary>
    public float lineSpacing
    {
        get => m_LineSpacing;
        set => Set(ref m_LineSpacing, value);
    }

    /// <summary>Whether colour, bold, italic and size tags in the text take effect.</summary>
    public bool supportRichText
    {
        get => m_RichText;
        set => Set(ref m_RichText, value);
    }

    /// <summary>Where the text sits in its rectangle: left, centre or right, at the top, middle or bottom.</summary>
    public TextAnchor alignment
    {
        get => m_Alignment;
        set => Set(ref m_Alignment, value);
    }

    /// <summary>True to align by the glyphs' drawn shapes rather than their advance boxes, for a tighter fit.</summary>
    public bool alignByGeometry
    {
        get => m_AlignByGeometry;
        set => Set(ref m_AlignByGeometry, value);
    }

    /// <summary>Whether long lines wrap at the rectangle's width or run past it.</summary>
    public HorizontalWrapMode horizontalOverflow
    {
        get => m_HorizontalOverflow;
        set => Set(ref m_HorizontalOverflow, value);
    }

    /// <summary>Whether lines past the rectangle's height are cut or shown.</summary>
    public VerticalWrapMode verticalOverflow
    {
        get => m_VerticalOverflow;
        set => Set(ref m_VerticalOverflow, value);
    }

    /// <summary>
    /// When true, the size shrinks (between the minimum and maximum) until the text fits its rectangle.
    /// </summary>
    public bool resizeTextForBestFit
    {
        get => m_BestFit;
        set => Set(ref m_BestFit, value);
    }

    /// <summary>The smallest size best fit may shrink to.</summary>
    public int resizeTextMinSize
    {
        get => m_MinSize;
        set => Set(ref m_MinSize, value);
    }

    /// <summary>The largest size best fit may use.</summary>
    public int resizeTextMaxSize
    {
        get => m_MaxSize;
        set => Set(ref m_MaxSize, value);
    }

    /// <summary>The string handed to the generator: the text itself here; components with their own markup strip it.</summary>
    protected virtual string textForGeneration => m_Text;

    /// <summary>The generator of the drawn text (its lines, characters and quads in pixels).</summary>
    public TextGenerator cachedTextGenerator => m_TextCache ??= new TextGenerator(m_Text.Length);

    /// <summary>A second generator for size queries, so measuring never disturbs the drawn layout.</summary>
    public TextGenerator cachedTextGeneratorForLayout => m_TextCacheForLayout ??= new TextGenerator();

    /// <summary>The texture of the font's glyphs, or plain white without one.</summary>
    public override Texture2D mainTexture => font.material.mainTexture ?? font.texture ?? s_WhiteTexture;

    /// <summary>Pixels per canvas unit: the glyphs are rasterised at the font size times this.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var canvas = FindCanvas();
            if (canvas is null || canvas.rootCanvas.renderMode == RenderMode.WorldSpace)
            {
                return 1f;
            }

            return canvas.rootCanvas.EffectiveScale();
        }
    }

    /// <summary>The least width a layout gives the text: none.</summary>
    public virtual float minWidth => 0;

    /// <summary>The width the text needs unwrapped (its longest line), in canvas units.</summary>
    public virtual float preferredWidth =>
        cachedTextGeneratorForLayout.GetPreferredWidth(textForGeneration, GetGenerationSettings(Vector2.Zero)) / pixelsPerUnit;

    /// <summary>The text takes no share of a layout's spare width (-1: not set).</summary>
    public virtual float flexibleWidth => -1;

    /// <summary>The least height a layout gives the text: none.</summary>
    public virtual float minHeight => 0;

    /// <summary>The height the text needs wrapped at the rectangle's width, in canvas units.</summary>
    public virtual float preferredHeight =>
        cachedTextGeneratorForLayout.GetPreferredHeight(textForGeneration, GetGenerationSettings(new Vector2(rectTransform.rect.width, 0))) / pixelsPerUnit;

    /// <summary>The text takes no share of a layout's spare height (-1: not set).</summary>
    public virtual float flexibleHeight => -1;

    /// <summary>Which of the layout sizes on the object wins: this one at the lowest priority.</summary>
    public virtual int layoutPriority => 0;

    /// <summary>Nothing to work out ahead: the text's sizes are measured when asked.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    /// <summary>Nothing to work out ahead: the text's sizes are measured when asked.</summary>
    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>The settings this text generates with in a rectangle of <paramref name="extents"/> canvas units.</summary>
    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => GetGenerationSettings(extents, pixelsPerUnit);

    private TextGenerationSettings GetGenerationSettings(Vector2 extents, float scale) => new()
    {
        generationExtents = extents,
        font = font,
        fontSize = m_FontSize,
        fontStyle = m_FontStyle,
        resizeTextForBestFit = m_BestFit,
        resizeTextMinSize = m_MinSize,
        resizeTextMaxSize = m_MaxSize,
        textAnchor = m_Alignment,
        alignByGeometry = m_AlignByGeometry,
        scaleFactor = scale,
        color = color,
        pivot = rectTransform.pivot,
        richText = m_RichText,
        lineSpacing = m_LineSpacing,
        horizontalOverflow = m_HorizontalOverflow,
        verticalOverflow = m_VerticalOverflow,
        updateBounds = false,
        generateOutOfBounds = true,
    };

    /// <summary>The pivot of an anchor as fractions of the rectangle (upper row y = 1, left column x = 0).</summary>
    public static Vector2 GetTextAnchorPivot(TextAnchor anchor) => anchor switch
    {
        TextAnchor.LowerLeft => new Vector2(0, 0),
        TextAnchor.LowerCenter => new Vector2(0.5f, 0),
        TextAnchor.LowerRight => new Vector2(1, 0),
        TextAnchor.MiddleLeft => new Vector2(0, 0.5f),
        TextAnchor.MiddleCenter => new Vector2(0.5f, 0.5f),
        TextAnchor.MiddleRight => new Vector2(1, 0.5f),
        TextAnchor.UpperLeft => new Vector2(0, 1),
        TextAnchor.UpperCenter => new Vector2(0.5f, 1),
        TextAnchor.UpperRight => new Vector2(1, 1),
        _ => Vector2.Zero,
    };

    /// <summary>Called when a font's atlas was rebuilt: the glyph coordinates moved, so generate again.</summary>
    public void FontTextureChanged()
    {
        if (m_DisableFontTextureRebuiltCallback)
        {
            return;
        }

        m_TextCache?.Invalidate();
        m_TextCacheForLayout?.Invalidate();
        if (!isActiveAndEnabled)
        {
            return;
        }

        // Another text grew the atlas while the graphic loop runs: only the texture coordinates moved.
        if (CanvasUpdateRegistry.IsRebuildingGraphics())
        {
            SetVerticesDirtyAfterGraphicLoop();
        }
        else
        {
            SetAllDirty();
        }
    }

    /// <summary>Pixels per unit of the last drawn generation (0 before the first): the generator's positions over this are local units.</summary>
    public float lastGenerationScale { get; private set; }

    /// <summary>Generates the text for a rectangle of canvas units shown at <paramref name="scale"/> pixels per unit.</summary>
    protected TextGenerator Generate(Vector2 extents, float scale)
    {
        var generator = cachedTextGenerator;
        m_DisableFontTextureRebuiltCallback = true;
        try
        {
            generator.PopulateWithErrors(textForGeneration, GetGenerationSettings(extents, scale), sceneObject);
            lastGenerationScale = scale;
        }
        finally
        {
            m_DisableFontTextureRebuiltCallback = false;
        }

        return generator;
    }

    /// <summary>The generation of a frame's drawing; components that keep per-character records refresh them here.</summary>
    protected virtual TextGenerator GenerateForDrawing(Vector2 extents, float scale) => Generate(extents, scale);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        m_TextCache?.Invalidate();
        m_RebuiltHandler ??= f =>
        {
            if (ReferenceEquals(f, font))
            {
                FontTextureChanged();
            }
        };
        Font.textureRebuilt += m_RebuiltHandler;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (m_RebuiltHandler is not null)
        {
            Font.textureRebuilt -= m_RebuiltHandler;
        }
    }

    // The screen pixels per canvas unit the mesh was last built for, and the one it is drawn at now.
    private float m_MeshScale;
    private Vector2 m_MeshUnitScale;
    private float m_DrawScale;

    protected internal override bool snapsPivotToPixel => true;

    internal override bool drawsNothing => m_Text.Length == 0;

    internal override void PrepareDraw(float screenScale)
    {
        m_DrawScale = screenScale;
        if (screenScale != m_MeshScale || MeshUnitScale() != m_MeshUnitScale)
        {
            MarkMeshStale();
        }
    }

    internal override void DescribeDraw(ref UiDrawCommand command, float screenScale, float alpha)
    {
        command.Kind = UiDrawKind.Text;
        command.GlyphMesh = true;
        command.Text = m_Text;
        command.FontSize = m_FontSize * screenScale;
        command.Alignment = m_Alignment;
        command.RichText = m_RichText;
        command.Glyphs = cachedTextGenerator;
        command.GroupAlpha = alpha;
        command.Texture = font.texture;
        var r = command.ScreenRect;
        var pivot = rectTransform.pivot;
        command.Origin = new Vector2(MathF.Round(r.x + pivot.X * r.width), MathF.Round(r.y + (1 - pivot.Y) * r.height));
    }

    /// <summary>
    /// The glyph quads of the generator, one per character of the generated string (empty ones included, so
    /// the quad of character p starts at vertex 4p), in the rectangle's space. Glyphs are rasterised at the
    /// screen size the text is drawn at; positions are whole pixels around the pivot, which the canvas puts on
    /// a whole pixel.
    /// </summary>
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var scale = m_DrawScale > 0 ? m_DrawScale : pixelsPerUnit;
        var unit = MeshUnitScale();
        m_MeshScale = scale;
        m_MeshUnitScale = unit;
        if (m_Text.Length == 0 || scale <= 0 || unit.X == 0 || unit.Y == 0)
        {
            return;
        }

        var r = rectTransform.rect;
        var generator = GenerateForDrawing(new Vector2(r.width * MathF.Abs(unit.X), r.height * MathF.Abs(unit.Y)), scale);
        var toLocal = new Vector3(1f / (scale * unit.X), 1f / (scale * unit.Y), 1f);
        var verts = generator.verts;
        // The last quad marks the end position and is never drawn.
        var count = verts.Count - 4;
        Span<UIVertex> quad = stackalloc UIVertex[4];
        for (var q = 0; q + 3 < count; q += 4)
        {
            for (var k = 0; k < 4; k++)
            {
                var v = verts[q + k];
                v.position *= toLocal;
                quad[k] = v;
            }

            vh.AddUIVertexQuad(quad);
        }
    }

    /// <summary>Draws through the glyph command path; components that move the generator's vertices themselves use it.</summary>
    internal override void Populate(UiDrawList list, Rect screenRect, float alpha, Rect clip, float scale)
    {
        if (m_Text.Length == 0 || scale <= 0)
        {
            return;
        }

        var generator = GenerateForDrawing(new Vector2(screenRect.width / scale, screenRect.height / scale), scale);
        var pivot = rectTransform.pivot;
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            ScreenRect = screenRect,
            Color = color with { a = color.a * alpha },
            Text = m_Text,
            FontSize = m_FontSize * scale,
            Alignment = m_Alignment,
            RichText = m_RichText,
            Clip = clip,
            Glyphs = generator,
            GroupAlpha = alpha,
            Texture = font.texture,
            Origin = new Vector2(MathF.Round(screenRect.x + pivot.X * screenRect.width), MathF.Round(screenRect.y + (1 - pivot.Y) * screenRect.height)),
        });
    }

    private void Set<T>(ref T field, T value)
    {
        if (!System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// The element's scale in canvas units. A world-space canvas's own scale is already in the screen pixels
    /// per unit it is drawn at, so it is taken out here; counting it twice would lay the glyphs out for a box
    /// ten times too small on a sign scaled by 0.1, and nothing would show.
    /// </summary>
    private Vector2 MeshUnitScale()
    {
        var unit = rectTransform.ToCanvas().Scale;
        if (FindCanvas()?.rootCanvas is { renderMode: RenderMode.WorldSpace } world)
        {
            var own = world.transform.localScale;
            if (own.X != 0f && own.Y != 0f)
            {
                unit = new Vector2(unit.X / own.X, unit.Y / own.Y);
            }
        }

        return unit;
    }

    private Canvas? FindCanvas()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<Canvas>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }
}
