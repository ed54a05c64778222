using System;
using System.Collections;
using System.Globalization;
using System.Net.Http;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Asks the review-status service whether this build is under store review and keeps the answer. The scripts
/// pass the service's address and run the task; up to three requests are sent per call, and the first success
/// ends it. The address follows the game's one rule for where requests go (<see cref="WebAddress"/>): one it
/// refuses is logged and nothing is sent. The requests go through the game's one client set-up
/// (<see cref="WebHttp"/>): each redirect is checked against the same rule, and a reply is held to a size cap and a
/// time-out (<see cref="replyLimits"/>: 16 KiB, 15 s). A reply refused by rule (a redirect away, too many redirects, too long) is logged and
/// ends the call: asking the same server again would only get the same. One past its time-out counts as a failed
/// attempt, as a network error does, so a slow line gets its three tries. At most 4 requests are under way at once
/// (of all the calls): a call that would send one more logs why and ends.
/// </summary>
public static class ReviewManager
{
    public const int kMaxAttempts = 3;

    private static readonly JsonSerializerOptions s_Json = new() { IncludeFields = true };
    private static HttpClient? s_Client;
    private static int s_RequestsUnderWay;

    /// <summary>Whether the build is in store review; false until a successful reply says otherwise.</summary>
    public static bool isInReview { get; private set; }

    /// <summary>The client the requests go through; one shared client of the game's set-up unless replaced.</summary>
    public static HttpClient httpClient
    {
        get => s_Client ??= WebHttp.NewClient(TimeSpan.FromSeconds(10));
        set => s_Client = value;
    }

    /// <summary>How many requests may be under way at once (4 unless set): a game asks once at its start.</summary>
    public static int maxRequestsUnderWay { get; set; } = 4;

    /// <summary>The requests sent and not yet answered.</summary>
    public static int requestsUnderWay => Volatile.Read(ref s_RequestsUnderWay);

    /// <summary>A review reply is a flag in a small JSON object: a few kilobytes, within seconds.</summary>
    public static WebLimits replyLimits { get; set; } = new(16 << 10, TimeSpan.FromSeconds(15), "review reply");

    public static IEnumerator Init(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var attempts = 0;
        while (true)
        {
            var address = RequestAddress(url);
            // The address as sent is the one checked: the build's facts only add a query to it.
            if (!WebAddress.TryParse(address, out var uri))
            {
                EngineLogger.LogError($"Review error: the address '{Shown(url)}' is refused: {WebAddress.kRule}.");
                yield break;
            }

            if (requestsUnderWay >= maxRequestsUnderWay)
            {
                EngineLogger.LogError(string.Format(CultureInfo.InvariantCulture,
                    "Review error: {0} review requests are under way already, the most at once; this call sends none.", maxRequestsUnderWay));
                yield break;
            }

            EngineLogger.Log($"Review request: {address}");
            Interlocked.Increment(ref s_RequestsUnderWay);
            var request = Send(uri);
            while (!request.IsCompleted)
            {
                yield return null;
            }

            var (body, error, refused) = request.GetAwaiter().GetResult();
            if (Judge(body, error) is { } inReview)
            {
                isInReview = inReview;
                EngineLogger.Log($"Review status: {inReview}");
                yield break;
            }

            attempts++;
            if (refused || attempts >= kMaxAttempts)
            {
                yield break;
            }
        }
    }

    /// <summary>
    /// The address with this build's facts. Each value is escaped, so a tag holding "&amp;" or "=" stays one value;
    /// the time stamp (local milliseconds since 0001-01-01) is written the same in every culture.
    /// </summary>
    internal static string RequestAddress(string url)
    {
        var stamp = (WallClock.localNow.Ticks / 10000d).ToString("G15", CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0}?bundle={1}&version={2}&tag={3}&timestamp={4}",
            url,
            Uri.EscapeDataString(Application.identifier),
            Uri.EscapeDataString(Application.version),
            Uri.EscapeDataString(BuiltinConfig.Instance.tag ?? string.Empty),
            Uri.EscapeDataString(stamp));
    }

    /// <summary>At most 200 characters of a script's address, for the log.</summary>
    private static string Shown(string url) => url.Length <= 200 ? url : string.Concat(url.AsSpan(0, 200), "…");

    /// <summary>
    /// The body, or the client's error text and whether a rule of the set-up refused the reply for good; never faults, so the
    /// task only has to poll it.
    /// </summary>
    private static async Task<(string? Body, string? Error, bool Refused)> Send(Uri address)
    {
        try
        {
            var reply = await WebHttp.FetchAsync(httpClient, address, replyLimits, CancellationToken.None).ConfigureAwait(false);
            return reply.isSuccess ? (reply.text, null, false) : (null, reply.statusText, false);
        }
        catch (WebRefusedException ex)
        {
            return (null, ex.Message, ex.reason != WebRefusal.TimedOut);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            return (null, ex.Message, false);
        }
        finally
        {
            // Counted off when the request ends, even when the task waiting for it no longer runs.
            Interlocked.Decrement(ref s_RequestsUnderWay);
        }
    }

    /// <summary>The review flag of a good reply; null after logging why the reply is not one.</summary>
    private static bool? Judge(string? body, string? error)
    {
        if (error is not null)
        {
            EngineLogger.LogError($"Review error: {error}");
            return null;
        }

        if (string.IsNullOrEmpty(body))
        {
            EngineLogger.LogError("Review error: response is empty.");
            return null;
        }

        Response? response;
        try
        {
            response = JsonSerializer.Deserialize<Response>(body, s_Json);
        }
        catch (JsonException ex)
        {
            EngineLogger.LogError(ex.Message);
            response = null;
        }

        if (response is null || response.code != 0)
        {
            EngineLogger.LogError($"Review error: response code = {response?.code ?? -1}");
            return null;
        }

        return response.data.inIOSReview;
    }
}
