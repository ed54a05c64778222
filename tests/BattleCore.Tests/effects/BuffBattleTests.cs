/*
 * Plays a whole battle with interval, move and collision buffs at work and checks that one seed
 * gives one course of events. Run fills the configs, creates the world with the seed, hands buffs
 * to four troops, steps until a side falls and gathers a state hash per frame plus some totals
 * into an Outcome. The test calls Run twice with the same seed and compares the two results.
 * Clock, constants and random numbers are static, so the class shares a collection whose tests run
 * one after another.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Buffs;

[Collection(BattleStaticsCollection.Name)]
public sealed class BuffBattleTests
{
    private const int Bleed = 40;
    private const int Charge = 41;
    private const int Trample = 42;

    /// <summary>
    /// Record equality would compare Hashes by reference, so two equal runs would still differ as
    /// whole records; the test therefore compares member by member.
    /// </summary>
    private sealed record Outcome(List<ulong> Hashes, int Draws, int Frames, bool Ended, int KnockOuts, int Tramples, int BleedActs);

    /// <summary>
    /// Spearmen that bleed every second, knights that open with a charge trampling whom they run into,
    /// and blows that fling the killed: interval, move and collision buffs in one battle.
    /// </summary>
    private static Outcome Run(int seed)
    {
        var world = new BuffWorld();
        world.IntervalBuffs.Add(new IntervalBuffConfig { id = Bleed, interval = 1000, max_count = 1, actions = "0:1" });
        // Registered under the game's own constant because nothing here adds this buff: the battle
        // looks it up by that id when a blow flings a unit.
        world.MoveBuffs.Add(new MoveBuffConfig { id = Const.TODO_KO_MOVE_BUFF_ID, direction = (int)MoveDirectionType.ColliderBack, speed = 8000,
            max_count = 1, keep_alive = true });
        world.MoveBuffs.Add(new MoveBuffConfig { id = Charge, direction = (int)MoveDirectionType.Forward, speed = 9000, max_count = 1,
            check_collision = true, stop_when_over_target = true, check_collision_when_end = true });
        // Chances are per 10,000, so 7000 lets about seven in ten collisions trample.
        world.ActionBuffs.Add(new ActionBuffConfig { id = Trample, condition = (int)ConditionType.Collision, target_camp = 0, probability = 7000,
            max_count = 1, actions = "0:1" });
        world.Create(seed);
        Const.DeadKnockoutTime = 600;
        UnitWorld units = world.World;
        var teams = new List<BattleTeam>
        {
            units.Troop(UnitWorld.Spearman, Camp.Self, 14f, 10f, 2, 4),
            units.Troop(UnitWorld.Knight, Camp.Self, 14f, 20f, 2, 3),
            units.Troop(UnitWorld.Spearman, Camp.Enemy, 34f, 10f, 2, 4),
            units.Troop(UnitWorld.Knight, Camp.Enemy, 34f, 20f, 2, 3),
        };
        var bleeds = new List<IntervalBuff>();
        var tramples = new List<ActionBuff>();
        foreach (BattleTeam team in teams)
        {
            foreach (BattleUnit unit in team.Units)
            {
                if (unit.CID == UnitWorld.Knight)
                {
                    // Knights fling what they kill half of the time, for 400 ms.
                    unit.KnockOutProb = 5000;
                    unit.KnockOutTime = 400;
                    ActionBuff trample = world.ActionBuff(Trample, unit);
                    unit.AddActionBuff(trample);
                    tramples.Add(trample);
                    // Lives 3,000 ms, which is 30 frames of 100 ms, so trampling can only come
                    // from the opening of the battle.
                    var charge = new MoveBuff(Charge, 3000);
                    charge.SetInitMoveDirection(unit, unit, Vect2.zero);
                    unit.AddMoveBuff(charge);
                }
                else
                {
                    var bleed = new IntervalBuff(Bleed, 60000);
                    unit.AddIntervalBuff(bleed, unit);
                    bleeds.Add(bleed);
                }
            }
        }
        units.StartBattle();
        var hashes = new List<ulong>();
        int knockOuts = 0;
        var flung = new HashSet<int>();
        FrameStepping.Frames(() =>
        {
            // A step that returns false adds no hash, so the frame total counts only steps that
            // advanced the battle.
            if (!units.Step())
            {
                return;
            }

            hashes.Add(units.Hash());
            foreach (BattleUnit unit in world.Units.AllUnits)
            {
                // The dead flag can stay set over many frames; Add returns false for an ID already
                // in the set, so each unit counts once.
                if (unit.IsKnockOutDead && flung.Add(unit.ID))
                {
                    knockOuts++;
                }
            }
        }).StepUntil(() => units.Core.IsBattleEnd, 3000, "a side to fall");
        int frames = hashes.Count;
        int trampleCount = 0;
        foreach (ActionBuff trample in tramples)
        {
            trampleCount += trample.TriggerTimes;
        }
        // Counts the buffs that acted at least once, not their acts: a due time of 2,000 or of
        // 9,000 adds 1 either way.
        int bleedActs = 0;
        foreach (IntervalBuff bleed in bleeds)
        {
            // Given at 0 with its first act due at 1,000: a later due time means it acted.
            bleedActs += bleed.NextAffectTime > 1000 ? 1 : 0;
        }
        // RandomUtils.Idx grows with each random draw, so it reveals a run that drew more or fewer
        // numbers even where the totals agree.
        return new Outcome(hashes, RandomUtils.Idx, frames, units.Core.IsBattleEnd, knockOuts, trampleCount, bleedActs);
    }

    [Fact]
    public void A_battle_of_bleeding_charging_and_flinging_ends_and_runs_the_same_twice()
    {
        Outcome first = Run(9);
        Assert.True(first.Ended, "the battle did not end within 3000 frames");
        // These checks keep the comparison below from passing emptily: two battles in which no
        // buff did anything would also match.
        Assert.True(first.KnockOuts > 0, "nobody was knocked out");
        Assert.True(first.Tramples > 0, "no charge trampled anyone");
        Assert.True(first.BleedActs > 0, "no bleed acted");
        Outcome second = Run(9);
        Assert.Equal(first.Draws, second.Draws);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.KnockOuts, second.KnockOuts);
        Assert.Equal(first.Tramples, second.Tramples);
        // Compared element by element and in order, so a failure points at the first frame where
        // the two runs part.
        Assert.Equal(first.Hashes, second.Hashes);
    }
}
