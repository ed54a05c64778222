namespace QuelmireGames.Engine;

/// <summary>What a clip or curve does outside its time range.</summary>
public enum WrapMode
{
    /// <summary>The clip's or curve's own setting (for curves: clamp).</summary>
    Default = 0,

    /// <summary>Plays once; a player stops at the end and the curve holds its end values.</summary>
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,

    /// <summary>Holds the last value and keeps the player running.</summary>
    ClampForever = 8,
}
