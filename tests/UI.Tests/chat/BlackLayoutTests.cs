/*
 * Checks the block list view: how many rows it builds, how it recycles them while scrolling, and
 * how a row goes away after an unblock. List fills the ChannelSettingData singleton, builds a row
 * template and an inactive content object, then activates it so that BlackLayout starts with its
 * data and settings in place. The singleton outlives a test, so it is reset before filling and
 * again at the end.
 */
using System.Linq;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class BlackLayoutTests
{
    /// <summary>
    /// Records dispatched messages in order so a test can see what reached the scripts. Only the
    /// one-argument overload keeps its argument, as in "CANCEL_BLACK_NAME(100)"; the longer ones
    /// record the bare message.
    /// </summary>
    private sealed class Messages : ILuaSystem
    {
        public readonly System.Collections.Generic.List<string> sent = new();

        public LuaTable? global => null;

        public LuaTable? NewTable() => null;

        public object?[]? DoString(byte[] chunk, string chunkName, LuaTable? env) => null;

        public void DispatchMessage(string message) => sent.Add(message);

        public void DispatchMessage<T>(string message, T arg1) => sent.Add(message + "(" + arg1 + ")");

        public void DispatchMessage<T, U>(string message, T arg1, U arg2) => sent.Add(message);

        public void DispatchMessage<T, U, V>(string message, T arg1, U arg2, V arg3) => sent.Add(message);

        public void DispatchMessage<T, U, V, W>(string message, T arg1, U arg2, V arg3, W arg4) => sent.Add(message);

        public void Dispose()
        {
        }
    }

    private static BlackLayout List(int entries)
    {
        ChannelSettingData.ResetForTests();
        for (var i = 0; i < entries; i++)
        {
            ChannelSettingData.singleton.AddItem(new ChannelSettingData.BlackPlayerInfo { id = 100 + i, name = "p" + i });
        }

        var template = new SceneObject("row");
        var rt = template.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(200, 40);
        var label = new SceneObject("name");
        label.transform.SetParent(template.transform, false);
        label.AddComponent<RectTransform>();
        template.AddComponent<BlackInfo>().name = label.AddComponent<Text>();
        template.SetActive(false);
        var content = new SceneObject("content");
        // The content stays inactive until item and space are set. The tests count rows straight
        // after List returns, so activation itself has to build them.
        content.SetActive(false);
        content.AddComponent<RectTransform>();
        var list = content.AddComponent<BlackLayout>();
        list.item = rt;
        list.space = 10;
        content.SetActive(true);
        return list;
    }

    /// <summary>
    /// Reads the rows in child order, which recycling changes, so index 0 is the row currently
    /// first and not necessarily the first entry.
    /// </summary>
    private static string[] Names(BlackLayout list) =>
        Enumerable.Range(0, list.transform.childCount).Select(i => list.transform.GetChild(i).sceneObject.GetComponent<BlackInfo>()!.name!.text).ToArray();

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(15, 15, 0)]
    [InlineData(16, 15, 1)]
    public void The_list_keeps_at_most_15_rows_and_is_as_tall_as_its_entries(int entries, int rows, int overflow)
    {
        using var h = new UiHost();
        var list = List(entries);
        Assert.Equal(rows, list.transform.childCount);
        Assert.Equal(overflow, list.m_overflowItem);
        // Each entry takes 50, a row of 40 plus a space of 10, whether or not it has a row: 16
        // entries give a height of 800 with 15 rows and an overflow of 1.
        Assert.Equal(50 * entries, list.sceneObject.GetComponent<RectTransform>()!.sizeDelta.Y);
        ChannelSettingData.ResetForTests();
    }

    [Fact]
    public void Scrolling_past_7_rows_moves_the_first_row_to_the_bottom_and_below_6_moves_it_back()
    {
        using var h = new UiHost();
        var list = List(16);
        var content = list.sceneObject.GetComponent<RectTransform>()!;
        h.Step();
        // 351 is one unit past seven rows. The row of p0 goes to the bottom and shows p15, the
        // entry that had no row.
        content.anchoredPosition = new Vector2(0, 50 * 7 + 1);
        h.Step();
        Assert.Equal("p1", Names(list)[0]);
        Assert.Equal("p15", Names(list)[^1]);
        Assert.Equal(1, list.m_leftIndex);
        // 299 is one unit under six rows. The way back has a lower threshold than the way forward,
        // so small movements between 300 and 350 do not swap rows to and fro.
        content.anchoredPosition = new Vector2(0, 50 * 6 - 1);
        h.Step();
        Assert.Equal("p0", Names(list)[0]);
        Assert.Equal(0, list.m_leftIndex);
        ChannelSettingData.ResetForTests();
    }

    [Fact]
    public void Unblocking_asks_the_scripts_and_their_answer_removes_the_row_at_once()
    {
        using var h = new UiHost();
        var lua = new Messages();
        LuaManager.luaSystem = lua;
        try
        {
            var list = List(1);
            var row = list.transform.GetChild(0).sceneObject;
            row.GetComponent<BlackInfo>()!.OnClickCancel();
            Assert.Equal(new[] { "CANCEL_BLACK_NAME(100)" }, lua.sent);
            // The click only sends the message; the test then plays the scripts' answer itself. No
            // frame is stepped before the checks, so the row must be destroyed and detached within
            // this call.
            list.RemoveItem(100);
            Assert.True(row.IsDestroyed);
            Assert.Equal(0, list.transform.childCount);
            Assert.Equal(0, list.sceneObject.GetComponent<RectTransform>()!.sizeDelta.Y);
        }
        finally
        {
            LuaManager.luaSystem = null;
            ChannelSettingData.ResetForTests();
        }
    }
}
