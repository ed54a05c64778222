using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>One sprite covering several cells: the offsets list the other cells as skewed pairs.</summary>
public sealed class CombineTile : Tile
{
    [SerializeField] private Sprite? m_Sprite;
    [SerializeField] private Vector2Int[]? m_Offsets;

    public Sprite? sprite
    {
        get => m_Sprite;
        set => m_Sprite = value;
    }

    public Vector2Int[]? offsets
    {
        get => m_Offsets;
        set => m_Offsets = value;
    }

    public override void GetTileData(Vector2Int cell, IHexmap hexmap, ref TileData tileData)
    {
        base.GetTileData(cell, hexmap, ref tileData);
        tileData.sprite = m_Sprite;
        tileData.offsets = m_Offsets;
    }
}
