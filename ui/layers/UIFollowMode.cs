namespace QuelmireGames.UISystem;

/// <summary>What a <see cref="UIFollow"/> keeps its element over.</summary>
public enum UIFollowMode
{
    /// <summary>Follow a transform.</summary>
    Transform = 0,

    /// <summary>Follow a fixed world position.</summary>
    Position = 1,
}
