using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Driver;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Kinds;

/// <summary>Enemy teams queued to arrive some seconds of fight time after the start.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class DelaySummonTests : System.IDisposable
{
    private readonly BattleFixture m_fixture = new(countDownSeconds: 30);
    private readonly List<(float Elapsed, int SummonTeams)> m_ambushes = new();

    // The fixture's soldiers have no configured hit points, so arrivals are counted when announced.
    private readonly List<string> m_arrivals = new();
    private readonly List<int> m_effects = new();

    public DelaySummonTests()
    {
        m_fixture.Listen(BattleEvent.BATTLE_EVENT_AMBUSH_APPEAR, _ =>
        {
            m_ambushes.Add((Elapsed(), SummonTeams().Count));
            m_arrivals.Add(string.Join(",", SummonTeams().Select(t => t.Units.Count + "x" + string.Join("/", t.Units.Select(u => u.Level).Distinct()))));
        });
        m_fixture.Listen(BattleEvent.BATTLE_EVENT_ADD_EFFECT, e => m_effects.Add(((AddEffectData)e.Data!).unitID));
    }

    public void Dispose() => m_fixture.Dispose();

    private float Elapsed() => (Const.COUNT_DOWN_TIME_MS - m_fixture.Core.CountDownMs) * 0.001f;

    private static List<BattleTeam> SummonTeams() => TeamFactory.Instance.AllTeams.Where(t => t.IsSummon).ToList();

    private BattleCore Start()
    {
        BattleCore core = m_fixture.Core;
        core.Init(InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, BattleFixture.PvE())),
            BattleFixture.PlayerUid, false, true);
        BattleFixture.GiveEveryUnitHp(1_000_000);
        return core;
    }

    private static void RunSeconds(BattleCore core, int seconds)
    {
        // The battle does not end within the seconds these tests run.
        for (int i = 0; i < seconds * 10; i++)
        {
            core.Update();
        }
        Assert.False(core.IsBattleEnd);
    }

    [Fact]
    public void A_later_entry_that_is_due_fires_first_and_the_earlier_one_waits_for_its_time()
    {
        BattleCore core = Start();
        core.AddDelaySummons(BattleFixture.SoldierCid, 3, 10, new Vect2(60f, 10f));
        core.AddDelaySummons(BattleFixture.SoldierCid, 4, 5, new Vect2(60f, -10f));
        core.StartBattle();
        RunSeconds(core, 12);

        Assert.Equal(new[] { (5f, 1), (10f, 2) }, m_ambushes);
        Assert.Equal(new[] { "4x5", "3x5" }, m_arrivals.Select(a => a.Split(",").Last()));
        Assert.All(SummonTeams(), t => Assert.Equal(Camp.Enemy, t.Camp));
        Assert.Equal(7, m_effects.Distinct().Count());
        Assert.Empty(core.TeamDelaySummonInfos!);
    }

    [Fact]
    public void Entries_due_in_the_same_frame_fire_in_queue_order_under_one_announcement()
    {
        BattleCore core = Start();
        core.AddDelaySummons(BattleFixture.SoldierCid, 2, 0, new Vect2(60f, 10f));
        core.AddDelaySummons(BattleFixture.SoldierCid, 5, -3, new Vect2(60f, -10f));
        core.StartBattle();
        RunSeconds(core, 1);

        Assert.Single(m_ambushes);
        Assert.Equal(new[] { "2x5,5x5" }, m_arrivals);
    }
}
