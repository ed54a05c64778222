using System;

namespace QuelmireGames.Lua;

/// <summary>
/// A value a script handed a host member that the member cannot take, in the words of the interpreter's own
/// argument errors: "bad argument #2 to 'Name' (number expected, got string)". The reader that finds the fault
/// knows the argument's place and what it expected; the wrapper of the member it was read for adds the member's name.
/// </summary>
public sealed class LuaArgumentException : ArgumentException
{
    public LuaArgumentException(int index, string what, string? member = null)
        : base(member is null ? $"bad argument #{index} ({what})" : $"bad argument #{index} to '{member}' ({what})")
    {
        Index = index;
        What = what;
        Member = member;
    }

    /// <summary>
    /// A host member's refusal of one of its parameters, by the parameter's name: "bad argument 'bytes' to
    /// 'GetFileParam' (…)".
    /// </summary>
    public LuaArgumentException(string parameter, string what, string member)
        : base($"bad argument '{parameter}' to '{member}' ({what})")
    {
        What = what;
        Member = member;
    }

    /// <summary>The argument's place on the call's stack (the object of a ':' call is #1); 0 when named by its parameter.</summary>
    public int Index { get; }

    /// <summary>What the argument should have been and what it was ("number expected, got string").</summary>
    public string What { get; }

    /// <summary>The member the argument was handed to, when the wrapper that read it named it.</summary>
    public string? Member { get; }

    /// <summary>The same error naming the member it was read for (a nested reader's error keeps its own name).</summary>
    public LuaArgumentException For(string member) => Member is null ? new LuaArgumentException(Index, What, member) : this;
}
