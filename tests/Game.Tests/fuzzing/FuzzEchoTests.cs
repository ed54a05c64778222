using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.Fuzzing;

namespace QuelmireGame.Tests;

/// <summary>
/// The fuzzer's feedback from success: a call that succeeded comes back as a flood of the same member on the same
/// receiver with the same values (or one integer moved), several times in a run, its line naming all of it, and the
/// same seed brings back the same floods.
/// </summary>
public sealed class FuzzEchoTests
{
    private static readonly IReadOnlyList<FuzzMember> Surface = new[]
    {
        new FuzzMember("BattleCore", typeof(object), "InitTeam", false, "function", 3, true) { Parameters = new[] { "integer", "integer", "table of integer" } },
        new FuzzMember("Messenger", typeof(object), "Broadcast", true, "function", 2, true) { Parameters = new[] { "string", "integer" } },
    };

    private static readonly FuzzKnown Known = new(new[] { new long[] { 1001, 1002 } }, new long[] { 5 }, new[] { "Main" });

    // Every planned call of the seed's run, as made, taken to have succeeded: the floods the feedback made of them.
    private static List<(FuzzCall Flood, FuzzCall Source)> Floods(int seed)
    {
        var types = FuzzTypes.Of(Surface);
        var echo = new FuzzEcho(seed, types, Known);
        var made = new Dictionary<int, FuzzCall>();
        var floods = new List<(FuzzCall, FuzzCall)>();
        foreach (var planned in FuzzPlan.Calls(seed, Surface, 3000, types).Where(c => !c.IsFlood))
        {
            var call = Known.Resolved(planned);
            made[call.Number] = call;
            if (echo.Succeeded(call, grown: call.Member == 0 ? 4096 : 0) is { } flood)
            {
                floods.Add((flood, made[flood.Number]));
            }
        }

        return floods;
    }

    [Fact]
    public void A_call_that_succeeded_is_made_again_as_a_flood_of_its_member_receiver_and_values_named_whole()
    {
        var floods = Floods(97);

        Assert.True(floods.Count >= 5, floods.Count + " floods of succeeded calls in 3,000 calls");
        foreach (var (flood, source) in floods)
        {
            Assert.True(flood.IsFlood);
            Assert.Equal((source.Member, source.Receiver, source.Mode), (flood.Member, flood.Receiver, flood.Mode));
            var moved = flood.Args.Zip(source.Args).Count(pair => pair.First != pair.Second);
            Assert.True(moved == 0 || (moved == 1 && flood.Args.Count == source.Args.Count), string.Join(", ", flood.Args));
            var line = flood.Describe(Surface[flood.Member]);
            Assert.StartsWith($"#{source.Number} (again: #{source.Number} succeeded", line, StringComparison.Ordinal);
            Assert.Contains(string.Join(", ", flood.Args.Select(a => a.Describe())), line, StringComparison.Ordinal);
            Assert.Equal(!Surface[flood.Member].Static, line.Split(" [", 2)[0].EndsWith($" on an object of its class (draw {source.Receiver})", StringComparison.Ordinal));
            Assert.Contains($"[flood: {flood.Repeat} times a frame for {flood.Frames} frames]", line, StringComparison.Ordinal);
        }

        // Some with a value moved, some of the member that grew the host the most; the same seed, the same floods.
        Assert.Contains(floods, f => f.Flood.Origin.Contains(" moved from ", StringComparison.Ordinal));
        Assert.Contains(floods, f => f.Flood.Member == 0);
        var again = Floods(97).Select(f => f.Flood.Describe(Surface[f.Flood.Member]));
        Assert.Equal(floods.Select(f => f.Flood.Describe(Surface[f.Flood.Member])), again);
    }
}
