using System;
using System.IO;
using System.Linq;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>What someone else put in the log folder is never written through, nor cleaned away, and the console says why.</summary>
[Collection(ShellCollection.Name)]
public sealed class LogFileLinkTests
{
    private const string kRunFile = "20240506070809.log";

    [Theory]
    [InlineData(PlantedFile.LinkedFolder, "is a link")]
    [InlineData(PlantedFile.LinkToOutsideFile, "is a link")]
    [InlineData(PlantedFile.NamedPipe, "not a regular file")]
    [InlineData(PlantedFile.LinkToDevZero, "is a link")]
    public void A_planted_log_folder_or_file_is_refused_with_a_console_error_and_nothing_outside_is_written(PlantedFile planted, string why)
    {
        using var shell = new ShellHost().LogStartup();
        shell.UseFixedClock();
        var outside = TestFolders.Fresh("log-outside");
        var outsideFile = Path.Combine(outside, kRunFile);
        File.WriteAllText(outsideFile, "someone else's\n");
        // Old enough for the cleaning at start, were it let into the folder.
        var oldFile = Path.Combine(outside, "20200101000000.log");
        File.WriteAllText(oldFile, "old\n");
        Planting.Plant(planted, shell.LogFolder(), Path.Combine(shell.LogFolder(), kRunFile), outside, outsideFile);
        shell.Boot();

        EngineLogger.LogError("secret of this run");
        shell.Host!.Dispose();

        var report = Assert.Single(shell.Log.Errors(), e => e.StartsWith("Log file ", StringComparison.Ordinal));
        Assert.Contains("could not be written", report, StringComparison.Ordinal);
        Assert.Contains(why, report, StringComparison.Ordinal);
        Assert.Equal("someone else's\n", File.ReadAllText(outsideFile));
        Assert.Equal("old\n", File.ReadAllText(oldFile));
        Assert.Equal(new[] { oldFile, outsideFile }, Directory.GetFiles(outside).Order(StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void A_link_at_the_older_part_s_name_is_replaced_not_written_through_and_a_folder_there_stops_the_log_with_one_line()
    {
        var outside = TestFolders.Fresh("log-older-outside");
        var outsideFile = Path.Combine(outside, "kept");
        File.WriteAllText(outsideFile, "someone else's\n");
        using (var shell = new ShellHost().LogStartup("\"m_MaxFileBytes\": 20000"))
        {
            shell.UseFixedClock();
            Planting.Plant(PlantedFile.LinkToOutsideFile, shell.LogFolder(), Path.Combine(shell.LogFolder(), kOlderFile), outside, outsideFile);
            shell.Boot();
            LogLines(30);
            shell.Host!.Dispose();

            Assert.Equal("someone else's\n", File.ReadAllText(outsideFile));
            Assert.Null(new FileInfo(Path.Combine(shell.LogFolder(), kOlderFile)).LinkTarget);
            Assert.Contains("z29", File.ReadAllText(Path.Combine(shell.LogFolder(), kRunFile)), StringComparison.Ordinal);
        }

        using (var shell = new ShellHost().LogStartup("\"m_MaxFileBytes\": 20000"))
        {
            shell.UseFixedClock();
            Directory.CreateDirectory(Path.Combine(shell.LogFolder(), kOlderFile));
            shell.Boot();
            LogLines(30);

            // The file cannot be moved aside: it keeps its first lines and takes no more than half the bound.
            var text = System.Text.Encoding.UTF8.GetString(shell.ShutdownAndRead(kRunFile));
            Assert.True(text.Length <= 10000, text.Length + " bytes");
            var lines = text.TrimEnd('\n').Split('\n');
            Assert.StartsWith("[Warning][2024-05-06 07:08:09:1234]The log file reached ", lines[^1], StringComparison.Ordinal);
            Assert.EndsWith("the most it holds (10000 bytes of the run's 20000), and could not be moved aside: later lines of this run are not written to it.", lines[^1], StringComparison.Ordinal);
            Assert.Equal(Enumerable.Range(0, lines.Length - 1).Select(i => "[Error][2024-05-06 07:08:09:1234]" + new string('z', 1000) + i), lines[..^1]);
            Assert.Single(shell.Log.Errors(), e => e.StartsWith("Log file ", StringComparison.Ordinal));
        }
    }

    private const string kOlderFile = "20240506070809.1.log";

    private static void LogLines(int count)
    {
        for (var i = 0; i < count; i++)
        {
            EngineLogger.LogError(new string('z', 1000) + i);
        }
    }
}
