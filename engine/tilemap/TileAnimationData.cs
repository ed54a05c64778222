namespace QuelmireGames.Engine;

/// <summary>What a tile answers for an animated cell: the frames, their speed and the time the sequence starts.</summary>
public struct TileAnimationData
{
    public Sprite[]? animatedSprites;
    /// <summary>A multiple of the tilemap's <see cref="Tilemap.animationFrameRate"/>.</summary>
    public float animationSpeed;
    /// <summary>Seconds added to the game time before the frame is picked.</summary>
    public float animationStartTime;
}
