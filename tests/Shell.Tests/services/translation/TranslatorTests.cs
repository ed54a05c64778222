/*
 * Runs BaiduTranslator against a small HTTP service on the loopback interface and checks escaping,
 * signing, caching and the error paths. A test may set the service's Reply or Status, then calls
 * the Translate helper, which steps frames until a callback came. The service records each raw
 * query, so a test can check the signature or prove that no request was made. Address, app id, key
 * and language are static in the translator and are set again by the constructor for each test.
 */
using System;
using System.Collections.Generic;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// A translation service on the loopback interface: answers each request with the reply the test queued. The shared
/// server takes the requests, so a client that hangs up or a test that stops the service mid-answer ends that answer
/// quietly rather than on a thread of its own.
/// </summary>
public sealed class LoopbackTranslationService : LoopbackServer
{
    public LoopbackTranslationService() => Address = BaseUrl + "api/trans/vip/translate";

    public string Address { get; }

    /// <summary>The raw query texts received, in order.</summary>
    public List<string> Queries { get; } = new();

    public int Status { get; set; } = 200;

    /// <summary>
    /// Echoes the text with the target language in front, so "hello" to en gives "[en] hello" and
    /// the answer shows which language was asked for. The text goes into the JSON unescaped: keep
    /// quotes and backslashes out of texts that use this reply.
    /// </summary>
    public Func<Dictionary<string, string>, string> Reply { get; set; } = q =>
        "{\"from\":\"en\",\"to\":\"" + q["to"] + "\",\"trans_result\":[{\"src\":\"" + q["q"] + "\",\"dst\":\"[" + q["to"] + "] " + q["q"] + "\"}]}";

    public int Count
    {
        get
        {
            // The server adds queries on its own threads while a test may be reading the count.
            lock (Queries)
            {
                return Queries.Count;
            }
        }
    }

    protected override async Task Answer(HttpListenerContext context)
    {
        var raw = context.Request.Url!.Query.TrimStart('?');
        lock (Queries)
        {
            Queries.Add(raw);
        }

        var query = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in raw.Split('&'))
        {
            var eq = part.IndexOf('=');
            // Plus becomes a space before the percent codes are decoded. The other way round, a
            // real plus sent as %2B would end up as a space. Parts without an equals sign are not
            // expected here.
            query[part[..eq]] = Uri.UnescapeDataString(part[(eq + 1)..].Replace('+', ' '));
        }

        var body = Encoding.UTF8.GetBytes(Reply(query));
        // Status and type go out with the headers, so they must be set before the first byte of
        // the body is written.
        context.Response.StatusCode = Status;
        context.Response.ContentType = "application/json";
        await context.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
        context.Response.Close();
    }
}

[Collection(ShellCollection.Name)]
public sealed class TranslatorTests : IDisposable
{
    private const string AppId = "20240000000000001";
    private const string SigningKey = "abcdefghij0123456789";

    private readonly ShellHost _shell = new();
    private readonly LoopbackTranslationService _service = new();

    public TranslatorTests()
    {
        _shell.Boot();
        BaiduTranslator.HttpURL = _service.Address;
        BaiduTranslator.AppID = AppId;
        BaiduTranslator.Key = SigningKey;
        // Dispose does not put the language back, so it is set here; a test that switched to
        // Japanese would otherwise affect the next one.
        BaiduTranslator.ChangeSystemLanguage(SystemLanguage.English);
    }

    public void Dispose()
    {
        _service.Dispose();
        _shell.Dispose();
        BaiduTranslator.HttpURL = string.Empty;
        BaiduTranslator.AppID = string.Empty;
        BaiduTranslator.Key = string.Empty;
    }

    // The network answers on its own threads: frames run until the callback came (bounded, not timed).
    private (TranslationReturn? Ok, TranslationReturn? Error) Translate(string text)
    {
        TranslationReturn? ok = null, error = null;
        // A flag of its own is needed because the error callback may bring null, which looks the
        // same as no answer yet.
        var done = false;
        BaiduTranslator.Instance.Translate(text, r => { ok = r; done = true; }, r => { error = r; done = true; });
        FrameStepping.Frames(() =>
        {
            _shell.Step();
            // Gives the network threads a moment between frames, so that the 4000 frames are not
            // used up before the reply arrives.
            Thread.Sleep(1);
        }).StepUntil(() => done, 4000, "the translation's callback");
        return (ok, error);
    }

    /// <summary>
    /// Expected are lower-case hex codes and a plus for a space. The Chinese character has the
    /// UTF-8 bytes e4 b8 ad and so becomes three codes, while the tilde stays as it is.
    /// </summary>
    [Theory]
    [InlineData("a b", "a+b")]
    [InlineData("x&y=z?", "x%26y%3dz%3f")]
    [InlineData("中", "%e4%b8%ad")]
    [InlineData("line\nnext~", "line%0anext~")]
    [InlineData("<b>'q'</b>", "%3cb%3e%27q%27%3c%2fb%3e")]
    public void Texts_are_escaped_byte_by_byte(string text, string escaped) => Assert.Equal(escaped, BaiduTranslator.Escape(text));

    [Fact]
    public void A_request_is_signed_and_a_second_one_for_the_same_text_and_language_is_served_from_the_cache()
    {
        var (ok, _) = Translate("good morning & hello");
        Assert.Equal("[en] good morning & hello", ok!.trans_result![0].dst);
        var query = _service.Queries[0];
        Assert.DoesNotContain(SigningKey, query, StringComparison.Ordinal);
        Assert.Contains("q=good+morning+%26+hello&from=auto&to=en&appid=" + AppId + "&salt=", query, StringComparison.Ordinal);
        // The salt differs per request, so it is read back from the query. The signature is the
        // last parameter and runs to the end.
        var salt = query.Split("&salt=")[1].Split('&')[0];
        var sign = query.Split("&sign=")[1];
        // The hash covers app id, plain text, salt and key in this order. The text goes in before
        // escaping, so hashing the escaped form would not match.
        var expected = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(AppId + "good morning & hello" + salt + SigningKey))).ToLowerInvariant();
        Assert.Equal(expected, sign);

        // Answered again at once, inside the call, without a request.
        TranslationReturn? again = null;
        BaiduTranslator.Instance.Translate("good morning & hello", r => again = r, _ => { });
        // The same object, not an equal one, and no frame was stepped: the cache answered inside
        // the call.
        Assert.Same(ok, again);
        Assert.Equal(1, _service.Count);

        // Another language has a cache of its own.
        BaiduTranslator.ChangeSystemLanguage("ja");
        var (japanese, _) = Translate("good morning & hello");
        // The system language "ja" is sent to the service as "jp".
        Assert.Equal("[jp] good morning & hello", japanese!.trans_result![0].dst);
        Assert.Equal(2, _service.Count);
        BaiduTranslator.ChangeSystemLanguage("de");
        // "de" is not taken over, so the language stays at the last accepted one.
        Assert.Equal("jp", BaiduTranslator.curShortLang);
    }

    [Fact]
    public void A_service_error_and_an_empty_result_go_to_the_error_callback_uncached()
    {
        _service.Reply = _ => "{\"error_code\":\"54001\",\"error_msg\":\"Invalid Sign\"}";
        var (ok, error) = Translate("sign me");
        Assert.Null(ok);
        // The service sends the code as a JSON string and it arrives as a number.
        Assert.Equal(54001, error!.error_code);
        Assert.Equal("Invalid Sign", error.error_msg);
        Assert.False(BaiduTranslator.CacheOf("en")!.ContainsKey("sign me"));

        _service.Reply = _ => "not json";
        var (_, none) = Translate("garbled");
        // A reply that can't be parsed still ends in the error callback, but with null in place of
        // a result.
        Assert.Null(none);
    }

    [Fact]
    public void A_network_failure_reports_the_network_error_code_and_logs_it()
    {
        // The body stays a valid translation, so the status alone must make the request fail.
        _service.Status = 500;
        var (_, error) = Translate("server down");
        Assert.Equal(BaiduTranslator.TRANSLATION_NETWORK_ERROR_CODE, error!.error_code);
        Assert.Contains(_shell.Log.Errors(), e => e.StartsWith("RequestTranslate Network Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lone_link_is_answered_at_once_without_a_request()
    {
        TranslationReturn? ok = null;
        BaiduTranslator.Instance.Translate("<link=\"p1\">\n<b>Ann</b>\n</link>\n", r => ok = r, _ => { });
        // The line breaks are stripped and the tags kept. No frame ran, so the answer came inside
        // the call.
        Assert.Equal("<link=\"p1\"><b>Ann</b></link>", ok!.trans_result![0].dst);
        Assert.Equal("en", ok.from);
        Assert.Equal(0, _service.Count);
    }
}
