using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua.Tests;

/// <summary>A value record of 256 bytes, so a host copy of many is large while the table holding them is not.</summary>
[LuaExposed]
[StructLayout(LayoutKind.Sequential, Size = 256)]
public struct ProbeBlock
{
    public int id;
}

/// <summary>Members that copy what a script hands them: an array, a list, dictionaries, a params array, enumerations.</summary>
[LuaExposed]
public static class CopyProbe
{
    /// <summary>Calls that got their arguments, so a test sees whether a member ran.</summary>
    public static int s_calls;

    /// <summary>A list a script writes.</summary>
    public static List<ProbeBlock>? kept;

    public static int Count(object?[]? items)
    {
        s_calls++;
        return items?.Length ?? -1;
    }

    public static int Blocks(List<ProbeBlock>? blocks)
    {
        s_calls++;
        return blocks?.Count ?? -1;
    }

    public static int Texts(Dictionary<int, string>? texts)
    {
        s_calls++;
        return texts?.Count ?? -1;
    }

    public static int Numbers(Dictionary<int, int>? numbers)
    {
        s_calls++;
        return numbers?.Count ?? -1;
    }

    public static int Join(params string[] parts)
    {
        s_calls++;
        return parts.Length;
    }

    public static string Mood(ProbeMood mood) => mood.ToString();

    public static string MaybeMood(ProbeMood? mood) => mood?.ToString() ?? "none";

    public static string Moods(ProbeMood[] moods) => string.Join(",", moods);
}
