using System;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace QuelmireGames.Engine;

/// <summary>Thrown when a path the game reads its data from is not a regular file (a named pipe, a device, a socket).</summary>
public sealed class NotRegularFileException : IOException
{
    public NotRegularFileException(string message)
        : base(message)
    {
    }
}

/// <summary>
/// Reads the game's own data files, and nothing else found in their place: opening a named pipe for reading waits
/// for a writer that never comes, a device can give bytes without end, and a hard link shares its bytes with a file
/// that may be anywhere on the disk. The file is opened without waiting (a refused opening is never tried again in
/// the waiting way) and refused unless the opened handle is a regular file with one name, and a read stops at
/// <see cref="kMaxBytes"/>. A data folder file (<see cref="DataFiles"/>) is opened without following a link too. The
/// installed content keeps every rule but the one name (<see cref="IsInstalledContent"/>).
/// </summary>
public static class RegularFile
{
    /// <summary>Far above any preferences or configuration file the game writes.</summary>
    public const int kMaxBytes = 64 << 20;

    public static byte[] ReadAllBytes(string path)
    {
        using var stream = OpenRead(path);
        return ReadToEnd(stream, path, kMaxBytes);
    }

    /// <summary>
    /// The whole file, which may hold at most <paramref name="maxBytes"/>, never read through a link at the path (the
    /// game's content is installed as files): a larger file is refused before a byte is read, and one that gives more
    /// bytes than its length says (a device such as the zero source) at the first byte past it.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path, followLinks: false);
        var length = stream.Length;
        if (length > maxBytes)
        {
            throw new NotRegularFileException($"'{path}' holds {length} bytes, more than the {maxBytes} it may hold");
        }

        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        if (stream.ReadByte() >= 0)
        {
            throw new NotRegularFileException($"'{path}' gives more bytes than its length of {length}: it is not a regular file");
        }

        return bytes;
    }

    /// <summary>The text of <see cref="ReadAllBytes(string, long)"/>, its encoding told by its byte order mark (UTF-8 without one).</summary>
    public static string ReadAllText(string path, long maxBytes) => Text(ReadAllBytes(path, maxBytes));

    /// <summary>
    /// The rest of the stream, refused past <paramref name="maxBytes"/> (a device never ends): read into one array of
    /// the size the opened file gives, cut when the file shrank while read and read on past it only when it grew.
    /// </summary>
    public static byte[] ReadToEnd(Stream stream, string path, long maxBytes)
    {
        var length = stream.CanSeek ? Math.Max(0, stream.Length - stream.Position) : 0;
        if (length > maxBytes)
        {
            throw TooLarge(path, maxBytes);
        }

        // Not cleared first: the read fills it, and what it does not fill is cut off.
        var bytes = length == 0 ? [] : GC.AllocateUninitializedArray<byte>((int)length);
        var count = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (count < bytes.Length)
        {
            return bytes[..count];
        }

        Span<byte> next = stackalloc byte[1];
        return stream.Read(next) == 0 ? bytes : ReadOn(stream, bytes, next[0], path, maxBytes);
    }

    // The file grew while it was read: on in doubling steps, each bounded by the most it may hold.
    private static byte[] ReadOn(Stream stream, byte[] start, byte next, string path, long maxBytes)
    {
        var limit = Math.Min(maxBytes + 1, Array.MaxLength);
        var bytes = start;
        var count = start.Length;
        Grow(ref bytes, limit, path, maxBytes);
        bytes[count++] = next;
        int read;
        do
        {
            if (count > maxBytes)
            {
                throw TooLarge(path, maxBytes);
            }

            if (count == bytes.Length)
            {
                Grow(ref bytes, limit, path, maxBytes);
            }

            read = stream.Read(bytes, count, bytes.Length - count);
            count += read;
        }
        while (read > 0);

        return count == bytes.Length ? bytes : bytes[..count];
    }

    private static void Grow(ref byte[] bytes, long limit, string path, long maxBytes)
    {
        if (bytes.Length >= limit)
        {
            throw TooLarge(path, maxBytes);
        }

        Array.Resize(ref bytes, (int)Math.Min(Math.Max(4096L, bytes.Length * 2L), limit));
    }

    private static NotRegularFileException TooLarge(string path, long maxBytes) =>
        new($"'{path}' holds more than {maxBytes} bytes: it is not a data file of the game");

    public static string ReadAllText(string path) => Text(ReadAllBytes(path));

    /// <summary>The text of the bytes, its encoding told by its byte order mark (UTF-8 without one).</summary>
    public static string Text(byte[] bytes) => new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true).ReadToEnd();

    /// <summary>Opens the file for reading, or throws <see cref="NotRegularFileException"/> when it is not a regular file.</summary>
    public static FileStream OpenRead(string path) => OpenRead(path, followLinks: true);

    /// <summary>The same; without <paramref name="followLinks"/> a link at the path is refused too.</summary>
    public static FileStream OpenRead(string path, bool followLinks) => Open(path, FileAccess.Read, followLinks);

    /// <summary>Opens an existing regular file, never a link, to append to it; a named pipe is refused without waiting for a reader.</summary>
    internal static FileStream OpenAppend(string path)
    {
        var stream = Open(path, FileAccess.Write, followLinks: false);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    // Windows: an existing regular file, never a link, or a new one.
    internal static FileStream OpenWriteByPath(string path) => new FileInfo(path).LinkTarget is not null
        ? throw LinkRefused(path)
        : new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);

    private static FileStream Open(string path, FileAccess access, bool followLinks)
    {
        if (!followLinks && new FileInfo(path).LinkTarget is not null)
        {
            throw LinkRefused(path);
        }

        if (OperatingSystem.IsWindows())
        {
            // Named pipes on Windows do not live among the files of a folder.
            return access == FileAccess.Read
                ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read)
                : new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.Read);
        }

        var flags = UnixFiles.NoWaitCloseOnExec | (access == FileAccess.Write ? UnixFiles.WriteOnly | UnixFiles.Append : 0) | (followLinks ? 0 : UnixFiles.NoFollow);
        var fd = UnixFiles.Open(path, flags, 0);
        // Never a second, waiting open after a refusal: a pipe put there in between would hold the thread for good.
        return fd < 0 ? throw UnixFiles.Failure(Marshal.GetLastPInvokeError(), path) : Opened(fd, path, access, oneName: !IsInstalledContent(path));
    }

    /// <summary>
    /// Whether <paramref name="path"/> lies in the running game's installed content (its content folder or its
    /// streaming assets, outside its data folder): files there may have more names than one (installed with hard
    /// links by a package tool, shared by a deduplicating file system), and nobody but the installer puts a name there.
    /// </summary>
    internal static bool IsInstalledContent(string path)
    {
        if (EngineHost.Current?.Settings is not { } settings)
        {
            return false;
        }

        var full = Path.GetFullPath(path);
        return (Holds(settings.contentRoot, full) || Holds(settings.effectiveStreamingAssetsPath, full)) && !Holds(settings.persistentDataPath, full);
    }

    private static bool Holds(string folder, string full)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, FolderPaths.NameComparison);
    }

    /// <summary>
    /// The stream of the opened descriptor <paramref name="fd"/> (owned from here) when the system says it is a regular
    /// file, with one name unless not <paramref name="oneName"/>; a folder, a pipe, a socket, a device or a file with a
    /// second name (a hard link, which may share its bytes with a file anywhere on the disk) is refused and closed.
    /// </summary>
    internal static FileStream Opened(int fd, string path, FileAccess access, bool oneName = true)
    {
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var kind = UnixFiles.Kind(fd, out var links);
            if (kind == OpenedKind.Folder)
            {
                throw new NotRegularFileException($"'{path}' is a folder, not a file of the game");
            }

            if (kind == OpenedKind.Other)
            {
                throw new NotRegularFileException($"'{path}' is not a regular file (a named pipe, a socket or a device)");
            }

            if (links > 1 && oneName)
            {
                throw new NotRegularFileException($"'{path}' is a hard link ({links} names for one file), not a file of the game's own: nothing is read or written through it");
            }

            var stream = new FileStream(handle, access, bufferSize: 1);
            if (!stream.CanSeek)
            {
                stream.Dispose();
                throw new NotRegularFileException($"'{path}' is not a regular file (a named pipe or a socket)");
            }

            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static NotRegularFileException LinkRefused(string path) => UnixFiles.LinkRefused(path);
}
