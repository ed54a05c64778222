using System;
using System.Globalization;
using System.Net;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

// The one place a client is made and sent through: the bans on the rest of the code name this file.
#pragma warning disable RS0030

namespace QuelmireGames.Engine;

/// <summary>
/// The one set-up of every HTTP client of the game. A client made here follows no redirect on its own and refuses a
/// header block past <see cref="MaxHeaderKiB"/>; <see cref="GetAsync"/> follows each redirect itself, only to an
/// address <see cref="WebAddress"/> allows and at most <see cref="MaxRedirects"/> of them, and
/// <see cref="FetchAsync"/> reads a whole reply within its size cap and its time-out (<see cref="WebLimits"/>).
/// </summary>
public static class WebHttp
{
    /// <summary>Redirects followed for one request before it is given up.</summary>
    public const int MaxRedirects = 10;

    /// <summary>The largest header block a reply may have, in KiB: the replies the game reads carry a few lines.</summary>
    public const int MaxHeaderKiB = 32;

    /// <summary>
    /// A client over the network that gives up on a connection after <paramref name="connectTimeout"/>. Its own
    /// time-out is off: the caller's (<see cref="FetchAsync"/>'s, or a flow's) decides, so a long download is not cut.
    /// </summary>
    public static HttpClient NewClient(TimeSpan connectTimeout) => new(new SocketsHttpHandler
    {
        ConnectTimeout = connectTimeout,
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        MaxResponseHeadersLength = MaxHeaderKiB,
        // An unread body is dropped with its connection rather than read on to keep the connection.
        MaxResponseDrainSize = 0,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        // Bodies are read through ReadBodyAsync with their own caps; this bounds any buffered read besides.
        MaxResponseContentBufferSize = 1 << 20,
    };

    /// <summary>A client over <paramref name="transport"/> (a test's stand-in for the network), with the same rules above it.</summary>
    public static HttpClient NewClient(HttpMessageHandler transport) => new(transport)
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = 1 << 20,
    };

    /// <summary>
    /// A GET of <paramref name="address"/> that answers once the headers are in, following redirects to allowed
    /// addresses only (never from https down to http), at most <see cref="MaxRedirects"/> of them.
    /// <paramref name="prepare"/> sets the headers of every request sent, the first and each redirected one.
    /// </summary>
    /// <exception cref="WebRefusedException">The address or a redirect's target is not allowed, or there are too many redirects.</exception>
    public static async Task<HttpResponseMessage> GetAsync(HttpClient client, Uri address, Action<HttpRequestMessage>? prepare, CancellationToken cancel)
    {
        if (!WebAddress.IsAllowed(address))
        {
            throw new WebRefusedException(WebRefusal.Address, $"'{Shown(address)}' is refused: {WebAddress.kRule}.");
        }

        for (var redirects = 0; ; redirects++)
        {
            var request = new HttpRequestMessage(HttpMethod.Get, address);
            prepare?.Invoke(request);
            HttpResponseMessage response;
            try
            {
                response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            }
            catch (HttpRequestException ex) when (ex.HttpRequestError == HttpRequestError.ConfigurationLimitExceeded)
            {
                // A header block past its cap is a reply past its cap.
                throw new WebRefusedException(WebRefusal.TooLong, ex.Message);
            }

            if (!IsRedirect(response.StatusCode))
            {
                return response;
            }

            var location = response.Headers.Location;
            response.Dispose();
            request.Dispose();
            if (location is null)
            {
                throw new WebRefusedException(WebRefusal.Address, $"The redirect from '{Shown(address)}' names no usable address.");
            }

            var next = location.IsAbsoluteUri ? location : new Uri(address, location);
            if (!WebAddress.IsAllowed(next))
            {
                throw new WebRefusedException(WebRefusal.Address, next.Scheme == Uri.UriSchemeHttp
                    ? $"The redirect to '{Shorten(location.OriginalString)}' is refused: plain http goes to this machine only."
                    : $"The redirect to '{Shorten(location.OriginalString)}' is refused: only http and https addresses are followed.");
            }

            if (address.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
            {
                throw new WebRefusedException(WebRefusal.Address, $"The redirect to '{Shorten(location.OriginalString)}' is refused: it leaves https for http.");
            }

            if (redirects == MaxRedirects)
            {
                throw new WebRefusedException(WebRefusal.TooManyRedirects, $"More than {MaxRedirects} redirects.");
            }

            address = next;
        }
    }

    /// <summary>
    /// The whole reply to a GET of <paramref name="address"/>, within <paramref name="limits"/>: the time-out counts
    /// from the first byte sent to the last byte read, redirects included, so a reply that drips is cut as one that
    /// never comes. A reply with an error status is answered without its body.
    /// </summary>
    /// <exception cref="WebRefusedException">A redirect is refused, the reply outgrows its cap or its time-out.</exception>
    public static async Task<WebReply> FetchAsync(HttpClient client, Uri address, WebLimits limits, CancellationToken cancel)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(limits.timeout);
        try
        {
            using var response = await GetAsync(client, address, null, deadline.Token).ConfigureAwait(false);
            var status = StatusText(response);
            if (!response.IsSuccessStatusCode)
            {
                return new WebReply((int)response.StatusCode, status, Array.Empty<byte>());
            }

            var body = await ReadBodyAsync(response, limits.maxBytes, limits.what, deadline.Token).ConfigureAwait(false);
            return new WebReply((int)response.StatusCode, status, body);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested && !cancel.IsCancellationRequested)
        {
            throw new WebRefusedException(WebRefusal.TimedOut, string.Format(CultureInfo.InvariantCulture,
                "No whole {0} came from '{1}' within {2} s.", limits.what, Shown(address), limits.timeout.TotalSeconds));
        }
    }

    /// <summary>
    /// The body of <paramref name="response"/>, at most <paramref name="maxBytes"/> of it: a length announced past
    /// the cap is refused unread, and a body that runs past it is refused at the first byte over, whatever it
    /// announced. Nothing larger than what has arrived (and the cap) is allocated.
    /// </summary>
    /// <exception cref="WebRefusedException">The body is longer than the cap.</exception>
    public static async Task<byte[]> ReadBodyAsync(HttpResponseMessage response, int maxBytes, string what, CancellationToken cancel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, Array.MaxLength);
        var tooLong = $"The reply is longer than the {maxBytes.ToString(CultureInfo.InvariantCulture)} bytes a {what} may have.";
        var announced = response.Content.Headers.ContentLength;
        if (announced > maxBytes)
        {
            throw new WebRefusedException(WebRefusal.TooLong, tooLong);
        }

        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[(int)Math.Min(announced is > 0 and var n ? n : 4096, maxBytes) + 1];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes)
                {
                    throw new WebRefusedException(WebRefusal.TooLong, tooLong);
                }

                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, maxBytes + 1L));
            }

            var read = await body.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            length += read;
        }

        if (length > maxBytes)
        {
            throw new WebRefusedException(WebRefusal.TooLong, tooLong);
        }

        return buffer.AsSpan(0, length).ToArray();
    }

    /// <summary>The status line as the game reports it, for instance "HTTP/1.1 404 Not Found".</summary>
    public static string StatusText(HttpResponseMessage response) =>
        string.Format(CultureInfo.InvariantCulture, "HTTP/{0} {1} {2}", response.Version, (int)response.StatusCode, response.ReasonPhrase);

    /// <summary>At most <paramref name="max"/> characters of a text from the other side, marked when cut.</summary>
    public static string Shorten(string? text, int max = 200)
    {
        text ??= string.Empty;
        return text.Length <= max
            ? text
            : string.Concat(text.AsSpan(0, max), "… (", text.Length.ToString(CultureInfo.InvariantCulture), " characters)");
    }

    /// <summary>An address of ours as a log line shows it: without its query, which may carry a signature or an id.</summary>
    private static string Shown(Uri address) => Shorten(address.IsAbsoluteUri ? address.GetLeftPart(UriPartial.Path) : address.OriginalString);

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
