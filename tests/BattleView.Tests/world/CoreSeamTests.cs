using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace QuelmireGame.BattleView.Tests;

/// <summary>The battle view reaches the core only through the driver its world was given.</summary>
[Collection(BattleCollection.Name)]
public sealed class CoreSeamTests
{
    public static TheoryData<string, string> Operations => new()
    {
        { "SwitchAutoBattle", nameof(FakeCore.SwitchAutoBattle) },
        { "TeamReadyAni", nameof(FakeCore.GetTeamUnitIDList) },
        { "SetTeamTransparent", nameof(FakeCore.GetTeamUnitIDList) },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void A_world_operation_goes_to_the_worlds_driver(string operation, string command)
    {
        using var b = new BattleHost();
        b.Step();
        switch (operation)
        {
            case "SwitchAutoBattle":
                Assert.True(b.World.SwitchAutoBattle());
                break;
            case "TeamReadyAni":
                b.World.TeamReadyAni(3);
                break;
            case "SetTeamTransparent":
                b.World.SetTeamTransparent(3, true);
                break;
        }

        Assert.Equal(new[] { command }, b.Core.Commands);
        Assert.Same(b.Core, BattleWorld.CurrentCore);
    }

    [Fact]
    public void A_cancelled_touch_releases_the_lock_and_the_wait_on_the_worlds_driver()
    {
        using var b = new BattleHost();
        b.Step();
        b.Core.IsInLockScreen = true;
        b.Core.SkillWaitTime = 300;
        b.Core.MaxSkillWaitTime = 900;
        b.World.OnSkillTouchCancel(42);
        Assert.Equal((false, 0, 0), (b.Core.IsInLockScreen, b.Core.SkillWaitTime, b.Core.MaxSkillWaitTime));
    }

    [Theory]
    [InlineData(new[] { 9, 5, 3 }, new[] { 9, 5, 3 })]
    [InlineData(null, new[] { 5, 3, 9 })]
    public void The_hero_cards_follow_the_cores_hero_order_or_else_the_order_the_views_were_made(int[]? coreOrder, int[] expected)
    {
        using var b = new BattleHost();
        b.Step();
        if (coreOrder is not null)
        {
            b.Core.HeroIds[QuelmireGame.BattleCore.Camp.Self] = new(coreOrder);
        }

        var f = Frames.New(1);
        foreach (var id in new[] { 5, 3, 9 })
        {
            Frames.Unit(f, id, 100, QuelmireGame.BattleCore.UnitType.Hero, QuelmireGame.BattleCore.Camp.Self, id, 0);
        }

        b.Core.Send(f);
        Assert.Equal(expected, b.World.toLuaData.heroDic.Keys);
    }

    // Heroes 5, 3 and 9 of the watched camp and an enemy hero, then a frame with only those given: the cards of
    // the heroes gone show no hit points once a hero of the watched camp is left to show, and are kept as they were
    // while none is.
    [Theory]
    [InlineData(new[] { 5, 9 }, "5:60 3:0 9:60")]
    [InlineData(new[] { 5 }, "5:60 3:0 9:0")]
    [InlineData(new int[0], "5:100 3:100 9:100")]
    public void The_cards_of_heroes_gone_show_no_hit_points_while_a_hero_of_the_camp_is_left(int[] left, string cards)
    {
        using var b = new BattleHost();
        b.Step();
        var first = Frames.New(1);
        foreach (var id in new[] { 5, 3, 9 })
        {
            Frames.Unit(first, id, 100, QuelmireGame.BattleCore.UnitType.Hero, QuelmireGame.BattleCore.Camp.Self, id, 0);
        }

        Frames.Unit(first, 20, 100, QuelmireGame.BattleCore.UnitType.Hero, QuelmireGame.BattleCore.Camp.Enemy, 20, 0);
        b.Core.Send(first);

        // A view leaves at the end of the frame that no longer has it: the cards see it gone in the next one.
        for (var index = 2; index <= 3; index++)
        {
            var later = Frames.New(index);
            foreach (var id in left)
            {
                Frames.Unit(later, id, 100, QuelmireGame.BattleCore.UnitType.Hero, QuelmireGame.BattleCore.Camp.Self, id, 0, hp: 60);
            }

            Frames.Unit(later, 20, 100, QuelmireGame.BattleCore.UnitType.Hero, QuelmireGame.BattleCore.Camp.Enemy, 20, 0, hp: 60);
            b.Core.Send(later);
        }

        Assert.Equal(cards, string.Join(' ', b.World.toLuaData.heroDic.Values.Select(h => $"{h.id}:{h.hp:0}")));
    }

    [Fact]
    public void Another_players_home_has_the_worlds_driver_lay_the_grid_out()
    {
        using var b = new BattleHost();
        b.Step();
        var configs = QuelmireGame.BattleCore.CoreConfigManager.Instance;
        var before = configs.Reader;
        var reader = DemoConfigs.Reader();
        reader.Records["10004"] = reader.Records["10001"];
        configs.Reader = reader;
        try
        {
            b.World.InitOtherHomeBuildings();
        }
        finally
        {
            configs.Reader = before;
        }

        var layout = Assert.Single(b.Core.GridLayouts);
        Assert.Equal((40, 40), (layout.rows, layout.cols));
    }

    [Fact]
    public void No_view_source_names_the_cores_singletons_but_the_default_driver()
    {
        var view = Path.Combine(FindRoot(), "battle", "view");
        var reach = new Regex(@"\b(CoreBattle|BattleCore\.BattleCore|UnitFactory|TeamFactory)\s*\.\s*(Instance|HasInstance)\b");
        var offenders = Directory.EnumerateFiles(view, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Where(f => !Path.GetFileName(f).StartsWith("IBattleCoreDriver", StringComparison.Ordinal))
            .SelectMany(f => File.ReadAllLines(f).Select((line, i) => (f, i, line)))
            .Where(l => reach.IsMatch(l.line))
            .Select(l => $"{Path.GetRelativePath(view, l.f)}:{l.i + 1}: {l.line.Trim()}");
        Offenders.None(offenders, "view lines name a core singleton");
    }

    /// <summary>
    /// Read from the compiled view: no type but the default driver (with the types nested in it) uses a static member
    /// of a battle-core type, whatever its name (a singleton's <c>Instance</c>, the grid's statics, the configured
    /// constants). The core's value types (<c>Vect2</c>, <c>Vect2Int</c>) stay open: plain values, their operators and
    /// helpers hold no core state. Literal constants are compiled into the view and never show.
    /// </summary>
    [Fact]
    public void No_view_type_but_the_default_driver_reaches_a_static_of_the_core()
    {
        var core = typeof(QuelmireGame.BattleCore.BattleCore).Assembly;
        var reaches = CoreReachScan.StaticReaches(typeof(BattleWorld).Assembly, core);

        // The scan reads the driver's own forwarding, so it does see the core's statics where they are used.
        Assert.Contains(reaches, r => r.From == typeof(CoreDriver) && r.Member.Name == "get_Instance");
        var offenders = reaches
            .Where(r => r.From != typeof(CoreDriver) && !r.Member.DeclaringType!.IsValueType)
            .Select(r => $"{r.Method} uses {r.Member.DeclaringType}.{r.Member.Name}")
            .Distinct();
        Offenders.None(offenders, "view methods use a static of the core");
    }

    [Fact]
    public void The_scan_sees_statics_in_closures_and_fields_and_names_the_type_that_wrote_them()
    {
        var reaches = CoreReachScan.StaticReaches(typeof(CoreSeamTests).Assembly, typeof(QuelmireGame.BattleCore.BattleCore).Assembly);
        Assert.Contains(reaches, r => r.From == typeof(StaticReacher) && r.Member.Name == "get_Instance");
        Assert.Contains(reaches, r => r.From == typeof(StaticReacher) && r.Member.Name == nameof(QuelmireGame.BattleCore.GridManager.Rows));
        Assert.Contains(reaches, r => r.From == typeof(StaticReacher) && r.Member.Name == nameof(QuelmireGame.BattleCore.GridManager.GetPositionByGrid));

        // Each is reported by the method written in the source, a lambda's by the method that holds it.
        var methods = reaches.Where(r => r.From == typeof(StaticReacher)).Select(r => r.Method).Distinct().Order(StringComparer.Ordinal);
        Assert.Equal(new[] { "StaticReacher.Later", "StaticReacher.Now", "StaticReacher.Rows", "StaticReacher.Taken" }, methods);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quelmire.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("No Quelmire.slnx above " + AppContext.BaseDirectory);
    }
}

/// <summary>Code that reaches the core's statics directly, in a method and in closures, for the scan to find.</summary>
internal static class StaticReacher
{
    public static Func<int> Later() => () => QuelmireGame.BattleCore.GridManager.Rows;

    public static object Now() => QuelmireGame.BattleCore.CoreConfigManager.Instance;

    public static Action Taken() => () => QuelmireGame.BattleCore.GridManager.GetPositionByGrid(default);

    public static IEnumerable<int> Rows()
    {
        yield return QuelmireGame.BattleCore.GridManager.Rows;
    }
}
