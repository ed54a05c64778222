using System;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGames.Platform;

/// <summary>
/// The record folder of the voice messages ("{data}/{name}/"), the one place every voice file lives: the paths the
/// shell's voice system, the desktop engine and the scripts' voice manager take are confined to it here (a relative
/// path is taken inside it), and its files are opened through <see cref="DataFiles"/>, so none of them reads, writes
/// or measures a file elsewhere, or waits on a pipe. A path is taken only where it can be written: at most
/// <see cref="kMaxDepth"/> folders deep, its last name short enough for the name written beside it
/// (<see cref="kMaxNameBytes"/> bytes). The folder keeps within <see cref="MaxFiles"/> entries and
/// <see cref="MaxFolderBytes"/> bytes, its folders counted as entries too: each write removes the oldest files past
/// them and every folder left empty, so what a trim walks is bounded by the bounds, not by what scripts made.
/// </summary>
public static class VoiceRecordFolder
{
    public const string kDefaultFolderName = "RecordVoices";

    /// <summary>Far above a recording of the longest message the engine takes: a larger file is none of the game's.</summary>
    public const long kMaxFileBytes = 4 << 20;

    public const int kDefaultMaxFiles = 500;

    public const long kDefaultMaxFolderBytes = 64L << 20;

    /// <summary>How many folders below the record folder a path may name: voice files lie at most a few deep.</summary>
    public const int kMaxDepth = 4;

    /// <summary>
    /// The longest last name a path may have, in UTF-8 bytes: the bound the folder has always kept (room once left for
    /// a temporary name beside it, whose name is now its own).
    /// </summary>
    public const int kMaxNameBytes = 255 - 4;

    private const int kMaxFolderNameBytes = 255;

    private static string s_FolderName = kDefaultFolderName;

    private static bool s_BoundReached;

    /// <summary>The most entries (files and folders) the folder keeps; a setting of the host, out of the scripts' reach.</summary>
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

    /// <summary>
    /// The folder's name below the data folder (the voice system's start-up setting): one plain name. Anything else
    /// (".", "..", a name with a separator, one too long) would make another folder the record folder, whose files the
    /// bound would remove: the default name is taken instead, with a warning.
    /// </summary>
    public static string folderName
    {
        get => s_FolderName;
        set
        {
            var name = string.IsNullOrWhiteSpace(value) ? kDefaultFolderName : value.Trim();
            if (!IsPlainName(name, kMaxFolderNameBytes))
            {
                EngineLogger.LogWarning($"The voice record folder name \"{Shown(name)}\" is not one plain folder name (no \".\" or \"..\", no separator, at most {kMaxFolderNameBytes} bytes): the folder \"{kDefaultFolderName}\" is used.");
                name = kDefaultFolderName;
            }

            s_FolderName = name;
        }
    }

    /// <summary>The folder, formatted "{0}/{1}/" from the data folder and <see cref="folderName"/>: it ends with a slash.</summary>
    public static string path => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}/", Application.persistentDataPath, folderName);

    /// <summary>The full path of a file of the folder that <paramref name="filePath"/> names; null when the rule refuses it.</summary>
    public static string? Resolve(string? filePath) =>
        FolderPaths.TryResolve(path, filePath, PathKind.File, out var full) && CanWrite(full) ? full : null;

    /// <summary>
    /// Whether a file of the folder at <paramref name="full"/> can be written whole: within the depth, each folder name
    /// one the file system takes, and the last name with room for the name written beside it.
    /// </summary>
    public static bool CanWrite(string full)
    {
        var relative = Path.GetRelativePath(path, full);
        if (relative == "." || Path.IsPathRooted(relative) || relative.StartsWith("..", StringComparison.Ordinal))
        {
            return false;
        }

        var names = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        if (names.Length - 1 > kMaxDepth)
        {
            return false;
        }

        for (var i = 0; i < names.Length; i++)
        {
            if (!IsPlainName(names[i], i == names.Length - 1 ? kMaxNameBytes : kMaxFolderNameBytes))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsPlainName(string name, int maxBytes) =>
        name.Length > 0 && name != "." && name != ".."
        && name.IndexOfAny(['/', '\\', '\0']) < 0
        && System.Text.Encoding.UTF8.GetByteCount(name) <= maxBytes;

    private static string Shown(string name) => name.Length <= 100 ? name : string.Concat(name.AsSpan(0, 100), "…");

    /// <summary>The whole regular file of the folder at <paramref name="full"/> (from <see cref="Resolve"/>).</summary>
    /// <exception cref="IOException">Missing, or not a regular file of at most <see cref="kMaxFileBytes"/>.</exception>
    public static byte[] ReadAll(string full) => DataFiles.ReadAllBytes(Application.persistentDataPath, full, kMaxFileBytes);

    /// <summary>
    /// Writes the file whole, making its folders when missing, then keeps the folder within its bounds; a write that
    /// fails takes back the folders it left empty.
    /// </summary>
    public static void Write(string full, byte[] bytes)
    {
        if (bytes.Length > kMaxFileBytes)
        {
            throw new NotRegularFileException($"A voice file of {bytes.Length} bytes is more than the {kMaxFileBytes} the game writes");
        }

        if (!CanWrite(full))
        {
            throw new IOException($"The voice file \"{Shown(Path.GetFileName(full))}\" cannot be written: more than {kMaxDepth} folders deep, or a name longer than {kMaxNameBytes} bytes");
        }

        try
        {
            DataFiles.WriteAllBytes(Application.persistentDataPath, full, bytes, createFolder: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            FolderBound.RemoveEmptied(Application.persistentDataPath, path, Path.GetDirectoryName(full)!);
            throw;
        }

        try
        {
            if (FolderBound.Keep(Application.persistentDataPath, path, MaxFiles, MaxFolderBytes, full) > 0 && !s_BoundReached)
            {
                s_BoundReached = true;
                EngineLogger.LogWarning($"The voice record folder holds the most it may ({MaxFiles} files and folders, {MaxFolderBytes} bytes): the oldest files are removed as new ones are written.");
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
