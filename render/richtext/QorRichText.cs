/*
 * Holds the settings, cached parse results and life cycle of a rich text graphic. A change to the
 * text, the character limit or the rich text switch runs ParseText and then UpdateLines, in that
 * order; a setting that leaves the parse untouched goes to UpdateLines alone. Start hooks the font
 * atlas event, then does the first parse and layout. Two flags carry work over to Update, which
 * refreshes the picture objects and repeats the layout after an atlas rebuild. OnDestroy unhooks
 * the event and releases the loaded sprites.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// A UI graphic that draws marked-up text with its own layout: colours, bold and italic, underlines and
/// strike-through lines, clickable links, inline emote and icon pictures, an optional outline, wrapping,
/// truncation and an ellipsis. The parser (<see cref="QorRichTextParser"/>) marks the tags; the layout turns
/// the parsed text into <see cref="m_Lines"/> in local space; the mesh is built from those lines.
/// </summary>
public partial class QorRichText : Graphic, ILayoutElement, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Preload key of an animated emote's template ({0} is the id as written).</summary>
    public static string animEmotePrefabPathFormat = "Assets/QorRichText/Prefabs/i{0}.prefab";

    /// <summary>Preload key of an icon picture ({0} is the icon name).</summary>
    public static string cIconPngPathFormat = "Assets/QorRichText/Atlas/Icon/{0}.png";

    [SerializeField] protected string m_Text = string.Empty;
    [SerializeField] protected Font? m_Font;
    [SerializeField] protected int m_FontSize = 28;
    [SerializeField] protected int m_EmoteSize;
    [SerializeField] protected FontStyle m_FontStyle = FontStyle.Normal;
    [SerializeField] protected float m_LineHeght = 28f;
    [SerializeField] protected float m_LineSpacing;
    [SerializeField] protected float m_OffCharX;
    [SerializeField] protected int m_MaxChars = 1000;
    [SerializeField] protected bool m_IsCustomWidthToNewLine;
    [SerializeField] protected float m_CustomWidthToNewLine = 100f;
    [SerializeField] protected bool m_IsNeedOutLine;
    [SerializeField] protected Color32 m_OutLineColor = new(0, 0, 0, 255);
    [SerializeField] protected Color32 m_TColor = new(0, 0, 0, 255);
    [SerializeField] protected bool m_IsAutoAdaptiveWidthHeight;
    [SerializeField] protected float m_MinAdaptWidth;
    [SerializeField] protected HorizontalWrapMode m_HorizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] protected WrapMode m_VerticalOverflow = WrapMode.Truncate;
    [SerializeField] protected TextAnchor m_Alignment = TextAnchor.UpperLeft;
    [SerializeField] protected bool m_EnableRichText = true;
    [SerializeField] protected string m_MessageEvent = "ON_TMP_LINK_CLICK";

    protected readonly List<LineData> m_Lines = new();
    /// <summary>
    /// Owns the loaded assets by ordinal key. OnDestroy hands the sprites among them to
    /// ReleaseAsset, so an entry dropped earlier must be released by whoever drops it.
    /// </summary>
    protected readonly Dictionary<string, AssetData> m_AssetDataDict = new(StringComparer.Ordinal);
    protected float m_PreferredHeight;
    protected float m_PreferredWidth;
    protected float m_EllipsisWidth;
    protected bool m_NeedAddEllipsis;
    /// <summary>
    /// One entry per character of m_ParsedText, non-zero only where a tag starts.
    /// "&lt;color=#ff0000&gt;" is 15 characters long, so its first character holds 200000 + 15 =
    /// 200015; the remainder by 1000 is the length to skip and the rest is the code.
    /// </summary>
    protected int[] m_StrMask = Array.Empty<int>();
    /// <summary>
    /// Keyed by the index of the tag's first character in m_ParsedText, not in m_Text. Each parse
    /// replaces the dictionary, so a reference taken from paramDict earlier keeps showing the older
    /// parse.
    /// </summary>
    protected Dictionary<int, string> m_ParamDict = new();
    /// <summary>
    /// Maps each picture to load to its tag code. Icons are keyed by their formatted path, res tags
    /// by the path as written and static emotes by their two digits, so "&lt;sprite=05&gt;" gives
    /// the key "05".
    /// </summary>
    protected Dictionary<string, int> m_PreLoadAssetDic = new(StringComparer.Ordinal);
    protected string m_ParsedText = string.Empty;
    protected string m_RefHeightGoName = "QorRichTextRefHeightGo";
    /// <summary>
    /// Set by FontTextureRebuilt and consumed by Update, so several rebuilds between two updates
    /// cost one layout.
    /// </summary>
    protected bool m_IsFontTextureDirty;
    protected bool m_IsPopulateMeshDone;

    private Action<Font>? m_FontRebuiltHandler;
    /// <summary>
    /// Stays false until Start has made a font available; size changes before that go to the base
    /// class only.
    /// </summary>
    private bool m_Started;

    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<LineData> lines => m_Lines;

    public IReadOnlyDictionary<int, string> paramDict => m_ParamDict;

    public IReadOnlyDictionary<string, AssetData> assetDataDict => m_AssetDataDict;

    /// <summary>
    /// Indexes here differ from those in text: the parser appends a line feed and turns
    /// "&lt;br&gt;" into one character, so the six characters "a&lt;br&gt;b" become four.
    /// </summary>
    public string parsedText => m_ParsedText;

    /// <summary>Width and height of the last layout as it was run (the preferred-size queries lay out without limits).</summary>
    public System.Numerics.Vector2 layoutSize => new(m_PreferredWidth, m_PreferredHeight);

    public string text
    {
        get => m_Text;
        set
        {
            // Null is normalised before the comparison, so setting null on an empty text does
            // nothing.
            value ??= string.Empty;
            if (string.Equals(m_Text, value, StringComparison.Ordinal))
            {
                return;
            }

            m_Text = value;
            ParseText();
            UpdateLines();
        }
    }

    public Font? font
    {
        get => m_Font;
        set
        {
            if (!ReferenceEquals(m_Font, value))
            {
                m_Font = value;
                UpdateLines();
            }
        }
    }

    public int fontSize
    {
        get => m_FontSize;
        // The clamp comes before the comparison in SetLayout: passing 0 stores 1, and doing it
        // again triggers no layout.
        set => SetLayout(ref m_FontSize, Math.Max(1, value));
    }

    public int emoteSize
    {
        get => m_EmoteSize;
        set => SetLayout(ref m_EmoteSize, value);
    }

    public FontStyle fontStyle
    {
        get => m_FontStyle;
        set => SetLayout(ref m_FontStyle, value);
    }

    public float lineHeght
    {
        get => m_LineHeght;
        set => SetLayout(ref m_LineHeght, value);
    }

    public float lineSpacing
    {
        get => m_LineSpacing;
        set => SetLayout(ref m_LineSpacing, value);
    }

    public float offCharX
    {
        get => m_OffCharX;
        set => SetLayout(ref m_OffCharX, value);
    }

    public int maxChars
    {
        get => m_MaxChars;
        set
        {
            // A negative limit becomes 0, which still leaves the parser's closing line feed when
            // the text is not empty.
            value = Math.Max(0, value);
            if (m_MaxChars != value)
            {
                m_MaxChars = value;
                ParseText();
                UpdateLines();
            }
        }
    }

    public bool isCustomWidthToNewLine
    {
        get => m_IsCustomWidthToNewLine;
        set => SetLayout(ref m_IsCustomWidthToNewLine, value);
    }

    public float customWidthToNewLine
    {
        get => m_CustomWidthToNewLine;
        set => SetLayout(ref m_CustomWidthToNewLine, value);
    }

    public bool isNeedOutLine
    {
        get => m_IsNeedOutLine;
        set => SetLayout(ref m_IsNeedOutLine, value);
    }

    public Color32 outLineColor
    {
        get => m_OutLineColor;
        set
        {
            if (m_OutLineColor != value)
            {
                m_OutLineColor = value;
                // Without an outline the colour is only stored; switching isNeedOutLine on later
                // lays out with it.
                if (m_IsNeedOutLine)
                {
                    UpdateLines();
                }
            }
        }
    }

    /// <summary>
    /// The default text colour. The parsed text does not depend on it, so a change lays out again without
    /// parsing: a colour-only change allocates nothing.
    /// </summary>
    public override Color color
    {
        get => m_TColor;
        set
        {
            // Narrowed to bytes before comparing, so two colours that round to the same bytes
            // count as equal and cause no layout.
            Color32 c = value;
            if (m_TColor != c)
            {
                m_TColor = c;
                UpdateLines();
            }
        }
    }

    public bool isAutoAdaptiveWidthHeight
    {
        get => m_IsAutoAdaptiveWidthHeight;
        set => SetLayout(ref m_IsAutoAdaptiveWidthHeight, value);
    }

    public float minAdaptWidth
    {
        get => m_MinAdaptWidth;
        set => m_MinAdaptWidth = value;
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => m_HorizontalOverflow;
        set => SetLayout(ref m_HorizontalOverflow, value);
    }

    public WrapMode verticalOverflow
    {
        get => m_VerticalOverflow;
        set => SetLayout(ref m_VerticalOverflow, value);
    }

    public TextAnchor alignment
    {
        get => m_Alignment;
        set => SetLayout(ref m_Alignment, value);
    }

    public bool enableRichText
    {
        get => m_EnableRichText;
        set
        {
            if (m_EnableRichText != value)
            {
                m_EnableRichText = value;
                ParseText();
                UpdateLines();
            }
        }
    }

    public string messageEvent
    {
        get => m_MessageEvent;
        set => m_MessageEvent = value ?? string.Empty;
    }

    public virtual float minWidth => 0;

    public virtual float flexibleWidth => -1;

    public virtual float minHeight => 0;

    public virtual float flexibleHeight => -1;

    public virtual int layoutPriority => 0;

    /// <summary>Width of the text laid out without wrapping or truncation.</summary>
    public virtual float preferredWidth
    {
        get
        {
            var h = m_HorizontalOverflow;
            var v = m_VerticalOverflow;
            // Written to the fields, because the properties would run a layout on each assignment.
            // The saved modes return afterwards, but m_Lines and the measured sizes keep the
            // result of this unlimited layout until UpdateLines runs again.
            m_HorizontalOverflow = HorizontalWrapMode.Overflow;
            m_VerticalOverflow = WrapMode.Overflow;
            UpdateLines();
            m_HorizontalOverflow = h;
            m_VerticalOverflow = v;
            return m_PreferredWidth;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's width, without truncation.</summary>
    public virtual float preferredHeight
    {
        get
        {
            var v = m_VerticalOverflow;
            m_VerticalOverflow = WrapMode.Overflow;
            UpdateLines();
            m_VerticalOverflow = v;
            return m_PreferredHeight;
        }
    }

    /// <summary>
    /// Empty because preferredWidth and preferredHeight measure when they are read.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Refreshes the parser outputs from the text, then loads the pictures it names.</summary>
    public void ParseText()
    {
        if (string.IsNullOrEmpty(m_Text))
        {
            m_ParsedText = string.Empty;
            return;
        }

        // The limit counts raw characters, tags included, and cuts before parsing. With a limit of
        // 5, "ab<b>c" keeps its tag; with 4 it becomes "ab<b", which matches no tag and stays
        // text.
        var s = m_Text.Length > m_MaxChars ? m_Text.Substring(0, m_MaxChars) : m_Text;
        m_ParsedText = QorRichTextParser.Parse(s, out m_StrMask, out m_ParamDict, out m_PreLoadAssetDic, m_EnableRichText);
        PreLoadAsset();
    }

    protected override void Start()
    {
        base.Start();
        // Assigned to the field, so the only layout is the one at the end of Start. A font that is
        // already set is kept.
        m_Font ??= Resources.GetBuiltinResource<Font>("Arial.ttf");
        m_FontRebuiltHandler ??= FontTextureRebuilt;
        // Removing first keeps a single subscription if Start runs again; removing an absent
        // handler does nothing.
        Font.textureRebuilt -= m_FontRebuiltHandler;
        Font.textureRebuilt += m_FontRebuiltHandler;
        m_Started = true;
        ParseText();
        UpdateLines();
    }

    protected override void Update()
    {
        if (m_IsPopulateMeshDone)
        {
            m_IsPopulateMeshDone = false;
            UpdateAssetGo();
        }

        if (m_IsFontTextureDirty)
        {
            // Cleared before the layout, so a rebuild raised while UpdateLines runs sets it again
            // and is handled by the next Update.
            m_IsFontTextureDirty = false;
            UpdateLines();
        }
    }

    protected override void OnRectTransformDimensionsChange()
    {
        if (!m_Started)
        {
            base.OnRectTransformDimensionsChange();
            return;
        }

        UpdateLines();
        if (sceneObject.activeInHierarchy)
        {
            SetVerticesDirty();
            // A resize can come from the layout pass itself; asking for another layout during that
            // pass is avoided.
            if (!CanvasUpdateRegistry.IsRebuildingLayout())
            {
                SetLayoutDirty();
            }
        }
    }

    protected override void OnDestroy()
    {
        // Font.textureRebuilt is static and would keep this object reachable and called after its
        // destruction. A null handler means Start never subscribed.
        if (m_FontRebuiltHandler is not null)
        {
            Font.textureRebuilt -= m_FontRebuiltHandler;
        }

        ClearAssetGo();
        m_Lines.Clear();
        foreach (var entry in m_AssetDataDict.Values)
        {
            if (entry.obj is Sprite sprite)
            {
                ReleaseAsset(sprite);
            }
        }

        m_AssetDataDict.Clear();
        base.OnDestroy();
    }

    /// <summary>A rebuilt glyph atlas moved every glyph: lay out again next frame.</summary>
    public void FontTextureRebuilt(Font rebuilt)
    {
        // The event reports rebuilds of other fonts too; only this text's own font matters.
        if (m_Font is not null && ReferenceEquals(m_Font, rebuilt))
        {
            m_IsFontTextureDirty = true;
        }
    }

    /// <summary>
    /// Shared setter for values that affect the layout but not the parse; a setting the parser
    /// reads must call ParseText first. The default comparer treats NaN as equal to NaN, so storing
    /// it twice does not lay out twice.
    /// </summary>
    private void SetLayout<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            UpdateLines();
        }
    }
}
