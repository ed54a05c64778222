/*
 * Checks actions that search the space around a unit or lay elements along a path. The search
 * tests must call BuildTrees after placing units, so that the search finds them. The turning tests
 * also watch the random generator: they seed it, run the action, take a draw and compare it with
 * the first draw after the same seed. Equal draws mean that the action took nothing from the
 * simulation's generator.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Actions;

/// <summary>The kinds that look around the target: turning towards enemies, attacking another one in a cone, ground elements.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class AreaActionTests
{
    private const int TurnWithin3 = 1;
    private const int OtherInCone90 = 2;
    private const int LayAlongPath = 3;

    /// <summary>
    /// The turning row's param1 of 3000 stands for 3 units of distance. The element row names an id
    /// for which no element record is put in.
    /// </summary>
    private static ActionWorld World()
    {
        return new ActionWorld(new[]
        {
            new ActionConfig { id = TurnWithin3, type = (int)ActionType.TamulChangeHeroDirection, target_type = 2, param1 = 3000 },
            new ActionConfig { id = OtherInCone90, type = (int)ActionType.AttackAnotherTargetInAngle, target_type = 2, param1 = 90 },
            new ActionConfig { id = LayAlongPath, type = (int)ActionType.AddElement, target_type = 2, param1 = 4242, param6 = 1 },
        });
    }

    /// <summary>The simulation generator's next draw, to tell which generator an action used.</summary>
    private static int NextDraw() => RandomUtils.GetRandomIntInRange(0, 1_000_000);

    [Fact]
    public void One_enemy_in_range_is_faced_without_a_draw()
    {
        using ActionWorld w = World();
        // The hero is on the enemy side because such heroes draw from the simulation's generator;
        // with a player's hero a needless draw would go unnoticed by the check below.
        BattleHero hero = w.Hero(Camp.Enemy, 10f, 10f);
        w.Soldier(Camp.Self, 10f, 12f);
        w.World.BuildTrees();
        RandomUtils.SetSeed(3);
        ActionWorld.Create(TurnWithin3, hero, hero);
        // The soldier stands straight above at distance 2, inside the range of 3, so the direction
        // must be (0, 1).
        Assert.Equal(0f, hero.Direction.x, 5);
        Assert.Equal(1f, hero.Direction.y, 5);
        int next = NextDraw();
        RandomUtils.SetSeed(3);
        Assert.Equal(NextDraw(), next);
    }

    /// <summary>
    /// Three enemies stand together in front of the hero and one alone behind it: whichever three
    /// candidates the shuffle picks, a member of the group covers the most, and the hero faces the group.
    /// An enemy hero shuffles with the simulation's generator, a player's hero with the player's own.
    /// </summary>
    [Theory]
    [InlineData(Camp.Enemy, true)]
    [InlineData(Camp.Self, false)]
    public void Several_enemies_turn_the_hero_towards_the_one_covering_most(Camp camp, bool simulationDraws)
    {
        using ActionWorld w = World();
        Camp other = camp == Camp.Self ? Camp.Enemy : Camp.Self;
        BattleHero hero = w.Hero(camp, 10f, 10f);
        hero.Direction = Vect2.left;
        // The group is at most about 2.57 units away and the lone soldier 2.5, so all four are in
        // range. Three candidates out of four hold at least two of the group.
        w.Soldier(other, 12.5f, 10f);
        w.Soldier(other, 12.5f, 10.6f);
        w.Soldier(other, 12.5f, 9.4f);
        w.Soldier(other, 8f, 11.5f);
        w.World.BuildTrees();
        RandomUtils.SetSeed(3);
        ActionWorld.Create(TurnWithin3, hero, hero);
        // Facing any of the group gives x of at least 2.5 / 2.57, about 0.97, while facing the
        // lone soldier gives -0.8. The test need not know which member was chosen.
        Assert.True(hero.Direction.x > 0.9f, hero.Direction.ToString());
        Assert.Equal(1f, hero.Direction.magnitude, 5);
        int next = NextDraw();
        RandomUtils.SetSeed(3);
        Assert.Equal(simulationDraws, NextDraw() != next);
    }

    [Fact]
    public void The_cone_attack_never_picks_the_current_target_even_when_it_is_the_only_enemy_there()
    {
        using ActionWorld w = World();
        BattleSoldier attacker = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier current = w.Soldier(Camp.Enemy, 10.5f, 10f);
        // Lies directly opposite the current target and so outside the cone, which leaves the
        // current target as the one enemy inside it.
        BattleSoldier behind = w.Soldier(Camp.Enemy, 9.2f, 10f);
        attacker.Target = current;
        w.World.BuildTrees();
        ActionWorld.Create(OtherInCone90, attacker, attacker);
        Assert.Equal(300L, current.Hp);
        Assert.Equal(300L, behind.Hp);

        // At an offset of (0.4, 0.2) this soldier is about 27 degrees off the line to the current
        // target, within 45 degrees to either side.
        BattleSoldier beside = w.Soldier(Camp.Enemy, 10.4f, 10.2f);
        // The trees were built before this soldier existed, so they are built again for the search
        // to find it.
        w.World.BuildTrees();
        ActionWorld.Create(OtherInCone90, attacker, attacker);
        Assert.Equal(300L, current.Hp);
        Assert.True(beside.Hp < 300L);
        // The extra attack must not change whom the attacker is fighting.
        Assert.Same(current, attacker.Target);
    }

    [Fact]
    public void A_reused_element_action_leaves_its_former_creator_s_path_alone()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        var path = new List<Vect2> { new(1f, 1f), new(2f, 2f) };
        BaseAction first = ActionWorld.Create(LayAlongPath, source, source, delay: 100, path: path)!;
        // Marking the waiting action dead and removing it sends it back to the pool, from which
        // the next Create takes it.
        first.IsDead = true;
        ActionFactory.Instance.RemoveDeadActions();
        BaseAction second = ActionWorld.Create(LayAlongPath, source, source, delay: 100)!;
        // Shows that the object really was reused; otherwise the check on the path would prove
        // nothing. The second action gets no path, so emptying the old list in place would have
        // cost the caller its two points.
        Assert.Same(first, second);
        Assert.Equal(2, path.Count);
    }

    [Fact]
    public void An_element_row_naming_no_element_lays_nothing()
    {
        using ActionWorld w = World();
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        // Two points are given, so an empty result comes from the unknown element id and not from
        // a lack of places to lay it.
        var path = new List<Vect2> { new(1f, 1f), new(2f, 2f) };
        BaseAction action = ActionWorld.Create(LayAlongPath, source, source, path: path)!;
        // The action is already dead when Create returns, so it does not linger in wait for an
        // element that cannot be made.
        Assert.True(action.IsDead);
        Assert.Empty(action.BattleElements);
    }
}
