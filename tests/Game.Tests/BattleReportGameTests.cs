using System;
using System.IO;
using System.Linq;

namespace QuelmireGame.Tests;

/// <summary>Battle reports as the scripts keep them in the running game: files of the data folder, read back.</summary>
[Collection(WindowCollection.Name)]
public sealed class BattleReportGameTests : IClassFixture<ReportGame>
{
    private readonly ReportGame _game;

    public BattleReportGameTests(ReportGame game) => _game = game;

    [Fact]
    public void A_report_saved_by_the_scripts_is_a_file_of_the_data_folder_that_reads_back_and_the_core_warns_in_the_games_log()
    {
        var result = _game.Lua("""
            local bytes = "report\0" .. string.char(255, 1, 2)
            ReplayManager.Instance:SaveReport(bytes, 424242)
            local back = ReplayManager.GetReport(424242)
            ReplayManager.SaveReport(bytes, "../outside")
            return back == bytes, ReplayManager.s_reportRoot, ReplayManager.GetReport(424243)
            """);

        Assert.Equal(true, result[0]);
        Assert.Equal(_game.Reports, result[1]);
        Assert.Null(result[2]);
        Assert.Equal("report\0\u00ff\u0001\u0002", Latin1(File.ReadAllBytes(Path.Combine(_game.Reports, "424242"))));
        Assert.False(File.Exists(Path.Combine(_game.Data, "outside")));
        var log = _game.WaitForLog("A battle report could not be saved");
        Assert.Contains("[Warning]", log.Split('\n').First(l => l.Contains("A battle report could not be saved", StringComparison.Ordinal)));
        Assert.Contains("[WARNING]A battle report could not be saved: The report path \"../outside\" leaves the report folder.", log);
    }

    // Paths a script builds from the data folder ({data}) or gives relative to the report folder.
    [Theory]
    [InlineData("{data}/BattleReport/7", true)]
    [InlineData("{data}//BattleReport//7", true)]
    [InlineData("{data}/./BattleReport/x/../7", true)]
    [InlineData("{data}/x/../BattleReport/./7", true)]
    [InlineData("7", true)]
    [InlineData("./7", true)]
    [InlineData("x/../7", true)]
    [InlineData("{data}/7", false)]
    [InlineData("{data}/BattleReport/../7", false)]
    [InlineData("{data}/BattleReportX/7", false)]
    [InlineData("{data}/BattleReport", false)]
    [InlineData("{data}/BattleReport/", false)]
    [InlineData("../7", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void The_scripts_path_forms_take_a_path_that_resolves_inside_the_report_folder_and_refuse_the_rest(string written, bool inside)
    {
        var file = Path.Combine(_game.Reports, "7");
        File.Delete(file);
        var outside = Path.Combine(_game.Data, "7");
        File.Delete(outside);
        var result = _game.Lua("""
            local path = given
            ReplayManager.Instance:SaveReport("0", 1)
            ReplayManager.SaveReport("seven", path)
            local ok, read = pcall(ReplayManager.ReadReportBytes, path)
            return ok, read, ReplayManager.GetReport(7)
            """, written.Replace("{data}", _game.Data, StringComparison.Ordinal));

        if (inside)
        {
            Assert.Equal((true, "seven", "seven"), (result[0], result[1], result[2]));
            Assert.Equal("seven", File.ReadAllText(file));
        }
        else
        {
            Assert.Equal(false, result[0]);
            Assert.Contains("report path", Assert.IsType<string>(result[1]), StringComparison.Ordinal);
            Assert.Null(result[2]);
            Assert.False(File.Exists(outside));
        }
    }

    private static string Latin1(byte[] bytes) => System.Text.Encoding.Latin1.GetString(bytes);
}
