using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// A text with inline emote pictures and clickable links: "[id#name]" tags become quad placeholders (emotes,
/// drawn by the companion <see cref="GraphicText"/>) or coloured text (links, negative ids), and plain map
/// coordinates "(x,y)" become links. A click inside a link's boxes sends "HYPERLINK_CLICK_EVENT" with the link's
/// id and arguments to the scripts.
/// </summary>
public partial class InlineText : Text, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A link of an inline text was clicked: its id and its arguments (a coordinate link's "x,y").</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "id: integer, arguments: string")]
    public const string kClickMessage = "HYPERLINK_CLICK_EVENT";
    public const string kTemplateBundle = "ui/multichannel";
    public const string kTemplateName = "GraphicText";

    // A bounded match time: the text comes from other players.
    private static readonly TimeSpan s_MatchTimeout = TimeSpan.FromMilliseconds(200);

    public static readonly Regex sInputTagRegex = new(@"\[(\-{0,1}\d{0,}\({0,1}.{0,}?\){0,1})#(.+?)\]", RegexOptions.Singleline | RegexOptions.CultureInvariant, s_MatchTimeout);
    public static readonly Regex sCoordinate = new(@"\(\-{0,1}\d{0,},-{0,1}\d{0,}\)", RegexOptions.Singleline | RegexOptions.CultureInvariant, s_MatchTimeout);
    private static readonly Regex s_Arguments = new(@"\((.+?)\)", RegexOptions.CultureInvariant, s_MatchTimeout);

    /// <summary>Where the companion's template comes from when the object has none; the asset service by default.</summary>
    public static Func<SceneObject?> templateSource { get; set; } = static () => AddressableManager.LoadAsset<SceneObject>(kTemplateBundle, kTemplateName);

    protected string mUpdateLaterText = string.Empty;
    protected Dictionary<int, SpriteTagInfo> mSpriteInfo = new();
    protected readonly Dictionary<int, List<SpriteTagInfo>> mDrawSpriteInfo = new();
    protected readonly List<HrefInfo> mListHrefInfos = new();
    protected readonly Dictionary<int, SpriteGraphicInfo> mIndexSpriteGraphic = new();
    protected readonly Dictionary<int, Dictionary<InlineText, MeshInfo>> mTextMeshInfo = new();
    protected readonly Dictionary<int, Dictionary<string, SpriteInforGroup>> mIndexSpriteInfo = new();
    protected GraphicText? mGraphicText;
    protected readonly UIVertex[] m_TempVerts = new UIVertex[4];

    private readonly StringBuilder m_Output = new();
    private bool m_Converting;
    private bool m_TemplateTried;

    /// <summary>The converted text the toolkit lays out.</summary>
    public string updateLaterText => mUpdateLaterText;

    /// <summary>The links of the current text, in text order.</summary>
    public IReadOnlyList<HrefInfo> hrefInfos => mListHrefInfos;

    /// <summary>The emotes of the current text by the first vertex of their placeholder.</summary>
    public IReadOnlyDictionary<int, SpriteTagInfo> spriteInfo => mSpriteInfo;

    protected override string textForGeneration => mUpdateLaterText;

    /// <summary>The companion graphic: the first one under this object, else one made from the template; none when neither exists.</summary>
    public GraphicText? graphicText
    {
        get
        {
            if (mGraphicText is null || mGraphicText.IsDestroyed)
            {
                mGraphicText = sceneObject.GetComponentInChildren<GraphicText>();
                if (mGraphicText is null && !m_TemplateTried)
                {
                    m_TemplateTried = true;
                    mGraphicText = FromTemplate();
                }

                if (mGraphicText is not null)
                {
                    var rt = mGraphicText.rectTransform;
                    if (!ReferenceEquals(rt.transform.parent, transform))
                    {
                        rt.transform.SetParent(transform, false);
                    }

                    // Spread over this rectangle with the same pivot: both share one local space.
                    rt.anchorMin = Vector2.Zero;
                    rt.anchorMax = Vector2.One;
                    rt.sizeDelta = Vector2.Zero;
                    rt.pivot = rectTransform.pivot;
                    rt.anchoredPosition = Vector2.Zero;
                    rt.transform.localScale = Vector3.One;
                }
            }

            return mGraphicText;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Initialize();
    }

    protected override void Start()
    {
        base.Start();
        ActiveText();
    }

    /// <summary>Lays the text out by its glyphs' geometry and marks it dirty.</summary>
    public void ActiveText()
    {
        alignByGeometry = true;
        SetVerticesDirty();
    }

    /// <summary>Registers the companion's sprite asset: its graphic, its emote groups by tag and an empty per-text table.</summary>
    public void Initialize()
    {
        var graphic = graphicText;
        if (graphic?.spriteAsset is not { } asset)
        {
            return;
        }

        var id = asset.ID;
        if (mIndexSpriteGraphic.ContainsKey(id) || mIndexSpriteInfo.ContainsKey(id))
        {
            return;
        }

        mIndexSpriteGraphic[id] = new SpriteGraphicInfo { _SpriteGraphic = graphic, _Mesh = new Mesh() };
        var groups = new Dictionary<string, SpriteInforGroup>(StringComparer.Ordinal);
        foreach (var group in asset.listSpriteGroup)
        {
            if (group.listSpriteInfor.Count > 0)
            {
                groups.TryAdd(group.tag, group);
            }
        }

        mIndexSpriteInfo[id] = groups;
        mTextMeshInfo[id] = new Dictionary<InlineText, MeshInfo>();
    }

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        if (m_Converting)
        {
            return;
        }

        m_Converting = true;
        try
        {
            var source = text;
            if (source.Contains(' ', StringComparison.Ordinal))
            {
                text = source.Replace(' ', '\u3000');
            }

            CheckCoordinate();
            mUpdateLaterText = GetOutputText();
        }
        catch (RegexMatchTimeoutException ex)
        {
            // A text that takes too long to read stays as it is.
            EngineLogger.LogWarning("InlineText: " + ex.Message);
            mUpdateLaterText = text;
        }
        finally
        {
            m_Converting = false;
        }
    }

    private GraphicText? FromTemplate()
    {
        SceneObject? template;
        try
        {
            template = templateSource();
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex);
            return null;
        }

        if (template is null)
        {
            return null;
        }

        var obj = ObjectCloner.Instantiate(template, transform);
        return obj.GetComponentInChildren<GraphicText>();
    }

    /// <summary>A companion graphic and the mesh of its emotes.</summary>
    public sealed class SpriteGraphicInfo
    {
        public GraphicText? _SpriteGraphic;
        public Mesh? _Mesh;
    }

    /// <summary>One link: its id, the vertex range of its shown text, its name, arguments and boxes.</summary>
    public sealed class HrefInfo
    {
        public int id;
        public int startIndex;
        public int endIndex;
        public string name = string.Empty;
        public string arguments = string.Empty;
        public readonly List<Rect> boxes = new();
    }

    /// <summary>The emote quads of one text for one sprite asset.</summary>
    public sealed class MeshInfo
    {
        public string[] _Tag = Array.Empty<string>();
        public Vector3[] _Vertices = Array.Empty<Vector3>();
        public Vector2[] _UV = Array.Empty<Vector2>();
        public int[] _Triangles = Array.Empty<int>();

        public bool Equals(MeshInfo? other)
        {
            if (other is null || _Tag.Length != other._Tag.Length || _Vertices.Length != other._Vertices.Length)
            {
                return false;
            }

            for (var i = 0; i < _Tag.Length; i++)
            {
                if (!string.Equals(_Tag[i], other._Tag[i], StringComparison.Ordinal))
                {
                    return false;
                }
            }

            for (var i = 0; i < _Vertices.Length; i++)
            {
                if (_Vertices[i] != other._Vertices[i])
                {
                    return false;
                }
            }

            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as MeshInfo);

        public override int GetHashCode() => HashCode.Combine(_Tag.Length, _Vertices.Length);
    }
}
