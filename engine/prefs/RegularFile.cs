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
/// for a writer that never comes, and a device can give bytes without end. The file is opened without waiting and
/// refused unless it can seek (a pipe or a socket cannot), and a read stops at <see cref="kMaxBytes"/>.
/// </summary>
public static class RegularFile
{
    /// <summary>Far above any preferences or configuration file the game writes.</summary>
    public const int kMaxBytes = 64 << 20;

    public static byte[] ReadAllBytes(string path)
    {
        using var stream = OpenRead(path);
        using var bytes = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (bytes.Length + read > kMaxBytes)
            {
                throw new NotRegularFileException($"'{path}' holds more than {kMaxBytes} bytes: it is not a data file of the game");
            }

            bytes.Write(buffer, 0, read);
        }

        return bytes.ToArray();
    }

    public static string ReadAllText(string path) => new StreamReader(new MemoryStream(ReadAllBytes(path)), detectEncodingFromByteOrderMarks: true).ReadToEnd();

    /// <summary>Opens the file for reading, or throws <see cref="NotRegularFileException"/> when it is not a regular file.</summary>
    public static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            // Named pipes on Windows do not live among the files of a folder.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var flags = OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() || OperatingSystem.IsFreeBSD()
            ? 0x0004 | 0x1000000 // O_RDONLY | O_NONBLOCK | O_CLOEXEC
            : 0x0800 | 0x80000;
        var fd = open(path, flags);
        if (fd < 0)
        {
            // Missing, not allowed, a folder: the ordinary opening says which, with the usual exception.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try
        {
            stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }

        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new NotRegularFileException($"'{path}' is not a regular file (a named pipe or a socket)");
        }

        return stream;
    }

    // Runtime marshalling: this project allows no unsafe code, which the generated form needs.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
