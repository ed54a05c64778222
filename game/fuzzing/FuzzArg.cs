using System;
using System.Globalization;
using System.Linq;

namespace QuelmireGame.Fuzzing;

/// <summary>What kind of value the script hands a member; the driver makes it in Lua from the kind and its parameter.</summary>
public enum FuzzArgKind
{
    Nil,
    Boolean,
    Integer,
    Number,
    Text,
    LongText,
    BadUtf8,
    Path,
    Table,
    Border,
    Function,
    HostObject,
    ClassTable,
    Coroutine,
    // A value of the game's own, drawn once the game runs (see FuzzKnown); the call's line names the value drawn.
    Known,
    // A table of named numbers, as a vector or a colour crosses ("x=1 y=2").
    Fields,
    // A value made by a class table's New(), some of its fields set ("Class x=1 y=2").
    Made,
}

/// <summary>
/// One value a fuzzed call hands a member: its kind and parameter (an integer's or number's value, a text, a long
/// text's length, a table's or function's shape, a border's power of two, the draw that picks a host object).
/// </summary>
public readonly record struct FuzzArg(FuzzArgKind Kind, long Whole = 0, double Real = 0, string Text = "")
{
    /// <summary>The value as the call's log line names it, so a reader can make it again.</summary>
    public string Describe() => Kind switch
    {
        FuzzArgKind.Nil => "nil",
        FuzzArgKind.Boolean => Whole != 0 ? "true" : "false",
        FuzzArgKind.Integer => Whole.ToString(CultureInfo.InvariantCulture),
        FuzzArgKind.Number => double.IsNaN(Real) ? "0/0 (NaN)" : double.IsPositiveInfinity(Real) ? "math.huge" : double.IsNegativeInfinity(Real) ? "-math.huge"
            : Real.ToString("R", CultureInfo.InvariantCulture) + (Real == Math.Floor(Real) && !double.IsInfinity(Real) ? " (float)" : ""),
        FuzzArgKind.Text or FuzzArgKind.Path => Quote(Text),
        FuzzArgKind.LongText => $"a string of {Whole.ToString(CultureInfo.InvariantCulture)} bytes",
        FuzzArgKind.BadUtf8 => "a string of bytes that are no UTF-8 (\\xff\\xfe\\xc0\\x80\\xed\\xa0\\x80)",
        FuzzArgKind.Table => "a table: " + Text,
        FuzzArgKind.Border => $"a table of a few entries with the border 2^{Whole.ToString(CultureInfo.InvariantCulture)}",
        FuzzArgKind.Function => "a function that " + Text,
        FuzzArgKind.HostObject => Text.Length > 0 ? $"a {Text} (draw {Whole.ToString(CultureInfo.InvariantCulture)})" : $"a host object (draw {Whole.ToString(CultureInfo.InvariantCulture)} of the scene's)",
        FuzzArgKind.ClassTable => $"the class table {Text}",
        FuzzArgKind.Coroutine => "a suspended coroutine",
        FuzzArgKind.Known => $"a {Text} the game holds (draw {Whole.ToString(CultureInfo.InvariantCulture)})",
        FuzzArgKind.Fields => "the table { " + Assignments(Text) + " }",
        FuzzArgKind.Made => Text.Split(' ', 2) is var made && made.Length > 1 ? made[0] + ".New() with " + Assignments(made[1]) : Text + ".New()",
        _ => Kind.ToString(),
    };

    // "x=1 y=2" as a script writes it: "x = 1, y = 2".
    private static string Assignments(string fields) => string.Join(", ", fields.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(f => f.Split('=', 2) switch
    {
        [var name, "nan"] => name + " = 0/0",
        [var name, "inf"] => name + " = math.huge",
        [var name, "-inf"] => name + " = -math.huge",
        [var name, var value] => name + " = " + value,
        _ => f,
    }));

    private static string Quote(string text)
    {
        var shown = text.Length > 80 ? text[..80] + "..." : text;
        return "\"" + shown.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\0", "\\0", StringComparison.Ordinal) + "\"";
    }
}
