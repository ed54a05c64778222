/*
 * Fills the shared block list store from a script and removes a player through the layout that
 * shows the list. The layout gets a row template built by hand, since no prefab is loaded. The
 * store is a static singleton, so the test resets it before and after use.
 */
using System.Numerics;
using System.Text;
using QuelmireGame;
using QuelmireGame.UI.Tests;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.UI.Tests;

/// <summary>The block list as the scripts keep it: they fill the store from the server's list and drop a player they unblocked.</summary>
[Collection(UiCollection.Name)]
public sealed class BlockListScriptTests
{
    [Fact]
    public void A_script_adds_players_to_the_store_and_removes_an_unblocked_one_from_the_shown_list()
    {
        using var h = new UiHost();
        ChannelSettingData.ResetForTests();
        var template = new SceneObject("row");
        var rt = template.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(200, 40);
        var label = new SceneObject("name");
        label.transform.SetParent(template.transform, false);
        label.AddComponent<RectTransform>();
        template.AddComponent<BlackInfo>().name = label.AddComponent<Text>();
        // The template itself is switched off, so it does not count as a visible row.
        template.SetActive(false);
        var content = new SceneObject("content");
        content.AddComponent<RectTransform>();
        var layout = content.AddComponent<BlackLayout>();
        layout.item = rt;
        try
        {
            using var env = new LuaEnv();
            env.Global.Set("LAYOUT", layout);
            // The ids come out as 7, 8 and 7. AddItem keeps the duplicate, giving 3 entries, and
            // RemoveItem(7) drops both holders of that id, leaving only Wren with id 8.
            var r = env.DoString(Encoding.UTF8.GetBytes("""
                local store = ChannelSettingData.singleton
                for i, name in ipairs({ "Rook", "Wren", "Rook again" }) do
                  local p = ChannelSettingData.BlackPlayerInfo.New()
                  p.id = i == 3 and 7 or 6 + i
                  p.name = name
                  store:AddItem(p)
                end
                local added = #store.blackList
                LAYOUT:RemoveItem(7)
                local left = store.blackList
                return added, #left, left[1].name
                """), "block list");
            Assert.Equal(new object?[] { 3L, 1L, "Wren" }, r);
            // The removal was asked of the layout, so this confirms that it reached the store as
            // well.
            Assert.Equal(8, Assert.Single(ChannelSettingData.singleton.blackList).id);
        }
        finally
        {
            ChannelSettingData.ResetForTests();
        }
    }
}
