using System;

namespace QuelmireGames.Lua.Tests;

public enum ProbeMood
{
    Calm = 0,
    Angry = 2,
    Sad = -1,
}

[Flags]
public enum ProbeParts : byte
{
    None = 0,
    Head = 1,
    Arm = 4,
}

/// <summary>Enumeration-typed members of each kind a script writes: a property, a nullable one, a flags field, a static.</summary>
[LuaExposed]
public sealed class EnumProbe
{
    public ProbeMood mood { get; set; } = ProbeMood.Calm;

    public ProbeMood? maybe { get; set; } = ProbeMood.Angry;

    public ProbeParts parts = ProbeParts.Head;

    public static ProbeMood shared { get; set; }
}
