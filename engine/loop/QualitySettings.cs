namespace QuelmireGames.Engine;

/// <summary>Rendering quality requests of the current engine host.</summary>
public static class QualitySettings
{
    /// <summary>Vertical blanks per frame: 0 turns vertical sync off, so the target frame rate rules.</summary>
    public static int vSyncCount
    {
        get => EngineHost.RequireCurrent().VSyncCount;
        set => EngineHost.RequireCurrent().VSyncCount = value < 0 ? 0 : value;
    }
}
