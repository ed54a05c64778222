namespace QuelmireGames.Engine;

/// <summary>How a renderer casts shadows. The desktop window draws no shadows; the setting is kept for the scene data and code that set it.</summary>
public enum ShadowCastingMode
{
    Off = 0,
    On = 1,
    TwoSided = 2,
    ShadowsOnly = 3,
}
