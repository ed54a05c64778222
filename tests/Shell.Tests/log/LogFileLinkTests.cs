using System;
using System.IO;
using System.Linq;
using System.Threading;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>What someone else put in the log folder is never written through, nor cleaned away, and the console says why.</summary>
[Collection(ShellCollection.Name)]
public sealed class LogFileLinkTests
{
    private const string kRunFile = "20240506070809.log";

    // Each row: what is planted, and why the log refuses it (a planted log folder), or null: the run's file is planted,
    // and the run takes a name of its own beside it.
    [Theory]
    [InlineData(PlantedFile.LinkedFolder, "is a link")]
    [InlineData(PlantedFile.LinkToOutsideFile, null)]
    [InlineData(PlantedFile.NamedPipe, null)]
    [InlineData(PlantedFile.LinkToDevZero, null)]
    public void A_planted_log_folder_is_refused_with_a_console_error_a_planted_file_is_passed_by_and_nothing_outside_is_written(PlantedFile planted, string? why)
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

        if (why is null)
        {
            Assert.DoesNotContain(shell.Log.Errors(), e => e.StartsWith("Log file ", StringComparison.Ordinal));
            Assert.Equal("[Error][2024-05-06 07:08:09:1234]secret of this run\n", File.ReadAllText(Path.Combine(shell.LogFolder(), "20240506070809_2.log")));
            var plantedPath = Path.Combine(shell.LogFolder(), kRunFile);
            Assert.True(new FileInfo(plantedPath).LinkTarget is not null || File.Exists(plantedPath), "the planted name stays as it was");
        }
        else
        {
            var report = Assert.Single(shell.Log.Errors(), e => e.StartsWith("Log file ", StringComparison.Ordinal));
            Assert.Contains("could not be written", report, StringComparison.Ordinal);
            Assert.Contains(why, report, StringComparison.Ordinal);
        }

        Assert.Equal("someone else's\n", File.ReadAllText(outsideFile));
        Assert.Equal("old\n", File.ReadAllText(oldFile));
        Assert.Equal(new[] { oldFile, outsideFile }, Directory.GetFiles(outside).Order(StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void A_link_at_the_older_part_s_name_is_replaced_not_written_through()
    {
        var outside = TestFolders.Fresh("log-older-outside");
        var outsideFile = Path.Combine(outside, "kept");
        File.WriteAllText(outsideFile, "someone else's\n");
        using var shell = new ShellHost().LogStartup("\"m_MaxFileBytes\": 20000");
        shell.UseFixedClock();
        shell.Boot();
        // Planted once the run has its name (a link there before would make the run take another).
        Planting.Plant(PlantedFile.LinkToOutsideFile, shell.LogFolder(), Path.Combine(shell.LogFolder(), kOlderFile), outside, outsideFile);
        LogLines(30);
        shell.Host!.Dispose();

        Assert.Equal("someone else's\n", File.ReadAllText(outsideFile));
        Assert.Null(new FileInfo(Path.Combine(shell.LogFolder(), kOlderFile)).LinkTarget);
        Assert.Contains("z29", File.ReadAllText(Path.Combine(shell.LogFolder(), kRunFile)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_folder_swapped_for_a_link_after_its_file_was_made_moves_nothing_in_the_link_s_target_at_the_roll()
    {
        var outside = Path.Combine(TestFolders.Fresh("log-swapped"), "Log");
        using var shell = new ShellHost().LogStartup("\"m_MaxFileBytes\": 20000");
        shell.UseFixedClock();
        shell.Boot();
        var log = shell.LogSystem();
        EngineLogger.LogError("first");
        Assert.True(SpinWait.SpinUntil(() => log.pendingLineCount == 0 && !log.isWriting && File.Exists(log.currentLogPath), TimeSpan.FromSeconds(20)));

        // The folder goes elsewhere with the file in it, and a link to it takes its place.
        Directory.Move(shell.LogFolder(), outside);
        Directory.CreateSymbolicLink(shell.LogFolder(), outside);
        LogLines(30);
        shell.Host!.Dispose();

        Assert.Equal(new[] { kRunFile }, Directory.GetFiles(outside).Select(Path.GetFileName).ToArray());
        Assert.Contains(shell.Log.Errors(), e => e.StartsWith("Log file ", StringComparison.Ordinal) && e.Contains("is a link", StringComparison.Ordinal));
    }

    private const string kOlderFile = "20240506070809.1.log";

    internal static void LogLines(int count, int from = 0)
    {
        for (var i = from; i < from + count; i++)
        {
            EngineLogger.LogError(new string('z', 1000) + i);
        }
    }
}
