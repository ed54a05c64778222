using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>A holder of a bound table that other tables may wait for.</summary>
public interface ILuaTableHolder
{
    LuaTable? luaTable { get; }

    void AddDelayInject(LuaDelayInjection injection);
}

/// <summary>A waiting injection: stores a holder's table into <see cref="table"/> under <see cref="name"/> once it exists.</summary>
public sealed class LuaDelayInjection
{
    public LuaDelayInjection(LuaTable table, string name)
    {
        this.table = table;
        this.name = name;
    }

    public LuaTable table { get; }

    public string name { get; }

    public void Inject(LuaTable? value) => table.Set(name, value);
}

/// <summary>One authored named value.</summary>
[Serializable]
public struct LuaNamedValue<T>
{
    public string name;
    public T value;
}

/// <summary>
/// The authored typed values a binding or an entity writes into its table: singles of each kind in this order.
/// The arrays and maps of the full injection sets come with the value-injection component.
/// </summary>
[Serializable]
public struct LuaInjectionSets
{
    public LuaNamedValue<string>[]? strings;
    public LuaNamedValue<double>[]? numbers;
    public LuaNamedValue<bool>[]? booleans;
    public LuaNamedValue<EngineObject>[]? objects;

    public readonly void InjectToLua(LuaTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (var v in strings ?? Array.Empty<LuaNamedValue<string>>())
        {
            table.Set(v.name, v.value);
        }

        foreach (var v in numbers ?? Array.Empty<LuaNamedValue<double>>())
        {
            table.Set(v.name, v.value);
        }

        foreach (var v in booleans ?? Array.Empty<LuaNamedValue<bool>>())
        {
            table.Set(v.name, v.value);
        }

        foreach (var v in objects ?? Array.Empty<LuaNamedValue<EngineObject>>())
        {
            // A missing object stores nil.
            table.Set(v.name, v.value ? v.value : null);
        }
    }
}
