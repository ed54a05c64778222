using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// An engine object under a name. A component that owns a Lua table is written as its table, not as itself;
/// one whose table does not exist yet is asked to write it here as soon as it has one.
/// </summary>
[Serializable]
public sealed class LuaObjectInjection : LuaInjection<EngineObject?>
{
    public override void Inject(LuaTable table)
    {
        if (value is ILuaTableHolder holder)
        {
            if (holder.luaTable is { } owned)
            {
                table.Set(name, owned);
            }
            else
            {
                holder.AddDelayInject(new LuaDelayInjection(table, name));
            }

            return;
        }

        table.Set(name, Live(value));
    }

    internal bool waitsForTable => value is ILuaTableHolder { luaTable: null };
}

/// <summary>Engine objects as a sequence; a table-owning component is its table at that moment (nil without one, no waiting).</summary>
[Serializable]
public sealed class LuaObjectArrayInjection : LuaArrayInjection<EngineObject?>
{
    protected override void Inject(LuaTable array, int index)
    {
        var element = value[index];
        if (element is ILuaTableHolder holder)
        {
            array.Set(index + 1, holder.luaTable);
        }
        else
        {
            array.Set(index + 1, Live(element));
        }
    }
}

/// <summary>Named engine objects as a table; an entry waiting for a holder's table keeps the map's handle alive.</summary>
[Serializable]
public sealed class LuaObjectMapInjection : LuaMapInjection<EngineObject?, LuaObjectInjection>
{
    protected override bool WaitsForTable(LuaObjectInjection entry) => entry.waitsForTable;
}
