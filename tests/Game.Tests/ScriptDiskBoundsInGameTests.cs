using System;
using System.IO;
using System.Linq;
using System.Text;
using QuelmireGames.Log;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>A script that logs without end fills the run's log up to its bound, and no further.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptDiskBoundsInGameTests : IClassFixture<ReportGame>
{
    private readonly ReportGame _game;

    public ScriptDiskBoundsInGameTests(ReportGame game) => _game = game;

    [Fact]
    public void Errors_a_script_logs_without_end_stop_at_the_log_s_bound_with_one_line_saying_so()
    {
        var log = Assert.IsType<LogSystem>(LogManager.logSystem);
        log.maxFileBytes = 400_000;
        _game.Lua("for i = 1, 150 do LuaLogger.LogError(string.rep('z', 16000) .. i) end");
        var text = _game.WaitForLog("the most one run writes");
        Assert.True(log.logFileFull);

        _game.Lua("LuaLogger.LogError('after the bound')");
        // Nothing is queued once the file is full: what is on disk now is the whole file.
        Assert.Equal(0, log.pendingLineCount);
        var path = LogManager.currentLogPath!;
        using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete)))
        {
            text = reader.ReadToEnd();
        }

        Assert.True(Encoding.UTF8.GetByteCount(text) <= 400_000, Encoding.UTF8.GetByteCount(text) + " bytes");
        var lines = text.TrimEnd('\n').Split('\n');
        Assert.Contains("[Warning]", lines[^1], StringComparison.Ordinal);
        Assert.EndsWith("the most one run writes (400000 bytes): later lines of this run are not written to it.", lines[^1], StringComparison.Ordinal);
        Assert.Single(lines, l => l.Contains("the most one run writes", StringComparison.Ordinal));
        // The script's lines, each cut to the script's longest, made it in up to the bound.
        Assert.True(lines.Count(l => l.Contains(new string('z', 100), StringComparison.Ordinal)) >= 20);
        Assert.DoesNotContain("after the bound", text, StringComparison.Ordinal);
    }
}
