using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;

namespace QuelmireGames.Engine.Tests;

/// <summary>
/// The game's files as another local process may change them under it: a second name (a hard link) of a file
/// elsewhere, a pipe that appears between a look and an opening, a folder swapped for a link while the game opens.
/// </summary>
public sealed class RegularFileTests
{
    // Each opening the game makes of a data or content file, given a hard link to a file outside.
    public static TheoryData<string> Openings => new() { "content read", "data read", "data size", "data append" };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_hard_link_to_a_file_outside_is_refused_and_the_file_outside_is_neither_read_nor_written(string opening)
    {
        var data = TestFolders.Fresh("hard-data");
        var folder = Directory.CreateDirectory(Path.Combine(data, "BattleReport")).FullName;
        var outside = Path.Combine(TestFolders.Fresh("hard-outside"), "secret");
        File.WriteAllText(outside, "outside");
        var hard = Path.Combine(folder, "hard");
        Planting.Plant(PlantedFile.HardLinkToOutsideFile, folder, hard, Path.GetDirectoryName(outside)!, outside);

        var refused = Assert.Throws<NotRegularFileException>(() =>
        {
            switch (opening)
            {
                case "content read":
                    RegularFile.ReadAllBytes(hard, 1 << 20);
                    break;
                case "data read":
                    DataFiles.ReadAllBytes(data, hard, 1 << 20);
                    break;
                case "data size":
                    DataFiles.Length(data, hard, 1 << 20);
                    break;
                default:
                    using (var stream = DataFiles.OpenAppend(data, hard))
                    {
                        stream.Write("appended"u8);
                    }

                    break;
            }
        });

        Assert.Contains($"'{hard}' is a hard link", refused.Message);
        Assert.Equal("outside", File.ReadAllText(outside));
    }

    [Fact]
    public void A_write_in_place_of_a_hard_link_replaces_the_name_and_leaves_the_file_outside_as_it_was()
    {
        var data = TestFolders.Fresh("hard-write");
        var outside = Path.Combine(TestFolders.Fresh("hard-write-outside"), "secret");
        File.WriteAllText(outside, "outside");
        var hard = Path.Combine(data, "hard");
        Planting.Plant(PlantedFile.HardLinkToOutsideFile, data, hard, Path.GetDirectoryName(outside)!, outside);

        DataFiles.WriteAllBytes(data, hard, "inside"u8.ToArray(), createFolder: false);

        Assert.Equal("inside", File.ReadAllText(hard));
        Assert.Equal("outside", File.ReadAllText(outside));
    }

    // The file's size: a read allocates the file's bytes and what an opening costs, no buffer of its own.
    [Theory]
    [InlineData(0)]
    [InlineData(1024)]
    [InlineData(300_000)]
    public void A_read_of_a_data_file_allocates_one_array_of_its_size(int size)
    {
        var data = TestFolders.Fresh("read-size");
        var path = Path.Combine(data, "record");
        var written = new byte[size];
        new Random(size).NextBytes(written);
        File.WriteAllBytes(path, written);
        DataFiles.ReadAllBytes(data, path, 1 << 20);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = DataFiles.ReadAllBytes(data, path, 1 << 20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(written, read);
        Assert.True(allocated < size + OpeningBytes, $"{allocated} bytes allocated to read {size}");
    }

    // What an opening of a data file allocates besides the bytes read (its paths, its handles, the status buffer), with
    // room for what a runtime's first use of a path costs; a read buffer of its own (80 KB) is far past it.
    private const int OpeningBytes = 8 << 10;

    // A file whose length, when opened, is not what it gives (it grew or shrank while read), and the bound of the read.
    [Theory]
    [InlineData(100, 100, 1000)]
    [InlineData(100, 40, 1000)]
    [InlineData(100, 0, 1000)]
    [InlineData(0, 5000, 10_000)]
    [InlineData(100, 250_000, 1 << 20)]
    [InlineData(100, 1000, 1000)]
    public void A_file_that_grows_or_shrinks_while_read_gives_what_it_held_within_the_bound(int length, int gives, int maxBytes)
    {
        var bytes = new byte[gives];
        new Random(gives).NextBytes(bytes);

        var read = RegularFile.ReadToEnd(new LengthSays(bytes, length), "record", maxBytes);

        Assert.Equal(bytes, read);
    }

    [Theory]
    [InlineData(100, 1001, 1000)]
    [InlineData(1000, 1001, 1000)]
    [InlineData(0, 1 << 20, 1000)]
    public void A_file_that_grows_past_the_bound_while_read_is_refused(int length, int gives, int maxBytes)
    {
        var refused = Assert.Throws<NotRegularFileException>(() => RegularFile.ReadToEnd(new LengthSays(new byte[gives], length), "record", maxBytes));

        Assert.Equal($"'record' holds more than {maxBytes} bytes: it is not a data file of the game", refused.Message);
    }

    /// <summary>A seekable stream of <paramref name="bytes"/> whose length says <paramref name="length"/>.</summary>
    private sealed class LengthSays(byte[] bytes, long length) : MemoryStream(bytes, writable: false)
    {
        public override long Length => length;
    }

    // A pipe made at the path the game opens and moved aside again, thousands of times: every opening ends (refused
    // or missing), none waits for a writer. Bounded by count, and by a deadline only a waiting opening reaches.
    [Fact]
    public void An_opening_never_waits_on_a_pipe_that_appears_between_a_failed_look_and_the_opening()
    {
        var folder = TestFolders.Fresh("pipe-race");
        var path = Path.Combine(folder, "prefs.json");
        const int pipes = 10_000;
        var made = 0;
        var planter = new Thread(() =>
        {
            for (var i = 0; i < pipes; i++)
            {
                if (mkfifo(path, 0x1B6) == 0)
                {
                    File.Move(path, Path.Combine(folder, "aside-" + i));
                    made++;
                }
            }
        });
        var done = 0;
        var reader = new Thread(() =>
        {
            while (Volatile.Read(ref done) == 0)
            {
                try
                {
                    RegularFile.ReadAllBytes(path);
                }
                catch (IOException)
                {
                    // Refused or missing: what the race allows.
                }
            }
        });
        reader.Start();
        planter.Start();
        planter.Join();
        Volatile.Write(ref done, 1);

        var ended = reader.Join(TimeSpan.FromSeconds(30));
        if (!ended)
        {
            // A waiting opening holds the reader on one of the pipes moved aside: a writer lets it go.
            foreach (var pipe in Directory.GetFiles(folder, "aside-*"))
            {
                var fd = open(pipe, 0x0001 | 0x0800 /* O_WRONLY | O_NONBLOCK */);
                if (fd >= 0)
                {
                    close(fd);
                }
            }

            reader.Join();
        }

        Assert.True(ended, "an opening waited on a pipe");
        Assert.Equal(pipes, made);
    }

    // The report folder swapped again and again with a link to a folder outside (an atomic exchange, as a local
    // process can make one) while the game reads, writes, moves and removes its reports: nothing outside is read,
    // written, moved or removed. Bounded by count.
    [Fact]
    public void A_folder_swapped_for_a_link_while_the_game_opens_sends_no_read_or_write_outside()
    {
        var data = TestFolders.Fresh("swap-data");
        var reports = Directory.CreateDirectory(Path.Combine(data, "BattleReport")).FullName;
        File.WriteAllText(Path.Combine(reports, "7"), "inside");
        var outside = TestFolders.Fresh("swap-outside");
        File.WriteAllText(Path.Combine(outside, "7"), "outside");
        File.WriteAllText(Path.Combine(outside, "9"), "outside");
        var swap = Path.Combine(data, "swap");
        Directory.CreateSymbolicLink(swap, outside);
        using var stop = new CancellationTokenSource();
        var swaps = 0;
        var swapper = new Thread(() =>
        {
            while (!stop.IsCancellationRequested && renameat2(-100, reports, -100, swap, 2 /* RENAME_EXCHANGE */) == 0)
            {
                swaps++;
            }
        });
        swapper.Start();
        var read = 0;
        try
        {
            for (var i = 0; i < 1_000; i++)
            {
                try
                {
                    Assert.Equal("inside", System.Text.Encoding.UTF8.GetString(DataFiles.ReadAllBytes(data, Path.Combine(reports, "7"), 1 << 10)));
                    read++;
                }
                catch (IOException)
                {
                    // Refused (a link on the way) or not found: what the race allows.
                }

                Attempt(() => DataFiles.WriteAllBytes(data, Path.Combine(reports, "8"), "saved"u8.ToArray(), createFolder: false));
                Attempt(() => DataFiles.Delete(data, Path.Combine(reports, "9")));
                Attempt(() => DataFiles.Move(data, Path.Combine(reports, "9"), Path.Combine(reports, "9.kept")));
            }
        }
        finally
        {
            stop.Cancel();
            swapper.Join();
        }

        Assert.True(swaps >= 10 && read > 0, $"{swaps} swaps, {read} reads: the race did not run");
        var left = Array.ConvertAll(Directory.GetFiles(outside), Path.GetFileName);
        Array.Sort(left, StringComparer.Ordinal);
        Assert.Equal(new[] { "7", "9" }, left);
        Assert.Equal("outside", File.ReadAllText(Path.Combine(outside, "7")));
    }

    private static void Attempt(Action action)
    {
        try
        {
            action();
        }
        catch (IOException)
        {
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(int fromDirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string from, int toDirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string to, uint flags);
}
