using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using QuelmireGames.Engine;
using QuelmireGames.Log;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>The game booted headless once, its scripts running, its log system writing warnings too.</summary>
public sealed class ReportGame : IDisposable
{
    public readonly string Data;
    public readonly ManualClock Clock;
    public readonly EngineHost Host;
    private readonly BootedGame _game;

    public ReportGame()
    {
        _game = new BootedGame("battle-report-test", width: 0, height: 0);
        Host = _game.Host;
        Clock = _game.Clock;
        Data = _game.Folder;
        _game.StepUntil(() => LuaManager.DoString("return Event ~= nil", "ready")?[0] is true, 600, "the scripts to be ready");
        // The demo's threshold lets errors through only; a developer lowers it to read the warnings.
        LogManager.logLevel = LogLevel.Warning;
    }

    public string Reports => Path.Combine(Data, "BattleReport");

    public void Step() => _game.Step();

    /// <summary>A stepper for waits on work off the frame thread (the network): a millisecond of real time a frame.</summary>
    internal IFrameStepper Loading => _game.Loading;

    /// <summary>Runs a chunk with the given text in the global <c>given</c>; its results.</summary>
    public object?[] Lua(string chunk, string given = "")
    {
        LuaManager.global!.Set("given", given);
        return LuaManager.DoString(chunk, "report test") ?? throw new InvalidOperationException("no Lua system");
    }

    /// <summary>Waits, up to a deadline, for the game's log file to hold the text; the file's text.</summary>
    public string WaitForLog(string text)
    {
        var path = LogManager.currentLogPath ?? throw new InvalidOperationException("the log system has not started");
        var clock = Stopwatch.StartNew();
        var log = string.Empty;
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (File.Exists(path))
            {
                using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
                log = reader.ReadToEnd();
                if (log.Contains(text, StringComparison.Ordinal))
                {
                    return log;
                }
            }

            // The log system writes from a background task: polled until the deadline.
            System.Threading.Thread.Sleep(10);
        }

        return log;
    }

    /// <summary>Uploads the record folder's file from a script; the message's id in the voice service.</summary>
    public string UploadedVoiceMessage(string file)
    {
        var r = Lua("""
            local voice = GVoiceManager.Singleton.gVoice
            voice:SetAppInfo("app", "key", "me")
            voice:Init()
            return voice:UploadRecordedFile(given, 1000)
            """, file);
        Assert.Equal(new object?[] { 0L }, r);
        var engine = Assert.IsType<GCloudVoice.DesktopVoiceEngine>(GVoiceManager.Singleton.gVoice);
        string? id = null;
        void Uploaded(GCloudVoice.GCloudVoiceCompleteCode code, string path, string fileId) => id = fileId;
        engine.OnUploadReccordFileComplete += Uploaded;
        engine.Poll();
        engine.OnUploadReccordFileComplete -= Uploaded;
        return id ?? throw new InvalidOperationException("the upload never completed");
    }

    public void Dispose() => _game.Dispose();
}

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
