// Activity records A to K: speed-ups, treasures, black shadow, children, city battle, daily, dragon palace, elves, guilds, kingdom.
// Tests: records/schema/config/activities-a-k/
namespace QuelmireGame.Core.Tests.ConfigRecords;

/// <summary>
/// The base class looks its data up by name, so the static tables below must stay public and keep
/// their names; renaming one breaks its theory at run time, not at compile time. The overridden
/// numbers are checked against what reflection finds in the records assembly.
/// </summary>
public sealed class ConfigRecordsActivitiesAToKTests : ConfigRecordGroupTests
{
    /// <summary>
    /// Both bounds belong to the group and are compared lower-cased, character by character.
    /// ActFortuneTreasure therefore falls inside, while ActThirtySign sorts after the last bound.
    /// ActionConfig lies in the range too but is left out as a battle table. The field is static
    /// because the static Tables property needs it before any test instance exists.
    /// </summary>
    private static readonly ConfigRecordGroup s_group = new("AccelerateConfig", "ActivityKingOfWarConfig");

    // Type, members set on a new record, the bytes it writes.
    public static TheoryData<string, string, string> Writes => new()
    {
        { "AccelerateConfig", "", "08 00" },
        { "ActAncientTreasureTileConfig", "", "" },
        { "ActFortuneTreasure", "isvalid=true", "10 01" },
        { "ActivityBlackShadow", "buff+=\"\"", "5A 00" },
        { "ActFortuneTreasure", "extra_rewards+={}", "9A 01 00" },
        { "ActivityBlackShadowSchedule", "svr_open_day+=1; svr_open_day+=2; svr_open_day+=3", "28 01 28 02 28 03" },
        { "ActivityBlackShadowSchedule", "close_time=\"x\"", "62 01 78" },
        { "ActivityCityTradeShop", "", "08 00" },
        { "ActivityCityTradeConfig", "", "" },
        { "ActivityDragonWarConfig", "sign_up_time+={}", "82 01 00" },
        { "ActivityKingdomPartConfig", "item_cnt=4294967296", "90 01 80 80 80 80 10" },
        { "AccelerateConfigArray", "items+={id=1}; items+={id=2}", "0A 02 08 01 0A 02 08 02" },
        { "AccelerateConfigArray", "", "" },
    };

    // Type, bytes read into a new record, the bytes it writes back.
    public static TheoryData<string, string, string> Rewrites => new()
    {
        { "ActivityBlackShadowSchedule", "2A 03 01 02 03", "28 01 28 02 28 03" },
        { "ActivityDragonPalaceConfig", "B2 01 02 05 07", "B0 01 05 B0 01 07" },
        { "ActivityElfTreasuryCfg", "E8 01 05 08 03", "08 03 E8 01 05" },
        { "ActivityKingdomFactor", "C8 02 07", "C8 02 07" },
        { "ActionBuff", "08 01 10 02 18 03", "08 01 10 02 18 03" },
    };

    /// <summary>
    /// Type and bytes whose reading must fail. In "10 02" the tag 10 is field 2, isvalid, and the
    /// value is 2, where a boolean may only hold 0 or 1.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "ActFortuneTreasure", "10 02" },
        { "ActivityDailyActivity", "20 02" },
    };

    // Type, members of the record read into, the bytes read, the bytes it then writes.
    public static TheoryData<string, string, string, string> Merges => new()
    {
        { "ActivityBlackShadow", "wave_ids+=9", "42 02 01 02", "40 09 40 01 40 02" },
        { "AccelerateConfigArray", "items+={id=1}", "0A 02 08 02", "0A 02 08 01 0A 02 08 02" },
    };

    // Type, bytes read into a new record, a member path and the value it holds.
    public static TheoryData<string, string, string, string> ReadValues => new()
    {
        { "ActFortuneTreasure", "10 01", "isvalid", "true" },
        { "ActivityBlackShadow", "5A 00", "buff[0]", "\"\"" },
        { "AccelerateConfig", "", "name", "\"\"" },
    };

    // Type and members whose writing must fail: an absent list element.
    public static TheoryData<string, string> Unwritable => new()
    {
        { "ActivityBlackShadow", "buff+=null" },
        { "AccFortuneTeasureRwdConfig", "rewards+=null" },
    };

    /// <summary>
    /// Found by reflection, so a new wrapper in the range is tested without an entry here. A name
    /// ending in Array counts only if a type with the rest of the name exists.
    /// </summary>
    public static TheoryData<string> Tables => s_group.WrapperNames();

    private protected override ConfigRecordGroup Group => s_group;

    /// <summary>
    /// Includes nested types such as ActFortuneTreasure.extra_reward, each counted on its own.
    /// </summary>
    private protected override int TypeCount => 135;

    /// <summary>
    /// AccelerateConfig and ActivityCityTradeShop account for one each, as their "08 00" cases
    /// above show.
    /// </summary>
    private protected override int AlwaysWrittenCount => 3;

    /// <summary>
    /// Zero means that each text property in the group starts as a string rather than null, as the
    /// name of AccelerateConfig does in ReadValues.
    /// </summary>
    private protected override int TextDefaultNoneCount => 0;

    /// <summary>
    /// Entries must stay in ascending key order, because the order is all that is checked while the
    /// registry is incomplete. Sorting ignores case: AccelerateConfig precedes
    /// AccFortuneTeasureRwdConfig because "acce" sorts before "accf". The step from 67 to 72 falls
    /// where the battle tables ActionBuffConfig and ActionConfig would sort. Each entry is split at
    /// its space and a dot marks a nested type.
    /// </summary>
    [Fact]
    public void Keys_are_those_the_tables_state() => ConfigRecordGroup.AssertKeys(
        "50 AccelerateConfig, 51 AccelerateConfigArray, 52 AccFortuneTeasureRwdConfig, " +
        "53 AccFortuneTeasureRwdConfig.Reward, 54 AccFortuneTeasureRwdConfigArray, " +
        "55 ActAncientTreasureChestConfig, 56 ActAncientTreasureChestConfigArray, " +
        "57 ActAncientTreasureSpeedConfig, 58 ActAncientTreasureSpeedConfigArray, " +
        "59 ActAncientTreasureTileConfig, 60 ActAncientTreasureTileConfigArray, 61 ActFortuneTreasure, " +
        "62 ActFortuneTreasure.extra_reward, 63 ActFortuneTreasureArray, 64 ActFortuneTreasureShop, " +
        "65 ActFortuneTreasureShopArray, 66 ActionBuff, 67 ActionBuffArray, 72 ActivityBlackCaravan, " +
        "73 ActivityBlackCaravanArray, 74 ActivityBlackShadaw, 75 ActivityBlackShadawArray, " +
        "76 ActivityBlackShadow, 77 ActivityBlackShadowArray, 78 ActivityBlackShadowBless, " +
        "79 ActivityBlackShadowBlessArray, 80 ActivityBlackShadowFactor, 81 ActivityBlackShadowFactorArray, " +
        "82 ActivityBlackShadowSchedule, 83 ActivityBlackShadowScheduleArray, 84 ActivityBlackShadowWave, " +
        "85 ActivityBlackShadowWaveArray, 86 ActivityBonfirePartyConfig, 87 ActivityBonfirePartyConfigArray, " +
        "88 ActivityCastle, 89 ActivityCastleArray, 90 ActivityCastleBattleScoreConfig, " +
        "91 ActivityCastleBattleScoreConfigArray, 92 ActivityChildrenCfg, 93 ActivityChildrenCfgArray, " +
        "94 ActivityChildrenConfig, 95 ActivityChildrenConfigArray, 96 ActivityChildrenCrit, " +
        "97 ActivityChildrenCritArray, 98 ActivityChildrenLv, 99 ActivityChildrenLvArray");
}
