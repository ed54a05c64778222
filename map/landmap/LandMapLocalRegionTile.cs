using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// The outline tile of a local region: every cell of the region shows this one asset, and each cell picks one
/// of 64 sprites by which of its six neighbours hold the same asset, so borders appear only where the region ends.
/// </summary>
public sealed class LandMapLocalRegionTile : LandMapTileBase
{
    /// <summary>One sprite of the outline set with the pose it is drawn with.</summary>
    [Serializable]
    public sealed class SpriteData
    {
        public Sprite? sprite;
        public Vector3 position;
        public Vector3 rotation;
        public Vector3 scale = Vector3.One;
    }

    /// <summary>The six neighbour steps; step i gives bit i of a cell's neighbour mask.</summary>
    private static readonly Vector3Int[] s_Offsets =
    {
        new(0, 1, 0), new(1, 0, 0), new(1, -1, 0), new(0, -1, 0), new(-1, 0, 0), new(-1, 1, 0),
    };

    // Rank of each mask among all 64, ordered by bit count and then by the list of set bits.
    private static readonly int[] s_SpriteIndices =
    {
        0, 1, 2, 7, 3, 8, 12, 22, 4, 9, 13, 23, 16, 26, 32, 42, 5, 10, 14, 24, 17, 27, 33, 43, 19, 29, 35, 45, 38, 48, 52, 57,
        6, 11, 15, 25, 18, 28, 34, 44, 20, 30, 36, 46, 39, 49, 53, 58, 21, 31, 37, 47, 40, 50, 54, 59, 41, 51, 55, 60, 56, 61, 62, 63,
    };

    [SerializeField] private SpriteData[] m_SpriteData = new SpriteData[64];
    [SerializeField] private Color m_Color = Color.white;

    public SpriteData[] spriteData
    {
        get => m_SpriteData;
        set => m_SpriteData = value;
    }

    public Color color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>The sprite index of a neighbour mask 0..63; -1 for any other value.</summary>
    public static int GetSpriteIndex(int mask) => mask >= 0 && mask < s_SpriteIndices.Length ? s_SpriteIndices[mask] : -1;

    /// <summary>Whether the cell holds this very asset (not merely a tile of the same kind).</summary>
    public bool IsTileValid(ITilemap tilemap, Vector3Int position) => tilemap.HasTile(position) && ReferenceEquals(tilemap.GetTile(position), this);

    /// <summary>The neighbour mask of a cell: bit i set when step i leads to a cell of the same region.</summary>
    public int GetNeighbourMask(ITilemap tilemap, Vector3Int position)
    {
        var mask = 0;
        for (var i = 0; i < s_Offsets.Length; i++)
        {
            if (IsTileValid(tilemap, TilemapUtility.GetNeighber(tilemap, position, s_Offsets[i])))
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>Refreshes the cell and the neighbours of the same region, which re-pick their sprites.</summary>
    public override void RefreshTile(Vector3Int position, ITilemap tilemap)
    {
        base.RefreshTile(position, tilemap);
        foreach (var step in s_Offsets)
        {
            var neighbour = TilemapUtility.GetNeighber(tilemap, position, step);
            if (IsTileValid(tilemap, neighbour))
            {
                tilemap.RefreshTile(neighbour);
            }
        }
    }

    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
        base.GetTileData(position, tilemap, ref tileData);
        tileData.color = m_Color;
        var index = GetSpriteIndex(GetNeighbourMask(tilemap, position));
        if (index < 0 || index >= m_SpriteData.Length || m_SpriteData[index] is not { } entry)
        {
            return;
        }

        tileData.sprite = entry.sprite;
        tileData.transform = Matrix4x4.CreateScale(entry.scale) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(entry.rotation))
            * Matrix4x4.CreateTranslation(entry.position);
    }
}
