/*
 * Adds a fixed sprite to the record that Tile fills, the same for every cell.
 */
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>A tile showing one sprite.</summary>
public sealed class SpriteTile : Tile
{
    [SerializeField] private Sprite? m_Sprite;

    public Sprite? sprite
    {
        get => m_Sprite;
        set => m_Sprite = value;
    }

    public override void GetTileData(Vector2Int cell, IHexmap hexmap, ref TileData tileData)
    {
        base.GetTileData(cell, hexmap, ref tileData);
        // Null is written too, replacing any sprite already in the record.
        tileData.sprite = m_Sprite;
    }
}
