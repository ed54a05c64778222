using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Draws a string as a world-space mesh: the text generator lays the glyphs out in the object's layout
/// rectangle and the renderer copies their quads, scaled from pixels to units by <see cref="pixelsPerUnit"/>,
/// into the local x-y plane. Only a change of text, settings, size or font texture rebuilds it.
/// </summary>
public sealed partial class TextMeshRenderer : AdvancedRenderer
{
    private static readonly int kTextureSampleAddId = Shader.PropertyToID("_TextureSampleAdd");

    [SerializeField] private FontData m_FontData = FontData.defaultFontData;
    [SerializeField] private string m_Text = string.Empty;
    private RectTransform? m_RectTransform;
    private TextGenerator? m_TextCache;
    private TextGenerator? m_TextCacheForLayout;
    private bool m_DisableFontTextureRebuiltCallback;
    private readonly UIVertex[] m_TempVerts = new UIVertex[4];
    private Vector2 m_LastRectSize;

    public static Material defaultTextMaterial => Graphic.defaultGraphicMaterial;

    public override Material defaultMaterial => defaultTextMaterial;

    public RectTransform rectTransform => m_RectTransform ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public TextGenerator cachedTextGenerator => m_TextCache ??= m_Text.Length > 0 ? new TextGenerator(m_Text.Length) : new TextGenerator();

    public TextGenerator cachedTextGeneratorForLayout => m_TextCacheForLayout ??= new TextGenerator();

    public string text
    {
        get => m_Text;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                if (m_Text.Length > 0)
                {
                    m_Text = string.Empty;
                    SetVerticesDirty();
                }
            }
            else if (m_Text != value)
            {
                m_Text = value;
                SetVerticesDirty();
            }
        }
    }

    public Font? font
    {
        get => m_FontData.font;
        set
        {
            if (ReferenceEquals(m_FontData.font, value))
            {
                return;
            }

            FontUpdateTracker.UntrackText(this);
            m_FontData.font = value;
            FontUpdateTracker.TrackText(this);
            SetAllDirty();
        }
    }

    /// <summary>The glyph texture of the font's material, else the set material's texture, else none.</summary>
    public override Texture2D? mainTexture =>
        font?.material?.mainTexture ?? (assignedMaterial is { } m ? m.mainTexture : null);

    /// <summary>
    /// Pixels of the generated layout per mesh unit: for a dynamic font the scale of a pixels-per-unit modifier
    /// on the object (1 without one); for a fixed-size font its own size over the size asked for.
    /// </summary>
    public float pixelsPerUnit
    {
        get
        {
            var f = font;
            if (f is null || f.dynamic)
            {
                return sceneObject.GetComponent<IPixelsPerUnitModifier>() is { } m ? m.pixelsPerUnit : 1f;
            }

            return f.fontSize > 0 && m_FontData.fontSize > 0 ? (float)f.fontSize / m_FontData.fontSize : 1f;
        }
    }

    public static Vector2 GetTextAnchorPivot(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new Vector2(0, 1),
        TextAnchor.UpperCenter => new Vector2(0.5f, 1),
        TextAnchor.UpperRight => new Vector2(1, 1),
        TextAnchor.MiddleLeft => new Vector2(0, 0.5f),
        TextAnchor.MiddleCenter => new Vector2(0.5f, 0.5f),
        TextAnchor.MiddleRight => new Vector2(1, 0.5f),
        TextAnchor.LowerLeft => new Vector2(0, 0),
        TextAnchor.LowerCenter => new Vector2(0.5f, 0),
        TextAnchor.LowerRight => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    /// <summary>The generator's settings for a rectangle of <paramref name="extents"/> mesh units.</summary>
    public TextGenerationSettings GetGenerationSettings(Vector2 extents)
    {
        var f = font;
        var dynamic = f is not null && f.dynamic;
        return new TextGenerationSettings
        {
            generationExtents = extents * pixelsPerUnit,
            fontSize = dynamic ? m_FontData.fontSize : 0,
            resizeTextMinSize = dynamic ? m_FontData.minSize : 0,
            resizeTextMaxSize = dynamic ? m_FontData.maxSize : 0,
            textAnchor = m_FontData.alignment,
            alignByGeometry = m_FontData.alignByGeometry,
            scaleFactor = 1f,
            color = color,
            font = f,
            pivot = rectTransform.pivot,
            richText = m_FontData.richText,
            lineSpacing = m_FontData.lineSpacing,
            fontStyle = m_FontData.fontStyle,
            resizeTextForBestFit = m_FontData.bestFit,
            updateBounds = false,
            horizontalOverflow = m_FontData.horizontalOverflow,
            verticalOverflow = m_FontData.verticalOverflow,
            generateOutOfBounds = false,
        };
    }

    /// <summary>The font's texture was rebuilt: glyphs moved, so generate again (unless this text caused it).</summary>
    public void FontTextureChanged()
    {
        if (IsDestroyed || m_DisableFontTextureRebuiltCallback)
        {
            return;
        }

        cachedTextGenerator.Invalidate();
        if (isActiveAndEnabled)
        {
            SetAllDirty();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_LastRectSize = rectTransform.rect.size;
        cachedTextGenerator.Invalidate();
        FontUpdateTracker.TrackText(this);
    }

    protected override void OnDisable()
    {
        FontUpdateTracker.UntrackText(this);
        base.OnDisable();
    }

    /// <summary>Watches the layout rectangle: a new width or height lays the text out again.</summary>
    protected override void LateUpdate()
    {
        var size = rectTransform.rect.size;
        if (size != m_LastRectSize)
        {
            m_LastRectSize = size;
            SetVerticesDirty();
        }
    }

    protected override void UpdateGeometry()
    {
        if (font is not null)
        {
            base.UpdateGeometry();
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (font is null)
        {
            return;
        }

        m_DisableFontTextureRebuiltCallback = true;
        try
        {
            var settings = GetGenerationSettings(rectTransform.rect.size);
            var generator = cachedTextGenerator;
            generator.PopulateWithErrors(m_Text, settings, sceneObject);
            var verts = generator.verts;
            var unitsPerPixel = 1f / pixelsPerUnit;
            // The generator's last quad marks the end position and is never drawn.
            var count = verts.Count - 4;
            vh.Clear();
            for (var i = 0; i < count; i++)
            {
                var q = i & 3;
                var v = verts[i];
                v.position *= unitsPerPixel;
                m_TempVerts[q] = v;
                if (q == 3)
                {
                    vh.AddUIVertexQuad(m_TempVerts);
                }
            }
        }
        finally
        {
            m_DisableFontTextureRebuiltCallback = false;
        }
    }

    protected override void UpdateMaterialPropertyBlock(MaterialPropertyBlock block) =>
        block.SetColor(kTextureSampleAddId, new Color(1, 1, 1, 0));
}
