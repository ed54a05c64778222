/*
 * Sets up the idle fight step by step and checks each stage: Prepare creates the fight,
 * InitDragonHeroes adds the player's heroes, InitDragonFightUnits sends a wave and StartBattle
 * runs it. Fixture replaces the soldier and map tables first, because the core reads them from the
 * shared config manager. WaveGroups turns the enemy teams back into layout group indexes, which
 * lets the tests follow the cycle across waves.
 */
using System.Collections.Generic;
using System.IO;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Dragons;

/// <summary>The idle dragon fight through the driver: waves from a layout's groups against soldier-less heroes.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class DragonFightTests
{
    private const int WaveLayout = 30001;
    private const int EmptyLayout = 30002;

    // Group i of the wave layout: soldier cid, amount.
    private static readonly (int Cid, int Amount)[] s_groups = { (10105, 3), (10305, 4), (10205, 5) };

    private static BattleFixture Fixture()
    {
        UnitWorld.ResetBattleSingletons();
        var fixture = new BattleFixture(countDownSeconds: 20);
        var soldiers = new SoldierConfigArray();
        foreach (int line in new[] { 101, 102, 103 })
        {
            soldiers.items.Add(new SoldierConfig
            {
                id = line * 100 + 1, soldier_id = line, unit_type = 1, army_type = 1, is_melee = true, hp = 300, attack = 40, armor = 20,
                hit = 10000, gap = 1000, frontswing = 300, backswing = 500, attack_range = 600, stop_range = 600, radius = 500,
                walk_speed = 4000, target_number = 1, population = 1, team_max_unit_count = 25, num_per_row = 5, col_gap = 300,
                row_gap = 300, row_gap_var = 100, col_gap_var = 100, show_lv = 1, power = 10000, will_not_leave_deadbody = true,
            });
        }
        fixture.Reader.PutRecord("SoldierConfig", soldiers);
        // Its size, 40 by 60, differs from the wave layout's 8 by 8, so a test can tell which of
        // them set the grid.
        fixture.Reader.PutRecord("10000", new PBMapConfig { id = 10000, rows = 40, cols = 60 });
        var waves = new PBMapConfig { id = WaveLayout, rows = 8, cols = 8 };
        foreach ((int cid, int amount) in s_groups)
        {
            waves.groups.Add(new PBMapGroup { soldier = new PBMapSoldier { cid = cid }, amount = amount, camp = PBMapCamp.Enemy });
        }
        // Layouts are looked up by their id as text, hence the invariant formatting.
        fixture.Reader.PutRecord(WaveLayout.ToString(System.Globalization.CultureInfo.InvariantCulture), waves);
        fixture.Reader.PutRecord(EmptyLayout.ToString(System.Globalization.CultureInfo.InvariantCulture), new PBMapConfig { id = EmptyLayout });
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = fixture.Reader;
        CoreConfigManager.Instance.LoadAllConfigs();
        return fixture;
    }

    /// <summary>
    /// Heroes get UIDs from 900 upwards to check their order, and an attack of only 10, so that the
    /// 99999 expected later can't come from this record.
    /// </summary>
    private static List<BattleTeamInfo> Heroes(int count)
    {
        var heroes = new List<BattleTeamInfo>();
        for (int i = 0; i < count; i++)
        {
            var property = new PropertyInfo { isValid = true, hp = 5000, attack = 10, hit = 10000, walk_speed = 3000 };
            heroes.Add(new BattleTeamInfo { HeroInfo = new BattleHeroInfo { HeroUID = 900 + i, HeroCID = 1, Level = 5, PropertyInfo = property } });
        }
        return heroes;
    }

    private static void Prepare(BattleCore core, int layout = WaveLayout)
    {
        var buffs = new List<BattleBuffInfo> { new() { PropertyType = PropertyType.Attack_Per, Value = 100, AddToOpponent = true } };
        core.InitDragonFight(layout, BattleFixture.PlayerUid, buffs, new OrderedDictionary<int, int> { { 101, 3 } });
    }

    /// <summary>The layout group each enemy team came from, in creation order.</summary>
    private static List<int> WaveGroups(int skip)
    {
        var groups = new List<int>();
        List<BattleTeam> enemies = TeamFactory.Instance.EnemyTeams;
        for (int i = skip; i < enemies.Count; i++)
        {
            // The amounts 3, 4 and 5 all differ, so a team's soldier count identifies its group. A
            // count that matches none gives -1 and fails the comparison.
            groups.Add(System.Array.FindIndex(s_groups, g => g.Amount == enemies[i].SoldierCarried));
        }
        return groups;
    }

    [Fact]
    public void The_set_up_makes_an_automatic_idle_fight_whose_player_record_holds_the_buffs()
    {
        using BattleFixture fixture = Fixture();
        BattleCore core = fixture.Core;
        Prepare(core);
        Assert.Equal(BattleType.DragonAFK, core.CurBattleType);
        Assert.True(core.IsAutoBattle);
        Assert.Equal(BattleFixture.PlayerUid, core.PlayerUID);
        PlayerInfo player = Assert.Single(core.SelfPlayers).Value;
        Assert.Equal(BattleFixture.PlayerUid, player.PlayerUID);
        Assert.Single(player.Buff);
        Assert.Equal(3, player.SoliderTechLevel[101]);
        Assert.Equal(WaveLayout, core.MapInfo!.id);
        // The grid is always the one of layout 10000.
        Assert.Equal((40, 60), (GridManager.MapRows, GridManager.MapCols));
        // No dragon in an idle fight, even when a side brings one.
        DragonFactory.Instance.CreateDragon(1, Camp.Self, 1f);
        Assert.Empty(DragonFactory.Instance.Dragons);
    }

    [Fact]
    public void Waves_cycle_through_the_layout_groups_from_one_wave_to_the_next_with_first_level_soldiers()
    {
        using BattleFixture fixture = Fixture();
        BattleCore core = fixture.Core;
        Prepare(core);
        core.InitDragonHeroes(Heroes(1));
        core.InitDragonFightUnits(true);
        // A wave has four teams and the layout three groups. Counting teams from 1 across waves,
        // team n takes group n % 3: 1, 2, 0, 1 and then, for teams 5 to 8, 2, 0, 1, 2.
        Assert.Equal(new[] { 1, 2, 0, 1 }, WaveGroups(0));
        List<BattleTeam> enemies = TeamFactory.Instance.EnemyTeams;
        Assert.Equal(new[] { new Vect2(10f, -5f), new Vect2(10f, 5f), new Vect2(-25f, -5f), new Vect2(-25f, 5f) },
            enemies.ConvertAll(t => t.BoardPosition));
        // Soldier 10305 of group 1 fights as 10301 at level 1.
        Assert.Equal((10301, 1, 4), (enemies[0].SoldierID, enemies[0].SoldierLevel, enemies[0].SoldierCarried));
        // The third team comes from group 0, so 10105 has become 10101.
        Assert.Equal((10101, 1), (enemies[2].SoldierID, enemies[2].SoldierLevel));
        Assert.All(enemies, t => Assert.Null(t.Hero));

        core.InitDragonFightUnits(false);
        // The first four teams are still in the list and are skipped. The second wave continues
        // the cycle and adds no team on the player's side.
        Assert.Equal(new[] { 2, 0, 1, 2 }, WaveGroups(4));
        Assert.Single(TeamFactory.Instance.SelfTeams);
    }

    /// <summary>
    /// The first hero stands at 0, and after that each pair moves 6 further out, the lower place
    /// first: -6, 6, -12, 12.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(3, new[] { 0f, -6f, 6f })]
    [InlineData(5, new[] { 0f, -6f, 6f, -12f, 12f })]
    public void Heroes_stand_in_a_column_at_x_minus_6_alternating_below_and_above_and_hit_for_99999(int count, float[] ys)
    {
        using BattleFixture fixture = Fixture();
        BattleCore core = fixture.Core;
        Prepare(core);
        core.InitDragonHeroes(Heroes(count));
        core.InitDragonFightUnits(true);
        List<BattleTeam> own = TeamFactory.Instance.SelfTeams;
        Assert.Equal(ys, own.ConvertAll(t => t.BoardPosition.y));
        Assert.All(own, t => Assert.Equal(-6f, t.BoardPosition.x));
        Assert.All(own, t => Assert.Equal(99999f, t.Hero!.BasicAttack));
        Assert.All(own, t => Assert.Equal(0, t.SoldierCarried));
        // The slice keeps the first count UIDs, so the heroes must stand in the order they were
        // given.
        Assert.Equal(new long[] { 900, 901, 902, 903, 904 }[..count], own.ConvertAll(t => t.Hero!.UID));
    }

    /// <summary>
    /// Covers a layout with no groups and one, 39999, with no record at all. Prepare accepts both;
    /// the error comes only when a wave is sent, and for the first it has to name the layout.
    /// </summary>
    [Fact]
    public void A_layout_without_groups_cannot_send_a_wave()
    {
        using BattleFixture fixture = Fixture();
        BattleCore core = fixture.Core;
        Prepare(core, EmptyLayout);
        var error = Assert.Throws<InvalidDataException>(() => core.InitDragonFightUnits(true));
        Assert.Contains("30002", error.Message);
        Prepare(core, 39999);
        Assert.Throws<InvalidDataException>(() => core.InitDragonFightUnits(true));
    }

    [Fact]
    public void A_beaten_wave_ends_with_the_dragon_end_and_the_next_wave_fights_the_same_heroes_on_a_fresh_clock()
    {
        using BattleFixture fixture = Fixture();
        var ends = new List<int>();
        fixture.Listen(BattleEvent.BATTLE_EVENT_DRAGON_END, _ => ends.Add(fixture.Core.Frame));
        BattleCore core = fixture.Core;
        Prepare(core);
        core.InitDragonHeroes(Heroes(2));
        core.InitDragonFightUnits(true);
        core.StartBattle();
        // A copy of the list, so that the comparisons below are with the units that began the
        // fight.
        List<BattleUnit> heroes = new(UnitFactory.Instance.SelfUnits);
        FrameStepping.Frames(core.Update).StepUntil(() => ends.Count > 0, 2000, "the fight's end");
        Assert.Single(ends);
        // The fight ends through its own event and must not produce an ordinary battle end as
        // well.
        Assert.Empty(fixture.EndInfos);
        Assert.False(core.IsBattleStarted);
        Assert.Empty(UnitFactory.Instance.EnemyUnits);
        Assert.Equal(heroes, UnitFactory.Instance.SelfUnits);
        // The heroes are back at full hit points after the wave.
        Assert.All(heroes, h => Assert.Equal(h.MaxHp, h.Hp));

        // Set almost to zero so that the reset to the full countdown can be seen.
        core.CountDownMs = 5;
        core.DragonAFKContinue();
        Assert.Equal(Const.COUNT_DOWN_TIME_MS, core.CountDownMs);
        Assert.True(core.IsBattleStarted);
        // Only the last four teams are read, whether or not older ones are still listed. They
        // continue the cycle where the first wave stopped.
        Assert.Equal(new[] { 2, 0, 1, 2 }, WaveGroups(TeamFactory.Instance.EnemyTeams.Count - 4));
        Assert.Equal(heroes, UnitFactory.Instance.SelfUnits);
    }
}
