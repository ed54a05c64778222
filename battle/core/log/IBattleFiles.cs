namespace QuelmireGame.BattleCore;

/// <summary>The file operations the battle core may use; the host supplies them.</summary>
public interface IBattleFiles
{
    /// <summary>Appends UTF-8 text to a file, creating it when missing.</summary>
    void AppendAllText(string path, string text);
}
