using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The root component of the client. It fixes the debug mode, applies the system settings, turns the start-up
/// assets into running systems and procedures, and passes the engine's callbacks on to every system.
/// It survives every scene change and hosts resumable tasks that must outlive a scene.
/// </summary>
public sealed partial class GameManager : Component
{
    private static Action<bool>? s_onApplicationFocus;
    private static Action<bool>? s_onApplicationPause;
    private static Action? s_onApplicationQuit;

    [SerializeField] private GameConfig m_GameConfig = new();
    [SerializeField] private string m_SettingsPath = "Startup";

    private readonly List<SystemStartup> m_SystemStartups = new();
    private readonly List<SystemBase> m_Systems = new();
    private readonly List<ProcedureBase> m_Procedures = new();

    /// <summary>The running game manager; none before the start-up made it.</summary>
    public static GameManager? Instance { get; private set; }

    /// <summary>Where the game is: None before its start, Awake while it starts, Game once it runs.</summary>
    public GameState state { get; set; } = GameState.None;

    /// <summary>The game configuration's debug switch, on in a debug build.</summary>
    public bool debug => m_GameConfig.debug;

    /// <summary>Where the settings object and the start-up assets are stored in the built-in resources. Set before the object wakes.</summary>
    public string settingsPath
    {
        get => m_SettingsPath;
        set => m_SettingsPath = value ?? string.Empty;
    }

    /// <summary>Running systems in wake order.</summary>
    public IReadOnlyList<SystemBase> systems => m_Systems;

    public int pendingStartupCount => m_SystemStartups.Count;

    public int pendingProcedureCount => m_Procedures.Count;

    // Subscribing is safe from any thread: the lists are replaced with a compare-and-swap loop.
    /// <summary>Raised with true when the window gains the focus and false when it loses it.</summary>
    public static event Action<bool> onApplicationFocus
    {
        add => Subscribe(ref s_onApplicationFocus, value, true);
        remove => Subscribe(ref s_onApplicationFocus, value, false);
    }

    /// <summary>Raised with true when the application is paused and false when it resumes.</summary>
    public static event Action<bool> onApplicationPause
    {
        add => Subscribe(ref s_onApplicationPause, value, true);
        remove => Subscribe(ref s_onApplicationPause, value, false);
    }

    /// <summary>Raised as the application quits.</summary>
    public static event Action onApplicationQuit
    {
        add => Subscribe(ref s_onApplicationQuit, value, true);
        remove => Subscribe(ref s_onApplicationQuit, value, false);
    }

    /// <summary>Asks the engine to end the application.</summary>
    public static void Quit() => Application.Quit();

    protected override void Awake()
    {
        Instance = this;
        EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(sceneObject);
        LoadGameConfig();

        var settings = Resources.Load<SystemSettings>(m_SettingsPath);
        if (settings)
        {
            settings!.Apply();
            Resources.UnloadAsset(settings);
        }

        InitStartups();
        ChangeState(GameState.Awake);
    }

    private void LoadGameConfig()
    {
        m_GameConfig.debug = Application.isDebugBuild;
        var path = Path.Combine(Application.persistentDataPath, GameConfig.kExternalFileName);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            JsonMapper.FromJsonOverwrite(RegularFile.ReadAllText(path), m_GameConfig);
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            // A damaged override must not stop the game: the built-in configuration stands.
            m_GameConfig.debug = Application.isDebugBuild;
            EngineLogger.LogError($"The game configuration override '{path}' is ignored: {ex.Message}");
        }
    }

    private static void Subscribe<T>(ref T? field, T handler, bool add) where T : Delegate
    {
        T? seen = Volatile.Read(ref field);
        while (true)
        {
            var next = (T?)(add ? Delegate.Combine(seen, handler) : Delegate.Remove(seen, handler));
            var previous = Interlocked.CompareExchange(ref field, next, seen);
            if (ReferenceEquals(previous, seen))
            {
                return;
            }

            seen = previous;
        }
    }
}
