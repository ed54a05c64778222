/*
 * Exercises how CoreConfigManager turns named records into tables: the reader supplies bytes, the
 * manager decodes them into a wrapper cached by name, and a table is built from the wrapper and
 * cached by type. The tests separate the failure points, because each leaves a different state
 * behind: no reader, undecodable bytes, or rows that cannot be built into a table.
 * MemoryConfigReader's open counts reveal whether an answer came from the cache. Loading also has
 * static effects, on Const and PropertyBuff, so the class shares the battle-statics collection.
 */
using System;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Config;

[Collection(BattleStaticsCollection.Name)]
public sealed class CoreConfigManagerTests : IDisposable
{
    /// <summary>
    /// Starts from no manager, so cached records and the reader of an earlier test cannot leak in;
    /// Dispose does the same for the next one.
    /// </summary>
    public CoreConfigManagerTests()
    {
        CoreConfigManager.Destory();
    }

    public void Dispose()
    {
        CoreConfigManager.Destory();
    }

    /// <summary>
    /// The reader has to be assigned before the first request, since tables are built on demand.
    /// Null is allowed and stands for a manager that has no source yet.
    /// </summary>
    private static CoreConfigManager Manager(MemoryConfigReader? reader)
    {
        CoreConfigManager manager = CoreConfigManager.Instance;
        manager.Reader = reader;
        return manager;
    }

    [Fact]
    public void Load_all_configs_builds_every_table_and_fills_the_constants()
    {
        MemoryConfigReader reader = TestConfigSet.Create();
        CoreConfigManager manager = Manager(reader);
        manager.LoadAllConfigs();

        Assert.NotNull(manager.GetConfigInfo<PropertyBuffIsPercentInfoTable>());
        Assert.NotNull(manager.GetConfigInfo<ActionBuffTable>());
        Assert.NotNull(manager.GetConfigInfo<ActionTable>());
        Assert.NotNull(manager.GetConfigInfo<BattleConstTable>());
        Assert.NotNull(manager.GetConfigInfo<BulletTable>());
        Assert.NotNull(manager.GetConfigInfo<ConditionSkillTable>());
        Assert.NotNull(manager.GetConfigInfo<ElementTable>());
        Assert.NotNull(manager.GetConfigInfo<HeroTable>());
        Assert.NotNull(manager.GetConfigInfo<SoldierTable>());
        Assert.NotNull(manager.GetConfigInfo<BuildingTable>());
        Assert.NotNull(manager.GetConfigInfo<MoveBuffTable>());
        Assert.NotNull(manager.GetConfigInfo<PropertyBuffTable>());
        Assert.NotNull(manager.GetConfigInfo<PropertySkillTable>());
        Assert.NotNull(manager.GetConfigInfo<SkillTable>());
        Assert.NotNull(manager.GetConfigInfo<TalentPropertyBuffValidTable>());
        // Each record was read once: the second round came from the cache.
        Assert.Equal(1, reader.OpenCount("HeroConfig"));
        // LoadAllConfigs does not touch the map record.
        Assert.Equal(0, reader.OpenCount("MapDataConfig"));

        Assert.Equal(90000, Const.COUNT_DOWN_TIME_MS);
        Assert.Equal(900000, Const.LIFE_LONG_TIME);
        Assert.Equal(0.7f, Const.MinMoveSpeedRetain);
        Assert.Equal(1.5f, Const.BasicAttackCrit);
        Assert.Equal(0f, Const.MoraleCollapseZoneProbability);
        Assert.Equal(30f, Const.MoraleCollapseInitProbability);
        Assert.Equal(9000, Const.HitProbabilityZone);
        // The range is scaled first and squared afterwards, so the rounding error is squared too:
        // 3.0000002 * 3.0000002 rounds to 9.000002.
        Assert.Equal(9.000002f, Const.ChargeDistanceSqr);
        Assert.NotEqual(9f, Const.ChargeDistanceSqr);
        Assert.Equal(4f, Const.ChargeWallDistanceSqr);
        // 1500 * 0.001f is 1.5000001, whose square rounds to 2.2500005 instead of 2.25. Squaring
        // the integer first would give another float.
        float mustAttackRange = 1500 * 0.001f;
        Assert.Equal(mustAttackRange * mustAttackRange, Const.MustAttackRangeSqr);
        Assert.Equal(2.25000048f, Const.MustAttackRangeSqr);
        Assert.Equal(1000, Const.MaxPower);
        Assert.Equal(12345 * 0.0001f, Const.PVPRhythmFactor);

        BattleConstInfo info = manager.GetConfigInfo<BattleConstTable>()!.GetItem(1)!;
        // Const holds the record's own object, not a copy, so changing it through one side changes
        // the other.
        Assert.Same(info.Config.basic_power_recover, Const.BasicPowerRecover);
        Assert.Equal(20, info.MoraleZeroProbability);
        Assert.Equal(30, info.MoraleCollapseInitProbability);
        Assert.Equal(90000, info.BattleCountDownMs);
        Assert.Equal(9.000002f, info.ChargeDistanceSqr);
    }

    [Fact]
    public void Without_a_reader_nothing_loads_or_is_cached_and_a_later_reader_is_used()
    {
        CoreConfigManager manager = Manager(null);
        // The null result must not be remembered; otherwise the reader assigned to this same
        // manager below would never be asked.
        Assert.Null(manager.GetConfigInfo<ActionTable>());
        Assert.Null(manager.LoadPbConfig<ActionConfigArray>("ActionConfig"));

        MemoryConfigReader reader = TestConfigSet.Create();
        manager.Reader = reader;
        ActionTable? table = manager.GetConfigInfo<ActionTable>();
        Assert.NotNull(table);
        // The second request returns the same table instance, and the reader has been opened once
        // for both.
        Assert.Same(table, manager.GetConfigInfo<ActionTable>());
        Assert.Equal(1, reader.OpenCount("ActionConfig"));
    }

    [Fact]
    public void A_duplicate_id_gives_no_table_every_time_and_caches_no_table()
    {
        MemoryConfigReader reader = TestConfigSet.Create();
        var actions = new ActionConfigArray();
        actions.items.Add(new ActionConfig { id = 1 });
        actions.items.Add(new ActionConfig { id = 1 });
        // Replaces the valid ActionConfig of the test set under the same name.
        reader.PutRecord("ActionConfig", actions);
        CoreConfigManager manager = Manager(reader);

        Assert.Null(manager.GetConfigInfo<ActionTable>());
        Assert.Null(manager.GetConfigInfo<ActionTable>());
        // The record stays cached whole, so the retry fails the same way without asking again.
        Assert.Equal(1, reader.OpenCount("ActionConfig"));
        // Both rows are still there because the wrapper is emptied only when a build succeeds.
        Assert.Equal(2, manager.LoadPbConfig<ActionConfigArray>("ActionConfig")!.items.Count);
    }

    [Fact]
    public void The_same_id_in_the_player_and_monster_lists_fails_the_unit_table()
    {
        MemoryConfigReader reader = TestConfigSet.Create();
        var monsters = new Monster_heroArray();
        // Id 1 is also a player hero in the test set. HeroTable puts both lists under one key
        // space, so the clash costs the whole table, not just the monster row.
        monsters.items.Add(new Monster_hero { id = 1 });
        reader.PutRecord("Monster_hero", monsters);
        CoreConfigManager manager = Manager(reader);
        Assert.Null(manager.GetConfigInfo<HeroTable>());
        Assert.Null(manager.GetConfigInfo<HeroTable>());
    }

    [Fact]
    public void A_malformed_action_list_fails_its_whole_table()
    {
        MemoryConfigReader reader = TestConfigSet.Create();
        var skills = new BattleSkillConfigArray();
        skills.items.Add(new BattleSkillConfig { id = 1, actions = "0:1" });
        // The empty id between the commas makes this row unparsable. Row 1 is valid but is lost
        // with it, as no partial table is returned.
        skills.items.Add(new BattleSkillConfig { id = 2, actions = "0:1,,2" });
        reader.PutRecord("BattleSkillConfig", skills);
        Assert.Null(Manager(reader).GetConfigInfo<SkillTable>());
    }

    [Fact]
    public void A_zero_byte_record_gives_an_empty_table()
    {
        MemoryConfigReader reader = TestConfigSet.Create();
        // Zero bytes are a valid protobuf message with no fields set, so this decodes to a wrapper
        // without rows and is not treated as an error.
        reader.Put("MoveBuffConfig", Array.Empty<byte>());
        MoveBuffTable? table = Manager(reader).GetConfigInfo<MoveBuffTable>();
        Assert.NotNull(table);
        Assert.Empty(table.m_itemDict!);
        Assert.Null(table.GetItem(790101));
    }

    [Fact]
    public void Undecodable_bytes_and_a_missing_name_give_null_and_are_retried()
    {
        MemoryConfigReader reader = TestConfigSet.Create();
        reader.Put("ActionConfig", new byte[] { 0x0A, 0x7F, 0x01 });
        CoreConfigManager manager = Manager(reader);
        Assert.Null(manager.GetConfigInfo<ActionTable>());
        Assert.Null(manager.GetConfigInfo<ActionTable>());
        // A failed decode caches nothing, so each request opens the record again. With duplicate
        // ids the decode succeeds and the count stays at 1.
        Assert.Equal(2, reader.OpenCount("ActionConfig"));
        Assert.Null(manager.LoadPbConfig<ActionConfigArray>("NoSuchTable"));
        // Loading everything gets past the undecodable record without throwing, and hands out more
        // streams for the check below.
        manager.LoadAllConfigs();
        // Streams are disposed after decoding, also when decoding failed.
        Assert.All(reader.Streams, s => Assert.False(s.CanRead));
    }

    [Fact]
    public void A_name_cached_as_one_record_type_is_null_for_another_without_asking_the_reader()
    {
        MemoryConfigReader reader = TestConfigSet.Create();
        CoreConfigManager manager = Manager(reader);
        Assert.NotNull(manager.LoadPbConfig<ActionConfigArray>("ActionConfig"));
        // The cache key is the name alone. The cached object is not of the requested type, so the
        // answer is null, with no second decode under the new type.
        Assert.Null(manager.LoadPbConfig<SkillTalentMismatch>("ActionConfig"));
        Assert.Equal(1, reader.OpenCount("ActionConfig"));
    }

    private sealed class SkillTalentMismatch
    {
    }

    [Fact]
    public void Built_tables_empty_their_cached_wrapper_but_unit_tables_keep_their_rows()
    {
        CoreConfigManager manager = Manager(TestConfigSet.Create());
        manager.LoadAllConfigs();
        // Building a table moves the rows out of the wrapper, so a later LoadPbConfig finds it
        // empty. HeroConfig and Monster_hero, the two sources of the hero table, keep theirs.
        Assert.Empty(manager.LoadPbConfig<ActionConfigArray>("ActionConfig")!.items);
        Assert.Empty(manager.LoadPbConfig<PropertyBuffIsPercentConfigArray>("PropertyBuffIsPercentConfig")!.items);
        Assert.Single(manager.LoadPbConfig<HeroConfigArray>("HeroConfig")!.items);
        Assert.Equal(2, manager.LoadPbConfig<Monster_heroArray>("Monster_hero")!.items.Count);
    }

    [Fact]
    public void Lookup_tables_publish_their_maps_and_hold_no_rows()
    {
        CoreConfigManager manager = Manager(TestConfigSet.Create());
        PropertyBuffIsPercentInfoTable percent = manager.GetConfigInfo<PropertyBuffIsPercentInfoTable>()!;
        // This static map is filled as a side effect of loading the table above, so the table must
        // be requested before the map is read.
        Assert.False(PropertyBuff.PropertyIsPercentDic![PropertyType.MaxHp_Point]);
        Assert.True(PropertyBuff.PropertyIsPercentDic[PropertyType.Attack_Per]);
        Assert.Null(percent.GetItem(1001));
        TalentPropertyBuffValidTable talents = manager.GetConfigInfo<TalentPropertyBuffValidTable>()!;
        Assert.True(talents.ContainsType(PropertyType.Attack_Per));
        Assert.False(talents.ContainsType(PropertyType.MaxHp_Point));
        // Null here, unlike the empty dictionary of a row table built from a zero-byte record.
        Assert.Null(talents.m_itemDict);
    }

    [Fact]
    public void The_in_memory_backend_keeps_the_first_stream_of_a_name()
    {
        var backend = new ConfigManagerBackend();
        var first = new System.IO.MemoryStream(new byte[] { 1 });
        backend.AddConfig("a", first);
        backend.AddConfig("a", new System.IO.MemoryStream());
        // Open hands back the stored stream itself each time, so successive opens share one read
        // position, and disposing it would affect later callers.
        Assert.Same(first, backend.Open("a"));
        Assert.Same(first, backend.Open("a"));
        Assert.Null(backend.Open("b"));
    }
}
