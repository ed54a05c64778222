using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

// Messages to the scripts: the five dispatch forms and the scene and click handlers.
public sealed partial class LuaSystem
{
    private Action<string, string>? m_OnExitScene;
    private Action<string, string>? m_OnPreloadScene;
    private Action<string, string>? m_OnPreEnterScene;
    private Action<string, string>? m_OnEnterScene;
    private Action<string, string>? m_OnCachedSceneClear;
    private Action<object>? m_OnClick;

    public void DispatchMessage(string message)
    {
        try
        {
            LuaDispatchAction.Get(RequireEnv(), m_Dispatches).Invoke(message);
        }
        catch (Exception ex)
        {
            EngineLogger.LogError(ex.ToString());
        }
    }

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

    private LuaEnv RequireEnv() => luaEnv ?? throw new InvalidOperationException("The Lua environment is not running.");

    public void OnExitScene(string levelName, string bundleName) => DispatchMessage("ON_EXIT_SCENE", levelName, bundleName);

    public void OnPreloadScene(string levelName, string bundleName) => DispatchMessage("ON_PRELOAD_SCENE", levelName, bundleName);

    public void OnPreEnterScene(string levelName, string bundleName) => DispatchMessage("BEFORE_ENTER_SCENE", levelName, bundleName);

    public void OnEnterScene(string levelName, string bundleName) => DispatchMessage("ON_INTERNAL_ENTER_SCENE", levelName, bundleName);

    public void OnCachedSceneClear(string levelName, string bundleName) => DispatchMessage("ON_CLEAR_CACHE_SCENE", levelName, bundleName);

    public void OnEventSystemClick(object eventData) => DispatchMessage("ON_POINTER_CLICK", eventData);

    private void SubscribeScenes()
    {
        m_SceneEvents = LuaHostHooks.sceneEvents;
        if (m_SceneEvents is null)
        {
            return;
        }

        m_OnExitScene = OnExitScene;
        m_OnPreloadScene = OnPreloadScene;
        m_OnPreEnterScene = OnPreEnterScene;
        m_OnEnterScene = OnEnterScene;
        m_OnCachedSceneClear = OnCachedSceneClear;
        m_SceneEvents.AddListener("ON_EXIT_SCENE", m_OnExitScene);
        m_SceneEvents.AddListener("ON_PRELOAD_SCENE", m_OnPreloadScene);
        m_SceneEvents.AddListener("ON_PREENTER_SCEN", m_OnPreEnterScene);
        m_SceneEvents.AddListener("ON_ENTER_SCENE", m_OnEnterScene);
        m_SceneEvents.AddListener("ON_CLEAR_CACHE_SCENE", m_OnCachedSceneClear);
    }

    private void HookPointerClick()
    {
        m_ClickSource = LuaHostHooks.currentTouchInputModule?.Invoke();
        if (m_ClickSource is not null)
        {
            m_OnClick = OnEventSystemClick;
            m_ClickSource.onPointerClick += m_OnClick;
        }
    }

    // A destroyed system must not be reachable through a listener.
    private void UnsubscribeScenes()
    {
        if (m_SceneEvents is not null)
        {
            m_SceneEvents.RemoveListener("ON_EXIT_SCENE", m_OnExitScene!);
            m_SceneEvents.RemoveListener("ON_PRELOAD_SCENE", m_OnPreloadScene!);
            m_SceneEvents.RemoveListener("ON_PREENTER_SCEN", m_OnPreEnterScene!);
            m_SceneEvents.RemoveListener("ON_ENTER_SCENE", m_OnEnterScene!);
            m_SceneEvents.RemoveListener("ON_CLEAR_CACHE_SCENE", m_OnCachedSceneClear!);
            m_SceneEvents = null;
        }

        if (m_ClickSource is not null && m_OnClick is not null)
        {
            m_ClickSource.onPointerClick -= m_OnClick;
            m_ClickSource = null;
        }
    }
}
