/*
 * Holds the settings of a fuzz run and turns them to and from command-line text. Parse starts from
 * the defaults and walks the arguments, handing each option and its value to Read, which checks
 * the value and stores it or returns an error message. ChildArguments goes the other way, writing
 * the settings out for one seed and one scene in a form Read accepts. An option added here
 * therefore needs its case in Read, its place in ChildArguments and its line in the usage text.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace QuelmireGame.Fuzzing;

/// <summary>What a fuzz run is asked: its seeds and scenes, how many calls, and the bounds a call and a frame are held to.</summary>
public sealed class FuzzOptions
{
    /// <summary>
    /// The defaults named in this text are typed by hand, so they have to change together with the
    /// property initialisers below.
    /// </summary>
    public const string Usage =
        "Usage: QuelmireGame --fuzz [options]\n" +
        "Boots the game headless in each scene and calls every member the scripts reach with random and hostile\n" +
        "values, each (seed, scene) in a process of its own that this one watches; exit 1 on a fault it finds.\n" +
        "  --seed N[,N...]       the seeds; the same seed makes the same calls (default 1)\n" +
        "  --scenes A,B          of city, landmap, battle, hexmap, widgets (default all of them)\n" +
        "  --calls N             calls planned for each scene, every member once first (default 20000)\n" +
        "  --calls-per-frame N   calls made in each frame outside a flood (default 16)\n" +
        "  --memory MB           the scripts' memory bound; resident memory past it plus 256 MiB fails (default 512)\n" +
        "  --call-time S         the scripts' run-time limit of one call from the host (default 5)\n" +
        "  --frame-time S        a frame, its calls included, that takes longer fails (default 2)\n" +
        "  --hang S              no call or frame for this long is a hang (default 60)\n" +
        "  --battle-held N       the units and teams a battle carries; a battle holding more fails (default 8192)\n" +
        "  --only TEXT           only the members whose name (Class.member or Class:member) holds TEXT\n";

    public IReadOnlyList<int> Seeds { get; private set; } = new[] { 1 };

    public IReadOnlyList<FuzzScene> Scenes { get; private set; } = FuzzScene.All;

    public int Calls { get; private set; } = 20000;

    public int CallsPerFrame { get; private set; } = 16;

    /// <summary>
    /// Counted in units of 2^20 bytes: the default 512 makes ResidentAllowance 536,870,912 +
    /// 268,435,456 = 805,306,368 bytes.
    /// </summary>
    public int MemoryMegabytes { get; private set; } = 512;

    public double CallSeconds { get; private set; } = 5;

    public double FrameSeconds { get; private set; } = 2;

    public double HangSeconds { get; private set; } = 60;

    /// <summary>The battle's bound on what it holds, set for the run, so a run at a small memory bound reaches it too.</summary>
    public int BattleHeld { get; private set; } = BattleCore.BattleCore.DefaultMaxHeld;

    /// <summary>
    /// Null means no filter was given, and ChildArguments then leaves the option out.
    /// </summary>
    public string? Only { get; private set; }

    public bool Help { get; private set; }

    /// <summary>The memory a run may hold past what the game held when the calls began: the bound and its margin.</summary>
    public long ResidentAllowance => ((long)MemoryMegabytes << 20) + (256L << 20);

    /// <summary>The options as the child of one (seed, scene) is handed them.</summary>
    public List<string> ChildArguments(int seed, FuzzScene scene)
    {
        // Round-trip format in the invariant culture, so Seconds reads back the same double
        // whatever the machine's locale: 0.5 is never written as "0,5".
        static string S(double v) => v.ToString("R", CultureInfo.InvariantCulture);
        // Read has no case for the leading --fuzz-child, so it must be taken off before the rest
        // goes to Parse.
        var line = new List<string>
        {
            "--fuzz-child", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--scenes", scene.Name,
            "--calls", Calls.ToString(CultureInfo.InvariantCulture), "--calls-per-frame", CallsPerFrame.ToString(CultureInfo.InvariantCulture),
            "--memory", MemoryMegabytes.ToString(CultureInfo.InvariantCulture), "--call-time", S(CallSeconds),
            "--frame-time", S(FrameSeconds), "--hang", S(HangSeconds),
            "--battle-held", BattleHeld.ToString(CultureInfo.InvariantCulture),
        };
        if (Only is not null)
        {
            // Name and text are separate elements, so a text with spaces stays one argument.
            line.Add("--only");
            line.Add(Only);
        }

        return line;
    }

    /// <summary>Reads the options after <c>--fuzz</c>; null with <paramref name="error"/> set when one is wrong.</summary>
    public static FuzzOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new FuzzOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                // Help takes no value and doesn't end the reading, so a wrong option after it
                // still makes Parse return null.
                options.Help = true;
                continue;
            }

            // Checked before the name is looked at, so an unknown option in last place is reported
            // as needing a value.
            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value";
                return null;
            }

            // Steps onto the value, and the loop's own increment then moves past it. The value is
            // taken even if it looks like an option: in "--seed --calls", "--calls" is read as the
            // seed and refused.
            var value = args[++i];
            error = options.Read(arg, value);
            if (error is not null)
            {
                return null;
            }
        }

        // Also reached with no arguments at all, which gives the defaults.
        error = null;
        return options;
    }

    /// <summary>
    /// Returns null once the value is stored, else the message for the user. An option given twice
    /// keeps its last value.
    /// </summary>
    private string? Read(string arg, string value)
    {
        switch (arg)
        {
            case "--seed":
                var seeds = new List<int>();
                foreach (var part in value.Split(','))
                {
                    // Negative seeds pass, but spaces and empty parts don't: "1,-2" gives two
                    // seeds, while "1, 2" and "1," are refused.
                    if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        return $"--seed needs whole numbers split by commas, not '{value}'";
                    }

                    seeds.Add(seed);
                }

                // Assigned only after every part has parsed, replacing the default list rather
                // than adding to it.
                Seeds = seeds;
                return null;
            case "--scenes":
                // Named ignores case and gives null for an unknown name. The order typed is kept,
                // and so are repeats.
                var scenes = value.Split(',').Select(FuzzScene.Named).ToList();
                if (scenes.Contains(null))
                {
                    return $"--scenes takes {string.Join(", ", FuzzScene.All.Select(s => s.Name))}, not '{value}'";
                }

                Scenes = scenes!;
                return null;
            case "--calls":
                return Whole(arg, value, 1, v => Calls = v);
            case "--calls-per-frame":
                return Whole(arg, value, 1, v => CallsPerFrame = v);
            case "--memory":
                return Whole(arg, value, 1, v => MemoryMegabytes = v);
            case "--call-time":
                return Seconds(arg, value, v => CallSeconds = v);
            case "--frame-time":
                return Seconds(arg, value, v => FrameSeconds = v);
            case "--hang":
                return Seconds(arg, value, v => HangSeconds = v);
            case "--battle-held":
                return Whole(arg, value, 1, v => BattleHeld = v);
            case "--only":
                Only = value;
                return null;
            default:
                return $"unknown option '{arg}'";
        }
    }

    private static string? Whole(string arg, string value, int min, Action<int> set)
    {
        // NumberStyles.None admits digits only, so signs, spaces and separators fail, as does a
        // number too large for an int.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < min)
        {
            return $"{arg} needs a whole number of at least {min}, not '{value}'";
        }

        set(v);
        return null;
    }

    private static string? Seconds(string arg, string value, Action<double> set)
    {
        // Written as !(v > 0) so that NaN is refused along with zero and negatives. Exponents are
        // accepted, and one too large, such as 1e999, is caught as infinity.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v > 0) || double.IsInfinity(v))
        {
            return $"{arg} needs a positive number of seconds, not '{value}'";
        }

        set(v);
        return null;
    }
}
