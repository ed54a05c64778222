using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.IO.Compression;
using System.IO.Hashing;
using System.Linq;
using System.Threading.Tasks;
using QuelmireGames.Engine;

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
/// written: a name that is absolute, holds "..", or would land outside the target refuses the whole pack, and so
/// does a pack whose declared sizes add up to more than the update allows (summed so that no size wraps round).
/// Every entry is written into a staging folder of the target's own (<see cref="FolderSwap"/>, under a name no entry
/// and no file of the content can take), held to its declared size and, with the others, to the bound as its bytes
/// come; only when every entry has exactly its declared size and CRC-32 does the content change, all at once: a
/// refused pack changes no file of the target, and one whose moves a kill cut short is completed at the next start.
/// Files of the target that the pack does not hold stay: a pack may carry part of the content only.
/// </summary>
public static class PackageExtractor
{
    // The read-ahead of the pack and the copy of each entry.
    private const int kBufferBytes = 81920;

    public static Task Start(string filePath, string target, long maxTotalBytes, Action<ExtractProgress>? progress) =>
        Task.Run(() => Extract(filePath, target, maxTotalBytes, progress));

    /// <param name="maxTotalBytes">The most bytes the pack's entries may declare, and hold, in all.</param>
    /// <exception cref="InvalidDataException">The archive is damaged, names a path outside the target or one file twice,
    /// declares more than <paramref name="maxTotalBytes"/>, or an entry does not match its declared size or CRC-32.</exception>
    /// <exception cref="IOException">The pack's files and folders do not fit the content's (a file where a folder is).</exception>
    public static void Extract(string filePath, string target, long maxTotalBytes, Action<ExtractProgress>? progress)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(target));
        using var archive = new ZipArchive(new BufferedStream(RegularFile.OpenRead(filePath, followLinks: false), kBufferBytes), ZipArchiveMode.Read);
        var places = Places(root, archive.Entries, maxTotalBytes);
        Directory.CreateDirectory(root);
        var total = places.Count;
        var staged = FolderSwap.Begin(root);
        var files = new List<string>(total);
        var folders = new List<string>();
        try
        {
            progress?.Invoke(new ExtractProgress(ExtractEventType.BeforeAll, total, 0, 0, 0));
            var buffer = new byte[kBufferBytes];
            long unpacked = 0;
            for (var i = 0; i < total; i++)
            {
                var (entry, path) = places[i];
                var relative = Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
                var inStaging = Path.Combine(staged, relative);
                progress?.Invoke(new ExtractProgress(ExtractEventType.BeforeEntry, total, i, entry.Length, 0));
                if (IsFolder(entry.FullName))
                {
                    DataFiles.CreateFolder(root, inStaging);
                    folders.Add(relative);
                }
                else
                {
                    DataFiles.CreateFolder(root, Path.GetDirectoryName(inStaging)!);
                    files.Add(relative);
                    unpacked += WriteEntry(root, entry, inStaging, maxTotalBytes - unpacked, buffer,
                        written => progress?.Invoke(new ExtractProgress(ExtractEventType.EntryBytesWritten, total, i, entry.Length, written)));
                }

                progress?.Invoke(new ExtractProgress(ExtractEventType.AfterEntry, total, i + 1, entry.Length, entry.Length));
            }
        }
        catch
        {
            FolderSwap.Discard(root);
            throw;
        }

        // Every entry is whole and sound: only now does the content change, all of it or none.
        FolderSwap.Commit(root, files, folders);
        progress?.Invoke(new ExtractProgress(ExtractEventType.AfterAll, total, total, 0, 0));
    }

    // Each entry with its place, once the names and the declared sizes have been judged.
    private static List<(ZipArchiveEntry Entry, string Path)> Places(string root, IReadOnlyCollection<ZipArchiveEntry> entries, long maxTotalBytes)
    {
        var places = new List<(ZipArchiveEntry Entry, string Path)>(entries.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        long declared = 0;
        var overflow = false;
        foreach (var entry in entries)
        {
            var place = Place(root, entry.FullName);
            if (!seen.Add(Path.TrimEndingDirectorySeparator(place)))
            {
                throw new InvalidDataException($"The pack names '{FolderPaths.Shown(entry.FullName)}' twice.");
            }

            places.Add((entry, place));
            if (entry.Length < 0)
            {
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                    "The pack's entry '{0}' declares {1} bytes, no size a file can have.", FolderPaths.Shown(entry.FullName), entry.Length));
            }

            try
            {
                declared = checked(declared + entry.Length);
            }
            catch (OverflowException)
            {
                overflow = true;
            }
        }

        if (overflow)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "The pack's entries declare more bytes than can be counted, more than the {0} this update allows.", maxTotalBytes));
        }

        if (declared > maxTotalBytes)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "The pack unpacks to {0} bytes, more than the {1} this update allows.", declared, maxTotalBytes));
        }

        return places;
    }

    // Writes one entry to its staged file, held to its declared size and to what is left of the bound; its size.
    private static long WriteEntry(string root, ZipArchiveEntry entry, string staged, long left, byte[] buffer, Action<long> written)
    {
        var crc = new Crc32();
        long count = 0;
        using (var input = entry.Open())
        // Made new in the staging folder: anything left at the name is replaced, never written through.
        using (var output = DataFiles.CreateNew(root, staged))
        {
            int n;
            while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                count += n;
                if (count > entry.Length)
                {
                    throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                        "The pack's entry '{0}' holds more than the {1} bytes it declares.", entry.FullName, entry.Length));
                }

                if (count > left)
                {
                    throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                        "The pack's entry '{0}' runs past the bound of this update.", entry.FullName));
                }

                output.Write(buffer, 0, n);
                crc.Append(buffer.AsSpan(0, n));
                written(count);
            }
        }

        if (count != entry.Length)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "The pack's entry '{0}' holds {1} of the {2} bytes it declares.", entry.FullName, count, entry.Length));
        }

        if (crc.GetCurrentHashAsUInt32() != entry.Crc32)
        {
            throw new InvalidDataException($"The pack's entry '{entry.FullName}' fails its CRC-32 check.");
        }

        return count;
    }

    /// <summary>Where an entry goes under the target, by the one path rule of <see cref="FolderPaths"/> for a relative name.</summary>
    /// <exception cref="InvalidDataException">The name is absolute, holds a ".." step, leaves the target, passes through
    /// a link, or is no name at all.</exception>
    public static string Place(string root, string entryName)
    {
        var kind = IsFolder(entryName) ? PathKind.Folder : PathKind.File;
        // An absolute name is refused even where it names a place inside: an entry's name is relative to the content.
        var refusal = FolderPaths.CheckRelative(root, entryName, kind, out var full);
        return refusal switch
        {
            // One that comes back inside is refused too: the extractor takes names as they stand, never resolved.
            PathRefusal.None when entryName.Split('/', '\\').Contains("..") =>
                throw new InvalidDataException($"The pack's entry '{FolderPaths.Shown(entryName)}' holds a \"..\" step, which no entry's name may hold."),
            PathRefusal.None => full,
            PathRefusal.Outside => throw new InvalidDataException($"The pack's entry '{entryName}' leads out of the content folder."),
            _ => throw new InvalidDataException($"The pack's entry '{FolderPaths.Shown(entryName)}' {FolderPaths.Why(refusal, "the content folder", full)}."),
        };
    }

    private static bool IsFolder(string name) => name.EndsWith('/') || name.EndsWith('\\');
}
