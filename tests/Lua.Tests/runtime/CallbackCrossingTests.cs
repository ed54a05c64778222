using System;
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// A script function crossing to the host as a delegate: the same function is the delegate the host holds, another
/// function is another delegate, and the functions of delegates the host let go of are released by the first tick
/// after a collection while the held one keeps its delegate; the table gives back the room of a burst at that tick.
/// </summary>
[Collection(LuaCollection.Name)]
public sealed class CallbackCrossingTests : IDisposable
{
    private readonly LuaEnv _env = new();

    public void Dispose()
    {
        CallbackProbe.Hold(null);
        _env.Dispose();
    }

    private object?[] Run(string chunk) => _env.DoString(Encoding.UTF8.GetBytes(chunk), "crossing test");

    [Fact]
    public void The_held_function_stays_its_delegate_and_the_let_go_ones_are_released_after_a_collection()
    {
        // Enough fresh closures for the table to grow and sweep around the held one.
        Run("""
            kept = function(a, b) return a - b end
            CallbackProbe.Hold(kept)
            seen = setmetatable({}, { __mode = "v" })
            for i = 1, 3000 do
              local f = function(a, b) return a * b + i end
              seen[i] = f
              assert(CallbackProbe.Apply(f, i, 2) == 3 * i)
            end
            -- From a coroutine: its own stack holds the arguments.
            coroutine.wrap(function() assert(CallbackProbe.IsHeld(kept) and CallbackProbe.Apply(kept, 9, 2) == 7) end)()
            """);
        Assert.Equal(new object?[] { true, false }, Run("return CallbackProbe.IsHeld(kept), CallbackProbe.IsHeld(function(a, b) return a - b end)"));

        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            _env.Tick();
            _env.CollectGarbage();
        }

        Assert.Equal(new object?[] { 0L, true, 7L }, Run("""
            collectgarbage()
            local left = 0
            for _ in pairs(seen) do left = left + 1 end
            return left, CallbackProbe.IsHeld(kept), CallbackProbe.Apply(kept, 9, 2)
            """));
        Assert.Equal(1, _env.RememberedCallbacks);
    }

    [Fact]
    public void The_room_of_a_burst_the_collector_found_gone_is_back_at_the_first_tick_after_the_collection()
    {
        const int Burst = 20_000;
        // A quiet span before the burst, closed by a collection and a tick as play closes one.
        Cross(10);
        CollectAndTick();
        var quiet = _env.CallbackRoomBytes;

        Cross(Burst);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var held = _env.CallbackRoomBytes;
        _env.Tick();

        // Collections the burst met on its way may have swept it part by part, never down to a quiet table.
        Assert.True(held > 4 * quiet, "the burst's room " + held + " B against " + quiet + " B quiet");
        Assert.Equal(quiet, _env.CallbackRoomBytes);
        Assert.Equal(0, _env.RememberedCallbacks);
    }

    private void Cross(int count) =>
        Run("for i = 1, " + count + " do assert(CallbackProbe.Apply(function(a, b) return a * b end, i, 2) == 2 * i) end");

    private void CollectAndTick()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _env.Tick();
    }
}
