using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>A start-up asset that creates one system when the game reaches its wake-up state.</summary>
public abstract class SystemStartup : StartupBase
{
    [SerializeField] private GameState m_WakeupState;

    public GameState wakeupState
    {
        get => m_WakeupState;
        set => m_WakeupState = value;
    }

    /// <summary>Creates the system and copies this asset's settings into it; the asset is unloaded right after.</summary>
    public abstract SystemBase? CreateSystem(GameManager manager);

    /// <summary>Creates and starts the system when the manager is in this start-up's state.</summary>
    /// <returns>False when the state differs; true otherwise, also when no system was created.</returns>
    public bool Wakeup(GameManager manager, out SystemBase? system)
    {
        if (m_WakeupState != manager.state)
        {
            system = null;
            return false;
        }

        system = CreateSystem(manager);
        if (system)
        {
            system!.hideFlags = HideFlags.HideAndDontSave;
            system.manager = manager;
            try
            {
                system.OnStart();
            }
            catch
            {
                // A system that fails to start is not kept by anyone: dispose it here so it does not leak.
                try
                {
                    system.Dispose();
                }
                catch (System.Exception disposeError)
                {
                    EngineLogger.LogError(disposeError);
                }

                system = null;
                throw;
            }
        }

        return true;
    }
}
