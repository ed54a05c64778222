using System;
using System.Net.Http;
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
/// gives up on a connection after a time-out. It holds the client only: the flow's requests judge their addresses by
/// <see cref="WebAddress"/> and send through <see cref="WebHttp"/> themselves, as every client of the game does.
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
}
