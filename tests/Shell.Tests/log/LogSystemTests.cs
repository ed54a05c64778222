/*
 * Runs the log system inside a booted shell and checks what reaches its file and the console. A
 * test usually sets a fixed clock, boots, logs through EngineLogger or LogManager, shuts the host
 * down and compares the file's text exactly. The clock must be set before the boot, because the
 * start time gives the file its name. Lines pass through a queue to a writer, so a file is read
 * after shutdown, when what was pending has been written. The engine's log handler and the facade
 * are static state shared by the tests.
 */
using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading;
using QuelmireGames.Engine;
using QuelmireGames.Log;

namespace QuelmireGame.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. Two shells booted at once would replace
/// each other's static log handler and registered log system.
/// </summary>
[Collection(ShellCollection.Name)]
public sealed class LogSystemTests
{
    /// <summary>
    /// The fixed clock starts at 2024-05-06 07:08:09, and the name is that time written as year,
    /// month, day, hour, minute and second without separators.
    /// </summary>
    private const string kFirstFile = "20240506070809.log";

    [Fact]
    public void An_accepted_error_is_one_entry_in_the_file_named_by_the_start_time_and_a_warning_is_neither_written_nor_echoed()
    {
        using var shell = new ShellHost().LogStartup();
        shell.UseFixedClock();
        shell.Boot();

        EngineLogger.LogWarning("Disk almost full");
        EngineLogger.LogError("Connection lost");
        // Below the threshold a line need not be made at all: the engine logger says so to the code that logs.
        Assert.False(EngineLogger.IsLogTypeAllowed(LogType.Log));
        Assert.True(EngineLogger.IsLogTypeAllowed(LogType.Error));

        var bytes = shell.ShutdownAndRead(kFirstFile);
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "no byte-order mark");
        Assert.Equal("[Error][2024-05-06 07:08:09:1234]Connection lost\n", Encoding.UTF8.GetString(bytes));

        // Debug mode echoes what is accepted, and only that, to the handler the engine had before.
        Assert.Contains((LogType.Error, "Connection lost"), shell.Log.Lines);
        Assert.DoesNotContain(shell.Log.Lines, l => l.Text == "Disk almost full");
    }

    [Fact]
    public void A_message_that_comes_again_is_counted_whatever_came_between_and_its_count_is_told_now_and_then()
    {
        using var shell = new ShellHost().LogStartup("\"m_LogLevel\": \"Warning\"");
        var clock = shell.UseFixedClock();
        shell.Boot();
        // This exception is never thrown, so its text has no stack trace and is just two lines.
        // The whole entry shows both, while a count line shows the first alone.
        var exception = new InvalidOperationException("boom\nsecond line");

        void At(double seconds, Action log)
        {
            // The clock moves before the action runs, so the entry carries the later time. The
            // steps add up over the whole test, and the times expected below follow from their
            // sum.
            clock.Advance(TimeSpan.FromSeconds(seconds));
            log();
        }

        // Two failures every second, one after the other: each is written once, its count told at 1, 2 and 4 repeats.
        for (var second = 0; second < 6; second++)
        {
            // The first pair falls on 07:08:09 and repeats 1 to 5 on the seconds after it. Repeats
            // 1, 2 and 4 are told at :10, :11 and :13, the last as "2 more times" because it
            // includes the untold third. The fifth stays untold, so the error repeated at 07:09:15
            // reports 2 again.
            At(second == 0 ? 0 : 1, () => EngineLogger.LogException(exception));
            At(0, () => EngineLogger.LogError("Connection lost"));
        }

        // The same text at another level is another message.
        At(1, () => EngineLogger.LogWarning("Connection lost"));
        // A minute after its last count, a repeat tells the count at once.
        At(60, () => EngineLogger.LogError("Connection lost"));
        // Unseen for ten minutes, a message is written whole again.
        At(11 * 60, () => EngineLogger.LogError("Connection lost"));
        // Sixteen other messages: the one seen least lately leaves the table, its untold count told as it goes ...
        for (var i = 1; i <= 16; i++)
        {
            // Three messages are in the table already: the exception, the error and the warning.
            // Others 1 to 13 bring it to sixteen, so Other 14 pushes out the exception, last seen
            // at 07:08:14, and its count line comes just before Other 14 in the file.
            var text = "Other " + i;
            At(0, () => EngineLogger.LogError(text));
        }

        // ... and it is written whole when it comes again.
        At(1, () => EngineLogger.LogException(exception));
        // A count still untold when the log ends is written with the rest.
        for (var i = 0; i < 4; i++)
        {
            // The first call is written whole at 07:20:17 and repeats 1 and 2 are told as they
            // come. Repeat 3, at 07:20:20, is no power of two, so its count waits until shutdown
            // and becomes the last line.
            At(1, () => LogManager.LogErrorFormat("Frame {0} failed", 7));
        }

        // Every entry ends in a newline, so the split leaves one empty string at the end. The
        // expected list closes with string.Empty to match it.
        var lines = Encoding.UTF8.GetString(shell.ShutdownAndRead(kFirstFile)).Split('\n');
        var expected = new[]
        {
            "[Fatal][2024-05-06 07:08:09:1234]System.InvalidOperationException: boom",
            "second line",
            "[Error][2024-05-06 07:08:09:1234]Connection lost",
            "[Fatal][2024-05-06 07:08:10:1234]System.InvalidOperationException: boom (repeated 1 more time)",
            "[Error][2024-05-06 07:08:10:1234]Connection lost (repeated 1 more time)",
            "[Fatal][2024-05-06 07:08:11:1234]System.InvalidOperationException: boom (repeated 1 more time)",
            "[Error][2024-05-06 07:08:11:1234]Connection lost (repeated 1 more time)",
            "[Fatal][2024-05-06 07:08:13:1234]System.InvalidOperationException: boom (repeated 2 more times)",
            "[Error][2024-05-06 07:08:13:1234]Connection lost (repeated 2 more times)",
            "[Warning][2024-05-06 07:08:15:1234]Connection lost",
            "[Error][2024-05-06 07:09:15:1234]Connection lost (repeated 2 more times)",
            "[Error][2024-05-06 07:20:15:1234]Connection lost",
        }
            .Concat(Enumerable.Range(1, 13).Select(i => "[Error][2024-05-06 07:20:15:1234]Other " + i))
            // The count line stands for the time of the last repeat it counts.
            .Append("[Fatal][2024-05-06 07:08:14:1234]System.InvalidOperationException: boom (repeated 1 more time)")
            .Concat(Enumerable.Range(14, 3).Select(i => "[Error][2024-05-06 07:20:15:1234]Other " + i))
            .Concat(new[]
            {
                "[Fatal][2024-05-06 07:20:16:1234]System.InvalidOperationException: boom",
                "second line",
                "[Error][2024-05-06 07:20:17:1234]Frame 7 failed",
                "[Error][2024-05-06 07:20:18:1234]Frame 7 failed (repeated 1 more time)",
                "[Error][2024-05-06 07:20:19:1234]Frame 7 failed (repeated 1 more time)",
                "[Error][2024-05-06 07:20:20:1234]Frame 7 failed (repeated 1 more time)",
                string.Empty,
            });
        Assert.Equal(expected, lines);

        // The console echo (debug mode) carries the same lines.
        Assert.Equal(
            new[] { "Connection lost", "Connection lost (repeated 1 more time)", "Connection lost (repeated 1 more time)", "Connection lost (repeated 2 more times)", "Connection lost (repeated 2 more times)", "Connection lost" },
            shell.Log.Errors().Where(e => e.StartsWith("Connection lost", StringComparison.Ordinal)).ToArray());
    }

    // Each row: minutes the wall clock is set by hand (the forward-only time stays), seconds that then pass, and the
    // lines from the next repeat on, with a marker logged after it.
    [Theory]
    [InlineData(-60, 61, new[] { "Connection lost (repeated 1 more time)", "marker" })]
    [InlineData(60, 61, new[] { "Connection lost (repeated 1 more time)", "marker" })]
    [InlineData(-60, 11 * 60, new[] { "Connection lost", "marker" })]
    [InlineData(0, 30, new[] { "marker", "Connection lost (repeated 1 more time)" })]
    public void A_repeat_s_minute_and_its_ten_minutes_are_timed_on_the_forward_only_clock_whatever_the_wall_clock_is_set_to(int setMinutes, int passSeconds, string[] expected)
    {
        using var shell = new ShellHost().LogStartup();
        var clock = shell.UseFixedClock();
        shell.Boot();
        EngineLogger.LogError("Connection lost");
        // Four repeats a second apart: their counts are told at 1, 2 and 4; the fifth is no power of two.
        for (var i = 0; i < 4; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            EngineLogger.LogError("Connection lost");
        }

        // Setting Now moves the wall clock alone, while Advance lets time really pass. An interval
        // measured on the wall clock would look negative after -60 minutes and far too long after
        // +60, and the rows would fail.
        clock.Now += TimeSpan.FromMinutes(setMinutes);
        clock.Advance(TimeSpan.FromSeconds(passSeconds));
        // This is the fifth repeat. After 61 seconds it is told at once, and after eleven minutes
        // it is written whole. After 30 seconds it is held back until shutdown, which is why
        // "marker" comes before it in the last row.
        EngineLogger.LogError("Connection lost");
        EngineLogger.LogError("marker");

        var lines = Encoding.UTF8.GetString(shell.ShutdownAndRead(kFirstFile)).TrimEnd('\n').Split('\n');
        // Four lines come before the part under test: the whole message and the counts told at
        // repeats 1, 2 and 4.
        Assert.Equal(4 + expected.Length, lines.Length);
        // Cuts the level and the time off each line by taking what follows the second closing
        // bracket. For "[Error][2024-05-06 07:08:09:1234]" the brackets close at index 6 and 32,
        // so the message starts at 33.
        Assert.Equal(expected, lines[4..].Select(l => l[(l.IndexOf(']', l.IndexOf(']') + 1) + 1)..]).ToArray());
        // A line is dated by the wall clock as it was set.
        Assert.StartsWith("[Error][" + (LogFixture.Start + TimeSpan.FromSeconds(4 + passSeconds) + TimeSpan.FromMinutes(setMinutes)).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), lines[4], StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_message_is_known_again_by_what_the_table_keeps_of_it_and_one_that_differs_at_its_end_is_another()
    {
        using var shell = new ShellHost().LogStartup();
        shell.UseFixedClock();
        shell.Boot();
        var head = new string('e', RecentMessages.MaxKeptChars * 3);
        // The texts ending in A and B have the same length and the same kept beginning, so neither
        // of those can tell them apart. Their second appearances must each be counted against the
        // right one, giving three whole lines and then two count lines.
        foreach (var text in new[] { head + "A", "between", head + "B", head + "A", head + "B" })
        {
            EngineLogger.LogError(text);
        }

        var lines = Encoding.UTF8.GetString(shell.ShutdownAndRead(kFirstFile)).TrimEnd('\n').Split('\n');
        Assert.Equal(5, lines.Length);
        Assert.EndsWith(head + "A", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("]between", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(head + "B", lines[2], StringComparison.Ordinal);
        // A count line gives the beginning the table kept.
        Assert.All(lines[3..], l => Assert.Equal("[Error][2024-05-06 07:08:09:1234]" + head[..RecentMessages.MaxKeptChars] + " (repeated 1 more time)", l));
    }

    [Fact]
    public void At_half_its_bound_the_file_becomes_the_older_part_so_the_newest_lines_are_always_kept()
    {
        using var shell = new ShellHost().LogStartup("\"m_MaxFileBytes\": 8192");
        shell.UseFixedClock();
        shell.Boot();
        for (var i = 0; i < 400; i++)
        {
            // The number makes each text new; equal texts would be folded into counts and the file
            // would hardly grow. An entry takes 83 bytes (33 of prefix, 9 of number, 40 of x and a
            // newline), so 400 of them make 33200 bytes, about eight halves of 4096.
            EngineLogger.LogError(string.Create(CultureInfo.InvariantCulture, $"line {i:D3} ") + new string('x', 40));
        }

        // One entry larger than a part is left out with a line that says so; the lines after it are written.
        EngineLogger.LogError("huge " + new string('y', 5000));
        EngineLogger.LogError("the last line");

        var current = Encoding.UTF8.GetString(shell.ShutdownAndRead(kFirstFile));
        var older = File.ReadAllText(Path.Combine(shell.LogFolder(), "20240506070809.1.log"));
        // Each part stays within half the bound, so the two together never exceed 8192 bytes.
        Assert.InRange(Encoding.UTF8.GetByteCount(current), 1, 4096);
        Assert.InRange(Encoding.UTF8.GetByteCount(older), 1, 4096);
        // The older part opens with the notice too, because the file has rolled more than once and
        // that part was itself begun by a roll.
        foreach (var part in new[] { older, current })
        {
            Assert.StartsWith(
                "[Warning][2024-05-06 07:08:09:1234]The log reached half its bound (8192 bytes): the lines before are in 20240506070809.1.log, older ones are gone.\n",
                part, StringComparison.Ordinal);
        }

        var currentLines = current.TrimEnd('\n').Split('\n');
        Assert.Equal("[Error][2024-05-06 07:08:09:1234]the last line", currentLines[^1]);
        // The 5039 bytes are the 33 of the prefix, 5 of "huge ", 5000 of y and the newline. That
        // is more than the 4096 a part can hold, so even an empty part could not take the entry.
        Assert.StartsWith("[Warning][2024-05-06 07:08:09:1234]A log entry of 5039 bytes is left out, more than half the log's bound (8192 bytes); it began: [Error][2024-05-06 07:08:09:1234]huge yyy", currentLines[^2], StringComparison.Ordinal);

        // The two parts hold the newest lines without a gap, the oldest are gone.
        var numbers = (older + current).Split('\n').Where(l => l.Contains("]line ", StringComparison.Ordinal))
            .Select(l => int.Parse(l.Substring(l.IndexOf("]line ", StringComparison.Ordinal) + 6, 3), CultureInfo.InvariantCulture)).ToArray();
        // The older part is put before the current one, so the numbers must rise by one from the
        // first kept line to 399. A line lost at a roll would leave a gap here.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
        Assert.Equal(399, numbers[^1]);
        Assert.True(numbers[0] > 0 && numbers.Length > 40, numbers.Length + " lines from " + numbers[0]);
    }

    [Fact]
    public void Outside_debug_mode_nothing_reaches_the_console_but_the_file_still_gets_the_entry()
    {
        using var shell = new ShellHost().LogStartup().GameConfig("{\"debug\": false}");
        shell.UseFixedClock();
        shell.Boot();
        // Drops whatever was captured up to the end of the boot, so the empty check at the end
        // judges this one error alone.
        shell.Log.Lines.Clear();

        EngineLogger.LogError("Connection lost");

        var text = Encoding.UTF8.GetString(shell.ShutdownAndRead(kFirstFile));
        Assert.Equal("[Error][2024-05-06 07:08:09:1234]Connection lost\n", text);
        Assert.Empty(shell.Log.Lines);
    }

    [Fact]
    public void At_threshold_debug_assertions_are_debug_entries_and_exceptions_are_fatal_with_their_full_text()
    {
        using var shell = new ShellHost().LogStartup("\"m_LogLevel\": \"Debug\"");
        var clock = shell.UseFixedClock();
        shell.Boot();
        // Moves the entries under test to 07:08:10, apart from anything logged during the start at
        // 07:08:09.
        clock.Advance(TimeSpan.FromSeconds(1));

        EngineLogger.LogFormat(LogType.Assert, "{0} is {1}", "x", 3.5);
        Exception thrown;
        try
        {
            // The exception is really thrown and caught, since .NET fills in the stack trace on
            // throwing.
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException ex)
        {
            thrown = ex;
            EngineLogger.LogException(ex);
        }

        var text = Encoding.UTF8.GetString(shell.ShutdownAndRead(kFirstFile));
        Assert.Contains("\n[Debug][2024-05-06 07:08:10:1234]x is 3.5\n", text, StringComparison.Ordinal);
        // One entry spanning the lines of the exception's text, stack trace included.
        Assert.Contains("\n[Fatal][2024-05-06 07:08:10:1234]" + thrown + "\n", text, StringComparison.Ordinal);
        // Guards the check before it: without a stack trace in the exception's own text, that
        // check would pass without showing that the trace is written.
        Assert.Contains("\n   at ", thrown.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void With_file_writing_off_from_the_start_no_line_is_queued_and_no_file_is_made()
    {
        using var shell = new ShellHost().LogStartup("\"m_WriteLogFile\": false");
        shell.UseFixedClock();
        shell.Boot();
        EngineLogger.LogError("not written");
        // Looked at before the shutdown, because a queue emptied at the end would read zero
        // whether or not the line had been queued.
        Assert.Equal(0, shell.LogSystem().pendingLineCount);
        shell.Host!.Dispose();
        Assert.False(Directory.Exists(shell.LogFolder()));
    }

    [Fact]
    public void Lines_from_eight_threads_all_reach_the_file_exactly_once_and_in_order_per_thread()
    {
        const int threads = 8;
        const int lines = 10_000;
        // With debug mode off the 80,000 lines are not echoed to the console, so the test is about
        // the queue and the file alone.
        using var shell = new ShellHost().LogStartup().GameConfig("{\"debug\": false}");
        shell.UseFixedClock();
        shell.Boot();

        // Holds the threads back until all eight have been started, so that they log against each
        // other and not one after another.
        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.Wait();
            for (var i = 0; i < lines; i++)
            {
                // Even numbers go through the engine logger and odd ones through the facade, so a
                // thread's order must hold across both ways in. Thread and number together make
                // each text unique, which keeps repeat counting out of the result.
                if ((i & 1) == 0)
                {
                    EngineLogger.LogError($"t{t} {i}");
                }
                else
                {
                    LogManager.LogErrorFormat("t{0} {1}", t, i);
                }
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        go.Set();
        workers.ForEach(w => w.Join());

        var text = Encoding.UTF8.GetString(shell.ShutdownAndRead(kFirstFile));
        var next = new int[threads];
        var count = 0;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.StartsWith("[Error][2024-05-06 07:08:09:1234]t", line, StringComparison.Ordinal);
            var parts = line["[Error][2024-05-06 07:08:09:1234]t".Length..].Split(' ');
            var t = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            var i = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            // next[t] is the number due from thread t. A line that is missing, doubled or out of
            // order fails here at once; lines missing from a thread's end show only in the totals
            // below.
            Assert.Equal(next[t], i);
            next[t]++;
            count++;
        }

        Assert.Equal(threads * lines, count);
        Assert.All(next, n => Assert.Equal(lines, n));
    }

    [Fact]
    public void Switching_file_writing_off_and_on_keeps_every_line_written_before()
    {
        using var shell = new ShellHost().LogStartup();
        shell.UseFixedClock();
        shell.Boot();
        var log = shell.LogSystem();

        EngineLogger.LogError("one");
        log.writeLogFile = false;
        EngineLogger.LogError("dropped");
        // Lets the writer come to rest before writing is switched on again, so "two" has to be
        // added to a file that already holds "one" and must not replace it.
        SpinWait.SpinUntil(() => !log.isWriting, TimeSpan.FromSeconds(10));
        log.writeLogFile = true;
        EngineLogger.LogError("two");

        var text = Encoding.UTF8.GetString(shell.ShutdownAndRead(kFirstFile));
        // "dropped" does not turn up later either: a line logged while writing is off is not kept
        // for when it comes back.
        Assert.Equal("[Error][2024-05-06 07:08:09:1234]one\n[Error][2024-05-06 07:08:09:1234]two\n", text);
    }

    // Each row: what holds the run's names when it starts, and the file the run then writes.
    [Theory]
    [InlineData("an earlier run of the same second", "20240506070809_2.log")]
    [InlineData("an earlier run's older part", "20240506070809_2.log")]
    [InlineData("another copy's file, made after the start before the first line", "20240506070809_2.log")]
    [InlineData("the first two names", "20240506070809_3.log")]
    public void A_run_writes_a_file_of_its_own_and_takes_the_next_name_where_another_holds_one(string held, string expected)
    {
        using var shell = new ShellHost().LogStartup();
        var folder = shell.LogFolder();
        var others = new System.Collections.Generic.Dictionary<string, string>();
        // Plants a file and remembers its text, so the end of the test can check that the run left
        // each planted file as it was.
        void Other(string name, string text)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, name), text);
            others[name] = text;
        }

        if (held == "an earlier run of the same second")
        {
            // A real earlier run with the same data path and clock, and therefore the same first
            // name. It is shut down before the second shell boots, because both use the static
            // logger.
            using var first = new ShellHost().LogStartup();
            first.Settings.persistentDataPath = shell.Settings.persistentDataPath;
            first.UseFixedClock();
            first.Boot();
            EngineLogger.LogError("first run");
            first.Host!.Dispose();
            others[kFirstFile] = "[Error][2024-05-06 07:08:09:1234]first run\n";
        }
        else if (held == "an earlier run's older part")
        {
            // The main name is free here and only the older part's name is taken. The run must
            // still move on to "_2", or its first roll would meet a file of another run.
            Other("20240506070809.1.log", "older part\n");
        }
        else if (held == "the first two names")
        {
            Other(kFirstFile, "one\n");
            Other("20240506070809_2.log", "two\n");
        }

        shell.UseFixedClock();
        shell.Boot();
        var log = shell.LogSystem();
        // The name is chosen at the start, but the file is made with the first line. Planting in
        // between shows that a name lost in that gap is noticed and the next one taken.
        if (held.StartsWith("another copy's", StringComparison.Ordinal))
        {
            Other(kFirstFile, "another copy's\n");
        }

        EngineLogger.LogError("this run");
        shell.Host!.Dispose();

        Assert.Equal(Path.Combine(folder, expected), log.currentLogPath);
        Assert.Equal("[Error][2024-05-06 07:08:09:1234]this run\n", File.ReadAllText(Path.Combine(folder, expected)));
        Assert.All(others, o => Assert.Equal(o.Value, File.ReadAllText(Path.Combine(folder, o.Key))));
        // The run adds exactly one file. With the first two names held, that makes three in the
        // folder.
        Assert.Equal(others.Count + 1, Directory.GetFiles(folder).Length);
    }

    // Each row: how many of the older part's names (".1", ".2", ...) a folder holds once the run has begun, and the
    // name its older part then takes (null: none is left, and the log stops with one line within its bound).
    [Theory]
    [InlineData(0, "20240506070809.1.log")]
    [InlineData(1, "20240506070809.2.log")]
    [InlineData(2, "20240506070809.3.log")]
    [InlineData(9, null)]
    public void A_name_that_cannot_take_the_older_part_gives_way_to_the_next_and_the_log_goes_on(int blocked, string? older)
    {
        using var shell = new ShellHost().LogStartup("\"m_MaxFileBytes\": 20000");
        shell.UseFixedClock();
        shell.Boot();
        var log = shell.LogSystem();
        for (var n = 1; n <= blocked; n++)
        {
            // A folder at that name cannot be replaced by moving a file onto it. It is made after
            // the boot, because a name held earlier would make the run choose "_2" for itself.
            Directory.CreateDirectory(Path.Combine(shell.LogFolder(), $"20240506070809.{n}.log"));
        }

        // About three parts' worth: the file moves aside twice at least.
        for (var i = 0; i < 30; i++)
        {
            EngineLogger.LogError(new string('z', 1000) + i);
        }

        var lines = Encoding.UTF8.GetString(shell.ShutdownAndRead(kFirstFile)).TrimEnd('\n').Split('\n');
        // The added 1 stands for each line's newline, and the text is plain ASCII, so characters
        // equal bytes. The limit covers the closing notice as well when no name is left.
        Assert.True(lines.Sum(l => l.Length + 1) <= 10000, "within half the bound");
        if (older is null)
        {
            Assert.EndsWith("and could not be moved aside: later lines of this run are not written to it.", lines[^1], StringComparison.Ordinal);
            Assert.Equal(Path.Combine(shell.LogFolder(), "20240506070809.1.log"), log.olderLogPath);
        }
        else
        {
            AssertOlderPartTaken(shell, log, lines, older, blocked);
        }
    }

    private static void AssertOlderPartTaken(ShellHost shell, LogSystem log, string[] lines, string older, int blocked)
    {
        Assert.Equal(Path.Combine(shell.LogFolder(), older), log.olderLogPath);
        Assert.Equal("[Error][2024-05-06 07:08:09:1234]" + new string('z', 1000) + "29", lines[^1]);
        Assert.StartsWith("[Warning][2024-05-06 07:08:09:1234]The log reached half its bound (20000 bytes): the lines before are in " + older + ", older ones are gone.", lines[0], StringComparison.Ordinal);
        var before = File.ReadAllText(Path.Combine(shell.LogFolder(), older)).TrimEnd('\n').Split('\n');
        // Entries take about 1035 bytes, so nine fit in 10000 and the parts end at 8, 17 and 26.
        // The current file then holds the notice and 27 to 29, four lines, and 29 - 4 + 1 = 26 is
        // the number that must end the older part.
        Assert.EndsWith("z" + (29 - lines.Length + 1), before[^1], StringComparison.Ordinal);
        // The older parts' names of earlier rolls are taken no more: the run keeps its two files.
        Assert.Equal(2 + blocked, Directory.GetFileSystemEntries(shell.LogFolder()).Length);
    }

    [Fact]
    public void Destruction_gives_the_engine_logger_its_handler_back_and_clears_the_facade()
    {
        using var shell = new ShellHost().LogStartup();
        shell.UseFixedClock();
        shell.Boot();
        Assert.IsType<LogSystem>(EngineLogger.logHandler);
        Assert.NotNull(LogManager.logSystem);
        // The path is known before the test has logged anything, as it is settled at the start.
        Assert.Equal(Path.Combine(shell.LogFolder(), kFirstFile), LogManager.currentLogPath);

        shell.Host!.Dispose();
        Assert.Same(shell.Log, EngineLogger.logHandler);
        Assert.Null(LogManager.logSystem);
    }

    [Fact]
    public void A_log_system_replacing_another_keeps_the_engine_handler_and_echoes_to_the_original_console()
    {
        using var shell = new ShellHost()
            .LogStartup()
            .Asset("Log2", typeof(LogStartup).FullName!, "\"m_Order\": 1, \"m_WakeupState\": \"Awake\", \"m_LogFilePath\": \"Log2\"");
        shell.UseFixedClock();
        shell.Boot();
        shell.Step();

        // The first one was disposed by the second's registration; its destruction must not undo the second.
        var second = Assert.IsType<LogSystem>(EngineLogger.logHandler);
        Assert.Same(second, LogManager.logSystem);
        // The second system must hold the console itself as its previous handler, not the first
        // system, which is already disposed. Otherwise its echo would go through a dead system,
        // and shutdown would put that one back in the engine.
        Assert.Same(shell.Log, second.previousHandler);
        shell.Log.Lines.Clear();
        EngineLogger.LogError("after the swap");
        Assert.Equal(new[] { (LogType.Error, "after the swap") }, shell.Log.Lines);

        shell.Host!.Dispose();
        Assert.Equal(
            "[Error][2024-05-06 07:08:09:1234]after the swap\n",
            File.ReadAllText(Path.Combine(shell.Settings.persistentDataPath, "Log2", kFirstFile)));
    }

    [Fact]
    public void Cleaning_at_start_keeps_the_ten_newest_of_fifteen_older_files_and_the_new_file_joins_them()
    {
        using var shell = new ShellHost().LogStartup();
        shell.UseFixedClock();
        var folder = shell.LogFolder();
        Directory.CreateDirectory(folder);
        for (var i = 0; i < 15; i++)
        {
            // The names run from hour 00 to 14 on the clock's own day, so age removes none and
            // only the count limit acts. The ten kept are 05 to 14, which makes 04 the newest one
            // deleted. They must exist before the boot, when the cleaning runs.
            File.WriteAllText(Path.Combine(folder, $"20240506{i:D2}0000.log"), "old");
        }

        shell.Boot();
        // Still ten and not eleven, because the run's own file is not made until its first line.
        Assert.Equal(10, Directory.GetFiles(folder).Length);
        Assert.False(File.Exists(Path.Combine(folder, "20240506040000.log")));
        Assert.True(File.Exists(Path.Combine(folder, "20240506050000.log")));

        EngineLogger.LogError("new");
        shell.Host!.Dispose();
        Assert.Equal(11, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_to_the_console_once_and_never_fails_the_code_that_logs()
    {
        using var shell = new ShellHost().LogStartup();
        shell.UseFixedClock();
        // A file where the log folder should be: the folder cannot be made.
        File.WriteAllText(shell.LogFolder(), "in the way");
        shell.Boot();

        EngineLogger.LogError("first");
        EngineLogger.LogError("second");
        shell.Host!.Dispose();

        // Two errors were logged but one report is expected: the failure is told once, not again
        // for each line that cannot be written.
        var reports = shell.Log.Errors().Where(e => e.StartsWith("Log file ", StringComparison.Ordinal)).ToList();
        Assert.Single(reports);
        Assert.Contains("could not be written", reports[0], StringComparison.Ordinal);
        // With no file to hold them, the errors are left on the console, each once.
        Assert.Equal(new[] { "first", "second" }, shell.Log.Errors().Where(e => e is "first" or "second").ToArray());
    }

    [Theory]
    [InlineData(null, "x is {0}", "x is {0}")]
    [InlineData(new object[] { 1, "a" }, "{0}-{1}", "1-a")]
    [InlineData(new object[] { 2.5 }, "{0}", "2.5")]
    [InlineData(new object[] { 1 }, "{0} and {1}", "{0} and {1} [1]")]
    [InlineData(new object[] { 1 }, "{broken", "{broken [1]")]
    public void Messages_format_with_invariant_culture_and_a_broken_format_keeps_its_text(object[]? args, string format, string expected)
    {
        // Null arguments leave the format as it is, braces included. Where the format asks for
        // more arguments than it gets, or is malformed, the raw text is kept and the arguments
        // follow in brackets, so "{broken" with 1 gives "{broken [1]". The 2.5 row would read
        // "2,5" under a culture with a decimal comma.
        Assert.Equal(expected, LogSystem.FormatMessage(format, args));
    }
}
