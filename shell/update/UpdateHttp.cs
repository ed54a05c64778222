using System;
using System.Net;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>How a finished request ended.</summary>
public enum RequestOutcome
{
    Pending = 0,
    Success = 1,
    HttpError = 2,
    NetworkError = 3,
}

/// <summary>
/// The HTTP client of the update flow: one shared client that gives up on a connection after a time-out. It
/// follows redirects itself, and only to addresses the game's one rule allows (<see cref="WebAddress"/>): a reply
/// must not point it at a file, a script, another protocol or plain http across the network.
/// </summary>
public static class UpdateHttp
{
    /// <summary>Redirects followed for one request before it is given up.</summary>
    public const int kMaxRedirects = 10;

    private static HttpClient? s_Client;

    /// <summary>Seconds allowed to open a connection.</summary>
    public static TimeSpan connectTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The shared client; tests may replace it (for instance with one over a fake handler).</summary>
    public static HttpClient client
    {
        get => s_Client ??= new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = connectTimeout,
            AutomaticDecompression = DecompressionMethods.None,
            AllowAutoRedirect = false,
        })
        {
            // The flow's own time-outs (per send, per stall) decide; the client's must not cut a long download.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        set => s_Client = value;
    }

    /// <summary>The status line as the flow reports it, for instance "HTTP/1.1 404 Not Found".</summary>
    public static string StatusText(HttpResponseMessage response) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "HTTP/{0} {1} {2}", response.Version, (int)response.StatusCode, response.ReasonPhrase);

    /// <summary>
    /// Only addresses the game's rule allows are fetched or opened (<see cref="WebAddress"/>): a reply must not
    /// point the client at a file or a script.
    /// </summary>
    public static bool IsWebAddress(string? url) => WebAddress.IsAllowed(url);

    /// <summary>
    /// A GET of <paramref name="url"/> that answers once the headers are in, following redirects to allowed
    /// addresses only (never from https down to http), at most <see cref="kMaxRedirects"/> of them.
    /// <paramref name="prepare"/> sets the headers of every request sent, the first and each redirected one.
    /// </summary>
    /// <exception cref="HttpRequestException">The address or a redirect's target is not allowed, or there are too many redirects.</exception>
    public static async Task<HttpResponseMessage> GetAsync(string url, Action<HttpRequestMessage>? prepare, CancellationToken cancel)
    {
        if (!WebAddress.TryParse(url, out var address))
        {
            throw new HttpRequestException($"'{Shorten(url)}' is not a web address.");
        }

        for (var redirects = 0; ; redirects++)
        {
            var request = new HttpRequestMessage(HttpMethod.Get, address);
            prepare?.Invoke(request);
            var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode))
            {
                return response;
            }

            var location = response.Headers.Location;
            response.Dispose();
            request.Dispose();
            if (location is null)
            {
                throw new HttpRequestException($"The redirect from '{Shorten(address.OriginalString)}' names no usable address.");
            }

            var next = location.IsAbsoluteUri ? location : new Uri(address, location);
            if (!WebAddress.IsAllowed(next))
            {
                throw new HttpRequestException(next.Scheme == Uri.UriSchemeHttp
                    ? $"The redirect to '{Shorten(location.OriginalString)}' is refused: plain http goes to this machine only."
                    : $"The redirect to '{Shorten(location.OriginalString)}' is refused: only http and https addresses are followed.");
            }

            if (address.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
            {
                throw new HttpRequestException($"The redirect to '{Shorten(location.OriginalString)}' is refused: it leaves https for http.");
            }

            if (redirects == kMaxRedirects)
            {
                throw new HttpRequestException($"More than {kMaxRedirects} redirects.");
            }

            address = next;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>At most <paramref name="max"/> characters of a text from the other side, marked when cut.</summary>
    public static string Shorten(string? text, int max = 200)
    {
        text ??= string.Empty;
        return text.Length <= max
            ? text
            : string.Concat(text.AsSpan(0, max), "… (", text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), " characters)");
    }
}
