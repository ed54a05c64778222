using System;
using System.Buffers.Binary;
using System.IO;
using System.Runtime.InteropServices;

namespace QuelmireGames.Engine;

/// <summary>What an opened handle is, by the system's own look at it (never by a second look at the path).</summary>
internal enum OpenedKind
{
    Regular,
    Folder,
    Other,
    Unknown,
}

/// <summary>
/// The few C library calls the data files need that .NET does not offer: opening without waiting or following a
/// link, opening a name relative to an opened folder, and the type and link count of an opened handle. The flag and
/// error numbers differ between Linux (and its ARM builds), macOS and FreeBSD; so does where a variable argument goes.
/// </summary>
internal static class UnixFiles
{
    // FreeBSD shares Apple's error numbers and most of its flags, not all.
    private static readonly bool s_apple = OperatingSystem.IsMacOS() || OperatingSystem.IsIOS();
    private static readonly bool s_bsd = s_apple || OperatingSystem.IsFreeBSD();
    private static readonly bool s_arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
    private static readonly bool s_modeOnStack = VariadicCalls.OnStack(s_apple, RuntimeInformation.ProcessArchitecture);

    /// <summary>What every opening here takes: never waiting (a pipe with no writer) and closed on exec; reading unless <see cref="WriteOnly"/> is added.</summary>
    public static readonly int NoWaitCloseOnExec = (s_bsd ? 0x0004 : 0x0800) | (s_apple ? 0x1000000 : s_bsd ? 0x100000 : 0x80000); // O_NONBLOCK | O_CLOEXEC
    public static readonly int WriteOnly = 0x0001;
    public static readonly int Append = s_bsd ? 0x0008 : 0x0400;
    public static readonly int Create = s_bsd ? 0x0200 : 0x0040;
    public static readonly int Exclusive = s_bsd ? 0x0800 : 0x0080;
    public static readonly int NoFollow = s_bsd ? 0x0100 : s_arm ? 0x8000 : 0x20000;
    public static readonly int Directory = s_apple ? 0x100000 : s_bsd ? 0x20000 : s_arm ? 0x4000 : 0x10000;
    public static readonly int RemoveFolder = s_apple ? 0x0080 : s_bsd ? 0x0800 : 0x0200; // AT_REMOVEDIR

    public const int ENOENT = 2;
    public const int ENXIO = 6;
    public const int EACCES = 13;
    public const int EPERM = 1;
    public const int EEXIST = 17;
    public const int ENOTDIR = 20;
    public const int EISDIR = 21;
    public static readonly int ELOOP = s_bsd ? 62 : 40;
    public static readonly int ENAMETOOLONG = s_bsd ? 63 : 36;

    /// <summary>The mode new files and folders get before the process's mask, as .NET's own creation uses.</summary>
    public const int NewMode = 0x1B6; // 0666

    public const int NewFolderMode = 0x1FF; // 0777

    /// <summary><c>open(path, flags, mode)</c>, its variable mode passed where this platform's C library reads it.</summary>
    public static int Open(string path, int flags, int mode) => s_modeOnStack
        ? openModeOnStack(path, flags, 0, 0, 0, 0, 0, 0, mode)
        : open(path, flags, mode);

    /// <summary><c>openat(dirfd, path, flags, mode)</c>, its variable mode passed where this platform's C library reads it.</summary>
    public static int OpenAt(int dirfd, string path, int flags, int mode) => s_modeOnStack
        ? openatModeOnStack(dirfd, path, flags, 0, 0, 0, 0, 0, mode)
        : openat(dirfd, path, flags, mode);

    /// <summary>
    /// The kind of the opened handle and its count of names (hard links); <see cref="OpenedKind.Unknown"/> with a count
    /// of 0 where this platform's layout is not known here.
    /// </summary>
    public static OpenedKind Kind(int fd, out long links)
    {
        links = 0;
        int mode;
        if (OperatingSystem.IsLinux())
        {
            if (!LinuxFileStatus.System.TryRead(fd, out mode, out links))
            {
                return OpenedKind.Unknown;
            }
        }
        else if (OperatingSystem.IsMacOS())
        {
            // struct stat with 64-bit inodes: st_mode at 4, st_nlink at 6 (both 16 bits).
            var buffer = new byte[256];
            var result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? fstat64(fd, buffer) : fstat(fd, buffer);
            if (result != 0)
            {
                throw Failure(Marshal.GetLastPInvokeError(), $"fd {fd}");
            }

            mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(4));
            links = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(6));
        }
        else
        {
            return OpenedKind.Unknown;
        }

        return KindOf(mode);
    }

    // The kind a mode's type bits tell.
    private static OpenedKind KindOf(int mode) => (mode & 0xF000) switch
    {
        0x8000 => OpenedKind.Regular,
        0x4000 => OpenedKind.Folder,
        _ => OpenedKind.Other,
    };

    /// <summary>The exception .NET's own opening throws for <paramref name="error"/> at <paramref name="path"/>.</summary>
    public static Exception Failure(int error, string path)
    {
        if (error == ELOOP)
        {
            return LinkRefused(path);
        }

        if (error == ENAMETOOLONG)
        {
            return new PathTooLongException($"The path '{path}' is too long");
        }

        return error switch
        {
            ENXIO => new NotRegularFileException($"'{path}' is not a regular file (a named pipe or a socket)"),
            ENOENT when System.IO.Directory.Exists(Path.GetDirectoryName(path)) => new FileNotFoundException($"Could not find file '{path}'.", path),
            ENOENT or ENOTDIR => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
            EACCES or EPERM or EISDIR => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
            _ => new IOException($"'{path}' cannot be opened: {Marshal.GetPInvokeErrorMessage(error)}"),
        };
    }

    /// <summary>The refusal of a link found in place of a file of the game.</summary>
    public static NotRegularFileException LinkRefused(string path) =>
        new($"'{path}' is a link, not a file of the game: nothing is read or written through it");

    // Runtime marshalling: this project allows no unsafe code, which the generated form needs.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "openat", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int openat(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    // The same calls for Apple's arm64: unused fixed arguments fill the eight argument registers, so the mode is the
    // first argument on the stack, a whole 8-byte slot, where the callee's variable argument list reads it.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int openModeOnStack([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, long x2, long x3, long x4, long x5, long x6, long x7, long mode);

    [DllImport("libc", EntryPoint = "openat", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int openatModeOnStack(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, long x3, long x4, long x5, long x6, long x7, long mode);

    [DllImport("libc", EntryPoint = "mkdirat", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static extern int mkdirat(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", EntryPoint = "renameat", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static extern int renameat(int fromDirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string from, int toDirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", EntryPoint = "unlinkat", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static extern int unlinkat(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static extern int close(int fd);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int fstat(int fd, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int fstat64(int fd, [Out] byte[] buffer);
}
