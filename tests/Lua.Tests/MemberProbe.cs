using System;

namespace QuelmireGames.Lua.Tests;

/// <summary>An exposed base class whose members its exposed subclass's objects reach too.</summary>
[LuaExposed]
public class MemberProbeBase
{
    public string kind => "base";

    public virtual string Who() => "base";
}

/// <summary>Members of each kind a script reads, writes and calls on an object.</summary>
[LuaExposed]
public sealed class MemberProbe : MemberProbeBase
{
    public int value { get; set; } = 7;

    public int readOnly => 1;

    public int broken => throw new InvalidOperationException("broken on purpose");

    public int Twice(int x) => 2 * x;

    public override string Who() => "probe";

    [LuaHidden]
    public int secret => 42;
}
