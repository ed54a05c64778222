using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>The battle core's log lines on the engine log, which the game's log system filters and writes.</summary>
public sealed class BattleCoreLog : IBattleLog
{
    public void Info(string message) => EngineLogger.Log(message);

    public void Warning(string message) => EngineLogger.LogWarning(message);

    public void Error(string message) => EngineLogger.LogError(message);
}
