using System.Collections.Generic;
using System.IO;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A table built from one table-wrapper record: one view per row under the row's key. After the
/// build the cached wrapper's rows are emptied, so each row lives on only inside its view.
/// </summary>
public abstract class RowTable<TKey, TView, TArray, TRow> : ConfigTable<TKey, TView>
    where TKey : notnull
    where TView : class
    where TArray : class
{
    /// <summary>Name of the wrapper record, which is the row type's name.</summary>
    protected abstract string RecordName { get; }

    /// <summary>Initial capacity of the map; 0 for the map's own default.</summary>
    protected virtual int Capacity => 0;

    protected abstract List<TRow> GetRows(TArray array);

    protected abstract TKey GetKey(TRow row);

    protected abstract TView CreateView(TRow row);

    /// <summary>Fails on a missing record, a repeated key or a view that cannot be built.</summary>
    public override void Load()
    {
        itemDict = Capacity > 0 ? new Dictionary<TKey, TView>(Capacity) : new Dictionary<TKey, TView>();
        List<TRow> rows = GetRows(ConfigRecords.LoadArray<TArray>(RecordName));
        for (int i = 0; i < rows.Count; i++)
        {
            TRow row = rows[i];
            itemDict.Add(GetKey(row), CreateView(row));
        }
        rows.Clear();
    }
}

internal static class ConfigRecords
{
    /// <summary>The cached or freshly decoded table wrapper; fails when it cannot be had.</summary>
    public static TArray LoadArray<TArray>(string recordName) where TArray : class
    {
        return CoreConfigManager.Instance.LoadPbConfig<TArray>(recordName)
            ?? throw new InvalidDataException("Configuration record \"" + recordName + "\" is not available.");
    }
}
