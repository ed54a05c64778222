// Activity records L to Z, AFK tasks, the arena and attributes.
// Tests: records/schema/config/activities-l-z/
namespace QuelmireGame.Core.Tests.ConfigRecords;

public sealed class ConfigRecordsActivitiesLToZTests : ConfigRecordGroupTests
{
    private static readonly ConfigRecordGroup s_group = new("ActivityLittleGodConfig", "AttributeConfig");

    // Type, members set on a new record, the bytes it writes.
    public static TheoryData<string, string, string> Writes => new()
    {
        { "ActivityWorldMonsteLucklyReward", "", "08 00" },
        { "ActivityWorldMonsteLucklyRewardArray", "items+={}", "0A 02 08 00" },
        { "ActivityWorldMonsterConfig", "", "" },
        { "ActivityWorldMonsterConfig", "normal_pos+=\"\"; normal_pos+=\"a\"", "A2 01 00 A2 01 01 61" },
        { "ActivityWorldMonsterConfig", "hurtRewards+={}", "C2 01 00" },
        { "ActivityZHTXFactor", "invalid=true", "18 01" },
        { "ActivityZHTXFactor", "invalid=false", "" },
        { "ActNewYearContinuousRecharge", "task_list+={}", "8A 01 00" },
        { "ActThirtySign", "max_sign_time=-1", "38 FF FF FF FF FF FF FF FF FF 01" },
        { "AfkTaskRefreshConfig", "", "" },
        { "AfkTaskRefreshConfigArray", "items+={}", "0A 00" },
        { "AnotherRecharge", "task_info+={}", "2A 00" },
        { "ArenaRobot", "", "18 00 20 00" },
        { "ArenaRobotArray", "items+={}", "0A 04 18 00 20 00" },
        { "ArenaBalance", "", "08 00" },
        { "ArenaName", "", "08 00" },
        { "ArenaPeakReward", "", "08 00" },
        { "ArenaRankReward", "", "08 00" },
        { "ArenaSeasonRewardConfig", "", "08 00" },
        { "AttributeConfig", "", "08 00" },
        { "ArenaShop", "", "" },
        { "ArenaShopCost", "", "" },
        { "ArenaRobot", "soldierId+=\"\"", "18 00 20 00 6A 00" },
        { "AttributeConfig", "is_always_show=true", "08 00 30 01" },
        { "ArenaRobot", "buffs+={}", "18 00 20 00 7A 00" },
        // A zero id is skipped like every other zero number.
        { "ActivityWarhornExchange", "act_type=3; id=0", "08 03" },
        // A row of zeros and empty strings is an empty message, inside its wrapper too.
        { "ActivityWolfConfig", "", "" },
        { "ActivityWolfConfigArray", "items+={}", "0A 00" },
        // The empty banner is skipped; its default is written in its own field.
        { "ActivityWolfConfig", "banner=\"\"; default_banner=\"b\"", "82 01 01 62" },
        // A negative int32 is the ten-byte varint of its 64-bit form.
        { "ActivityWarhornSchedule", "invalid=-1", "18 FF FF FF FF FF FF FF FF FF 01" },
    };

    // Type, bytes read into a new record, the bytes it writes back.
    public static TheoryData<string, string, string> Rewrites => new()
    {
        { "ActivityWorldMonsteLucklyRewardArray", "0A 02 08 00", "0A 02 08 00" },
        { "ActivityWorldMonsterConfig", "6A 02 01 02 68 03", "68 01 68 02 68 03" },
        { "ActivityWorldMonsterFactor", "A2 01 02 08 01 10 05 A2 01 02 08 02", "10 05 A2 01 02 08 01 A2 01 02 08 02" },
        { "ActivityWorldMonsterFactor", "A2 01 02 20 07", "A2 01 02 20 07" },
        { "ActivityZHTXFactor", "18 01", "18 01" },
        { "ActNewYearContinuousRecharge", "7A 02 01 02 78 03", "78 01 78 02 78 03" },
        { "AfkTaskConfig", "78 05 08 01", "08 01 78 05" },
        { "AfkTaskRefreshConfigArray", "", "" },
        { "AncientTreasureScheduleConfig", "22 02 01 02 20 03", "20 01 20 02 20 03" },
        { "AfkTaskSpecialEventConfig", "58 01", "58 01" },
        { "ArenaRobot", "18 00 20 00", "18 00 20 00" },
        { "ArenaRobot", "3A 02 01 02 38 03", "18 00 20 00 38 01 38 02 38 03" },
        { "ActivityWarhornExchange", "08 03", "08 03" },
        { "ActivityWolfConfigArray", "0A 00", "0A 00" },
        { "ActivityWolfConfig", "82 01 01 62", "82 01 01 62" },
        { "ActivityWarhornSchedule", "18 FF FF FF FF FF FF FF FF FF 01", "18 FF FF FF FF FF FF FF FF FF 01" },
        // An empty text arrives and is not written back.
        { "ActivityWarhornSchedule", "3A 00", "" },
        // An unknown field is kept and written after the known ones.
        { "ActivityType", "20 05 18 02", "18 02 20 05" },
        { "ActivityTypeArray", "", "" },
    };

    public static TheoryData<string, string> Refused => new()
    {
        { "ActivityZHTXFactor", "18 02" },
        { "AttributeConfig", "30 05" },
    };

    // Type, members of the record read into, the bytes read, the bytes it then writes.
    public static TheoryData<string, string, string, string> Merges => new()
    {
        { "ArenaRobot", "heroId+=4", "3A 01 05", "18 00 20 00 38 04 38 05" },
        { "ActivityLordConfig", "task_info+={task_id=1}", "C2 01 02 08 02", "C2 01 02 08 01 C2 01 02 08 02" },
    };

    // Type, bytes read into a new record, a member path and the value it holds.
    public static TheoryData<string, string, string, string> ReadValues => new()
    {
        { "ActivityZHTXFactor", "18 01", "invalid", "true" },
        { "ActivityLordConfig", "C2 01 06 10 80 80 80 80 10", "task_info[0].need_score", "4294967296" },
    };

    // Type and members whose writing must fail: an absent list element.
    public static TheoryData<string, string> Unwritable => new()
    {
        { "ArenaRobot", "soldierId+=null" },
    };

    public static TheoryData<string> Tables => s_group.WrapperNames();

    private protected override ConfigRecordGroup Group => s_group;

    private protected override int TypeCount => 173;

    private protected override int AlwaysWrittenCount => 9;

    private protected override int TextDefaultNoneCount => 0;
}
