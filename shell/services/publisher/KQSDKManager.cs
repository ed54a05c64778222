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

    public static bool isInitialized => m_KQSDKSystem is { isInitialized: true };

    /// <summary>A destroyed system lets go of the facade without disposing itself again.</summary>
    internal static void ClearSystem() => m_KQSDKSystem = null;

    public static bool GetPlatformInfo(out KQSDKPlatformInfo info)
    {
        info = default;
        return isInitialized && m_KQSDKSystem!.GetPlatformInfo(out info);
    }

    public static bool GetDeviceInfo(out KQSDKDeviceInfo info)
    {
        info = default;
        return isInitialized && m_KQSDKSystem!.GetDeviceInfo(out info);
    }

    public static bool CheckUpdate(KQBack? callback)
    {
        if (!isInitialized)
        {
            return false;
        }

        KQApi.Invoke("checkUpdate", new KQParam(), callback);
        return true;
    }

    public static bool InitLoginCallback(KQSDKLoginCallback? callback)
    {
        if (!isInitialized)
        {
            return false;
        }

        m_KQSDKSystem!.InitLoginCallback(callback);
        return true;
    }

    public static bool Login() => Send("login");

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

    public static void LogLoginFinish(string uid) => KQApi.Invoke("logLoginFinish", new KQParam().Add("uid", uid));

    public static bool SwitchUser() => KQApi.IsSupport("switchUser") && Send("switchUser");

    public static bool Logout() => KQApi.IsSupport("logout") && Send("logout");

    public static bool Pay(KQSDKPaymentInfo payment, KQBack? callback)
    {
        if (!isInitialized)
        {
            return false;
        }

        KQApi.Invoke("pay", new KQParam().Add("productInfo", (ProductInfo)payment), callback);
        return true;
    }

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

    public static bool ShowWebView(string type, bool isFullScreen)
    {
        if (!KQApi.IsSupport("showWebView") || !KQApi.IsSupport("showWebView_webType_" + type))
        {
            return false;
        }

        KQApi.Invoke("showWebView", new KQParam().Add("webType", type).Add("fullScreen", isFullScreen ? "True" : "False"));
        return true;
    }

    public static bool JoinQQGroup(string key, Action<bool>? callback) => Helper("joinQQGroupNative", "key", key, callback);

    public static bool OpenQQContacter(string qq, Action<bool>? callback) => Helper("openQQContacterNative", "qqNumber", qq, callback);

    public static bool OpenQQGroup(string group, Action<bool>? callback) => Helper("openQQGroupNative", "groupNumber", group, callback);

    public static void LogSelectServer(string roleLevel, string userName, string serverId) =>
        KQApi.Invoke("logSelectServer", new KQParam().Add("roleLevel", roleLevel).Add("name", userName).Add("serverId", serverId));

    public static void LogCreateRole(string roleId, string roleName, string serverId, string serverName) =>
        KQApi.Invoke("logCreateRole", new KQParam().Add("role", new RoleInfo { serverId = serverId, serverName = serverName, roleId = roleId, roleName = roleName, roleLevel = "0" }));

    public static void LogRoleLevel(string roleLevel, string serverId) =>
        KQApi.Invoke("logRoleLevel", new KQParam().Add("roleLevel", roleLevel).Add("serverId", serverId));

    public static void LogEnterGame(string roleId, string roleName, string roleLevel, string serverId, string serverName) =>
        KQApi.Invoke("logEnterGame", new KQParam().Add("role", new RoleInfo { serverId = serverId, serverName = serverName, roleId = roleId, roleName = roleName, roleLevel = roleLevel }));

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
