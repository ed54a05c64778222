using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Short names of the platforms, as bundle folders and the version request use them.</summary>
public static class PlatformUtility
{
    public static string GetPlatformName() => GetPlatformName(Application.platform);

    public static string GetPlatformName(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.OSXPlayer => "OSX",
        RuntimePlatform.WindowsPlayer => "Windows",
        RuntimePlatform.IPhonePlayer => "iOS",
        RuntimePlatform.Android => "Android",
        RuntimePlatform.LinuxPlayer => "Linux",
        _ => "Unknown",
    };
}
