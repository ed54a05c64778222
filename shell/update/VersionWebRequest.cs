using System;
using System.Threading;
using System.Threading.Tasks;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// One HTTP GET with a time-out per send and automatic re-sends after a failure, polled once per frame by the
/// waiting task (<see cref="Process"/>). An aborted send counts as a network error.
/// </summary>
public sealed class VersionWebRequest : IDisposable
{
    /// <summary>The error code shown for a reply that cannot be used (as for one that is not JSON).</summary>
    public const int kReplyUnusable = -2;

    private readonly string m_Url;
    private readonly int m_RetryTimes;
    private readonly int m_Timeout;
    private float m_RequestTime;
    private CancellationTokenSource? m_Cancel;
    private Task<(RequestOutcome Outcome, int Status, string? Error, string? Body)>? m_Send;

    public VersionWebRequest(string url, int retryTimes, int timeout)
    {
        m_Url = url;
        m_RetryTimes = retryTimes;
        m_Timeout = timeout;
        SendRequest();
    }

    public int times { get; private set; }

    public bool isDone { get; private set; }

    public RequestOutcome outcome { get; private set; }

    public int responseCode { get; private set; }

    public string? error { get; private set; }

    public string? text { get; private set; }

    public bool keepWaiting => !isDone;

    public float progress => isDone ? 1 : Math.Min(1f, (Time.realtimeSinceStartup - m_RequestTime) / m_Timeout);

    public void SendRequest()
    {
        isDone = false;
        outcome = RequestOutcome.Pending;
        times++;
        m_RequestTime = Time.realtimeSinceStartup;
        m_Cancel = new CancellationTokenSource();
        m_Send = Send(m_Url, m_Cancel.Token);
    }

    public bool Process()
    {
        if (!isDone && m_Send is { } send)
        {
            if (send.IsCompleted)
            {
                Complete(false);
            }
            else if (Time.realtimeSinceStartup - m_RequestTime > m_Timeout)
            {
                m_Cancel?.Cancel();
                Complete(true);
            }
        }

        return isDone;
    }

    public void Complete(bool abort)
    {
        isDone = true;
        if (abort || m_Send is not { IsCompleted: true } send)
        {
            (outcome, responseCode, error, text) = (RequestOutcome.NetworkError, 0, "Request timeout", null);
        }
        else
        {
            (outcome, responseCode, error, text) = send.GetAwaiter().GetResult();
        }

        if (outcome != RequestOutcome.Success && times < m_RetryTimes)
        {
            DisposeSend();
            SendRequest();
        }
    }

    /// <summary>The largest version reply read; a longer one is refused unread (it is a small JSON object).</summary>
    public static int maxReplyBytes { get; set; } = 1 << 20;

    private static async Task<(RequestOutcome, int, string?, string?)> Send(string url, CancellationToken cancel)
    {
        try
        {
            if (!WebAddress.TryParse(url, out var address))
            {
                return (RequestOutcome.NetworkError, 0, $"'{WebHttp.Shorten(url)}' is refused: {WebAddress.kRule}.", null);
            }

            using var response = await WebHttp.GetAsync(UpdateHttp.client, address, null, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return (RequestOutcome.HttpError, (int)response.StatusCode, WebHttp.StatusText(response), null);
            }

            var body = await WebHttp.ReadBodyAsync(response, maxReplyBytes, "version reply", cancel).ConfigureAwait(false);
            return (RequestOutcome.Success, (int)response.StatusCode, null, new WebReply((int)response.StatusCode, string.Empty, body).text);
        }
        catch (WebRefusedException ex) when (ex.reason == WebRefusal.TooLong)
        {
            return (RequestOutcome.HttpError, kReplyUnusable, ex.Message, null);
        }
        catch (Exception ex)
        {
            // Whatever went wrong (refused redirect, bad address, dropped connection) ends the send with its reason.
            return (RequestOutcome.NetworkError, 0, ex.Message, null);
        }
    }

    private void DisposeSend()
    {
        m_Cancel?.Cancel();
        m_Cancel?.Dispose();
        m_Cancel = null;
    }

    public void Dispose() => DisposeSend();
}
