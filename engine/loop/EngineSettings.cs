using System;
using System.IO;

namespace QuelmireGames.Engine;

/// <summary>
/// Where the engine finds its content and keeps the player's data. Each value has a per-user default and
/// can be set before the host starts (or through the environment variables named below).
/// </summary>
public sealed class EngineSettings
{
    public const string PersistentDataVariable = "QUELMIRE_PERSISTENT_DATA";
    public const string ContentVariable = "QUELMIRE_CONTENT";

    /// <summary>Folder of the built-in content: resources, streaming assets and the demo pack.</summary>
    public string contentRoot { get; set; } = DefaultContentRoot();

    /// <summary>Folder of the player's own files: preferences, logs, downloads.</summary>
    public string persistentDataPath { get; set; } = DefaultPersistentDataPath();

    /// <summary>Folder of files shipped with the program and read as they are.</summary>
    public string? streamingAssetsPath { get; set; }

    public string resourcesPath => Path.Combine(contentRoot, "resources");

    public string effectiveStreamingAssetsPath => streamingAssetsPath ?? Path.Combine(contentRoot, "streaming-assets");

    public bool isDebugBuild { get; set; }

    public string productName { get; set; } = "QuelmireGame";

    public string companyName { get; set; } = "Quelmire";

    public string identifier { get; set; } = "com.quelmire.game";

    public string version { get; set; } = "1.0.0";

    public int screenWidth { get; set; } = 1280;

    public int screenHeight { get; set; } = 720;

    public float screenDpi { get; set; } = 96f;

    /// <summary>How the device reaches the internet; a desktop is on its local network unless set.</summary>
    public NetworkReachability networkReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Seconds the engine's own splash screen lasts once begun; 0 (none configured) finishes it at once.</summary>
    public float splashScreenDuration { get; set; }

    /// <summary>The device's language, from the desktop's locale unless the language variable names one.</summary>
    public SystemLanguage systemLanguage { get; set; } = SystemLanguages.Detect();

    private DeviceInfo? _device;

    /// <summary>Processor, memory, identifier and permissions of the device; this machine's unless set.</summary>
    public DeviceInfo device
    {
        get => _device ??= DeviceInfo.FromMachine(identifier);
        set => _device = value;
    }

    /// <summary>Calendar time (dates of log files and lines, time stamps); the machine's clock unless set.</summary>
    public TimeProvider timeProvider { get; set; } = TimeProvider.System;

    public RuntimePlatform platform { get; set; } = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static string DefaultPersistentDataPath()
    {
        var fromEnv = Environment.GetEnvironmentVariable(PersistentDataVariable);
        if (!string.IsNullOrEmpty(fromEnv))
        {
            return fromEnv;
        }

        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
        {
            dataHome = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }

        if (string.IsNullOrEmpty(dataHome))
        {
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(dataHome, "Quelmire", "QuelmireGame");
    }

    /// <summary>The content folder next to the program, else the nearest "content" folder above the working folder.</summary>
    public static string DefaultContentRoot()
    {
        var fromEnv = Environment.GetEnvironmentVariable(ContentVariable);
        if (!string.IsNullOrEmpty(fromEnv))
        {
            return fromEnv;
        }

        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "resources")))
            {
                return candidate;
            }
        }

        return beside;
    }
}

/// <summary>The platform the program runs on, with the engine's numbering.</summary>
public enum RuntimePlatform
{
    OSXEditor = 0,
    OSXPlayer = 1,
    WindowsPlayer = 2,
    WindowsEditor = 7,
    IPhonePlayer = 8,
    Android = 11,
    LinuxPlayer = 13,
    LinuxEditor = 16,
}
