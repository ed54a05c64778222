using System;
using System.Collections.Generic;
using System.IO;

namespace QuelmireGames.Engine;

/// <summary>
/// Keeps a folder of the game's data within a count of entries and a total of bytes, its folders counted as entries
/// (each as <see cref="FolderBytes"/>, what a folder takes on disk) as well as its files: an empty folder goes at once,
/// then the oldest files (those written within one tick of the clock by name), and a folder they leave empty goes
/// with them. Kept within its bounds at every write, the folder holds at most the bound and what one write added, so
/// the walk costs what the bound allows. Links found in it are none of its entries and are not looked into; every
/// removal goes through <see cref="DataFiles"/>.
/// </summary>
public static class FolderBound
{
    /// <summary>What a folder is counted as: the block a file system gives a directory.</summary>
    public const long FolderBytes = 4096;

    /// <summary>
    /// Removes the empty folders of <paramref name="folder"/> (below <paramref name="root"/>), then its oldest files,
    /// never <paramref name="kept"/>, until it holds at most <paramref name="maxEntries"/> files and folders of at most
    /// <paramref name="maxBytes"/> in all. Returns how many files it removed.
    /// </summary>
    public static int Keep(string root, string folder, int maxEntries, long maxBytes, string? kept)
    {
        var top = new DirectoryInfo(folder);
        if (!top.Exists || top.LinkTarget is not null)
        {
            return 0;
        }

        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        var files = new List<FileInfo>();
        var folders = new List<string>();
        // The folders something lies in: any other is empty.
        var holding = new HashSet<string>(FolderPaths.NameComparison == StringComparison.Ordinal ? StringComparer.Ordinal : StringComparer.OrdinalIgnoreCase);
        long bytes = 0;
        foreach (var entry in top.EnumerateFileSystemInfos("*", options))
        {
            holding.Add(Path.GetDirectoryName(entry.FullName)!);
            if (entry is FileInfo file)
            {
                files.Add(file);
                bytes += file.Length;
            }
            else
            {
                folders.Add(entry.FullName);
                bytes += FolderBytes;
            }
        }

        var count = files.Count + folders.Count;
        foreach (var folderPath in folders)
        {
            if (!holding.Contains(folderPath))
            {
                // A folder left empty (by a write that failed, or by a removal elsewhere) goes, and the folders above it
                // that held only it.
                var emptied = RemoveEmptied(root, top.FullName, folderPath);
                count -= emptied;
                bytes -= emptied * FolderBytes;
            }
        }

        if (count <= maxEntries && bytes <= maxBytes)
        {
            return 0;
        }

        files.Sort(static (a, b) => a.LastWriteTimeUtc != b.LastWriteTimeUtc
            ? a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc)
            : string.CompareOrdinal(a.FullName, b.FullName));
        var removed = 0;
        var keptFull = kept is null ? null : Path.GetFullPath(kept);
        foreach (var file in files)
        {
            if (count <= maxEntries && bytes <= maxBytes)
            {
                break;
            }

            if (string.Equals(file.FullName, keptFull, FolderPaths.NameComparison))
            {
                continue;
            }

            DataFiles.Delete(root, file.FullName);
            removed++;
            count--;
            bytes -= file.Length;
            var emptied = RemoveEmptied(root, top.FullName, file.DirectoryName!);
            count -= emptied;
            bytes -= emptied * FolderBytes;
        }

        return removed;
    }

    /// <summary>
    /// Removes <paramref name="folder"/> and the folders above it while they are empty, up to (not including)
    /// <paramref name="top"/>, the bounded folder itself. Returns how many it removed.
    /// </summary>
    public static int RemoveEmptied(string root, string top, string folder)
    {
        var topPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(top));
        folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var removed = 0;
        while (folder.Length > topPath.Length && folder.StartsWith(topPath + Path.DirectorySeparatorChar, FolderPaths.NameComparison))
        {
            try
            {
                if (!DataFiles.DeleteEmptyFolder(root, folder))
                {
                    break;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                break;
            }

            removed++;
            folder = Path.GetDirectoryName(folder)!;
        }

        return removed;
    }
}
