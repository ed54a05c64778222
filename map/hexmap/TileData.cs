using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>What a tile shows in one cell: sprite, tint, flip, placement and the other cells it covers.</summary>
public struct TileData
{
    /// <summary>What a tile shows by default: no sprite, a white tint and no placement change.</summary>
    public static TileData defaultData => new() { color = Color.white, transform = Matrix4x4.Identity };

    /// <summary>The kind of ground or object the tile stands for, as the scripts ask for it.</summary>
    public int typeCode { get; set; }

    /// <summary>The sprite shown; none shows nothing.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>The tint the sprite is drawn with.</summary>
    public Color color { get; set; }

    /// <summary>True to draw the sprite mirrored.</summary>
    public bool flip { get; set; }

    /// <summary>The placement the sprite is drawn with, relative to its cell.</summary>
    public Matrix4x4 transform { get; set; }

    /// <summary>Other cells covered by a multi-cell tile, as skewed pairs (see <see cref="OffsetCoord.GetNeighbor(Vector2Int)"/>).</summary>
    public Vector2Int[]? offsets { get; set; }
}

/// <summary>A tile's looping frames: each lasts animationSpeed × the layer's animationFrameRate seconds.</summary>
public struct TileAnimationData
{
    /// <summary>Looping frames at normal speed, none given yet.</summary>
    public static TileAnimationData defaultData => new() { animationSpeed = 1f };

    /// <summary>How long each frame lasts, as a factor of the layer's frame time.</summary>
    public float animationSpeed { get; set; }

    /// <summary>The frames in playing order; none shows the tile's still sprite.</summary>
    public Sprite[]? animatedSprites { get; set; }
}

/// <summary>One timed state queued on a cell: the state tile that owns it, the state and facing, and when it ends.</summary>
public struct TileStateData
{
    public static TileStateData defaultData => default;

    public StateTile? tile;
    public StateTile.State state;
    public StateTile.Direction direction;
    public float startTime;
    public float endTime;
    public System.Action<Vector2Int>? callback;
}
