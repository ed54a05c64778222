/*
 * Carries host events to the scripts. Each handler ends in a DispatchMessage form, which takes the
 * wrapper for its argument types and invokes it with the message name first. A failure is logged
 * there and not passed on, so a script error does not reach the bus or the engine code that raised
 * the event. SubscribeScenes and HookPointerClick attach the handlers once Main has run, and
 * UnsubscribeScenes detaches them when the system is destroyed, before the environment is
 * disposed.
 */
using System;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

// Messages to the scripts: the five dispatch forms and the scene and click handlers.
public sealed partial class LuaSystem
{
    private Messenger.MessengerCallback<string, string>? m_OnExitScene;
    private Messenger.MessengerCallback<string, string>? m_OnPreloadScene;
    private Messenger.MessengerCallback<string, string>? m_OnPreEnterScene;
    private Messenger.MessengerCallback<string, string>? m_OnEnterScene;
    private Messenger.MessengerCallback<string, string>? m_OnCachedSceneClear;
    private Messenger.MessengerCallback<string, string>? m_OnScriptMessage;
    private Messenger.MessengerCallback<string, int, string>? m_OnNumberedScriptMessage;
    private Action<PointerEventData>? m_OnClick;
    private MobileTouchInputModule? m_ClickSource;

    public void DispatchMessage(string message)
    {
        try
        {
            // RequireEnv is called inside the try, so a message sent before start or after
            // destruction becomes a log entry, not an exception for the sender. The wrappers
            // listed in m_Dispatches are released by OnDestroy.
            LuaDispatchAction.Get(RequireEnv(), m_Dispatches).Invoke(message);
        }
        catch (Exception ex)
        {
            EngineLogger.LogError(ex.ToString());
        }
    }

    /// <summary>
    /// The argument's static type selects the wrapper: OnFocus passes a bool, so T is bool and
    /// LuaDispatchAction&lt;bool&gt; is used.
    /// </summary>
    public void DispatchMessage<T>(string message, T arg1)
    {
        try
        {
            LuaDispatchAction<T>.Get(RequireEnv(), m_Dispatches).Invoke(message, arg1);
        }
        catch (Exception ex)
        {
            EngineLogger.LogError(ex.ToString());
        }
    }

    public void DispatchMessage<T, U>(string message, T arg1, U arg2)
    {
        try
        {
            LuaDispatchAction<T, U>.Get(RequireEnv(), m_Dispatches).Invoke(message, arg1, arg2);
        }
        catch (Exception ex)
        {
            EngineLogger.LogError(ex.ToString());
        }
    }

    public void DispatchMessage<T, U, V>(string message, T arg1, U arg2, V arg3)
    {
        try
        {
            LuaDispatchAction<T, U, V>.Get(RequireEnv(), m_Dispatches).Invoke(message, arg1, arg2, arg3);
        }
        catch (Exception ex)
        {
            EngineLogger.LogError(ex.ToString());
        }
    }

    public void DispatchMessage<T, U, V, W>(string message, T arg1, U arg2, V arg3, W arg4)
    {
        try
        {
            LuaDispatchAction<T, U, V, W>.Get(RequireEnv(), m_Dispatches).Invoke(message, arg1, arg2, arg3, arg4);
        }
        catch (Exception ex)
        {
            EngineLogger.LogError(ex.ToString());
        }
    }

    /// <summary>
    /// Turns a missing environment into an exception with a clear message, which the dispatch forms
    /// log.
    /// </summary>
    private LuaEnv RequireEnv() => luaEnv ?? throw new InvalidOperationException("The Lua environment is not running.");

    public void OnExitScene(string levelName, string bundleName) => DispatchMessage(kOnExitScene, levelName, bundleName);

    public void OnPreloadScene(string levelName, string bundleName) => DispatchMessage(kOnPreloadScene, levelName, bundleName);

    /// <summary>
    /// The scripts hear this one under a different name from the bus event: BEFORE_ENTER_SCENE.
    /// </summary>
    public void OnPreEnterScene(string levelName, string bundleName) => DispatchMessage(kBeforeEnterScene, levelName, bundleName);

    public void OnEnterScene(string levelName, string bundleName)
    {
        // The scene left behind is gone and the scripts let go of its objects when they heard it left: collect now,
        // so the host objects they held (a whole map, a battle's views) go with it rather than with some later cycle.
        try
        {
            // Has its own try so that a failed collection still lets the enter message go out
            // below; without it the scripts would not set the scene up.
            luaEnv?.CollectGarbage();
        }
        catch (Exception ex)
        {
            EngineLogger.LogError(ex.ToString());
        }

        DispatchMessage(kOnInternalEnterScene, levelName, bundleName);
    }

    public void OnCachedSceneClear(string levelName, string bundleName) => DispatchMessage(kOnClearCacheScene, levelName, bundleName);

    /// <summary>
    /// The explicit object argument uses the wrapper for object; inference would pick one for
    /// PointerEventData.
    /// </summary>
    public void OnEventSystemClick(PointerEventData eventData) => DispatchMessage<object>(kOnPointerClick, eventData);

    private void SubscribeScenes()
    {
        m_OnExitScene = OnExitScene;
        m_OnPreloadScene = OnPreloadScene;
        m_OnPreEnterScene = OnPreEnterScene;
        m_OnEnterScene = OnEnterScene;
        m_OnCachedSceneClear = OnCachedSceneClear;
        // The delegate type picks the overload, and the bus's first value becomes the message
        // name. Here that is the form with one string argument; on the next line, values "X", 7,
        // "a" send message "X" with the arguments 7 and "a".
        m_OnScriptMessage = DispatchMessage;
        m_OnNumberedScriptMessage = DispatchMessage;
        // Added as host listeners, so a script that calls Messenger.Cleanup does not cut the
        // scripts off from scene events.
        Messenger.AddHostListener(MessengerType.ON_EXIT_SCENE, m_OnExitScene);
        Messenger.AddHostListener(MessengerType.ON_PRELOAD_SCENE, m_OnPreloadScene);
        Messenger.AddHostListener(MessengerType.ON_PREENTER_SCEN, m_OnPreEnterScene);
        Messenger.AddHostListener(MessengerType.ON_ENTER_SCENE, m_OnEnterScene);
        Messenger.AddHostListener(MessengerType.ON_CLEAR_CACHE_SCENE, m_OnCachedSceneClear);

        // The layers below the script host (the rich texts' links) reach the scripts through the bus.
        Messenger.AddHostListener(MessengerType.ON_SCRIPT_MESSAGE, m_OnScriptMessage);
        Messenger.AddHostListener(MessengerType.ON_SCRIPT_MESSAGE_NUMBERED, m_OnNumberedScriptMessage);
    }

    // Tried once at start: a touch module that turns up later is not hooked.
    private void HookPointerClick()
    {
        // With no current event system, or another kind of input module, both click fields stay
        // null and no pointer clicks are sent.
        if (EventSystem.current is { currentInputModule: MobileTouchInputModule touch })
        {
            m_ClickSource = touch;
            m_OnClick = OnEventSystemClick;
            touch.onPointerClick.AddListener(m_OnClick);
        }
    }

    // A destroyed system must not be reachable through a listener.
    private void UnsubscribeScenes()
    {
        // The seven bus delegates are assigned together, so this one field stands for them all. It
        // is null if start failed before subscribing, for example because Main threw, and clearing
        // it below makes a second call do nothing.
        if (m_OnExitScene is not null)
        {
            Messenger.RemoveListener(MessengerType.ON_EXIT_SCENE, m_OnExitScene);
            Messenger.RemoveListener(MessengerType.ON_PRELOAD_SCENE, m_OnPreloadScene!);
            Messenger.RemoveListener(MessengerType.ON_PREENTER_SCEN, m_OnPreEnterScene!);
            Messenger.RemoveListener(MessengerType.ON_ENTER_SCENE, m_OnEnterScene!);
            Messenger.RemoveListener(MessengerType.ON_CLEAR_CACHE_SCENE, m_OnCachedSceneClear!);
            Messenger.RemoveListener(MessengerType.ON_SCRIPT_MESSAGE, m_OnScriptMessage!);
            Messenger.RemoveListener(MessengerType.ON_SCRIPT_MESSAGE_NUMBERED, m_OnNumberedScriptMessage!);
            m_OnExitScene = null;
        }

        // Checked apart from the bus listeners because the click hook may not have been made even
        // when they were. The module is remembered so that removal goes to the one hooked,
        // whichever is current by now.
        if (m_ClickSource is not null && m_OnClick is not null)
        {
            m_ClickSource.onPointerClick.RemoveListener(m_OnClick);
            m_ClickSource = null;
        }
    }
}
