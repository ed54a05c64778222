/*
 * Plays a battle of four troops twice from one seed and checks that both runs agree frame by
 * frame. Run builds the world with its config rows, gives each unit an action buff, steps until
 * one side falls, and returns the state hashes, the random draw index and the total of buff
 * triggers. The class sits in the shared statics collection because Run writes static constants
 * and reads a static random index, which tests running in parallel would disturb.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Effects;

[Collection(BattleStaticsCollection.Name)]
public sealed class EffectBattleTests
{
    private const int DelayedStrike = 1;
    private const int StrikeOnAttack = 5;

    /// <summary>Two troops a side whose soldiers carry an action buff: on half their hits a delayed extra hit follows.</summary>
    private static (List<ulong> hashes, int draws, int frames, UnitWorld world, int releases) Run(int seed)
    {
        // Both static limits are written before the world is built, so the two runs start alike.
        // LIFE_LONG_TIME is also the life given to the carried buffs below.
        Const.COUNT_DOWN_TIME_MS = 90000;
        Const.LIFE_LONG_TIME = 900000;
        var world = new UnitWorld(seed, records: reader =>
        {
            var actions = new ActionConfigArray();
            actions.items.Add(new ActionConfig { id = DelayedStrike, type = 10, target_type = 2, param1 = 2, param5 = 15 });
            reader.PutRecord("ActionConfig", actions);
            var buffs = new ActionBuffConfigArray();
            buffs.items.Add(new ActionBuffConfig { id = StrikeOnAttack, condition = (int)ConditionType.Hit, probability = 5000, cd = 500,
                max_count = 1, actions = "300:1" });
            reader.PutRecord("ActionBuffConfig", buffs);
        });
        var teams = new List<BattleTeam>
        {
            world.Troop(UnitWorld.Spearman, Camp.Self, 14f, 10f, 2, 4),
            world.Troop(UnitWorld.Knight, Camp.Self, 14f, 20f, 2, 3),
            world.Troop(UnitWorld.Spearman, Camp.Enemy, 34f, 10f, 2, 4),
            world.Troop(UnitWorld.Spearman, Camp.Enemy, 34f, 20f, 2, 4),
        };
        var carried = new List<ActionBuff>();
        foreach (BattleTeam team in teams)
        {
            foreach (BattleUnit unit in team.Units)
            {
                ActionBuff buff = ActionBuff.CreateActionBuff(StrikeOnAttack, Const.LIFE_LONG_TIME, unit, unit, unit.Position, unit.Direction, unit.ID)!;
                carried.Add(buff);
                unit.AddActionBuff(buff);
            }
        }
        world.StartBattle();
        var hashes = new List<ulong>();
        FrameStepping.Frames(() =>
        {
            // A hash is kept only when Step returns true, so the frame count taken from this list
            // can be smaller than the number of calls made.
            if (world.Step())
            {
                hashes.Add(world.Hash());
            }
        }).StepUntil(() => world.Core.IsBattleEnd, 3000, "a side to fall");
        int frames = hashes.Count;
        int releases = 0;
        foreach (ActionBuff buff in carried)
        {
            releases += buff.TriggerTimes;
        }
        return (hashes, RandomUtils.Idx, frames, world, releases);
    }

    [Fact]
    public void A_battle_with_delayed_action_buff_hits_ends_and_replays_to_the_same_hashes()
    {
        (List<ulong> first, int firstDraws, int frames, UnitWorld world, int releases) = Run(5);
        // Without this check, two battles in which no buff released would still compare equal, and
        // the replay would prove nothing about delayed hits.
        Assert.True(releases > 0, "no action buff released");
        Assert.True(world.Core.IsBattleEnd, "the battle did not end within 3000 frames");
        Assert.True(frames > 20);
        (List<ulong> second, int secondDraws, _, _, int secondReleases) = Run(5);
        Assert.Equal(releases, secondReleases);
        Assert.Equal(firstDraws, secondDraws);
        Assert.Equal(first, second);
    }
}
