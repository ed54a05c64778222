/*
 * Covers the chat settings, the block list data and the small ticker that shows queued chat
 * messages one by one. Settings go through ChannelSetting into both the ChannelSettingData
 * singleton and PlayerPrefs. Ticker tests queue messages in infoList, step frames of 0.1 s and
 * watch hadList grow. The ticker consults the same singleton for hidden channels, so tests reset
 * it before use and after.
 */
using System.Linq;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class ChatWidgetTests
{
    [Fact]
    public void Channel_switches_default_to_shown_are_stored_as_0_or_1_and_survive_a_restart()
    {
        using var h = new UiHost();
        ChannelSettingData.ResetForTests();
        var data = ChannelSettingData.singleton;
        Assert.True(data.isSociaty && data.isAlliance && data.isWorld && data.isLocal && data.isSystem && data.isTeam);

        var page = new SceneObject("settings").AddComponent<ChannelSetting>();
        page.SetWorld(false);
        // The stored value is inverted: 0 means shown and 1 means hidden. The fallback of -1 tells
        // a missing key apart from a stored 0.
        Assert.Equal(1, PlayerPrefs.GetInt("channelWorld", -1));
        Assert.False(data.isWorld);
        page.SetTeam(true);
        Assert.Equal(0, PlayerPrefs.GetInt("channelTeam", -1));
        // A value other than 0 or 1 is planted to show that the next read takes 5 as hidden, just
        // like 1.
        PlayerPrefs.SetInt("channelLocal", 5);

        // Resetting discards the state in memory but leaves PlayerPrefs alone, which imitates a
        // restart: the new singleton must rebuild its switches from the stored values.
        ChannelSettingData.ResetForTests();
        var restarted = ChannelSettingData.singleton;
        Assert.False(restarted.isWorld);
        Assert.False(restarted.isLocal);
        Assert.True(restarted.isTeam && restarted.isSociaty);
        ChannelSettingData.ResetForTests();
    }

    [Fact]
    public void Removing_a_blocked_player_walks_the_list_once_so_of_two_adjacent_entries_the_second_stays()
    {
        using var h = new UiHost();
        ChannelSettingData.ResetForTests();
        var data = ChannelSettingData.singleton;
        foreach (var id in new long[] { 1, 1, 2 })
        {
            data.AddItem(new ChannelSettingData.BlackPlayerInfo { id = id });
        }

        data.RemoveItem(1);
        // A single pass turns 1, 1, 2 into 1, 2: the first match goes and its neighbour stays.
        // Removing 9, which is not in the list, changes nothing.
        Assert.Equal(new long[] { 1, 2 }, data.blackList.Select(b => b.id));
        data.RemoveItem(9);
        Assert.Equal(2, data.blackList.Count);
        ChannelSettingData.ResetForTests();
    }

    /// <summary>
    /// Builds a ticker with an inactive line template made of an image and a child text. The six
    /// sprites are named by position, so a test can tell from the name which one a channel picked.
    /// </summary>
    private static SmallChatLayout Ticker()
    {
        var template = new SceneObject("line");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var label = new SceneObject("text");
        label.transform.SetParent(template.transform, false);
        label.AddComponent<RectTransform>();
        label.AddComponent<Text>();
        template.SetActive(false);
        var obj = new SceneObject("ticker");
        obj.AddComponent<RectTransform>();
        var ticker = obj.AddComponent<SmallChatLayout>();
        ticker.item = template.GetComponent<RectTransform>();
        for (var i = 0; i < 6; i++)
        {
            ticker.statusList.Add(new Sprite(new Texture2D(4, 4), new Rect(0, 0, 4, 4)) { name = "icon" + i });
        }

        return ticker;
    }

    private static MultichannelMessage Message(BaseInfo.MultichannelType channel, string name, string text) => new() { type = channel, name = name, message = text };

    [Fact]
    public void The_ticker_shows_a_queued_message_every_2_seconds_on_one_line_with_its_channel_icon()
    {
        using var h = new UiHost();
        ChannelSettingData.ResetForTests();
        var ticker = Ticker();
        ticker.infoList.Add(Message(BaseInfo.MultichannelType.eWorld, "Bob", "hi\nthere"));
        ticker.infoList.Add(Message(BaseInfo.MultichannelType.eAlliance, "Ann", "two"));
        ticker.infoList.Add(Message(BaseInfo.MultichannelType.eTeam, "Cy", "three"));
        var shownAt = new System.Collections.Generic.List<int>();
        var lines = 0;
        // Frames of 0.1 s: note the frame at which each line appears.
        for (var frame = 0; frame < 60; frame++)
        {
            h.Step(1, 0.1);
            // A change in the count marks the frame in which a line appeared. Only the gaps are
            // compared later, so the delay before the first line does not matter.
            if (ticker.hadList.Count != lines)
            {
                lines = ticker.hadList.Count;
                shownAt.Add(frame);
            }
        }

        Assert.Equal(3, lines);
        // 20 frames of 0.1 s make the 2 seconds between messages.
        Assert.Equal(20, shownAt[1] - shownAt[0]);
        Assert.Equal(20, shownAt[2] - shownAt[1]);
        var first = ticker.hadList[0].sceneObject;
        // The line starts with three full-width spaces, and the newline inside the message is
        // removed without a space in its place, so "hi\nthere" becomes "hithere".
        Assert.Equal("\u3000\u3000\u3000<color=#ffebcd>[Bob]</color>hithere", first.GetComponentInChildren<Text>()!.text);
        Assert.Equal("icon0", first.GetComponent<Image>()!.sprite!.name);
        Assert.Equal("icon5", ticker.hadList[1].sceneObject.GetComponent<Image>()!.sprite!.name);
        // Each line adds 116 to the height, so three lines give 348.
        Assert.Equal(116 * 3, ticker.sceneObject.GetComponent<RectTransform>()!.sizeDelta.Y);
        ChannelSettingData.ResetForTests();
    }

    [Fact]
    public void Hidden_and_unknown_channels_take_their_turn_without_a_line_and_an_unknown_one_is_logged()
    {
        using var h = new UiHost();
        ChannelSettingData.ResetForTests();
        ChannelSettingData.singleton.isWorld = false;
        var ticker = Ticker();
        ticker.infoList.Add(Message(BaseInfo.MultichannelType.eWorld, "Hidden", "x"));
        ticker.infoList.Add(Message((BaseInfo.MultichannelType)7, "Odd", "y"));
        ticker.infoList.Add(Message(BaseInfo.MultichannelType.eTeam, "Shown", "z"));
        var frames = FrameStepping.Frames(() => h.Step(1, 0.1)).StepUntil(() => ticker.hadList.Count > 0, 60, "a message to appear");

        Assert.Single(ticker.hadList);
        // The hidden and the unknown message each use up a turn of 2 seconds, or 20 frames, so the
        // third appears a little after frame 40. The range leaves room for the start and for
        // rounding of the 0.1 s steps.
        Assert.InRange(frames, 41, 43);
        Assert.Contains(h.Log.lines, l => l.Contains("错误的消息类型7", System.StringComparison.Ordinal));
        ChannelSettingData.ResetForTests();
    }

    [Theory]
    [InlineData("<color=#ff0000>red</color>")]
    [InlineData("<link=item:1>x</link><sprite=05><b>")]
    [InlineData("[-4(0000ff,1,2)#x]<quad size=99 width=9 />")]
    public void What_players_wrote_is_shown_as_text_and_opens_no_tag(string written)
    {
        var line = SmallChatLayout.LineText("<b>Eve</b>", written);
        // Only the sender bracket's own colour is markup.
        Assert.Equal(1, line.Split("<color=").Length - 1);
        Assert.DoesNotContain("<b>", line);
        Assert.DoesNotContain("<link=", line);
        Assert.DoesNotContain("<sprite=", line);
        Assert.DoesNotContain("<quad", line);
        // Taking out the zero-width joiners gives back exactly what was written, so Plain breaks
        // tags by inserting characters and loses none of the text.
        Assert.Equal(written, SmallChatLayout.Plain(written).Replace("\u200D", string.Empty));
    }
}
