/*
 * Plain storage for text settings, with properties that pass straight through to the serialized
 * fields. The setters neither check ranges nor notify anyone, so a renderer using the record must
 * mark itself dirty after a change. Only loading adjusts values, through the deserialization
 * callback.
 */
using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The font settings of a text renderer, as saved with it.</summary>
[Serializable]
public sealed class FontData : ISerializationCallbackReceiver
{
    /// <summary>
    /// Stays null in a record from defaultFontData, so the caller has to assign a font.
    /// </summary>
    [SerializeField] private Font? m_Font;
    /// <summary>
    /// A record made with plain new has 0 here and for the other sizes and the line spacing;
    /// defaultFontData fills them in.
    /// </summary>
    [SerializeField] private int m_FontSize;
    [SerializeField] private FontStyle m_FontStyle;
    [SerializeField] private bool m_BestFit;
    [SerializeField] private int m_MinSize;
    [SerializeField] private int m_MaxSize;
    [SerializeField] private TextAnchor m_Alignment;
    [SerializeField] private bool m_AlignByGeometry;
    [SerializeField] private bool m_RichText;
    [SerializeField] private HorizontalWrapMode m_HorizontalOverflow;
    [SerializeField] private VerticalWrapMode m_VerticalOverflow;
    [SerializeField] private float m_LineSpacing;

    /// <summary>A new record with the defaults: size 14, best fit 10 to 40, upper left, rich text, wrap and truncate, spacing 1.</summary>
    public static FontData defaultFontData => new()
    {
        m_FontSize = 14,
        m_LineSpacing = 1f,
        m_FontStyle = FontStyle.Normal,
        m_BestFit = false,
        m_MinSize = 10,
        m_MaxSize = 40,
        m_Alignment = TextAnchor.UpperLeft,
        m_HorizontalOverflow = HorizontalWrapMode.Wrap,
        m_VerticalOverflow = VerticalWrapMode.Truncate,
        m_RichText = true,
        m_AlignByGeometry = false,
    };

    public Font? font { get => m_Font; set => m_Font = value; }

    /// <summary>
    /// Stored as given: 500 stays 500 in memory and becomes 300 only once the record is saved and
    /// loaded.
    /// </summary>
    public int fontSize { get => m_FontSize; set => m_FontSize = value; }

    public FontStyle fontStyle { get => m_FontStyle; set => m_FontStyle = value; }

    public bool bestFit { get => m_BestFit; set => m_BestFit = value; }

    public int minSize { get => m_MinSize; set => m_MinSize = value; }

    public int maxSize { get => m_MaxSize; set => m_MaxSize = value; }

    public TextAnchor alignment { get => m_Alignment; set => m_Alignment = value; }

    public bool alignByGeometry { get => m_AlignByGeometry; set => m_AlignByGeometry = value; }

    public bool richText { get => m_RichText; set => m_RichText = value; }

    public HorizontalWrapMode horizontalOverflow { get => m_HorizontalOverflow; set => m_HorizontalOverflow = value; }

    public VerticalWrapMode verticalOverflow { get => m_VerticalOverflow; set => m_VerticalOverflow = value; }

    public float lineSpacing { get => m_LineSpacing; set => m_LineSpacing = value; }

    /// <summary>
    /// Required by the interface; saving needs no preparation because the fields are already in
    /// their saved form.
    /// </summary>
    void ISerializationCallbackReceiver.OnBeforeSerialize()
    {
    }

    /// <summary>Saved sizes outside 0..300 are clamped.</summary>
    void ISerializationCallbackReceiver.OnAfterDeserialize()
    {
        // For example, -5 becomes 0 and 450 becomes 300. Each size is clamped by itself, so the
        // order of minimum and maximum is not enforced, and line spacing is left alone.
        m_FontSize = Math.Clamp(m_FontSize, 0, 300);
        m_MinSize = Math.Clamp(m_MinSize, 0, 300);
        m_MaxSize = Math.Clamp(m_MaxSize, 0, 300);
    }
}
