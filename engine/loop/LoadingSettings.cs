namespace QuelmireGames.Engine;

public enum ThreadPriority
{
    Low = 0,
    BelowNormal = 1,
    Normal = 2,
    High = 4,
}

/// <summary>How eagerly background loading runs; scene switches raise it while they load.</summary>
public static class LoadingSettings
{
    public static ThreadPriority backgroundLoadingPriority { get; set; } = ThreadPriority.BelowNormal;

    /// <summary>Milliseconds per frame given to uploading loaded data to the graphics device.</summary>
    public static int asyncUploadTimeSlice { get; set; } = 2;
}
