namespace QuelmireGame;

/// <summary>How <see cref="SmoothLookAt"/> faces its target.</summary>
public enum LookType
{
    /// <summary>Share the target's forward direction (a billboard under an orthographic camera).</summary>
    Orthographic = 0,

    /// <summary>Face away from the target's position (a billboard under a perspective camera).</summary>
    Perspective = 1,
}
