using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;

namespace QuelmireGame.Fuzzing;

/// <summary>
/// One planned call: the member (by its place in the surface), the draws that pick its receiver and what it does
/// (read or write, the right receiver or another), its values, and for a flood how many times a frame for how many
/// frames it is made.
/// </summary>
public sealed record FuzzCall(int Number, int Member, int Receiver, int Mode, IReadOnlyList<FuzzArg> Args, int Repeat = 1, int Frames = 1)
{
    /// <summary>Whether the scripts' memory is filled to their bound (two strings freed) before the call, so it runs at the bound.</summary>
    public bool FillsFirst { get; init; }

    public bool IsFlood => Repeat > 1 || Frames > 1;

    /// <summary>For a call made again because it succeeded (see <see cref="FuzzEcho"/>): which, and what was moved.</summary>
    public string Origin { get; init; } = "";

    /// <summary>Whether an instance member is called on an object of another class (its function taken from the right one).</summary>
    public bool WrongSelf => Mode < 8;

    /// <summary>Whether a writable member is written (else read).</summary>
    public bool Writes => Mode >= 40;

    /// <summary>
    /// The call as its log line names it: number, member, receiver, values and flood; <paramref name="fellBack"/>
    /// when no object of the member's class was at hand and the call went to one of another class.
    /// </summary>
    public string Describe(FuzzMember member, bool fellBack = false)
    {
        var text = new StringBuilder();
        text.Append('#').Append(Number).Append(' ');
        if (Origin.Length > 0)
        {
            text.Append('(').Append(Origin).Append(") ");
        }

        var values = string.Join(", ", Args.Select(a => a.Describe()));
        switch (member.Kind)
        {
            case "readable":
            case "writable" when !Writes:
                text.Append("read ").Append(member.Key.Replace(':', '.'));
                break;
            case "writable":
                text.Append(member.Key.Replace(':', '.')).Append(" = ").Append(values);
                break;
            default:
                text.Append(member.Key).Append('(').Append(values).Append(')');
                break;
        }

        if (!member.Static)
        {
            text.Append(WrongSelf ? " on an object of another class" : fellBack ? " on an object of another class, none of its class at hand" : " on an object of its class").Append($" (draw {Receiver})");
        }

        if (FillsFirst)
        {
            text.Append(" [the scripts' memory filled to their bound first, two 100 KB strings freed]");
        }

        if (IsFlood)
        {
            text.Append($" [flood: {Repeat} times a frame for {Frames} frames]");
        }

        return text.ToString();
    }
}

/// <summary>
/// The seeded list of calls: every member of the surface once in an order the seed shuffles, then members drawn at
/// random, some of them as floods. The same seed and surface give the same calls, whatever the game answers.
/// </summary>
public static class FuzzPlan
{
    // One call in this many is a flood.
    private const int FloodOdds = 40;

    // One call in this many fills the scripts' memory to their bound first (let go of every few hundred frames).
    private const int FillOdds = 150;

    // Of the calls on an object, this many in ten go to one of the last few objects of its class, so a write that
    // sets something up and the call that uses it reach the same object.
    private const int SameReceiverTenths = 7;
    private const int RecentReceivers = 4;

    private const int WellFormedOdds = 3;

    public static IEnumerable<FuzzCall> Calls(int seed, IReadOnlyList<FuzzMember> members, int count) => Calls(seed, members, count, FuzzTypes.Of(members));

    /// <summary>The calls, their values made with what <paramref name="types"/> says of the whole surface's types.</summary>
    public static IEnumerable<FuzzCall> Calls(int seed, IReadOnlyList<FuzzMember> members, int count, FuzzTypes types)
    {
        if (members.Count == 0)
        {
            yield break;
        }

        var random = new Random(seed);
        var recent = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        var order = Enumerable.Range(0, members.Count).ToArray();
        random.Shuffle(order);
        for (var n = 0; n < count; n++)
        {
            var index = n < order.Length ? order[n] : random.Next(members.Count);
            var member = members[index];
            var receiver = member.Static ? random.Next(1 << 20) : Receiver(member, recent, random);
            var mode = random.Next(100);
            var flood = random.Next(FloodOdds) == 0;
            var repeat = flood ? random.Next(20, 101) : 1;
            var frames = flood ? random.Next(4, 17) : 1;
            var fills = random.Next(FillOdds) == 0;
            yield return new FuzzCall(n + 1, index, receiver, mode, ArgsOf(member, mode, random, types), repeat, frames) { FillsFirst = fills };
        }
    }

    // The draw that picks an object of the member's class: often one drawn for the class a little before.
    private static int Receiver(FuzzMember member, Dictionary<string, List<int>> recent, Random random)
    {
        if (!recent.TryGetValue(member.Lua, out var draws))
        {
            recent[member.Lua] = draws = new List<int>(RecentReceivers);
        }

        if (draws.Count > 0 && random.Next(10) < SameReceiverTenths)
        {
            return draws[random.Next(draws.Count)];
        }

        var draw = random.Next(1 << 20);
        if (draws.Count == RecentReceivers)
        {
            draws.RemoveAt(0);
        }

        draws.Add(draw);
        return draw;
    }

    private static FuzzArg[] ArgsOf(FuzzMember member, int mode, Random random, FuzzTypes types)
    {
        switch (member.Kind)
        {
            case "readable":
                return Array.Empty<FuzzArg>();
            case "writable":
                // Mostly a value of the member's own type, so what it sets up holds for the calls after.
                return mode >= 40 ? new[] { random.Next(4) != 0 ? FuzzValues.Typed(member.ValueType, random, types) : FuzzValues.Any(random) } : Array.Empty<FuzzArg>();
            case "event":
                // Mostly what the event takes, so the handler is added and then called with what the host sends.
                return new[]
                {
                    random.Next(10) < 7 ? new FuzzArg(FuzzArgKind.Text, Text: random.Next(2) == 0 ? "+" : "-") : FuzzValues.Any(random),
                    random.Next(10) < 7 ? FuzzValues.Function(random) : FuzzValues.Any(random),
                };
        }

        // One call in three is well formed throughout, so a member of many parameters is reached too; the others
        // sometimes have one value too few or a couple too many.
        var wellFormed = random.Next(WellFormedOdds) == 0;
        var count = member.Arity;
        var shape = wellFormed ? 2 : random.Next(6);
        count = shape == 0 ? Math.Max(0, count - 1) : shape == 1 ? count + random.Next(1, 3) : count;
        var args = new FuzzArg[count];
        for (var i = 0; i < count; i++)
        {
            // Of the others, three values in four are of the kind the parameter asks for.
            var typed = (wellFormed || random.Next(4) != 0) && i < member.Parameters.Count;
            args[i] = typed ? FuzzValues.Typed(member.Parameters[i], random, types) : FuzzValues.Any(random);
        }

        return args;
    }
}
