/*
 * Makes scripts log far more than the log may hold, or fail on every frame, and then reads the
 * log's text back to see what was kept. Both tests use the one game of the class fixture, and so
 * one log: each writes marker lines and waits for the last of them before it judges the text. The
 * first test lowers the log's bound and restores it afterwards. The second compares the log's
 * repeat counts with the counts the failing scripts keep themselves.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using QuelmireGames.Engine;
using QuelmireGames.Log;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// What the scripts log in the running game stays within the log's bound, its newest lines kept, and a failure that
/// comes back every frame is written once, its count told now and then.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptDiskBoundsInGameTests : IClassFixture<ReportGame>
{
    private readonly ReportGame _game;

    public ScriptDiskBoundsInGameTests(ReportGame game) => _game = game;

    [Fact]
    public void Errors_a_script_logs_without_end_keep_the_newest_lines_within_the_log_s_bound()
    {
        var log = Assert.IsType<LogSystem>(LogManager.logSystem);
        // Kept for the finally block: the log belongs to the shared game, and a lowered bound
        // would carry over into the other test.
        var bound = log.maxFileBytes;
        log.maxFileBytes = 400_000;
        try
        {
            // 150 lines of some 16,000 bytes are about 2.4 MB, six times the bound, so the log has
            // to turn over several times.
            _game.Lua("for i = 1, 150 do LuaLogger.LogError(string.rep('z', 16000) .. i) end");
            _game.Lua("LuaLogger.LogError('after the bound')");
            var text = _game.WaitForLog("after the bound");
            Assert.False(log.logFileFull);

            var older = Read(log.olderLogPath!);
            // The current and the older log each hold at most half of the 400,000 bytes. Both open
            // with the turnover note, which shows that even the older one was begun by an earlier
            // turnover.
            foreach (var part in new[] { text, older })
            {
                Assert.InRange(Encoding.UTF8.GetByteCount(part), 1, 200_000);
                Assert.Contains("The log reached half its bound (400000 bytes): the lines before are in ", part, StringComparison.Ordinal);
            }

            // The end of the run is there, and the lines before it: the oldest went.
            var lines = text.TrimEnd('\n').Split('\n');
            Assert.EndsWith("]after the bound", lines[^1], StringComparison.Ordinal);
            Assert.EndsWith(new string('z', 100) + "150", lines[^2], StringComparison.Ordinal);
            Assert.Contains(new string('z', 100) + "140\n", older + text, StringComparison.Ordinal);
            Assert.DoesNotContain(new string('z', 100) + "1\n", older + text, StringComparison.Ordinal);
        }
        finally
        {
            log.maxFileBytes = bound;
        }
    }

    [Fact]
    public void Two_behaviours_failing_every_frame_with_different_errors_write_each_error_once_and_then_its_counts()
    {
        _game.Lua("LuaLogger.LogError('two failing behaviours begin')");
        // The count goes up before the line that fails, so it equals the number of failed updates.
        // The differing local names make two distinct errors.
        var first = Behaviour("count = 0\nfunction update() count = count + 1; local gone = nil; return gone.first end");
        var second = Behaviour("count = 0\nfunction update() count = count + 1; local other = nil; return other.second end");
        _game.StepUntil(() => Count(first) >= 200 && Count(second) >= 200, 600, "both behaviours to fail 200 times");
        // Taken while both behaviours are alive, since Count gives 0 once there is no table.
        var failures = Math.Min(Count(first), Count(second));
        // Both are destroyed before the end marker is logged, so the closing repeat counts fall
        // between the two markers.
        EngineObject.DestroyImmediate(first.sceneObject);
        EngineObject.DestroyImmediate(second.sceneObject);
        _game.Lua("LuaLogger.LogError('two failing behaviours end')");

        var log = _game.WaitForLog("two failing behaviours end");
        var begin = log.LastIndexOf("two failing behaviours begin", StringComparison.Ordinal);
        var run = log[begin..log.LastIndexOf("two failing behaviours end", StringComparison.Ordinal)];
        // Each failing frame wrote a traceback of its own before: some 94 KB over 200 frames.
        Assert.True(Encoding.UTF8.GetByteCount(run) < 8_000, Encoding.UTF8.GetByteCount(run) + " bytes:\n" + run);
        Assert.Equal(2, Occurrences(run, "stack traceback"));
        foreach (var error in new[] { "attempt to index a nil value (local 'gone')", "attempt to index a nil value (local 'other')" })
        {
            // Entries start with '['; this leaves out the traceback lines under them.
            var entries = run.Split('\n').Where(l => l.StartsWith('[') && l.Contains(error, StringComparison.Ordinal)).ToArray();
            Assert.Single(entries, l => !l.Contains("(repeated ", StringComparison.Ordinal));
            // Told at 1, 2, 4, ... 128 repeats (and once a minute, on a slow machine): the rest come with the end of the run.
            var told = entries.Where(l => l.Contains("(repeated ", StringComparison.Ordinal)).Sum(Repeats);
            // Each told number counts the repeats since the one before: 1, 1, 2, 4, 8, 16, 32 and
            // 64 add up to 128. With 200 failures there are 199 repeats, so the sum stays below
            // the failures.
            Assert.InRange(told, 128, failures);
        }
    }

    /// <summary>
    /// Gives 0 while the behaviour has no table or the script has set no count, so it can be polled
    /// from the first frame.
    /// </summary>
    private static long Count(LuaBehaviour behaviour) => behaviour.table is { } table ? Convert.ToInt64(table.Get("count"), System.Globalization.CultureInfo.InvariantCulture) : 0;

    /// <summary>
    /// The object is inactive while the component is added, so the script is already assigned when
    /// it becomes active.
    /// </summary>
    private static LuaBehaviour Behaviour(string source)
    {
        var host = new SceneObject("Failing");
        host.SetActive(false);
        var behaviour = host.AddComponent<LuaBehaviour>();
        behaviour.luaScript = new TextAsset("failing", Encoding.UTF8.GetBytes(source));
        host.SetActive(true);
        return behaviour;
    }

    /// <summary>
    /// Counts without overlap, as each search starts after the last match.
    /// </summary>
    private static int Occurrences(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    // The N of a line "... (repeated N more times)".
    private static long Repeats(string line)
    {
        // For "(repeated 64 more times)" this points at the 6, and the number runs to the next
        // space.
        var at = line.LastIndexOf("(repeated ", StringComparison.Ordinal) + "(repeated ".Length;
        return long.Parse(line[at..line.IndexOf(' ', at)], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string Read(string path)
    {
        // Shares writing and deleting, so the file can be opened while the logger still holds it.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd();
    }
}
