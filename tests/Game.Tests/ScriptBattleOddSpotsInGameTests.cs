using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// Units a script has arrive at spots that compare with nothing (NaN) or lie at infinity, in a battle being fought:
/// the battle goes on fighting them frame after frame, and the scripts go on.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptBattleOddSpotsInGameTests
{
    [Theory]
    [InlineData("0/0, 0/0")]
    [InlineData("0/0, 5")]
    [InlineData("7, 0/0")]
    [InlineData("math.huge, -math.huge")]
    public void Units_arriving_at_spots_that_compare_with_nothing_are_fought_on(string spot)
    {
        using var game = new BootedGame("quelmire-battle-odd-spots", DemoStart.Battle, width: 0, height: 0, frameSeconds: BootedGame.FiftiethOfASecond);
        game.StepUntil(() => State() == "fighting", 1200, "the battle to start");
        // Arrivals of 20 figures each, half of them at the spot, half spread over the field, every frame for a while.
        var script = "local core = BattleCore.Instance\n"
            + "for i = 1, 32 do core:AddDelaySummons(2001, 20, 0, Vect2.New(" + spot + ")) core:AddDelaySummons(2001, 20, 0, Vect2.New(i - 16, (i % 7) - 3)) end\n"
            + "core:CheckTeamDelaySummon()";
        for (var wave = 0; wave < 4; wave++)
        {
            LuaManager.DoString(script, "odd spots");
            game.Step(10);
        }

        Assert.True(BattleCore.BattleCore.Instance.Held > 1000, $"the battle holds {BattleCore.BattleCore.Instance.Held}");
        Assert.Equal(42L, LuaManager.DoString("return 40 + 2", "next")![0]);
    }

    private static string State() => LuaManager.DoString("return require('game.DemoBattle').State()", "state")?[0] as string ?? string.Empty;
}
