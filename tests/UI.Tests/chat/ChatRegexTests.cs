/*
 * Tests the chat filter that downloads a list of regular expressions and reports whether a text
 * matches one of them. Filter wires a ChatRegexUtils to a fake HTTP handler, a frame step lets it
 * start, and the test releases the body when it chooses. Load then steps frames until the filter
 * has taken the result up. This order lets a test look at the filter both before and after the
 * rules arrive.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class ChatRegexTests
{
    /// <summary>Answers every request with the body once it is released (or with an error status).</summary>
    private sealed class HeldResponse : HttpMessageHandler
    {
        /// <summary>
        /// Continuations run asynchronously so that SetResult on the test thread does not carry on
        /// the download inline; the filter has to pick the result up from another thread, in a
        /// later frame.
        /// </summary>
        public readonly TaskCompletionSource<string> body = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public HttpStatusCode status = HttpStatusCode.OK;
        public int requests;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Counted before the wait, and atomically because the handler may run off the test
            // thread. A request counts even while its body is still held back.
            Interlocked.Increment(ref requests);
            var text = await body.Task.ConfigureAwait(false);
            return new HttpResponseMessage(status) { Content = new StringContent(text) };
        }
    }

    private static (ChatRegexUtils Filter, HeldResponse Server) Filter(string url = "https://rules.test/auto_reg_f.json")
    {
        var server = new HeldResponse();
        // The client factory and the URL must both be in place before the object is activated,
        // because the component may use them from then on.
        ChatRegexUtils.httpClientFactory = () => WebHttp.NewClient(server);
        var obj = new SceneObject("filter");
        obj.SetActive(false);
        var filter = obj.AddComponent<ChatRegexUtils>();
        filter.Regex_URL = url;
        obj.SetActive(true);
        return (filter, server);
    }

    // The download completes on a pool thread; the filter takes it up on the next frame after that.
    private static void Load(UiHost h, ChatRegexUtils filter) =>
        FrameStepping.Frames(() =>
        {
            h.Step();
            Thread.Sleep(1);
        }).StepUntil(() => !filter.isLoading, 500, "the rules to load");

    /// <summary>
    /// Lines are split at "\n" only. The list "abc\r\nx+y\r\n" therefore yields the rule "abc\r",
    /// which misses "zzabczz" but hits "abc\r".
    /// </summary>
    [Theory]
    [InlineData("abc\nx+y", "zzabczz", true)]
    [InlineData("abc\nx+y", "xxy", true)]
    [InlineData("abc\nx+y", "ABC", false)]
    [InlineData("abc\r\nx+y\r\n", "zzabczz", false)]
    [InlineData("abc\r\nx+y\r\n", "abc\r", true)]
    [InlineData("", "anything", false)]
    public void Rules_are_the_lines_of_the_list_matched_anywhere_and_case_sensitively(string rules, string text, bool hit)
    {
        using var h = new UiHost();
        var (filter, server) = Filter();
        h.Step();
        // The body is still held here, so there are no rules yet and the text has to miss, even in
        // the cases that hit later.
        Assert.False(filter.IsHitPattern(text));
        server.body.SetResult(rules);
        Load(h, filter);
        Assert.Equal(hit, filter.IsHitPattern(text));
        Assert.Same(filter, ChatRegexUtils.Instance);
    }

    [Fact]
    public void Blank_lines_are_skipped_carriage_returns_kept_and_a_bad_rule_does_not_end_the_list()
    {
        using var h = new UiHost();
        var (filter, server) = Filter();
        h.Step();
        server.body.SetResult("abc\n\nx+y\r\n(unclosed\nlast");
        Load(h, filter);
        // Of the five lines, the empty one is dropped and "(unclosed" fails to parse and is
        // logged. The three others stay in order, the second with its carriage return.
        Assert.Equal(new[] { "abc", "x+y\r", "last" }, filter.patterns.Select(p => p.ToString()));
        Assert.Contains(h.Log.lines, l => l.Contains("(unclosed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_download_leaves_the_filter_empty_and_every_text_a_miss()
    {
        using var h = new UiHost();
        var (filter, server) = Filter();
        // The body still carries a valid rule, so an empty pattern list shows that the status
        // decides and not the content.
        server.status = HttpStatusCode.NotFound;
        h.Step();
        server.body.SetResult("abc");
        Load(h, filter);
        Assert.Empty(filter.patterns);
        Assert.False(filter.IsHitPattern("abc"));
        Assert.Contains(h.Log.lines, l => l.Contains("could not be fetched", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://rules.test/auto_reg_f.json", false)]
    [InlineData("ftp://rules.test/x", false)]
    [InlineData("not a url", false)]
    [InlineData("http://127.0.0.1:1/auto_reg_f.json", true)]
    public void The_list_comes_over_https_or_from_this_machine_only(string url, bool fetched)
    {
        using var h = new UiHost();
        var (filter, server) = Filter(url);
        h.Step();
        server.body.SetResult("abc");
        Load(h, filter);
        // A refused address must produce no request at all, not merely an ignored answer. Plain
        // http passes only in the loopback case, and the fake handler answers that without a real
        // connection.
        Assert.Equal(fetched ? 1 : 0, server.requests);
        Assert.Equal(fetched, filter.IsHitPattern("abc"));
    }

    [Fact]
    public void A_catastrophic_rule_times_out_instead_of_hanging_and_the_next_rule_still_counts()
    {
        using var h = new UiHost();
        var (filter, server) = Filter();
        h.Step();
        server.body.SetResult("^(a+)+$\nzz");
        Load(h, filter);
        // The final "!" makes ^(a+)+$ fail only after trying a huge number of ways to split the
        // 5000 letters. With "zz" appended the first rule still runs out of time, and the hit
        // comes from the second.
        var hostile = new string('a', 5000) + "!";
        Assert.False(filter.IsHitPattern(hostile));
        Assert.True(filter.IsHitPattern(hostile + "zz"));
    }

    [Fact]
    public void Many_slow_rules_share_one_time_out_per_text_and_the_rules_left_over_count_as_no_match()
    {
        using var h = new UiHost();
        var (filter, server) = Filter();
        h.Step();
        // 200 slow rules and one quick one make 201. The slow ones use up the time allowed for the
        // text before "zz" gets its turn, so a text containing "zz" still misses.
        server.body.SetResult(string.Concat(Enumerable.Repeat("^(a+)+$\n", 200)) + "zz");
        Load(h, filter);
        Assert.Equal(201, filter.patterns.Count);

        // Every rule would take its whole time-out on this text; the last one would match.
        Assert.False(filter.IsHitPattern(new string('a', 5000) + "!zz"));
        // On this short text the slow rules fail at the first character, so time remains for the
        // last rule. The earlier time-out must not carry over to the next text.
        Assert.True(filter.IsHitPattern("zz"));
    }
}
