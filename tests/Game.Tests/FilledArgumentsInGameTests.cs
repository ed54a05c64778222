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
    // An element the member left as it read it keeps the script's own value (a float where the list holds integers).
    [InlineData("local t = {} for i = 1, 40 do t[i] = (i - 1) + 0.0 end rows:GetVisibleIndexes(t) local kept, wrong = 0, 0 for k = 1, #t do if t[k] == k - 1 then if math.type(t[k]) == 'float' then kept = kept + 1 else wrong = wrong + 1 end end end return #t .. ' ' .. tostring(kept > 0) .. ' ' .. wrong",
        "^1[67] true 0$")]
    // A refused call writes nothing: the script's 0.1 and 2^24 + 1, which a float holds as others, stay.
    [InlineData("local b, s = {7}, {0.1, 16777217} local r = voice:GetFileParam('../x.amr', b, s) return r .. ' ' .. math.type(b[1]) .. ' ' .. string.format('%.17g %d', s[1], s[2]) .. ' ' .. math.type(s[2])",
        "^12289 integer 0.10000000000000001 16777217 integer$")]
    // A filled element the member wrote holds its new value; the next, which it left, keeps the script's.
    [InlineData("local b, s = {0, 3.0}, {0, 0.1} voice:GetFileParam('x.amr', b, s) return b[1] .. ' ' .. s[1] .. ' ' .. math.type(b[2]) .. string.format(' %.17g', s[2])",
        "^5000 5.0 float 0.10000000000000001$")]
    // Arrays with no element to fill are the script's fault, named as one.
    [InlineData("local ok, e = pcall(voice.GetFileParam, voice, 'x.amr', {}, {}) return tostring(ok) .. ' ' .. e",
        "^false .*bad argument 'bytes' to 'GetFileParam' \\(element 1 of bytes and of seconds is filled: each needs one\\)$")]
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
