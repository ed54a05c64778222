using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Threading.Tasks;

namespace QuelmireGames;

/// <summary>The moments of an extraction that the progress handler hears.</summary>
public enum ExtractEventType
{
    BeforeAll = 0,
    BeforeEntry = 1,
    EntryBytesWritten = 2,
    AfterEntry = 3,
    AfterAll = 4,
}

/// <summary>One progress event: its kind, entries in all and done so far, the current entry's size and bytes written.</summary>
public readonly record struct ExtractProgress(ExtractEventType type, int total, int current, long totalBytes, long currentBytes);

/// <summary>
/// Unpacks a pack into the downloaded-content folder on a worker. Every entry name is checked before anything is
/// written: a name that is absolute, holds "..", or would land outside the target refuses the whole pack. After a
/// successful extraction, files of older content that the pack does not hold are removed.
/// </summary>
public static class PackageExtractor
{
    private const int kCopyBuffer = 81920;

    public static Task Start(string filePath, string target, Action<ExtractProgress>? progress) => Task.Run(() => Extract(filePath, target, progress));

    /// <exception cref="InvalidDataException">The archive is damaged or names a path outside the target.</exception>
    public static void Extract(string filePath, string target, Action<ExtractProgress>? progress)
    {
        var root = Path.GetFullPath(target);
        using var archive = ZipFile.OpenRead(filePath);
        var entries = archive.Entries;
        var places = new List<(ZipArchiveEntry Entry, string Path)>(entries.Count);
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var path = Place(root, entry.FullName);
            places.Add((entry, path));
            kept.Add(path);
        }

        Directory.CreateDirectory(root);
        var total = places.Count;
        progress?.Invoke(new ExtractProgress(ExtractEventType.BeforeAll, total, 0, 0, 0));
        var buffer = new byte[kCopyBuffer];
        for (var i = 0; i < total; i++)
        {
            var (entry, path) = places[i];
            progress?.Invoke(new ExtractProgress(ExtractEventType.BeforeEntry, total, i, entry.Length, 0));
            if (IsFolder(entry.FullName))
            {
                Directory.CreateDirectory(path);
            }
            else
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using var input = entry.Open();
                using var output = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
                long written = 0;
                int n;
                while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
                {
                    output.Write(buffer, 0, n);
                    written += n;
                    progress?.Invoke(new ExtractProgress(ExtractEventType.EntryBytesWritten, total, i, entry.Length, written));
                }
            }

            progress?.Invoke(new ExtractProgress(ExtractEventType.AfterEntry, total, i + 1, entry.Length, entry.Length));
        }

        RemoveStale(root, kept);
        progress?.Invoke(new ExtractProgress(ExtractEventType.AfterAll, total, total, 0, 0));
    }

    /// <summary>Where an entry goes under the target.</summary>
    /// <exception cref="InvalidDataException">The name is absolute, holds a ".." part, or leaves the target.</exception>
    public static string Place(string root, string entryName)
    {
        var name = entryName.Replace('\\', '/');
        if (name.Length == 0 || name.StartsWith('/') || Path.IsPathRooted(name) || name.Contains(':', StringComparison.Ordinal))
        {
            throw new InvalidDataException($"The pack's entry '{entryName}' has an absolute name.");
        }

        foreach (var part in name.Split('/'))
        {
            if (part == "..")
            {
                throw new InvalidDataException($"The pack's entry '{entryName}' leads out of the content folder.");
            }
        }

        var full = Path.GetFullPath(Path.Combine(root, name));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"The pack's entry '{entryName}' leads out of the content folder.");
        }

        return IsFolder(name) ? full.TrimEnd(Path.DirectorySeparatorChar) : full;
    }

    private static bool IsFolder(string name) => name.EndsWith('/') || name.EndsWith('\\');

    private static void RemoveStale(string root, HashSet<string> kept)
    {
        foreach (var file in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
        {
            if (!kept.Contains(Path.GetFullPath(file)))
            {
                File.Delete(file);
            }
        }
    }
}
