using System;
using System.Collections.Generic;
using System.Text;
using QuelmireGame;
using QuelmireGames.Engine;
using QuelmireGame.Core;

namespace QuelmireGames.Lua;

/// <summary>
/// Owns the game's one Lua environment: builds it with the signed-chunk loader chain, runs "Main", ticks the
/// scripts every frame and turns engine and scene events into messages for "Event.Dispatch".
/// </summary>
public sealed partial class LuaSystem : SystemBase, ILuaSystem
{
    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "hasFocus: boolean")]
    public const string kOnFocusGame = "ON_FOCUS_GAME";

    /// <summary>The application was paused (true) or resumed (false).</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "paused: boolean")]
    public const string kOnPauseGame = "ON_PAUSE_GAME";

    /// <summary>The application is quitting: the scripts' last chance to save.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch)]
    public const string kOnExitGame = "ON_EXIT_GAME";

    /// <summary>A scene is being left (the scene bus's message, sent on).</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "levelName: string, bundleName: string")]
    public const string kOnExitScene = "ON_EXIT_SCENE";

    /// <summary>A scene is about to be loaded or reused.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "levelName: string, bundleName: string")]
    public const string kOnPreloadScene = "ON_PRELOAD_SCENE";

    /// <summary>The scene is present, its entities not yet made.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "levelName: string, bundleName: string")]
    public const string kBeforeEnterScene = "BEFORE_ENTER_SCENE";

    /// <summary>The switch to the scene has finished (the scene left behind is collected first): the scripts set the scene up.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "levelName: string, bundleName: string")]
    public const string kOnInternalEnterScene = "ON_INTERNAL_ENTER_SCENE";

    /// <summary>The scene cache was unloaded; the names are the current scene's.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "levelName: string, bundleName: string")]
    public const string kOnClearCacheScene = "ON_CLEAR_CACHE_SCENE";

    /// <summary>A click the touch input module saw, anywhere on the screen.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "eventData: PointerEventData")]
    public const string kOnPointerClick = "ON_POINTER_CLICK";

    private static readonly byte[] s_requireMain = Encoding.UTF8.GetBytes("require 'Main'");

    private readonly List<ILuaDispatchAction> m_Dispatches = new();
    private float m_TickInterval = 1.0f;
    private LuaFunctionRef? m_UpdateAction;
    private LuaFunctionRef? m_LateUpdateAction;
    private bool m_Destroyed;

    public delegate void ReloadDelegate(string path);

    public delegate void ReSendProtoDelegate(int index, LuaTable rawData);

    public LuaEnv? luaEnv { get; private set; }

    public float tickInterval => m_TickInterval;

    /// <summary>How many message wrappers this system made and has not released.</summary>
    public int dispatchCount => m_Dispatches.Count;

    public LuaTable? global => luaEnv?.Global;

    /// <summary>The limits the environment is made with at start.</summary>
    public LuaLimits limits { get; set; } = LuaLimits.Default;

    public void Init(LuaStartup startup)
    {
        m_TickInterval = startup.tickInterval;
        limits = startup.limits;
    }

    public override void OnStart()
    {
        // First, so host code that Main calls through the facade already reaches this system.
        LuaManager.luaSystem = this;

        var env = new LuaEnv(limits);
        luaEnv = env;
        EngineLogger.Log(LuaCallClock.Describe(limits));
        env.AddBuildin("rapidjson", RapidJsonModule.Open);
        env.AddBuildin("protobuf.c", ProtobufModule.Open);
        var encryption = new LuaEncryptionLoader(LuaManager.kLuaAESCryptIV, LuaManager.kLuaAESCryptKey, LuaManager.kLuaCryptFlag, LuaCustomLoader);
        var signature = new LuaSignatureLoader(LuaManager.kLuaSignaturePublicKey, encryption);
        env.AddLoader(signature);
        env.DoString(s_requireMain, "chunk", env.Global);
        m_UpdateAction = LookUp(env, "LoopManager.Update");
        m_LateUpdateAction = LookUp(env, "LoopManager.LateUpdate");

        SubscribeScenes();
        HookPointerClick();
    }

    private static LuaFunctionRef? LookUp(LuaEnv env, string path)
    {
        var function = env.Global.GetFunctionPath(path);
        if (function is not null)
        {
            function.Name = path;
        }

        return function;
    }

    /// <summary>The innermost loader: the chunk store's bytes for the module name, unchanged.</summary>
    public byte[]? LuaCustomLoader(ref string path)
    {
        var store = LuaManager.luaCustomLoader ?? throw new NullReferenceException("LuaManager.luaCustomLoader is null.");
        return store.GetLuaData(path);
    }

    public LuaTable? NewTable() => luaEnv?.NewTable();

    public object?[]? DoString(byte[] chunk, string chunkName, LuaTable? env) =>
        (luaEnv ?? throw new InvalidOperationException("The Lua environment is not running.")).DoString(chunk, chunkName, env);

    public override void Dispose()
    {
        // The facade disposes a system it lets go of; a system already being destroyed goes no further.
        if (m_Destroyed)
        {
            return;
        }

        base.Dispose();
    }

    protected override void OnDestroy()
    {
        if (m_Destroyed)
        {
            return;
        }

        m_Destroyed = true;
        foreach (var dispatch in m_Dispatches.ToArray())
        {
            dispatch.Release();
        }

        m_Dispatches.Clear();
        m_UpdateAction?.Dispose();
        m_UpdateAction = null;
        m_LateUpdateAction?.Dispose();
        m_LateUpdateAction = null;
        LuaBindingPool.Clear();
        UnsubscribeScenes();
        if (luaEnv is not null)
        {
            // The scripts' own listeners go with their environment, not left on the bus for good.
            ScriptMessenger.Forget(luaEnv);
        }

        if (ReferenceEquals(LuaManager.luaSystem, this))
        {
            LuaManager.luaSystem = null;
        }

        luaEnv?.Dispose();
        luaEnv = null;
    }
}
