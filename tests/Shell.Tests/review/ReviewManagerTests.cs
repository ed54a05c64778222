/*
 * Drives the review request task against a local HTTP server and checks the flag, the log and the
 * query it sends. Shell prepares a host with a known tag and a fixed clock, and Run steps frames
 * until the task has ended. The server's handler picks the reply, and its count shows how many
 * attempts were made: one after success, up to three after failures. ReviewManager.isInReview is
 * static, so tests that depend on it set it first through SetReview and clear it at the end.
 * FrameLog adds the frame number to each line where timing matters.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>The review request against a real HTTP server on 127.0.0.1.</summary>
[Collection(ShellCollection.Name)]
public sealed class ReviewManagerTests
{
    /// <summary>
    /// Empty on purpose: the task only needs some component to run on.
    /// </summary>
    private sealed class TaskRunner : Component
    {
    }

    /// <summary>Runs the task until it ends, a frame at a time; the frames wait for the server's replies.</summary>
    private static void Run(ShellHost shell, IEnumerator task)
    {
        var runner = new SceneObject("runner").AddComponent<TaskRunner>();
        var done = false;
        runner.StartTask(Wrap(task, () => done = true));
        FrameStepping.Frames(() =>
        {
            shell.Step();
            // The short sleep gives the server time to answer between frames; without it the
            // frames could be used up before a reply arrives. It is skipped once the task is done.
            if (!done)
            {
                Thread.Sleep(1);
            }
        }).StepUntil(() => done, 5000, "the review task to end");
    }

    private static IEnumerator Wrap(IEnumerator inner, Action onEnd)
    {
        // Yielding the inner task makes the runner finish it first, so onEnd runs only after its
        // last step.
        yield return inner;
        onEnd();
    }

    private static ShellHost Shell(string tag = "desktop-demo")
    {
        var shell = new ShellHost();
        // The configuration and the clock must both be in place before Boot. The tag goes into the
        // JSON text unescaped, so a tag with a quote or backslash would break the file.
        File.WriteAllText(Path.Combine(shell.Folder, "content", "resources", "BuiltinConfig.json"),
            $"{{\"$type\": \"QuelmireGames.BuiltinConfig\", \"m_Tag\": \"{tag}\"}}");
        // 5000 ticks are half a millisecond, so the time ends in 400.5 ms and gives the time stamp
        // a decimal part to check.
        shell.Settings.timeProvider = new FixedTimeProvider(new DateTimeOffset(2026, 12, 28, 1, 2, 3, 400, TimeSpan.Zero).AddTicks(5000));
        shell.Boot();
        return shell;
    }

    /// <summary>
    /// Sets the static flag by reflection, which works even if the setter is not public.
    /// </summary>
    private static void SetReview(bool value) => typeof(ReviewManager).GetProperty(nameof(ReviewManager.isInReview))!.SetValue(null, value);

    /// <summary>
    /// A reply without data counts as false, and one without a code still counts as success, as the
    /// empty object shows.
    /// </summary>
    [Theory]
    [InlineData("{\"code\": 0, \"msg\": \"ok\", \"data\": {\"inIOSReview\": true}}", true, "Review status: True")]
    [InlineData("{\"code\": 0, \"data\": {\"inIOSReview\": false}, \"extra\": [1, 2]}", false, "Review status: False")]
    [InlineData("{\"code\": 0}", false, "Review status: False")]
    [InlineData("{}", false, "Review status: False")]
    public void A_good_reply_sets_the_flag_after_one_request(string body, bool expected, string line)
    {
        // Starting from the opposite value makes the check fail if the reply never sets the flag.
        SetReview(!expected);
        using var shell = Shell();
        using var server = new LocalHttpServer(_ => (200, body));
        Run(shell, ReviewManager.Init(server.Url));
        Assert.Equal(1, server.Count);
        Assert.Equal(expected, ReviewManager.isInReview);
        Assert.Contains(shell.Log.Lines, l => l.Type == LogType.Log && l.Text == line);
        Assert.Empty(shell.Log.Errors());
        SetReview(false);
    }

    /// <summary>
    /// Each row lists the errors of one attempt. Text that is not JSON logs two, the parser's
    /// message and then code -1, while a JSON null gives only code -1.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"code\": 5}", new[] { "Review error: response code = 5" })]
    [InlineData(200, "", new[] { "Review error: response is empty." })]
    [InlineData(200, "null", new[] { "Review error: response code = -1" })]
    [InlineData(200, "<html>not json</html>", new[] { "'<' is an invalid start of a value. Path: $ | LineNumber: 0 | BytePositionInLine: 0.", "Review error: response code = -1" })]
    [InlineData(503, "busy", new[] { "Review error: HTTP/1.1 503 Service Unavailable" })]
    public void Three_failed_requests_each_log_their_error_and_leave_the_flag_as_it_was(int status, string body, string[] errors)
    {
        // The flag starts as true, so a failure that cleared it would be noticed.
        SetReview(true);
        using var shell = Shell();
        using var server = new LocalHttpServer(_ => (status, body));
        Run(shell, ReviewManager.Init(server.Url));

        Assert.Equal(3, server.Count);
        Assert.True(ReviewManager.isInReview);
        // The errors of one attempt are repeated three times in order, so the row with two errors
        // expects six lines.
        var expected = Enumerable.Repeat(errors, 3).SelectMany(e => e).ToArray();
        Assert.Equal(expected, shell.Log.Errors().ToArray());
        Assert.Equal(3, shell.Log.Lines.Count(l => l.Text.StartsWith("Review request: " + server.Url + "?bundle=", StringComparison.Ordinal)));
        SetReview(false);
    }

    [Fact]
    public void After_a_failure_the_next_request_is_sent_in_the_same_frame()
    {
        using var shell = Shell();
        // The first request gets a 500 and later ones a good reply, so exactly two requests are
        // expected.
        using var server = new LocalHttpServer(n => n == 1 ? (500, "boom") : (200, "{\"code\": 0, \"data\": {\"inIOSReview\": false}}"));
        var frames = new List<(int Frame, string Text)>();
        var log = new FrameLog(shell.Log, frames);
        // The wrapper is installed after Shell has booted and passes everything on to shell.Log,
        // so both logs see the lines.
        EngineLogger.logHandler = log;
        Run(shell, ReviewManager.Init(server.Url));

        Assert.Equal(2, server.Count);
        var error = frames.Single(l => l.Text.StartsWith("Review error: ", StringComparison.Ordinal));
        Assert.Equal("Review error: HTTP/1.1 500 Internal Server Error", error.Text);
        var requests = frames.Where(l => l.Text.StartsWith("Review request: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, requests.Count);
        // The error and the second request carry the same frame number, so no frame passes between
        // the attempts.
        Assert.Equal(error.Frame, requests[1].Frame);
    }

    [Fact]
    public void A_refused_connection_counts_as_a_failed_attempt()
    {
        using var shell = Shell();
        // Nothing is expected to listen on the free port, so connecting fails. The rest of the
        // message depends on the platform, so only its prefix is compared.
        Run(shell, ReviewManager.Init($"http://127.0.0.1:{LocalHttpServer.FreePort()}/review"));
        var errors = shell.Log.Errors().ToList();
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("Review error: ", e));
    }

    [Fact]
    public void The_query_carries_the_build_facts_each_escaped_and_a_time_stamp_written_alike_in_every_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // A culture that writes decimals with a comma (the test host may know only the invariant culture).
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            // If the tag were sent unescaped, its "&x=" would start another parameter and the list
            // of four keys below would not match.
            using var shell = Shell("beta&x=1 2");
            using var server = new LocalHttpServer(_ => (200, "{\"code\": 0}"));
            Run(shell, ReviewManager.Init(server.Url));
            Assert.True(server.Queries.TryDequeue(out var query));
            var values = LocalHttpServer.ParseQuery(query!);
            Assert.Equal(new[] { "bundle", "version", "tag", "timestamp" }, values.Keys.ToArray());
            Assert.Equal("com.quelmire.game", values["bundle"]);
            Assert.Equal("1.0.0", values["version"]);
            Assert.Equal("beta&x=1 2", values["tag"]);
            var local = shell.Settings.timeProvider.GetLocalNow().DateTime;
            // Ticks divided by 10000 are milliseconds since year 1, a number with 14 digits before
            // the point. G15 leaves room for one decimal, hence the ".5" checked next. A time zone
            // offset is whole minutes and does not change it.
            Assert.Equal((local.Ticks / 10000d).ToString("G15", CultureInfo.InvariantCulture), values["timestamp"]);
            Assert.EndsWith(".5", values["timestamp"]);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Passes each call to the inner handler and also stores formatted lines with the frame they
    /// were logged in. Exceptions are only passed on, so they don't appear in the list.
    /// </summary>
    private sealed class FrameLog : ILogHandler
    {
        private readonly ILogHandler _inner;
        private readonly List<(int Frame, string Text)> _lines;

        public FrameLog(ILogHandler inner, List<(int, string)> lines)
        {
            _inner = inner;
            _lines = lines;
        }

        public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args)
        {
            _inner.LogFormat(logType, context, format, args);
            // Without arguments the text is stored as it is, because string.Format would throw on
            // lone braces, such as those in JSON.
            _lines.Add((Time.frameCount, args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args)));
        }

        public void LogException(Exception exception, EngineObject? context) => _inner.LogException(exception, context);
    }
}
