using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>A configuration row that a config asset looks up by its id.</summary>
public interface IConfigRecord
{
    int Id { get; }
}

/// <summary>
/// A home-city configuration asset: its rows as data, and the map from id to row rebuilt after every load (a later
/// row of the same id replaces an earlier one).
/// </summary>
public abstract class ConfigAsset<TItem> : AssetObject, ISerializationCallbackReceiver where TItem : class, IConfigRecord
{
    public List<TItem> items = new();
    public readonly Dictionary<int, TItem> itemDic = new();

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        itemDic.Clear();
        foreach (var item in items)
        {
            itemDic[item.Id] = item;
            OnItemStored(item);
        }
    }

    protected virtual void OnItemStored(TItem item)
    {
    }
}
