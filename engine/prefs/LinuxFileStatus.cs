using System;
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace QuelmireGames.Engine;

/// <summary>
/// The type bits and the count of names of an opened handle on Linux: statx where the C library has it and the system
/// lets it run, fstat where the C library has none (glibc before 2.28, musl before 1.2.5) or a filter refuses it (a
/// container's, answering EPERM or ENOSYS). Once statx is found missing or refused it is not tried again.
/// </summary>
public sealed class LinuxFileStatus
{
    private const int ENOSYS = 38;

    /// <summary>What the data files use: the C library's own calls.</summary>
    public static readonly LinuxFileStatus System = new(Statx, Fstat);

    private static volatile bool s_fstatMissing;

    private readonly Func<int, byte[], int> _statx;
    private readonly Func<int, byte[], int> _fstat;
    private volatile bool _statxUnusable;

    /// <summary>
    /// The status read with <paramref name="statx"/> and <paramref name="fstat"/>, each a call on an opened handle
    /// that fills the buffer it is handed and answers 0, or -1 with the error (a missing call throws).
    /// </summary>
    public LinuxFileStatus(Func<int, byte[], int> statx, Func<int, byte[], int> fstat)
    {
        _statx = statx;
        _fstat = fstat;
    }

    /// <summary>The mode and the count of names of <paramref name="fd"/>; false where no call answers in a layout known here.</summary>
    public bool TryRead(int fd, out int mode, out long links)
    {
        var buffer = new byte[256];
        if (!_statxUnusable)
        {
            var error = ENOSYS;
            try
            {
                if (_statx(fd, buffer) == 0)
                {
                    // statx has one layout on every Linux architecture: stx_nlink at 16, stx_mode at 28.
                    links = BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(16));
                    mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(28));
                    return true;
                }

                error = Marshal.GetLastPInvokeError();
            }
            catch (EntryPointNotFoundException)
            {
                // A C library older than the call.
            }

            if (error is not (UnixFiles.EPERM or ENOSYS))
            {
                throw UnixFiles.Failure(error, $"fd {fd}");
            }

            _statxUnusable = true;
        }

        return TryFstat(fd, buffer, out mode, out links);
    }

    private bool TryFstat(int fd, byte[] buffer, out int mode, out long links)
    {
        mode = 0;
        links = 0;
        if (FstatLayout(RuntimeInformation.ProcessArchitecture) is not { } layout)
        {
            return false;
        }

        if (_fstat(fd, buffer) != 0)
        {
            throw UnixFiles.Failure(Marshal.GetLastPInvokeError(), $"fd {fd}");
        }

        mode = (int)BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(layout.ModeAt));
        links = layout.WideLinks ? (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(layout.LinksAt)) : BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(layout.LinksAt));
        return true;
    }

    /// <summary>
    /// Where struct stat holds st_mode and st_nlink, and whether st_nlink is 64 bits: x64 has its own layout, arm64 and
    /// the newer 64-bit ports the generic one; null for a layout not known here.
    /// </summary>
    private static (int ModeAt, int LinksAt, bool WideLinks)? FstatLayout(Architecture architecture) => architecture switch
    {
        Architecture.X64 => (24, 16, true),
        Architecture.Arm64 or Architecture.RiscV64 or Architecture.LoongArch64 => (16, 20, false),
        _ => null,
    };

    private static int Statx(int fd, byte[] buffer) => statx(fd, string.Empty, 0x1000 /* AT_EMPTY_PATH */, 0x7 /* type, mode, links */, buffer);

    /// <summary>fstat, or where the C library exports none (glibc before 2.33) the versioned call it wraps.</summary>
    public static int Fstat(int fd, byte[] buffer)
    {
        if (!s_fstatMissing)
        {
            try
            {
                return fstat(fd, buffer);
            }
            catch (EntryPointNotFoundException)
            {
                s_fstatMissing = true;
            }
        }

        return VersionedFstat(fd, buffer);
    }

    /// <summary>glibc's __fxstat with the version of struct stat named above (1 on x64, 0 on the generic layout).</summary>
    public static int VersionedFstat(int fd, byte[] buffer) =>
        __fxstat(RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 1 : 0, fd, buffer);

    // Runtime marshalling: this project allows no unsafe code, which the generated form needs.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int fstat(int fd, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "__fxstat", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int __fxstat(int version, int fd, [Out] byte[] buffer);
}
