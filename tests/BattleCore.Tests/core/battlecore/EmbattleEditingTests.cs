using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Kinds;

/// <summary>Moving, removing and re-laying teams on the board before the fight.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class EmbattleEditingTests : System.IDisposable
{
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private BattleCore Board(int rows = 4, int cols = 6)
    {
        BattleCore core = m_fixture.Core;
        var map = new PBMapConfig { id = 20002, embattleGridRows = rows, embattleGridCols = cols, embattleCenter = new PBPosition() };
        core.Init(map, BattleFixture.PlayerUid, 3, false, BattleType.General, null, 0, null, null);
        return core;
    }

    private static int AddTeam(BattleCore core, Vect2 board, int amount, BattleHeroInfo hero = default)
    {
        var soldiers = new BattleUnitInfo { UnitCID = BattleFixture.SoldierCid, Level = 5 };
        return core.InitTeam(Camp.Self, amount, board, hero, soldiers, BattleFixture.PlayerUid, 0, 0, null, false, 0f, 0, null, false, false);
    }

    [Fact]
    public void Moving_a_team_moves_every_unit_by_the_same_step()
    {
        BattleCore core = Board();
        int id = AddTeam(core, new Vect2(-10f, 0f), 12, new BattleHeroInfo { HeroCID = 1, HeroUID = 5 });
        BattleTeam team = TeamFactory.Instance.GetTeamByID(id)!;
        Vect2[] before = team.Units.Select(u => u.Position).ToArray();
        core.MoveTeam(id, new Vect2(-7f, 0f));
        core.MoveTeam(9999, new Vect2(50f, 50f));

        Assert.Equal(new Vect2(-7f, 0f), team.BoardPosition);
        Assert.Equal(before.Select(p => p + new Vect2(3f, 0f)), team.Units.Select(u => u.Position));
    }

    [Fact]
    public void Removing_a_team_frees_all_its_units_and_counts_them()
    {
        BattleCore core = Board();
        int id = AddTeam(core, new Vect2(-10f, 0f), 20, new BattleHeroInfo { HeroCID = 1, HeroUID = 5 });
        Assert.Equal(21, UnitFactory.Instance.AllUnits.Count);
        Assert.Equal(21, core.DestroyTeam(id));
        Assert.Empty(UnitFactory.Instance.AllUnits);
        Assert.Null(TeamFactory.Instance.GetTeamByID(id));
        Assert.Equal(0, core.DestroyTeam(id));
    }

    [Fact]
    public void The_unit_id_list_looks_the_team_up_when_walked()
    {
        BattleCore core = Board();
        IEnumerable<int> ids = core.GetTeamUnitIDList(EntityID.Peek);
        int id = AddTeam(core, new Vect2(-10f, 0f), 3);
        Assert.Equal(TeamFactory.Instance.GetTeamByID(id)!.Units.Select(u => u.ID), ids);
        Assert.Empty(core.GetTeamUnitIDList(9999));
    }

    [Fact]
    public void Re_laid_soldiers_stand_in_centred_rows_behind_the_front_with_one_draw_each()
    {
        BattleCore core = Board();
        int id = AddTeam(core, new Vect2(-10f, 0f), 25);
        BattleTeam team = TeamFactory.Instance.GetTeamByID(id)!;
        Assert.Equal(25, team.ShowSoldierAmount);
        int draws = RandomUtils.Idx;
        // The fixture's soldier: 10 a row, radius 0.5, column gap 0.2, row gap 0.3, 1 from the board.
        core.ChangeSoldierGap(id, 0.7f, 0.3f, 0f, 0f);

        Assert.Equal(draws + 25, RandomUtils.Idx);
        Assert.Equal(10, team.MaxCol);
        List<Vect2> p = team.Units.Select(u => u.Position).ToList();
        foreach ((int first, int count, float x) in new[] { (0, 10, -11f), (10, 10, -13f), (20, 5, -15f) })
        {
            Assert.All(p.Skip(first).Take(count), v => Assert.Equal(x, v.x, 4));
            float half = (count - 1) * 1.5f * 0.5f;
            Assert.Equal(-half, p[first].y, 4);
            Assert.Equal(half, p[first + count - 1].y, 4);
        }
    }

    [Fact]
    public void A_new_cell_size_moves_the_grid_origin()
    {
        BattleCore core = Board(rows: 9, cols: 5);
        core.ChangeEmbattleSize(2f, 2f);
        // The grid centre is the factors' (-30, 4); 9 rows and 5 columns put the origin (7, 3) from it.
        Vect2 origin = core.GridStartPosition;
        Assert.Equal(-30f + 7f, origin.x, 4);
        Assert.Equal(4f + 3f, origin.y, 4);
    }
}
