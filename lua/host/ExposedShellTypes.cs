using QuelmireGames.Lua;

// What the scripts reach of the application shell: the review status, asset lists of scene and panel data.
// Hidden: the request's client, attempt count and bound of requests under way are the host's.
[assembly: LuaExposeType(typeof(QuelmireGames.ReviewManager), Hidden = new[] { "httpClient", "replyLimits", "kMaxAttempts", "maxRequestsUnderWay", "requestsUnderWay" })]
[assembly: LuaExposeType(typeof(QuelmireGames.AssetCollection))]
// The client event bus reaches the scripts through its script face, ScriptMessenger ("Messenger"), which picks
// the typed forms for the scripts' functions and values.

// The application shell as the scripts use it: the game manager (quit, state, the application events), the
// platform helpers, the built-in configuration, quality and frame rate, time and constants, preloading.
// The manager shows the scripts what its bindings list: changing its state, and so waking start-ups out of its
// own order, is the manager's alone, and its start-up bookkeeping is the host's.
[assembly: LuaExposeType(typeof(QuelmireGame.GameManager), Hidden = new[] { "set_state" }, Members = new[]
{
    nameof(QuelmireGame.GameManager.Instance), nameof(QuelmireGame.GameManager.debug), nameof(QuelmireGame.GameManager.state),
    nameof(QuelmireGame.GameManager.Quit), nameof(QuelmireGame.GameManager.onApplicationFocus),
    nameof(QuelmireGame.GameManager.onApplicationPause), nameof(QuelmireGame.GameManager.onApplicationQuit),
})]
[assembly: LuaExposeType(typeof(QuelmireGames.Permission))]
// The permission kinds the scripts hand Permission, by name.
[assembly: LuaExposeType(typeof(QuelmireGames.Engine.UserAuthorization))]
[assembly: LuaExposeType(typeof(QuelmireGames.SystemIdentifier))]
// Hidden: the preload's labels and creation state are the start-up's.
[assembly: LuaExposeType(typeof(QuelmireGames.PreloadConfigs), Hidden = new[] { "IsCreated", "kConfigsLabel", "kLuaLabel", "kProtoLabel" })]
// Hidden: one configuration asset, reached through Instance; its resource path is the loader's.
[assembly: LuaExposeType(typeof(QuelmireGames.BuiltinConfig), Hidden = new[] { "New", "kResourcePath" })]
[assembly: LuaExposeType(typeof(QuelmireGame.QualityController))]
[assembly: LuaExposeType(typeof(QuelmireGame.TimeUtility))]
// The words of a duration: the scripts make their own for the format, or read the default set.
[assembly: LuaExposeType(typeof(QuelmireGame.DurationUnits), Members = new[] { "New", "Chinese", "day", "hour", "minute", "second" })]
[assembly: LuaExposeType(typeof(QuelmireGame.PlayerConstant))]
// A currency's icon: the bundle and asset names the currency table holds.
[assembly: LuaExposeType(typeof(QuelmireGame.PlayerConstant.LoadAsset), Members = new[] { "assetBundleName", "assetName" })]
[assembly: LuaExposeType(typeof(QuelmireGame.Preload))]

// The publisher SDK's records: what the scripts read back (platform, device, user of a log-in) and the purchase
// they fill in for a payment.
[assembly: LuaExposeType(typeof(QuelmireGames.KQSDKManager.KQSDKPlatformInfo))]
[assembly: LuaExposeType(typeof(QuelmireGames.KQSDKManager.KQSDKDeviceInfo))]
[assembly: LuaExposeType(typeof(QuelmireGames.KQSDKManager.KQSDKUser))]
[assembly: LuaExposeType(typeof(QuelmireGames.KQSDKManager.KQSDKPaymentInfo))]

// The persistent-path utility of the bundle layer.
[assembly: LuaExposeType(typeof(QuelmireGame.Core.PathUtility))]
