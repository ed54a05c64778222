/*
 * Checks how one group is cut into board teams: their number, figures, places, strength and the
 * players' shares in them. The constructor sets up a small battle first, because InitSLGTeams
 * works on a live core with its grid and tables. Group then makes a group by hand and Build passes
 * it to the core, returning just the teams that call added. Most expected numbers follow from the
 * formation values of SlgTestSoldier, so changing a default there changes the results here.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Scenarios;

namespace QuelmireGame.BattleCore.Tests.Slg;

/// <summary>The board teams of one SLG group: how many, what they show and carry, where they stand, whose soldiers they hold.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class SlgTeamTests : SlgBattleTest
{
    private readonly BattleCore m_core;

    public SlgTeamTests()
    {
        // A small SLG battle gives the grid, the factors and the tables; the groups under test come on top.
        m_core = new SlgScenario(16).SetUp();
    }

    /// <summary>
    /// Shares keep the order of the players argument, and each uid may appear once, since adding a
    /// duplicate key throws. The strength totals are fixed whatever the amount, and nothing here
    /// checks that the players' amounts add up to it.
    /// </summary>
    private static GroupInitInfo Group(int amount, SlgTestSoldier soldier, params (long Uid, int Amount, bool Npc)[] players)
    {
        var infos = new OrderedDictionary<long, SLGTeamInfo>();
        foreach ((long uid, int share, bool npc) in players)
        {
            infos.Add(uid, new SLGTeamInfo { cid = soldier.Id, amount = share, unitUID = uid * 10, isNpc = npc, hp = 1f });
        }
        return new GroupInitInfo
        {
            amount = amount, soldierId = SlgScenario.SoldierTypes[0] * 100 + SlgScenario.SoldierLevel, level = 5,
            atk = 960, armor = 480, hp = 100_000, soldierInfo = soldier, teamInfos = infos, buffInfos = new List<BattleBuffInfo>(),
        };
    }

    private List<BattleTeam> Build(Camp camp, GroupInitInfo group, int rowIndex = 0, bool compress = false, bool mix = false)
    {
        // The battle from the constructor already has teams, so the new ones are found by
        // position: everything past the earlier count. This needs AllTeams to be a live list that
        // new teams are appended to.
        List<BattleTeam> all = TeamFactory.Instance.AllTeams;
        int before = all.Count;
        m_core.InitSLGTeams(camp, group, rowIndex, compress, mix);
        return all.GetRange(before, all.Count - before);
    }

    /// <summary>
    /// A team shows at most rows × figures per row. 50 soldiers at 24 a team need three teams, the
    /// last with 2. Past the cap of four teams, or two when compressed, the figures stay at 24 and
    /// each stands for more soldiers: 100 over four teams is 25 each. No soldiers or no rows means
    /// no teams.
    /// </summary>
    [Theory]
    [InlineData(50, 4, 6, false, "24,24,2", "24,24,2")]
    [InlineData(100, 4, 6, false, "24,24,24,24", "25,25,25,25")]
    [InlineData(100, 4, 6, true, "24,24", "50,50")]
    [InlineData(110, 4, 6, false, "24,24,24,24", "28,28,28,26")] // 27.5 rounds to 28
    [InlineData(106, 4, 6, false, "24,24,24,24", "26,26,26,28")] // 26.5 rounds to 26
    [InlineData(48, 4, 6, false, "24,24", "24,24")]
    [InlineData(7, 2, 2, true, "4,3", "4,3")]
    [InlineData(0, 4, 6, false, "", "")]
    [InlineData(30, 0, 6, false, "", "")]
    public void A_group_becomes_at_most_four_teams_showing_figures_and_carrying_its_soldiers(int amount, int rows, int perRow,
        bool compress, string shown, string carried)
    {
        var soldier = new SlgTestSoldier { MaxRow = rows, PerRow = perRow };
        List<BattleTeam> teams = Build(Camp.Self, Group(amount, soldier, (1, amount, false)), compress: compress);
        Assert.Equal(shown, string.Join(",", teams.Select(t => t.ShowSoldierAmount)));
        Assert.Equal(carried, string.Join(",", teams.Select(t => t.SoldierCarried)));
        Assert.All(teams, t => Assert.Equal(t.ShowSoldierAmount, t.Units.Count));
        if (teams.Count > 0)
        {
            // Rounding must neither lose nor add soldiers: 28 + 28 + 28 + 26 is 110.
            Assert.Equal(amount, teams.Sum(t => t.SoldierCarried));
        }
    }

    /// <summary>
    /// The last team gets the amount less three rounded shares: 10 − 3 × 2 = 4, and 14 − 3 × 4 = 2.
    /// </summary>
    [Theory]
    [InlineData(10, false, 2)] // 2.5 rounds to even
    [InlineData(14, false, 4)] // 3.5 rounds to even
    [InlineData(10, true, 4)]
    [InlineData(14, true, 2)]
    public void An_even_share_rounds_half_to_even_and_the_last_team_takes_the_rest(int amount, bool isLast, int carried)
    {
        Assert.Equal(carried, BattleCore.SLGSoldiersCarried(1, amount, 1, 4, isLast));
    }

    /// <summary>
    /// A player's part of a team is cut down, not rounded. With 24 of 50 soldiers in a team, 30 ×
    /// 24 / 50 = 14.4 gives 14 and 20 × 24 / 50 = 9.6 gives 9. The last team takes the remainders
    /// 30 − 28 and 20 − 18, so its shares add up to 4 while it carries 2.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 40, "15/10,15/10,15/10,15/10")]
    [InlineData(50, 30, 20, "14/9,14/9,2/2")]
    public void Each_team_holds_each_players_share_and_the_last_team_what_is_left(int amount, int first, int second, string shares)
    {
        List<BattleTeam> teams = Build(Camp.Enemy, Group(amount, new SlgTestSoldier(), (7, first, false), (8, second, true)));
        Assert.Equal(shares, string.Join(",", teams.Select(t => string.Join("/", t.BattleAccountTeamList.Select(a => a.OriginAmount)))));
        Assert.All(teams, t => Assert.Equal(new long[] { 7, 8 }, t.BattleAccountTeamList.Select(a => a.PlayerUID)));
        // Only player 8 is an NPC, yet each team holding a share of that player counts as one.
        Assert.All(teams, t => Assert.True(t.IsNPC));
        Assert.Equal(first + second, teams.Sum(t => t.BattleAccountTeamList.Sum(a => a.OriginAmount)));
    }

    /// <summary>
    /// The first row stands the board gap plus one radius back, 1 + 0.5 = 1.5. The next is two
    /// radii and the row gap further, 1.5 + 1 + 0.6 = 3.1. Self faces +x, so behind is negative x;
    /// the enemy is mirrored.
    /// </summary>
    [Theory]
    [InlineData(Camp.Self, -1.5f, -3.1f)]
    [InlineData(Camp.Enemy, 1.5f, 3.1f)]
    public void Figures_stand_in_rows_behind_the_board_position_centred_across_it(Camp camp, float firstRowX, float secondRowX)
    {
        BattleTeam team = Build(camp, Group(24, new SlgTestSoldier(), (1, 24, false))).Single();
        Vect2 board = team.BoardPosition;
        // Neighbours are two radii and the column gap apart, 1 + 0.4 = 1.4. Six columns centred on
        // zero therefore run from -3.5 to 3.5.
        float[] columns = { -3.5f, -2.1f, -0.7f, 0.7f, 2.1f, 3.5f };
        for (int i = 0; i < 12; i++)
        {
            Vect2 offset = team.Units[i].Position - board;
            Assert.Equal(i < 6 ? firstRowX : secondRowX, offset.x, 4);
            Assert.Equal(columns[i % 6], offset.y, 4);
        }
        Assert.Equal(4, team.Rows.Count);
        Assert.Equal(6, team.MaxCol);
        Assert.Equal(camp == Camp.Self ? new Vect2(1f, 0f) : new Vect2(-1f, 0f), team.Direction);
        Assert.All(team.Units, u => Assert.Equal(team.Direction, u.Direction));
    }

    [Fact]
    public void A_last_team_of_two_figures_is_one_row_centred_on_the_board()
    {
        // 26 soldiers fill one team of 24 and leave 2. The short row is centred by its own width,
        // at ±0.7, instead of taking the first columns of a full row.
        List<BattleTeam> teams = Build(Camp.Self, Group(26, new SlgTestSoldier(), (1, 26, false)));
        BattleTeam last = teams[1];
        Assert.Equal(2, last.MaxCol);
        Assert.Equal(new[] { -0.7f, 0.7f }, last.Units.Select(u => MathF.Round(u.Position.y - last.BoardPosition.y, 4)));
        Assert.All(last.Units, u => Assert.Equal(-1.5f, u.Position.x - last.BoardPosition.x, 4));
    }

    /// <summary>
    /// Eight soldiers at two figures a team make four teams, or two when compressed. Cells are row
    /// × 22 + column. With mix on, infantry takes columns 5 and 17 and mages 12 and 0 over two
    /// rows, so both kinds fit without sharing a cell.
    /// </summary>
    [Theory]
    [InlineData(UnitSubType.Infantry, false, false, 0, "5,12,0,17")]
    [InlineData(UnitSubType.Infantry, false, true, 2, "49,61,93,105")]
    [InlineData(UnitSubType.Mage, false, true, 2, "56,44,100,88")]
    [InlineData(UnitSubType.Mage, true, false, 4, "100,88")]
    [InlineData(UnitSubType.Cavalry, true, false, 6, "137,149")]
    public void Teams_take_their_slots_of_the_slot_grid(UnitSubType subType, bool compress, bool mix, int rowIndex, string cells)
    {
        var soldier = new SlgTestSoldier { SubType = subType, MaxRow = 1, PerRow = 2 };
        foreach (Camp camp in new[] { Camp.Self, Camp.Enemy })
        {
            List<BattleTeam> teams = Build(camp, Group(8, soldier, (1, 8, false)), rowIndex, compress, mix);
            int[] expected = cells.Split(',').Select(int.Parse).ToArray();
            Assert.Equal(expected.Length, teams.Count);
            for (int k = 0; k < teams.Count; k++)
            {
                Assert.Equal(m_core.TransformFirstGridToBoardPosition(expected[k] / 22, expected[k] % 22, false, camp), teams[k].BoardPosition);
            }
        }
    }

    [Fact]
    public void Each_figure_carries_its_share_of_the_groups_strength()
    {
        // The factor is about 0.0104, so 960 attack gives 10 and 480 armour gives 5. Hit points
        // come to 1041.67 and are expected as 1042.
        var soldier = new SlgTestSoldier { PopulationValue = 5, Show = 7 };
        List<BattleTeam> teams = Build(Camp.Self, Group(100, soldier, (1, 100, false)));
        // carried 25 of 100 over 24 figures: f = 25 / 100 / 24
        Assert.All(teams.SelectMany(t => t.Units), u =>
        {
            Assert.Equal(1042, u.MaxHp);
            Assert.Equal(1042, u.Hp);
            Assert.Equal(10f, u.BasicAttack, 4);
            Assert.Equal(5f, u.Armor, 4);
            Assert.True(u.IsSoldier);
        });
        Assert.All(teams, t =>
        {
            Assert.False(t.TeamCanTurn);
            Assert.Equal(7, t.SoldierShowLevel);
            Assert.Same(soldier, t.SoldierConfig);
            Assert.Equal(5, t.SoldierLevel);
        });
    }

    [Fact]
    public void Formation_variation_takes_two_draws_per_figure_inside_its_ranges()
    {
        // Row variation moves a figure along x and column variation along y. Six figures make one
        // row, so all of them share the base x of -1.5.
        var soldier = new SlgTestSoldier { RowVar = 0.2f, ColVar = 0.1f };
        BattleTeam team = Build(Camp.Self, Group(6, soldier, (1, 6, false))).Single();
        float[] columns = { -3.5f, -2.1f, -0.7f, 0.7f, 2.1f, 3.5f };
        for (int i = 0; i < team.Units.Count; i++)
        {
            Vect2 offset = team.Units[i].Position - team.BoardPosition;
            Assert.InRange(offset.x, -1.5f - 0.2001f, -1.5f + 0.2001f);
            Assert.InRange(offset.y - columns[i], -0.1001f, 0.1001f);
        }
        // Figures left exactly in place would also pass the range checks, so at least one has to
        // have moved.
        Assert.Contains(team.Units, u => u.Position.x - team.BoardPosition.x != -1.5f);
    }
}
