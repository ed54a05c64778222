using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using QuelmireGame.Core;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// What a script keeps the translator and the review request holding in the running game: the translation caches
/// stay at a fixed size whatever target codes the script invents, and the requests under way stay within their cap.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ServiceRequestBoundsInGameTests : IClassFixture<ReportGame>
{
    private readonly ReportGame _game;

    public ServiceRequestBoundsInGameTests(ReportGame game) => _game = game;

    /// <summary>The service's side of the clients: holds every request until the test lets them go, then answers each with the body given.</summary>
    private sealed class HoldingService : HttpMessageHandler
    {
        private readonly List<TaskCompletionSource<HttpResponseMessage>> _held = new();
        private readonly string _body;

        public HoldingService(string body) => _body = body;

        public int Held
        {
            get
            {
                lock (_held)
                {
                    return _held.Count;
                }
            }
        }

        public int Received { get; private set; }

        public void Release()
        {
            TaskCompletionSource<HttpResponseMessage>[] held;
            lock (_held)
            {
                held = _held.ToArray();
                _held.Clear();
            }

            foreach (var reply in held)
            {
                reply.SetResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(_body, Encoding.UTF8, "application/json") });
            }
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var reply = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
            lock (_held)
            {
                Received++;
                _held.Add(reply);
            }

            return reply.Task;
        }
    }

    // A script points a language map at target codes it makes up, one after another ("1-50" is l1 to l50), and asks for
    // 20 texts in each (link elements, answered at once and cached): the caches of the last four languages chosen stay,
    // with their texts, and the rest are gone.
    [Theory]
    [InlineData("BaiduTranslator.SettingLangToShortMap = { x = code } BaiduTranslator.ChangeSystemLanguage('x')", "1-50", "l47,l48,l49,l50")]
    [InlineData("BaiduTranslator.VantorLangToShortMap = { [15] = code } BaiduTranslator.ChangeSystemLanguage(15)", "1-50", "l47,l48,l49,l50")]
    [InlineData("BaiduTranslator.SettingLangToShortMap = { x = code } BaiduTranslator.ChangeSystemLanguage('x')", "1,2,3,4,1,5", "l3,l4,l1,l5")]
    [InlineData("BaiduTranslator.SettingLangToShortMap = { [code] = code } BaiduTranslator.ChangeSystemLanguage(code)", "1,2,1,2,1", "l2,l1")]
    public void The_translation_caches_keep_the_last_languages_chosen_whatever_codes_a_script_invents(string choose, string codes, string kept)
    {
        var numbers = codes.Contains('-', StringComparison.Ordinal)
            ? Enumerable.Range(1, int.Parse(codes.Split('-')[1], CultureInfo.InvariantCulture)).ToArray()
            : codes.Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
        var settingMap = BaiduTranslator.SettingLangToShortMap;
        var systemMap = BaiduTranslator.VantorLangToShortMap;
        try
        {
            _game.Lua($$"""
                local ok, err = function() end, function() end
                for _, n in ipairs({ {{string.Join(", ", numbers)}} }) do
                    local code = 'l' .. n
                    {{choose}}
                    for j = 1, 20 do BaiduTranslator.Instance:Translate('<link=' .. j .. '>\n</link>\n', ok, err) end
                end
                """);

            var cached = numbers.Distinct().Select(n => "l" + n).Where(l => BaiduTranslator.CacheOf(l) is not null).Order(StringComparer.Ordinal);
            Assert.Equal(kept.Split(',').Order(StringComparer.Ordinal), cached);
            Assert.All(kept.Split(','), l => Assert.Equal(20, BaiduTranslator.CacheOf(l)!.Count));
        }
        finally
        {
            BaiduTranslator.SettingLangToShortMap = settingMap;
            BaiduTranslator.VantorLangToShortMap = systemMap;
            BaiduTranslator.ChangeSystemLanguage(SystemLanguage.English);
        }
    }

    public enum Requests
    {
        Translation,
        Review,
    }

    // The cap set small; the script starts more requests than it allows while the service holds every one: the cap's
    // worth are sent, each one past it is refused at once, clearly; once the service answers, the sent ones succeed and
    // the cap's room is back for the next request.
    [Theory]
    [InlineData(Requests.Translation, 2, 5)]
    [InlineData(Requests.Translation, 1, 2)]
    [InlineData(Requests.Review, 2, 5)]
    [InlineData(Requests.Review, 1, 3)]
    public void Requests_under_way_stay_within_their_cap_and_one_past_it_is_refused_clearly(Requests kind, int cap, int calls)
    {
        var translation = kind == Requests.Translation;
        var server = new HoldingService(translation
            ? "{\"from\":\"en\",\"to\":\"en\",\"trans_result\":[{\"src\":\"a\",\"dst\":\"b\"}]}"
            : "{\"code\":0,\"data\":{\"inIOSReview\":false}}");
        var log = new CapturingLog();
        var handler = EngineLogger.logHandler;
        EngineLogger.logHandler = log;
        var url = BaiduTranslator.HttpURL;
        var translatorClient = BaiduTranslator.http;
        var reviewClient = ReviewManager.httpClient;
        BaiduTranslator.http = WebHttp.NewClient(server);
        ReviewManager.httpClient = WebHttp.NewClient(server);
        var translatorCap = BaiduTranslator.maxRequestsUnderWay;
        var reviewCap = ReviewManager.maxRequestsUnderWay;
        BaiduTranslator.HttpURL = "https://translation.test/api/trans/vip/translate";
        BaiduTranslator.maxRequestsUnderWay = cap;
        ReviewManager.maxRequestsUnderWay = cap;
        try
        {
            LuaManager.global!.Set("CALLS", calls);
            LuaManager.global!.Set("URL", "https://review.test/status");
            _game.Lua(translation
                ? """
                  RESULTS = { ok = 0, refused = {} }
                  START = function(i)
                      BaiduTranslator.Instance:Translate(given .. i, function() RESULTS.ok = RESULTS.ok + 1 end,
                          function(r) RESULTS.refused[#RESULTS.refused + 1] = r.error_code .. ' ' .. r.error_msg end)
                  end
                  for i = 1, CALLS do START(i) end
                  """
                : """
                  START = function() GameManager.Instance:StartTask(ReviewManager.Init(URL)) end
                  for i = 1, CALLS do START() end
                  """, $"bounded {kind} {cap} {calls} ");

            string[] Refused() => translation
                ? ((string)_game.Lua("return table.concat(RESULTS.refused, '|')")[0]!).Split('|', StringSplitOptions.RemoveEmptyEntries)
                : log.Errors().Where(e => e.Contains("under way", StringComparison.Ordinal)).ToArray();
            var refusal = translation
                ? $"{BaiduTranslator.TRANSLATION_NETWORK_ERROR_CODE} {cap} translation requests are under way already, the most at once; this one is not sent."
                : $"Review error: {cap} review requests are under way already, the most at once; this call sends none.";
            Assert.Equal(Enumerable.Repeat(refusal, calls - cap), Refused());
            _game.Loading.StepUntil(() => server.Held == cap, 5000, "the sent requests to reach the service");
            Assert.Equal(cap, server.Received);

            server.Release();
            bool Answered(int count) => (translation
                ? (long)_game.Lua("return RESULTS.ok")[0]! == count
                : log.Lines.Count(l => l.Text == "Review status: False") == count)
                && (translation ? BaiduTranslator.requestsUnderWay : ReviewManager.requestsUnderWay) == 0;
            _game.Loading.StepUntil(() => Answered(cap), 5000, "the sent requests to be answered");

            // The room is back: the next request is sent.
            _game.Lua("START(CALLS + 1)", $"bounded {kind} {cap} {calls} ");
            _game.Loading.StepUntil(() => server.Held == 1, 5000, "the next request to reach the service");
            Assert.Equal(calls - cap, Refused().Length);
            server.Release();
            _game.Loading.StepUntil(() => Answered(cap + 1), 5000, "the next request to be answered");
        }
        finally
        {
            EngineLogger.logHandler = handler;
            BaiduTranslator.HttpURL = url;
            BaiduTranslator.http = translatorClient;
            ReviewManager.httpClient = reviewClient;
            BaiduTranslator.maxRequestsUnderWay = translatorCap;
            ReviewManager.maxRequestsUnderWay = reviewCap;
        }
    }
}
