using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>What a tile shows in one cell: sprite, tint, flip, placement and the other cells it covers.</summary>
public struct TileData
{
    public static TileData defaultData => new() { color = Color.white, transform = Matrix4x4.Identity };

    public int typeCode { get; set; }

    public Sprite? sprite { get; set; }

    public Color color { get; set; }

    public bool flip { get; set; }

    public Matrix4x4 transform { get; set; }

    /// <summary>Other cells covered by a multi-cell tile, as skewed pairs (see <see cref="OffsetCoord.GetNeighbor(Vector2Int)"/>).</summary>
    public Vector2Int[]? offsets { get; set; }
}

/// <summary>A tile's looping frames: each lasts animationSpeed × the layer's animationFrameRate seconds.</summary>
public struct TileAnimationData
{
    public static TileAnimationData defaultData => new() { animationSpeed = 1f };

    public float animationSpeed { get; set; }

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
