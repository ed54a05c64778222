using System;
using System.Collections.Generic;
using System.Globalization;

namespace QuelmireGame.Fuzzing;

/// <summary>
/// The child's feedback from success: a call that succeeded (it failed nowhere in the scripts and threw nothing) is
/// a member reached past its checks, so now and then it is made again as a flood: the same member, receiver and
/// values, or one integer of them moved (one past, twice, a count near the surface's bounds, another of the game's
/// own). A blind flood of fresh values rarely reaches that far. Seeded from the run's seed, so a run makes the same
/// floods as far as the game answers the same; the plan itself stays the seed's alone.
/// </summary>
public sealed class FuzzEcho
{
    /// <summary>One succeeded call in this many comes back as a flood.</summary>
    public const int DefaultOdds = 60;

    // The succeeded calls kept to flood: the last ones, and the ones that made the host hold the most.
    private const int Recent = 8;
    private const int Heaviest = 8;

    private readonly Random _random;
    private readonly int _odds;
    private readonly FuzzTypes _types;
    private readonly FuzzKnown _known;
    private readonly List<FuzzCall> _recent = new(Recent);
    private readonly List<(FuzzCall Call, long Grown)> _heaviest = new(Heaviest);

    public FuzzEcho(int seed, FuzzTypes types, FuzzKnown known, int odds = DefaultOdds)
    {
        _random = new Random(unchecked(seed * 7919 + 97));
        _types = types;
        _known = known;
        _odds = odds;
    }

    /// <summary>
    /// Notes a call that succeeded (<paramref name="grown"/>: the managed bytes the host held more after it); a flood
    /// of it or of a call kept before, now and then, or none. A flood of a kept call that succeeded is kept as one
    /// call, so a second value can be moved on top of the first.
    /// </summary>
    public FuzzCall? Succeeded(FuzzCall call, long grown)
    {
        if (call.IsFlood)
        {
            if (call.Origin.Length > 0)
            {
                Keep(call with { Repeat = 1, Frames = 1 }, grown);
            }

            return null;
        }

        Keep(call, grown);
        if (_random.Next(_odds) != 0)
        {
            return null;
        }

        // Half the time the call just made, else one kept: a recent one or one that grew the host the most.
        var picked = _random.Next(4) switch
        {
            < 2 => call,
            2 => _recent[_random.Next(_recent.Count)],
            _ => _heaviest.Count > 0 ? _heaviest[_random.Next(_heaviest.Count)].Call : call,
        };
        var (args, moved) = Moved(picked.Args);
        var origin = (picked.Origin.Length > 0 ? picked.Origin : "again: #" + picked.Number.ToString(CultureInfo.InvariantCulture) + " succeeded") + moved;
        return picked with
        {
            Args = args,
            Repeat = _random.Next(20, 201),
            Frames = _random.Next(4, 25),
            FillsFirst = false,
            Origin = origin,
        };
    }

    private void Keep(FuzzCall call, long grown)
    {
        if (_recent.Count == Recent)
        {
            _recent.RemoveAt(0);
        }

        _recent.Add(call);
        if (grown <= 0)
        {
            return;
        }

        var lightest = -1;
        for (var i = 0; i < _heaviest.Count; i++)
        {
            if (_heaviest[i].Call.Member == call.Member)
            {
                // One place a member: the heaviest of its calls.
                if (grown > _heaviest[i].Grown)
                {
                    _heaviest[i] = (call, grown);
                }

                return;
            }

            if (lightest < 0 || _heaviest[i].Grown < _heaviest[lightest].Grown)
            {
                lightest = i;
            }
        }

        if (_heaviest.Count < Heaviest)
        {
            _heaviest.Add((call, grown));
        }
        else if (grown > _heaviest[lightest].Grown)
        {
            _heaviest[lightest] = (call, grown);
        }
    }

    // Half the time one value moved (an integer to a near one, a bound or one of the game's; another value to nil),
    // and the words that say which and to what.
    private (IReadOnlyList<FuzzArg> Args, string Moved) Moved(IReadOnlyList<FuzzArg> args)
    {
        if (args.Count == 0 || _random.Next(2) == 0)
        {
            return (args, string.Empty);
        }

        var at = _random.Next(args.Count);
        var was = args[at];
        var now = was.Kind switch
        {
            FuzzArgKind.Integer => new FuzzArg(FuzzArgKind.Integer, _random.Next(6) switch
            {
                0 => was.Whole + 1,
                1 => was.Whole - 1,
                2 => unchecked(was.Whole * 2),
                3 => 0,
                4 => _types.Counts[_random.Next(_types.Counts.Count)],
                _ => _known.Integer(_random.Next(1 << 20)),
            }),
            _ => new FuzzArg(FuzzArgKind.Nil),
        };
        var copy = new FuzzArg[args.Count];
        for (var i = 0; i < args.Count; i++)
        {
            copy[i] = args[i];
        }

        copy[at] = now;
        return (copy, string.Create(CultureInfo.InvariantCulture, $", its value {at + 1} moved from {was.Describe()} to {now.Describe()}"));
    }
}
