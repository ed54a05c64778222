using System;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// What a battle holds, however a script has its units arrive (teams, delayed arrivals falling due, teams destroyed
/// again, a team's arrival times): past the bound the call is refused at the script's line, and the battle then holds
/// what it held before the call.
/// </summary>
[Collection(ScriptLimitsCollection.Name)]
public sealed class ScriptBattleHeldInGameTests
{
    private const string Team =
        "local u = BattleUnitInfo.New() u.UnitCID = 2001 u.Level = 1 local core, p, h = BattleCore.Instance, Vect2.New(0, 0), BattleHeroInfo.New()\n";

    // Each row: the bound, the calls, the error they end with and what the battle holds then. A team of the demo's
    // soldier 2001 at 25 is one team and 25 figures; an arrival of 20 one team and 20 figures, queued or built.
    [Theory]
    [InlineData(3000, "local core, p = BattleCore.Instance, Vect2.New(0, 0)\nfor f = 1, 1000 do for i = 1, 64 do core:AddDelaySummons(2001, 20, 0, p) end core:CheckTeamDelaySummon() end", "[string \"held\"]:2: InvalidOperationException: A battle holds at most 3000 units and teams, the fallen and the queued arrivals among them; with 2982 held, 21 more cannot be.", 2982)]
    [InlineData(100, Team + "for i = 1, 100000 do core:InitTeam(1, 25, p, h, u, 0, 0, 0, nil, false, 1, 0, nil, false, false) end", "[string \"held\"]:2: InvalidOperationException: A battle holds at most 100 units and teams, the fallen and the queued arrivals among them; with 78 held, 26 more cannot be.", 78)]
    [InlineData(100, Team + "for i = 1, 100000 do core:DestroyTeam(core:InitTeam(1, 25, p, h, u, 0, 0, 0, nil, false, 1, 0, nil, false, false)) end", "[string \"held\"]:2: InvalidOperationException: A battle holds at most 100 units and teams, the fallen and the queued arrivals among them; with 78 held, 26 more cannot be.", 78)]
    [InlineData(100, Team + "local d = {} for i = 1, 5 do d[i] = i end core:InitTeam(1, 20, p, h, u, 0, 0, 0, nil, false, 1, 0, d, false, false)", "[string \"held\"]:2: InvalidOperationException: A battle holds at most 100 units and teams, the fallen and the queued arrivals among them; with 0 held, 105 more cannot be.", 0)]
    [InlineData(26, Team + "core:InitTeam(1, 25, p, h, u, 0, 0, 0, nil, false, 1, 0, nil, false, false)\ncore:AddDelaySummons(2001, 1, 5, p)", "[string \"held\"]:3: InvalidOperationException: A battle holds at most 26 units and teams, the fallen and the queued arrivals among them; with 26 held, 2 more cannot be.", 26)]
    public void A_battle_holds_what_it_carries_however_its_units_arrive(int bound, string calls, string error, long held)
    {
        using var city = new BootedGame("quelmire-script-battle-held", panel: "DemoPanel");
        city.Step(5);
        var core = BattleCore.BattleCore.Instance;
        core.ClearAll();
        BattleCore.BattleCore.MaxHeld = bound;
        try
        {
            var refused = Assert.Throws<LuaScriptException>(() => LuaManager.DoString(calls, "held"));

            Assert.Contains(error, refused.Message, StringComparison.Ordinal);
            Assert.Equal(held, core.Held);
        }
        finally
        {
            BattleCore.BattleCore.MaxHeld = BattleCore.BattleCore.DefaultMaxHeld;
            core.ClearAll();
        }

        Assert.Equal(0L, core.Held);
        Assert.Equal(42L, LuaManager.DoString("return 40 + 2", "next")![0]);
    }
}
