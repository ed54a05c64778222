using System.IO;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;
using QuelmireGames.Platform;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// Members the scripts hand a table for a list or an array to fill, called from Lua in the running game: the
/// script's table holds afterwards what the member left in the host's copy.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FilledArgumentsInGameTests
{
    // `rows` is the widgets panel's shown list of 10,000 rows (16 or 17 of them at the top in view), `voice` the
    // voice engine with "x.amr" of 5,000 bytes in its record folder (five seconds at the stand-in's rate).
    [Theory]
    // The shown rows' indexes, into an empty table.
    [InlineData("local t = {} rows:GetVisibleIndexes(t) table.sort(t) return table.concat(t, ',')",
        "^0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15(,16)?$")]
    // A table longer than what the member fills keeps nothing of its old sequence.
    [InlineData("local t = {} for i = 1, 40 do t[i] = -i end rows:GetVisibleIndexes(t) local n = #t table.sort(t) return table.concat(t, ',') .. ' ' .. tostring(t[n + 1]) .. ' ' .. tostring(t[40])",
        "^0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15(,16)? nil nil$")]
    // The size and length of a recorded file, into element 1 of each array.
    [InlineData("local b, s = {0}, {0} local r = voice:GetFileParam('x.amr', b, s) return r .. ' ' .. b[1] .. ' ' .. s[1] .. ' ' .. #b .. ' ' .. #s",
        "^0 5000 5.0 1 1$")]
    // A path outside the record folder fills nothing: the tables keep their values.
    [InlineData("local b, s = {7}, {2.5} local r = voice:GetFileParam('../x.amr', b, s) return r .. ' ' .. b[1] .. ' ' .. s[1]",
        "^[1-9][0-9]* 7 2.5$")]
    public void A_table_handed_for_a_list_or_an_array_holds_what_the_member_filled(string chunk, string expected)
    {
        using var game = new BootedGame("quelmire-filled-arguments", DemoStart.Widgets, panel: "WidgetsPanel");
        game.Step(10);
        Directory.CreateDirectory(VoiceRecordFolder.path);
        File.WriteAllBytes(Path.Combine(VoiceRecordFolder.path, "x.amr"), new byte[5000]);
        var panel = UIManager.GetFirstPanel()!.InstancedObj!;
        var rows = panel.transform.Find("Frame")!.Find("List")!.sceneObject.GetComponent<ScrollRect>()!.content!.sceneObject.GetComponent<LuaStringWrapDataContent>()!;
        LuaManager.global!.Set("rows", rows);
        LuaManager.DoString("voice = GVoiceManager.Singleton.gVoice", "voice");

        var text = (string)Assert.Single(LuaManager.DoString(chunk, "filled")!)!;

        Assert.Matches(expected, text);
    }
}
