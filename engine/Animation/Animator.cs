namespace QuelmireGames.Engine;

/// <summary>Plays the states of an animator controller on its object.</summary>
public sealed partial class Animator : Component
{
    /// <summary>The id of a state, parameter or tag name (CRC-32 of its UTF-8 bytes).</summary>
    public static int StringToHash(string name) => AnimatorHash.Of(name);
}
