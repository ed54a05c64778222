namespace QuelmireGame.Core;

/// <summary>Event types of the client's message bus. Each value equals its name.</summary>
public static class MessengerType
{
    public const string ON_EXTRACT_MESSAGE_CHANGED = "ON_EXTRACT_MESSAGE_CHANGED";
    public const string ON_EXTRACT_PROGRESS_CHANGED = "ON_EXTRACT_PROGRESS_CHANGED";
    public const string ON_UPDATE_MESSAGE_CHANGED = "ON_UPDATE_MESSAGE_CHANGED";
    public const string ON_UPDATE_PROGRESS_CHANGED = "ON_UPDATE_PROGRESS_CHANGED";
    public const string ON_PRELOAD_MESSAGE_CHANGED = "ON_PRELOAD_MESSAGE_CHANGED";
    public const string ON_PRELOAD_PROGRESS_CHANGED = "ON_PRELOAD_PROGRESS_CHANGED";

    /// <summary>Level name and bundle name of the scene being left.</summary>
    [ScriptMessage(ScriptMessageRoute.Messenger, "levelName: string, bundleName: string")]
    public const string ON_EXIT_SCENE = "ON_EXIT_SCENE";

    /// <summary>Level name and bundle name of the scene about to be loaded or reused.</summary>
    [ScriptMessage(ScriptMessageRoute.Messenger, "levelName: string, bundleName: string")]
    public const string ON_PRELOAD_SCENE = "ON_PRELOAD_SCENE";

    /// <summary>The scene is present, its entities not yet generated. Sixteen characters: senders and listeners all use this spelling.</summary>
    [ScriptMessage(ScriptMessageRoute.Messenger, "levelName: string, bundleName: string")]
    public const string ON_PREENTER_SCEN = "ON_PREENTER_SCEN";

    /// <summary>The switch has finished.</summary>
    [ScriptMessage(ScriptMessageRoute.Messenger, "levelName: string, bundleName: string")]
    public const string ON_ENTER_SCENE = "ON_ENTER_SCENE";

    /// <summary>Raised by the scripts when their scene is ready.</summary>
    public const string ON_LUA_ENTER_SCENE = "ON_LUA_ENTER_SCENE";

    /// <summary>The asset catalog was read anew (after a resource pack was installed).</summary>
    [ScriptMessage(ScriptMessageRoute.Messenger)]
    public const string ON_ASSETS_RELOADED = "ON_ASSETS_RELOADED";

    /// <summary>Level name and bundle name of the current scene, after the scene cache was unloaded.</summary>
    [ScriptMessage(ScriptMessageRoute.Messenger, "levelName: string, bundleName: string")]
    public const string ON_CLEAR_CACHE_SCENE = "ON_CLEAR_CACHE_SCENE";

    /// <summary>
    /// A message for the scripts from a layer below the script host (a rich text's link click): the message name
    /// and its text argument. The script host sends it on to the scripts as that message.
    /// </summary>
    [ScriptMessage(ScriptMessageRoute.Messenger, "message: string, text: string")]
    public const string ON_SCRIPT_MESSAGE = "ON_SCRIPT_MESSAGE";

    /// <summary>As <see cref="ON_SCRIPT_MESSAGE"/>, with a number before the text (an inline text's link id).</summary>
    [ScriptMessage(ScriptMessageRoute.Messenger, "message: string, id: integer, text: string")]
    public const string ON_SCRIPT_MESSAGE_NUMBERED = "ON_SCRIPT_MESSAGE_NUMBERED";
}
