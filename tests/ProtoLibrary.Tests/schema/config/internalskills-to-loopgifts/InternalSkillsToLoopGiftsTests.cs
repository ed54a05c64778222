/*
 * Fixes the byte layout of the config types in the InternalSkillsToLoopGifts group, covering
 * items, king chests, the land map and leagues. Writes goes from object to bytes, Rewrites from
 * bytes through an object and back to bytes, and one fact checks how missing texts look to
 * callers. Much of the data guards near-twin types, such as LandMapCastle0Config and
 * LandMapCastleConfig, whose members share names but not field numbers or even value types. Group
 * and Tables both draw on the same static group value, which ties the base class to the types
 * listed here.
 */
using System;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Tests;

/// <summary>Internal skills to loop gifts: items, king chests, the land map, leagues, legendary decorations.</summary>
public sealed class InternalSkillsToLoopGiftsTests : ConfigGroupTests
{
    /// <summary>
    /// One value feeds both the instance property that the base class asks for and the static
    /// Tables. To point these tests at another group, this is the only place to edit, though the
    /// rows below would then name types from the old group.
    /// </summary>
    private static readonly ConfigGroup s_Group = ConfigGroup.InternalSkillsToLoopGifts;

    /// <summary>
    /// An override must keep the access level of the member it overrides, so private protected
    /// stays as the base class has it.
    /// </summary>
    private protected override ConfigGroup Group => s_Group;

    /// <summary>
    /// Twin types are where a copied row goes wrong. protect_time is a varint in field 6 of
    /// LandMapCastleConfig, where 3600 becomes 90 1C (16 plus 28 times 128), but a text in field 7
    /// of LandMapCastle0Config. Boosts sit in field 11 of one castle type and field 10 of another.
    /// Optional float and double members equal to zero are skipped, and -0.0 compares equal to
    /// zero, so it vanishes too; a zero inside a list is still written, as 55 00 00 00 00. Doubles
    /// take eight bytes after their tag, floats four, lowest byte first.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Writes => new()
    {
        { "Invite fresh: id and paramCnt", () => new Invite(), "08 00 20 00" },
        { "InternalSkillConfig fresh", () => new InternalSkillConfig(), "08 00" },
        { "JewelCleanConfig fresh: level", () => new JewelCleanConfig(), "08 00" },
        { "ItemExchangeConfig fresh: id may be skipped", () => new ItemExchangeConfig(), "" },
        { "ItemTaskTypeComment fresh", () => new ItemTaskTypeComment(), "" },
        { "InternalSkillConfig is_appoint_brief_hide", () => new InternalSkillConfig { is_appoint_brief_hide = true }, "08 00 80 01 01" },
        { "Invite chanel_local", () => new Invite { chanel_local = true }, "08 00 20 00 50 01" },
        { "IntervalBuffArray three member-less rows", () => With(new IntervalBuffArray(), a => { a.items.Add(new IntervalBuff()); a.items.Add(new IntervalBuff()); a.items.Add(new IntervalBuff()); }), "0A 00 0A 00 0A 00" },
        { "ItemExchangeConfig exchange of zeros", () => With(new ItemExchangeConfig(), r => r.exchanges.Add(new ItemExchangeConfig.Exchanges())), "12 00" },
        { "KingChestConfigArray one fresh row", () => With(new KingChestConfigArray(), a => a.items.Add(new KingChestConfig())), "0A 00" },
        { "KingdomSupply red_dot", () => new KingdomSupply { red_dot = true }, "98 01 01" },
        { "KingdomSupply empty buff", () => With(new KingdomSupply(), r => r.buffs.Add("")), "7A 00" },
        { "KingChestConfig reward of zeros", () => With(new KingChestConfig(), r => r.rewards.Add(new KingChestConfig.Reward())), "72 00" },
        { "KingChestDrawConfig reward of zeros", () => With(new KingChestDrawConfig(), r => r.rewards.Add(new KingChestDrawConfig.Reward())), "22 00" },
        { "LandMapCastle0Config fresh", () => new LandMapCastle0Config(), "08 00" },
        { "LandMapCastleFactorConfig fresh", () => new LandMapCastleFactorConfig(), "08 00" },
        { "LandMapCastle0Config.Boosts fresh", () => new LandMapCastle0Config.Boosts(), "" },
        { "LandMapCastle1Config discarded", () => new LandMapCastle1Config { discarded = true }, "08 00 D8 01 01" },
        { "LandMapCastleConfig protect_time is a number", () => new LandMapCastleConfig { protect_time = 3600 }, "08 00 30 90 1C" },
        { "LandMapCastle0Config protect_time is a text", () => new LandMapCastle0Config { protect_time = "1" }, "08 00 3A 01 31" },
        { "LandMapCastle0Config name_offset unpacked", () => With(new LandMapCastle0Config(), r => r.name_offset.Add(1.5f)), "08 00 1D 00 00 C0 3F" },
        { "LandMapCastle1Config boost of zeros in field 11", () => With(new LandMapCastle1Config(), r => r.boosts.Add(new LandMapCastle1Config.Boosts())), "08 00 5A 00" },
        { "LandMapCastleConfig boost of zeros in field 10", () => With(new LandMapCastleConfig(), r => r.boosts.Add(new LandMapCastleConfig.Boosts())), "08 00 52 00" },
        { "LandMapCastle0Config empty range", () => With(new LandMapCastle0Config(), r => r.range.Add("")), "08 00 B2 01 00" },
        { "LandMapCastleConfig empty range", () => With(new LandMapCastleConfig(), r => r.range.Add("")), "08 00 AA 01 00" },
        { "LandMapCollectionConfig fresh: id, res_type, amount", () => new LandMapCollectionConfig(), "08 00 10 00 20 00" },
        { "LandMapCollectionRangeConfig fresh: level", () => new LandMapCollectionRangeConfig(), "18 00" },
        { "LandMapCollectionRangeConfig id 5 level 2", () => new LandMapCollectionRangeConfig { id = 5, level = 2 }, "08 05 18 02" },
        { "LandMapDragonWarBuildingConfig fresh", () => new LandMapDragonWarBuildingConfig(), "08 00" },
        { "LandMapCollectionConfig reward of zeros", () => With(new LandMapCollectionConfig(), r => r.collect_reward.Add(new LandMapCollectionConfig.CollectReward())), "08 00 10 00 20 00 4A 00" },
        { "LandMapDragonWarBuildingConfig buff of zeros", () => With(new LandMapDragonWarBuildingConfig(), r => r.buffs.Add(new LandMapDragonWarBuildingConfig.buffInfos())), "08 00 62 00" },
        { "LandMapDragonWarBuildingConfig color_effect_scale 1.0", () => new LandMapDragonWarBuildingConfig { color_effect_scale = 1.0f }, "08 00 8D 01 00 00 80 3F" },
        { "LandMapCollectionConfig ratio 0.5", () => new LandMapCollectionConfig { ratio = 0.5f }, "08 00 10 00 20 00 2D 00 00 00 3F" },
        { "LandMapDragonWarBuildingConfig empty refresh position", () => With(new LandMapDragonWarBuildingConfig(), r => r.refresh_pos.Add("")), "08 00 A2 01 00" },
        { "LandMapRegionConfig fresh", () => new LandMapRegionConfig(), "08 00" },
        { "LmTileTips fresh: texts none", () => new LmTileTips(), "" },
        { "LmTileTipsArray one fresh row", () => With(new LmTileTipsArray(), a => a.items.Add(new LmTileTips())), "0A 00" },
        { "LandMapOperationConfig empty label is written, empty icon is not", () => new LandMapOperationConfig { label = "", icon = "" }, "08 00 12 00" },
        { "LandMapTileConfig reward_send, param8 and show_click_select", () => With(new LandMapTileConfig { param8 = 5, show_click_select = true }, r => r.reward_send.AddRange(new[] { "a", "b" })), "08 00 92 01 01 61 92 01 01 62 F8 01 05 90 02 01" },
        { "LandMapTagConfig is_guild", () => new LandMapTagConfig { is_guild = true }, "08 00 10 01" },
        { "LocalConfig fresh", () => new LocalConfig(), "08 00" },
        { "LocalConfig empty value is written", () => new LocalConfig { value = "" }, "08 00 1A 00" },
        { "LoopGiftFactor id 7", () => new LoopGiftFactor { id = 7 }, "08 07" },
        { "LoopGiftConfig ori_cost 1.5 is a double", () => new LoopGiftConfig { ori_cost = 1.5 }, "31 00 00 00 00 00 00 F8 3F" },
        { "LoopGiftConfig ori_cost -0.0 is skipped", () => new LoopGiftConfig { ori_cost = -0.0 }, "" },
        { "LocalLanguages enabled", () => new LocalLanguages { enabled = true }, "28 01" },
        { "LeagueBuildingBuff fresh", () => new LeagueBuildingBuff(), "08 00" },
        { "LeagueGift fresh: four always-written members", () => new LeagueGift(), "08 00 10 00 18 00 20 00" },
        { "LeagueGiftArray two fresh rows", () => With(new LeagueGiftArray(), a => { a.items.Add(new LeagueGift()); a.items.Add(new LeagueGift()); }), "0A 08 08 00 10 00 18 00 20 00 0A 08 08 00 10 00 18 00 20 00" },
        { "LeagueEliteGift gift_lv25", () => new LeagueEliteGift { gift_lv25 = 7 }, "D8 01 07" },
        { "LeagueBuilding name_offset keeps a zero element", () => With(new LeagueBuilding(), r => r.name_offset.AddRange(new[] { 1.0f, 0.0f })), "08 00 55 00 00 80 3F 55 00 00 00 00" },
        { "LeagueBuilding fence_scale -0.0 is skipped", () => new LeagueBuilding { fence_scale = -0.0f }, "08 00" },
        { "LeagueBuilding fence_scale 0.5", () => new LeagueBuilding { fence_scale = 0.5f }, "08 00 65 00 00 00 3F" },
        { "LeagueExplore unlock_param1 0 and 3", () => With(new LeagueExplore(), r => r.unlock_param1.AddRange(new[] { 0, 3 })), "40 00 40 03" },
        { "LeagueExploreBuff invalid", () => new LeagueExploreBuff { invalid = true }, "10 01" },
        { "LeagueInit born regions", () => With(new LeagueInit(), r => r.born_region_id.AddRange(new[] { 2, 0, 5 })), "28 02 28 00 28 05" },
        { "LeagueInit empty name is skipped", () => new LeagueInit { name = "" }, "" },
        { "LeagueInit negative map colour", () => new LeagueInit { map_color = -1 }, "98 01 FF FF FF FF FF FF FF FF FF 01" },
        { "LegendaryDecorationExchange rewards in order", () => With(new LegendaryDecorationExchange { act_type = 1 }, r => { r.rewards.Add(new LegendaryDecorationExchange.RewardItem { id = 5, item_cnt = 2 }); r.rewards.Add(new LegendaryDecorationExchange.RewardItem()); }), "08 01 22 04 08 05 10 02 22 00" },
        { "LeagueJob permissions with a zero", () => With(new LeagueJob(), r => r.permissions.AddRange(new[] { 3, 0, 3 })), "40 03 40 00 40 03" },
        { "LeagueJob buff of zeros", () => With(new LeagueJob(), r => r.buff.Add(new LeagueJob.buffs())), "5A 00" },
        { "LeagueJob buff 5 and 2", () => With(new LeagueJob(), r => r.buff.Add(new LeagueJob.buffs { buff_id = 5, buff_value = 2 })), "5A 04 08 05 10 02" },
        { "LeagueJob1 buff 5 and 2: the same bytes", () => With(new LeagueJob1(), r => r.buff.Add(new LeagueJob1.buffs { buff_id = 5, buff_value = 2 })), "5A 04 08 05 10 02" },
        { "LeagueJobUnlock need_merge_league", () => new LeagueJobUnlock { need_merge_league = true }, "20 01" },
        { "LeagueJobUnlock1 first_castle_war", () => new LeagueJobUnlock1 { first_castle_war = true }, "38 01" },
        { "LeagueRevenue negative score", () => new LeagueRevenue { score = -1 }, "10 FF FF FF FF FF FF FF FF FF 01" },
        { "LeagueLogArray one row", () => With(new LeagueLogArray(), a => a.items.Add(new LeagueLog { id = 2, content = "ab" })), "0A 06 08 02 12 02 61 62" },
        { "LeagueTreasureFloor fresh", () => new LeagueTreasureFloor(), "" },
        { "LeagueStoreInit cnt 5 alone", () => new LeagueStoreInit { cnt = 5 }, "10 05" },
        { "LeagueTreasure icon without name", () => new LeagueTreasure { icon = "a", name = "" }, "1A 01 61" },
        { "LeagueStoreArray one row", () => With(new LeagueStoreArray(), a => a.items.Add(new LeagueStore { id = 1 })), "0A 02 08 01" },
    };

    /// <summary>
    /// Output is in field number order whatever the input order was, while elements of one list
    /// keep the order in which they arrived. Born regions split by a name, 28 01 72 01 61 28 02,
    /// come out joined as 28 01 28 02 72 01 61. Unpacking also happens inside nested rows and
    /// changes their length: 22 03 32 01 04 holds a packed slot 4 in three bytes, and becomes 22 02
    /// 30 04 with two. The last two rows feed bytes of LeagueJob and LeagueJobUnlock to their
    /// numbered twins and expect no change, so the layouts have to agree on those fields.
    /// </summary>
    public static TheoryData<string, Type, string, string> Rewrites => new()
    {
        { "packed float offsets", typeof(LandMapCastle0Config), "1A 04 00 00 C0 3F", "08 00 1D 00 00 C0 3F" },
        { "packed merge days in field 2", typeof(LandMapCastleFactor1Config), "12 02 01 02", "08 00 10 01 10 02" },
        { "packed merge days in field 3", typeof(LandMapCastleFactorConfig), "1A 02 01 02", "08 00 18 01 18 02" },
        { "packed corners", typeof(LandMapCollectionRange1Config), "12 02 01 02", "08 00 10 01 10 02" },
        { "packed shield offsets", typeof(LandMapDragonWarBuildingConfig), "82 01 04 00 00 80 3F", "08 00 85 01 00 00 80 3F" },
        { "packed slots of a draw reward", typeof(KingChestDrawConfig), "22 03 32 01 04", "22 02 30 04" },
        { "packed garrison ids", typeof(LandMapTileConfig), "52 03 01 02 03", "08 00 50 01 50 02 50 03" },
        { "packed name offsets", typeof(LeagueBuilding), "52 08 00 00 80 3F 00 00 00 00", "08 00 55 00 00 80 3F 55 00 00 00 00" },
        { "unlock_param1 split by id", typeof(LeagueExplore), "40 01 08 09 40 02", "08 09 40 01 40 02" },
        { "packed born regions", typeof(LeagueInit), "2A 03 02 00 05", "28 02 28 00 28 05" },
        { "born regions split by name", typeof(LeagueInit), "28 01 72 01 61 28 02", "28 01 28 02 72 01 61" },
        { "empty cost element", typeof(LegendaryDecorationExchange), "2A 00", "2A 00" },
        { "rewards and costs keep arrival order per list", typeof(LegendaryDecorationExchange), "22 02 08 01 2A 00 22 02 08 02", "22 02 08 01 22 02 08 02 2A 00" },
        { "packed command", typeof(LeagueJob), "4A 02 01 02", "48 01 48 02" },
        { "empty buff element", typeof(LeagueJob1), "5A 00", "5A 00" },
        { "fields in number order", typeof(LeagueTreasure), "78 07 08 02", "08 02 78 07" },
        { "unknown field 9 behind the members", typeof(LeagueStore), "48 01 08 01", "08 01 48 01" },
        { "member-less row keeps its fields", typeof(IntervalBuff), "08 05 12 00", "08 05 12 00" },
        { "empty label read stays present", typeof(LandMapSubOperationConfig), "12 00", "08 00 12 00" },
        { "LeagueJob bytes read as LeagueJob1", typeof(LeagueJob1), "08 01 40 03 5A 04 08 05 10 02 68 09", "08 01 40 03 5A 04 08 05 10 02 68 09" },
        { "LeagueJobUnlock bytes read as LeagueJobUnlock1", typeof(LeagueJobUnlock1), "08 01 20 01 28 07 42 01 78", "08 01 20 01 28 07 42 01 78" },
    };

    /// <summary>
    /// Callers can tell a text that was never sent from one sent empty only for some members. This
    /// test records which behaviour each of the sampled members has, since swapping null for empty
    /// would change what calling code sees.
    /// </summary>
    [Fact]
    public void Text_members_without_a_default_read_back_as_none_or_empty_as_written()
    {
        // 0A 00 is one row of length zero, so the array holds a single item for which no field was
        // read. The index 0 relies on that row being added although it has no content.
        var tips = Codec.Read<LmTileTipsArray>("0A 00").items[0];
        // The three texts of the row stay null because nothing in its empty body sets them, which
        // matches the fresh LmTileTips that writes no bytes at all.
        Assert.Null(tips.key);
        Assert.Null(tips.title);
        Assert.Null(tips.content);
        // Only the id is present here, so label keeps its starting null. On a later write it would
        // be left out again, giving back the same two bytes.
        Assert.Null(Codec.Read<LandMapOperationConfig>("08 00").label);
        // With 12 00 added, field 2 is present with length 0. The label is now an empty text, and
        // the matching Writes row shows that such a label is written out.
        Assert.Equal("", Codec.Read<LandMapOperationConfig>("08 00 12 00").label);
        // The input carries only field 3, the icon with the letter a. The name was not in the
        // input, yet it reads as empty and not null, because this member starts at an empty text.
        // That is also why an empty name is skipped in the Writes row for this type.
        Assert.Equal("", Codec.Read<LeagueTreasure>("1A 01 61").name);
        // In this castle type the member is a text that starts out empty, so a fresh object writes
        // 08 00 alone. The member of the same name in LandMapCastleConfig is a number, and an
        // assertion copied from here would not fit it.
        Assert.Equal("", new LandMapCastle0Config().protect_time);
    }

    /// <summary>
    /// Static like the other tables, so it goes to the static group field and not to Group, which
    /// needs an instance of the test class.
    /// </summary>
    public static TheoryData<Type> Tables => s_Group.WrapperData();
}
