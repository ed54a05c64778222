using System.Text.RegularExpressions;
using KeraLua;

namespace QuelmireGames.Lua.ChunkSigner;

/// <summary>
/// Compiles a script as the host loads it (source text only, the same interpreter), so a module that would fail
/// its <c>require</c> fails the build instead, at its line.
/// </summary>
internal static partial class ScriptCompiler
{
    // A short chunk name: the interpreter cuts long ones in its messages. The file's path stands in its place.
    private const string ChunkName = "=chunk";

    /// <summary>The compiler's complaint about the source: its line (0 when it names none) and its message; none when it compiles.</summary>
    public static (int Line, string Message)? Check(byte[] source)
    {
        using var lua = new KeraLua.Lua(openLibs: false);
        if (lua.LoadBuffer(source, ChunkName, "t") == LuaStatus.OK)
        {
            return null;
        }

        var text = lua.ToString(-1) ?? "the chunk does not load";
        var at = Position().Match(text);
        return at.Success ? (int.Parse(at.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), at.Groups[2].Value) : (0, text);
    }

    /// <summary>The complaint as a compiler writes it, in the form the build reads as an error at the file's line.</summary>
    public static string Describe(string path, (int Line, string Message) error) =>
        error.Line > 0
            ? $"{path}({error.Line.ToString(System.Globalization.CultureInfo.InvariantCulture)}): error LUA: {error.Message}"
            : $"{path}: error LUA: {error.Message}";

    [GeneratedRegex(@"\Achunk:([0-9]+): (.*)\z", RegexOptions.Singleline)]
    private static partial Regex Position();
}
