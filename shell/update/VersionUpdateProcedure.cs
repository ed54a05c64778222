using System;
using System.Collections;
using QuelmireGame;
using QuelmireGames.Engine;
using Publisher = QuelmireGames.KQSDKManager.KQSDKManager;

namespace QuelmireGames;

/// <summary>
/// Brings the client up to date before the game proper starts: asks the version service for the latest
/// application and resource versions, then sends the player to the new application, or downloads, verifies and
/// unpacks a resource pack and initialises the asset catalog again, or ends at once. Every failure ends in a
/// dialog that lets the flow try again or quits.
/// </summary>
public sealed partial class VersionUpdateProcedure : ProcedureBase
{
    public const string kVersionUpdateExtractKey = "VersionUpdateExtractKey";
    public const int kByteToMil = 1048576;
    public const string kRequestUrlFormats = "{0}?app_ver={1}&client_ver={2}&channel={3}&package={4}&user_id={5}&timestamp={6}";
    public const int kAndroidPackageInstallerMinLevel = 23;
    public const int kAndroidNLevel = 24;

    internal const string kInitMessage = "正在为您初始化资源";

    [SerializeField] private string m_DownloadPath = "Download";
    [SerializeField] private int m_RetryTimes = 3;
    [SerializeField] private int m_Timeout = 5;
    [SerializeField] private float m_StallTimeout = 15f;
    [SerializeField] private int m_MinimumRate = 1024;
    [SerializeField] private float m_RateWindow = 30f;
    [SerializeField] private int m_MaxUnpackRatio = 100;
    [SerializeField] private long m_UnpackAllowance = 64L << 20;

    private VersionInfo m_LatestVersionInfo = new();
    private bool m_WaitForAppAwake;

    public string downloadPath => m_DownloadPath;

    /// <summary>At least 1: with none the pack step would make no attempt and never end.</summary>
    public int retryTimes => m_RetryTimes < 1 ? 1 : m_RetryTimes > 5 ? 5 : m_RetryTimes;

    /// <summary>Seconds allowed per send of the version request (5 to 10).</summary>
    public int timeout => m_Timeout < 5 ? 5 : m_Timeout > 10 ? 10 : m_Timeout;

    /// <summary>Seconds a pack download may go without a byte before the attempt is given up.</summary>
    public float stallTimeout
    {
        get => m_StallTimeout;
        set => m_StallTimeout = value;
    }

    /// <summary>
    /// Bytes per second a pack download must keep up over each <see cref="rateWindow"/>: one that trickles (a few
    /// bytes now and then, so it never stalls) is given up as a failed attempt rather than running without end.
    /// </summary>
    public int minimumRate
    {
        get => m_MinimumRate;
        set => m_MinimumRate = value;
    }

    /// <summary>Seconds over which <see cref="minimumRate"/> is measured.</summary>
    public float rateWindow
    {
        get => m_RateWindow;
        set => m_RateWindow = value;
    }

    /// <summary>How many times its own size a pack may unpack to (above <see cref="unpackAllowance"/>).</summary>
    public int maxUnpackRatio
    {
        get => m_MaxUnpackRatio;
        set => m_MaxUnpackRatio = value;
    }

    /// <summary>Bytes any pack may unpack to, however small it is.</summary>
    public long unpackAllowance
    {
        get => m_UnpackAllowance;
        set => m_UnpackAllowance = value;
    }

    /// <summary>The most bytes a pack of <paramref name="packBytes"/> may unpack to: a pack that expands past it is refused.</summary>
    public long UnpackLimit(long packBytes)
    {
        var ratio = Math.Max(1, m_MaxUnpackRatio);
        var byRatio = packBytes > long.MaxValue / ratio ? long.MaxValue : packBytes * ratio;
        return Math.Max(Math.Max(0, m_UnpackAllowance), byRatio);
    }

    internal VersionInfo latestVersionInfo => m_LatestVersionInfo;

    /// <summary>A version service to ask instead of the built-in configuration's (the desktop demo's local one); null for none.</summary>
    public static string? serviceAddressOverride { get; set; }

    public override IEnumerator Execute(GameManager manager)
    {
        OnUpdateStart();
        yield return null;
        var url = serviceAddressOverride ?? BuiltinConfig.Instance.updateUrl;
        if (string.IsNullOrEmpty(url))
        {
            // A build without a version service (the desktop demo) has nothing to compare with.
            EngineLogger.Log("Version check skipped: the built-in configuration names no version service.");
            OnUpdateEnd();
            yield break;
        }

        yield return RequestLatestVersion(url);
        var info = m_LatestVersionInfo;
        Log.LogManager.LogFormat(Log.LogLevel.Info, null, "Latest App version is {0}, Local App version is {1}.", info.appVer, Application.version);
        var resText = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Latest Res version is {0}, Local Res version is {1}.", info.resVer, Addressable.AddressableManager.Version);
        Log.LogManager.Log(Log.LogLevel.Info, resText, null);
        Publisher.SendLog(VersionUpdateEvents.ResVersions, resText);

        if (CheckIfNeedUpdateApp(out var needUpdateRes))
        {
            yield return UpdateApplication(info.downloadUrl ?? string.Empty);
        }
        else if (needUpdateRes)
        {
            yield return UpdatePackage(info.downloadUrl ?? string.Empty);
            Publisher.SendLog(VersionUpdateEvents.Reload, "Reload");
            QuelmireGame.Core.Messenger.Broadcast(QuelmireGame.Core.MessengerType.ON_ASSETS_RELOADED);
            Addressable.PooledInstanceProviderBehaviour.Flush();
            var init = Addressable.AddressableManager.InitializeAsync();
            while (!init.IsDone)
            {
                yield return null;
            }

            Bugly.BuglyManager.SetUserData(Bugly.BuglyManager.RESOURCE_VERSION, Addressable.AddressableManager.Version ?? string.Empty);
        }

        OnUpdateEnd();
    }

    /// <summary>Whether the application must be updated; the out flag says whether a pack must be applied.</summary>
    public bool CheckIfNeedUpdateApp(out bool needUpdateRes) =>
        VersionCompare.CheckIfNeedUpdateApp(m_LatestVersionInfo.appVer, Application.version, m_LatestVersionInfo.resVer,
            Addressable.AddressableManager.Version ?? string.Empty, PlayerPrefs.HasKey(kVersionUpdateExtractKey), out needUpdateRes);

    public static int StringToInt(string? value) => VersionCompare.StringToInt(value);

    private void OnUpdateStart()
    {
        Publisher.SendLog(VersionUpdateEvents.UpdateStart, "Update version start");
        GameManager.onApplicationPause += OnApplicationPause;
        UpdateMessage(kInitMessage);
        UpdateBarState(true);
    }

    private void OnUpdateEnd()
    {
        Publisher.SendLog(VersionUpdateEvents.UpdateEnd, "Update version end");
        GameManager.onApplicationPause -= OnApplicationPause;
        UpdateBarState(false);
    }

    private void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            m_WaitForAppAwake = false;
        }
    }

    public static void UpdateMessage(string text) => LoadingPanel.SetMessage(text);

    /// <summary>Safe from the extraction's worker: the panel publishes the value to the main thread.</summary>
    public static void UpdateProgress(float value) => LoadingPanel.SetProgress(value);

    public static void UpdateBarState(bool show) => LoadingPanel.SetShowBar(show);

    public static void UpdateTips(string text, float value)
    {
        UpdateMessage(text);
        UpdateProgress(value);
    }
}
