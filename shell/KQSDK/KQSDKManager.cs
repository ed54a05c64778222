using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.KQSDKManager;

/// <summary>
/// The publisher SDK's facade, as far as the start-up needs it: tracking-log records and the release that quits.
/// Without a registered system the records go to the engine's log and the release quits at once.
/// </summary>
public static class KQSDKManager
{
    private static IKQSDKSystem? m_KQSDKSystem;

    /// <summary>Replacing the system with another one disposes the old one.</summary>
    public static IKQSDKSystem? kqSDKSystem
    {
        get => m_KQSDKSystem;
        set
        {
            if (ReferenceEquals(m_KQSDKSystem, value))
            {
                return;
            }

            var old = m_KQSDKSystem;
            m_KQSDKSystem = value;
            old?.Dispose();
        }
    }

    public static bool isInitialized => m_KQSDKSystem?.isInitialized ?? false;

    public static void SendLog(int code, string value)
    {
        if (m_KQSDKSystem is { } system)
        {
            system.SendLog(code, value);
        }
        else
        {
            EngineLogger.Log($"tlog {code}: {value}");
        }
    }

    /// <summary>Releases the SDK and quits; quits at once when the SDK is not ready.</summary>
    public static void Release()
    {
        if (m_KQSDKSystem is { isInitialized: true } system)
        {
            system.Release();
            return;
        }

        GameManager.Quit();
    }
}
