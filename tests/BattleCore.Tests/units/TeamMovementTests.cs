/*
 * Checks how teams turn, choose targets and charge, one decision at a time. Each test places
 * troops in a UnitWorld and calls a single step directly instead of running frames. Where a test
 * moves units by hand, it calls CalculateMeanPosition before the step, because a team's mean
 * position does not follow its units by itself.
 */
using System;

namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class TeamMovementTests
{
    [Fact]
    public void A_team_with_its_target_sixty_degrees_left_wheels_counter_clockwise_one_step_a_frame()
    {
        var world = new UnitWorld();
        BattleTeam team = world.Troop(UnitWorld.Spearman, Camp.Self, 20f, 20f, 2, 4);
        // Built around the origin, the target's units hold only their places in the formation. The
        // loop below can then shift them as a block to 20 units from the team, at 60 degrees to
        // its facing.
        BattleTeam target = world.Troop(UnitWorld.Spearman, Camp.Enemy, 0f, 0f, 2, 4);
        team.CalculateMeanPosition();
        float angle = 60f * MathF.PI / 180f;
        Vect2 offset = new Vect2(MathF.Cos(angle), MathF.Sin(angle)) * 20f;
        foreach (BattleUnit unit in target.Units)
        {
            unit.Position = unit.Position + team.MeanPosition + offset;
        }
        target.CalculateMeanPosition();
        team.Target = target;
        int before = RandomUtils.Idx;
        team.UpdateDirectionAndTurning();
        Assert.True(team.IsTurning);
        // Starting a wheel takes two random draws per unit. The count matters because the index is
        // shared, and an extra draw would shift those that follow.
        Assert.Equal(before + 2 * team.Units.Count, RandomUtils.Idx);
        // The team starts out facing (1, 0), so after one step its direction is exactly the cosine
        // and sine of the turn angle for one frame. A positive y means counter-clockwise.
        Assert.Equal(Const.TEAM_FRAME_TURN_COS, team.Direction.x, 6);
        Assert.Equal(Const.TEAM_FRAME_TURN_SIN, team.Direction.y, 6);
        foreach (BattleUnit unit in team.Units)
        {
            Assert.Equal(1f, unit.TurnDirection.magnitude, 4);
        }
    }

    [Fact]
    public void A_target_behind_never_starts_a_wheel_the_team_faces_it_at_once_and_follows_the_field()
    {
        var world = new UnitWorld();
        BattleTeam team = world.Troop(UnitWorld.Spearman, Camp.Self, 20f, 20f, 2, 4);
        // The target is 15 units behind a team that faces +x. The direction flips to -x in a
        // single call, with no wheel.
        BattleTeam target = world.Troop(UnitWorld.Spearman, Camp.Enemy, 5f, 20f, 2, 4);
        team.Target = target;
        team.UpdateDirectionAndTurning();
        Assert.False(team.IsTurning);
        Assert.True(team.AllowUnitFollowField);
        Assert.Equal(-1f, team.Direction.x, 4);
    }

    [Fact]
    public void A_cavalry_team_charges_the_farthest_team_in_its_cone_or_else_the_first_of_the_list()
    {
        var world = new UnitWorld();
        BattleTeam cavalry = world.Troop(UnitWorld.Knight, Camp.Self, 10f, 20f, 1, 3);
        // This enemy is about 84 degrees off the facing and so outside the cone. The other two are
        // nearly straight ahead, at 20 and 40 units, and the farther one wins.
        world.Troop(UnitWorld.Spearman, Camp.Enemy, 12f, 40f, 1, 2);
        world.Troop(UnitWorld.Spearman, Camp.Enemy, 30f, 20f, 1, 2);
        BattleTeam far = world.Troop(UnitWorld.Spearman, Camp.Enemy, 50f, 22f, 1, 2);
        cavalry.SetTeamChargeTarget();
        Assert.Same(far, cavalry.ChargeTarget);

        // Here both enemies are about 84 degrees off, one on each side and equally far. With
        // nobody in the cone, the choice falls back to list order.
        var other = new UnitWorld();
        BattleTeam lone = other.Troop(UnitWorld.Knight, Camp.Self, 10f, 20f, 1, 3);
        BattleTeam first = other.Troop(UnitWorld.Spearman, Camp.Enemy, 12f, 40f, 1, 2);
        other.Troop(UnitWorld.Spearman, Camp.Enemy, 12f, 0f, 1, 2);
        lone.SetTeamChargeTarget();
        Assert.Same(first, lone.ChargeTarget);
    }

    [Fact]
    public void The_nearest_target_team_is_the_first_of_equal_costs_and_dead_teams_are_skipped()
    {
        var world = new UnitWorld();
        BattleTeam asker = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 20f, 1, 1);
        // Both enemies are 10 across and 5 up or down from the asker, so their distances are equal
        // and list order decides.
        BattleTeam a = world.Troop(UnitWorld.Spearman, Camp.Enemy, 20f, 25f, 1, 1);
        BattleTeam b = world.Troop(UnitWorld.Spearman, Camp.Enemy, 20f, 15f, 1, 1);
        CoreState.Clock(3);
        Assert.Same(a, world.Teams.GetTargetForTeam(asker));
        a.Units[0].Hp = 0;
        Assert.Same(b, world.Teams.GetTargetForTeam(asker));
        b.Units[0].Hp = 0;
        // With no living enemy team left, the result is null, which callers have to expect.
        Assert.Null(world.Teams.GetTargetForTeam(asker));
    }

    [Fact]
    public void A_team_charges_once_a_map_and_ends_the_charge_five_units_past_its_target()
    {
        var world = new UnitWorld();
        BattleTeam cavalry = world.Troop(UnitWorld.Knight, Camp.Self, 10f, 20f, 1, 3);
        BattleTeam target = world.Troop(UnitWorld.Spearman, Camp.Enemy, 30f, 20f, 1, 2);
        cavalry.SetTeamChargeTarget();
        cavalry.IsCharging = true;
        Assert.True(cavalry.IsCharging);
        Assert.True(cavalry.HasChargedBefore);
        Assert.All(cavalry.Units, u => Assert.Equal(UnitMoveState.Charge, u.MoveState));
        foreach (BattleUnit unit in cavalry.Units)
        {
            // The target stands at x = 30, so 35 is exactly five units past it, and reaching that
            // distance is enough to end the charge.
            unit.Position = new Vect2(35f, unit.Position.y);
        }
        cavalry.CalculateMeanPosition();
        cavalry.CheckTeamChargeState();
        Assert.False(cavalry.IsCharging);
        Assert.True(cavalry.AllowUnitFollowField);
        // The setter ignores a second start once the team has charged, so assigning true does not
        // mean the property reads true afterwards. The charge target stays set.
        cavalry.IsCharging = true;
        Assert.False(cavalry.IsCharging);
        Assert.Same(target, cavalry.ChargeTarget);
    }
}
