using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>How one ground element shows: its view template and the scale of the view against its radius.</summary>
public sealed class ElementConfig
{
    /// <summary>The element's id.</summary>
    public int id;
    /// <summary>The element's name, for the people who edit the list.</summary>
    public string name = string.Empty;
    /// <summary>The template of the element's view.</summary>
    public string prefabName = string.Empty;
    /// <summary>The view's scale for each unit of the element's radius.</summary>
    public float scaleRatio;
}

/// <summary>The authored list of element view settings and its index by id, rebuilt whenever the asset loads.</summary>
public sealed class ElementConfigs : AssetObject, ISerializationCallbackReceiver
{
    public List<ElementConfig> items = new();
    public Dictionary<int, ElementConfig> itemDic = new();

    public void OnBeforeSerialize()
    {
    }

    /// <summary>A later item of the same id replaces the earlier one.</summary>
    public void OnAfterDeserialize()
    {
        itemDic.Clear();
        foreach (var item in items)
        {
            itemDic[item.id] = item;
        }
    }
}

/// <summary>The module that answers the scripts' element view look-ups.</summary>
public sealed class ElementModule : AssetObject
{
    public ElementConfigs? m_ElementConfigs;

    public static ElementModule? Instance { get; set; }

    /// <summary>The settings of an element id; an id without settings is a key error to the caller.</summary>
    public ElementConfig GetElementConfig(int elementID)
    {
        var configs = m_ElementConfigs ?? throw new KeyNotFoundException("ElementModule has no element settings.");
        return configs.itemDic.TryGetValue(elementID, out var config)
            ? config
            : throw new KeyNotFoundException($"No element settings for id {elementID}.");
    }
}
