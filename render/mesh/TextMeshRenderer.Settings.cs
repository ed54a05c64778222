/*
 * Exposes the layout settings of the text renderer as properties over its font data record. Each
 * setter compares first, so assigning the current value costs no rebuild; a real change is stored
 * and marks the vertices dirty. The new value takes effect when OnPopulateMesh next builds its
 * generator settings through GetGenerationSettings. No setter checks ranges or compares one
 * setting with another.
 */
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// The font settings, kept in the font data record; a change lays the text out again.
public sealed partial class TextMeshRenderer
{
    public bool supportRichText
    {
        get => m_FontData.richText;
        set
        {
            if (m_FontData.richText != value)
            {
                m_FontData.richText = value;
                SetVerticesDirty();
            }
        }
    }

    public bool resizeTextForBestFit
    {
        get => m_FontData.bestFit;
        set
        {
            if (m_FontData.bestFit != value)
            {
                m_FontData.bestFit = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>
    /// Reaches the generator only for a dynamic font; with a fixed-size font, or none,
    /// GetGenerationSettings passes 0 for both this and the maximum.
    /// </summary>
    public int resizeTextMinSize
    {
        get => m_FontData.minSize;
        set
        {
            if (m_FontData.minSize != value)
            {
                m_FontData.minSize = value;
                SetVerticesDirty();
            }
        }
    }

    public int resizeTextMaxSize
    {
        get => m_FontData.maxSize;
        set
        {
            if (m_FontData.maxSize != value)
            {
                m_FontData.maxSize = value;
                SetVerticesDirty();
            }
        }
    }

    public TextAnchor alignment
    {
        get => m_FontData.alignment;
        set
        {
            if (m_FontData.alignment != value)
            {
                m_FontData.alignment = value;
                SetVerticesDirty();
            }
        }
    }

    public bool alignByGeometry
    {
        get => m_FontData.alignByGeometry;
        set
        {
            if (m_FontData.alignByGeometry != value)
            {
                m_FontData.alignByGeometry = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>
    /// A dynamic font is generated at this size. For a fixed-size font it works through
    /// pixelsPerUnit instead: a font of size 32 asked for at 16 gives 2 pixels per unit, so glyphs
    /// are drawn at half size. Zero or less makes that ratio 1.
    /// </summary>
    public int fontSize
    {
        get => m_FontData.fontSize;
        set
        {
            if (m_FontData.fontSize != value)
            {
                m_FontData.fontSize = value;
                SetVerticesDirty();
            }
        }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => m_FontData.horizontalOverflow;
        set
        {
            if (m_FontData.horizontalOverflow != value)
            {
                m_FontData.horizontalOverflow = value;
                SetVerticesDirty();
            }
        }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => m_FontData.verticalOverflow;
        set
        {
            if (m_FontData.verticalOverflow != value)
            {
                m_FontData.verticalOverflow = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>
    /// Compared exactly, so even a tiny difference lays the text out again.
    /// </summary>
    public float lineSpacing
    {
        get => m_FontData.lineSpacing;
        set
        {
            if (m_FontData.lineSpacing != value)
            {
                m_FontData.lineSpacing = value;
                SetVerticesDirty();
            }
        }
    }

    public FontStyle fontStyle
    {
        get => m_FontData.fontStyle;
        set
        {
            if (m_FontData.fontStyle != value)
            {
                m_FontData.fontStyle = value;
                SetVerticesDirty();
            }
        }
    }
}
