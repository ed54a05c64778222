/*
 * Feeds the set-up with damaged or uneven data by changing one table or message of a valid
 * scenario and then setting up as usual. Tables are put into the reader before SetUp loads them; a
 * later change would not be seen.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Slg;

/// <summary>SLG set-ups from data that would otherwise crash them.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class SlgSetupFaultTests : SlgBattleTest
{
    private readonly SlgScenario m_scenario = new(64);

    [Fact]
    public void An_embattle_grid_without_columns_fails_the_set_up_with_a_clear_error_and_leaves_nothing_behind()
    {
        RecordConfigReader configs = m_scenario.CreateConfigs();
        PBMapConfig layout = m_scenario.CreateLayout();
        // The column count is carried by both the layout and a factor, so both are set to 0 to
        // leave no usable value.
        layout.embattleGridCols = 0;
        configs.Put(SlgScenario.LayoutName, layout);
        FactorConfigArray factors = m_scenario.CreateFactors();
        factors.items.Single(f => f.name == "Embattle_Grid_Cols").value = 0;
        configs.Put("FactorConfig", factors);

        var error = Assert.Throws<InvalidDataException>(() => SlgScenario.SetUp(configs, m_scenario.CreateSetup()));
        Assert.Contains("no columns", error.Message);
        // The failed set-up must not leave half-built teams or units in the static factories,
        // where the next battle would find them.
        Assert.Empty(TeamFactory.Instance.AllTeams);
        Assert.Empty(UnitFactory.Instance.AllUnits);
    }

    [Fact]
    public void A_later_player_with_more_enhancement_values_than_the_first_adds_only_those_the_sums_have()
    {
        Proto.S2C_PvP setup = m_scenario.CreateSetup();
        // The second player now has two values while the first has one. The first player's list
        // fixes how many sums there are, so the extra 5 has no sum to go to.
        setup.attacker!.players[1].talentSkills[0].values.Add(5);
        BattleCore core = SlgScenario.SetUp(m_scenario.CreateConfigs(), setup);

        // 64 per camp: the infantry group carries 400 soldiers, 134 / 133 / 133, the first player's in two entries of 67.
        BattleCore.TalentValue value = core.SelfTalentSkillDic[SlgScenario.InfantryTalentId].talentValue[10105];
        // Each player's value is multiplied by its soldiers and by the power of 201: 201 × (20,100
        // + 53,200 + 66,500) = 28,099,800. A second element in the list would mean the extra value
        // had been counted.
        Assert.Equal(new List<long> { 201L * (300 * 67 + 400 * 133 + 500 * 133) }, value.totalEnhancedValues);
    }

    [Fact]
    public void A_connection_row_without_both_property_types_converts_nothing()
    {
        RecordConfigReader configs = m_scenario.CreateConfigs();
        PropertyBuffConfigArray buffs = SlgScenario.CreatePropertyBuffs();
        PropertyBuffConfig connect = buffs.items.Single(b => b.property_type == (int)PropertyType.PropertyConnect);
        // Leaves only the first of the two property types, so there is a source but no target to
        // convert into.
        connect.other_params.RemoveAt(1);
        configs.Put("PropertyBuffConfig", buffs);
        SlgScenario.SetUp(configs, m_scenario.CreateSetup());

        foreach (long uid in SlgScenario.SelfPlayers)
        {
            // With an intact row each of these players receives one armour buff at cavalry level,
            // so its absence shows that the conversion was skipped while the set-up still
            // completed.
            Assert.DoesNotContain(BattleCore.Instance.GetPlayerInfoByUid(uid, Camp.Self)!.Buff, b => b.Level == TechBuffAffectLevel.Cavalry);
        }
    }
}
