using System;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Core;

/// <summary>
/// A script table of the Lua host as the panel framework sees it. Handles from the scripts are new objects
/// per call, so two wrappers are equal when their Lua tables are.
/// </summary>
public sealed class LuaScriptTable : IScriptTable, IEquatable<LuaScriptTable>, ILuaValueSource
{
    public LuaScriptTable(LuaTable table) => this.table = table ?? throw new ArgumentNullException(nameof(table));

    public LuaTable table { get; }

    LuaRef? ILuaValueSource.luaValue => table;

    /// <summary>The wrapper of a table, or none for none.</summary>
    public static LuaScriptTable? Wrap(LuaTable? table) => table is null ? null : new LuaScriptTable(table);

    public IScriptFunction? GetFunction(string name) => table.GetFunction(name) is { } f ? new LuaScriptFunction(f) : null;

    public bool Equals(LuaScriptTable? other) => other is not null && table.Equals(other.table);

    public override bool Equals(object? obj) => obj is LuaScriptTable t && Equals(t);

    public override int GetHashCode() => table.GetHashCode();
}

/// <summary>A Lua function; a failing call is logged with its message and does not reach the caller.</summary>
public sealed class LuaScriptFunction : IScriptFunction
{
    private readonly LuaFunctionRef _function;

    public LuaScriptFunction(LuaFunctionRef function) => _function = function;

    public void Call(params object?[] args)
    {
        // The scripts get their own tables back, not the host's wrappers.
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is LuaScriptTable t)
            {
                args[i] = t.table;
            }
        }

        try
        {
            _function.Invoke(args);
        }
        catch (LuaScriptException ex)
        {
            EngineLogger.LogError(ex.Message);
        }
    }
}
