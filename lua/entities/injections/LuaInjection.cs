using System;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>
/// An authored name and value of an entity; the set writes it when it is valid. This family knows nothing of
/// table-owning components: objects are written as themselves.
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

    public virtual bool IsValid() => !string.IsNullOrEmpty(m_Name);

    public abstract Type GetValueType();

    /// <summary>Writes the value into <paramref name="table"/> under <paramref name="key"/>.</summary>
    internal abstract void WriteTo(LuaTable table, string key);

    internal static LuaTable NewTable() =>
        LuaManager.NewTable() ?? throw new NullReferenceException("No Lua system is running to make a table for an injection.");

    internal static bool Present<T>(T value) => value switch
    {
        null => false,
        EngineObject o => !o.IsDestroyed,
        _ => true,
    };
}

[Serializable]
public class LuaInjection<T> : LuaInjection
{
    [SerializeField] private T m_Value = default!;

    public T value
    {
        get => m_Value;
        set => m_Value = value;
    }

    /// <summary>Strings and objects also need a value (an empty string counts as one).</summary>
    public override bool IsValid() => base.IsValid() && (typeof(T).IsValueType || Present(m_Value));

    public override Type GetValueType() => typeof(T);

    internal override void WriteTo(LuaTable table, string key) => table.Set(key, m_Value);
}

[Serializable]
public class LuaArrayInjection<T> : LuaInjection
{
    [SerializeField] private T[] m_Value = Array.Empty<T>();

    public T[] value
    {
        get => m_Value;
        set => m_Value = value;
    }

    public override bool IsValid() => base.IsValid() && m_Value.Length > 0;

    public override Type GetValueType() => typeof(T);

    internal override void WriteTo(LuaTable table, string key)
    {
        var array = NewTable();
        try
        {
            for (var j = 0; j < m_Value.Length; j++)
            {
                array.Set(j + 1, m_Value[j]);
            }

            table.Set(key, array);
        }
        finally
        {
            array.Dispose();
        }
    }
}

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

    /// <summary>Valid with at least one entry; the entries are tested one by one as they are written.</summary>
    public override bool IsValid() => base.IsValid() && m_Value.Length > 0;

    public override Type GetValueType() => typeof(T);

    internal override void WriteTo(LuaTable table, string key)
    {
        var map = NewTable();
        try
        {
            foreach (var entry in m_Value)
            {
                if (entry.IsValid())
                {
                    entry.WriteTo(map, entry.name);
                }
            }

            table.Set(key, map);
        }
        finally
        {
            map.Dispose();
        }
    }
}
