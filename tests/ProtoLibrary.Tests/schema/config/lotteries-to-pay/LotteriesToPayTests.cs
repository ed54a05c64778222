/*
 * Locks down how the config types of the LotteriesToPay group turn into bytes and back, from lucky
 * draws and mail to gifts and welfare tables. Writes and Rewrites hold the cases as hex, the first
 * starting from an object, the second from input bytes that must be read and written again. The
 * points to watch are members whose default is not zero, and three welfare types that look alike
 * but number their fields differently. The one fact checks starting values directly on objects,
 * because a member left at its default leaves no trace in the bytes.
 */
using System;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Tests;

/// <summary>Lotteries to pay: lucky draws, mail, march skins, monsters, team arena, nobility, gifts, welfare.</summary>
public sealed class LotteriesToPayTests : ConfigGroupTests
{
    /// <summary>
    /// Shared by Group and Tables, so that both speak of the same set of types. It is readonly and
    /// set once, and no test here changes it.
    /// </summary>
    private static readonly ConfigGroup s_Group = ConfigGroup.LotteriesToPay;

    /// <summary>
    /// The instance-side view of the static field, needed because the base class asks for the group
    /// through a property that derived classes override.
    /// </summary>
    private protected override ConfigGroup Group => s_Group;

    public static TheoryData<string, Func<object>, string> Writes => new()
    {
        { "Lottery fresh", () => new Lottery(), "" },
        { "LotteryConfig rewards with a zero", () => With(new LotteryConfig(), r => r.rewards.AddRange(new[] { 5, 0, 5 })), "40 05 40 00 40 05" },
        { "LotteryConfig fields in number order", () => With(new LotteryConfig { item_id = 2 }, r => { r.ssr_rewards.Add(3); r.unlock_condition.Add(1); }), "18 01 20 02 80 01 03" },
        { "LotteryWishConfig quality 0 is skipped", () => new LotteryWishConfig(), "" },
        { "LuckyDrawConfig reward of zeros", () => With(new LuckyDrawConfig(), r => r.rewards.Add(new LuckyDrawConfig.Reward())), "22 00" },
        { "LuckyDrawConfig.Reward slots", () => With(new LuckyDrawConfig.Reward { priority = 1, id = 2 }, r => r.slots.AddRange(new[] { 2, 4 })), "08 01 10 02 30 02 30 04" },
        { "LotteryActTipsConfig negative probability", () => new LotteryActTipsConfig { probability = -1 }, "20 FF FF FF FF FF FF FF FF FF 01" },
        { "MailBattleViewConfig fresh: 999 is not written", () => new MailBattleViewConfig(), "" },
        { "MailBattleViewConfig show_hero_details 0 is written", () => new MailBattleViewConfig { show_hero_details = 0 }, "28 00" },
        { "MailBattleViewConfig negative show_city_defence", () => new MailBattleViewConfig { show_city_defence = -1 }, "38 FF FF FF FF FF FF FF FF FF 01" },
        { "MailBattleViewConfig show_coord", () => new MailBattleViewConfig { show_coord = true }, "20 01" },
        { "MailConfig fresh: MailID", () => new MailConfig(), "08 00" },
        { "MailConfig flags", () => new MailConfig { delete_on_claim = true, head_out = true }, "08 00 50 01 60 01" },
        { "MailFightGuideConfig guide with empty texts", () => With(new MailFightGuideConfig(), r => r.guides.Add(new MailFightGuideConfig.FightGuide { tips = "", picture = "" })), "08 00 12 00" },
        { "MailBattleTitleConfig empty untouch is skipped", () => new MailBattleTitleConfig { untouch = "" }, "" },
        { "MarchSkinConfig fresh", () => new MarchSkinConfig(), "08 00" },
        { "MarchSkinUpgrade fresh", () => new MarchSkinUpgrade(), "08 00" },
        { "MergeServerConfig fresh", () => new MergeServerConfig(), "" },
        { "MarchSkinConfig one dress buff", () => With(new MarchSkinConfig(), r => r.dress_buffs.Add(new MarchSkinConfig.buff_info { buff_id = 1, buff_value = 2 })), "08 00 3A 04 08 01 10 02" },
        { "MarchSkinConfig enabled and is_grow", () => new MarchSkinConfig { enabled = true, is_grow = 2 }, "08 00 18 01 50 02" },
        { "MoveServerCost negative cost", () => new MoveServerCost { cost = -1 }, "10 FF FF FF FF FF FF FF FF FF 01" },
        { "MonsterComboConfig fresh", () => new MonsterComboConfig(), "08 00" },
        { "MonsterOrderConfig order 3", () => new MonsterOrderConfig { order = 3 }, "08 03" },
        { "MonsterSoldierDescConfig empty desc", () => new MonsterSoldierDescConfig { desc = "" }, "08 00" },
        { "MoveBuffArray three member-less rows", () => With(new MoveBuffArray(), a => { a.items.Add(new MoveBuff()); a.items.Add(new MoveBuff()); a.items.Add(new MoveBuff()); }), "0A 00 0A 00 0A 00" },
        { "MTeamArenaFactor fresh", () => new MTeamArenaFactor(), "08 00 18 00" },
        { "MTeamArenaInitConfig params text and empty", () => With(new MTeamArenaInitConfig(), r => r.@params.AddRange(new[] { "p", "" })), "08 00 42 01 70 42 00" },
        { "MTeamArenaInitConfig param3 0 is skipped", () => new MTeamArenaInitConfig { param1 = 1, param2 = 2, param4 = 4 }, "08 00 20 01 28 02 38 04" },
        { "MTeamArenaRobot fresh", () => new MTeamArenaRobot(), "08 00" },
        { "MultiPlayerChapterConfig fresh: texts none", () => new MultiPlayerChapterConfig(), "08 00 38 00 40 00" },
        { "MultiPlayerChapterConfig empty icon is written", () => new MultiPlayerChapterConfig { icon = "" }, "08 00 1A 00 38 00 40 00" },
        { "MultiPlayerSectionConfig fresh", () => new MultiPlayerSectionConfig(), "08 00 18 00 20 00 28 00 30 00 38 00 40 00 48 00" },
        { "NationalPolicyConfig fresh: lv and time", () => new NationalPolicyConfig(), "18 00 58 00" },
        { "NationalPolicyConfig buff types with a zero", () => With(new NationalPolicyConfig(), r => r.buff_types.AddRange(new[] { 5, 0, 7 })), "18 00 58 00 88 01 05 88 01 00 88 01 07" },
        { "NationalPolicyConfig pre-technology of zeros", () => With(new NationalPolicyConfig(), r => r.pre_technologys.Add(new NationalPolicyConfig.PreTechnologys())), "18 00 58 00 72 00" },
        { "NationalPolicyConfig both condition lists", () => With(new NationalPolicyConfig(), r => { r.cost_conditions_item.Add(new NationalPolicyConfig.CostConditionItem { condition_type = 1 }); r.cost_conditions.Add(new NationalPolicyConfig.CostCondition { condition_type = 1 }); }), "18 00 58 00 7A 02 08 01 82 01 02 08 01" },
        { "NationalPolicyTypeConfig fresh", () => new NationalPolicyTypeConfig(), "08 00 18 00" },
        { "NationalPolicyTypeConfig empty name is written", () => new NationalPolicyTypeConfig { name = "" }, "08 00 12 00 18 00" },
        { "NewSysPopWinCfgArray one fresh row", () => With(new NewSysPopWinCfgArray(), a => a.items.Add(new NewSysPopWinCfg())), "0A 00" },
        { "NewSysPopWinCfg is_open", () => new NewSysPopWinCfg { is_open = 1 }, "18 01" },
        { "NotificationSetting enabled", () => new NotificationSetting { enabled = true }, "30 01" },
        { "NotificationSetting enabled with empty name", () => new NotificationSetting { enabled = true, name = "" }, "22 00 30 01" },
        { "NotificationSetting empty key is skipped", () => new NotificationSetting { key = "" }, "" },
        { "NpcMapConfig is_boss", () => new NpcMapConfig { is_boss = true }, "30 01" },
        { "NpcMapConfig soldiers then buffs", () => With(new NpcMapConfig(), r => { r.soldiers.Add(new NpcMapConfig.SoldierInfos { soldier_id = 4 }); r.soldiers.Add(new NpcMapConfig.SoldierInfos()); r.buffs.Add(new NpcMapConfig.buffInfos()); }), "12 02 08 04 12 00 1A 00" },
        { "NobilityConfig fresh: texts none", () => new NobilityConfig(), "08 00" },
        { "NobilityConfig empty title is written", () => new NobilityConfig { title = "" }, "08 00 32 00" },
        { "NobilitySkillConfig empty name is skipped", () => new NobilitySkillConfig { name = "" }, "" },
        { "NobilityTask fresh", () => new NobilityTask(), "08 00" },
        { "NobilityExp fresh", () => new NobilityExp(), "" },
        { "NormalGiftConfig fresh: limit", () => new NormalGiftConfig(), "20 00" },
        { "OnlineGift fresh: times", () => new OnlineGift(), "08 00" },
        { "OptionalGroup fresh: item_id and count", () => new OptionalGroup(), "18 00 20 00" },
        { "OtherGiftConfig ori_cost -0.0 is skipped", () => new OtherGiftConfig { ori_cost = -0.0 }, "" },
        { "OtherGiftConfig current_cost 1.5 is a double", () => new OtherGiftConfig { current_cost = 1.5 }, "39 00 00 00 00 00 00 F8 3F" },
        { "NormalGiftConfig two show conditions", () => With(new NormalGiftConfig(), r => { r.show_conditions.Add(new NormalGiftConfig.ShowCondition()); r.show_conditions.Add(new NormalGiftConfig.ShowCondition { show_begin = 1 }); }), "20 00 7A 00 7A 02 08 01" },
        { "OrdinaryGift fresh", () => new OrdinaryGift(), "" },
        { "Pay fresh", () => new Pay(), "" },
        { "Pay negative price", () => new Pay { price = -1 }, "30 FF FF FF FF FF FF FF FF FF 01" },
        { "PayConfig buffs with an empty one", () => With(new PayConfig(), r => r.buffs.AddRange(new[] { "a", "", "b" })), "72 01 61 72 00 72 01 62" },
        { "PayConfig have_first_rward", () => new PayConfig { have_first_rward = true }, "60 01" },
        { "NormalWelfareConfig fresh: limit", () => new NormalWelfareConfig(), "58 00" },
        { "NormalWelfareConfig1 fresh: limit", () => new NormalWelfareConfig1(), "58 00" },
        { "NormalWelfareConfig2 fresh: limit", () => new NormalWelfareConfig2(), "58 00" },
        { "NormalWelfareConfigArray one fresh row", () => With(new NormalWelfareConfigArray(), a => a.items.Add(new NormalWelfareConfig())), "0A 02 58 00" },
        { "NormalWelfareConfig name in field 3", () => new NormalWelfareConfig { name = "a" }, "1A 01 61 58 00" },
        { "NormalWelfareConfig1 name in field 2", () => new NormalWelfareConfig1 { name = "a" }, "12 01 61 58 00" },
        { "NormalWelfareConfig2 name in field 2", () => new NormalWelfareConfig2 { name = "a" }, "12 01 61 58 00" },
        { "NormalWelfareConfig reset in field 17", () => new NormalWelfareConfig { reset = true }, "58 00 88 01 01" },
        { "NormalWelfareConfig1 reset in field 28", () => new NormalWelfareConfig1 { reset = true }, "58 00 E0 01 01" },
        { "NormalWelfareConfig show condition of zeros in field 16", () => With(new NormalWelfareConfig(), r => r.show_conditions.Add(new NormalWelfareConfig.ShowCondition())), "58 00 82 01 00" },
        { "NormalWelfareConfig1 show condition of zeros in field 15", () => With(new NormalWelfareConfig1(), r => r.show_conditions.Add(new NormalWelfareConfig1.ShowCondition())), "58 00 7A 00" },
        { "NormalWelfareConfig special week loop in field 33", () => With(new NormalWelfareConfig(), r => r.special_week_loop.Add(new NormalWelfareConfig.SpecialWeekLoop { week_idx = 1, week_day = 2, week_show = 3 })), "58 00 8A 02 06 08 01 10 02 18 03" },
        { "NormalWelfareConfig2 special week loop in field 19", () => With(new NormalWelfareConfig2(), r => r.special_week_loop.Add(new NormalWelfareConfig2.SpecialWeekLoop { week_idx = 1, week_day = 2, week_show = 3 })), "58 00 9A 01 06 08 01 10 02 18 03" },
        { "NormalWelfareShowTypeConfig fresh", () => new NormalWelfareShowTypeConfig(), "" },
    };

    /// <summary>
    /// Unknown fields show up as bytes that outlive the trip: 20 05 08 01 becomes 08 01 20 05, the
    /// known id first. The same number can be known to one type and unknown to another. Field 42
    /// (D0 02 is 336, or 42 times 8) is declared in NormalWelfareConfig and not in
    /// NormalWelfareConfig1, yet both return it behind limit. A false flag sent as 28 00 is
    /// dropped, since it equals the default. Two lists mixed in the input are separated by field
    /// number, each keeping its own order, so an empty element ahead of a filled one stays ahead.
    /// </summary>
    public static TheoryData<string, Type, string, string> Rewrites => new()
    {
        { "packed unlock condition", typeof(LotteryConfig), "1A 02 01 02", "18 01 18 02" },
        { "ssr rewards split by id", typeof(LotteryConfig), "80 01 07 08 01 80 01 08", "08 01 80 01 07 80 01 08" },
        { "unknown field 4 behind the members", typeof(LotteryPoolConfig), "20 05 08 01", "08 01 20 05" },
        { "a show value of 1 among the defaults", typeof(MailBattleViewConfig), "48 01", "48 01" },
        { "unknown field 13 behind the members", typeof(MailConfig), "68 01", "08 00 68 01" },
        { "inherit and dress buffs keep arrival order per list", typeof(MarchSkinConfig), "42 00 3A 00 42 02 08 01", "08 00 3A 00 42 00 42 02 08 01" },
        { "unknown field 5 behind the members", typeof(MergeServerConfig), "28 01 08 02", "08 02 28 01" },
        { "member-less row keeps its fields", typeof(MoveBuff), "08 01 10 02", "08 01 10 02" },
        { "unknown field 3 behind the members", typeof(MonsterComboConfig), "18 01", "08 00 18 01" },
        { "robot params split", typeof(MTeamArenaRobot), "18 01 20 02 18 03", "08 00 18 01 18 03 20 02" },
        { "packed buff types", typeof(NationalPolicyConfig), "8A 01 03 05 00 07", "18 00 58 00 88 01 05 88 01 00 88 01 07" },
        { "unknown field 5 of a policy type", typeof(NationalPolicyTypeConfig), "28 01", "08 00 18 00 28 01" },
        { "unknown field 6 of a pop-up", typeof(NewSysPopWinCfg), "30 01", "30 01" },
        { "default read as 0 stays false", typeof(NotificationSetting), "28 00", "" },
        { "upgrade exp without id", typeof(NobilityUpgradeConfig), "10 05", "08 00 10 05" },
        { "member-less gift keeps its fields", typeof(OrdinaryGift), "08 01 12 01 61", "08 01 12 01 61" },
        { "buffs split by id", typeof(PayConfig), "72 01 78 08 01 72 01 79", "08 01 72 01 78 72 01 79" },
        { "unknown field 8 of a pay row", typeof(Pay), "40 01", "40 01" },
        { "field 42 is interval in the first welfare table", typeof(NormalWelfareConfig), "D0 02 05", "58 00 D0 02 05" },
        { "field 42 is unknown in the second", typeof(NormalWelfareConfig1), "D0 02 05 08 01", "08 01 58 00 D0 02 05" },
    };

    /// <summary>
    /// A new object has to carry these values before any field is read, because the reader only
    /// touches members found in the input. If a default changed, absent fields would silently take
    /// on another meaning for callers.
    /// </summary>
    [Fact]
    public void Defaults_other_than_zero_and_none_are_set_by_the_constructor()
    {
        // The input sets just one member, field 9 (tag 48), to 1. The other show members are
        // absent, so whatever they hold afterwards can only be their starting value.
        var view = Codec.Read<MailBattleViewConfig>("48 01");
        // Proves that the value in the input replaces the default instead of being ignored.
        Assert.Equal(1, view.show_self_fight_details);
        // The five untouched members must still be 999. Comparing them as one array keeps the
        // check to a single assertion, and the position of a mismatch tells which member is wrong,
        // so keep the order of the names in mind when reading a failure.
        Assert.Equal(new[] { 999, 999, 999, 999, 999 }, new[] { view.show_hero_details, view.show_soldier_attrib, view.show_city_defence, view.show_soldier_statistic, view.show_oppo_fight_details });
        // Here 28 00 names field 5 with the value 0. It must come back as 0 and not fall back to
        // 999, since an explicit zero and a missing field mean different things for this member.
        Assert.Equal(0, Codec.Read<MailBattleViewConfig>("28 00").show_hero_details);

        // Only the id is supplied, which leaves all five texts checked below at their starting
        // value.
        var nobility = Codec.Read<NobilityConfig>("08 00");
        // Assert.All applies the null check to every text in the array and reports the failing
        // positions together, so one run shows how many of them have gained a default.
        Assert.All(new[] { nobility.name, nobility.desc, nobility.tips, nobility.weakness, nobility.title }, Assert.Null);
        // The tag 32 is field 6 with a length, here 0. The title is therefore present and empty,
        // which separates it from the null seen above.
        Assert.Equal("", Codec.Read<NobilityConfig>("32 00").title);
        // These are exactly the bytes a fresh MultiPlayerChapterConfig writes. Reading them back
        // must give null for the image text, so a round trip does not turn a missing text into an
        // empty one.
        Assert.Null(Codec.Read<MultiPlayerChapterConfig>("08 00 38 00 40 00").bkgr_image);
        // Null at the start is what lets the Writes row with an empty name produce 22 00. The key
        // of the same type behaves differently, and its empty text is skipped.
        Assert.Null(new NotificationSetting().name);
        // This text starts empty, not null, so setting it to empty changes nothing and no bytes
        // result, as its Writes row expects.
        Assert.Equal("", new MailBattleTitleConfig().untouch);
    }

    /// <summary>
    /// Takes its types from the group, so it needs no upkeep when rows are added to the two hex
    /// tables above.
    /// </summary>
    public static TheoryData<Type> Tables => s_Group.WrapperData();
}
