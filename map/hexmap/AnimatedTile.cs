using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>A looping sprite sequence; each frame lasts speed × the layer's frame rate seconds.</summary>
public sealed class AnimatedTile : Tile
{
    [SerializeField] private float m_Speed = 1f;
    [SerializeField] private Sprite[]? m_Sprites;

    public float speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    public Sprite[]? sprites
    {
        get => m_Sprites;
        set => m_Sprites = value;
    }

    public override void GetTileData(Vector2Int cell, IHexmap hexmap, ref TileData tileData)
    {
        base.GetTileData(cell, hexmap, ref tileData);
        if (m_Sprites is { Length: > 0 })
        {
            tileData.sprite = m_Sprites[0];
        }
    }

    /// <summary>Reports animation data also without frames, so the renderer draws nothing for the cell.</summary>
    public override bool GetTileAnimationData(Vector2Int cell, IHexmap hexmap, ref TileAnimationData tileAnimationData)
    {
        tileAnimationData.animationSpeed = m_Speed;
        tileAnimationData.animatedSprites = m_Sprites;
        return true;
    }
}
