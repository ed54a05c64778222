using System;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Driver;

[Collection(BattleStaticsCollection.Name)]
public sealed class EmbattleGridTests : IDisposable
{
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private BattleCore InitLayout(PBMapConfig layout, BattleType type = BattleType.General)
    {
        BattleCore core = m_fixture.Core;
        core.Init(layout, BattleFixture.PlayerUid, 1, false, type, null, 0, null, null);
        return core;
    }

    // The battle layout: 4 rows, 6 columns, cell size 2, centre (10, 20).
    [Theory]
    [InlineData(0, 0, true, Camp.Self, 12f, 24f)]
    [InlineData(0, 0, true, Camp.Enemy, -12f, 16f)]
    [InlineData(0, 0, false, Camp.Self, 14f, 23f)]
    [InlineData(1, 2, true, Camp.Self, 10f, 20f)]
    public void Cells_of_the_layouts_grid_give_their_board_positions(int x, int y, bool hero, Camp camp, float bx, float by)
    {
        BattleCore core = m_fixture.Core;
        core.Init(InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, BattleFixture.PvE())),
            BattleFixture.PlayerUid, false, true);
        Assert.Equal(new Vect2(bx, by), core.TransformFirstGridToBoardPosition(x, y, hero, camp));
        Assert.Equal(4, core.m_gridRows);
    }

    [Fact]
    public void Slots_count_column_by_column_within_a_row()
    {
        BattleCore core = m_fixture.Core;
        core.Init(InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, BattleFixture.PvE())),
            BattleFixture.PlayerUid, false, true);
        Assert.Equal(core.TransformFirstGridToBoardPosition(1, 0, false, Camp.Self), core.TransformTeamLocationToBoardPosition(7, false, Camp.Self));
        Assert.Equal(core.TransformFirstGridToBoardPosition(0, 5, true, Camp.Enemy), core.TransformTeamLocationToBoardPosition(6, true, Camp.Enemy));
    }

    [Fact]
    public void A_layout_without_a_grid_uses_the_factors_with_integer_halving()
    {
        // Factors: 7 rows, 5 columns, cell size 2, centre (−30, 4): start (−25, 7), mid line 3.
        var layout = new PBMapConfig { id = 30001, embattleCenter = new PBPosition(), embattleGridCols = 6 };
        BattleCore core = InitLayout(layout);

        // The configured centre −30000 × 0.001 is −30.000002 in single precision.
        AssertNear(new Vect2(-24f, 5f), core.TransformFirstGridToBoardPosition(0, 0, false, Camp.Self));
        AssertNear(new Vect2(24f, 1f), core.TransformFirstGridToBoardPosition(0, 0, false, Camp.Enemy));
        Assert.Equal(7, core.m_gridRows);
        Assert.False(core.IsSpecialMap);
    }

    private static void AssertNear(Vect2 expected, Vect2 actual)
    {
        Assert.True(Math.Abs(expected.x - actual.x) < 1e-4f && Math.Abs(expected.y - actual.y) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Defense_battles_shift_both_camps_by_their_home_battle_offsets()
    {
        var layout = new PBMapConfig { id = 31001 };
        BattleCore core = InitLayout(layout, BattleType.Defense);

        Assert.Equal(-24f + 2.5f, core.TransformFirstGridToBoardPosition(0, 0, false, Camp.Self).x, 5);
        Assert.Equal(24f - 1.5f, core.TransformFirstGridToBoardPosition(0, 0, false, Camp.Enemy).x, 5);
        Assert.True(core.IsSpecialMap);
    }
}
