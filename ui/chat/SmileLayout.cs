using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The chat emote picker's pages: groups the sprites of its asset into emotes by name, writes the static ones,
/// twenty per page, as clickable sprite tags into one text per page, keeps a row of page dots in step and moves
/// the page strip to a page. The history tab reuses the strip and the dots with a page count from the scripts.
/// </summary>
public sealed class SmileLayout : Component
{
    /// <summary>Emotes per page.</summary>
    public const int cPagAmount = 20;
    /// <summary>Text of a static emote: a link around the sprite tag, both naming the sprite id.</summary>
    public const string spriteString = "<link=[sprite={0}]><sprite={0}></link>";
    /// <summary>Format of an animated emote: a link around an animated sprite tag; the picker writes none.</summary>
    public const string animString = "<link=\"[sprite anim={0},{1},{2}]\"><sprite anim=\"{3},{4},{5}\"></link>";

    // Ids above this are not in the picker's sheet of static emotes.
    private const int kLastStaticId = 92;
    private const float kDotSpacing = 25f;

    /// <summary>One emote: its name, its first sprite's id and, for an animated one, the id of its last frame.</summary>
    public sealed class EmjioInfo
    {
        public string value = string.Empty;
        public int amount;
        public int id;

        // The name scene data and scripts use.
#pragma warning disable IDE1006
        public bool isEquality(string s) => value == s;
#pragma warning restore IDE1006
    }

    private RectTransform? mRectTransform;
    /// <summary>The page dot template; its parent holds the dots.</summary>
    public RectTransform? dots;
    public TextMeshSpriteAsset? spriteAsset;
    /// <summary>The strip of pages; page k shows at x = -k page widths.</summary>
    public RectTransform? rtParent;
    public List<Toggle> dotsList = new();
    /// <summary>Parent of the page texts, one per page; child 0 is the page template.</summary>
    public RectTransform? rootEmoji;
    /// <summary>Width of one page.</summary>
    public float textSize = 1220;
    /// <summary>The strip's position at set-up, where its scroll starts.</summary>
    public Vector2 mLeftEndV2;
    /// <summary>The strip's position at the scroll end.</summary>
    public Vector2 mRightEndV2;
    /// <summary>Scroll length: one page width less than all pages.</summary>
    public float mRightEnd;
    private readonly List<EmjioInfo> m_Emotes = new();

    /// <summary>The picker's own rectangle, added when the object has none.</summary>
    public RectTransform rectTransform => mRectTransform ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>The emotes found at set-up, in sheet order.</summary>
    public IReadOnlyList<EmjioInfo> emotes => m_Emotes;

    protected override void Awake()
    {
        if (spriteAsset is null)
        {
            return;
        }

        Group(spriteAsset, m_Emotes);
        WritePages();
        var pages = rootEmoji?.transform.childCount ?? 0;
        InitDots(pages);
        mRightEnd = textSize * (pages - 1);
        var strip = rtParent?.anchoredPosition ?? Vector2.Zero;
        mLeftEndV2 = strip;
        mRightEndV2 = new Vector2(mLeftEndV2.X - mRightEnd, strip.Y);
        if (rtParent is not null)
        {
            rtParent.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>A sprite named "name" is a static emote; "name_N" sprites are the frames of one animated emote.</summary>
    public static void Group(TextMeshSpriteAsset asset, List<EmjioInfo> into)
    {
        foreach (var sprite in asset.spriteInfoList)
        {
            var name = sprite.name ?? string.Empty;
            var cut = name.IndexOf('_');
            if (cut < 0)
            {
                into.Add(new EmjioInfo { value = name, amount = 1, id = sprite.id });
                continue;
            }

            var head = name[..cut];
            var existing = into.Find(e => e.isEquality(head));
            if (existing is not null)
            {
                existing.amount = sprite.id;
                continue;
            }

            var rest = name[(cut + 1)..];
            var second = rest.IndexOf('_') is var next and >= 0 ? rest[..next] : rest;
            // A frame number that is not a number (data outside the expected form) counts as frame 0.
            _ = int.TryParse(second, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame);
            into.Add(new EmjioInfo { value = head, amount = frame, id = sprite.id });
        }
    }

    private void WritePages()
    {
        var buffer = new StringBuilder();
        var n = m_Emotes.Count;
        for (var i = 0; i < n; i++)
        {
            var e = m_Emotes[i];
            if (e.amount == 1 && e.id <= kLastStaticId)
            {
                buffer.AppendFormat(CultureInfo.InvariantCulture, spriteString, e.id);
            }

            if ((i + 1) % cPagAmount == 0)
            {
                SetPage((i + 1) / cPagAmount - 1, buffer);
            }
        }

        if (buffer.Length > 0)
        {
            SetPage(n / cPagAmount, buffer);
        }
    }

    private void SetPage(int page, StringBuilder buffer)
    {
        if (GetText(page) is { } text)
        {
            text.text = buffer.ToString();
        }

        buffer.Clear();
    }

    /// <summary>The text of a page; a missing page is copied from page 0.</summary>
    public TextMeshText? GetText(int page)
    {
        if (rootEmoji is null || rootEmoji.transform.childCount == 0)
        {
            return null;
        }

        var root = rootEmoji.transform;
        if (page < root.childCount)
        {
            return root.GetChild(page).sceneObject.GetComponent<TextMeshText>();
        }

        var copy = QuelmireGames.Engine.Addressables.ObjectCloner.Instantiate(root.GetChild(0).sceneObject, root, false);
        copy.transform.localScale = Vector3.One;
        return copy.GetComponent<TextMeshText>();
    }

    /// <summary>Exactly <paramref name="count"/> dots, dot 0 on.</summary>
    public void InitDots(int count)
    {
        if (dots?.transform.parent is not { } parent)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            if (i < parent.childCount)
            {
                if (parent.GetChild(i).sceneObject.GetComponent<Toggle>() is { } toggle)
                {
                    if (!dotsList.Contains(toggle))
                    {
                        dotsList.Add(toggle);
                    }

                    toggle.sceneObject.SetActive(true);
                    toggle.isOn = false;
                }

                continue;
            }

            var dot = QuelmireGames.Engine.Addressables.ObjectCloner.Instantiate(dots.sceneObject, parent, false);
            dot.transform.localScale = Vector3.One;
            if (dot.GetComponent<RectTransform>() is { } rt)
            {
                rt.anchoredPosition = dots.anchoredPosition + new Vector2(kDotSpacing * i, 0);
            }

            if (dot.GetComponent<Toggle>() is { } made)
            {
                dotsList.Add(made);
                made.isOn = i == 0;
            }
        }

        for (var i = dotsList.Count - 1; i >= count && i >= 0; i--)
        {
            var dot = dotsList[i];
            dotsList.RemoveAt(i);
            if (dot)
            {
                dot.transform.SetParent(null, false);
                Destroy(dot.sceneObject);
            }
        }

        if (dotsList.Count > 0)
        {
            dotsList[0].isOn = true;
        }
    }

    /// <summary>Turns the dot at the index on and every other dot off.</summary>
    public void SetDots(int index)
    {
        for (var i = 0; i < dotsList.Count; i++)
        {
            dotsList[i].isOn = i == index;
        }
    }

    /// <summary><paramref name="forward"/> plus the page of the first dot that is on; 0 when none is.</summary>
    public int GetPage(int forward)
    {
        for (var i = 0; i < dotsList.Count; i++)
        {
            if (dotsList[i].isOn)
            {
                return forward + i;
            }
        }

        return 0;
    }

    /// <summary>Shows the page at the index and marks its dot.</summary>
    public void SetPage(int index)
    {
        SetDots(index);
        if (rtParent is not null)
        {
            rtParent.anchoredPosition = new Vector2(-textSize * index, rtParent.anchoredPosition.Y);
        }
    }

    /// <summary>Switches to the history tab: the strip back to page 0 with the given number of page dots.</summary>
    public void SelectHistory(int count)
    {
        if (rtParent is not null)
        {
            rtParent.anchoredPosition = Vector2.Zero;
        }

        InitDots(count);
        mRightEnd = textSize * (dotsList.Count - 1);
        mRightEndV2 = new Vector2(mLeftEndV2.X - mRightEnd, rtParent?.anchoredPosition.Y ?? 0);
    }

    /// <summary>When switched on, shows the emote pages from page 0 with a dot per page.</summary>
    public void SelectEmoji(bool on)
    {
        if (on)
        {
            SelectHistory(rootEmoji?.transform.childCount ?? 0);
        }
    }
}
