/*
 * Runs a table of addresses through ReviewManager.Init from Lua and checks which of them lead to
 * an HTTP request. The static client is swapped for one whose handler records each request and
 * answers at once, so nothing depends on a network. Frames are stepped until every task has logged
 * its end, and then each row is checked against both the recorded requests and the logged
 * refusals.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>The review request a script starts goes only where the game's rule for addresses allows.</summary>
[Collection(LuaCollection.Name)]
public sealed class ReviewScriptTests
{
    /// <summary>Answers every request at once with a good reply and keeps the address it was sent to.</summary>
    private sealed class Recorder : HttpMessageHandler
    {
        public readonly ConcurrentQueue<Uri> Sent = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Sent.Enqueue(request.RequestUri!);
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{\"code\": 0}") });
        }
    }

    // The address a script passes, and whether a request goes to it.
    private const string Addresses = """
        {
          { "https://review.test/status", true },
          { "HTTPS://Review.Test/status", true },
          { "http://127.0.0.1:1/status", true },
          { "http://localhost/status", true },
          { "http://[::1]/status", true },
          { "http://review.test/status", false },
          { "http://127.0.0.1.review.test/status", false },
          { "http://127.0.0.1@review.test/status", false },
          { "http://10.0.0.1/status", false },
          { "ftp://127.0.0.1/status", false },
          { "file:///etc/passwd", false },
          { "/etc/passwd", false },
          { "review.test/status", false },
          { "javascript:alert(1)", false },
          { "", false },
        }
        """;

    [Fact]
    public void A_script_reaches_https_anywhere_and_plain_http_to_this_machine_only()
    {
        var recorder = new Recorder();
        var client = ReviewManager.httpClient;
        // The client is static, so the recorder has to be in place before the scripts start their
        // tasks, and the finally block gives the earlier client back to later tests.
        ReviewManager.httpClient = WebHttp.NewClient(recorder);
        try
        {
            using var host = new LuaHost();
            host.Start("return");
            // The chunk below starts its tasks on this component, so the global must be set before
            // the chunk runs.
            LuaManager.global!.Set("runner", new SceneObject("runner").AddComponent<LuaBinding>());
            var count = (long)LuaManager.DoString($$"""
                ADDRESSES = {{Addresses}}
                for _, case in ipairs(ADDRESSES) do
                    runner:StartTask(ReviewManager.Init(case[1]))
                end
                return #ADDRESSES
                """, "review")![0]!;

            // Each task ends with one line: the status of a good reply, or the refusal.
            bool Ended() => host.Log.Lines.Count(l => l.Text.StartsWith("Review status: ", StringComparison.Ordinal)
                || l.Text.StartsWith("Review error: ", StringComparison.Ordinal)) >= count;
            // The tasks need frames to advance, and the short sleep gives work on other threads
            // time to finish between them.
            FrameStepping.Frames(() =>
            {
                host.Step();
                Thread.Sleep(1);
            }).StepUntil(Ended, 10000, "the review tasks to end");
            var sent = recorder.Sent.Select(u => u.OriginalString).ToList();
            var allowedCount = 0;
            for (var i = 1; i <= count; i++)
            {
                var url = (string)host.Eval($"ADDRESSES[{i}][1]")!;
                var allowed = (bool)host.Eval($"ADDRESSES[{i}][2]")!;
                allowedCount += allowed ? 1 : 0;
                // The address as written is compared, with case, because the first two rows differ
                // only in case: a normalised Uri would count both requests for the lower-case row
                // and none for the other. The "?bundle=" suffix ties the match to the end of the
                // address.
                var reached = sent.Count(s => s.StartsWith(url + "?bundle=", StringComparison.Ordinal));
                Assert.True(reached == (allowed ? 1 : 0), $"'{url}': {reached} requests\n" + string.Join("\n", sent));
                // A refused address must also be reported exactly once, with its own text and the
                // rule, so a task that ends silently fails here.
                Assert.Equal(allowed ? 0 : 1, host.Log.Errors().Count(e => e == $"Review error: the address '{url}' is refused: {WebAddress.kRule}."));
            }

            // One request per allowed address: a good reply ends its task.
            Assert.Equal(allowedCount, sent.Count);
        }
        finally
        {
            ReviewManager.httpClient = client;
        }
    }
}
