namespace QuelmireGame.BattleCore;

/// <summary>The file operations the battle core may use; the host supplies them.</summary>
public interface IBattleFiles
{
    /// <summary>Appends UTF-8 text to a file, creating it when missing.</summary>
    void AppendAllText(string path, string text);

    bool FileExists(string path);

    /// <summary>The whole content of an existing file.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Creates the file, or empties it when it exists, writes all bytes and closes it.</summary>
    void WriteAllBytes(string path, byte[] bytes);

    bool DirectoryExists(string path);

    void CreateDirectory(string path);
}
