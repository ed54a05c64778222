using System.Linq;
using QuelmireGame.Fuzzing;

namespace QuelmireGame.Tests;

/// <summary>
/// A strained flood of texts under the size the host counts is made so that what a keeping listener keeps of them
/// grows the scripts past their bound: the heap is never filled first (found at the bound, every call would be
/// refused before anything is handed over), and the erring listener is left out (its error's making would show
/// the scripts their bound).
/// </summary>
public sealed class FuzzFloodsTests
{
    private static readonly FuzzMember Broadcaster = new("FuzzBroadcaster", typeof(object), "Send", Static: true, Kind: "method", Arity: 2, HasTable: true)
    {
        Parameters = new[] { "string", "any" },
    };

    [Fact]
    public void A_strained_flood_of_texts_under_the_mark_is_not_filled_first_and_keeps_without_the_erring_listener()
    {
        var floods = Enumerable.Range(1, 600)
            .Select(n => new FuzzCall(n, 0, 0, 0, new[] { new FuzzArg(FuzzArgKind.Integer), new FuzzArg(FuzzArgKind.Integer) }, Repeat: 50, Frames: 8))
            .Where(FuzzFloods.Strained)
            .Select(call => (Call: call, Made: FuzzFloods.Strain(call, Broadcaster)))
            .ToList();
        var under = floods.Where(f => f.Made.Args.Any(a => a is { Kind: FuzzArgKind.LongText, Whole: 999_999 })).ToList();
        var past = floods.Except(under).ToList();

        Assert.NotEmpty(under);
        Assert.All(under, f => Assert.Equal((true, false), (FuzzFloods.KeepsOnly(f.Call), f.Made.FillsFirst)));
        Assert.All(past, f => Assert.False(FuzzFloods.KeepsOnly(f.Call)));
        // Past the mark, half are still made with the heap at its bound, where a push may be refused.
        Assert.Contains(past, f => f.Made.FillsFirst);
    }
}
