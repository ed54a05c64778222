using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>The device's unique identifier, as the crash reports, voice and version request send it.</summary>
public static class SystemIdentifier
{
    public static string deviceUniqueIdentifier => SystemInfo.deviceUniqueIdentifier;
}
