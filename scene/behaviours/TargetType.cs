namespace QuelmireGame;

/// <summary>What a following or facing behaviour tracks.</summary>
public enum TargetType
{
    /// <summary>The main camera, re-acquired when it goes away.</summary>
    Camera = 0,

    /// <summary>A given object.</summary>
    Custom = 1,

    /// <summary>A fixed world position.</summary>
    Point = 2,
}
