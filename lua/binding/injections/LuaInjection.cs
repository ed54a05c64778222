using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>An authored name and value that writes itself into a Lua table under the name.</summary>
[Serializable]
public abstract class LuaInjection
{
    [SerializeField] private string m_Name = string.Empty;

    public string name
    {
        get => m_Name;
        set => m_Name = value;
    }

    public abstract void Inject(LuaTable table);

    /// <summary>A new table of the running Lua system; writing arrays and maps needs one.</summary>
    internal static LuaTable NewTable() =>
        LuaManager.NewTable() ?? throw new NullReferenceException("No Lua system is running to make a table for an injection.");

    /// <summary>The value as the scripts see it: a destroyed engine object is nil.</summary>
    internal static object? Live(EngineObject? value) => value is not null && !value.IsDestroyed ? value : null;
}

/// <summary>A single value: t[name] = value.</summary>
[Serializable]
public class LuaInjection<T> : LuaInjection
{
    [SerializeField] private T m_Value = default!;

    public T value
    {
        get => m_Value;
        set => m_Value = value;
    }

    public override void Inject(LuaTable table) => table.Set(name, m_Value);
}

/// <summary>An array, written as a new Lua sequence (element 0 at index 1) under the name.</summary>
[Serializable]
public class LuaArrayInjection<T> : LuaInjection
{
    [SerializeField] private T[] m_Value = Array.Empty<T>();

    public T[] value
    {
        get => m_Value;
        set => m_Value = value;
    }

    public override void Inject(LuaTable table)
    {
        var values = m_Value ?? throw new NullReferenceException($"The array injection '{name}' has no array.");
        var array = NewTable();
        try
        {
            for (var i = 0; i < values.Length; i++)
            {
                Inject(array, i);
            }

            table.Set(name, array);
        }
        finally
        {
            // The table lives on in the target; the host's handle is not needed.
            array.Dispose();
        }
    }

    /// <summary>Writes element <paramref name="index"/> at Lua index <paramref name="index"/> + 1.</summary>
    protected virtual void Inject(LuaTable array, int index) => array.Set(index + 1, m_Value[index]);
}

/// <summary>A map of named singles, written as a new Lua table keyed by their names (a later name wins).</summary>
[Serializable]
public class LuaMapInjection<T, W> : LuaInjection
    where W : LuaInjection<T>
{
    [SerializeField] private W[] m_Value = Array.Empty<W>();

    public W[] value
    {
        get => m_Value;
        set => m_Value = value;
    }

    public override void Inject(LuaTable table)
    {
        var entries = m_Value ?? throw new NullReferenceException($"The map injection '{name}' has no entries.");
        var map = NewTable();
        var keep = false;
        try
        {
            foreach (var entry in entries)
            {
                keep |= WaitsForTable(entry);
                entry.Inject(map);
            }

            table.Set(name, map);
        }
        finally
        {
            // An entry waiting for a holder's table writes into this map later, through this handle.
            if (!keep)
            {
                map.Dispose();
            }
        }
    }

    /// <summary>Whether the entry leaves a waiting injection whose target is the map.</summary>
    protected virtual bool WaitsForTable(W entry) => false;
}
