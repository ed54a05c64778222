using System;
using System.Collections.Generic;
using System.Globalization;
using QuelmireGame;
using QuelmireGames.Engine;
using QuelmireGames.Platform;

namespace QuelmireGames.Bugly;

/// <summary>Start-up asset of the crash reports; the application ids are deployment settings, never logged.</summary>
[Startup(-1)]
public sealed class BuglyStartup : SystemStartup
{
    [SerializeField] private string m_AndroidAppId = string.Empty;
    [SerializeField] private string m_iOSAppId = string.Empty;

    public string androidAppId => m_AndroidAppId;

    public string iosAppId => m_iOSAppId;

    public override SystemBase? CreateSystem(GameManager manager)
    {
        var system = CreateInstance<BuglySystem>();
        system.Init(m_AndroidAppId, m_iOSAppId);
        return system;
    }
}

/// <summary>
/// Switches the crash-report capture on, tags reports with the device, player, scene and key-value data, and
/// adds the device and build facts (and the publisher's platform ids when known) to every report.
/// </summary>
public sealed class BuglySystem : SystemBase, IBuglySystem
{
    private string m_AndroidAppId = string.Empty;
    private string m_iOSAppId = string.Empty;
    private Func<Dictionary<string, string>>? m_Extras;

    public bool isInitialized => BuglyAgent.IsInitialized;

    /// <summary>Logged errors make no report from now on, as when the reporter itself failed; the system stays in place.</summary>
    public static void StopCapture() => BuglyAgent.DisableExceptionHandler();

    /// <summary>How many reports this run wrote and their bytes, with the run's bound of each.</summary>
    public static (int Count, long Bytes, int MaxCount, long MaxBytes) reportsWritten =>
        (BuglyAgent.reports.Count, BuglyAgent.reportBytes, BuglyAgent.kMaxReportsPerRun, BuglyAgent.kMaxReportBytesPerRun);

    public void Init(string androidAppId, string iosAppId)
    {
        m_AndroidAppId = androidAppId ?? string.Empty;
        m_iOSAppId = iosAppId ?? string.Empty;
    }

    public override void OnStart()
    {
        BuglyManager.buglySystem = this;
        BuglyAgent.EnableExceptionHandler();
        BuglyAgent.SetUserId(SystemInfo.deviceUniqueIdentifier);
        m_Extras ??= BuglyExtras.Build;
        BuglyAgent.SetLogCallbackExtrasHandler(m_Extras);
    }

    protected override void OnDestroy()
    {
        BuglyAgent.DisableExceptionHandler();
        if (ReferenceEquals(BuglyManager.buglySystem, this))
        {
            BuglyManager.ClearSystem();
        }
    }

    public void SetUserId(string userId) => BuglyAgent.SetUserId(userId);

    public void SetScene(int sceneId) => BuglyAgent.SetScene(sceneId);

    public void SetUserData(string key, string value) => BuglyAgent.AddSceneData(key, value);
}

/// <summary>The device and build facts added to every crash report.</summary>
public static class BuglyExtras
{
    /// <summary>The graphics device as a desktop reports it; the window's backend does not name its driver here.</summary>
    public static string graphicsDeviceName { get; set; } = "OpenGL";

    public static string graphicsDeviceVendor { get; set; } = "desktop";

    public static string graphicsDeviceVersion { get; set; } = "OpenGL 3.3";

    public static int graphicsDeviceId { get; set; }

    public static int graphicsDeviceVendorId { get; set; }

    public static int graphicsMemorySize { get; set; }

    public static string engineVersion { get; set; } = "desktop";

    public static Dictionary<string, string> Build()
    {
        BuglyAgent.PrintLog(LogSeverity.Log, "extra data");
        var ci = CultureInfo.InvariantCulture;
        var host = EngineHost.Current;
        var extras = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["ScreenSolution"] = string.Format(ci, "{0}x{1}", host?.ScreenWidth ?? 0, host?.ScreenHeight ?? 0),
            ["deviceModel"] = SystemInfo.deviceModel,
            ["deviceName"] = Environment.MachineName,
            ["deviceType"] = "Desktop",
            ["deviceUId"] = SystemInfo.deviceUniqueIdentifier,
            ["gDId"] = graphicsDeviceId.ToString(ci),
            ["gDName"] = graphicsDeviceName,
            ["gDVdr"] = graphicsDeviceVendor,
            ["gDVer"] = graphicsDeviceVersion,
            ["gDVdrID"] = graphicsDeviceVendorId.ToString(ci),
            ["systemMemorySize"] = SystemInfo.systemMemorySize.ToString(ci),
            ["graphicsMemorySize"] = graphicsMemorySize.ToString(ci),
            ["vantorVersion"] = engineVersion,
        };
        if (KQSDKManager.KQSDKManager.GetPlatformInfo(out var info))
        {
            extras["kqgid"] = info.kqgid ?? string.Empty;
            extras["kqpid"] = info.kqpid ?? string.Empty;
            extras["kqptag"] = info.kqptag ?? string.Empty;
        }

        return extras;
    }
}
