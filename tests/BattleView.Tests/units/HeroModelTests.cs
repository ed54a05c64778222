/*
 * Checks the placeholder hero figure: that the view's calls drive its animator into the right
 * states, and that the animation in turn moves, greys and hides the parts. Hero() supplies a
 * stepped host with one hero on the field, and Part() finds a renderer by its path under the hero.
 * The tests call a verb of the view, step the host in slices of 0.05 s so transitions and clips
 * can run, then read the animator state or a part. Parameter names and curve paths are plain
 * strings, so two tests check that they resolve.
 */
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class HeroModelTests
{
    /// <summary>
    /// The host is handed over still open, so each caller must dispose of it; the tests do so with
    /// "using var _ = b", where _ is a real variable and not a discard.
    /// </summary>
    private static (BattleHost b, BattleHero hero) Hero()
    {
        var b = new BattleHost();
        b.Step();
        var f = Frames.New(3);
        Frames.Unit(f, 1, 100, UnitType.Hero, Camp.Self, 0, 0);
        b.Core.Send(f);
        var hero = b.World.Heros[1];
        // One more step after the hero appears, so that its animator has run before a test reads
        // it.
        b.Step();
        return (b, hero);
    }

    /// <summary>
    /// Walks down one name at a time. The path must exist: the "!" checks nothing at run time, so a
    /// missing node fails with a null reference at the next use.
    /// </summary>
    private static SpriteRenderer Part(BattleHero hero, string path)
    {
        var node = hero.transform;
        foreach (var name in path.Split('/'))
        {
            node = node.Find(name)!;
        }

        return node.sceneObject.GetComponent<SpriteRenderer>()!;
    }

    [Fact]
    public void The_hero_figure_is_posed_by_its_animator_from_the_verbs_of_the_view()
    {
        var (b, hero) = Hero();
        using var _ = b;
        var a = hero.animator!;
        Assert.Same(PlaceholderHeroModel.Controller, a.runtimeAnimatorController);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(PlaceholderLook.SelfColor, Part(hero, "Model/Pose/Body").color);

        hero.RunAni(false);
        // 0.2 s is enough for the change from Idle to Walk to be complete.
        b.Step(0.05, 4);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        var leg = Part(hero, "Model/Pose/LegL").transform;
        var before = leg.localEulerAngles.Z;
        b.Step(0.05, 2);
        // Compared to one decimal, so the leg has to swing visibly within 0.1 s, not merely differ
        // by rounding.
        Assert.NotEqual(before, leg.localEulerAngles.Z, 1);

        // The walk is ended before the attack, since the last check expects Idle, not Walk, once
        // the attack is over.
        hero.IdleAni(false);
        hero.AttackAni(100); // capped at 2.25
        b.Step(0.05, 2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Assert.Equal(BattleConst.MAX_ATTACK_SPEED_RATIO, a.GetFloat("AttackSpeed"));
        // No verb is called here: after another 0.5 s the attack has to fall back to Idle by
        // itself.
        b.Step(0.05, 10);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_dead_hero_lies_down_and_greys_at_the_death_clip_event()
    {
        var (b, hero) = Hero();
        using var _ = b;
        // A hero that falls before the start leaves at once; one that falls in battle lies down.
        b.Core.Started = true;
        hero.OnDead();
        b.Step(0.05, 4);
        Assert.True(hero.animator!.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
        // At 0.2 s the hero is already in the Dead state but keeps its own colour, so the greying
        // is tied to a later moment of the clip and not to OnDead itself.
        Assert.Equal(PlaceholderLook.SelfColor, Part(hero, "Model/Pose/Body").color);
        // Brings the time since the death to 1 s, by which the body and head are grey, the weapon
        // is hidden and the pose has tipped over by more than 80 degrees.
        b.Step(0.05, 16);
        Assert.Equal(PlaceholderLook.DeadColor, Part(hero, "Model/Pose/Body").color);
        Assert.Equal(PlaceholderLook.DeadColor, Part(hero, "Model/Pose/Body/Head").color);
        Assert.False(Part(hero, "Model/Pose/Body/ArmR/Weapon").sceneObject.activeSelf);
        Assert.True(hero.transform.Find("Model")!.Find("Pose")!.localEulerAngles.Z > 80);

        // Attack requests of the dead are refused by the controller.
        hero.AttackAni(1);
        b.Step(0.05, 2);
        Assert.True(hero.animator.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
    }

    [Fact]
    public void A_casting_hero_raises_its_arms_until_the_skill_ends_and_every_parameter_the_view_sets_exists()
    {
        var (b, hero) = Hero();
        using var _ = b;
        var a = hero.animator!;
        // Names are compared letter by letter, so a parameter renamed in the controller or in the
        // view must be changed here in the same spelling.
        foreach (var name in new[] { "Attack", "Attack1", "Hit", "Down", "IsWalk", "IsRun", "Dead", "Skill", "SkillStart", "SkillEnd",
                     "Interrupt", "Ready", "Condition", "Condition1", "AttackSpeed", "WalkSpeed", "SkillFrontSwingSpeed", "StartBattle",
                     "Victory", "Entrance", "CondtionSkillSpeed" })
        {
            Assert.Contains(a.parameters, p => p.name == name);
        }

        hero.ForceCastSkill();
        b.Step(0.05, 4);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Cast"));
        // The cast does not have to end by itself: the skill's completion is what sends the hero
        // back to Idle.
        hero.OnSkillComplete();
        b.Step(0.05, 4);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    /// <summary>
    /// Guards against renaming or moving a part of the figure without its clips: each curve's path
    /// is followed from the hero's root.
    /// </summary>
    [Fact]
    public void Every_curve_of_the_hero_controller_reaches_a_part_of_the_figure()
    {
        var (b, hero) = Hero();
        using var _ = b;
        foreach (var clip in PlaceholderHeroModel.Controller.animationClips)
        {
            foreach (var c in clip.curves)
            {
                var node = hero.transform;
                // An empty path yields no names here, so such a curve targets the hero's root and
                // passes.
                foreach (var name in c.path.Split('/', System.StringSplitOptions.RemoveEmptyEntries))
                {
                    // The "?." carries a missing node through to the end of the path, so the
                    // assertion can name the clip and the path instead of failing with a null
                    // reference.
                    node = node?.Find(name);
                }

                Assert.True(node is not null, $"{clip.name}: no object at '{c.path}'");
            }
        }
    }
}
