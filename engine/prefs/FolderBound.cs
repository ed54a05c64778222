using System.Collections.Generic;
using System.IO;

namespace QuelmireGames.Engine;

/// <summary>
/// Keeps a folder of the game's data, its folders included, within a count of files and a total of bytes: the oldest
/// files go first (those written within one tick of the clock by name), and a folder they leave empty goes with them.
/// Links found in it are none of its files and are not looked into; every removal goes through <see cref="DataFiles"/>.
/// </summary>
public static class FolderBound
{
    /// <summary>
    /// Removes the oldest files of <paramref name="folder"/> (below <paramref name="root"/>), never <paramref name="kept"/>,
    /// until it holds at most <paramref name="maxFiles"/> files of at most <paramref name="maxBytes"/> in all. Returns how
    /// many it removed.
    /// </summary>
    public static int Keep(string root, string folder, int maxFiles, long maxBytes, string? kept)
    {
        var top = new DirectoryInfo(folder);
        if (!top.Exists || top.LinkTarget is not null)
        {
            return 0;
        }

        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        var files = new List<FileInfo>(top.EnumerateFiles("*", options));
        long bytes = 0;
        foreach (var file in files)
        {
            bytes += file.Length;
        }

        var count = files.Count;
        if (count <= maxFiles && bytes <= maxBytes)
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
            if (count <= maxFiles && bytes <= maxBytes)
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
            RemoveEmptied(root, top.FullName, file.DirectoryName!);
        }

        return removed;
    }

    // The folders a removal left empty, up to (not including) the bounded folder itself.
    private static void RemoveEmptied(string root, string top, string folder)
    {
        var topPath = Path.TrimEndingDirectorySeparator(top);
        while (folder.Length > topPath.Length && folder.StartsWith(topPath, FolderPaths.NameComparison))
        {
            if (DataFiles.DeleteEmptyFolder(root, folder) is false)
            {
                return;
            }

            folder = Path.GetDirectoryName(folder)!;
        }
    }
}
