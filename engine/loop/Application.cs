using System;

namespace QuelmireGames.Engine;

/// <summary>Application-wide facts and requests of the current engine host.</summary>
public static class Application
{
    private static EngineHost Host => EngineHost.RequireCurrent();

    public static string persistentDataPath => Host.Settings.persistentDataPath;

    public static string streamingAssetsPath => Host.Settings.effectiveStreamingAssetsPath;

    public static string contentRoot => Host.Settings.contentRoot;

    public static bool isDebugBuild => Host.Settings.isDebugBuild;

    public static RuntimePlatform platform => Host.Settings.platform;

    public static string productName => Host.Settings.productName;

    public static string identifier => Host.Settings.identifier;

    public static string version => Host.Settings.version;

    public static SystemLanguage systemLanguage => Host.Settings.systemLanguage;

    public static bool isPlaying => EngineHost.Current is not null;

    public static NetworkReachability internetReachability => Host.Settings.networkReachability;

    public static bool isFocused => Host.HasFocus;

    public static bool runInBackground
    {
        get => Host.RunInBackground;
        set => Host.RunInBackground = value;
    }

    /// <summary>Frames per second the loop aims for; -1 or 0 means as fast as the platform allows.</summary>
    public static int targetFrameRate
    {
        get => Host.TargetFrameRate;
        set => Host.TargetFrameRate = value;
    }

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public static void Quit() => Host.RequestQuit();

    /// <summary>Opens an address with the system's handler (the desktop host decides how).</summary>
    public static void OpenURL(string url) => Host.Platform.OpenUrl(url);

    public static event Action? quitting;

    internal static void RaiseQuitting() => quitting?.Invoke();

    /// <summary>
    /// The first failure that left the game unable to do its job (content that fails its check, a start-up step
    /// that cannot run); null while there is none. The window shows it in place of the game.
    /// </summary>
    public static string? fatalError => EngineHost.Current?.FatalError;

    /// <summary>Where this run's log is written, for the error screen to point at; set by the log system.</summary>
    public static string? logFilePath
    {
        get => EngineHost.Current?.LogFilePath;
        set
        {
            if (EngineHost.Current is { } host)
            {
                host.LogFilePath = value;
            }
        }
    }

    /// <summary>Raised once a game, with the message, when its first fatal error is reported.</summary>
    public static event Action<string>? fatalErrorRaised;

    /// <summary>
    /// Reports a failure the game cannot recover from: it is logged as an error, and the first one is kept for the
    /// error screen and the exit code. Later ones are only logged, as they usually follow from the first; a message
    /// reported again (a retry of the same failing step) is not logged again.
    /// </summary>
    public static void ReportFatalError(string message) => ReportFatalError(message, logged: false);

    /// <summary>As <see cref="ReportFatalError(string)"/>; with <paramref name="logged"/> the caller has already written the failure to the log in full.</summary>
    public static void ReportFatalError(string message, bool logged)
    {
        var host = EngineHost.Current;
        if (host is not null && !host.ReportedFatalErrors.Add(message))
        {
            return;
        }

        if (!logged)
        {
            // Whoever hears the first one tells the console in a line of its own: the log's copy stays off it.
            if (fatalErrorRaised is not null)
            {
                EngineLogger.LogErrorOffConsole("Fatal: " + message);
            }
            else
            {
                EngineLogger.LogError("Fatal: " + message);
            }
        }

        if (host is null || host.FatalError is not null)
        {
            return;
        }

        host.FatalError = message;
        fatalErrorRaised?.Invoke(message);
    }

    /// <summary>
    /// Tells the player something they must know while the game goes on (their progress is not being saved): the
    /// window shows it over every frame, and the log holds it as an error. The same text twice shows once.
    /// </summary>
    public static void ShowNotice(string message)
    {
        if (EngineHost.Current is { } host && !host.AddNotice(message))
        {
            return;
        }

        EngineLogger.LogError(message);
    }

    /// <summary>
    /// Shows a notice the player reads in their language: the text of <paramref name="key"/> with the arguments put
    /// in, through <see cref="noticeTranslator"/> (<paramref name="message"/> where it has none); the log holds
    /// <paramref name="message"/>.
    /// </summary>
    public static void ShowNotice(string key, string message, params object?[] arguments)
    {
        if (EngineHost.Current is { } host && !host.AddNotice(key, message, arguments))
        {
            return;
        }

        EngineLogger.LogError(message);
    }

    /// <summary>Turns a notice's key and arguments into the player's language; none (or a null answer) keeps its message.</summary>
    public static System.Func<string, object?[], string?>? noticeTranslator { get; set; }

    /// <summary>Moved on when the language changes, so the window writes its notices anew.</summary>
    public static int noticeTextVersion { get; set; }

    /// <summary>The platform is short of memory: caches and pools give back what they can.</summary>
    public static event Action? lowMemory;

    internal static void RaiseLowMemory() => lowMemory?.Invoke();
}

/// <summary>Screen facts of the current engine host.</summary>
public static class Screen
{
    public static int width => EngineHost.RequireCurrent().ScreenWidth;

    public static int height => EngineHost.RequireCurrent().ScreenHeight;

    public static float dpi => EngineHost.RequireCurrent().Settings.screenDpi;

    /// <summary>The screen's safe area (pixels, y up); the whole screen unless the host simulates a notched one.</summary>
    public static Rect safeArea
    {
        get
        {
            var h = EngineHost.RequireCurrent();
            return h.SafeArea ?? new Rect(0, 0, h.ScreenWidth, h.ScreenHeight);
        }
    }

    /// <summary>Screen sleep time-out in seconds; <see cref="SleepTimeout.NeverSleep"/> keeps the screen on.</summary>
    public static int sleepTimeout
    {
        get => EngineHost.RequireCurrent().SleepTimeout;
        set => EngineHost.RequireCurrent().SleepTimeout = value;
    }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>What the host asks of the operating system.</summary>
public interface IPlatformServices
{
    void OpenUrl(string url);
}

internal sealed class NullPlatformServices : IPlatformServices
{
    public void OpenUrl(string url) => EngineLogger.Log($"Open address: {url}");
}
