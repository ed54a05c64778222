using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Lends the battle core this host's log, file system, data folder and wall clock.</summary>
public static class BattleCoreHosting
{
    private static readonly BattleCoreFiles s_files = new();
    private static readonly BattleCoreLog s_log = new();

    public static void Install(EngineHost host)
    {
        BattleHost.Log = s_log;
        BattleHost.Files = s_files;
        BattleHost.PersistentDataPath = host.Settings.persistentDataPath;
        BattleHost.LocalClock = static () => WallClock.localNow;
        // A developer who switches the determinism trace on finds it beside the game's other files.
        TestLogger.LogFolder = host.Settings.persistentDataPath;
        // Made again on first use, so the report folder is this host's.
        ReplayManager.Destory();
    }
}
