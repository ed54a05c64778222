using System;
using System.Globalization;
using KQSDK;
using QuelmireGame;

namespace QuelmireGames.KQSDKManager;

/// <summary>
/// The publisher SDK as the game calls it. Operations that need the SDK initialised return false and send
/// nothing while it is not; the event-log operations go to the SDK in any case.
/// </summary>
public static class KQSDKManager
{
    private static IKQSDKSystem? m_KQSDKSystem;

    /// <summary>Setting another system disposes the one held before.</summary>
    public static IKQSDKSystem? kqSDKSystem
    {
        get => m_KQSDKSystem;
        set
        {
            if (ReferenceEquals(m_KQSDKSystem, value))
            {
                return;
            }

            var old = m_KQSDKSystem;
            m_KQSDKSystem = value;
            old?.Dispose();
        }
    }

    /// <summary>
    /// True once the publisher SDK has started; until then every call answers false and does nothing.
    /// </summary>
    public static bool isInitialized => m_KQSDKSystem is { isInitialized: true };

    /// <summary>A destroyed system lets go of the facade without disposing itself again.</summary>
    internal static void ClearSystem() => m_KQSDKSystem = null;

    /// <summary>The SDK's platform details; false (and empty details) before the SDK has started.</summary>
    public static bool GetPlatformInfo(out KQSDKPlatformInfo info)
    {
        info = default;
        return isInitialized && m_KQSDKSystem!.GetPlatformInfo(out info);
    }

    /// <summary>The SDK's device details; false (and empty details) before the SDK has started.</summary>
    public static bool GetDeviceInfo(out KQSDKDeviceInfo info)
    {
        info = default;
        return isInitialized && m_KQSDKSystem!.GetDeviceInfo(out info);
    }

    /// <summary>
    /// Asks the SDK whether the client must update; the callback gets its answer. False before the SDK has started.
    /// </summary>
    public static bool CheckUpdate(KQBack? callback)
    {
        if (!isInitialized)
        {
            return false;
        }

        KQApi.Invoke("checkUpdate", new KQParam(), callback);
        return true;
    }

    /// <summary>
    /// Sets the callback that gets every log-in state report, replacing the one before; a report before this call
    /// is lost.
    /// </summary>
    public static bool InitLoginCallback(KQSDKLoginCallback? callback)
    {
        if (!isInitialized)
        {
            return false;
        }

        m_KQSDKSystem!.InitLoginCallback(callback);
        return true;
    }

    /// <summary>Asks the SDK to show its log-in; the result comes to the log-in callback.</summary>
    public static bool Login() => Send("login");

    /// <summary>
    /// Hands the SDK a log-in's authorisation text and gives back its user when the text names a successful log-in.
    /// </summary>
    public static bool SetOauthData(string auth, out KQUser? user)
    {
        user = null;
        if (!isInitialized)
        {
            return false;
        }

        KQApi.Invoke("setOauthData", new KQParam().Add("oauthData", auth));
        var record = OauthInfo.FromJson(auth);
        if (record is not { code: KQCode.SUCCESS, content: { uid: { Length: > 0 } } })
        {
            return false;
        }

        user = record.content;
        LogLoginFinish(user.uid!);
        return true;
    }

    /// <summary>Tells the SDK's tracking that the user of that id has logged in.</summary>
    public static void LogLoginFinish(string uid) => KQApi.Invoke("logLoginFinish", new KQParam().Add("uid", uid));

    /// <summary>Asks the SDK to switch accounts, where it can; the result comes to the log-in callback.</summary>
    public static bool SwitchUser() => KQApi.IsSupport("switchUser") && Send("switchUser");

    /// <summary>Asks the SDK to log out, where it can; the result comes to the log-in callback.</summary>
    public static bool Logout() => KQApi.IsSupport("logout") && Send("logout");

    /// <summary>Starts the SDK's payment for the product; the callback gets its outcome.</summary>
    public static bool Pay(KQSDKPaymentInfo payment, KQBack? callback)
    {
        if (!isInitialized)
        {
            return false;
        }

        KQApi.Invoke("pay", new KQParam().Add("productInfo", (ProductInfo)payment), callback);
        return true;
    }

    /// <summary>
    /// Shows the SDK's exit dialog where it has one: leaving quits the game; otherwise the callback hears whether
    /// the game should show its own dialog.
    /// </summary>
    public static bool ShowExitDialog(Action<bool>? callback)
    {
        if (!isInitialized || !KQApi.IsSupport("showExitDialog"))
        {
            return false;
        }

        KQApi.Invoke("showExitDialog", new KQParam(), (code, _, _) =>
        {
            if (code == (int)KQSDK.Platform.ExitDialogCode.EXIT_APP)
            {
                Release();
                return;
            }

            callback?.Invoke(code == (int)KQSDK.Platform.ExitDialogCode.SHOW_CUSTOM_EXIT_DIALOG);
        });
        return true;
    }

    /// <summary>Releases the SDK and quits when it answers; without a ready SDK the game quits at once.</summary>
    public static void Release()
    {
        if (m_KQSDKSystem is { isInitialized: true } system)
        {
            system.Release();
            return;
        }

        GameManager.Quit();
    }

    /// <summary>Opens the SDK's web page of that type, full screen or not, where the SDK has one.</summary>
    public static bool ShowWebView(string type, bool isFullScreen)
    {
        if (!KQApi.IsSupport("showWebView") || !KQApi.IsSupport("showWebView_webType_" + type))
        {
            return false;
        }

        KQApi.Invoke("showWebView", new KQParam().Add("webType", type).Add("fullScreen", isFullScreen ? "True" : "False"));
        return true;
    }

    /// <summary>Asks the SDK to join the group of the key; the callback hears whether it could.</summary>
    public static bool JoinQQGroup(string key, Action<bool>? callback) => Helper("joinQQGroupNative", "key", key, callback);

    /// <summary>Asks the SDK to open a chat with that contact; the callback hears whether it could.</summary>
    public static bool OpenQQContacter(string qq, Action<bool>? callback) => Helper("openQQContacterNative", "qqNumber", qq, callback);

    /// <summary>Asks the SDK to open that group; the callback hears whether it could.</summary>
    public static bool OpenQQGroup(string group, Action<bool>? callback) => Helper("openQQGroupNative", "groupNumber", group, callback);

    /// <summary>Tells the SDK's tracking which server the player chose.</summary>
    public static void LogSelectServer(string roleLevel, string userName, string serverId) =>
        KQApi.Invoke("logSelectServer", new KQParam().Add("roleLevel", roleLevel).Add("name", userName).Add("serverId", serverId));

    /// <summary>Tells the SDK's tracking that the player made a character.</summary>
    public static void LogCreateRole(string roleId, string roleName, string serverId, string serverName) =>
        KQApi.Invoke("logCreateRole", new KQParam().Add("role", new RoleInfo { serverId = serverId, serverName = serverName, roleId = roleId, roleName = roleName, roleLevel = "0" }));

    /// <summary>Tells the SDK's tracking the character's new level.</summary>
    public static void LogRoleLevel(string roleLevel, string serverId) =>
        KQApi.Invoke("logRoleLevel", new KQParam().Add("roleLevel", roleLevel).Add("serverId", serverId));

    /// <summary>Tells the SDK's tracking that the character entered the game.</summary>
    public static void LogEnterGame(string roleId, string roleName, string roleLevel, string serverId, string serverName) =>
        KQApi.Invoke("logEnterGame", new KQParam().Add("role", new RoleInfo { serverId = serverId, serverName = serverName, roleId = roleId, roleName = roleName, roleLevel = roleLevel }));

    /// <summary>Tells the SDK's tracking that a payment finished, where the SDK tracks payments.</summary>
    public static void LogPayFinish(KQSDKPaymentInfo payment, string orderEnv)
    {
        if (KQApi.IsSupport("func_logPayFinish"))
        {
            KQApi.Invoke("func_logPayFinish", new KQParam().Add("param_pay_productinfo", (ProductInfo)payment).Add("param_order_env", orderEnv));
        }
    }

    /// <summary>A tracking-log record: through the running system, or straight to the SDK when none runs yet.</summary>
    public static void SendLog(int code, string value)
    {
        if (m_KQSDKSystem is { } system)
        {
            system.SendLog(code, value);
            return;
        }

        KQApi.Invoke("tlog", new KQParam().Add("code", code.ToString(CultureInfo.InvariantCulture)).Add("value", value));
    }

    private static bool Send(string api)
    {
        if (!isInitialized)
        {
            return false;
        }

        KQApi.Invoke(api, new KQParam());
        return true;
    }

    private static bool Helper(string api, string key, string value, Action<bool>? callback)
    {
        if (!isInitialized)
        {
            return false;
        }

        KQApi.Invoke(api, new KQParam().Add(key, value), (code, _, _) => callback?.Invoke(code == KQCode.SUCCESS));
        return true;
    }
}
