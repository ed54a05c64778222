using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The file operations the battle core may use; the host supplies them. Reads and writes keep to regular files in real
/// folders of the data folder (a link or a named pipe put there is refused), and a write is put in place whole.
/// </summary>
public interface IBattleFiles
{
    /// <summary>Appends UTF-8 text to a file, creating it when missing.</summary>
    void AppendAllText(string path, string text);

    bool FileExists(string path);

    /// <summary>
    /// The full path <paramref name="path"/> names inside <paramref name="folder"/> (a relative one taken inside it), by
    /// the host's one path rule; with <paramref name="plainName"/> only one file name of the folder is taken.
    /// <paramref name="what"/> and <paramref name="where"/> name the path and the folder in the refusal.
    /// </summary>
    /// <exception cref="ArgumentException">The rule refuses it: "The {what} "{path}" {why}.", {why} naming {where}.</exception>
    string ResolveInFolder(string folder, string path, bool plainName, string what, string where);

    /// <summary>The whole content of an existing regular file; one longer than <paramref name="maxBytes"/> is refused.</summary>
    byte[] ReadAllBytes(string path, long maxBytes);

    /// <summary>
    /// Writes all bytes beside the file and puts them in its place: a failure or a kill leaves the old file whole.
    /// The folder must exist.
    /// </summary>
    void WriteAllBytes(string path, byte[] bytes);

    bool DirectoryExists(string path);

    void CreateDirectory(string path);

    /// <summary>The files directly in <paramref name="folder"/> with their sizes and last write times; none when it is missing.</summary>
    IReadOnlyList<BattleFileEntry> ListFiles(string folder) => Array.Empty<BattleFileEntry>();

    void DeleteFile(string path)
    {
    }
}

/// <summary>One file of a folder as <see cref="IBattleFiles.ListFiles"/> finds it.</summary>
public readonly record struct BattleFileEntry(string Path, long Length, DateTime LastWriteUtc);
