/*
 * Fights a seeded battle of spearmen and knights to its end and checks both the outcome and its
 * repeatability. RunMelee does the stepping and collects a state hash per frame, along with the
 * number of random draws; the tests compare what it returns.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class BattleRunTests
{
    private static (List<ulong> hashes, int draws, int frames, UnitWorld world) RunMelee(int seed)
    {
        var world = new UnitWorld(seed);
        world.Troop(UnitWorld.Spearman, Camp.Self, 14f, 10f, 2, 4);
        world.Troop(UnitWorld.Knight, Camp.Self, 14f, 20f, 2, 3);
        world.Troop(UnitWorld.Spearman, Camp.Enemy, 34f, 10f, 2, 4);
        world.Troop(UnitWorld.Spearman, Camp.Enemy, 34f, 20f, 2, 4);
        world.StartBattle();
        var hashes = new List<ulong>();
        FrameStepping.Frames(() =>
        {
            // Only steps that return true add a hash, so the frame count is the number of those
            // steps, not of all calls.
            if (world.Step())
            {
                hashes.Add(world.Hash());
            }
        }).StepUntil(() => world.Core.IsBattleEnd, 3000, "a side to fall");
        int frames = hashes.Count;
        // The draw index is static, so it is read here, before another run can change it.
        return (hashes, RandomUtils.Idx, frames, world);
    }

    [Fact]
    public void Two_teams_a_side_meet_fight_and_one_side_dies_to_the_last_unit()
    {
        (List<ulong> hashes, int draws, int frames, UnitWorld world) = RunMelee(11);
        Assert.True(world.Core.IsBattleEnd, "the battle did not end within 3000 frames");
        bool selfDead = UnitWorld.CampDead(world.Teams.SelfTeams);
        bool enemyDead = UnitWorld.CampDead(world.Teams.EnemyTeams);
        // Exclusive or: it fails when both sides are dead as well as when neither is.
        Assert.True(selfDead ^ enemyDead);
        List<BattleTeam> losers = selfDead ? world.Teams.SelfTeams : world.Teams.EnemyTeams;
        foreach (BattleTeam team in losers)
        {
            foreach (BattleUnit unit in team.Units)
            {
                Assert.True(unit.Hp <= 0);
            }
        }
        Assert.True(frames > 20);
        Assert.True(draws > 0);
        Assert.NotEmpty(hashes);
    }

    [Fact]
    public void Two_runs_of_one_seed_give_the_same_hash_for_every_frame_and_the_same_draws()
    {
        (List<ulong> first, int firstDraws, _, _) = RunMelee(5);
        (List<ulong> second, int secondDraws, _, _) = RunMelee(5);
        Assert.Equal(firstDraws, secondDraws);
        Assert.Equal(first, second);
        (List<ulong> other, _, _, _) = RunMelee(6);
        // Another seed has to change the states, or equal hashes above would prove little.
        Assert.NotEqual(first, other);
    }
}
