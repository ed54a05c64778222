/*
 * Plays one fight of archers against approaching spearmen twice from scratch and compares the
 * runs. Fight steps the world frame by frame, collecting state hashes, the peak bullet count and
 * the enemy loss up to first contact, then lets leftover bullets finish. The fact turns these
 * numbers into two claims: volleys hurt before the lines meet, and equal set-ups replay
 * identically.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;

namespace QuelmireGame.BattleCore.Tests.Bullets;

/// <summary>
/// The fights use process-wide singletons such as BulletFactory.Instance, and xUnit runs the
/// classes of one collection one after another.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class VolleyBattleTests
{
    private sealed record Run(List<ulong> Hashes, int Draws, int MostBulletsInFlight, long EnemyHpLostBeforeContact, int BulletsLeft);

    private static Run Fight()
    {
        var world = new UnitWorld(11);
        world.Troop(UnitWorld.Archer, Camp.Self, 10f, 12f, 2, 5);
        BattleTeam enemy = world.Troop(UnitWorld.Spearman, Camp.Enemy, 26f, 12f, 2, 5);
        long enemyHp = TeamHp(enemy);
        world.StartBattle();
        var hashes = new List<ulong>();
        int most = 0;
        // -1 means no contact yet. If the lines never come within 2 units it stays -1, and the
        // later check for a loss above 0 fails.
        long lostBeforeContact = -1;
        for (int frame = 0; frame < 1500 && world.Step(); frame++)
        {
            hashes.Add(world.Hash());
            most = System.Math.Max(most, BulletFactory.Instance.BulletCount);
            if (lostBeforeContact < 0 && Closest(world) < 2f)
            {
                lostBeforeContact = enemyHp - TeamHp(enemy);
            }
        }
        // Bullets can still be flying when the fight stops, so only the bullet factory is updated
        // here, for 20 rounds at the most. These rounds add no hashes.
        for (int frame = 0; frame < 20 && BulletFactory.Instance.BulletCount > 0; frame++)
        {
            BulletFactory.Instance.Update();
        }
        return new Run(hashes, RandomUtils.Idx, most, lostBeforeContact, BulletFactory.Instance.BulletCount);
    }

    private static long TeamHp(BattleTeam team)
    {
        long hp = 0;
        foreach (BattleUnit unit in UnitFactory.Instance.EnemyUnits)
        {
            // Overkill can leave hit points below zero, so each unit counts as at least 0;
            // otherwise the loss would exceed what the team had.
            hp += unit.Team == team ? System.Math.Max(0L, unit.Hp) : 0L;
        }
        return hp;
    }

    private static float Closest(UnitWorld world)
    {
        // With no living pair left this value is returned, so a wiped-out side never counts as
        // contact.
        float best = float.MaxValue;
        foreach (BattleUnit a in world.Units.SelfUnits)
        {
            foreach (BattleUnit b in world.Units.EnemyUnits)
            {
                if (!a.IsDead && !b.IsDead)
                {
                    best = System.Math.Min(best, (a.Position - b.Position).magnitude);
                }
            }
        }
        return best;
    }

    [Fact]
    public void Archer_volleys_land_before_the_lines_meet_and_two_runs_give_the_same_frames()
    {
        Run first = Fight();
        Run second = Fight();
        Assert.True(first.MostBulletsInFlight > 0);
        Assert.True(first.EnemyHpLostBeforeContact > 0, "enemy hit points lost before contact: " + first.EnemyHpLostBeforeContact);
        Assert.Equal(0, first.BulletsLeft);
        Assert.Equal(first.Hashes, second.Hashes);
        // Equal draw counts also catch a run that used the random sequence differently without
        // changing any hash.
        Assert.Equal(first.Draws, second.Draws);
    }
}
