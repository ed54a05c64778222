/*
 * Turns the argument list into one checked set of options, or into a message that says what is
 * wrong with it. Parse walks the list once, trying each argument first as a plain switch and then
 * as an option with a value, whose reader moves the shared index past what it consumed.
 * Combinations are checked only after the whole list is read. Callers get either a complete object
 * or null with an error, never a half-read one, and the private setters keep the result fixed from
 * then on.
 */
using System.Collections.Generic;
using System.Globalization;

namespace QuelmireGame;

/// <summary>What the command line asks of a run; <see cref="Parse"/> reads it or says what is wrong.</summary>
public sealed class CommandLine
{
    public const string Usage =
        "Usage: QuelmireGame [options]\n" +
        "  --battle            go straight to the demo battle\n" +
        "  --landmap           show the 500 x 500 land map\n" +
        "  --pan               with --landmap: let the view drift across the map\n" +
        "  --widgets           open the demo's widgets panel over the city\n" +
        "  --hexmap            show the 200 x 200 hex map (drag to pan, wheel or Ctrl+drag to zoom)\n" +
        "  --meshes            show world labels, ground bars and sprite sheets drawn by the mesh renderers\n" +
        "  --effect-test       open the developer scene that previews heroes, skills, buffs and bullets in a test battle\n" +
        "  --unit-preview      open the developer scene that lines unit models up and plays their animations\n" +
        "  --update-demo       start a local version service with a newer resource pack, as if over mobile data\n" +
        "  --frames N          stop after N frames (exit code 1 when a failure stopped the game)\n" +
        "  --screenshot FILE   with --frames: save the last frame as a PNG\n" +
        "  --measure F         time 1,000 frames of a second demo battle from its core frame F and print them\n" +
        "  --safe-area X,Y,W,H report this safe area (pixels, y up) as a notched phone would; panels keep inside it\n" +
        "  --startup-time      print the time from the start of the process to the end of the first frame\n" +
        "  --script-api FILE   write the script reference (what the scripts reach of the host) to FILE and stop\n" +
        "  --fuzz [options]    call every member the scripts reach with hostile values in each scene (--fuzz --help)\n" +
        "  --help              show this text\n" +
        "In the window: Esc quits.";

    public bool Help { get; private set; }

    public bool Battle { get; private set; }

    public bool LandMap { get; private set; }

    /// <summary>
    /// Accepted only together with LandMap; Conflict refuses it alone.
    /// </summary>
    public bool Pan { get; private set; }

    public bool Widgets { get; private set; }

    public bool Hexmap { get; private set; }

    public bool Meshes { get; private set; }

    public bool UpdateDemo { get; private set; }

    public bool EffectTest { get; private set; }

    public bool UnitPreview { get; private set; }

    /// <summary>
    /// The default stands for "no limit given", and Conflict relies on it to tell whether --frames
    /// was used.
    /// </summary>
    public int MaxFrames { get; private set; } = int.MaxValue;

    public string? Screenshot { get; private set; }

    /// <summary>
    /// Null means no measuring was asked for; 0 is a valid frame to start from, so it cannot serve
    /// as the empty value.
    /// </summary>
    public int? MeasureFromCoreFrame { get; private set; }

    public bool StartupTime { get; private set; }

    /// <summary>Where to write the script reference instead of running; none to run the game.</summary>
    public string? ScriptApi { get; private set; }

    /// <summary>The safe area to simulate (x, y, width, height in pixels, y up); none for the whole screen.</summary>
    public (int X, int Y, int Width, int Height)? SafeArea { get; private set; }

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when one is unknown or malformed.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var line = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            // Switches consume only themselves, so the index stays put and the loop steps to the
            // next argument.
            if (line.TrySwitch(args[i]))
            {
                continue;
            }

            // On success i rests on the option's value, and the loop's own step then passes it:
            // for "--frames 10 --battle" i goes from 0 to 1 here and the next round starts at 2.
            error = line.ReadValueOption(args, ref i);
            // The first bad argument ends the reading, so only one problem is reported at a time.
            if (error is not null)
            {
                return null;
            }
        }

        // Waiting until all options are read makes their order irrelevant: "--pan --landmap" is as
        // good as "--landmap --pan". The result also sets error to null on success.
        error = line.Conflict();
        return error is null ? line : null;
    }

    /// <summary>Sets the option that takes no value; false when <paramref name="arg"/> is none of them.</summary>
    private bool TrySwitch(string arg)
    {
        // Matching is exact and case-sensitive. Repeating a switch changes nothing, as it only
        // sets the same flag again.
        switch (arg)
        {
            case "--help" or "-h":
                Help = true;
                return true;
            case "--battle":
                Battle = true;
                return true;
            case "--landmap":
                LandMap = true;
                return true;
            case "--pan":
                Pan = true;
                return true;
            case "--widgets":
                Widgets = true;
                return true;
            case "--hexmap":
                Hexmap = true;
                return true;
            case "--meshes":
                Meshes = true;
                return true;
            case "--update-demo":
                UpdateDemo = true;
                return true;
            case "--effect-test":
                EffectTest = true;
                return true;
            case "--unit-preview":
                UnitPreview = true;
                return true;
            case "--startup-time":
                StartupTime = true;
                return true;
            default:
                // Not an error yet: Parse goes on to try the argument as an option with a value.
                return false;
        }
    }

    /// <summary>Reads the option at <paramref name="i"/> with the value after it; what is wrong, or null when it was read.</summary>
    private string? ReadValueOption(IReadOnlyList<string> args, ref int i)
    {
        var arg = args[i];
        string? error;
        switch (arg)
        {
            case "--frames":
                // At least one frame must run, so 0 is refused. When the option is repeated, the
                // last value wins.
                if (!TryCount(args, ref i, arg, min: 1, out var frames, out error))
                {
                    return error;
                }

                MaxFrames = frames;
                return null;
            case "--measure":
                if (!TryCount(args, ref i, arg, min: 0, out var from, out error))
                {
                    return error;
                }

                MeasureFromCoreFrame = from;
                return null;
            case "--safe-area":
                if (!TryArea(args, ref i, out var area, out error))
                {
                    return error;
                }

                SafeArea = area;
                return null;
            case "--screenshot":
                // The bounds test comes first, so an option at the end of the list gives a message
                // instead of an index out of range. An empty name is refused the same way.
                if (i + 1 >= args.Count || args[i + 1].Length == 0)
                {
                    return "--screenshot needs a file name";
                }

                Screenshot = args[++i];
                return null;
            case "--script-api":
                if (i + 1 >= args.Count || args[i + 1].Length == 0)
                {
                    return "--script-api needs a file name";
                }

                ScriptApi = args[++i];
                return null;
            default:
                // Stray words end up here as well as misspelt options, because a proper value has
                // already been consumed by the option before it.
                return $"unknown option '{arg}'";
        }
    }

    /// <summary>Why the options read cannot go together, or null when they can.</summary>
    private string? Conflict()
    {
        // The checks run in order and the first that fails gives the message, so a later check can
        // rely on the earlier ones having passed.
        if (Battle && LandMap)
        {
            return "--battle and --landmap cannot be used together";
        }

        if (Pan && !LandMap)
        {
            return "--pan drifts the land map's view: it needs --landmap";
        }

        if (Widgets && (Battle || LandMap))
        {
            return "--widgets opens over the city: it cannot be used with --battle or --landmap";
        }

        if (Hexmap && (Battle || LandMap || Widgets))
        {
            return "--hexmap cannot be used with --battle, --landmap or --widgets";
        }

        // Names every other scene option, which is why the check for the developer scenes below
        // need not mention Meshes.
        if (Meshes && (Battle || LandMap || Widgets || Hexmap || EffectTest || UnitPreview))
        {
            return "--meshes opens a scene of its own: it cannot be used with --battle, --landmap, --widgets, --hexmap, --effect-test or --unit-preview";
        }

        // Once at least one of the two is set, their being equal means both are. With only
        // EffectTest set the comparison is false, and the remaining scene options decide.
        if ((EffectTest || UnitPreview) && (EffectTest == UnitPreview || Battle || LandMap || Widgets || Hexmap))
        {
            return "--effect-test and --unit-preview open a developer scene of their own: use one of them alone";
        }

        if (Screenshot is not null && MaxFrames == int.MaxValue)
        {
            return "--screenshot needs --frames N: the screenshot is taken of the last frame";
        }

        return null;
    }

    private static bool TryArea(IReadOnlyList<string> args, ref int i, out (int, int, int, int) area, out string? error)
    {
        area = default;
        // A missing value becomes empty text, which splits into a single part and so fails the
        // count below, with '' shown in the message.
        var text = i + 1 < args.Count ? args[++i] : "";
        var parts = text.Split(',');
        var v = new int[4];
        // The count is tested first because Parse reads four parts without checking.
        // "0,44,800,600" passes; "0,0,0,600" fails on its width. X and Y may be 0 but not
        // negative, as a sign does not parse.
        if (parts.Length != 4 || !Parse(parts, v) || v[2] < 1 || v[3] < 1)
        {
            error = $"--safe-area needs X,Y,W,H in whole pixels with a positive width and height, not '{text}'";
            return false;
        }

        area = (v[0], v[1], v[2], v[3]);
        error = null;
        return true;

        // Inside this method the name Parse means this local function, not the public one. It
        // stops at the first bad part, and the caller then discards the numbers already stored.
        static bool Parse(string[] parts, int[] into)
        {
            for (var k = 0; k < 4; k++)
            {
                if (!int.TryParse(parts[k], NumberStyles.None, CultureInfo.InvariantCulture, out into[k]))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// Reads the whole number after the option and leaves i on it. When it returns false, value
    /// must not be used: it can hold a number below the minimum.
    /// </summary>
    private static bool TryCount(IReadOnlyList<string> args, ref int i, string name, int min, out int value, out string? error)
    {
        value = 0;
        if (i + 1 >= args.Count)
        {
            error = $"{name} needs a number";
            return false;
        }

        var text = args[++i];
        // NumberStyles.None admits digits only, so "-1", "+5", " 5" and "1,000" are refused, and
        // the invariant culture keeps this the same on every machine. A number too large for an
        // int, such as 3000000000, fails to parse and gets the same message.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = $"{name} needs a whole number of at least {min}, not '{text}'";
            return false;
        }

        error = null;
        return true;
    }
}
