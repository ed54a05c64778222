using System;
using System.Collections.Generic;
using System.Linq;

namespace QuelmireGame.Fuzzing;

/// <summary>
/// What makes a flood hard on the crossing into the scripts: most floods are strained (their name the shared one,
/// their texts long, each frame made with the scripts' memory at its bound), and a flood on an object is followed by
/// the calls of its class that take nothing, on the same object at the bound, so what the flood built is used.
/// </summary>
public static class FuzzFloods
{
    // Texts just under the size the host counts as the scripts' growth, and just past where a push may be refused.
    private const long UnderTheMark = 999_999;
    private const long PastTheMark = 1_100_000;
    // Past what a run's crash reports carry in all (4 MiB), for a member that keeps a text for every later report.
    private const long FarPastTheMark = 5_000_000;

    // Members by these words let go of what the object holds: called last, so the others meet what the flood built.
    private static readonly string[] LettingGo = { "Clear", "Remove", "Destroy", "Dispose", "Cleanup", "Stop", "Release" };

    /// <summary>Whether the flood is strained: two in three are, the rest stay as drawn.</summary>
    public static bool Strained(FuzzCall call) => call.IsFlood && call.Number % 3 != 0;

    /// <summary>
    /// The flood as it is made: a strained one hands a long text for its text and any-kind parameters, the shared
    /// name for the first of them when it takes more than one value (three in four then hand only the name and the
    /// long text), and one in two fills the scripts' memory to their bound before each frame.
    /// </summary>
    public static FuzzCall Strain(FuzzCall call, FuzzMember member)
    {
        if (!Strained(call))
        {
            return call;
        }

        // The draws of a strained flood, from its number: the long texts' length (two in three under the mark),
        // whether the memory is filled first (a listener that keeps what it is handed needs no fill to grow the
        // scripts; at the bound a push may fail), whether only the name and one text are handed (three in four).
        var draws = Draws(call);
        var length = LengthOf(draws);
        // Under the mark the heap is never filled: a listener that keeps what it is handed grows the scripts by
        // itself, and found at their bound every call would be refused before the host handed anything over.
        var fills = length != UnderTheMark && (draws >> 4) % 2 == 0;
        var cuts = (draws >> 6) % 4 != 0;
        var args = call.Args.ToArray();
        if (member.Kind == "writable")
        {
            if (args.Length > 0)
            {
                args[0] = new FuzzArg(FuzzArgKind.LongText, length);
            }

            return call with { Args = args, FillsFirst = fills };
        }

        // A member of one text is handed the long text; one of more, the shared name first. Cut, the value after
        // the name is the long text whatever its kind (another form of the member may take it), and the rest go:
        // a name and one long text is what a message carries.
        var named = member.Parameters.Count < 2;
        var last = args.Length;
        for (var i = 0; i < args.Length && i < member.Parameters.Count; i++)
        {
            var type = member.Parameters[i].TrimEnd('?');
            if (type == "string" && !named)
            {
                args[i] = new FuzzArg(FuzzArgKind.Text, Text: FuzzValues.SharedName);
                named = true;
                if (cuts && i + 1 < args.Length)
                {
                    args[i + 1] = new FuzzArg(FuzzArgKind.LongText, length);
                    last = i + 2;
                    break;
                }
            }
            else if (type is "string" or "any")
            {
                args[i] = new FuzzArg(FuzzArgKind.LongText, length);
            }
        }

        var cut = cuts && last < args.Length ? args[..last] : args;
        return call with { Args = cut, FillsFirst = fills };
    }

    /// <summary>
    /// Whether the flood's listeners are the keeping ones alone: a strained flood of texts under the mark, which the
    /// host hands over uncounted, so nothing the scripts make shows them their bound while the kept texts pass it.
    /// </summary>
    public static bool KeepsOnly(FuzzCall call) => Strained(call) && LengthOf(Draws(call)) == UnderTheMark;

    private static uint Draws(FuzzCall call) => unchecked((uint)call.Number * 2654435761u) >> 8;

    private static long LengthOf(uint draws) => (draws % 4) switch { 0 or 1 => UnderTheMark, 2 => PastTheMark, _ => FarPastTheMark };

    /// <summary>The members a flood's object is called with after the flood: each function of its class taking nothing, those that let go last.</summary>
    public static IReadOnlyList<int> FollowUps(IReadOnlyList<FuzzMember> members, FuzzMember flooded)
    {
        if (flooded.Static)
        {
            return Array.Empty<int>();
        }

        return Enumerable.Range(0, members.Count)
            .Where(i => members[i] is { Static: false, Kind: "function" or "method", Arity: 0 } m && m.Type == flooded.Type && m.Lua == flooded.Lua)
            .OrderBy(i => LettingGo.Any(w => members[i].Name.StartsWith(w, StringComparison.Ordinal)) ? 1 : 0)
            .ToList();
    }

    /// <summary>The static members that add a listener (a name and a function) and the removers of the same class by the matching name.</summary>
    public static IReadOnlyList<(string Class, string Adder, string? Remover)> Adders(IReadOnlyList<FuzzMember> surface)
    {
        var adders = new List<(string, string, string?)>();
        foreach (var m in surface)
        {
            if (m is { Static: true, HasTable: true } && m.Kind is "function" or "method" && m.Parameters.Count == 2
                && m.Parameters[0].TrimEnd('?') == "string" && m.Parameters[1].StartsWith("function", StringComparison.Ordinal)
                && m.Name.StartsWith("Add", StringComparison.Ordinal))
            {
                var removerName = "Remove" + m.Name[3..];
                var remover = surface.FirstOrDefault(r => r.Static && r.Lua == m.Lua && r.Name == removerName);
                adders.Add((m.Lua, m.Name, remover?.Name));
            }
        }

        return adders;
    }
}
