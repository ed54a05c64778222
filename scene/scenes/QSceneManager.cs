using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Switches the game from scene to scene. Scenes are loaded additively beside the first scene (which holds the
/// game manager) and may be kept in a scene cache for a later switch to reuse. Each step of a switch is
/// announced on the <see cref="Messenger"/> with the level and bundle names; entity generation stops during the
/// switch and resumes when the new scene is there. Driven by the scripts; main thread only.
/// </summary>
public static partial class QSceneManager
{
    /// <summary>Flags of the current switch.</summary>
    public struct Entry
    {
        /// <summary>The current switch asked for caching of its scene.</summary>
        public bool needCached;

        /// <summary>The scene entered comes from the cache.</summary>
        public bool isCached;
    }

    private const int kLoadPriority = 100;

    private static readonly Dictionary<string, Camera?> m_cacheCamera = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneLoadHandle> m_sceneHandle = new(StringComparer.Ordinal);
    private static readonly List<SceneObject> s_roots = new();
    private static Entry loadEntry;
    private static EngineHost? s_host;

    static QSceneManager() => Reset();

    /// <summary>The bundle of the current scene; nil is refused.</summary>
    public static string bundleName
    {
        get => s_bundleName;
        set => s_bundleName = CheckName(nameof(bundleName), "value", value);
    }

    /// <summary>The level name of the current scene; nil is refused.</summary>
    public static string levelName
    {
        get => s_levelName;
        set => s_levelName = CheckName(nameof(levelName), "value", value);
    }

    private static string s_bundleName = string.Empty;
    private static string s_levelName = string.Empty;

    // The names key the scene cache and the loads, and go with every switch message.
    private static string CheckName(string member, string name, string value) =>
        value ?? throw new ArgumentNullException(name, $"QSceneManager.{member}: {name} cannot be nil");

    /// <summary>False while a switch is under way.</summary>
    public static bool isLoaded { get; set; } = true;

    /// <summary>The handle of the scene loaded last by a real load; a reuse from the cache leaves it unchanged.</summary>
    public static SceneLoadHandle? handle { get; set; }

    /// <summary>Share of the new scene's initial entities already generated.</summary>
    public static float entityProgress { get; set; }

    /// <summary>The current scene's main camera, which opaque panels switch off.</summary>
    public static Camera? mainCamera { get; set; }

    /// <summary>The load's share (0 before any load) × 0.8 plus the entities' share × 0.2.</summary>
    public static float progress => (handle?.PercentComplete ?? 0f) * 0.8f + entityProgress * 0.2f;

    /// <summary>Where scenes come from: by address through the asset layer. Code-built scenes use <see cref="RegistrySceneLoader"/>.</summary>
    public static ISceneLoader loader
    {
        get => s_loader;
        // A switch always asks the loader; without one the next switch could not load or unload anything.
        set => s_loader = value ?? throw new ArgumentNullException(nameof(value), "QSceneManager.loader cannot be nil: a scene switch needs a loader");
    }

    private static ISceneLoader s_loader = new AddressableSceneLoader();

    /// <summary>True when the last switch's scene failed to load; the switch then ends without entering it.</summary>
    public static bool lastLoadFailed { get; private set; }

    /// <summary>Raised with the level and bundle names when a scene fails to load.</summary>
    public static event Action<string, string>? onLoadFailed;

    /// <summary>True when a switch may start now (none is under way).</summary>
    public static bool ValidEnterScene(string bundleName, string levelName) => isLoaded;

    /// <summary>True when the scene being entered was reused from the scene cache.</summary>
    public static bool OnEnterCacheScene() => loadEntry.isCached;

    /// <summary>True when the current scene was entered to be kept in the scene cache.</summary>
    public static bool CurrentSceneCached() => loadEntry.needCached;

    /// <summary>Starts the state over for the running engine host: the first scene is the current one, the cache empty.</summary>
    public static void Reset()
    {
        m_cacheCamera.Clear();
        m_sceneHandle.Clear();
        bundleName = string.Empty;
        isLoaded = true;
        loadEntry = default;
        handle = null;
        entityProgress = 0f;
        mainCamera = null;
        lastLoadFailed = false;
        if (s_host is not null)
        {
            s_host.Scenes.sceneLoaded -= OnSceneLoaded;
        }

        s_host = EngineHost.Current;
        levelName = s_host?.Scenes.activeScene.name ?? string.Empty;
        if (s_host is not null)
        {
            s_host.Scenes.sceneLoaded += OnSceneLoaded;
        }
    }

    /// <summary>Follows a new engine host: its scene-loaded notice is the one to listen to.</summary>
    private static void EnsureHost()
    {
        var current = EngineHost.Current;
        if (ReferenceEquals(current, s_host))
        {
            return;
        }

        if (s_host is not null)
        {
            s_host.Scenes.sceneLoaded -= OnSceneLoaded;
        }

        s_host = current;
        if (s_host is not null)
        {
            s_host.Scenes.sceneLoaded += OnSceneLoaded;
        }
    }

    /// <summary>An additively loaded scene becomes the active one.</summary>
    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Additive)
        {
            EngineHost.RequireCurrent().Scenes.SetActiveScene(scene);
        }
    }

    internal static int cachedSceneCount => m_sceneHandle.Count;

    internal static bool IsCached(string level) => m_sceneHandle.ContainsKey(level);
}
