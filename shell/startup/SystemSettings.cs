/*
 * Pushes the values stored in a settings asset into the engine's global state; GameManager.Awake
 * loads it, calls Apply before any system or procedure starts, then unloads it.
 */
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Engine settings applied once at start-up: background running, screen sleep and target frame rate.</summary>
public sealed class SystemSettings : AssetObject
{
    [SerializeField] private bool m_RunInBackground = true;
    [SerializeField] private int m_ScreenSleepTime = SleepTimeout.NeverSleep;
    [SerializeField] private int m_TargetFrameRate = 60;

    public bool runInBackground => m_RunInBackground;

    public int screenSleepTime => m_ScreenSleepTime;

    public int targetFrameRate => m_TargetFrameRate;

    /// <summary>
    /// Nothing here runs when no settings asset is found, so the engine then keeps the values it
    /// already had.
    /// </summary>
    public void Apply()
    {
        Application.runInBackground = m_RunInBackground;
        Screen.sleepTimeout = m_ScreenSleepTime;
        Application.targetFrameRate = m_TargetFrameRate;
    }
}
