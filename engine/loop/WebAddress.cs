using System;
using System.Diagnostics.CodeAnalysis;

namespace QuelmireGames.Engine;

/// <summary>
/// Where the game sends a request, whether the address is its own, a reply's or a script's: https anywhere, plain
/// http only to this machine (a local service or test server). Anything else is refused: a file, another scheme,
/// or plain http across the network, which anyone on the way may read and rewrite.
/// </summary>
public static class WebAddress
{
    /// <summary>Why an address is refused, for a log line.</summary>
    public const string kRule = "only https addresses, or plain http to this machine, are used";

    public static bool IsAllowed([NotNullWhen(true)] string? url) => TryParse(url, out _);

    public static bool IsAllowed(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>The address as the HTTP client reads it, when the rule allows it.</summary>
    public static bool TryParse([NotNullWhen(true)] string? url, [NotNullWhen(true)] out Uri? uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed) && IsAllowed(parsed))
        {
            uri = parsed;
            return true;
        }

        uri = null;
        return false;
    }
}
