using System.IO;
using System.Linq;
using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// The report folder as a script fills it in the running game: bounded, written whole, and only the game's own regular
/// files in it opened.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleReportSafetyGameTests : IClassFixture<ReportGame>
{
    private readonly ReportGame _game;

    public BattleReportSafetyGameTests(ReportGame game) => _game = game;

    // What someone else may have put in the report folder: reading it is refused with a line in the log, a save takes
    // the planted name's place (or is refused, through a linked folder), and nothing outside is read or written.
    [Theory]
    [InlineData(PlantedFile.LinkToOutsideFile, "is a link")]
    [InlineData(PlantedFile.LinkedFolder, "is a link")]
    [InlineData(PlantedFile.NamedPipe, "is not a regular file")]
    [InlineData(PlantedFile.LinkToDevZero, "is a link")]
    [InlineData(PlantedFile.HardLinkToOutsideFile, "is a hard link")]
    public void A_planted_link_pipe_or_device_in_the_report_folder_is_refused_and_nothing_outside_is_written(PlantedFile planted, string why)
    {
        var outside = TestFolders.Fresh("reports-outside");
        var outsideFile = Path.Combine(outside, "7");
        File.WriteAllText(outsideFile, "outside");
        var report = Path.Combine(_game.Reports, "7");
        Planting.Plant(planted, _game.Reports, report, outside, outsideFile);
        try
        {
            var result = _game.Lua("""
                local before = ReplayManager.GetReport(7)
                ReplayManager.Instance:SaveReport("new", 7)
                return before, ReplayManager.GetReport(7)
                """);

            Assert.Null(result[0]);
            var refused = "A battle report could not be read: '" + (planted == PlantedFile.LinkedFolder ? _game.Reports : report) + "' " + why;
            var log = _game.WaitForLog(refused);
            Assert.True(log.Contains(refused, StringComparison.Ordinal), string.Join("\n", log.Split('\n').Where(l => l.Contains("battle report", StringComparison.Ordinal))));
            if (planted == PlantedFile.LinkedFolder)
            {
                Assert.Null(result[1]);
                Assert.Contains("A battle report could not be saved: '" + _game.Reports + "' is a link", _game.WaitForLog("could not be saved: '" + _game.Reports));
            }
            else
            {
                Assert.Equal("new", result[1]);
                Assert.Null(new FileInfo(report).LinkTarget);
            }

            Assert.Equal("outside", File.ReadAllText(outsideFile));
            Assert.Equal(new[] { outsideFile }, Directory.GetFiles(outside));
        }
        finally
        {
            if (new DirectoryInfo(_game.Reports).LinkTarget is not null)
            {
                Directory.Delete(_game.Reports);
            }

            Directory.CreateDirectory(_game.Reports);
            File.Delete(report);
        }
    }

    // The folder's bounds set small, and twelve reports of 300 bytes saved one after the other.
    [Theory]
    [InlineData(5, 100_000, 5)]
    [InlineData(100, 1_000, 3)]
    public void The_report_folder_keeps_within_its_bounds_by_removing_the_oldest_reports_and_refuses_one_too_large(int maxReports, long maxBytes, int kept)
    {
        foreach (var file in Directory.GetFiles(Directory.CreateDirectory(_game.Reports).FullName))
        {
            File.Delete(file);
        }

        QuelmireGame.BattleCore.ReportFolderLimits.Set(1_000, maxReports, maxBytes);
        try
        {
            var result = _game.Lua("""
                for i = 101, 112 do
                    ReplayManager.Instance:SaveReport(string.rep("r", 300) .. i, i)
                end
                ReplayManager.Instance:SaveReport(string.rep("r", 1001), 200)
                return ReplayManager.GetReport(112), ReplayManager.GetReport(200)
                """);

            Assert.Equal(new string('r', 300) + "112", result[0]);
            Assert.Null(result[1]);
            var names = Directory.GetFiles(_game.Reports).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(Enumerable.Range(113 - kept, kept).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), names);
            Assert.Contains("more than the 1000 a report may hold", _game.WaitForLog("more than the 1000 a report may hold"));
        }
        finally
        {
            QuelmireGame.BattleCore.ReportFolderLimits.Reset();
        }
    }

    [Fact]
    public void A_save_that_fails_on_the_way_leaves_the_old_report_whole()
    {
        File.Delete(Path.Combine(Directory.CreateDirectory(_game.Reports).FullName, "9"));
        _game.Lua("""ReplayManager.Instance:SaveReport("old report", 9)""");
        // Something in the way of the file written beside the report: the write fails before the old one is touched.
        var inTheWay = DataFiles.TemporaryPath(Path.Combine(_game.Reports, "9"));
        Directory.CreateDirectory(inTheWay);
        try
        {
            var result = _game.Lua("""
                ReplayManager.Instance:SaveReport(string.rep("n", 100000), 9)
                return ReplayManager.GetReport(9)
                """);

            Assert.Equal("old report", result[0]);
            Assert.Contains(Path.GetFileName(inTheWay), _game.WaitForLog(Path.GetFileName(inTheWay)));
        }
        finally
        {
            Directory.Delete(inTheWay);
        }
    }
}
