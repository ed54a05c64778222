using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.IO.Compression;
using System.IO.Hashing;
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
/// Every entry is written to a temporary file beside its place, held to its declared size and, with the others, to
/// the bound as its bytes come; only when every entry has exactly its declared size and CRC-32 do they move to
/// their places. A refused pack takes back all it made: its temporary files and the folders it made go, and no file
/// of the target has changed. Files of the target that the pack does not hold stay: a pack may carry part of the
/// content only.
/// </summary>
public static class PackageExtractor
{
    private const int CopyBuffer = 81920;
    private const string UnpackingSuffix = ".unpacking";

    public static Task Start(string filePath, string target, long maxTotalBytes, Action<ExtractProgress>? progress) =>
        Task.Run(() => Extract(filePath, target, maxTotalBytes, progress));

    /// <param name="maxTotalBytes">The most bytes the pack's entries may declare, and hold, in all.</param>
    /// <exception cref="InvalidDataException">The archive is damaged, names a path outside the target or one file twice,
    /// declares more than <paramref name="maxTotalBytes"/>, or an entry does not match its declared size or CRC-32.</exception>
    public static void Extract(string filePath, string target, long maxTotalBytes, Action<ExtractProgress>? progress)
    {
        var root = Path.GetFullPath(target);
        using var archive = new ZipArchive(new BufferedStream(RegularFile.OpenRead(filePath, followLinks: false), 81920), ZipArchiveMode.Read);
        var places = Places(root, archive.Entries, maxTotalBytes);
        Directory.CreateDirectory(root);
        var total = places.Count;
        var made = new Made(root);
        try
        {
            progress?.Invoke(new ExtractProgress(ExtractEventType.BeforeAll, total, 0, 0, 0));
            var buffer = new byte[CopyBuffer];
            long unpacked = 0;
            for (var i = 0; i < total; i++)
            {
                var (entry, path) = places[i];
                progress?.Invoke(new ExtractProgress(ExtractEventType.BeforeEntry, total, i, entry.Length, 0));
                if (IsFolder(entry.FullName))
                {
                    made.Folder(path);
                }
                else
                {
                    made.Folder(Path.GetDirectoryName(path)!);
                    var temporary = path + UnpackingSuffix;
                    made.Files.Add(temporary);
                    unpacked += WriteEntry(root, entry, temporary, maxTotalBytes - unpacked, buffer,
                        written => progress?.Invoke(new ExtractProgress(ExtractEventType.EntryBytesWritten, total, i, entry.Length, written)));
                }

                progress?.Invoke(new ExtractProgress(ExtractEventType.AfterEntry, total, i + 1, entry.Length, entry.Length));
            }

            // Every entry is whole and sound: only now does the content change.
            foreach (var temporary in made.Files)
            {
                DataFiles.Rename(root, temporary, temporary[..^UnpackingSuffix.Length]);
            }

            made.Files.Clear();
        }
        catch
        {
            made.TakeBack();
            throw;
        }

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

    // Writes one entry to its temporary file, held to its declared size and to what is left of the bound; its size.
    private static long WriteEntry(string root, ZipArchiveEntry entry, string temporary, long left, byte[] buffer, Action<long> written)
    {
        var crc = new Crc32();
        long count = 0;
        using (var input = entry.Open())
        // Made new in the entry's folder: a link or a pipe left at the name is replaced, never written through.
        using (var output = DataFiles.CreateNew(root, temporary))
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

    /// <summary>What an extraction made in the content folder so far, for a refused pack to take back.</summary>
    private sealed class Made(string root)
    {
        private readonly List<string> _folders = new();

        /// <summary>The temporary files written and not yet moved to their places.</summary>
        public List<string> Files { get; } = new();

        /// <summary>Makes the folder and those missing above it, each a real folder inside the content folder.</summary>
        public void Folder(string folder)
        {
            var missing = new List<string>();
            for (var f = Path.TrimEndingDirectorySeparator(folder); f.Length > root.Length && !Directory.Exists(f); f = Path.GetDirectoryName(f)!)
            {
                missing.Add(f);
            }

            DataFiles.CreateFolder(root, folder);
            missing.Reverse();
            _folders.AddRange(missing);
        }

        public void TakeBack()
        {
            foreach (var file in Files)
            {
                try
                {
                    DataFiles.Delete(root, file);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // What cannot go now is a leftover the next extraction replaces.
                }
            }

            for (var i = _folders.Count - 1; i >= 0; i--)
            {
                try
                {
                    DataFiles.DeleteEmptyFolder(root, _folders[i]);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
    }

    /// <summary>Where an entry goes under the target, by the one path rule of <see cref="FolderPaths"/>.</summary>
    /// <exception cref="InvalidDataException">The name leaves the target, passes through a link, or is no name at all.</exception>
    public static string Place(string root, string entryName)
    {
        var kind = IsFolder(entryName) ? PathKind.Folder : PathKind.File;
        var refusal = FolderPaths.Check(root, entryName, kind, out var full);
        return refusal switch
        {
            PathRefusal.None => full,
            PathRefusal.Outside => throw new InvalidDataException($"The pack's entry '{entryName}' leads out of the content folder."),
            _ => throw new InvalidDataException($"The pack's entry '{FolderPaths.Shown(entryName)}' {FolderPaths.Why(refusal, "the content folder", full)}."),
        };
    }

    private static bool IsFolder(string name) => name.EndsWith('/') || name.EndsWith('\\');
}
