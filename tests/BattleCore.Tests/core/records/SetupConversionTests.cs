/*
 * Checks the conversions between protocol records and the battle's own types, in both directions.
 * BaseInput fills whole reports and sides, while cast operators convert single elements such as
 * heroes, units, buildings, players and skill marks. Going in, 64-bit numbers are cut to 32 bits;
 * going back, identifiers are split again and grid positions shifted. The tests also fix what an
 * absent record turns into and which input makes a conversion throw.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Records;

[Collection(BattleStaticsCollection.Name)]
public sealed class SetupConversionTests
{
    /// <summary>
    /// Walks the fixture's attacker entry by entry: two teams, then the building, whatever numbers
    /// they carry. The amount (120) and the carried soldiers (100) differ on purpose of the check,
    /// so a mix-up of the two fields would show.
    /// </summary>
    [Fact]
    public void A_server_side_arrives_teams_first_then_buildings_with_narrowed_numbers()
    {
        BattleReport report = ProtocolFixtures.ServerReport();
        Assert.Equal(1_234_567_890_123, report.ID);
        Assert.Equal(10001, report.MapID);
        Assert.Equal(42, report.Seed);
        Assert.Equal(5, report.BattleVersion);
        var bare = new BattleReport();
        BaseInput.FillInitInfos(ref bare, ProtocolFixtures.Init());
        // Kind, mode, force-auto and the team soldier limit are not the shared conversion's to copy.
        Assert.Equal(0, bare.TeamMaxSoldierCnt);
        Assert.False(bare.ForceAuto);
        Assert.Equal(0, (int)bare.BattleType);
        Assert.Equal(BattleMode.None, bare.BattleMode);

        List<BattleTeamInfo> teams = report.BattleInfo!.SelfGroupInfo!.BattleTeamInfos;
        Assert.Equal(3, teams.Count);
        BattleTeamInfo first = teams[0];
        // Type and level are joined as 1001 * 100 + 7 = 100107.
        Assert.Equal(100107, first.UnitInfo.UnitCID);
        Assert.Equal(7, first.UnitInfo.Level);
        Assert.Equal(120, first.Amount);
        Assert.Equal(100, first.UnitInfo.SoldierCarried);
        // This is what 3,000,000,000 becomes in a signed 32-bit number: 3,000,000,000 -
        // 4,294,967,296.
        Assert.Equal(-1_294_967_296, first.HeroInfo.Hp);
        // The expected order is 30, 10, 20, so the skills must keep their order and not be sorted
        // by key.
        Assert.Equal(new[] { 30, 10, 20 }, first.HeroInfo.HeroSkills!.Keys);
        Assert.Equal(500, first.HeroInfo.PropertyInfo.block_chance);
        Assert.Equal(500, first.HeroInfo.PropertyInfo.block_enhance_rate);
        Assert.Equal(3, first.TeamLocation);
        Assert.Equal(42, first.UnitUID);

        // A unit of the building type counts as one. With no hero in the record the hero info
        // stays at its default, so HeroSkills is null; readers must allow for that.
        BattleTeamInfo summons = teams[1];
        Assert.Equal(UnitType.Building, summons.UnitInfo.UnitType);
        Assert.Equal(1, summons.Amount);
        Assert.Equal(0, summons.HeroInfo.HeroCID);
        Assert.Null(summons.HeroInfo.HeroSkills);

        BattleTeamInfo building = teams[2];
        Assert.Equal(2003, building.BuildingInfo.BuildingCID);
        Assert.Equal(0, building.BuildingInfo.BattleGridX);
        Assert.Equal(3, building.BuildingInfo.BattleGridY);
        Assert.Equal(5001, building.PlayerUID);
        Assert.True(building.IsNPC);
        Assert.False(building.BuildingInfo.PropertyInfo.isValid);

        // For this building neither grid coordinate is in use, and both hold -999; test for that
        // value before treating them as a position.
        BattleBuildingInfo byMapKey = report.BattleInfo.EnemyGroupInfo!.BattleTeamInfos[1].BuildingInfo;
        Assert.Equal(-999, byMapKey.BattleGridX);
        Assert.Equal(-999, byMapKey.BattleGridY);

        PlayerInfo player = report.BattleInfo.SelfGroupInfo.Players[5001];
        Assert.Equal(2, player.OriginBuffCount);
        // The level passes through as a bare number, so the cast from 19 has to match on both
        // sides.
        Assert.Equal((TechBuffAffectLevel)19, player.Buff[1].Level);
        Assert.Equal(3, player.SoliderTechLevel[101]);
        Assert.Equal(new BattleDragonInfo1(3, 2), report.BattleInfo.SelfGroupInfo.Dragon);
    }

    /// <summary>
    /// A missing unit gives unit CID 0 and amount 0 but does not drop the team. A hero without
    /// skills gets an empty collection, unlike a missing hero, whose collection is null.
    /// </summary>
    [Fact]
    public void A_team_without_soldiers_keeps_its_hero()
    {
        var group = new Proto.FightGroup();
        group.teams.Add(new Proto.FightTeam { Hero = new Proto.FightHero { HeroCID = 5, Level = 2 } });
        var info = new BattleInfo();
        BaseInput.FillTeamInfos(ref info, group, Camp.Enemy);
        Assert.Null(info.SelfGroupInfo);
        BattleTeamInfo team = info.EnemyGroupInfo!.BattleTeamInfos.Single();
        Assert.Equal(0, team.UnitInfo.UnitCID);
        Assert.Equal(0, team.Amount);
        Assert.Equal(5, team.HeroInfo.HeroCID);
        Assert.NotNull(team.HeroInfo.HeroSkills);

        BattleGroupInfo firstGroup = info.EnemyGroupInfo;
        // A second fill replaces the camp's group with a new object rather than adding to it, so a
        // reference taken earlier goes stale.
        BaseInput.FillTeamInfos(ref info, new Proto.FightGroup(), Camp.Enemy);
        Assert.NotSame(firstGroup, info.EnemyGroupInfo);
    }

    /// <summary>
    /// The group is attached to the info only once it is complete: when a second player 5001 makes
    /// the fill throw, SelfGroupInfo is still null.
    /// </summary>
    [Fact]
    public void Duplicate_players_or_skills_fail_and_leave_no_group()
    {
        Proto.FightGroup group = ProtocolFixtures.Attacker();
        group.players.Add(new Proto.PlayerInfo { playerUid = 5001 });
        var info = new BattleInfo();
        Assert.Throws<ArgumentException>(() => BaseInput.FillTeamInfos(ref info, group, Camp.Self));
        Assert.Null(info.SelfGroupInfo);

        var hero = new Proto.FightHero { HeroCID = 1 };
        // 4,294,967,297 is 2^32 + 1 and narrows to 1, so it collides with the next key although
        // the two records differ.
        hero.HeroSkills.Add(new Proto.KeyValueItem { key = 4_294_967_297, value = 1 });
        hero.HeroSkills.Add(new Proto.KeyValueItem { key = 1, value = 2 });
        Assert.Throws<ArgumentException>(() => (BattleHeroInfo)hero);
    }

    /// <summary>
    /// Narrowing drops the high bits without an overflow error: 2^32 + 5 gives 5, and 2,147,483,648
    /// gives int.MinValue. Widening keeps the sign, so -1 stays -1.
    /// </summary>
    [Fact]
    public void Narrowing_wraps_in_32_bits()
    {
        Assert.Equal(5, ((BattleDragonInfo1)new Proto.FightDragon { id = (1L << 32) + 5 }).dragon_id);
        Assert.Equal(-1, ((Proto.FightDragon)new BattleDragonInfo1(-1, 0)).id);
        Assert.Equal(int.MinValue, ((BattleDragonInfo1)new Proto.FightDragon { lv = 2_147_483_648 }).level);
        // A hero CID that wraps to 0 does not make the hero count as absent; its level is still
        // converted.
        var hero = (BattleHeroInfo)new Proto.FightHero { HeroCID = 1L << 32, Level = 3 };
        Assert.Equal(0, hero.HeroCID);
        Assert.Equal(3, hero.Level);
    }

    /// <summary>
    /// OriginBuffCount marks how many buffs at the front of the list came from the record. With two
    /// more added the list holds four, and only the first two are written back.
    /// </summary>
    [Fact]
    public void Player_conversion_back_writes_only_the_original_buffs_and_copies_skill_values()
    {
        Proto.PlayerInfo record = ProtocolFixtures.Attacker().players[0];
        var player = (PlayerInfo)record;
        // Reading shares the values list with the record, so changing a talent here would change
        // the record too; writing back makes a new list, as asserted below.
        Assert.Same(record.talentSkills[0].values, player.Talents[700]);
        player.Buff.Add(new BattleBuffInfo { PropertyType = PropertyType.Hit_Point, Value = 1 });
        player.Buff.Add(new BattleBuffInfo { PropertyType = PropertyType.Hit_Point, Value = 2 });

        var back = (Proto.PlayerInfo)player;
        Assert.Equal(2, back.buff.Count);
        Assert.Equal((Proto.TechBuffAffectLevel)19, back.buff[1].Level);
        Assert.Equal(0, back.buff[0].preType);
        Assert.NotSame(player.Talents[700], back.talentSkills[0].values);
        Assert.Equal(new long[] { 1, 2 }, back.talentSkills[0].values);
        Assert.Equal("Ana", back.playerName);

        // Nine exceeds the four buffs held, and the conversion throws instead of writing a shorter
        // list.
        player.OriginBuffCount = 9;
        Assert.Throws<InvalidOperationException>(() => (Proto.PlayerInfo)player);
    }

    /// <summary>
    /// Collections are created even when the record has nothing to put in them, so callers need no
    /// null checks. A null property block converts to the default value, with isValid false.
    /// </summary>
    [Fact]
    public void An_empty_protocol_player_gives_empty_collections_and_an_absent_block_the_empty_block()
    {
        var player = (PlayerInfo)new Proto.PlayerInfo();
        Assert.Empty(player.Buff);
        Assert.Empty(player.SoliderTechLevel);
        Assert.Empty(player.Talents);
        Assert.Empty(player.RuneSkills);
        Assert.Empty(player.DragonSkills);
        Assert.Equal(0, player.OriginBuffCount);
        Assert.Equal(default, (PropertyInfo)(Proto.PropertyInfo?)null);

        var block = new PropertyInfo { isValid = true, block_chance = 500, block_enhance_rate = 2000 };
        var written = (Proto.PropertyInfo)block;
        Assert.Equal(500, written.block_enhance_rate);
        Assert.Equal(500, written.block_chance);
    }

    [Fact]
    public void Element_conversions_back_widen_and_restore_the_level_and_grid()
    {
        var unit = (Proto.FightUnit)new BattleUnitInfo { UnitType = UnitType.Soldier, UnitCID = 100107, Level = 7 };
        Assert.Equal(1001, unit.UnitTypeID);
        Assert.Equal(7, unit.Level);
        // CID 0 means no unit, so the level of 3 is discarded and 0 is written.
        var empty = (Proto.FightUnit)new BattleUnitInfo { UnitCID = 0, Level = 3 };
        Assert.Equal(0, empty.Level);
        Assert.Equal(Proto.UnitType.Unit_Soldier, empty.UnitType);
        // With building CID 0 there is no building to write, and the result is null instead of an
        // empty record.
        Assert.Null((Proto.FightBuilding?)new BattleBuildingInfo { Level = 3 });
        Proto.FightBuilding building = ((Proto.FightBuilding?)new BattleBuildingInfo { BuildingCID = 2012, Level = 12, BattleGridX = -999, BattleGridY = 0 })!;
        // The CID is divided by 100 to drop the level: 2012 gives 20.
        Assert.Equal(20, building.BuildingCID);
        // Writing back adds one to each grid coordinate, so -999 turns into -998 and 0 into 1.
        Assert.Equal(-998, building.HomeGridX);
        Assert.Equal(1, building.HomeGridY);
        Assert.Empty(((Proto.FightHero)default(BattleHeroInfo)).HeroSkills);
    }

    /// <summary>
    /// A mark without a direction throws, but a null record gives an empty mark whose position list
    /// is null.
    /// </summary>
    [Fact]
    public void Skill_marks_convert_both_ways_and_need_a_direction()
    {
        var record = new Proto.SkillMark { Frame = 12, HeroUID = 88, SkillID = (1L << 32) + 7, Direction = new Proto.Vect2 { x = 1f, y = 0f } };
        record.Positions.Add(new Proto.Vect2 { x = 2f, y = 3f });
        var mark = (SkillMark)record;
        Assert.Equal(7, mark.SkillID);
        Assert.True(mark.Direction.Equals(new Vect2(1f, 0f)));
        Assert.True(mark.Postions!.Single().Equals(new Vect2(2f, 3f)));
        var back = (Proto.SkillMark)mark;
        Assert.Equal(2f, back.Positions.Single().x);
        Assert.Equal(0f, back.Direction!.y);
        Assert.Throws<InvalidDataException>(() => (SkillMark)new Proto.SkillMark());
        Assert.Null(((SkillMark)(Proto.SkillMark?)null).Postions);
    }

    /// <summary>
    /// BattleTeamInfo is a value type, so the list holds a copy: it keeps 5 while the local goes to
    /// 9. To change an entry, write the changed copy back into the list.
    /// </summary>
    [Fact]
    public void Copies_of_a_team_info_are_values()
    {
        var list = new List<BattleTeamInfo>();
        var info = new BattleTeamInfo { Amount = 5 };
        list.Add(info);
        info.Amount = 9;
        Assert.Equal(5, list[0].Amount);
    }
}
