/*
 * Checks how an SLG battle's soldiers are regrouped into one group per soldier kind and then laid
 * out as board teams. The theories call the rules of SLGTeamManager directly with plain values,
 * while the facts build a whole battle. A fact takes configs and a setup message from the
 * scenario, edits them where its case needs it, and only then runs SetUp, because the grouping
 * happens inside that call. Results are read back from static state, namely the group lists and
 * the team and unit factories, so the class sits in a shared xUnit collection, whose tests do not
 * run in parallel.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Slg;

/// <summary>Regrouping an SLG battle's sides: groups per soldier kind, players' shares, combined buffs, layout.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class SlgTeamManagerTests : SlgBattleTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so edits to a setup or config taken
    /// from this scenario stay within one test.
    /// </summary>
    private readonly SlgScenario m_scenario = new(256);

    /// <summary>
    /// The rows pin where the rule flips. With seven groups, three of them alone, a group in shared
    /// rows stays full at index 4 and is compressed at index 6. With six groups the last one stays
    /// full, and with eight even the first one, in shared rows, is compressed.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 0, true, true)]
    [InlineData(8, 6, 7, false, false)]
    [InlineData(7, 5, 2, true, true)]
    [InlineData(7, 5, 6, false, false)]
    [InlineData(7, 3, 5, false, true)]
    [InlineData(7, 3, 6, true, true)]
    [InlineData(7, 3, 4, true, false)]
    [InlineData(7, 4, 6, false, false)]
    [InlineData(6, 0, 5, true, false)]
    public void Groups_are_compressed_by_the_camps_group_count_and_how_many_stand_alone(int groups, int alone, int index, bool shared,
        bool compressed)
    {
        Assert.Equal(compressed, SLGTeamManager.IsCompressed(groups, alone, index, shared));
    }

    /// <summary>
    /// Every row starts from index 4. A group alone moves on by 2 whatever the other flags say. In
    /// shared rows a kind other than mage leaves the index at 4, so the mages can fill the same
    /// rows; they then move it by 4, or by 2 when compressed.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 6)]
    [InlineData(false, true, true, 6)]
    [InlineData(true, true, false, 8)]
    [InlineData(true, true, true, 6)]
    [InlineData(true, false, false, 4)]
    [InlineData(true, false, true, 4)]
    public void The_row_index_moves_on_after_a_group_alone_in_its_rows_or_after_the_mages_of_shared_rows(bool shared, bool mage,
        bool compress, int next)
    {
        Assert.Equal(next, SLGTeamManager.NextRowIndex(4, shared, mage, compress));
    }

    /// <summary>
    /// Row order decides before the id: 10105 in row 3 sorts after 40105 in row 2. When both keys
    /// match the result is 1 and not 0, so the comparison gives no tie to rely on.
    /// </summary>
    [Theory]
    [InlineData(1, 10105, 2, 10105, -1)]
    [InlineData(3, 10105, 2, 40105, 1)]
    [InlineData(2, 30105, 2, 40105, -1)]
    [InlineData(2, 40105, 2, 30105, 1)]
    [InlineData(2, 30105, 2, 30105, 1)]
    public void Groups_sort_by_row_order_then_soldier_id_and_never_compare_equal(int rowA, int idA, int rowB, int idB, int expected)
    {
        var a = new GroupInitInfo { soldierInfo = new SlgTestSoldier { Order = rowA, Id = idA } };
        var b = new GroupInitInfo { soldierInfo = new SlgTestSoldier { Order = rowB, Id = idB } };
        Assert.Equal(expected, SLGTeamManager.CompareGroups(a, b));
    }

    [Fact]
    public void A_players_two_entries_of_one_kind_become_one_share_and_the_group_takes_its_highest_level()
    {
        m_scenario.SetUp();
        IReadOnlyList<GroupInitInfo> groups = SLGTeamManager.SelfGroupInfos;
        // The group order is what the other tests index by: infantry at 0, cavalry at 1.
        Assert.Equal(new[] { 10105, 20105, 30105, 40105 }, groups.Select(g => g.soldierId));
        GroupInitInfo infantry = groups[0];
        // 1600 is 534 + 533 + 533, one share for each of the three players.
        Assert.Equal(1600, infantry.amount);
        Assert.Equal(5, infantry.level);
        Assert.Equal(SlgScenario.SelfPlayers, infantry.teamInfos.Keys);
        // The merged share keeps the soldier id, level and hit points of the player's first entry,
        // although the group as a whole is shown at level 5.
        SLGTeamInfo first = infantry.teamInfos[SlgScenario.SelfPlayers[0]];
        Assert.Equal(534, first.amount);
        Assert.Equal(10101, first.cid);
        Assert.Equal(1, first.level);
        Assert.Equal(900, first.originHp);
        Assert.Equal(533, infantry.teamInfos[SlgScenario.SelfPlayers[1]].amount);
        // Hit points are not touched by the players' buffs: 900 × 534 + 1000 × 533 × 2.
        Assert.Equal(1_546_600d, infantry.hp);
        Assert.Equal(4, SLGTeamManager.EnemyGroupInfos.Count);
        // Board teams carry the group's soldier id, so the lower-level id of the first player's
        // entry must not turn up on any of them.
        Assert.DoesNotContain(TeamFactory.Instance.AllTeams, t => t.SoldierID == 10101);
        // Four groups of four teams make 16. Each team holds one account share per player, and 16
        // × 3 gives the 48 below.
        Assert.Equal(16, TeamFactory.Instance.SelfTeams.Count);
        Assert.Equal(48, AccountTeamManager.Instance.SelfTeams.Count);
    }

    [Fact]
    public void A_groups_strength_is_taken_from_each_players_soldier_with_the_players_buffs_on_it()
    {
        m_scenario.SetUp();
        GroupInitInfo infantry = SLGTeamManager.SelfGroupInfos[0];
        // Every player: attack +10 %; the odd players' infantry also armour +5 %. The first player's
        // merged share counts as its first entry's soldier (level 1: attack 45, armour 30).
        double atk = Math.Sqrt(534) * (45 * 1.1) + 2 * Math.Sqrt(533) * (50 * 1.1);
        double armor = Math.Sqrt(534) * (30 * 1.05) + Math.Sqrt(533) * 35 + Math.Sqrt(533) * (35 * 1.05);
        Assert.Equal(atk, infantry.atk, 2);
        Assert.Equal(armor, infantry.armor, 2);
        // The second player has the attack buff but not the armour one, so 50 becomes 55 while
        // armour stays at 35.
        SLGTeamInfo second = infantry.teamInfos[SlgScenario.SelfPlayers[1]];
        Assert.Equal(55f, second.singleAtk, 3);
        Assert.Equal(55f, second.atk, 3);
        Assert.Equal(35f, second.armor, 3);
        Assert.Equal(1000f, second.hp);
        Assert.Equal(1f, second.hpProtectFactor);
        Assert.Equal(1f, second.outputFactor, 5);
        Assert.Equal(0.0201f, second.singlePower, 6);
    }

    [Fact]
    public void Only_combinable_buffs_combine_and_a_buff_held_by_half_the_power_gives_half_its_value()
    {
        Proto.S2C_PvP setup = m_scenario.CreateSetup();
        List<Proto.PlayerInfo> players = setup.attacker!.players;
        // Only the first player keeps buffs. With 800 cavalry each and the third player's entry
        // removed, that player holds half of the group: 1001 × 800 / 1600 = 500.5, which is
        // expected as the whole number 500.
        players[0].buff[0].Value = 1001;
        players[1].buff.Clear();
        players[2].buff.Clear();
        List<Proto.FightTeam> cavalry = setup.attacker.teams.Where(t => t.Unit!.UnitTypeID == 201).ToList();
        cavalry[0].Unit!.Amount = 800;
        cavalry[1].Unit!.Amount = 800;
        setup.attacker.teams.Remove(cavalry[2]);
        SlgScenario.SetUp(m_scenario.CreateConfigs(), setup);

        GroupInitInfo group = SLGTeamManager.SelfGroupInfos[1];
        // Guards the index: the checks below mean nothing unless group 1 is still the cavalry.
        Assert.Equal(201, group.soldierId / 100);
        BattleBuffInfo combined = Assert.Single(group.buffInfos);
        Assert.Equal(PropertyType.Attack_Per, combined.PropertyType);
        Assert.Equal(TechBuffAffectLevel.Soldier, combined.Level);
        Assert.True(combined.IsPercent);
        Assert.Equal(500, combined.Value);
        Assert.Equal(2, group.teamInfos.Count);
        // Every player of the enemy side holds the buff at 1000: the average is the value itself.
        Assert.Equal(1000, Assert.Single(SLGTeamManager.EnemyGroupInfos[1].buffInfos).Value);
    }

    [Fact]
    public void Kinds_sharing_a_row_order_interleave_their_teams_in_the_same_rows()
    {
        RecordConfigReader configs = m_scenario.CreateConfigs();
        SoldierConfigArray soldiers = m_scenario.CreateSoldiers();
        // Gives this kind the row order of another one. The edited table has to be put into the
        // configs before SetUp reads them.
        soldiers.items.Single(s => s.id == 40105).row_sort_order = 3;
        configs.Put("SoldierConfig", soldiers);
        BattleCore core = SlgScenario.SetUp(configs, m_scenario.CreateSetup());

        // A cell is row × 22 + column, so 105 is row 4, column 17. The first two groups fill rows
        // 0 and 2 alone. The last two share rows 4 and 6: one takes columns 5 and 17, the other
        // columns 12 and 0.
        int[] cells = { 5, 12, 0, 17, 49, 56, 44, 61, 93, 105, 137, 149, 100, 88, 144, 132 };
        foreach (Camp camp in new[] { Camp.Self, Camp.Enemy })
        {
            List<BattleTeam> teams = camp == Camp.Self ? TeamFactory.Instance.SelfTeams : TeamFactory.Instance.EnemyTeams;
            Assert.Equal(16, teams.Count);
            for (int i = 0; i < teams.Count; i++)
            {
                Assert.Equal(core.TransformFirstGridToBoardPosition(cells[i] / 22, cells[i] % 22, false, camp), teams[i].BoardPosition);
            }
        }
    }

    [Fact]
    public void A_world_boss_battle_regroups_only_the_own_side_and_gives_the_boss_team_a_share()
    {
        RecordConfigReader configs = m_scenario.CreateConfigs();
        var heroes = new HeroConfigArray();
        heroes.items.Add(new HeroConfig { id = 1, hp = 50_000, attack = 120, armor = 40, radius = 1000, walk_speed = 2000, attack_range = 2000 });
        configs.Put("HeroConfig", heroes);
        Proto.S2C_PvP setup = m_scenario.CreateSetup();
        setup.init!.BattleType = Proto.BattleType.BattleType_WorldBoss;
        // The hero joins the soldiers that CreateSetup already lists for the defender, yet a
        // single enemy team with a single unit is expected on the board.
        setup.defender!.teams.Add(new Proto.FightTeam
        {
            Hero = new Proto.FightHero { HeroUID = 77, HeroCID = 1, Level = 3 },
            playerUid = SlgScenario.EnemyPlayers[0],
            unituid = 99,
        });
        SlgScenario.SetUp(configs, setup);

        Assert.Empty(SLGTeamManager.EnemyGroupInfos);
        Assert.Equal(16, TeamFactory.Instance.SelfTeams.Count);
        BattleTeam boss = Assert.Single(TeamFactory.Instance.EnemyTeams);
        Assert.Equal(1, boss.HeroCID);
        BattleAccountTeam share = Assert.Single(boss.BattleAccountTeamList);
        // A hero has no soldier kind, so its share uses -1 and an amount of 1. Level and unit id
        // come from the setup message, and the hit points from the hero's config row.
        Assert.Equal(-1, share.SoldierCID);
        Assert.Equal(1, share.OriginAmount);
        Assert.Equal(3, share.Level);
        Assert.Equal(99, share.UnitUID);
        Assert.Equal(50_000f, share.SingleHp);
        BattleUnit hero = Assert.Single(UnitFactory.Instance.EnemyUnits);
        Assert.True(hero.IsHero);
    }

    [Fact]
    public void Building_teams_stay_and_those_that_can_attack_settle_through_a_share_of_their_own()
    {
        RecordConfigReader configs = m_scenario.CreateConfigs();
        var buildings = new BattleBuildingConfigArray();
        // The config id is the building's id times 100 plus its level: building 20 at level 3
        // reads row 2003, and building 21 at level 2 reads row 2102.
        foreach ((int id, bool attacks) in new[] { (2003, true), (2102, false) })
        {
            var row = new BattleBuildingConfig { id = id, is_attack_building = attacks, hp = 5000, attack = 30, gap = 1000, attack_range = 8000 };
            row.occupy.Add(2);
            row.occupy.Add(2);
            buildings.items.Add(row);
        }
        configs.Put("BattleBuildingConfig", buildings);
        Proto.S2C_PvP setup = m_scenario.CreateSetup();
        setup.defender!.buidings.Add(new Proto.FightBuilding { BuildingCID = 20, Level = 3, HomeGridX = 2, HomeGridY = 4, BuildingUID = 31 });
        setup.defender.buidings.Add(new Proto.FightBuilding { BuildingCID = 21, Level = 2, HomeGridX = 2, HomeGridY = 12, BuildingUID = 32 });
        SlgScenario.SetUp(configs, setup);

        List<BattleTeam> buildingTeams = TeamFactory.Instance.EnemyTeams.Where(t => t.IsOnlyBuilding).ToList();
        Assert.Equal(new[] { 2003, 2102 }, buildingTeams.Select(t => t.Building!.CID));
        BattleAccountTeam share = Assert.Single(buildingTeams[0].BattleAccountTeamList);
        Assert.Equal(-1, share.SoldierCID);
        Assert.Equal(1, share.OriginAmount);
        Assert.Equal(3, share.Level);
        // A building that cannot attack gets no share, while its team still stays on the board.
        Assert.Empty(buildingTeams[1].BattleAccountTeamList);
        Assert.Equal(16, TeamFactory.Instance.EnemyTeams.Count(t => !t.IsOnlyBuilding));
    }
}
