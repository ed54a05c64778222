/*
 * Checks when a dragon may appear, where it aims, which events its flight raises, and what the
 * factory lists, all against exact numbers. A test builds a DragonWorld, places units, calls
 * BuildTrees where the aim matters, then creates a dragon through DragonFactory and calls TryBorn
 * directly, through BornAt or through FireDragon. The aim is chosen when the dragon appears, so
 * the units must stand before that call. Time is the world's clock at 100 ms a frame, and
 * DragonFactory.Update moves the flight on. Factory, core, clock and random sequence are static
 * state, which disposing the world clears up after.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;

namespace QuelmireGame.BattleCore.Tests.Dragons;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which these need because they share the
/// static battle singletons.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class DragonTests
{
    /// <summary>
    /// Frame 30 is 3000 ms, exactly the init_cd of the rows DragonWorld makes, so it is the
    /// earliest frame at which TryBorn succeeds.
    /// </summary>
    private const int BornFrame = 30;

    /// <summary>
    /// Creates the dragon, moves the clock and lets it appear, failing at once if it did not. A
    /// frame below 30 would fail here, since the cool-down would still be running.
    /// </summary>
    private static Dragon BornAt(DragonWorld w, int cid, Camp camp = Camp.Self, int frame = BornFrame)
    {
        Dragon dragon = DragonFactory.Instance.CreateDragon(cid, camp, 1f)!;
        w.Clock(frame);
        dragon.TryBorn();
        Assert.True(dragon.Borned);
        return dragon;
    }

    /// <summary>
    /// Speed is 10 units a second. The flyer aims at y 10 and triggers 5 short of it, at y 5; from
    /// y -20 that is 25 units or 2500 ms, so it starts at 3000 + 2500 = 5500. Adding 200, 300 and
    /// 400 gives 5700, 6000 and 6400. The disappear time is the cool-down, the flight to end_y and
    /// 500 ms more: 3000 + 8000 + 500 = 11500. The diver comes from above, so its trigger lies at
    /// 10 + 5 = 15.
    /// </summary>
    [Theory]
    // cid, born y, trigger y, start, release, release end, action end, disappear (ms)
    [InlineData(DragonWorld.Flyer, -20f, 5f, 5500, 5700, 6000, 6400, 11500)]
    [InlineData(DragonWorld.Hoverer, -20f, 5f, 5500, 5700, 6000, 6400, 11500)]
    [InlineData(DragonWorld.LateStarter, 5f, 5f, 3000, 3200, 3500, 3900, 9000)]
    [InlineData(DragonWorld.Diver, 70f, 15f, 8500, 8700, 9000, 9400, 13500)]
    public void Appearing_fixes_the_path_over_the_chosen_spot_and_the_six_times(int cid, float bornY, float triggerY, int start, int release,
        int releaseEnd, int actionEnd, int disappear)
    {
        using var w = new DragonWorld();
        w.Enemy(10f, 10f);
        w.World.BuildTrees();
        Dragon dragon = BornAt(w, cid);
        Assert.Equal(new Vect2(10f, 10f), dragon.SkillPos);
        Assert.Equal(new Vect2(10f, triggerY), dragon.TriggerPos);
        Assert.Equal(new Vect2(10f, bornY), dragon.BornPos);
        Assert.Equal(dragon.BornPos, dragon.Position);
        Assert.Equal(3000, dragon.BornTime);
        Assert.Equal(new[] { start, release, releaseEnd, actionEnd, disappear },
            new[] { dragon.StartTime, dragon.ReleaseTime, dragon.ReleaseEndTime, dragon.ActionEndTime, dragon.DisappearTime });
    }

    /// <summary>
    /// Event frames are the times above divided by 100. The skill ends at the release end (frame
    /// 60) for the flyer but at the action end (frame 64) for the hoverer. From frame 30 to 115
    /// there are 85 frames of one unit each, yet the flyer covers 83 units and the hoverer 76, so
    /// casting costs them 2 and 9 units of travel.
    /// </summary>
    [Theory]
    // cid, frame of start skill, of the actions, of the skill end, of the disappearance, y when it disappears
    [InlineData(DragonWorld.Flyer, 55, 57, 60, 115, 63f)]
    [InlineData(DragonWorld.Hoverer, 55, 57, 64, 115, 56f)]
    [InlineData(DragonWorld.LateStarter, 30, 32, 35, 90, 63f)]
    [InlineData(DragonWorld.Diver, 85, 87, 90, 135, -33f)]
    public void The_flight_raises_each_event_once_in_its_frame_and_the_dragon_leaves_the_snapshot_when_gone(int cid, int startFrame,
        int effectsFrame, int skillEndFrame, int disappearFrame, float lastY)
    {
        using var w = new DragonWorld();
        w.Enemy(10f, 10f);
        // The effects need a unit of the dragon's own camp; without one no actions would be added
        // and the count of 3 below would fail.
        BattleSoldier own = w.Own(-10f, 0f);
        w.World.BuildTrees();
        Dragon dragon = BornAt(w, cid);
        // Ten frames past the disappearance, so that an event raised a second time would show up
        // in the lists.
        w.RunTo(disappearFrame + 10);

        Assert.Equal(new[] { startFrame }, w.FramesOf(BattleEvent.BATTLE_EVENT_DRAGON_START_SKILL));
        Assert.Equal(new[] { effectsFrame }, w.FramesOf(BattleEvent.BATTLE_EVENT_DRAGON_ADD_EFFECTS));
        Assert.Equal(new[] { skillEndFrame }, w.FramesOf(BattleEvent.BATTLE_EVENT_DRAGON_SKILL_END));
        Assert.Equal(new[] { disappearFrame }, w.FramesOf(BattleEvent.BATTLE_EVENT_DRAGON_DISAPPEAR));
        // The start event carries the dragon's id, while the effects event carries the config
        // object itself.
        Assert.Equal(dragon.ID, w.Events.Find(e => e.Type == BattleEvent.BATTLE_EVENT_DRAGON_START_SKILL).Data);
        Assert.Same(dragon.Config, w.Events.Find(e => e.Type == BattleEvent.BATTLE_EVENT_DRAGON_ADD_EFFECTS).Data);
        Assert.Equal(new Vect2(10f, lastY), dragon.Position);
        Assert.False(dragon.NeedSendToPlayer);
        Assert.True(dragon.Borned);
        // Two actions after 100 ms and one after 500 ms, all pending, all from the first own unit at the spot.
        Assert.Equal(3, ActionFactory.Instance.ActionCount);
        Assert.NotNull(own);

        var frame = FrameData.GetOne();
        DragonFactory.Instance.FillFrameData(frame);
        Assert.Empty(frame.dragonDatas);
        frame.ReturnBack();
        // A dragon that has flown off stays Borned, and another TryBorn must not bring it back
        // into the snapshot.
        dragon.TryBorn();
        Assert.False(dragon.NeedSendToPlayer);
    }

    /// <summary>
    /// The casting window runs from the release at 5700 ms up to, but not including, the release
    /// end at 6000 ms, so frames 57, 58 and 59 can cast. A unit arriving at frame 58 gives a cast
    /// at 58; one arriving at frame 60 is too late and nothing is cast.
    /// </summary>
    [Theory]
    // frame the dragon's own camp gets its first unit (-1: never); frame of the actions (-1: none)
    [InlineData(0, 57)]
    [InlineData(58, 58)]
    [InlineData(59, 59)]
    [InlineData(60, -1)]
    [InlineData(-1, -1)]
    public void Without_an_own_unit_the_dragon_casts_later_in_its_window_or_not_at_all(int ownArrives, int effectsFrame)
    {
        using var w = new DragonWorld();
        w.Enemy(10f, 10f);
        w.World.BuildTrees();
        BornAt(w, DragonWorld.Flyer);
        for (int f = BornFrame; f <= 120; f++)
        {
            // The loop begins at frame 30, so the value 0, meaning present from the start, has to
            // be matched separately. The unit is added before Update, which lets the same frame
            // cast.
            if (f == ownArrives || (ownArrives == 0 && f == BornFrame))
            {
                w.Own(-10f, 0f);
            }
            w.Clock(f);
            DragonFactory.Instance.Update();
        }
        List<int> frames = w.FramesOf(BattleEvent.BATTLE_EVENT_DRAGON_ADD_EFFECTS);
        Assert.Equal(effectsFrame < 0 ? new List<int>() : new List<int> { effectsFrame }, frames);
        Assert.Equal(effectsFrame < 0 ? 0 : 3, ActionFactory.Instance.ActionCount);
    }

    /// <summary>
    /// The number of draws is the smaller of the enemy count and 6: 4 enemies cost 4 draws, 9 cost
    /// 6. With no enemy nothing is drawn and the aim falls back to (0, 45). A changed draw count
    /// would shift the random sequence for everything that follows in a battle.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(9)]
    public void The_spot_is_searched_with_one_draw_per_candidate_and_at_most_six(int enemies)
    {
        using var w = new DragonWorld();
        for (int i = 0; i < enemies; i++)
        {
            w.Enemy(5f + 8f * i, 10f);
        }
        w.World.BuildTrees();
        // Read after the units are placed, so the difference counts just the draws made while the
        // dragon is created and appears.
        int before = RandomUtils.Idx;
        Dragon dragon = BornAt(w, DragonWorld.Flyer);
        Assert.Equal(enemies < 6 ? enemies : 6, RandomUtils.Idx - before);
        if (enemies == 0)
        {
            Assert.Equal(new Vect2(0f, 45f), dragon.SkillPos);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(40)]
    public void Of_two_spots_with_the_same_cover_the_first_drawn_is_kept_and_a_better_one_wins(int seed)
    {
        using var w = new DragonWorld(seed);
        // Two lone enemies far apart (cover 1 each) and a pair (cover 2).
        BattleSoldier a = w.Enemy(10f, 10f);
        BattleSoldier b = w.Enemy(40f, 40f);
        w.World.BuildTrees();
        RandomUtils.SetSeed(seed);
        // Draws ahead what the dragon will draw first; setting the same seed again below replays
        // the sequence for the dragon itself.
        int first = RandomUtils.GetRandomIntInRange(0, 1);
        RandomUtils.SetSeed(seed);
        Dragon dragon = BornAt(w, DragonWorld.Flyer);
        Assert.Equal((first == 0 ? a : b).Position, dragon.SkillPos);

        // The new world drops the dragon factory, so the first dragon is gone. Both worlds are
        // disposed at the end of the method, this one first.
        using var w2 = new DragonWorld(seed);
        w2.Enemy(10f, 10f);
        BattleSoldier pairA = w2.Enemy(40f, 40f);
        w2.Enemy(41f, 40f);
        w2.World.BuildTrees();
        RandomUtils.SetSeed(seed);
        var drawn = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            drawn.Add(RandomUtils.GetRandomIntInRange(0, 2));
        }
        RandomUtils.SetSeed(seed);
        Dragon second = BornAt(w2, DragonWorld.Flyer);
        // Index 0 is the lone enemy, 1 and 2 the pair, one unit apart and thus inside each other's
        // circle of radius 3. The first draw that hits the pair wins, as a later equal cover does
        // not replace it: draws 0, 2, 1 give the enemy at index 2. If all three draws are 0, the
        // lone spot stays.
        int best = drawn.FindIndex(i => i != 0);
        Vect2 expected = best < 0 ? new Vect2(10f, 10f) : UnitFactory.Instance.EnemyUnits[drawn[best]].Position;
        Assert.Equal(expected, second.SkillPos);
        Assert.NotNull(pairA);
    }

    [Fact]
    public void The_scripted_dragon_casts_where_the_host_put_it_without_a_draw()
    {
        using var w = new DragonWorld(moreDragons: d => d.items.Add(DragonWorld.Row(Dragon.DRAMA_DRAGON_CID, 0, -20, 1)));
        w.Enemy(10f, 10f);
        w.World.BuildTrees();
        // The position is static and would leak into later tests, hence the restore in the finally
        // block.
        Vect2 saved = Dragon.DramaDragonSkillStartPos;
        try
        {
            Dragon.DramaDragonSkillStartPos = new Vect2(3f, 30f);
            int before = RandomUtils.Idx;
            Dragon dragon = BornAt(w, Dragon.DRAMA_DRAGON_CID);
            Assert.Equal(before, RandomUtils.Idx);
            Assert.Equal(new Vect2(3f, 30f), dragon.SkillPos);
            Assert.Equal(new Vect2(3f, -20f), dragon.BornPos);
        }
        finally
        {
            Dragon.DramaDragonSkillStartPos = saved;
        }
    }

    [Theory]
    // battle mode, battle type, whether a dragon is made
    [InlineData(BattleMode.RTS, BattleType.General, true)]
    [InlineData(BattleMode.None, BattleType.Dungeon, true)]
    [InlineData(BattleMode.SLG, BattleType.General, false)]
    [InlineData(BattleMode.RTS, BattleType.DragonAFK, false)]
    public void Dragons_are_made_in_every_battle_but_SLG_and_the_idle_dragon_fight(BattleMode mode, BattleType type, bool made)
    {
        using var w = new DragonWorld();
        BattleCore core = BattleCore.Instance;
        core.CurBattleMode = mode;
        core.CurBattleType = type;
        DragonFactory factory = DragonFactory.Instance;
        // Both dragons go to the same side: the list keeps the two, while EnemyDragon points to
        // the later one. Where none is made, second and EnemyDragon are both null and still
        // compare as the same.
        Dragon? first = factory.CreateDragon(DragonWorld.Flyer, Camp.Enemy, 1.5f);
        Dragon? second = factory.CreateDragon(DragonWorld.Hoverer, Camp.Enemy, 1f);
        Assert.Equal(made, first != null);
        Assert.Equal(made ? 2 : 0, factory.Dragons.Count);
        Assert.Same(second, factory.EnemyDragon);
        Assert.Null(factory.SelfDragon);
    }

    [Fact]
    public void A_dragon_row_that_does_not_exist_gives_the_side_no_dragon_and_a_warning()
    {
        using var w = new DragonWorld();
        var log = new Foundations.RecordingLog();
        BattleHost.Log = log;
        try
        {
            int ids = EntityID.Peek;
            BattleCore.Instance.InitDragonSkill(424242, Camp.Self, 1f);
            Assert.Null(DragonFactory.Instance.SelfDragon);
            Assert.Empty(DragonFactory.Instance.Dragons);
            // A failed creation must not use up an id, or the ids of later units would shift.
            Assert.Equal(ids, EntityID.Peek);
            Assert.Contains(log.Warnings, m => m.Contains("424242"));
        }
        finally
        {
            BattleHost.Log = null;
        }
    }

    [Fact]
    public void The_players_call_lets_the_own_dragon_in_once_and_only_after_its_cool_down()
    {
        using var w = new DragonWorld();
        w.Enemy(10f, 10f);
        w.World.BuildTrees();
        BattleCore core = BattleCore.Instance;
        // With no dragon on the own side the call must simply do nothing.
        core.FireDragon();
        DragonFactory.Instance.CreateDragon(DragonWorld.Flyer, Camp.Enemy, 1f);
        w.Clock(40);
        core.FireDragon();
        // Frame 40 is past the cool-down, so it is the camp alone that keeps this dragon out.
        Assert.False(DragonFactory.Instance.EnemyDragon!.Borned);

        Dragon own = DragonFactory.Instance.CreateDragon(DragonWorld.Flyer, Camp.Self, 1f)!;
        w.Clock(29);
        core.FireDragon();
        Assert.False(own.Borned);
        w.Clock(30);
        core.FireDragon();
        Assert.True(own.Borned);
        int start = own.StartTime;
        int draws = RandomUtils.Idx;
        // A second appearance would draw a new spot and set new times, so an unchanged StartTime
        // and draw index show that the call was ignored.
        w.Clock(35);
        core.FireDragon();
        Assert.Equal(start, own.StartTime);
        Assert.Equal(draws, RandomUtils.Idx);
    }

    [Fact]
    public void A_dragon_does_not_appear_once_the_battle_has_ended()
    {
        using var w = new DragonWorld();
        Dragon dragon = DragonFactory.Instance.CreateDragon(DragonWorld.Flyer, Camp.Self, 1f)!;
        // Well past the cool-down, which leaves the ended battle as the reason for the refusal.
        w.Clock(50);
        CoreState.Ended(true);
        dragon.TryBorn();
        Assert.False(dragon.Borned);
        Assert.False(dragon.NeedSendToPlayer);
    }

    /// <summary>
    /// The share is the time left over the cool-down: at frame 15, (3000 - 1500) / 3000 = 0.5. It
    /// stops at 0 after frame 30, and is -1 when there is no own dragon or it has already appeared.
    /// </summary>
    [Theory]
    // frame, share of the cool-down still to run (cool-down 3000 ms)
    [InlineData(0, 1f)]
    [InlineData(15, 0.5f)]
    [InlineData(30, 0f)]
    [InlineData(45, 0f)]
    public void The_own_dragons_cool_down_share_runs_from_one_to_zero(int frame, float share)
    {
        using var w = new DragonWorld();
        DragonFactory factory = DragonFactory.Instance;
        Assert.Equal(-1f, factory.GetSelfDragonPercent());
        Dragon dragon = factory.CreateDragon(DragonWorld.Flyer, Camp.Self, 1f)!;
        w.Clock(frame);
        Assert.Equal(share, factory.GetSelfDragonPercent());
        w.Clock(45);
        dragon.TryBorn();
        Assert.Equal(-1f, factory.GetSelfDragonPercent());
    }

    [Fact]
    public void The_snapshot_lists_the_dragons_on_the_board_in_creation_order()
    {
        using var w = new DragonWorld();
        w.Enemy(10f, 10f);
        w.Own(-10f, 5f);
        w.World.BuildTrees();
        DragonFactory factory = DragonFactory.Instance;
        Dragon waiting = factory.CreateDragon(DragonWorld.Hoverer, Camp.Self, 1f)!;
        Dragon enemy = factory.CreateDragon(DragonWorld.Flyer, Camp.Enemy, 1f)!;
        Dragon own = factory.CreateDragon(DragonWorld.Diver, Camp.Self, 1f)!;
        w.Clock(BornFrame);
        // They appear in the reverse of their creation order, so the check below tells the two
        // orders apart. The waiting dragon, created first, must be left out.
        own.TryBorn();
        enemy.TryBorn();
        var frame = FrameData.GetOne();
        factory.FillFrameData(frame);
        Assert.Equal(new[] { (DragonWorld.Flyer, enemy.ID), (DragonWorld.Diver, own.ID) },
            frame.dragonDatas.ConvertAll(d => (d.cid, d.uid)));
        Assert.Equal(new Vect2(0f, -1f), frame.dragonDatas[1].direction);
        Assert.Equal(own.Position, frame.dragonDatas[1].position);
        frame.ReturnBack();
        Assert.False(waiting.Borned);
        factory.ClearAll();
        Assert.Empty(factory.Dragons);
        Assert.Null(factory.SelfDragon);
        Assert.Null(factory.EnemyDragon);
    }

    /// <summary>
    /// Creations are interleaved across kinds to show that they share one counter. The body gets
    /// its own id 3, not the id 0 of the soldier it was made from.
    /// </summary>
    [Fact]
    public void Dragons_units_and_bodies_of_one_battle_take_distinct_ids_from_zero()
    {
        using var w = new DragonWorld();
        BattleSoldier first = w.Enemy(10f, 10f);
        Dragon dragon = DragonFactory.Instance.CreateDragon(DragonWorld.Flyer, Camp.Self, 1f)!;
        BattleSoldier second = w.Own(-10f, 10f);
        BattleDeadBody body = DeadBodyFactory.Instance.CreateDeadBody(first);
        Assert.Equal(0, first.ID);
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { first.ID, dragon.ID, second.ID, body.ID });
    }
}
