namespace QuelmireGames.UISystem;

public enum UIFollowMode
{
    /// <summary>Follow a transform.</summary>
    Transform = 0,

    /// <summary>Follow a fixed world position.</summary>
    Position = 1,
}
