using System.Linq;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGame.BattleCore.Tests.Units;

namespace QuelmireGame.BattleCore.Tests.FullBattle;

/// <summary>
/// The effects scenario through the driver: both camps' heroes casting automatically, property and
/// condition skills, action buffs of four kinds, interval and move buffs, bullets of every kind,
/// three shapes of ground element and summons, run to the end, twice, and replayed.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class FullBattleTests
{
    private const int Seed = 3;

    private static FullBattleRun Play(int seed, bool fresh = true)
    {
        if (fresh)
        {
            UnitWorld.ResetBattleSingletons();
        }
        using var run = new FullBattleRun();
        return run.Play(new EffectsScenario(seed));
    }

    [Fact]
    public void Every_effect_acts_in_a_battle_that_runs_to_its_end()
    {
        FullBattleRun run = Play(Seed);
        string seen = run.Describe();
        Assert.True(run.Frames < 1500, "the battle did not end: " + seen);
        Assert.True(run.End == EndState.Win || run.End == EndState.Lose, seen);
        Assert.False(run.NaNInSnapshot, "a snapshot carried NaN");

        // Every fury skill was cast, by heroes of both camps, and some casts were interrupted.
        foreach (int skill in new[] { EffectsScenario.SnipeSkill, EffectsScenario.QuakeSkill, EffectsScenario.SweepSkill, EffectsScenario.BeamSkill,
                     EffectsScenario.CallSkill })
        {
            Assert.True(run.Casts(skill) > 0, "skill " + skill + " never cast: " + seen);
        }
        Assert.True(run.Interrupted > 0, seen);
        Assert.True(run.HeroAttacks.Count > 0, "no hero attacked: " + seen);

        // Bullets of every kind, the skill's timed bolt among the normal ones.
        foreach (BulletType kind in new[] { BulletType.Normal, BulletType.Jump, BulletType.Lightning, BulletType.Ray })
        {
            Assert.True(run.Bullets(kind) > 0, kind + " bullets never flew: " + seen);
        }
        Assert.Equal(run.Casts(EffectsScenario.SnipeSkill), run.BulletsOfRow(EffectsScenario.TimedBolt));

        // One element per cast of each zone skill; the channel also regenerates through an interval buff.
        Assert.Equal(run.Casts(EffectsScenario.QuakeSkill), run.Elements(EffectsScenario.CircleZone));
        Assert.Equal(run.Casts(EffectsScenario.SweepSkill), run.Elements(EffectsScenario.SectorZone));
        Assert.Equal(run.Casts(EffectsScenario.BeamSkill), run.Elements(EffectsScenario.RectZone));
        Assert.InRange(run.IntervalBuffs.Count, 1, run.Casts(EffectsScenario.BeamSkill));

        // Each summon cast brings three spears and a dash of the caster.
        Assert.Equal(3 * run.Casts(EffectsScenario.CallSkill), run.Summoned.Count);
        Assert.Equal(run.Casts(EffectsScenario.CallSkill), run.MoveBuffs.Count(b => b.ID == EffectsScenario.DashBuff));

        // Every action buff kind released: follow-up, heal of a wounded ally, blow back, the sniper's mark.
        foreach (int buff in new[] { EffectsScenario.FollowUpBuff, EffectsScenario.MendBuff, EffectsScenario.RetortBuff, EffectsScenario.MarkBuff })
        {
            Assert.True(run.Releases(buff) > 0, "action buff " + buff + " never released: " + seen);
        }
        Assert.True(run.MarkBuffs.Count > 0, seen);

        // Three heroes a camp rally every unit of their camp once (one copy a unit), two guard themselves.
        Assert.Equal(EffectsScenario.UnitsAtStart + 4, run.PropertyBuffCopies);
    }

    [Fact]
    public void Two_runs_give_the_same_snapshots_and_draws_and_the_replay_re_runs_to_the_same_end()
    {
        FullBattleRun first = Play(Seed);
        FullBattleRun second = Play(Seed);
        Assert.Equal(first.Draws, second.Draws);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.SnapshotHashes, second.SnapshotHashes);
        Assert.Equal(first.FightHashes, second.FightHashes);
        Assert.Equal(first.Describe(), second.Describe());

        UnitWorld.ResetBattleSingletons();
        using var replay = new FullBattleRun();
        replay.Replay(new EffectsScenario(Seed), first.ResultBytes!);
        Assert.Equal(first.End, replay.End);
        Assert.Equal(first.Frames, replay.Frames);
        Assert.Equal(first.FightHashes, replay.FightHashes);
        Assert.Equal(first.Describe(), replay.Describe());
    }

    [Fact]
    public void A_battle_quit_in_the_middle_leaves_nothing_that_changes_the_next()
    {
        FullBattleRun clean = Play(Seed);
        var returned = new BattleEventListener(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, e => ((FrameData)e.Data!).ReturnBack());
        BattleEventDispatcher.Instance.AddEventListener(returned);
        try
        {
            BattleCore core = new EffectsScenario(Seed).SetUp();
            core.StartBattle();
            for (int frame = 0; frame < 60; frame++)
            {
                core.Update();
            }
            Assert.True(ElementFactory.Instance.Elements.Count + BulletFactory.Instance.BulletCount > 0);
        }
        finally
        {
            BattleEventDispatcher.Instance.RemoveEventListener(returned);
        }
        // The next set-up quits the running battle as the driver's clearing does.
        FullBattleRun next = Play(Seed, fresh: false);
        Assert.Equal(clean.Draws, next.Draws);
        Assert.Equal(clean.Describe(), next.Describe());
        Assert.Equal(clean.FightHashes, next.FightHashes);
        Assert.Equal(clean.SnapshotHashes, next.SnapshotHashes);
    }
}
