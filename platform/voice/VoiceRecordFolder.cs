using System;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGames.Platform;

/// <summary>
/// The record folder of the voice messages ("{data}/{name}/"), the one place every voice file lives: the paths the
/// shell's voice system, the desktop engine and the scripts' voice manager take are confined to it here (a relative
/// path is taken inside it), and its files are opened through <see cref="DataFiles"/>, so none of them reads, writes
/// or measures a file elsewhere, or waits on a pipe. The folder keeps within <see cref="MaxFiles"/> files and
/// <see cref="MaxFolderBytes"/> bytes (its folders included): each write removes the oldest files past them.
/// </summary>
public static class VoiceRecordFolder
{
    public const string kDefaultFolderName = "RecordVoices";

    /// <summary>Far above a recording of the longest message the engine takes: a larger file is none of the game's.</summary>
    public const long kMaxFileBytes = 4 << 20;

    public const int kDefaultMaxFiles = 500;

    public const long kDefaultMaxFolderBytes = 64L << 20;

    private static string s_FolderName = kDefaultFolderName;

    private static bool s_BoundReached;

    /// <summary>The most files the folder keeps; a setting of the host, out of the scripts' reach.</summary>
    public static int MaxFiles { get; private set; } = kDefaultMaxFiles;

    /// <summary>The most bytes the folder's files hold in all.</summary>
    public static long MaxFolderBytes { get; private set; } = kDefaultMaxFolderBytes;

    /// <summary>Sets both bounds; the folder must hold at least one file of the largest size.</summary>
    public static void SetBounds(int maxFiles, long maxFolderBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFiles);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFolderBytes, kMaxFileBytes);
        MaxFiles = maxFiles;
        MaxFolderBytes = maxFolderBytes;
    }

    public static void ResetBounds() => SetBounds(kDefaultMaxFiles, kDefaultMaxFolderBytes);

    /// <summary>The folder's name below the data folder (the voice system's start-up setting).</summary>
    public static string folderName
    {
        get => s_FolderName;
        set => s_FolderName = string.IsNullOrWhiteSpace(value) ? kDefaultFolderName : value.Trim();
    }

    /// <summary>The folder, formatted "{0}/{1}/" from the data folder and <see cref="folderName"/>: it ends with a slash.</summary>
    public static string path => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}/", Application.persistentDataPath, folderName);

    /// <summary>The full path of a file of the folder that <paramref name="filePath"/> names; null when the rule refuses it.</summary>
    public static string? Resolve(string? filePath) => FolderPaths.TryResolve(path, filePath, PathKind.File, out var full) ? full : null;

    /// <summary>The whole regular file of the folder at <paramref name="full"/> (from <see cref="Resolve"/>).</summary>
    /// <exception cref="IOException">Missing, or not a regular file of at most <see cref="kMaxFileBytes"/>.</exception>
    public static byte[] ReadAll(string full) => DataFiles.ReadAllBytes(Application.persistentDataPath, full, kMaxFileBytes);

    /// <summary>Writes the file whole, making the folder when missing, then keeps the folder within its bounds.</summary>
    public static void Write(string full, byte[] bytes)
    {
        if (bytes.Length > kMaxFileBytes)
        {
            throw new NotRegularFileException($"A voice file of {bytes.Length} bytes is more than the {kMaxFileBytes} the game writes");
        }

        DataFiles.WriteAllBytes(Application.persistentDataPath, full, bytes, createFolder: true);
        try
        {
            if (FolderBound.Keep(Application.persistentDataPath, path, MaxFiles, MaxFolderBytes, full) > 0 && !s_BoundReached)
            {
                s_BoundReached = true;
                EngineLogger.LogWarning($"The voice record folder holds the most it may ({MaxFiles} files, {MaxFolderBytes} bytes): the oldest files are removed as new ones are written.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file is written; a folder that cannot be trimmed now is trimmed at the next write.
            EngineLogger.LogWarning($"The voice record folder could not be kept within its bounds: {ex.Message}");
        }
    }

    /// <summary>The size of the regular file at <paramref name="full"/>; null when it is missing or refused.</summary>
    public static long? Length(string full)
    {
        try
        {
            return DataFiles.Length(Application.persistentDataPath, full, kMaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Makes the folder when missing (a link in its place is refused).</summary>
    public static void Create() => DataFiles.CreateFolder(Application.persistentDataPath, path);
}
