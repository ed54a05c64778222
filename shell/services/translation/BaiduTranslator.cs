using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Translates a text into the player's language: one signed HTTP GET per text to the configured service, a
/// JSON reply, and a cache of replies per target language, so a text translated once is answered again at
/// once without a request. A text that is only one link element is answered without a request. The caches are
/// kept for the last <see cref="MaxCachedLanguages"/> target languages chosen, so however many codes the maps a
/// script writes name, the caches hold a fixed number of replies; at most 16 requests are under way at once, and a
/// translation past them fails at once with the network error code.
/// </summary>
public sealed class BaiduTranslator
{
    /// <summary>How many replies a language's cache holds; past it, the cache starts again empty.</summary>
    public const int MAX_CACHE_COUNT = 1000;
    /// <summary>The error code a translation fails with when the request or its reply fails.</summary>
    public const int TRANSLATION_NETWORK_ERROR_CODE = -1000;
    /// <summary>How many target languages keep a cache; choosing another drops the cache of the one chosen longest ago.</summary>
    public const int MaxCachedLanguages = 4;

    /// <summary>The service's language code for each device language; one not listed translates into English.</summary>
    public static Dictionary<SystemLanguage, string> VantorLangToShortMap = new()
    {
        [SystemLanguage.ChineseSimplified] = "zh", [SystemLanguage.Chinese] = "zh", [SystemLanguage.ChineseTraditional] = "cht",
        [SystemLanguage.English] = "en", [SystemLanguage.Japanese] = "jp", [SystemLanguage.Korean] = "kor", [SystemLanguage.French] = "fra",
        [SystemLanguage.Spanish] = "spa", [SystemLanguage.Thai] = "th", [SystemLanguage.Arabic] = "ara", [SystemLanguage.Russian] = "ru",
        [SystemLanguage.Portuguese] = "pt", [SystemLanguage.German] = "de", [SystemLanguage.Italian] = "it", [SystemLanguage.Greek] = "el",
        [SystemLanguage.Dutch] = "nl", [SystemLanguage.Polish] = "pl", [SystemLanguage.Bulgarian] = "bul", [SystemLanguage.Estonian] = "est",
        [SystemLanguage.Danish] = "dan", [SystemLanguage.Finnish] = "fin", [SystemLanguage.Czech] = "cs", [SystemLanguage.Romanian] = "rom",
        [SystemLanguage.Slovenian] = "slo", [SystemLanguage.Swedish] = "swe", [SystemLanguage.Hungarian] = "hu", [SystemLanguage.Vietnamese] = "vie",
    };

    /// <summary>The service's language code for each language code of the game's settings.</summary>
    public static Dictionary<string, string> SettingLangToShortMap = new(StringComparer.Ordinal)
    {
        ["zh-CN"] = "zh", ["zh-TW"] = "cht", ["en"] = "en", ["ja"] = "jp", ["ko"] = "kor", ["fr"] = "fra",
        ["es"] = "spa", ["ar"] = "ara", ["ru"] = "ru", ["pt"] = "pt", ["it"] = "it",
    };

    private static readonly MD5 s_MD5Hash = MD5.Create();
    private static readonly StringBuilder s_stringBuffer = new();
    private static readonly Dictionary<string, Dictionary<string, TranslationReturn>> s_translationCache = new(StringComparer.Ordinal);
    // The cached languages, the one chosen longest ago first.
    private static readonly List<string> s_cachedLanguages = new();
    private static int s_requestsUnderWay;
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };
    private static string s_curShortLang = "en";
    private static HttpClient? s_http;

    static BaiduTranslator()
    {
        var settings = TranslationSettings.Load();
        HttpURL = settings.httpURL;
        AppID = settings.appID;
        Key = settings.key;
        EnsureCache();
        Instance = new BaiduTranslator();
    }

    /// <summary>A translator into the localization package's current language.</summary>
    public BaiduTranslator() => Init();

    /// <summary>The service's general translation address (path "/api/trans/vip/translate"); a setting.</summary>
    public static string HttpURL { get; set; }

    /// <summary>The application id at the service; a setting, sent with every request.</summary>
    public static string AppID { get; set; }

    /// <summary>The signing key at the service; a setting, used only inside the signature.</summary>
    public static string Key { get; set; }

    /// <summary>The translator the game uses.</summary>
    public static BaiduTranslator Instance { get; set; }

    /// <summary>The service's code of the language texts are translated into.</summary>
    public static string curShortLang => s_curShortLang;

    /// <summary>The localization package's current language code ("zh-CN", "en", ...).</summary>
    public static Func<string> currentLanguageCode { get; set; } = static () =>
        EngineHost.Current is not null && Application.systemLanguage is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese ? "zh-CN" : "en";

    /// <summary>The HTTP client of the requests, of the game's one set-up (tests give one of their own).</summary>
    public static HttpClient http
    {
        get => s_http ??= WebHttp.NewClient(TimeSpan.FromSeconds(10));
        set => s_http = value;
    }

    /// <summary>
    /// How many requests may be under way at once (16 unless set): chat lines are translated one by one as a player
    /// asks, and a translation past them fails at once with <see cref="TRANSLATION_NETWORK_ERROR_CODE"/>.
    /// </summary>
    public static int maxRequestsUnderWay { get; set; } = 16;

    /// <summary>The requests sent and not yet answered.</summary>
    public static int requestsUnderWay => Volatile.Read(ref s_requestsUnderWay);

    /// <summary>A reply carries one chat text and its translation: at most 64 KiB, within 15 s.</summary>
    public static WebLimits replyLimits { get; set; } = new(64 << 10, TimeSpan.FromSeconds(15), "translation reply");

    /// <summary>Translates into the localization package's current language.</summary>
    public static void Init() => ChangeSystemLanguage(currentLanguageCode());

    /// <summary>Translates into the settings language of that code; an unknown code keeps the current one.</summary>
    public static void ChangeSystemLanguage(string code)
    {
        if (code is not null && SettingLangToShortMap.TryGetValue(code, out var shortLang))
        {
            s_curShortLang = shortLang;
        }

        EnsureCache();
    }

    /// <summary>Translates into the device language; one the service does not know means English.</summary>
    public static void ChangeSystemLanguage(SystemLanguage language)
    {
        s_curShortLang = VantorLangToShortMap.TryGetValue(language, out var shortLang) ? shortLang : "en";
        EnsureCache();
    }

    /// <summary>Exactly one of the callbacks gets the outcome, once.</summary>
    public void Translate(string text, Action<TranslationReturn> success, Action<TranslationReturn?> error)
    {
        if (NeedToTranslate(text))
        {
            var host = GameManager.Instance ?? throw new InvalidOperationException("BaiduTranslator: no game manager runs the requests.");
            host.StartTask(RequestTranslate(text, success, error));
            return;
        }

        var cache = EnsureCache();
        if (!cache.TryGetValue(text, out var reply))
        {
            reply = new TranslationReturn
            {
                from = s_curShortLang,
                to = s_curShortLang,
                trans_result = new[] { new TranslationResult { src = text, dst = text.Replace("\n<", "<", StringComparison.Ordinal).Replace(">\n", ">", StringComparison.Ordinal) } },
            };
            AddTranslationToCache(text, reply);
        }

        success(reply);
    }

    /// <summary>False exactly for a text that is one link element and a line break.</summary>
    public static bool NeedToTranslate(string text) =>
        !(text.StartsWith("<link=", StringComparison.Ordinal) && text.EndsWith("</link>\n", StringComparison.Ordinal));

    public static string GetRequestURL(string text)
    {
        var salt = TimeUtility.UnixTimeStamp.ToString(CultureInfo.InvariantCulture);
        var sign = GetMd5Hash(AppID + Uri.UnescapeDataString(text) + salt + Key);
        // Every value is escaped: the target language comes from a map the scripts may replace, and a mark in it would
        // add or end a parameter.
        return string.Format(CultureInfo.InvariantCulture, "{0}?q={1}&from=auto&to={2}&appid={3}&salt={4}&sign={5}",
            HttpURL, Escape(text), Escape(s_curShortLang), Escape(AppID), Escape(salt), Escape(sign));
    }

    /// <summary>UTF-8 bytes; space as "+", control bytes, non-ASCII and the URL's reserved marks as "%xx" (lower case).</summary>
    public static string Escape(string text)
    {
        const string reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";
        var sb = new StringBuilder(text.Length * 3);
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            if (b == (byte)' ')
            {
                sb.Append('+');
            }
            else if (b < 0x20 || b > 0x7E || reserved.Contains((char)b, StringComparison.Ordinal))
            {
                sb.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append((char)b);
            }
        }

        return sb.ToString();
    }

    public static string GetMd5Hash(string input)
    {
        var digest = s_MD5Hash.ComputeHash(Encoding.UTF8.GetBytes(input));
        s_stringBuffer.Clear();
        foreach (var b in digest)
        {
            s_stringBuffer.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        }

        return s_stringBuffer.ToString();
    }

    public static void AddTranslationToCache(string text, TranslationReturn reply)
    {
        var cache = EnsureCache();
        if (cache.Count > MAX_CACHE_COUNT)
        {
            cache.Clear();
        }

        cache[text] = reply;
    }

    /// <summary>The cache of a target language (tests and tools look into it).</summary>
    public static IReadOnlyDictionary<string, TranslationReturn>? CacheOf(string shortLang) =>
        s_translationCache.TryGetValue(shortLang, out var cache) ? cache : null;

    private static Dictionary<string, TranslationReturn> EnsureCache()
    {
        var lang = s_curShortLang;
        if (s_cachedLanguages.Count > 0 && s_cachedLanguages[^1] == lang)
        {
            return s_translationCache[lang];
        }

        if (!s_translationCache.TryGetValue(lang, out var cache))
        {
            if (s_cachedLanguages.Count >= MaxCachedLanguages)
            {
                s_translationCache.Remove(s_cachedLanguages[0]);
                s_cachedLanguages.RemoveAt(0);
            }

            cache = new Dictionary<string, TranslationReturn>(StringComparer.Ordinal);
            s_translationCache[lang] = cache;
        }
        else
        {
            s_cachedLanguages.Remove(lang);
        }

        s_cachedLanguages.Add(lang);
        return cache;
    }

    private static IEnumerator RequestTranslate(string text, Action<TranslationReturn> success, Action<TranslationReturn?> error)
    {
        if (EnsureCache().TryGetValue(text, out var cached))
        {
            success(cached);
            yield break;
        }

        if (requestsUnderWay >= maxRequestsUnderWay)
        {
            // A refusal, not a failure of the service: a warning with one text, so a script asking without end folds.
            var refused = string.Format(CultureInfo.InvariantCulture, "{0} translation requests are under way already, the most at once; this one is not sent.", maxRequestsUnderWay);
            EngineLogger.LogWarning("RequestTranslate: " + refused);
            error(new TranslationReturn(TRANSLATION_NETWORK_ERROR_CODE, refused));
            yield break;
        }

        var request = StartRequest(text, out var failure);
        while (request is { IsCompleted: false })
        {
            yield return null;
        }

        WebReply? reply = null;
        if (failure is null && request is not null)
        {
            if (request.IsCompletedSuccessfully)
            {
                reply = request.GetAwaiter().GetResult();
                failure = reply.isSuccess ? null : reply.statusText;
            }
            else
            {
                failure = request.Exception?.GetBaseException().Message ?? "request cancelled";
            }
        }

        if (failure is not null)
        {
            error(new TranslationReturn(TRANSLATION_NETWORK_ERROR_CODE, failure));
            EngineLogger.LogError(string.Format(CultureInfo.InvariantCulture, "RequestTranslate Network Error: {0}", failure));
            yield break;
        }

        Answer(text, reply!.text, success, error);
    }

    /// <summary>The request through the game's one set-up; none, with the failure, when the address is refused.</summary>
    private static Task<WebReply>? StartRequest(string text, out string? failure)
    {
        failure = null;
        var url = GetRequestURL(text);
        if (!WebAddress.TryParse(url, out var address))
        {
            failure = $"the service address is refused: {WebAddress.kRule}";
            return null;
        }

        Interlocked.Increment(ref s_requestsUnderWay);
        var request = WebHttp.FetchAsync(http, address, replyLimits, CancellationToken.None);
        // Counted off when the request ends, even when the task waiting for it no longer runs.
        _ = request.ContinueWith(static _ => Interlocked.Decrement(ref s_requestsUnderWay), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, System.Threading.Tasks.TaskScheduler.Default);
        return request;
    }

    private static void Answer(string text, string body, Action<TranslationReturn> success, Action<TranslationReturn?> error)
    {
        TranslationReturn? reply = null;
        try
        {
            reply = JsonSerializer.Deserialize<TranslationReturn>(body, s_json);
        }
        catch (JsonException ex)
        {
            // A body that is not a reply at all ends the request like a service error without a record.
            EngineLogger.LogError("RequestTranslate: the reply is not a translation record: " + ex.Message);
        }

        if (reply is { trans_result.Length: > 0 })
        {
            AddTranslationToCache(text, reply);
            success(reply);
        }
        else
        {
            error(reply);
        }
    }
}
