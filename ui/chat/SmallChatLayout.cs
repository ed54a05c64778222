using System.Collections;
using System.Collections.Generic;
using System.Text;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>A chat message: the sender and the text, after the head of <see cref="BaseInfo"/>.</summary>
public class MultichannelMessage : BaseInfo
{
    public string name = string.Empty;
    public string icon = string.Empty;
    public string message = string.Empty;
    public long id;
    public bool isMine;
}

/// <summary>A container of stored messages.</summary>
public class JsonMultichannelSotre
{
    public List<MultichannelMessage>? messList;
}

/// <summary>
/// The chat ticker: shows the queued messages of shown channels one every 2 seconds as new lines (the sender
/// in a coloured bracket, then the text, with the channel's icon), keeping at most 50 lines and then scrolling
/// the texts up. What players wrote is shown as text: their markup is broken up so it cannot colour, size or
/// link anything.
/// </summary>
public sealed class SmallChatLayout : Component
{
    public const int cMaxLines = 50;
    public const float cInterval = 2f;
    private const string kIndent = "\u3000\u3000\u3000";

    // Icon index per channel, in channel order.
    private static readonly int[] s_IconOfChannel = { 1, 5, 0, 3, 4, 2 };

    private static SmallChatLayout? mScl;

    public RectTransform? mItem;
    public RectTransform? item;
    public List<BaseInfo> infoList = new();
    public List<Sprite> statusList = new();
    public float mHeight = 116;
    public int mCount;
    public List<RectTransform> hadList = new();

    public static SmallChatLayout? singleton => mScl;

    protected override void Start()
    {
        mScl = this;
        StartTask(CheckShowSmallChat());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mScl, this))
        {
            mScl = null;
        }
    }

    /// <summary>The line text of a message: an indent for the icon, the coloured sender, the text on one line.</summary>
    public static string LineText(string name, string message) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}{2}{3}{4}", kIndent, "<color=#ffebcd>[", Plain(name), "]</color>", Plain(message.Replace("\n", string.Empty, System.StringComparison.Ordinal)));

    /// <summary>
    /// Text from other players as text: a zero-width joiner after every "&lt;" keeps it from opening a tag (of
    /// the toolkit's text or the rich text), while it still reads as written.
    /// </summary>
    public static string Plain(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0)
        {
            return text ?? string.Empty;
        }

        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            sb.Append(c);
            if (c == '<')
            {
                sb.Append('\u200D');
            }
        }

        return sb.ToString();
    }

    /// <summary>Whether the message at the head of the queue is of a shown channel; an unknown channel is logged and not shown.</summary>
    public bool IsShowCurrentIteam()
    {
        if (infoList.Count == 0)
        {
            return false;
        }

        var channel = infoList[0].type;
        if (channel is < BaseInfo.MultichannelType.eSociaty or > BaseInfo.MultichannelType.eTeam)
        {
            EngineLogger.LogError("错误的消息类型" + (int)channel);
            return false;
        }

        return ChannelSettingData.singleton.IsShown(channel);
    }

    public IEnumerator CheckShowSmallChat()
    {
        var wait = new WaitForSeconds(cInterval);
        while (true)
        {
            if (infoList.Count == 0)
            {
                yield return null;
                continue;
            }

            if (infoList[0] is MultichannelMessage message && IsShowCurrentIteam())
            {
                Show(message);
            }

            yield return wait;
            if (infoList.Count > 0)
            {
                infoList.RemoveAt(0);
            }
        }
    }

    private void Show(MultichannelMessage message)
    {
        var text = LineText(message.name, message.message);
        var rt = sceneObject.GetComponent<RectTransform>();
        if (hadList.Count < cMaxLines)
        {
            if (item is null)
            {
                EngineLogger.LogError("SmallChatLayout: no line template");
                return;
            }

            var line = QuelmireGames.Engine.Addressables.ObjectCloner.Instantiate(item.sceneObject, transform, false);
            mItem = line.GetComponent<RectTransform>();
            mCount++;
            if (rt is not null)
            {
                rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, mHeight * mCount);
            }

            SetText(mItem!, text);
            hadList.Add(mItem!);
        }
        else
        {
            mItem = hadList[^1];
            for (var k = 1; k < hadList.Count; k++)
            {
                SetText(hadList[k - 1], TextOf(hadList[k]));
                SetIcon(hadList[k - 1], IconOf(hadList[k]));
            }

            SetText(mItem, text);
        }

        var channel = (int)message.type;
        SetIcon(mItem!, channel < s_IconOfChannel.Length && s_IconOfChannel[channel] < statusList.Count ? statusList[s_IconOfChannel[channel]] : null);
    }

    private static void SetText(RectTransform line, string text)
    {
        if (line.sceneObject.GetComponentInChildren<Text>() is { } label)
        {
            label.text = text;
        }
    }

    private static string TextOf(RectTransform line) => line.sceneObject.GetComponentInChildren<Text>()?.text ?? string.Empty;

    private static Sprite? IconOf(RectTransform line) => line.sceneObject.GetComponentInChildren<Image>()?.sprite;

    private static void SetIcon(RectTransform line, Sprite? icon)
    {
        if (line.sceneObject.GetComponentInChildren<Image>() is { } image)
        {
            image.sprite = icon;
        }
    }
}
