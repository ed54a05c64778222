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
/// does a pack whose declared sizes add up to more than the update allows. Each entry is written to a temporary
/// file beside its place and moves there only when it has exactly its declared size and CRC-32, so a bad entry
/// never replaces a good file. Files of the target that the pack does not hold stay: a pack may carry part of the
/// content only.
/// </summary>
public static class PackageExtractor
{
    private const int kCopyBuffer = 81920;
    private const string kUnpackingSuffix = ".unpacking";

    public static Task Start(string filePath, string target, long maxTotalBytes, Action<ExtractProgress>? progress) =>
        Task.Run(() => Extract(filePath, target, maxTotalBytes, progress));

    /// <param name="maxTotalBytes">The most bytes the pack's entries may declare in all.</param>
    /// <exception cref="InvalidDataException">The archive is damaged, names a path outside the target, declares more than
    /// <paramref name="maxTotalBytes"/>, or an entry does not match its declared size or CRC-32.</exception>
    public static void Extract(string filePath, string target, long maxTotalBytes, Action<ExtractProgress>? progress)
    {
        var root = Path.GetFullPath(target);
        using var archive = new ZipArchive(new BufferedStream(RegularFile.OpenRead(filePath, followLinks: false), 81920), ZipArchiveMode.Read);
        var entries = archive.Entries;
        var places = new List<(ZipArchiveEntry Entry, string Path)>(entries.Count);
        long declared = 0;
        foreach (var entry in entries)
        {
            places.Add((entry, Place(root, entry.FullName)));
            declared += entry.Length;
        }

        if (declared > maxTotalBytes)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "The pack unpacks to {0} bytes, more than the {1} this update allows.", declared, maxTotalBytes));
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
                WriteEntry(root, entry, path, buffer, written => progress?.Invoke(new ExtractProgress(ExtractEventType.EntryBytesWritten, total, i, entry.Length, written)));
            }

            progress?.Invoke(new ExtractProgress(ExtractEventType.AfterEntry, total, i + 1, entry.Length, entry.Length));
        }

        progress?.Invoke(new ExtractProgress(ExtractEventType.AfterAll, total, total, 0, 0));
    }

    private static void WriteEntry(string root, ZipArchiveEntry entry, string path, byte[] buffer, Action<long> written)
    {
        var temporary = path + kUnpackingSuffix;
        try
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

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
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
