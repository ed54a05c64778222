using System;
using System.Net;
using System.Threading;
using System.Threading.Tasks;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// One attempt at a pack: a GET with the handler's range, the body streamed through the handler's buffer into its
/// part file on a worker, never held in memory. The waiting task polls <see cref="isDone"/> and may
/// <see cref="Abort"/> a transfer that has stalled.
/// </summary>
public sealed class PackageDownloadRequest : IDisposable
{
    private readonly string m_Url;
    private readonly ChunkedDownloadHandler m_Handler;
    private readonly CancellationTokenSource m_Cancel = new();
    private readonly Task m_Task;
    private volatile bool m_Aborted;

    public PackageDownloadRequest(string url, ChunkedDownloadHandler handler)
    {
        m_Url = url;
        m_Handler = handler;
        m_Task = Task.Run(RunAsync);
    }

    public bool isDone => m_Task.IsCompleted;

    public RequestOutcome outcome { get; private set; }

    public int responseCode { get; private set; }

    public string? error { get; private set; }

    public float progress => m_Handler.GetProgress();

    /// <summary>Stops the transfer; it then ends as a network error with the reason given.</summary>
    public void Abort(string reason)
    {
        error = reason;
        m_Aborted = true;
        m_Cancel.Cancel();
    }

    private async Task RunAsync()
    {
        try
        {
            if (!WebAddress.TryParse(m_Url, out var address))
            {
                throw new WebRefusedException(WebRefusal.Address, $"'{WebHttp.Shorten(m_Url)}' is refused: {WebAddress.kRule}.");
            }

            using var response = await WebHttp.GetAsync(UpdateHttp.client, address, r => r.Headers.TryAddWithoutValidation("Range", m_Handler.rangeHeader), m_Cancel.Token).ConfigureAwait(false);
            responseCode = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                var status = WebHttp.StatusText(response);
                if (response.StatusCode == HttpStatusCode.RequestedRangeNotSatisfiable && m_Handler.rangeHeader != "bytes=0-")
                {
                    // The server has no bytes past the part file: what it holds is not a beginning of this pack.
                    m_Handler.Dispose();
                    ChunkedDownloadHandler.DiscardPart(m_Handler.packPath);
                    status += "; the part file is dropped and the next attempt starts from the first byte";
                }

                Fail(RequestOutcome.HttpError, status);
                return;
            }

            m_Handler.ReceiveResponse(responseCode, response.Content.Headers.ContentLength, response.Content.Headers.ContentRange);
            await using var body = await response.Content.ReadAsStreamAsync(m_Cancel.Token).ConfigureAwait(false);
            var buffer = m_Handler.buffer;
            int n;
            while ((n = await body.ReadAsync(buffer, m_Cancel.Token).ConfigureAwait(false)) > 0)
            {
                if (!m_Handler.ReceiveData(buffer, n))
                {
                    Fail(RequestOutcome.NetworkError, "The download handler stopped the transfer.");
                    return;
                }
            }

            var expected = m_Handler.contentLength;
            if (expected > 0 && m_Handler.downloadedLength != expected)
            {
                Fail(RequestOutcome.NetworkError, $"The body ended after {m_Handler.downloadedLength} of {expected} bytes.");
                return;
            }

            m_Handler.CompleteContent();
            outcome = RequestOutcome.Success;
        }
        catch (OperationCanceledException) when (m_Aborted)
        {
            Fail(RequestOutcome.NetworkError, error ?? "aborted");
        }
        catch (Exception ex)
        {
            // Every failure (a refused redirect, a bad address, a full disk, a reply past the announced size) ends the attempt with its reason.
            Fail(RequestOutcome.NetworkError, ex.Message);
        }
        finally
        {
            m_Handler.Dispose();
        }
    }

    private void Fail(RequestOutcome kind, string message)
    {
        outcome = kind;
        error = message;
    }

    public void Dispose()
    {
        if (!m_Task.IsCompleted)
        {
            // The worker still holds the token: cancel it and let the worker finish with it.
            m_Cancel.Cancel();
            return;
        }

        m_Cancel.Dispose();
    }
}
