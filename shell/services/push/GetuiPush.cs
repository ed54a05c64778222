using System;
using QuelmireGames.Engine;
using QuelmireGames.Platform;

namespace QuelmireGame;

/// <summary>
/// Starts the push SDK with this object's name and receives its reports by method name: the client id (kept
/// in <see cref="ClientID"/>, then tags and alias are set), message payloads and notification events, which
/// only go to the log. The three credential sets are deployment settings; the chosen one is never logged.
/// </summary>
public sealed class GetuiPush : Component
{
    public static class BindAliasActionType
    {
        public const string kGtResponseBindType = "bindAlias";
        public const string kGtResponseUnBindType = "unbindAlias";
    }

    [SerializeField] private string APP_ID_DEBUG = string.Empty;
    [SerializeField] private string APP_KEY_DEBUG = string.Empty;
    [SerializeField] private string APP_SECRET_DEBUG = string.Empty;
    [SerializeField] private string APP_ID_RELEASE = string.Empty;
    [SerializeField] private string APP_KEY_RELEASE = string.Empty;
    [SerializeField] private string APP_SECRET_RELEASE = string.Empty;
    [SerializeField] private string APP_ID_PRODUCTION = string.Empty;
    [SerializeField] private string APP_KEY_PRODUCTION = string.Empty;
    [SerializeField] private string APP_SECRET_PRODUCTION = string.Empty;

    public static string ClientID { get; private set; } = string.Empty;

    /// <summary>Whether the release set is in force for an application identifier (the debug set otherwise).</summary>
    public static bool UsesReleaseCredentials(string identifier)
    {
        var id = (identifier ?? string.Empty).ToLowerInvariant();
        return id.Contains("mw7152", StringComparison.Ordinal) || id.Contains("release", StringComparison.Ordinal);
    }

    protected override void Start()
    {
        if (UsesReleaseCredentials(Application.identifier))
        {
            GtPush.SetCredentials(APP_ID_RELEASE, APP_KEY_RELEASE, APP_SECRET_RELEASE);
        }
        else
        {
            GtPush.SetCredentials(APP_ID_DEBUG, APP_KEY_DEBUG, APP_SECRET_DEBUG);
        }

        GtPush.initPush(sceneObject.name);
        EngineLogger.Log("getui sdk version is : " + GtPush.getVersion());
        EngineLogger.Log("isPushTurnOn is : " + (GtPush.isPushTurnOn() ? "True" : "False"));
    }

    // The push SDK calls these four by name: the names stay as it knows them.
#pragma warning disable IDE1006
    public void onReceiveClientId(string clientId)
    {
        ClientID = clientId ?? string.Empty;
        EngineLogger.Log("GeTuiSdkDidRegisterClient clientId : " + ClientID);
        GtPush.setTag("ge,tui");
        GtPush.bindAlias("getui");
        GtPush.unBindAlias("getui");
    }

    public void onReceiveMessage(string payload) => EngineLogger.Log("GeTuiSdkDidReceivePayloadData payload JsonData : " + payload);

    public void onNotificationMessageArrived(string text) => EngineLogger.Log("onNotificationMessageArrived : " + text);

    public void onNotificationMessageClicked(string text) => EngineLogger.Log("onNotificationMessageClicked : " + text);
#pragma warning restore IDE1006

    /// <summary>Back to a fresh process (tests).</summary>
    public static void ResetClientId() => ClientID = string.Empty;
}
