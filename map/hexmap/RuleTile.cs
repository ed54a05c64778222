using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>A tile that shows another tile; its tiling rules are carried with the asset and change nothing shown.</summary>
public sealed class RuleTile : Tile
{
    public const int kPerSpritesSize = 6;

    [SerializeField] private TileBase? m_Tile;
    [SerializeField] private List<TilingRule> m_TilingRules = new();

    public TileBase? tile
    {
        get => m_Tile;
        set => m_Tile = value;
    }

    public List<TilingRule> tilingRules
    {
        get => m_TilingRules;
        set => m_TilingRules = value;
    }

    /// <summary>With a tile, exactly what that tile writes (this tile's own tint and placement are not applied).</summary>
    public override void GetTileData(Vector2Int cell, IHexmap hexmap, ref TileData tileData)
    {
        if (m_Tile is not null)
        {
            m_Tile.GetTileData(cell, hexmap, ref tileData);
            return;
        }

        base.GetTileData(cell, hexmap, ref tileData);
    }

    public override bool GetTileAnimationData(Vector2Int cell, IHexmap hexmap, ref TileAnimationData tileAnimationData) =>
        m_Tile is not null && m_Tile.GetTileAnimationData(cell, hexmap, ref tileAnimationData);

    [Serializable]
    public sealed class TilingRule
    {
        public Neighbor[] neighbors = new Neighbor[kPerSpritesSize];
        public TileBase?[] tiles = new TileBase?[1];

        public enum Neighbor
        {
            DontCare = 0,
            This = 1,
            NotThis = 2,
        }
    }
}
