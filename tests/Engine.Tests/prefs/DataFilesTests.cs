/*
 * Checks that a file is replaced through a temporary file beside it, which takes the final name
 * only once the write is complete. One test makes the write callback throw and looks at what is
 * left in the folder; the other puts a symbolic link where the temporary file belongs.
 */
using System;
using System.IO;

namespace QuelmireGames.Engine.Tests;

/// <summary>A write that fails half-way, at any point before the rename, leaves the old file whole.</summary>
public sealed class DataFilesTests
{
    /// <summary>
    /// The failure comes before the first byte, after a few, and after more bytes than the old
    /// file's 300,000.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(1 << 20)]
    public void A_write_that_throws_part_way_leaves_the_old_file_whole_and_no_temporary_file(int writtenFirst)
    {
        var folder = TestFolders.NewPath("data-files");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "record.bytes");
        var old = new byte[300_000];
        new Random(3).NextBytes(old);
        DataFiles.WriteAllBytes(folder, path, old, createFolder: false);

        var failure = Assert.Throws<IOException>(() => DataFiles.WriteWhole(folder, path, file =>
        {
            file.Write(new byte[writtenFirst]);
            // Pushes the bytes out of the stream's buffer, so the failure meets a file already
            // partly written.
            file.Flush();
            throw new IOException("No space left on device");
        }, createFolder: false));

        Assert.Equal("No space left on device", failure.Message);
        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(folder));
    }

    [Fact]
    public void A_link_left_at_the_temporary_name_is_replaced_not_written_through()
    {
        var folder = TestFolders.NewPath("data-files");
        Directory.CreateDirectory(folder);
        var outside = TestFolders.NewPath("data-files-outside");
        Directory.CreateDirectory(outside);
        var target = Path.Combine(outside, "kept");
        File.WriteAllText(target, "outside");
        var path = Path.Combine(folder, "report");
        // A write that opened this name as it stands would follow the link and overwrite the
        // target outside the folder.
        File.CreateSymbolicLink(DataFiles.TemporaryPath(path), target);

        DataFiles.WriteAllBytes(folder, path, "inside"u8.ToArray(), createFolder: false);

        Assert.Equal("inside", File.ReadAllText(path));
        Assert.Equal("outside", File.ReadAllText(target));
        Assert.False(File.Exists(DataFiles.TemporaryPath(path)));
    }
}
