using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>
/// A terrain cell whose sprite is one of 56 joined forms, chosen by which of its six neighbours continue the same
/// terrain of the same region (cells outside the layer count as joined).
/// </summary>
public sealed class TerrainTile : Tile
{
    public const int kPerSpritesSize = 6;
    public const int kSideCount = 6;

    // Neighbour mask (bit i = direction i joined) to sprite slot; -1 keeps the plain sprite.
    private static readonly int[] s_MaskToIndex =
    {
        -1, 53, 54, 38, 50, 40, 43, 22,
        52, 49, 48, 31, 46, 30, 24, 6,
        51, 39, -1, 28, 42, -1, 35, 14,
        45, 29, 25, 12, 19, -1, 8, 2,
        55, 37, 41, 20, -1, 27, 34, 10,
        47, 32, -1, -1, 26, 13, 17, 4,
        44, 21, 33, 11, 36, 15, 18, 1,
        23, 7, 16, 5, 9, 3, 0, -1,
    };

    [SerializeField] private int m_TerrainCode;
    [SerializeField] private string? m_RegionKey;
    [SerializeField] private Sprite? m_Sprite;
    [SerializeField] private Sprite[]? m_Sprites;

    public int terrainCode
    {
        get => m_TerrainCode;
        set => m_TerrainCode = value;
    }

    public string? regionKey
    {
        get => m_RegionKey;
        set => m_RegionKey = value;
    }

    public Sprite? sprite
    {
        get => m_Sprite;
        set => m_Sprite = value;
    }

    public Sprite[]? sprites
    {
        get => m_Sprites;
        set => m_Sprites = value;
    }

    /// <summary>The sprite slot of a neighbour mask, or -1 for the plain sprite (also outside 0 to 63).</summary>
    public static int GetIndex(int mask) => mask >= 0 && mask < s_MaskToIndex.Length ? s_MaskToIndex[mask] : -1;

    /// <summary>Bit i set when the neighbour in direction i is joined.</summary>
    public int GetMask(Vector2Int cell, IHexmap hexmap)
    {
        OffsetCoord c = cell;
        var mask = 0;
        for (var i = 0; i < kSideCount; i++)
        {
            if (IsTileValid(c.GetNeighbor((Hexagon.Direction)i, 1), hexmap))
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    public override void RefreshTile(Vector2Int cell, IHexmap hexmap)
    {
        OffsetCoord c = cell;
        for (var i = 0; i < kSideCount; i++)
        {
            Vector2Int n = c.GetNeighbor((Hexagon.Direction)i, 1);
            if (ReferenceEquals(hexmap.GetTile(n), this))
            {
                hexmap.RefreshTile(n);
            }
        }
    }

    public override void GetTileData(Vector2Int cell, IHexmap hexmap, ref TileData tileData)
    {
        base.GetTileData(cell, hexmap, ref tileData);
        var index = GetIndex(GetMask(cell, hexmap));
        tileData.sprite = index >= 0 && m_Sprites is not null && index < m_Sprites.Length ? m_Sprites[index] : m_Sprite;
    }

    private bool IsTileValid(Vector2Int cell, IHexmap hexmap) =>
        !hexmap.WithinSize(cell)
        || (hexmap.GetTile(cell) is TerrainTile other && other.m_TerrainCode == m_TerrainCode && string.Equals(other.m_RegionKey, m_RegionKey, System.StringComparison.Ordinal));
}
