namespace QuelmireGame.BattleCore;

/// <summary>The engine log as the battle core sees it; the host routes it into its log system.</summary>
public interface IBattleLog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
