using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// An authored name and value written into a Lua table under the name. A binding writes every injection by its
/// own rule (<see cref="Inject"/>: table-owning components as their tables); an entity writes only the valid
/// ones, objects as themselves (<see cref="IsValid"/>, <see cref="WriteValue"/>).
/// </summary>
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

    /// <summary>A name; values of reference kinds and lists also need content (an empty string counts).</summary>
    public virtual bool IsValid() => !string.IsNullOrEmpty(m_Name);

    /// <summary>The type of the carried value (the element type of arrays, the entries' value type of maps).</summary>
    public abstract Type GetValueType();

    /// <summary>The entity rule: the value under <paramref name="key"/>, objects as references, map entries that are valid.</summary>
    internal abstract void WriteValue(LuaTable table, string key);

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

    public override bool IsValid() => base.IsValid() && (typeof(T).IsValueType || (m_Value is not null && (m_Value is not EngineObject o || !o.IsDestroyed)));

    public override Type GetValueType() => typeof(T);

    internal override void WriteValue(LuaTable table, string key) => table.Set(key, m_Value);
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

    public override void Inject(LuaTable table) => Write(table, name, Inject);

    public override bool IsValid() => base.IsValid() && Values.Length > 0;

    public override Type GetValueType() => typeof(T);

    internal override void WriteValue(LuaTable table, string key) => Write(table, key, static (array, values, i) => array.Set(i + 1, values[i]));

    private T[] Values => m_Value ?? throw new NullReferenceException($"The array injection '{name}' has no array.");

    private void Write(LuaTable table, string key, Action<LuaTable, T[], int> element)
    {
        var values = Values;
        var array = NewTable();
        try
        {
            for (var i = 0; i < values.Length; i++)
            {
                element(array, values, i);
            }

            table.Set(key, array);
        }
        finally
        {
            // The table lives on in the target; the host's handle is not needed.
            array.Dispose();
        }
    }

    private void Inject(LuaTable array, T[] values, int index) => Inject(array, index);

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

    public override void Inject(LuaTable table) => Write(table, name, validOnly: false);

    public override bool IsValid() => base.IsValid() && Entries.Length > 0;

    public override Type GetValueType() => typeof(T);

    internal override void WriteValue(LuaTable table, string key) => Write(table, key, validOnly: true);

    private W[] Entries => m_Value ?? throw new NullReferenceException($"The map injection '{name}' has no entries.");

    private void Write(LuaTable table, string key, bool validOnly)
    {
        var entries = Entries;
        var map = NewTable();
        var keep = false;
        try
        {
            foreach (var entry in entries)
            {
                if (!validOnly)
                {
                    keep |= WaitsForTable(entry);
                    entry.Inject(map);
                }
                else if (entry.IsValid())
                {
                    entry.WriteValue(map, entry.name);
                }
            }

            table.Set(key, map);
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
