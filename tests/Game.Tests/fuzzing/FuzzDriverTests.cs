using System;
using System.Diagnostics;
using System.Linq;
using System.Threading;
using QuelmireGame.Fuzzing;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// The fuzzer's values reach the member they are made for: a table with a border far past what it holds, up to the
/// border 2^62 (doubling past it wraps to a negative integer), is made and handed over, not lost in its making. A
/// call made at the bound meets the heap filled, and the fill's time is its own, on the clock frames are timed on.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FuzzDriverTests
{
    [Fact]
    public void A_table_whose_border_is_two_to_the_sixty_second_is_made_and_handed_to_the_member()
    {
        using var city = new BootedGame("quelmire-fuzz-driver", panel: "DemoPanel");
        city.Step(5);
        // A bound the making of values stays far below; a maker that runs away meets it instead of the machine's.
        FuzzDriver.Running!.Limits = new LuaLimits(64L << 20, TimeSpan.FromSeconds(30));
        LuaManager.DoString("FuzzBorderProbe = { Take = function(t) return t[1 << 62] + t[5] end }", "probe");
        using var driver = new FuzzDriver();
        var probe = new FuzzMember("FuzzBorderProbe", typeof(object), "Take", Static: true, Kind: "method", Arity: 1, HasTable: true);

        var (failed, first) = driver.Call(probe, null, null, false, 1, new[] { ("Border", (object?)62L) });

        Assert.Equal((0L, (object?)2L), (failed, first));
    }

    [Fact]
    public void A_call_at_the_bound_meets_the_heap_filled_and_its_fill_is_timed_on_the_wall_clock()
    {
        using var city = new BootedGame("quelmire-fuzz-driver-fill", panel: "DemoPanel");
        city.Step(5);
        FuzzDriver.Running!.Limits = new LuaLimits(64L << 20, TimeSpan.FromSeconds(30));
        LuaManager.DoString("FuzzFillProbe = { Take = function() return collectgarbage('count') * 1024 end }", "probe");
        using var driver = new FuzzDriver();
        var probe = new FuzzMember("FuzzFillProbe", typeof(object), "Take", Static: true, Kind: "method", Arity: 0, HasTable: false);

        // Other threads of the process busy meanwhile, as the collector's are: their time is not the fill's.
        var stop = 0;
        var busy = Enumerable.Range(0, 4).Select(_ => new Thread(() => { while (Volatile.Read(ref stop) == 0) { Thread.SpinWait(1000); } }) { IsBackground = true }).ToList();
        busy.ForEach(thread => thread.Start());
        var watch = Stopwatch.StartNew();
        var (failed, first) = driver.Call(probe, null, null, false, 3, Array.Empty<(string, object?)>(), fills: true);
        watch.Stop();
        Volatile.Write(ref stop, 1);
        busy.ForEach(thread => thread.Join());

        Assert.Equal(0L, failed);
        Assert.InRange(Convert.ToDouble(first), 48.0 * (1 << 20), 64.0 * (1 << 20));
        Assert.InRange(driver.FillSeconds, double.Epsilon, watch.Elapsed.TotalSeconds);
    }
}
