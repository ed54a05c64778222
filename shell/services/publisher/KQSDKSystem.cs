using System;
using System.Collections.Generic;
using KQSDK;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.KQSDKManager;

/// <summary>A login state report: its code (a <see cref="KQSDK.Platform.LoginStateCode"/>), the message and the user it is about.</summary>
public delegate void KQSDKLoginCallback(int code, string message, KQSDKUser user);

/// <summary>
/// The running publisher SDK bridge, as the facade reaches it. The info reads and the login callback have
/// defaults so a stand-in that serves only the start-up (tracking log and release) implements just those.
/// </summary>
public interface IKQSDKSystem : IDisposable
{
    bool isInitialized { get; }

    bool GetPlatformInfo(out KQSDKPlatformInfo info)
    {
        info = default;
        return false;
    }

    bool GetDeviceInfo(out KQSDKDeviceInfo info)
    {
        info = default;
        return false;
    }

    void InitLoginCallback(KQSDKLoginCallback? callback)
    {
    }

    /// <summary>A record of the SDK's tracking log.</summary>
    void SendLog(int code, string value);

    /// <summary>Releases the SDK, which then quits the application.</summary>
    void Release();
}

/// <summary>Start-up asset of the publisher SDK bridge.</summary>
public sealed class KQSDKStartup : SystemStartup
{
    public override SystemBase? CreateSystem(GameManager manager) => CreateInstance<KQSDKSystem>();
}

/// <summary>
/// Initialises the publisher SDK, keeps the platform and device information it reports and forwards its
/// login states. A login state reported before the game gave its callback is kept and delivered to it.
/// In debug mode every call and answer is written to the log with credentials, tokens and payment
/// records masked.
/// </summary>
public sealed class KQSDKSystem : SystemBase, IKQSDKSystem
{
    // Masking a call's parameters is work: done only where plain messages are kept.
    private static readonly Action<string, KQParam?> s_invokeHook = (api, param) =>
    {
        if (EngineLogger.IsLogTypeAllowed(LogType.Log))
        {
            EngineLogger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "KQSDK: Invoke {0} with {1}", api, KQSDKMask.Parameters(api, param)));
        }
    };

    private static readonly Action<string, int, string, string> s_callbackHook = (api, code, msg, data) =>
    {
        if (EngineLogger.IsLogTypeAllowed(LogType.Log))
        {
            EngineLogger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "KQSDK: Callback {0} with {1}, {2}, {3}", api, code, msg, KQSDKMask.Data(api, data)));
        }
    };

    private readonly List<(int Code, string Message, KQSDKUser User)> m_PendingLoginStates = new();
    private KQSDK.Platform.PlatformInfo? m_PlatformInfo;
    private KQSDK.Platform.DeviceInfo? m_DeviceInfo;
    private KQSDKLoginCallback? m_LoginCallback;
    private KQBack? m_InitBack;
    private KQBack? m_LoginStateBack;
    private KQBack? m_ReleaseBack;

    public bool isInitialized { get; private set; }

    public override void OnStart()
    {
        KQSDKManager.kqSDKSystem = this;
        if (manager?.debug == true)
        {
            KQApi.onInvoke = s_invokeHook;
            KQApi.onCallback = s_callbackHook;
        }

        m_InitBack ??= OnInitState;
        KQApi.Invoke("setCallbackInitState", new KQParam(), m_InitBack);
    }

    /// <summary>The desktop SDK answers when pumped, once per frame on the main thread.</summary>
    public override void OnUpdate() => KQApi.DeliverAnswers();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(KQSDKManager.kqSDKSystem, this))
        {
            KQSDKManager.ClearSystem();
        }
    }

    public bool GetPlatformInfo(out KQSDKPlatformInfo info)
    {
        info = new KQSDKPlatformInfo(m_PlatformInfo);
        return m_PlatformInfo is not null;
    }

    public bool GetDeviceInfo(out KQSDKDeviceInfo info)
    {
        info = new KQSDKDeviceInfo(m_DeviceInfo);
        return m_DeviceInfo is not null;
    }

    public void SendLog(int code, string value) =>
        KQApi.Invoke("tlog", new KQParam().Add("code", code.ToString(System.Globalization.CultureInfo.InvariantCulture)).Add("value", value));

    /// <summary>Calls "release"; the game quits when the SDK answers, whatever the code.</summary>
    public void Release()
    {
        m_ReleaseBack ??= static (_, _, _) => GameManager.Quit();
        KQApi.Invoke("release", new KQParam(), m_ReleaseBack);
    }

    public void InitLoginCallback(KQSDKLoginCallback? callback)
    {
        m_LoginCallback = callback;
        if (callback is null || m_PendingLoginStates.Count == 0)
        {
            return;
        }

        // Reports that came before the game listened are not lost: they reach the first callback, in order.
        var pending = m_PendingLoginStates.ToArray();
        m_PendingLoginStates.Clear();
        foreach (var (code, message, user) in pending)
        {
            callback(code, message, user);
        }
    }

    private void OnInitState(int code, string msg, string data)
    {
        isInitialized = code == KQCode.SUCCESS;
        if (!isInitialized)
        {
            return;
        }

        m_PlatformInfo = KQSDK.Platform.PlatformInfo.FromJson(KQApi.Invoke("getPlatformInfo"));
        m_DeviceInfo = KQSDK.Platform.DeviceInfo.FromJson(KQApi.Invoke("getDeviceInfo"));
        m_LoginStateBack ??= OnLoginState;
        KQApi.Invoke("setCallbackLoginState", new KQParam(), m_LoginStateBack);
        TLog.SetDebug(manager?.debug == true);
    }

    private void OnLoginState(int code, string msg, string data)
    {
        var user = new KQSDKUser(KQParam.FromJson(data));
        if (m_LoginCallback is null)
        {
            m_PendingLoginStates.Add((code, msg, user));
            return;
        }

        m_LoginCallback(code, msg, user);
    }
}

/// <summary>What the call log may show: auth data, tokens and payment records never appear.</summary>
public static class KQSDKMask
{
    public const string Masked = "***";

    private static readonly HashSet<string> s_secretApis = new(StringComparer.Ordinal) { "pay", "setOauthData", "func_logPayFinish" };

    public static bool IsSecretKey(string key) =>
        key.Equals("oauthData", StringComparison.OrdinalIgnoreCase)
        || key.Contains("token", StringComparison.OrdinalIgnoreCase)
        || key.Contains("pay", StringComparison.OrdinalIgnoreCase)
        || key.Contains("secret", StringComparison.OrdinalIgnoreCase)
        || key.Contains("key", StringComparison.OrdinalIgnoreCase)
        || key.Equals("ext", StringComparison.OrdinalIgnoreCase);

    public static string Parameters(string api, KQParam? param) =>
        param is null ? "null" : s_secretApis.Contains(api) ? Masked : param.ToJson(IsSecretKey);

    /// <summary>Answer data: payment and auth answers and login reports (which may carry a session) are masked.</summary>
    public static string Data(string api, string data) =>
        s_secretApis.Contains(api) || api == "setCallbackLoginState" ? (string.IsNullOrEmpty(data) ? data : Masked) : data;
}
