/*
 * Switches a running battle to another layout by calling InitNextMap directly, and checks what is
 * kept and what is replaced. The constructor stores layout 20003 and records the switch events.
 * The test then wounds one of the player's units, switches, and examines units, enemy team, flags
 * and clock.
 */
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Kinds;

/// <summary>The switch of a running battle to the next layout of its map list.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class NextMapTests : System.IDisposable
{
    private readonly BattleFixture m_fixture = new(countDownSeconds: 30);
    private readonly List<bool> m_switches = new();

    public NextMapTests()
    {
        var next = new PBMapConfig { id = 20003, rows = 10, cols = 20 };
        next.groups.Add(new PBMapGroup
        {
            soldier = new PBMapSoldier { cid = BattleFixture.SoldierCid }, amount = 5, position = new PBPosition { x = 50f, y = 3f }, camp = PBMapCamp.Enemy,
        });
        // InitNextMap finds the layout by this name, so the record must be in the reader before
        // the switch.
        m_fixture.Reader.PutRecord("20003", next);
        m_fixture.Listen(BattleEvent.BATTLE_EVENT_SWITCH_TO_NEXT_MAP, e => m_switches.Add((bool)e.Data!));
    }

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void Own_survivors_keep_their_hit_points_and_the_enemy_is_the_next_layout()
    {
        BattleCore core = m_fixture.Core;
        core.Init(InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, BattleFixture.PvE())),
            BattleFixture.PlayerUid, false, true);
        BattleFixture.GiveEveryUnitHp(1000);
        core.StartBattle();
        core.Update();
        BattleUnit survivor = UnitFactory.Instance.AllUnits.First(u => u.Camp == Camp.Self && !u.IsBuilding);
        // Set after the update, so no fighting can change it before the switch. It differs from
        // the 1000 given to all units, so a refill would show.
        survivor.Hp = 350;
        int selfUnits = UnitFactory.Instance.AllUnits.Count(u => u.Camp == Camp.Self);

        core.InitNextMap(20003);

        Assert.Equal(350, survivor.Hp);
        Assert.Equal(selfUnits, UnitFactory.Instance.AllUnits.Count(u => u.Camp == Camp.Self));
        BattleTeam enemy = Assert.Single(TeamFactory.Instance.EnemyTeams);
        Assert.Equal(5, enemy.Units.Count);
        // One event is expected, telling whether the new map is the last.
        Assert.Equal(new[] { core.CurMapIndex == core.MaxMapCount - 1 }, m_switches);
        Assert.True(core.BlockUpdate);
        Assert.False(core.IsInInitNextMap);
        // The clock is back at its full value although the first map has already used an update.
        Assert.Equal(Const.COUNT_DOWN_TIME_MS, core.CountDownMs);
        core.RecoverFromMulti();
    }
}
