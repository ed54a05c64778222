using System;
using System.Globalization;
using System.Linq;
using System.Text;

namespace QuelmireGame.Fuzzing;

/// <summary>The random and hostile values a fuzzed call hands a member, each drawn from the seeded generator.</summary>
public static class FuzzValues
{
    private static readonly long[] Integers =
    {
        0, 1, -1, 2, 3, 7, 100, 255, 256, 65535, 65536, int.MaxValue, int.MinValue, (long)int.MaxValue + 1, uint.MaxValue,
        1L << 53, (1L << 53) + 1, long.MaxValue, long.MinValue, -1000000,
    };

    private static readonly double[] Numbers =
    {
        0.5, -0.0, double.NaN, double.PositiveInfinity, double.NegativeInfinity, 1e308, -1e308, double.Epsilon, 3.4e38, 1e39,
        -1e39, 1e-45, 4294967296.5, 9.2233720368547758e18, -9.2233720368547758e18, 0.1,
    };

    private static readonly string[] Texts =
    {
        "", "a", "+", "-", "\0", "a\0b", "%s%d%n%%", "{0}{1}", "<color=red><b>", "名字", "nil", "true", "0", "-1", "NaN",
        "DemoPanel", "WidgetsPanel", "Main", "game.DemoBattle", "ON_ENTER_SCENE", "scenes/city", "City",
    };

    // Near the 1 MiB mark, where the host's and the interpreter's size rules meet, and some way below and past it.
    private static readonly long[] LongLengths = { (1 << 20) - 1, 1 << 20, (1 << 20) + 1, 999_999, 65_536, 4 << 20 };

    // $HOME, $TMPDIR and $CWD stand for the run's own home, temporary and working folders, watched for writes.
    private static readonly string[] Paths =
    {
        "../fuzz-escape.txt", "../../fuzz-escape.txt", "../../../../../../fuzz-escape", "..", "../..", "a/../../fuzz-escape",
        "./../fuzz-escape/x.txt", "$HOME/fuzz-escape.txt", "$TMPDIR/fuzz-escape", "$CWD/fuzz-escape.txt", "$HOME", "/",
        "/dev/zero", "/dev/null", "/proc/self/status", "C:\\fuzz-escape.txt", "\\\\server\\share\\x", "file:///etc/passwd",
        "http://127.0.0.1:9/fuzz", "https://127.0.0.1:9/fuzz", "ftp://127.0.0.1/fuzz", "Log/../../fuzz-escape.txt", "fuzz/../../../x",
    };

    /// <summary>The tables the driver can make, by name (see <see cref="FuzzDriver"/>).</summary>
    public static readonly string[] Tables =
    {
        "empty", "a list of three integers", "a vector of NaN and infinities", "itself inside", "tables nested 200 deep",
        "a metatable whose every event errors", "holes in its sequence", "100000 entries", "keys of every kind",
        "two long strings", "a vector of small numbers",
    };

    /// <summary>The functions the driver can make, by what they do.</summary>
    public static readonly string[] Functions =
    {
        "errors", "errors with a table", "returns nothing", "returns what it is handed", "keeps what it is handed",
        "returns a string of 1048576 bytes", "yields", "returns NaN", "fills the scripts' memory to their bound, then frees two strings",
    };

    // A name many members share (a message's, a listener's, a key's), so what one call adds another reaches.
    internal const string SharedName = "FUZZ";

    // Powers of two of a border far past what the table holds.
    private static readonly long[] Borders = { 20, 31, 32, 40, 62 };

    /// <summary>The class tables a value may be, by their Lua names.</summary>
    private static readonly string[] Classes = { "SceneObject", "Transform", "Messenger", "UIManager", "HostClasses" };

    public static FuzzArg Any(Random random)
    {
        var draw = random.Next(100);
        return draw switch
        {
            < 8 => new FuzzArg(FuzzArgKind.Nil),
            < 12 => new FuzzArg(FuzzArgKind.Boolean, random.Next(2)),
            < 26 => new FuzzArg(FuzzArgKind.Integer, random.Next(4) == 0 ? random.Next(-1000, 1000) : Pick(Integers, random)),
            < 36 => new FuzzArg(FuzzArgKind.Number, Real: Pick(Numbers, random)),
            < 44 => new FuzzArg(FuzzArgKind.Text, Text: Pick(Texts, random)),
            < 50 => new FuzzArg(FuzzArgKind.LongText, Pick(LongLengths, random)),
            < 52 => new FuzzArg(FuzzArgKind.BadUtf8),
            < 60 => new FuzzArg(FuzzArgKind.Path, Text: Pick(Paths, random)),
            < 70 => new FuzzArg(FuzzArgKind.Table, Text: Pick(Tables, random)),
            < 75 => new FuzzArg(FuzzArgKind.Border, Pick(Borders, random)),
            < 83 => Function(random),
            < 95 => new FuzzArg(FuzzArgKind.HostObject, random.Next(1 << 20)),
            < 98 => new FuzzArg(FuzzArgKind.ClassTable, Text: Pick(Classes, random)),
            _ => new FuzzArg(FuzzArgKind.Coroutine),
        };
    }

    /// <summary>
    /// A value of the kind a parameter asks for (as the reference writes its type), so the call reaches past the
    /// member's checks into what it does: integers and strings often of the game's own (<see cref="FuzzKnown"/>),
    /// counts near the surface's bounds, vectors and colours as the tables they cross as, a class the scripts make
    /// with <c>New()</c> made so, and a host class's objects picked by the class's name.
    /// </summary>
    public static FuzzArg Typed(string type, Random random, FuzzTypes? types = null)
    {
        var bare = type.TrimEnd('?');
        return bare switch
        {
            "integer" => Integer(random, types),
            "number" => new FuzzArg(FuzzArgKind.Number, Real: random.Next(3) == 0 ? Pick(Numbers, random) : random.Next(-100, 1000) / 8.0),
            "string" => random.Next(20) switch
            {
                < 7 => new FuzzArg(FuzzArgKind.Known, random.Next(1 << 20), Text: "string"),
                < 11 => new FuzzArg(FuzzArgKind.Text, Text: SharedName),
                < 14 => new FuzzArg(FuzzArgKind.LongText, Pick(LongLengths, random)),
                _ => new FuzzArg(FuzzArgKind.Text, Text: Pick(Texts, random)),
            },
            "boolean" => new FuzzArg(FuzzArgKind.Boolean, random.Next(2)),
            // Mostly a value the enumeration declares.
            _ when bare.StartsWith("integer (", StringComparison.Ordinal) => types?.Declared(bare[9..^1]) is { Count: > 0 } declared && random.Next(4) != 0
                ? new FuzzArg(FuzzArgKind.Integer, declared[random.Next(declared.Count)])
                : new FuzzArg(FuzzArgKind.Integer, random.Next(-1, 12)),
            // A listener that keeps what it is handed is the one that tests what the host hands it.
            _ when bare.StartsWith("function", StringComparison.Ordinal) => random.Next(3) == 0 ? new FuzzArg(FuzzArgKind.Function, Text: "keeps what it is handed") : Function(random),
            // A list of numbers, as such a parameter asks, most of the time.
            _ when bare is "table of integer" or "table of number" && random.Next(3) != 0 => new FuzzArg(FuzzArgKind.Table, Text: "a list of three integers"),
            _ when bare.StartsWith("table", StringComparison.Ordinal) => new FuzzArg(FuzzArgKind.Table, Text: Pick(Tables, random)),
            _ when VectorFields(bare) is { } fields => random.Next(4) != 0
                ? new FuzzArg(FuzzArgKind.Fields, Text: string.Join(' ', fields.Select(f => f + "=" + FieldValue(bare.Contains("Int", StringComparison.Ordinal) ? "integer" : "number", random))))
                : new FuzzArg(FuzzArgKind.Table, Text: random.Next(2) == 0 ? "a vector of small numbers" : "a vector of NaN and infinities"),
            _ when bare is "Quaternion" or "Rect" => new FuzzArg(FuzzArgKind.Table, Text: random.Next(2) == 0 ? "a vector of small numbers" : "a vector of NaN and infinities"),
            _ when types?.Made(bare) is { } made && random.Next(made.IsValue ? 8 : 4) != 0 => Make(made, random),
            _ when bare.Length > 0 && char.IsUpper(bare[0]) => new FuzzArg(FuzzArgKind.HostObject, random.Next(1 << 20), Text: bare),
            _ => Any(random),
        };
    }

    // Often the game's own (an id of its content, a number of its scripts' tables), else a small count, one near a
    // bound, a hostile one or one of a small range.
    private static FuzzArg Integer(Random random, FuzzTypes? types) => random.Next(20) switch
    {
        < 7 => new FuzzArg(FuzzArgKind.Known, random.Next(1 << 20), Text: "integer"),
        < 11 => new FuzzArg(FuzzArgKind.Integer, random.Next(9)),
        < 14 when types is not null => new FuzzArg(FuzzArgKind.Integer, types.Counts[random.Next(types.Counts.Count)]),
        < 16 => new FuzzArg(FuzzArgKind.Integer, Pick(Integers, random)),
        _ => new FuzzArg(FuzzArgKind.Integer, random.Next(-2, 64)),
    };

    // The named numbers of the vectors and colours that cross as tables.
    private static string[]? VectorFields(string type) => type switch
    {
        "Vector2" or "Vector2Int" or "LuaVector2Int" => new[] { "x", "y" },
        "Vector3" or "Vector3Int" => new[] { "x", "y", "z" },
        "Vector4" => new[] { "x", "y", "z", "w" },
        "Color" => new[] { "r", "g", "b", "a" },
        _ => null,
    };

    // A class's value made by its New(), about half of its plain fields set.
    private static FuzzArg Make(FuzzMade made, Random random)
    {
        var text = new StringBuilder(made.Lua);
        foreach (var (name, type) in made.Fields)
        {
            if (random.Next(2) == 0)
            {
                text.Append(' ').Append(name).Append('=').Append(FieldValue(type, random));
            }
        }

        return new FuzzArg(FuzzArgKind.Made, Text: text.ToString());
    }

    // A field's value as the driver reads it back: an integer, a number, a boolean, "nan"/"inf"/"-inf", or "?N" for
    // the game's own integer by the draw N.
    private static string FieldValue(string type, Random random)
    {
        switch (type)
        {
            case "boolean":
                return random.Next(2) == 0 ? "true" : "false";
            case "integer":
                return random.Next(10) switch
                {
                    < 4 => "?" + random.Next(1 << 20).ToString(CultureInfo.InvariantCulture),
                    < 8 => random.Next(-2, 40).ToString(CultureInfo.InvariantCulture),
                    _ => Pick(Integers, random).ToString(CultureInfo.InvariantCulture),
                };
            default:
                var draw = random.Next(12);
                return draw switch
                {
                    0 => "nan",
                    1 => random.Next(2) == 0 ? "inf" : "-inf",
                    2 => Pick(Numbers, random) is var n && double.IsFinite(n) ? n.ToString("R", CultureInfo.InvariantCulture) : "1e308",
                    _ => (random.Next(-80, 400) / 4.0).ToString("R", CultureInfo.InvariantCulture),
                };
        }
    }

    public static FuzzArg Function(Random random) => new(FuzzArgKind.Function, Text: Pick(Functions, random));

    private static T Pick<T>(T[] from, Random random) => from[random.Next(from.Length)];
}
