namespace QuelmireGames.Bugly;

/// <summary>
/// The crash-report facade: forwards to the registered system; every call is ignored (or answers false) while
/// none is registered, so callers need not know whether crash reports run.
/// </summary>
public static class BuglyManager
{
    /// <summary>The crash-report scene id of the login screen.</summary>
    public const int LOGIN_SCENE = 145142;
    /// <summary>The crash-report scene id of the home city.</summary>
    public const int HOME_SCENE = 144879;
    /// <summary>The crash-report scene id of the world map.</summary>
    public const int WORLD_SCENE = 144880;
    /// <summary>The crash-report scene id of a dungeon.</summary>
    public const int DUNGEON_SCENE = 145143;
    /// <summary>The crash-report scene id of a battle.</summary>
    public const int BATTLE_SCENE = 144881;

    /// <summary>User-data key of the content version.</summary>
    public const string RESOURCE_VERSION = "resversion";

    private static IBuglySystem? m_BuglySystem;

    /// <summary>Replacing the system with another one disposes the old one.</summary>
    public static IBuglySystem? buglySystem
    {
        get => m_BuglySystem;
        set
        {
            if (ReferenceEquals(m_BuglySystem, value))
            {
                return;
            }

            var old = m_BuglySystem;
            m_BuglySystem = value;
            old?.Dispose();
        }
    }

    /// <summary>A destroyed system lets go of the facade without disposing itself again.</summary>
    internal static void ClearSystem() => m_BuglySystem = null;

    /// <summary>True when a crash-report system is registered and has started.</summary>
    public static bool IsInitialized() => m_BuglySystem?.isInitialized ?? false;

    /// <summary>Names the player that later crash reports belong to.</summary>
    public static void SetUserId(string userId) => m_BuglySystem?.SetUserId(userId);

    /// <summary>Tags later crash reports with the scene the player is in (one of the scene ids).</summary>
    public static void SetScene(int sceneId) => m_BuglySystem?.SetScene(sceneId);

    /// <summary>
    /// Attaches a key and value to later crash reports; a pair past the bound (64 keys, 256 characters a key, 4,096 a
    /// value, 16 Ki characters in all) is not kept, with a warning in the log, and the key keeps what it had.
    /// </summary>
    public static void SetUserData(string key, string value) => m_BuglySystem?.SetUserData(key, value);
}
