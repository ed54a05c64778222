namespace QuelmireGames.Bugly;

/// <summary>
/// The crash-report facade: forwards to the registered system; every call is ignored (or answers false) while
/// none is registered, so callers need not know whether crash reports run.
/// </summary>
public static class BuglyManager
{
    public const int LOGIN_SCENE = 145142;
    public const int HOME_SCENE = 144879;
    public const int WORLD_SCENE = 144880;
    public const int DUNGEON_SCENE = 145143;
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

    public static bool IsInitialized() => m_BuglySystem?.isInitialized ?? false;

    public static void SetUserId(string userId) => m_BuglySystem?.SetUserId(userId);

    public static void SetScene(int sceneId) => m_BuglySystem?.SetScene(sceneId);

    public static void SetUserData(string key, string value) => m_BuglySystem?.SetUserData(key, value);
}
