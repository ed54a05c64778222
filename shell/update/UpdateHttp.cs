using System;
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
/// The HTTP client of the update flow: one shared client of the game's one set-up (<see cref="WebHttp"/>) that
/// gives up on a connection after a time-out. The flow sends through <see cref="WebHttp"/> and judges addresses by
/// <see cref="WebAddress"/>, as every client of the game does; this holds only the flow's own client.
/// </summary>
public static class UpdateHttp
{
    private static HttpClient? s_Client;

    /// <summary>Seconds allowed to open a connection.</summary>
    public static TimeSpan connectTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The shared client; tests may replace it (for instance with one over a fake handler). The flow's own time-outs
    /// (per send, per stall) decide; the client has none that could cut a long download.
    /// </summary>
    public static HttpClient client
    {
        get => s_Client ??= WebHttp.NewClient(connectTimeout);
        set => s_Client = value;
    }

    /// <summary>
    /// A GET of <paramref name="url"/> that answers once the headers are in, following redirects as
    /// <see cref="WebHttp.GetAsync"/> does. <paramref name="prepare"/> sets the headers of every request sent.
    /// </summary>
    /// <exception cref="HttpRequestException">The address or a redirect's target is not allowed, or there are too many redirects.</exception>
    public static async Task<HttpResponseMessage> GetAsync(string url, Action<HttpRequestMessage>? prepare, CancellationToken cancel)
    {
        if (!WebAddress.TryParse(url, out var address))
        {
            throw new WebRefusedException(WebRefusal.Address, $"'{WebHttp.Shorten(url)}' is not a web address.");
        }

        return await WebHttp.GetAsync(client, address, prepare, cancel).ConfigureAwait(false);
    }
}
