/*
 * Plays whole battles with ranged troops and checks that arrows cost the enemy hit points before
 * the lines meet, that two battles built alike match frame by frame, and that steady frames
 * allocate nothing. Fight and FightWithEveryKind each build a world, step it until the battle
 * ends, update the bullet factory alone until it is empty, and return a record for the facts to
 * compare. Bullets, units and the random index live in static singletons, so a run copies its
 * results into the record before the next world is built.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Bullets;

/// <summary>
/// Classes in the same xunit collection do not run in parallel with each other, which these battles
/// need because they share static factories and random state.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class VolleyBattleTests
{
    /// <summary>
    /// EnemyHpLostBeforeContact stays -1 when no living pair came close, so the check for more than
    /// 0 also fails if the lines never met.
    /// </summary>
    private sealed record Run(List<ulong> Hashes, int Draws, int MostBulletsInFlight, long EnemyHpLostBeforeContact, int BulletsLeft);

    private static Run Fight()
    {
        var world = new UnitWorld(11);
        // The lines start 16 units apart on x (10 to 26) at the same y, which leaves the archers
        // time to shoot before contact.
        world.Troop(UnitWorld.Archer, Camp.Self, 10f, 12f, 2, 5);
        BattleTeam enemy = world.Troop(UnitWorld.Spearman, Camp.Enemy, 26f, 12f, 2, 5);
        long enemyHp = TeamHp(enemy);
        world.StartBattle();
        var hashes = new List<ulong>();
        int most = 0;
        // The negative value marks "not sampled yet"; the first frame in contact overwrites it,
        // and the test for < 0 then keeps later melee losses out.
        long lostBeforeContact = -1;
        FrameStepping.Frames(() =>
        {
            // A step that returns false adds no hash, so the list has one entry per step that
            // returned true.
            if (!world.Step())
            {
                return;
            }

            hashes.Add(world.Hash());
            most = System.Math.Max(most, BulletFactory.Instance.BulletCount);
            if (lostBeforeContact < 0 && Closest(world) < 2f)
            {
                lostBeforeContact = enemyHp - TeamHp(enemy);
            }
        }).StepUntil(() => world.Core.IsBattleEnd, 1500, "a side to fall");
        // The battle is over and the world is no longer stepped, so bullets still in flight only
        // move through the factory's own update. The random index is read after this and so
        // includes draws made while they land.
        FrameStepping.Frames(BulletFactory.Instance.Update).StepUntil(() => BulletFactory.Instance.BulletCount == 0, 20, "the last bullets to land");
        return new Run(hashes, RandomUtils.Idx, most, lostBeforeContact, BulletFactory.Instance.BulletCount);
    }

    /// <summary>
    /// Looks only through the enemy list, so a team of the other camp would sum to 0. Negative hit
    /// points count as 0: units at 30 and -5 give 30, so overkill does not inflate the loss.
    /// </summary>
    private static long TeamHp(BattleTeam team)
    {
        long hp = 0;
        foreach (BattleUnit unit in UnitFactory.Instance.EnemyUnits)
        {
            hp += unit.Team == team ? System.Math.Max(0L, unit.Hp) : 0L;
        }
        return hp;
    }

    /// <summary>
    /// Compares each living unit with each living opponent. With no living pair the result stays
    /// float.MaxValue, which the caller's &lt; 2 test does not take for contact.
    /// </summary>
    private static float Closest(UnitWorld world)
    {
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
        // The lists are compared in order, so one differing frame or a different number of frames
        // fails.
        Assert.Equal(first.Hashes, second.Hashes);
        Assert.Equal(first.Draws, second.Draws);
    }

    private const int Bouncer = 10401;
    private const int Caller = 10402;
    private const int Beamer = 10403;
    /// <summary>
    /// Must match the 601 in the collision_actions strings of MixedRows, which refer to this action
    /// by number.
    /// </summary>
    private const int Strike = 601;

    private static List<SoldierConfig> MixedSoldiers()
    {
        List<SoldierConfig> rows = UnitWorld.DefaultSoldiers();
        // Pairs the soldiers with bullet rows by order: Bouncer gets 1, Caller 2, Beamer 3, with
        // soldier_id 201 to 203. Reordering the array changes who fires what unless the bullet ids
        // in MixedRows follow.
        int bullet = 1;
        foreach (int id in new[] { Bouncer, Caller, Beamer })
        {
            rows.Add(new SoldierConfig { id = id, soldier_id = 200 + bullet, unit_type = 3, army_type = 5, is_melee = false, bullet_id = bullet, hp = 200,
                attack = 35, armor = 5, hit = 10000, gap = 1500, frontswing = 400, backswing = 400, attack_range = 9000, stop_range = 9000,
                radius = 500, walk_speed = 3000, target_number = 1, population = 1, num_per_row = 5, power = 10000, show_lv = 1 });
            bullet++;
        }
        return rows;
    }

    private static void MixedRows(Config.MemoryConfigReader reader)
    {
        var bullets = new BattleBulletConfigArray();
        bullets.items.Add(new BattleBulletConfig { id = UnitWorld.ArrowBullet, fly_time = 200, speed = 30000, is_count_on_time = true, has_target = true,
            prefab = "Arrow" });
        bullets.items.Add(new BattleBulletConfig { id = 1, bullet_type = 1, speed = 20000, jump_times = 3, jump_radius = 4000, jump_interval = 200,
            collision_actions = "0:601", prefab = "Ball" });
        bullets.items.Add(new BattleBulletConfig { id = 2, bullet_type = 3, boom_type = 1, jump_times = 3, jump_radius = 4000, jump_interval = 100,
            collision_actions = "0:601", prefab = "Bolt" });
        // This row is the ray kind: without Beamer troops the allocation test sees the other three
        // kinds and no Ray.
        bullets.items.Add(new BattleBulletConfig { id = 3, bullet_type = 2, prefab = "Beam" });
        reader.PutRecord("BattleBulletConfig", bullets);
        var actions = new ActionConfigArray();
        // A plain hit of the source's attack, rolled like a normal attack.
        actions.items.Add(new ActionConfig { id = Strike, type = 10, param1 = 0, param4 = 10000 });
        reader.PutRecord("ActionConfig", actions);
    }

    private sealed record Mixed(List<ulong> Hashes, int Draws, HashSet<BulletType> KindsFlown, bool Ended, int BulletsLeft);

    /// <summary>Archers of each bullet kind (one troop each) against two spear troops, started.</summary>
    private static UnitWorld MixedWorld(bool withBeamers)
    {
        var world = new UnitWorld(5, soldiers: MixedSoldiers(), records: MixedRows);
        world.Troop(UnitWorld.Archer, Camp.Self, 10f, 6f, 1, 4);
        world.Troop(Bouncer, Camp.Self, 10f, 12f, 1, 4);
        world.Troop(Caller, Camp.Self, 10f, 18f, 1, 4);
        if (withBeamers)
        {
            world.Troop(Beamer, Camp.Self, 10f, 24f, 1, 4);
        }
        world.Troop(UnitWorld.Spearman, Camp.Enemy, 28f, 10f, 2, 5);
        world.Troop(UnitWorld.Spearman, Camp.Enemy, 28f, 20f, 2, 5);
        world.StartBattle();
        return world;
    }

    private static Mixed FightWithEveryKind()
    {
        UnitWorld world = MixedWorld(withBeamers: true);
        var hashes = new List<ulong>();
        var kinds = new HashSet<BulletType>();
        bool ended = false;
        FrameStepping.Frames(() =>
        {
            if (!world.Step())
            {
                ended = true;
                return;
            }
            hashes.Add(world.Hash());
            // Samples what is in flight after each step, so a bullet created and finished within
            // one step would not be noticed.
            foreach (BaseBullet bullet in BulletFactory.Instance.Bullets)
            {
                kinds.Add(bullet.BulletType);
            }
        }).StepUntil(() => ended, 3000, "the battle to end");
        FrameStepping.Frames(BulletFactory.Instance.Update).StepUntil(() => BulletFactory.Instance.BulletCount == 0, 20, "the last bullets to land");
        return new Mixed(hashes, RandomUtils.Idx, kinds, ended, BulletFactory.Instance.BulletCount);
    }

    [Fact]
    public void A_battle_with_every_bullet_kind_runs_to_its_end_and_two_runs_give_the_same_frames()
    {
        Mixed first = FightWithEveryKind();
        Mixed second = FightWithEveryKind();
        Assert.True(first.Ended);
        Assert.Equal(new HashSet<BulletType> { BulletType.Normal, BulletType.Jump, BulletType.Ray, BulletType.Lightning }, first.KindsFlown);
        Assert.Equal(0, first.BulletsLeft);
        Assert.Equal(first.Hashes, second.Hashes);
        Assert.Equal(first.Draws, second.Draws);
    }

    [Fact]
    public void A_steady_frame_of_archers_whose_bullets_bounce_and_chain_allocates_nothing()
    {
        // Ray archers are left out: the firing unit keeps its own rays, which are allocated.
        // A window of 60 steady frames after frame 50 must allocate nothing. The runtime may allocate once on this
        // thread while it swaps in optimised code (which happens late on a loaded machine), so a window with a
        // one-off allocation is measured again on a fresh battle (stepping on would end the battle inside the
        // window); an allocation of the battle's own would show in every try.
        UnitWorld world = null!;
        HashSet<BulletType> kinds = null!;
        // Starts as 60 zeros, which would already pass the all-zero check; the measured flag keeps
        // that check from succeeding before a window has really run.
        var perFrame = new long[60];
        // Up to three tries, each a fresh battle: the first whose window allocated nothing ends them.
        var measured = false;
        FrameStepping.Frames(() =>
        {
            world = MixedWorld(withBeamers: false);
            kinds = new HashSet<BulletType>();
            for (int i = 0; i < 50; i++)
            {
                world.Step();
            }
            for (int i = 0; i < perFrame.Length; i++)
            {
                // Collected before the first memory reading, so growth of the set is not charged
                // to the step. Only world.Step() runs between the two readings.
                foreach (BaseBullet bullet in BulletFactory.Instance.Bullets)
                {
                    kinds.Add(bullet.BulletType);
                }
                long start = System.GC.GetAllocatedBytesForCurrentThread();
                world.Step();
                perFrame[i] = System.GC.GetAllocatedBytesForCurrentThread() - start;
            }
            measured = true;
        }).StepWindow(3, () => measured && System.Array.TrueForAll(perFrame, b => b == 0));
        // After 50 + 60 = 110 steps the battle must still be running, otherwise idle frames could
        // make up the zero-allocation window.
        Assert.False(world.Core.IsBattleEnd);
        Assert.Equal(new HashSet<BulletType> { BulletType.Normal, BulletType.Jump, BulletType.Lightning }, kinds);
        Assert.True(System.Array.TrueForAll(perFrame, b => b == 0), "allocated per frame after frame 50: " + string.Join(",", perFrame));
        // A filled pool shows that finished bullets were handed back during the battle, so the
        // window covered bullets ending as well as flying.
        Assert.True(BulletFactory.Instance.PooledJumpCount + BulletFactory.Instance.PooledLightningCount > 0);
    }
}
