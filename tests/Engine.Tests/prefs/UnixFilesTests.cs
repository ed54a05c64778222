using System;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace QuelmireGames.Engine.Tests;

/// <summary>
/// The C library calls of the data files as each platform takes them: the mode of a new file where the callee reads
/// its variable argument, and the status of an opened handle where the C library has no statx or a filter refuses it.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class UnixFilesTests
{
    // The platform, and whether open's variable mode goes on the stack there.
    [Theory]
    [InlineData("macos", Architecture.Arm64, true)]
    [InlineData("ios", Architecture.Arm64, true)]
    [InlineData("macos", Architecture.X64, false)]
    [InlineData("linux", Architecture.Arm64, false)]
    [InlineData("linux", Architecture.X64, false)]
    [InlineData("freebsd", Architecture.Arm64, false)]
    public void The_mode_of_an_opening_goes_on_the_stack_on_apple_arm64_only(string system, Architecture architecture, bool onStack)
    {
        Assert.Equal(onStack, VariadicCalls.OnStack(system is "macos" or "ios", architecture));
    }

    // Apple's arm64 reads the first variable argument from the stack once the eight argument registers are taken: the
    // padded bindings call the same functions with the mode as the ninth argument, a whole stack slot.
    [Theory]
    [InlineData("openModeOnStack", "open", 2)]
    [InlineData("openatModeOnStack", "openat", 3)]
    public void The_padded_binding_calls_the_same_function_with_the_mode_past_the_eight_argument_registers(string binding, string function, int fixedArguments)
    {
        var files = typeof(DataFiles).Assembly.GetType("QuelmireGames.Engine.UnixFiles")!;
        var padded = files.GetMethod(binding, BindingFlags.NonPublic | BindingFlags.Static)!;
        var plain = files.GetMethod(function, BindingFlags.NonPublic | BindingFlags.Static)!;
        var parameters = padded.GetParameters();

        Assert.Equal(function, padded.GetCustomAttribute<DllImportAttribute>()!.EntryPoint);
        Assert.Equal(9, parameters.Length);
        Assert.Equal(plain.GetParameters().Take(fixedArguments).Select(p => p.ParameterType), parameters.Take(fixedArguments).Select(p => p.ParameterType));
        Assert.All(parameters.Skip(fixedArguments), p => Assert.Equal(typeof(long), p.ParameterType));
    }

    // What the game makes, and how .NET's own making of the same kind of thing sets its mode (the process's mask applied).
    [Theory]
    [InlineData("written file")]
    [InlineData("appended file")]
    [InlineData("made folder")]
    public void What_the_game_makes_gets_the_mode_it_asks_for(string made)
    {
        var data = TestFolders.Fresh("made-mode");
        var path = Path.Combine(data, "made");
        var reference = Path.Combine(data, "reference");
        if (made == "made folder")
        {
            DataFiles.CreateFolder(data, path);
            Directory.CreateDirectory(reference);
        }
        else
        {
            if (made == "written file")
            {
                DataFiles.WriteAllBytes(data, path, [1], createFolder: false);
            }
            else
            {
                DataFiles.OpenAppend(data, path).Dispose();
            }

            File.WriteAllBytes(reference, [1]);
        }

        Assert.Equal(File.GetUnixFileMode(reference), File.GetUnixFileMode(path));
    }

    // How statx answers (the system's, missing from the C library, refused by a filter) and which fstat takes over.
    [Theory]
    [InlineData("system", "fstat")]
    [InlineData("missing", "fstat")]
    [InlineData("missing", "versioned fstat")]
    [InlineData("refused with EPERM", "fstat")]
    [InlineData("refused with ENOSYS", "versioned fstat")]
    public void The_status_of_an_opened_handle_is_read_without_statx_and_statx_is_not_tried_again(string statx, string fstat)
    {
        var calls = 0;
        var status = statx == "system" ? LinuxFileStatus.System : new LinuxFileStatus(
            (fd, buffer) =>
            {
                calls++;
                if (statx == "missing")
                {
                    throw new EntryPointNotFoundException("Unable to find an entry point named 'statx' in shared library 'libc'.");
                }

                Marshal.SetLastPInvokeError(statx.EndsWith("EPERM", StringComparison.Ordinal) ? 1 : 38);
                return -1;
            },
            fstat == "fstat" ? LinuxFileStatus.Fstat : LinuxFileStatus.VersionedFstat);
        var folder = TestFolders.Fresh("status");
        var file = Path.Combine(folder, "file");
        File.WriteAllText(file, "one name");
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
        var shared = Path.Combine(folder, "shared");
        File.WriteAllText(shared, "two names");
        Planting.Plant(PlantedFile.HardLinkToOutsideFile, folder, Path.Combine(folder, "second"), folder, shared);

        Assert.Equal((0x8000 | 0x1A0, 1L), Status(status, file));
        Assert.Equal((0x8000, 2L), (Status(status, shared).Mode & 0xF000, Status(status, shared).Links));
        Assert.Equal(0x4000, Status(status, folder).Mode & 0xF000);
        Assert.Equal(statx is "system" ? 0 : 1, calls);
    }

    private static (int Mode, long Links) Status(LinuxFileStatus status, string path)
    {
        var fd = open(path, 0 /* O_RDONLY */);
        Assert.True(fd >= 0, $"'{path}' did not open");
        try
        {
            Assert.True(status.TryRead(fd, out var mode, out var links));
            return (mode, links);
        }
        finally
        {
            close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
