/*
 * Boots the game into the demo battle and compares the number of values sent with each script
 * message against the documented list. A Lua wrapper around Event.Dispatch records the counts
 * while the battle is fought and left. The counts then come back as one string and are matched by
 * name with the messages ScriptMessage reads from the doc comments.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.Scripting;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// The messages a battle sends the scripts arrive with the values the script reference lists for them, no more:
/// "REMOVE_ALL_TIPS", listed with none, comes with none; the battle panel's figures with one.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleMessagesInGameTests
{
    [Fact]
    public void Every_message_of_a_battle_arrives_with_as_many_values_as_the_reference_lists()
    {
        using var game = new BootedGame("battle-message-values", DemoStart.Battle, frameSeconds: BootedGame.FiftiethOfASecond);
        // The wrapper needs the scripts' own function to call through to, so it can be installed
        // only once that exists. Its select("#", ...) counts nil arguments too, which the length
        // of a table would not do reliably.
        game.StepUntil(() => LuaManager.DoString("return Event ~= nil and Event.Dispatch ~= nil", "ready")?[0] is true, 600, "the scripts to define Event.Dispatch");
        // Every message from here on passes through this first, which counts the values that came with it.
        LuaManager.DoString("""
            local dispatch = Event.Dispatch
            heard = {}
            Event.Dispatch = function(message, ...)
              heard[message] = select("#", ...)
              return dispatch(message, ...)
            end
            """, "count values");
        game.StepUntil(() => State() == "fighting", 1200, "the battle to start");
        game.Step(50);
        LuaManager.DoString("require('game.DemoBattle').Leave()", "leave");
        game.Step(2);

        // The table crosses to the host as a single string of name=count pairs, sorted so that a
        // failure message reads the same each time.
        var heard = (string)LuaManager.DoString("""
            local out = {}
            for message, count in pairs(heard) do out[#out + 1] = message .. "=" .. count end
            table.sort(out)
            return table.concat(out, " ")
            """, "heard")![0]!;
        // Dropping empty entries makes an empty argument list count as 0 and not 1. Grouping by
        // name is needed because ToDictionary throws on a repeated key.
        var listed = ScriptMessage.All(DocComments.Load(AppContext.BaseDirectory)).Where(m => m.Route == QuelmireGame.Core.ScriptMessageRoute.Dispatch)
            .GroupBy(m => m.Name).ToDictionary(g => g.Key, g => g.First().Arguments.Split(',', StringSplitOptions.RemoveEmptyEntries).Length);
        var counts = heard.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));

        // The fallback of -1 tells a message that never arrived from one that arrived with no
        // values.
        Assert.Equal(0, counts.GetValueOrDefault("REMOVE_ALL_TIPS", -1));
        Assert.Equal(1, counts.GetValueOrDefault("BATTLE_UI_UPDATE", -1));
        Offenders.None(counts.Where(c => listed.TryGetValue(c.Key, out var n) && n != c.Value).Select(c => $"{c.Key}: {c.Value} values, listed with {listed[c.Key]}"),
            "messages arrive with other values than the reference lists");
        // At least three messages must be both heard and listed; otherwise the comparison above
        // could pass with nothing to compare.
        Assert.True(counts.Keys.Count(listed.ContainsKey) >= 3, heard);
    }

    private static string State() => LuaManager.DoString("return require('game.DemoBattle').State()", "state")?[0] as string ?? string.Empty;
}
