using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Local regions: cells the scripts mark under a region key, drawn as one self-joining outline per key.</summary>
public sealed partial class LandMapController
{
    [SerializeField] private LandMapLocalRegionTile? m_LocalRegionTile;
    [SerializeField] private Color[]? m_LocalRegions;

    /// <summary>The template whose sprites every region's outline shares.</summary>
    public LandMapLocalRegionTile? localRegionTile
    {
        get => m_LocalRegionTile;
        set => m_LocalRegionTile = value;
    }

    /// <summary>The outline colour of each region type.</summary>
    public Color[]? localRegions
    {
        get => m_LocalRegions;
        set => m_LocalRegions = value;
    }

    /// <summary>Marks a cell (Lua coordinate) of a layer as part of the region of that key.</summary>
    public void SetLocalRegionTile(int index, int x, int y, int type, string regionKey)
    {
        if (!IsLayerIndex(index) || m_LocalRegionTile is null)
        {
            return;
        }

        var cell = LuaToLandMap(new Vector2Int(x, y));
        m_TileDataManagers[index].SetTile(cell, GetOrCreateLocalRegionTile(regionKey, type));
    }

    /// <summary>The region's outline asset, made from the template on first use; its colour is fixed at creation.</summary>
    public TileBase? GetOrCreateLocalRegionTile(string regionKey, int type)
    {
        var existing = m_TileAssets.GetTileAsset(regionKey) as LandMapLocalRegionTile;
        if (existing is not null || m_LocalRegionTile is null)
        {
            return existing;
        }

        var tile = AssetObject.CreateInstance<LandMapLocalRegionTile>();
        tile.name = regionKey;
        tile.spriteData = m_LocalRegionTile.spriteData;
        tile.color = m_LocalRegions is { } colours && type >= 0 && type < colours.Length ? colours[type] : m_LocalRegionTile.color;
        m_TileAssets.GetOrAddTile(tile);
        return tile;
    }
}
