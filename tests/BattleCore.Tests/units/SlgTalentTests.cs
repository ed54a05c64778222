/*
 * Covers how talents become property skills on units. A talent's target type names a buff level,
 * its property skills lead to buff rows that may convert a player's buffs, and its values are
 * summed per soldier kind, weighted by power. Tests either call InitTalentOrRuneSkill on a core
 * that is already set up, with a player made by hand, or check what the set-up itself produced.
 * SetUpWithTalents adds the rows these tests need to the scenario's own tables.
 */
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Slg;

/// <summary>Talent, rune and dragon skills of SLG battles: levels, buff conversions, power-weighted averages.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class SlgTalentTests : SlgBattleTest
{
    private const int TransferTalent = 5100;
    private const int TwiceTransferTalent = 5101;
    private const int SelfConnectTalent = 5102;
    private const int ConditionOnlyTalent = 5103;
    /// <summary>
    /// These two rows differ in id but share the skill id of the first, which is the key under
    /// which talents are collected.
    /// </summary>
    private const int SharedIdFirst = 5104;
    private const int SharedIdSecond = 5105;
    private const int TransferSkill = 6100;
    private const int SelfConnectSkill = 6102;

    /// <summary>
    /// 19 to 31 each have a level of their own. The values just outside that range, and 0, fall
    /// back to Boss, which is also the proper level of 23.
    /// </summary>
    [Theory]
    [InlineData(19, TechBuffAffectLevel.Infantry)]
    [InlineData(20, TechBuffAffectLevel.Archer)]
    [InlineData(21, TechBuffAffectLevel.Cavalry)]
    [InlineData(22, TechBuffAffectLevel.Mage)]
    [InlineData(23, TechBuffAffectLevel.Boss)]
    [InlineData(24, TechBuffAffectLevel.InfantryShield)]
    [InlineData(25, TechBuffAffectLevel.InfantrySpear)]
    [InlineData(26, TechBuffAffectLevel.CavalryHeavy)]
    [InlineData(27, TechBuffAffectLevel.CavalryArcher)]
    [InlineData(28, TechBuffAffectLevel.ArcherCrossBow)]
    [InlineData(29, TechBuffAffectLevel.ArcherBow)]
    [InlineData(30, TechBuffAffectLevel.MageIce)]
    [InlineData(31, TechBuffAffectLevel.MagePriest)]
    [InlineData(0, TechBuffAffectLevel.Boss)]
    [InlineData(18, TechBuffAffectLevel.Boss)]
    [InlineData(32, TechBuffAffectLevel.Boss)]
    public void A_talents_target_type_names_its_buff_level(int type, TechBuffAffectLevel level)
    {
        Assert.Equal(level, BattleCore.Instance.GetBuffLevelByTalentTargetType((TeamTargetType)type));
    }

    /// <summary>
    /// The relation holds both ways between a kind and its sub-kinds, but not between siblings such
    /// as shield and spear. Soldier is one-sided: a mage priest is covered by Soldier, yet Soldier
    /// is not covered by Infantry. Heroes and buildings lie outside Soldier. A value without a case
    /// of its own, such as 18 here, covers only itself.
    /// </summary>
    [Theory]
    [InlineData(TechBuffAffectLevel.Infantry, TechBuffAffectLevel.InfantrySpear, true)]
    [InlineData(TechBuffAffectLevel.InfantrySpear, TechBuffAffectLevel.Infantry, true)]
    [InlineData(TechBuffAffectLevel.InfantryShield, TechBuffAffectLevel.InfantrySpear, false)]
    [InlineData(TechBuffAffectLevel.Hero, TechBuffAffectLevel.Soldier, false)]
    [InlineData(TechBuffAffectLevel.Building, TechBuffAffectLevel.Soldier, false)]
    [InlineData(TechBuffAffectLevel.MagePriest, TechBuffAffectLevel.Soldier, true)]
    [InlineData(TechBuffAffectLevel.Hero, TechBuffAffectLevel.Hero, true)]
    [InlineData(TechBuffAffectLevel.Boss, TechBuffAffectLevel.All, true)]
    [InlineData(TechBuffAffectLevel.Cavalry, TechBuffAffectLevel.Archer, false)]
    [InlineData(TechBuffAffectLevel.ArcherCrossBow, TechBuffAffectLevel.Archer, true)]
    [InlineData(TechBuffAffectLevel.Archer, TechBuffAffectLevel.ArcherCrossBow, true)]
    [InlineData(TechBuffAffectLevel.MageIce, TechBuffAffectLevel.MagePriest, false)]
    [InlineData(TechBuffAffectLevel.Mage, TechBuffAffectLevel.MageIce, true)]
    [InlineData(TechBuffAffectLevel.CavalryArcher, TechBuffAffectLevel.Cavalry, true)]
    [InlineData(TechBuffAffectLevel.Soldier, TechBuffAffectLevel.Infantry, false)]
    [InlineData((TechBuffAffectLevel)18, (TechBuffAffectLevel)18, true)]
    [InlineData(TechBuffAffectLevel.Infantry, (TechBuffAffectLevel)18, false)]
    public void A_buff_level_covers_its_own_kind_its_parent_and_its_children(TechBuffAffectLevel check, TechBuffAffectLevel cover,
        bool covered)
    {
        Assert.Equal(covered, BattleCore.Instance.IsBuffLevelCovered(check, cover));
    }

    /// <summary>
    /// Extends fresh copies of three tables and puts them in the reader before the set-up loads
    /// them. The rows form a chain that must stay intact: a talent names property skills, a
    /// property skill names a buff row, and that row says what is converted.
    /// </summary>
    private static BattleCore SetUpWithTalents(SlgScenario scenario)
    {
        RecordConfigReader configs = scenario.CreateConfigs();
        TalentSkillConfigArray talents = SlgScenario.CreateTalents();
        talents.items.Add(Talent(TransferTalent, TransferTalent, TeamTargetType.MyInfantryTeams, TransferSkill));
        // Names the same skill twice, so the transfer is carried out twice within a single call.
        talents.items.Add(Talent(TwiceTransferTalent, TwiceTransferTalent, TeamTargetType.MyInfantryTeams, TransferSkill, TransferSkill));
        talents.items.Add(Talent(SelfConnectTalent, SelfConnectTalent, TeamTargetType.MyMageTeams, SelfConnectSkill));
        TalentSkillConfig conditionOnly = Talent(ConditionOnlyTalent, ConditionOnlyTalent, TeamTargetType.MyArcherTeams);
        // Has a condition skill but no property skill, to show that power is collected without
        // one.
        conditionOnly.condition_skills.Add(9999);
        talents.items.Add(conditionOnly);
        talents.items.Add(Talent(SharedIdFirst, SharedIdFirst, TeamTargetType.MyArcherTeams));
        talents.items.Add(Talent(SharedIdSecond, SharedIdFirst, TeamTargetType.MyMageTeams));
        configs.Put("TalentSkillConfig", talents);
        PropertySkillConfigArray skills = SlgScenario.CreatePropertySkills();
        skills.items.Add(new PropertySkillConfig { id = TransferSkill, buff_id = 7100 });
        skills.items.Add(new PropertySkillConfig { id = SelfConnectSkill, buff_id = 7102 });
        configs.Put("PropertySkillConfig", skills);
        PropertyBuffConfigArray buffs = SlgScenario.CreatePropertyBuffs();
        // A second_value of 5000 converts at one half, as 60 attack gives 30 armour. The first
        // parameter is the property taken from, the second the one given to.
        var transfer = new PropertyBuffConfig { id = 7100, property_type = (int)PropertyType.PropertyTransfer, second_value = 5000 };
        transfer.other_params.Add((int)PropertyType.Attack_Per);
        transfer.other_params.Add((int)PropertyType.Armor_Per);
        buffs.items.Add(transfer);
        var selfConnect = new PropertyBuffConfig { id = 7102, property_type = (int)PropertyType.PropertyConnect, basic_value = 5000 };
        // Source and target are the same property, so what the conversion adds would itself
        // qualify as a source.
        selfConnect.other_params.Add((int)PropertyType.Attack_Per);
        selfConnect.other_params.Add((int)PropertyType.Attack_Per);
        buffs.items.Add(selfConnect);
        configs.Put("PropertyBuffConfig", buffs);
        return SlgScenario.SetUp(configs, scenario.CreateSetup());
    }

    /// <summary>
    /// The skill id is a parameter of its own so that two talents can share one. Only the first
    /// property skill is listed as modified, and nothing is listed when there are none.
    /// </summary>
    private static TalentSkillConfig Talent(int id, int skillId, TeamTargetType target, params int[] propertySkills)
    {
        var talent = new TalentSkillConfig { id = id, skill_id = skillId, target_type = (int)target };
        foreach (int skill in propertySkills)
        {
            talent.property_skills.Add(skill);
        }
        if (propertySkills.Length > 0)
        {
            talent.modified_skills.Add(propertySkills[0].ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return talent;
    }

    private static PlayerInfo PlayerWith(params (PropertyType Type, TechBuffAffectLevel Level, int Value)[] buffs)
    {
        var player = new PlayerInfo { PlayerUID = SlgScenario.SelfPlayers[0] };
        foreach ((PropertyType type, TechBuffAffectLevel level, int value) in buffs)
        {
            // Starting buffs are marked as percentages, so that the converted ones, which are not,
            // can be told apart.
            player.Buff.Add(new BattleBuffInfo { PropertyType = type, Level = level, Value = value, IsPercent = true });
        }
        return player;
    }

    /// <summary>
    /// Lists the buffs from the given index on, in the order they were added; pass the number of
    /// starting buffs to see only the new ones. No new buffs give an empty string.
    /// </summary>
    private static string Appended(PlayerInfo player, int from)
    {
        return string.Join(" ", player.Buff.Skip(from).Select(b => b.PropertyType + "/" + b.Level + "/" + b.Value));
    }

    /// <summary>
    /// With a budget of 100 the first covering buff gives all its 60, which adds 30 armour and -60
    /// attack, and the next gives the remaining 40, adding 20 and -40. With 50 the first buff alone
    /// uses up the budget. The cavalry buff never counts, as the talent targets infantry, and the
    /// armour buff is not of the source property.
    /// </summary>
    [Theory]
    [InlineData(TransferTalent, 100, "Armor_Per/Infantry/30 Attack_Per/Infantry/-60 Armor_Per/Infantry/20 Attack_Per/Infantry/-40")]
    [InlineData(TransferTalent, 50, "Armor_Per/Infantry/25 Attack_Per/Infantry/-50")]
    [InlineData(TransferTalent, 0, "")]
    // The second transfer moves again but takes nothing more off the buffs already converted.
    [InlineData(TwiceTransferTalent, 100,
        "Armor_Per/Infantry/30 Attack_Per/Infantry/-60 Armor_Per/Infantry/20 Attack_Per/Infantry/-40 Armor_Per/Infantry/30 Armor_Per/Infantry/20")]
    public void A_transfer_moves_at_most_its_budget_over_the_covering_buffs_of_its_source(int talent, long budget, string appended)
    {
        BattleCore core = SetUpWithTalents(new SlgScenario(16));
        PlayerInfo player = PlayerWith((PropertyType.Attack_Per, TechBuffAffectLevel.Soldier, 60), (PropertyType.Attack_Per, TechBuffAffectLevel.Infantry, 70),
            (PropertyType.Attack_Per, TechBuffAffectLevel.Soldier, 50), (PropertyType.Attack_Per, TechBuffAffectLevel.Cavalry, 90),
            (PropertyType.Armor_Per, TechBuffAffectLevel.Soldier, 80));
        // The budget is passed as the talent's only value; 5 below is the number of buffs the
        // player starts with.
        core.InitTalentOrRuneSkill(player, talent, new List<long> { budget }, Camp.Self);
        Assert.Equal(appended, Appended(player, 5));
        Assert.All(player.Buff.Skip(5), b => Assert.False(b.IsPercent || b.AddToOpponent));
    }

    [Fact]
    public void A_connection_whose_target_is_its_source_visits_only_the_buffs_there_were_before()
    {
        BattleCore core = SetUpWithTalents(new SlgScenario(16));
        PlayerInfo player = PlayerWith((PropertyType.Attack_Per, TechBuffAffectLevel.Soldier, 101), (PropertyType.Attack_Per, TechBuffAffectLevel.Mage, 20));
        core.InitTalentOrRuneSkill(player, SelfConnectTalent, new List<long>(), Camp.Self);
        // Half of 101 is 50.5, rounded up to 51, and half of 20 is 10. Both new buffs are attack
        // at mage level, so a walk that followed the growing list would convert them in turn and
        // never finish.
        Assert.Equal("Attack_Per/Mage/51 Attack_Per/Mage/10", Appended(player, 2));
    }

    [Fact]
    public void The_set_up_connects_each_players_attack_bonus_to_a_cavalry_armour_bonus()
    {
        SlgScenario.SetUp(new SlgScenario(16).CreateConfigs(), new SlgScenario(16).CreateSetup());
        foreach (long uid in SlgScenario.SelfPlayers)
        {
            PlayerInfo player = BattleCore.Instance.GetPlayerInfoByUid(uid, Camp.Self)!;
            // Single also proves that the conversion ran just once for each player.
            BattleBuffInfo connected = Assert.Single(player.Buff, b => b.PropertyType == PropertyType.Armor_Per && b.Level == TechBuffAffectLevel.Cavalry);
            Assert.Equal(1000, connected.Value);
            Assert.False(connected.IsPercent);
        }
    }

    [Fact]
    public void A_talent_without_property_skills_still_collects_the_power_of_its_targets()
    {
        BattleCore core = SetUpWithTalents(new SlgScenario(256));
        core.InitTalentOrRuneSkill(PlayerWith(), ConditionOnlyTalent, new List<long> { 7 }, Camp.Self);
        BattleCore.TalentValue value = core.SelfTalentSkillDic[ConditionOnlyTalent].talentValue[30105];
        // The key is the archers' soldier id; 1600 soldiers of power 401 are counted although the
        // talent grants no property skill.
        Assert.Equal(401L * 1600, value.totalPower);
        // The regrouped teams belong to no player, so no player's values count toward them.
        Assert.Equal(new List<long> { 0 }, value.totalEnhancedValues);
    }

    [Fact]
    public void Talents_of_one_skill_id_share_one_entry_with_the_first_players_configuration()
    {
        BattleCore core = SetUpWithTalents(new SlgScenario(16));
        core.InitTalentOrRuneSkill(PlayerWith(), SharedIdFirst, new List<long> { 1 }, Camp.Enemy);
        // The second row's own id differs, but its skill id leads to the entry already made by the
        // first. That entry keeps the first configuration and only gains the second row's mage
        // kind.
        core.InitTalentOrRuneSkill(PlayerWith(), SharedIdSecond, new List<long> { 2 }, Camp.Enemy);
        BattleCore.TalentInfo info = core.EnemyTalentSkillDic[SharedIdFirst];
        Assert.Equal(SharedIdFirst, info.talentSkill.ID);
        Assert.False(core.EnemyTalentSkillDic.ContainsKey(SharedIdSecond));
        // The archer entry of the first and the mage entry of the second: each kind once.
        Assert.Equal(new[] { 30105, 40105 }, info.talentValue.Keys.OrderBy(k => k));
    }

    [Fact]
    public void Each_players_values_count_for_its_own_teams_weighted_by_the_power_of_the_whole_kind()
    {
        BattleCore core = new SlgScenario(256).SetUp();
        foreach (Dictionary<int, BattleCore.TalentInfo> talents in new[] { core.SelfTalentSkillDic, core.EnemyTalentSkillDic })
        {
            // The order counts as well: the infantry talent is entered before the cavalry rune.
            Assert.Equal(new[] { SlgScenario.InfantryTalentId, SlgScenario.CavalryRuneId }, talents.Keys);
            Dictionary<int, BattleCore.TalentValue> infantry = talents[SlgScenario.InfantryTalentId].talentValue;
            // Soldier power 201; the first player's two entries (267 each) are counted apart, by level.
            Assert.Equal(201L * 267, infantry[10101].totalPower);
            Assert.Equal(new List<long> { 300L * 201 * 267 }, infantry[10101].totalEnhancedValues);
            // The 1333 soldiers of this id yield a value sum of 201 × 559,800. Divided by their
            // power of 201 × 1333, that is a weighted average of about 420, between the players'
            // 300, 400 and 500.
            Assert.Equal(201L * (267 + 533 + 533), infantry[10105].totalPower);
            Assert.Equal(new List<long> { 201L * (300 * 267 + 400 * 533 + 500 * 533) }, infantry[10105].totalEnhancedValues);
        }
        foreach (BattleTeam team in TeamFactory.Instance.AllTeams)
        {
            UnitSubType kind = team.SoldierSubType;
            Assert.All(team.Units, u =>
            {
                // Checked in both directions: units of the targeted kind have the skill, and units
                // of other kinds must not.
                Assert.Equal(kind == UnitSubType.Infantry, SlgProbe.HasPropertySkill(u, SlgScenario.AttackSkillId));
                Assert.Equal(kind == UnitSubType.Cavalry, SlgProbe.HasPropertySkill(u, SlgScenario.ConnectSkillId));
            });
        }
    }

    [Fact]
    public void A_kind_without_soldier_power_receives_nothing()
    {
        var scenario = new SlgScenario(64);
        RecordConfigReader configs = scenario.CreateConfigs();
        SoldierConfigArray soldiers = scenario.CreateSoldiers();
        // Without power the weights of this kind add up to 0, so there is no average to form by
        // division.
        soldiers.items.Single(s => s.id == 10105).power = 0;
        configs.Put("SoldierConfig", soldiers);
        BattleCore core = SlgScenario.SetUp(configs, scenario.CreateSetup());
        Assert.Equal(0, core.SelfTalentSkillDic[SlgScenario.InfantryTalentId].talentValue[10105].totalPower);
        List<BattleUnit> infantry = UnitFactory.Instance.SelfUnits.Where(u => u.UnitSubType == UnitSubType.Infantry).ToList();
        // Needed because Assert.All passes on an empty list, which would hide a scenario without
        // infantry.
        Assert.NotEmpty(infantry);
        Assert.All(infantry, u => Assert.False(SlgProbe.HasPropertySkill(u, SlgScenario.AttackSkillId)));
    }
}
