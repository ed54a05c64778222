using QuelmireGame.BattleCore.Tests.Units;

namespace QuelmireGame.BattleCore.Tests.Skills;

[Collection(BattleStaticsCollection.Name)]
public sealed class CastInterruptTests
{
    private sealed record Outcome(bool CastDead, bool Dropped, bool HitLanded, bool SelfBuffKept, int ActionsKept);

    /// <summary>
    /// Casts at frame 50 (release 5500, channel to 6500, late hit due at 6400, end 6900), interrupts at
    /// the frame and plays on to frame 80. The caster carries the action buff that the cast's first action
    /// gives, so its removal by id shows.
    /// </summary>
    private static Outcome Run(int skill, int interruptFrame)
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero hero = SkillWorld.Hero(world, Camp.Self, 10f, 10f, skill);
        BattleHero enemy = SkillWorld.Hero(world, Camp.Enemy, 14f, 10f, 0);
        ActionBuff given = ActionBuff.CreateActionBuff(SkillWorld.SelfActionBuff, Const.LIFE_LONG_TIME, hero, hero, hero.Position,
            hero.Direction, hero.ID)!;
        hero.AddActionBuff(given);
        SkillWorld.At(50);
        Assert.True(hero.FireSkill(skill, enemy.Position, Vect2.right, enemy));
        BaseSkill cast = hero.Skills[0];
        bool dropped = false;
        int actionsKept = -1;
        for (int frame = 50; frame <= 80; frame++)
        {
            SkillWorld.At(frame);
            ActionFactory.Instance.Update();
            if (frame == interruptFrame)
            {
                hero.OnSkillInterrupt(enemy, false);
                dropped = hero.Skills.Count == 0;
                actionsKept = cast.Actions.Count;
            }
            hero.UpdateSkills();
        }
        return new Outcome(cast.IsDead && dropped, dropped, enemy.Hp < enemy.MaxHp, given.IsValid, actionsKept);
    }

    [Theory]
    // Before the release nothing was created, so nothing fires and nothing is taken back.
    [InlineData(SkillWorld.Channel, 52, true, true, false, true, 0)]
    // In the channel: the pending hit never fires; only a channelled cast takes back the buff its fired action gave.
    [InlineData(SkillWorld.Channel, 60, true, true, false, false, 0)]
    [InlineData(SkillWorld.Cast, 60, true, true, false, true, 0)]
    // The hit fired earlier in this frame; the channel still runs, so the buff is taken back.
    [InlineData(SkillWorld.Channel, 64, true, true, true, false, 0)]
    // After the channel the cast is left as it is (not dead, actions kept) but the caster drops it.
    [InlineData(SkillWorld.Channel, 66, false, true, true, true, 2)]
    // A cast that cannot be interrupted plays on.
    [InlineData(SkillWorld.Unbreakable, 60, false, false, true, true, 2)]
    public void An_interrupt_ends_a_cast_by_its_phase(int skill, int frame, bool castDead, bool dropped, bool hitLanded, bool buffKept,
        int actionsKept)
    {
        Assert.Equal(new Outcome(castDead, dropped, hitLanded, buffKept, actionsKept), Run(skill, frame));
    }

    [Fact]
    public void An_interrupt_that_stops_a_cast_raises_both_conditions_and_shows_the_interrupt()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero hero = SkillWorld.Hero(world, Camp.Self, 10f, 10f, SkillWorld.Channel);
        BattleHero enemy = SkillWorld.Hero(world, Camp.Enemy, 14f, 10f, 0);
        var under = new ActionBuff { Condition = ConditionType.UnderInterrupt };
        var done = new ActionBuff { Condition = ConditionType.Interrupt };
        hero.AddActionBuff(under);
        enemy.AddActionBuff(done);
        SkillWorld.At(50);
        hero.OnSkillInterrupt(enemy, false);
        Assert.Equal((0, 0), (under.ReleaseCount, done.ReleaseCount));
        Assert.True(hero.FireSkill(SkillWorld.Channel, enemy.Position, Vect2.right, enemy));
        SkillWorld.At(53);
        hero.OnSkillInterrupt(enemy, false);
        Assert.Equal((1, 1), (under.ReleaseCount, done.ReleaseCount));
        Assert.Equal(UnitActionType.SkillInterrupt, hero.Action.type);
        Assert.Equal((53, 54, -1), (hero.Action.startFrame, hero.Action.endFrame, hero.Action.skillID));
    }

    [Theory]
    [InlineData(SkillWorld.ChannelDash, 60, false)]
    [InlineData(SkillWorld.CastDash, 60, true)]
    [InlineData(SkillWorld.ChannelDash, 66, true)]
    public void Only_a_channelled_cast_interrupted_in_its_channel_takes_back_the_move_its_action_gave_the_caster(int skill, int frame,
        bool kept)
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero hero = SkillWorld.Hero(world, Camp.Self, 10f, 10f, skill);
        SkillWorld.At(50);
        Assert.True(hero.FireSkill(skill, hero.Position, Vect2.right, null));
        MoveBuff? dash = null;
        for (int f = 50; f <= frame; f++)
        {
            SkillWorld.At(f);
            ActionFactory.Instance.Update();
            if (f == frame)
            {
                hero.OnSkillInterrupt(null, false);
            }
            hero.UpdateSkills();
            dash ??= hero.MoveBuffList.Find(b => b.ID == SkillWorld.Dash);
        }
        Assert.NotNull(dash);
        Assert.Equal(kept, !dash!.IsDead);
    }

    [Theory]
    [InlineData(60, true)]
    [InlineData(66, false)]
    public void An_interrupt_in_the_channel_ends_the_elements_the_cast_laid_and_one_after_it_leaves_them(int frame, bool ended)
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero hero = SkillWorld.Hero(world, Camp.Self, 10f, 10f, SkillWorld.ChannelZone);
        SkillWorld.At(50);
        Assert.True(hero.FireSkill(SkillWorld.ChannelZone, new Vect2(14f, 10f), Vect2.right, null));
        BaseSkill cast = hero.Skills[0];
        BaseElement? zone = null;
        for (int f = 50; f <= frame; f++)
        {
            SkillWorld.At(f);
            ActionFactory.Instance.Update();
            if (f == frame)
            {
                hero.OnSkillInterrupt(null, false);
            }
            hero.UpdateSkills();
            if (zone == null && cast.Actions.Count > 0)
            {
                zone = Assert.Single(cast.Actions[0].BattleElements);
            }
        }
        Assert.Equal(new Vect2(14f, 10f), zone!.Position);
        Assert.Equal(ended, zone.IsDead);
    }
}
