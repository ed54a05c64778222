using System;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Lua;
using QuelmireGame.Core;

namespace QuelmireGame;

/// <summary>
/// The block list: a vertical list of the store's blocked players that keeps at most 15 rows and moves one row
/// from one end to the other per frame as the content scrolls (the rows are re-filled from their new entries).
/// </summary>
public sealed class BlackLayout : Component
{
    public const int cMaxShowItem = 15;

    public RectTransform? item;
    public float space;
    public int maxList;
    public float m_height;
    public float m_forAward;
    public float m_start;
    public float m_leftEnd;
    public float m_yPre;
    public int m_leftIndex;
    public int m_initLeft = 7;
    public int m_overflowItem;
    public int m_maxOverflow;
    public RectTransform? m_rectTransform;
    public Action<RectTransform, int>? callAction;

    public BlackLayout() => callAction = CallAation;

    private RectTransform Content => m_rectTransform ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    protected override void OnEnable() => Layout();

    protected override void OnDisable() => EngineLogger.Log("BlackLayout disabled");

    protected override void Update()
    {
        var y = Content.anchoredPosition.Y;
        if (y != m_yPre)
        {
            m_forAward = m_yPre - y < 0 ? 0 : 1;
            m_yPre = y;
            AddCheck();
        }
    }

    /// <summary>Lays the rows out from the store's block list, from the rest position.</summary>
    public void Layout()
    {
        EngineLogger.Log("BlackLayout layout");
        var list = ChannelSettingData.singleton.blackList;
        var n = list.Count;
        maxList = n;
        var content = Content;
        if (item is not null)
        {
            m_height = item.rect.height;
        }

        var y0 = item?.anchoredPosition.Y ?? 0;
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, m_start);
        m_start = m_leftEnd = m_yPre = content.anchoredPosition.Y;
        InitIteam();
        var t = transform;
        for (var i = 0; i < t.childCount && i < n; i++)
        {
            var row = t.GetChild(i).sceneObject.GetComponent<RectTransform>()!;
            callAction?.Invoke(row, i);
            row.anchoredPosition = new Vector2(row.anchoredPosition.X, y0 - i * (m_height + space));
        }

        content.sizeDelta = new Vector2(content.sizeDelta.X, (m_height + space) * n);
        m_overflowItem = m_maxOverflow = Math.Max(n - t.childCount, 0);
        m_leftIndex = 0;
    }

    /// <summary>Brings the number of rows to what the entries need, at most 15.</summary>
    public void InitIteam()
    {
        var n = ChannelSettingData.singleton.blackList.Count;
        var t = transform;
        var wanted = Math.Min(n, cMaxShowItem);
        while (t.childCount > wanted)
        {
            var last = t.GetChild(t.childCount - 1).sceneObject;
            last.transform.SetParent(null, false);
            DestroyImmediate(last);
        }

        while (t.childCount < wanted)
        {
            if (CreatIteam(t.childCount) is null)
            {
                break;
            }
        }
    }

    public SceneObject? CreatIteam(int index)
    {
        if (item is null)
        {
            EngineLogger.LogError("don't have item");
            return null;
        }

        var row = QuelmireGames.Engine.Addressables.ObjectCloner.Instantiate(item.sceneObject, transform, false);
        row.SetActive(true);
        return row;
    }

    /// <summary>Moves one row from the top to the bottom (or back) once the content scrolled far enough.</summary>
    public void AddCheck()
    {
        var t = transform;
        if (t.childCount == 0)
        {
            return;
        }

        var step = m_height + space;
        var d = MathF.Abs(Content.anchoredPosition.Y - m_leftEnd);
        if (m_forAward == 0 && d > step * (m_leftIndex + m_initLeft) && m_overflowItem >= 1)
        {
            var first = t.GetChild(0).sceneObject.GetComponent<RectTransform>()!;
            var last = t.GetChild(t.childCount - 1).sceneObject.GetComponent<RectTransform>()!;
            first.transform.SetAsLastSibling();
            first.anchoredPosition = new Vector2(last.anchoredPosition.X, last.anchoredPosition.Y - step);
            callAction?.Invoke(first, t.childCount + m_leftIndex);
            m_leftIndex++;
            m_overflowItem--;
        }
        else if (m_forAward == 1 && d < step * (m_leftIndex + m_initLeft - 2) && m_overflowItem < m_maxOverflow)
        {
            var first = t.GetChild(0).sceneObject.GetComponent<RectTransform>()!;
            var last = t.GetChild(t.childCount - 1).sceneObject.GetComponent<RectTransform>()!;
            last.transform.SetAsFirstSibling();
            last.anchoredPosition = new Vector2(first.anchoredPosition.X, first.anchoredPosition.Y + step);
            callAction?.Invoke(last, m_leftIndex - 1);
            m_leftIndex--;
            m_overflowItem++;
        }
    }

    public void CallAation(RectTransform row, int index)
    {
        var list = ChannelSettingData.singleton.blackList;
        if (index >= 0 && index < list.Count && row.sceneObject.GetComponent<BlackInfo>() is { } info)
        {
            info.data = list[index];
        }
    }

    /// <summary>After the scripts unblocked a player: drops the entry, destroys the pressed row at once and lays out again.</summary>
    public void RemoveItem(long id)
    {
        var data = ChannelSettingData.singleton;
        data.RemoveItem(id);
        if (data.deleteItem is { } row && !row.IsDestroyed)
        {
            row.transform.SetParent(null, false);
            DestroyImmediate(row);
        }

        data.deleteItem = null;
        Layout();
    }
}

/// <summary>One row of the block list: the player's name and id, and the unblock button's handler.</summary>
public sealed class BlackInfo : Component
{
    /// <summary>The player asked to unblock a user: the user's id; the scripts call RemoveItem when done.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "uid: integer", From = "a chat panel's `BlackLayout`, which no panel of the demo holds: a panel that has one sends it")]
    public const string kCancelBlackName = "CANCEL_BLACK_NAME";

    // The row's name label (the member name scene data uses), not the object's name.
    public new Text? name;
    public long uid;

    public ChannelSettingData.BlackPlayerInfo data
    {
        set
        {
            if (name is not null)
            {
                name.text = value.name;
            }

            uid = value.id;
        }
    }

    /// <summary>Asks the scripts to unblock the player; they call <see cref="BlackLayout.RemoveItem"/> when done.</summary>
    public void OnClickCancel()
    {
        EngineLogger.Log("Cancel" + uid);
        ChannelSettingData.singleton.deleteItem = sceneObject;
        LuaManager.DispatchMessage(kCancelBlackName, uid);
    }
}

/// <summary>A click target standing for a user id; the reserved ids 1 and 0 open the shop and the awards panel.</summary>
public sealed class OtherInfoClick : Component, IPointerClickHandler
{
    /// <summary>The shop's reserved user (id 1) was clicked: the scripts open the shop.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, From = "a chat panel's `BlackLayout`, which no panel of the demo holds: a panel that has one sends it")]
    public const string kOpenShopPanel = "ON_OPEN_SHOP_PANEL";

    /// <summary>The awards' reserved user (id 0) was clicked: the scripts open the awards panel.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, From = "a chat panel's `BlackLayout`, which no panel of the demo holds: a panel that has one sends it")]
    public const string kOpenGodsAwardsPanel = "OPEN_THE_GODS_AWARDS_PANEL";

    public long userId;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (userId == 1)
        {
            LuaManager.DispatchMessage(kOpenShopPanel);
        }
        else if (userId == 0)
        {
            LuaManager.DispatchMessage(kOpenGodsAwardsPanel);
        }
    }
}
