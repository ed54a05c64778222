using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The chat word filter: downloads a list of regular expressions (one per line) once when it starts and
/// answers whether any of them matches a chat text. Until the list has arrived, and after a failed download,
/// there are no patterns and every text is a miss. The search of one text is bounded in time, however many
/// rules are slow, so a hostile list cannot hang the client; the list comes only over https (plain http only
/// from this machine, for tests), through the game's one client set-up (<see cref="WebHttp"/>): each redirect is
/// checked against the same rule, and the list is held to a size cap and a time-out (<see cref="listLimits"/>:
/// 512 KiB, 30 s).
/// </summary>
public sealed class ChatRegexUtils : Component
{
    public delegate void CallBack();

    /// <summary>Only the line feed separates rules: a carriage return stays part of its rule.</summary>
    public static readonly char[] S_LINE_BREAKER = { '\n' };

    /// <summary>How long all the rules together may search one text; the rules not tried by then count as no match.</summary>
    public static readonly TimeSpan kMatchTimeout = TimeSpan.FromMilliseconds(50);

    /// <summary>How long one rule may search one text, so a message ends within the two time-outs together.</summary>
    public static readonly TimeSpan kRuleTimeout = TimeSpan.FromMilliseconds(10);

    /// <summary>The live filter.</summary>
    public static ChatRegexUtils? Instance { get; set; }

    /// <summary>What downloads the list; replaced in tests.</summary>
    public static Func<HttpClient> httpClientFactory { get; set; } = static () => WebHttp.NewClient(TimeSpan.FromSeconds(10));

    /// <summary>The rule list is a few hundred short lines: at most 512 KiB, within 30 s.</summary>
    public static WebLimits listLimits { get; set; } = new(512 << 10, TimeSpan.FromSeconds(30), "chat rule list");

    /// <summary>The address of the rule list (a setting of the component).</summary>
    public string Regex_URL = "https://cdn.quelmire.invalid/chat/auto_reg_f.json";

    private readonly List<Regex> m_patterns = new();
    private Task<string>? m_Download;
    private HttpClient? m_Client;
    private CallBack? m_CallBack;
    private bool m_TimeoutLogged;
    private bool m_BudgetLogged;

    public IReadOnlyList<Regex> patterns => m_patterns;

    /// <summary>Whether a download is under way.</summary>
    public bool isLoading => m_Download is not null;

    protected override void Awake() => Instance = this;

    protected override void Start() => GetRegexFile(null);

    protected override void Update()
    {
        if (m_Download is { IsCompleted: true } done)
        {
            Finish(done);
        }
    }

    protected override void OnDestroy()
    {
        m_Client?.Dispose();
        m_Client = null;
        m_Download = null;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Starts the download of the list; the callback runs on the main thread once it ended, well or not.</summary>
    public void GetRegexFile(CallBack? callBack)
    {
        if (m_Download is not null)
        {
            return;
        }

        m_CallBack = callBack;
        if (!WebAddress.TryParse(Regex_URL, out var uri))
        {
            EngineLogger.LogError("ChatRegexUtils: the rule list must come over https: " + Regex_URL);
            Complete();
            return;
        }

        m_Client = httpClientFactory();
        m_Download = Fetch(m_Client, uri);
    }

    private static async Task<string> Fetch(HttpClient client, Uri uri)
    {
        var reply = await WebHttp.FetchAsync(client, uri, listLimits, default).ConfigureAwait(false);
        return reply.isSuccess ? reply.text : throw new HttpRequestException("the service answered " + reply.statusText);
    }

    /// <summary>True when a pattern finds a match anywhere in the text; false while there are no patterns.</summary>
    public bool IsHitPattern(string content)
    {
        if (string.IsNullOrEmpty(content))
        {
            return false;
        }

        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < m_patterns.Count; i++)
        {
            var pattern = m_patterns[i];
            if (i > 0 && Stopwatch.GetElapsedTime(start) >= kMatchTimeout)
            {
                if (!m_BudgetLogged)
                {
                    m_BudgetLogged = true;
                    EngineLogger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                        "ChatRegexUtils: the rules ran out of time on one text; {0} of {1} rules were not tried", m_patterns.Count - i, m_patterns.Count));
                }

                return false;
            }

            try
            {
                if (pattern.IsMatch(content))
                {
                    return true;
                }
            }
            catch (RegexMatchTimeoutException)
            {
                // A rule that cannot decide in time is no match; the others still get their say.
                if (!m_TimeoutLogged)
                {
                    m_TimeoutLogged = true;
                    EngineLogger.LogWarning("ChatRegexUtils: a rule took too long and was skipped: " + pattern);
                }
            }
        }

        return false;
    }

    public void TestCases()
    {
    }

    /// <summary>Appends one pattern per non-empty line; a line that is no valid pattern is skipped and logged.</summary>
    public void AddRules(string body)
    {
        foreach (var line in body.Split(S_LINE_BREAKER))
        {
            if (line.Length == 0)
            {
                continue;
            }

            try
            {
                m_patterns.Add(new Regex(line, RegexOptions.CultureInvariant, kRuleTimeout));
            }
            catch (ArgumentException ex)
            {
                EngineLogger.LogError("ChatRegexUtils: rule '" + line + "' is not a valid pattern: " + ex.Message);
            }
        }
    }

    private void Finish(Task<string> done)
    {
        m_Download = null;
        if (done.IsCompletedSuccessfully)
        {
            AddRules(done.GetAwaiter().GetResult());
        }
        else
        {
            EngineLogger.LogError("ChatRegexUtils: the rule list could not be fetched: " + (done.Exception?.GetBaseException().Message ?? "cancelled"));
        }

        m_Client?.Dispose();
        m_Client = null;
        Complete();
    }

    private void Complete()
    {
        var callBack = m_CallBack;
        m_CallBack = null;
        try
        {
            callBack?.Invoke();
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex);
        }
    }
}
