using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>A hex map tile asset: one asset serves every cell that shows it and answers per cell when asked.</summary>
public abstract class TileBase : AssetObject
{
    [SerializeField] private int m_CullMask;
    [SerializeField] private bool m_HideInspector;

    public int cullMask
    {
        get => m_CullMask;
        set => m_CullMask = value;
    }

    public bool hideInspector
    {
        get => m_HideInspector;
        set => m_HideInspector = value;
    }

    public virtual void RefreshTile(Vector2Int cell, IHexmap hexmap)
    {
    }

    /// <summary>Fills what this tile decides of the cell's record; the default leaves it as passed in.</summary>
    public virtual void GetTileData(Vector2Int cell, IHexmap hexmap, ref TileData tileData)
    {
    }

    public virtual bool GetTileAnimationData(Vector2Int cell, IHexmap hexmap, ref TileAnimationData tileAnimationData) => false;
}
