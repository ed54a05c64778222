using System;

namespace QuelmireGames.Lua;

/// <summary>Tells the editor to offer Lua modules under <see cref="path"/> for this field; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LuaPathAttribute : Attribute
{
    public LuaPathAttribute(string path) => this.path = path;

    public string path { get; }

    public string extension { get; } = ".lua";
}
