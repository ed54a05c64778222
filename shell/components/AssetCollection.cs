using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>An ordered list of assets or scene objects, set in scene or panel data, that the scripts read by index.</summary>
public sealed class AssetCollection : Component
{
    [SerializeField] private EngineObject?[]? m_Assets;

    public EngineObject?[]? assets
    {
        get => m_Assets;
        set => m_Assets = value;
    }

    /// <summary>The element at the index; nothing for an index outside the list or without a list.</summary>
    public EngineObject? GetAsset(int index)
    {
        var list = m_Assets;
        return list is not null && index >= 0 && index < list.Length ? list[index] : null;
    }
}
