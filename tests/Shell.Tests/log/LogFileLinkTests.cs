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
    public void A_run_s_log_stops_at_its_bound_with_one_line_saying_so()
    {
        using var shell = new ShellHost().LogStartup("\"m_MaxFileBytes\": 20000");
        shell.UseFixedClock();
        shell.Boot();

        for (var i = 0; i < 100; i++)
        {
            EngineLogger.LogError(new string('z', 1000) + i);
        }

        var text = System.Text.Encoding.UTF8.GetString(shell.ShutdownAndRead(kRunFile));
        Assert.True(text.Length <= 20000, text.Length + " bytes");
        var lines = text.TrimEnd('\n').Split('\n');
        Assert.StartsWith("[Warning][2024-05-06 07:08:09:1234]The log file reached ", lines[^1], StringComparison.Ordinal);
        Assert.EndsWith("the most one run writes (20000 bytes): later lines of this run are not written to it.", lines[^1], StringComparison.Ordinal);
        Assert.Equal(Enumerable.Range(0, lines.Length - 1).Select(i => "[Error][2024-05-06 07:08:09:1234]" + new string('z', 1000) + i), lines[..^1]);
    }
}
