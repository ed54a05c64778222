using System;
using System.Net.Http;

namespace QuelmireGames;

/// <summary>How a finished request ended.</summary>
public enum RequestOutcome
{
    Pending = 0,
    Success = 1,
    HttpError = 2,
    NetworkError = 3,
}

/// <summary>The HTTP client of the update flow: one shared client that gives up on a connection after a time-out.</summary>
public static class UpdateHttp
{
    private static HttpClient? s_Client;

    /// <summary>Seconds allowed to open a connection.</summary>
    public static TimeSpan connectTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The shared client; tests may replace it (for instance with one over a fake handler).</summary>
    public static HttpClient client
    {
        get => s_Client ??= new HttpClient(new SocketsHttpHandler { ConnectTimeout = connectTimeout, AutomaticDecompression = System.Net.DecompressionMethods.None })
        {
            // The flow's own time-outs (per send, per stall) decide; the client's must not cut a long download.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        set => s_Client = value;
    }

    /// <summary>The status line as the flow reports it, for instance "HTTP/1.1 404 Not Found".</summary>
    public static string StatusText(HttpResponseMessage response) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "HTTP/{0} {1} {2}", response.Version, (int)response.StatusCode, response.ReasonPhrase);

    /// <summary>Only web addresses are fetched or opened: a reply must not point the client at a file or a script.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
