using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using QuelmireGame.Core;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// Every HTTP client of the game against a table of hostile servers on this machine, in the running game: the
/// review request as a script starts it, the chat filter, the translator, the version request and the pack download
/// of the update. Each request ends within its time-out with its failure told, sends nothing where the address rule
/// forbids, asks a hostile server no more than once (a redirect loop its hops, a drip the review's attempts), and
/// allocates within its cap.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HostileWebRepliesInGameTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public HostileWebRepliesInGameTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    /// <summary>The cap every client gets here; the endless replies run a thousand times past it.</summary>
    private const int kCap = 64 << 10;

    /// <summary>
    /// What the process may allocate off the game's thread during one request (the network's side: the reply, the
    /// client's buffers, the test server): the cap a few times over, far below the endless replies.
    /// </summary>
    private const long kAllocationBound = 16L << 20;

    /// <summary>The time-out against the drip: the drip itself lasts a minute.</summary>
    private static readonly TimeSpan kDripTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The time-out of every other row: long, so the rule the row is about acts first on a loaded machine.</summary>
    private static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(60);

    public enum Client
    {
        ReviewFromLua,
        ChatFilter,
        Translator,
        VersionRequest,
        PackDownload,
    }

    /// <summary>One client started on an address, with what it logged or answered once it ended.</summary>
    private abstract class Run
    {
        public abstract bool Ended { get; }

        public abstract string? Failure { get; }
    }

    public static IEnumerable<object[]> Rows() =>
        from kind in Enum.GetValues<Hostility>()
        from client in Enum.GetValues<Client>()
        // The pack has no whole-request time-out by design (a large pack over a slow line takes long); the flow's
        // stall time-out cuts a transfer that stops, and the drip is within every cap.
        where !(client == Client.PackDownload && kind == Hostility.SlowDrip)
        select new object[] { kind, client };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_hostile_server_gets_one_request_that_ends_within_its_cap_and_time_out_and_nothing_goes_off_this_machine(Hostility kind, Client client)
    {
        using var game = new BootedGame("hostile-web-" + kind + "-" + client, DemoStart.City, frameSeconds: BootedGame.FiftiethOfASecond);
        game.StepUntil(() => LuaManager.DoString("return Event ~= nil", "ready")?[0] is true, 600, "the scripts to be ready");
        var log = new CapturingLog();
        var before = EngineLogger.logHandler;
        EngineLogger.logHandler = log;
        using var probe = LeakProbe.OnThisMachine();
        // Where the machine has no address on the network the redirect names one of the documentation range, which
        // nothing answers; the refusal the row expects still tells the rule held.
        using var server = new HostileWebServer(kind, probe?.Url ?? "http://192.0.2.1:9/leak");
        var timeout = kind == Hostility.SlowDrip ? kDripTimeout : kTimeout;
        var folder = TestFolders.NewPath("hostile-web-pack");
        Directory.CreateDirectory(folder);
        var restore = Limit(timeout);
        try
        {
            // The game's frames run on this thread; what the request costs is allocated on the others.
            var (total, here) = (GC.GetTotalAllocatedBytes(true), GC.GetAllocatedBytesForCurrentThread());
            var run = Start(client, server.Url, timeout, log, folder);
            FrameStepping.Frames(() =>
            {
                game.Step();
                if (!run.Ended)
                {
                    Thread.Sleep(1);
                }
            }).StepUntil(() => run.Ended, 60_000, $"the {client} request to end");
            var allocated = GC.GetTotalAllocatedBytes(true) - total - (GC.GetAllocatedBytesForCurrentThread() - here);
            _output.WriteLine($"{kind} against {client}: {server.Requests} requests, {allocated} bytes allocated off the game's thread; {run.Failure}");

            Assert.Equal(0, probe?.Arrived ?? 0);
            Assert.InRange(server.Requests, 1, MostRequests(kind, client));
            Assert.False(server.DripRanOut, "the drip ran to its end: the time-out did not cut it");
            Assert.True(allocated < kAllocationBound, $"{allocated} bytes allocated off the game's thread during the request");
            Assert.True(run.Failure is { } failure && failure.Contains(Expected(kind, client), StringComparison.Ordinal), $"{client} ended with: {run.Failure}");
        }
        finally
        {
            restore();
            EngineLogger.logHandler = before;
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The requests a row may cost: one, the hops of a redirect loop, and for a time-out the review request's attempts
    /// (a slow line may be faster the next time; a reply refused by rule is not asked again).
    /// </summary>
    private static int MostRequests(Hostility kind, Client client) => kind switch
    {
        Hostility.RedirectLoop => WebHttp.MaxRedirects + 1,
        Hostility.SlowDrip when client == Client.ReviewFromLua => ReviewManager.kMaxAttempts,
        _ => 1,
    };

    /// <summary>What the failure of each row says (the pack's cap is the size the version service announced).</summary>
    private static string Expected(Hostility kind, Client client) => kind switch
    {
        Hostility.RedirectOffThisMachine => "is refused: plain http goes to this machine only.",
        Hostility.RedirectToFile => "The redirect to 'file:///etc/passwd' is refused: only http and https addresses are followed.",
        Hostility.RedirectLoop => $"More than {WebHttp.MaxRedirects} redirects.",
        Hostility.EndlessBody or Hostility.HugeLength when client == Client.PackDownload => kind == Hostility.HugeLength
            ? "more than the 65536 announced for the pack"
            : "The body runs past the 65536 bytes announced for the pack.",
        Hostility.EndlessBody or Hostility.HugeLength => "The reply is longer than the 65536 bytes a ",
        Hostility.SlowDrip when client == Client.VersionRequest => "Request timeout",
        Hostility.SlowDrip => " within 3 s.",
        _ => "The HTTP response headers length exceeded the set limit of",
    };

    /// <summary>Sets every client's cap and time-out to the test's; gives back what puts them back.</summary>
    private static Action Limit(TimeSpan timeout)
    {
        var review = ReviewManager.replyLimits;
        var chat = ChatRegexUtils.listLimits;
        var translation = BaiduTranslator.replyLimits;
        var version = VersionWebRequest.maxReplyBytes;
        var (url, app, key) = (BaiduTranslator.HttpURL, BaiduTranslator.AppID, BaiduTranslator.Key);
        ReviewManager.replyLimits = review with { maxBytes = kCap, timeout = timeout };
        ChatRegexUtils.listLimits = chat with { maxBytes = kCap, timeout = timeout };
        BaiduTranslator.replyLimits = translation with { maxBytes = kCap, timeout = timeout };
        VersionWebRequest.maxReplyBytes = kCap;
        return () =>
        {
            ReviewManager.replyLimits = review;
            ChatRegexUtils.listLimits = chat;
            BaiduTranslator.replyLimits = translation;
            VersionWebRequest.maxReplyBytes = version;
            (BaiduTranslator.HttpURL, BaiduTranslator.AppID, BaiduTranslator.Key) = (url, app, key);
        };
    }

    private static Run Start(Client client, string url, TimeSpan timeout, CapturingLog log, string folder) => client switch
    {
        Client.ReviewFromLua => new ReviewRun(url, log),
        Client.ChatFilter => new ChatRun(url, log),
        Client.Translator => new TranslatorRun(url, log),
        Client.VersionRequest => new VersionRun(url, timeout),
        _ => new PackRun(url, folder),
    };

    /// <summary>A script starts the review task with the server's address, as the game's scripts do.</summary>
    private sealed class ReviewRun : Run
    {
        private readonly ResumableTask _task;
        private readonly CapturingLog _log;

        public ReviewRun(string url, CapturingLog log)
        {
            _log = log;
            var runner = new SceneObject("review runner").AddComponent<LuaBinding>();
            LuaManager.global!.Set("REVIEW_RUNNER", runner);
            LuaManager.global!.Set("REVIEW_URL", url);
            _task = (ResumableTask)LuaManager.DoString("return REVIEW_RUNNER:StartTask(ReviewManager.Init(REVIEW_URL))", "hostile review")![0]!;
        }

        public override bool Ended => _task.isDone;

        public override string? Failure => _log.Errors().FirstOrDefault(e => e.StartsWith("Review error: ", StringComparison.Ordinal));
    }

    private sealed class ChatRun : Run
    {
        private readonly ChatRegexUtils _filter;
        private readonly CapturingLog _log;
        private bool _ended;

        public ChatRun(string url, CapturingLog log)
        {
            _log = log;
            var obj = new SceneObject("chat filter");
            obj.SetActive(false);
            _filter = obj.AddComponent<ChatRegexUtils>();
            _filter.Regex_URL = url;
            obj.SetActive(true);
            _filter.GetRegexFile(() => _ended = true);
        }

        public override bool Ended => _ended;

        public override string? Failure => _log.Errors().FirstOrDefault(e => e.StartsWith("ChatRegexUtils: ", StringComparison.Ordinal));
    }

    private sealed class TranslatorRun : Run
    {
        private readonly CapturingLog _log;
        private bool _ended;

        public TranslatorRun(string url, CapturingLog log)
        {
            _log = log;
            BaiduTranslator.HttpURL = url;
            BaiduTranslator.AppID = "20240000000000001";
            BaiduTranslator.Key = "abcdefghij0123456789";
            BaiduTranslator.Instance.Translate("good morning " + url, _ => _ended = true, _ => _ended = true);
        }

        public override bool Ended => _ended;

        public override string? Failure => _log.Errors().FirstOrDefault(e => e.StartsWith("RequestTranslate", StringComparison.Ordinal));
    }

    /// <summary>The update's version request, polled each frame as its flow does, sent once.</summary>
    private sealed class VersionRun : Run
    {
        private readonly VersionWebRequest _request;

        public VersionRun(string url, TimeSpan timeout) => _request = new VersionWebRequest(url, 1, (int)timeout.TotalSeconds);

        public override bool Ended => _request.Process();

        public override string? Failure => _request.error;
    }

    /// <summary>The update's pack download, announced at the cap.</summary>
    private sealed class PackRun : Run
    {
        private readonly PackageDownloadRequest _request;

        public PackRun(string url, string folder) =>
            _request = new PackageDownloadRequest(url, new ChunkedDownloadHandler(Path.Combine(folder, "pack.zip"), kCap));

        public override bool Ended => _request.isDone;

        public override string? Failure => _request.error;
    }
}
