using System;
using QuelmireGame.Fuzzing;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// The fuzzer's values reach the member they are made for: a table with a border far past what it holds, up to the
/// border 2^62 (doubling past it wraps to a negative integer), is made and handed over, not lost in its making.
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
}
