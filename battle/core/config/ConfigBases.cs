using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>A configuration table that the configuration manager builds once and caches by class.</summary>
public abstract class IConfigTable
{
    /// <summary>Fills the table; a failure leaves the table unusable and the manager discards it.</summary>
    public abstract void Load();
}

/// <summary>A table of row views indexed by key.</summary>
public abstract class ConfigTable<TKey, TValue> : IConfigTable
    where TKey : notnull
    where TValue : class
{
    protected Dictionary<TKey, TValue>? itemDict;

    public Dictionary<TKey, TValue>? m_itemDict => itemDict;

    /// <summary>The row stored under the key, or null (also on a table that holds no rows).</summary>
    public virtual TValue? GetItem(TKey key)
    {
        if (itemDict == null)
        {
            return null;
        }
        return itemDict.TryGetValue(key, out TValue? value) ? value : null;
    }
}

/// <summary>Base of the typed row views; holds the shared empty lists views give when they have none.</summary>
public abstract class IConfigItem
{
    public static readonly List<int> s_EmptyIntList = new();
    public static readonly List<string> s_EmptyStringList = new();

    /// <summary>The list element at the index, or 0 when the list is shorter: a short list must not throw inside a battle.</summary>
    protected static int ElementOrZero(List<int> list, int index)
    {
        return index < list.Count ? list[index] : 0;
    }
}

/// <summary>A view over one row record, kept for the view's whole life and never changed.</summary>
public abstract class ConfigItem<T> : IConfigItem where T : class
{
    protected readonly T config;

    protected ConfigItem(T config)
    {
        this.config = config;
    }

    public T Config => config;
}
