/*
 * Checks when a skill cast releases, hits and ends, and which frames its action window spans. Some
 * tests read the times off a freshly built cast, while Run plays one through frames 50 to 80 and
 * condenses what it saw into a Timeline that is compared as a whole. Each frame is 100 ms, and the
 * clock must be set before the actions and the hero's skills are updated. The remaining tests
 * cover the aiming pause and the actions that a released cast holds.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;

namespace QuelmireGame.BattleCore.Tests.Skills;

/// <summary>
/// The tests drive static singletons such as ActionFactory and BattleEventDispatcher. Sharing one
/// xUnit collection keeps them from running in parallel with other classes in it.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class CastTimelineTests
{
    // Front swing 300, cast 200, channel 1000, back swing 400, cast at 5000 (frame 50).
    [Theory]
    [InlineData(SkillWorld.Channel, 0, 5500, 6900, 50, 65)]
    [InlineData(SkillWorld.Cast, 0, 5500, 6900, 50, 55)]
    [InlineData(SkillWorld.Instant, 0, 5500, 6900, 50, 50)]
    [InlineData(SkillWorld.Passive, 0, 5500, 6900, 50, 0)]
    [InlineData(SkillWorld.Channel, 200, 5300, 6700, 48, 63)]
    [InlineData(SkillWorld.Channel, 500, 5000, 6400, 45, 60)]
    public void A_cast_at_5000_times_its_release_end_and_action_window_from_its_row_and_the_aiming_pause(int skill, int waited,
        int release, int dead, int startFrame, int endFrame)
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero hero = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        SkillWorld.At(50);
        // The pause has to be set before the cast is built, since it moves the whole schedule
        // back. With 200 waited the start is 4800, so the release is 4800 + 300 + 200 = 5300 and
        // the end is 5300 + 1000 + 400 = 6700.
        world.Core.SkillWaitTime = waited;
        var cast = new BaseSkill(skill, hero, new Vect2(12f, 10f), Vect2.right, null);
        Assert.Equal(release, cast.ReleaseTime);
        Assert.Equal(dead, cast.DeadTime);
        // The start frame is the shifted start over 100, so 4800 gives 48. The window of a
        // channelled cast also covers the channel, 48 + 15 = 63, while that of a plain cast closes
        // at its release.
        Assert.Equal(startFrame, cast.ActionStartFrame);
        Assert.Equal(endFrame, cast.ActionEndFrame);
    }

    /// <summary>
    /// A time of -1 means the event was not seen. ReleasedBy is the id in the release event minus
    /// the hero's id, so 0 stands for the hero itself.
    /// </summary>
    private sealed record Timeline(int ReleasedAt, int EndedAt, int HitAt, int ActionStart, int ActionEnd, int ReleasedBy, int Created);

    /// <summary>Casts at frame 50 and steps the frames in the driver's order of actions and units.</summary>
    private static Timeline Run(int skill)
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero hero = SkillWorld.Hero(world, Camp.Self, 10f, 10f, skill);
        BattleHero enemy = SkillWorld.Hero(world, Camp.Enemy, 14f, 10f, 0);
        int releasedAt = -1;
        int releasedBy = -1;
        var listener = new BattleEventListener(BattleEvent.BATTLE_EVENT_SKILL_RELEASED, e =>
        {
            releasedAt = BattleCore.Instance.Time;
            releasedBy = (int)e.Data!;
        });
        BattleEventDispatcher.Instance.AddEventListener(listener);
        // The dispatcher outlives the test, so the listener is removed even when an assertion
        // throws. Otherwise it would go on receiving the events of later tests.
        try
        {
            SkillWorld.At(50);
            Assert.True(hero.FireSkill(skill, enemy.Position, Vect2.right, enemy));
            // The reference is taken now because the hero drops the cast from Skills when it ends,
            // yet its state is still checked after the loop.
            BaseSkill cast = hero.Skills[0];
            int actionStart = hero.Action.startFrame;
            int actionEnd = hero.Action.endFrame;
            int endedAt = -1;
            int hitAt = -1;
            int created = 0;
            for (int frame = 50; frame <= 80; frame++)
            {
                SkillWorld.At(frame);
                // Actions run before units, so an action created by a release in frame 55 gets its
                // first factory update in frame 56.
                ActionFactory.Instance.Update();
                hero.UpdateSkills();
                // The highest count is kept because a dying cast lets go of its actions. Sampling
                // after UpdateSkills means that actions created and dropped within one update are
                // not counted.
                created = System.Math.Max(created, cast.Actions.Count);
                if (endedAt < 0 && hero.Skills.Count == 0)
                {
                    endedAt = world.Core.Time;
                }
                if (hitAt < 0 && enemy.Hp < enemy.MaxHp)
                {
                    hitAt = world.Core.Time;
                }
            }
            Assert.True(cast.IsDead);
            Assert.Empty(cast.Actions);
            return new Timeline(releasedAt, endedAt, hitAt, actionStart, actionEnd, releasedBy - hero.ID, created);
        }
        finally
        {
            BattleEventDispatcher.Instance.RemoveEventListener(listener);
        }
    }

    [Fact]
    public void A_channelled_cast_at_5000_releases_at_5500_its_delayed_hit_lands_at_6400_and_it_ends_at_6900()
    {
        Timeline t = Run(SkillWorld.Channel);
        Assert.Equal(new Timeline(5500, 6900, 5500 + SkillWorld.LateHitDelay, 50, 65, 0, 2), t);
    }

    /// <summary>
    /// With nothing after the release, the end falls due at 5500 as well, and a single UpdateSkills
    /// handles both.
    /// </summary>
    [Fact]
    public void Without_back_swing_or_channel_a_cast_releases_and_ends_in_the_same_update()
    {
        Timeline t = Run(SkillWorld.NoSwing);
        // The hit fired inside the release; the cast died in the same update and let go of it at once.
        Assert.Equal(new Timeline(5500, 5500, 5500, 50, 55, 0, 0), t);
    }

    [Fact]
    public void A_cast_whose_swing_was_spent_in_the_aiming_pause_releases_in_its_first_update()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero hero = SkillWorld.Hero(world, Camp.Self, 10f, 10f, SkillWorld.Cast);
        SkillWorld.At(50);
        // The pause equals front swing plus cast time, 300 + 200, so the cast counts from 4500 and
        // its release is already due at 5000.
        world.Core.SkillWaitTime = 500;
        Assert.True(hero.FireSkill(SkillWorld.Cast, hero.Position, Vect2.zero, null));
        // FireSkill uses up the pause, so a following cast would not be shortened by it again.
        Assert.Equal(0, world.Core.SkillWaitTime);
        BaseSkill cast = hero.Skills[0];
        Assert.Equal(45, cast.ActionStartFrame);
        // Even an overdue release waits for UpdateSkills; firing alone does not trigger it.
        Assert.False(cast.IsReleased);
        hero.UpdateSkills();
        Assert.True(cast.IsReleased);
    }

    [Fact]
    public void Released_actions_are_kept_by_the_cast_and_a_cast_plays_a_while_after_five_frames()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero hero = SkillWorld.Hero(world, Camp.Self, 10f, 10f, SkillWorld.Channel);
        SkillWorld.At(50);
        Assert.True(hero.FireSkill(SkillWorld.Channel, hero.Position, Vect2.zero, null));
        BaseSkill cast = hero.Skills[0];
        var seen = new List<bool>();
        for (int frame = 50; frame <= 56; frame++)
        {
            SkillWorld.At(frame);
            // UpdateSkills is left out of this loop, so the answer depends on the clock alone.
            // Frame 55 is exactly five frames after the start and still gives false; frame 56 is
            // the first to give true.
            seen.Add(hero.IsCastingSkillAndPlayedAwhile());
        }
        Assert.Equal(new[] { false, false, false, false, false, false, true }, seen);
        // The clock stands at 5600, past the release at 5500, so this one update releases the cast
        // and creates both actions.
        hero.UpdateSkills();
        Assert.Equal(2, cast.Actions.Count);
        foreach (BaseAction action in cast.Actions)
        {
            Assert.Same(cast, action.OwnBaseSkill);
            Assert.False(action.CanBeRecycled());
        }
    }
}
