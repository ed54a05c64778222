using System;
using System.Text;

namespace QuelmireGames.Engine;

/// <summary>
/// What one kind of reply may take: at most <see cref="maxBytes"/> of body and <see cref="timeout"/> from the first
/// byte sent to the last byte read. <see cref="what"/> names the reply in a refusal ("review reply").
/// </summary>
public readonly record struct WebLimits(int maxBytes, TimeSpan timeout, string what);

/// <summary>A whole reply: its status, the status line as logged, and the body (empty for an error status).</summary>
public sealed record WebReply(int status, string statusText, byte[] body)
{
    public bool isSuccess => status is >= 200 and <= 299;

    /// <summary>The body as UTF-8 text, without a leading byte-order mark.</summary>
    public string text
    {
        get
        {
            var bytes = body.AsSpan();
            var bom = Encoding.UTF8.Preamble;
            return Encoding.UTF8.GetString(bytes.StartsWith(bom) ? bytes[bom.Length..] : bytes);
        }
    }
}

/// <summary>
/// A request the game's rules for the web ended: a refused address or redirect, too many redirects, a reply past
/// its cap or its time-out. But for the time-out, asking the same server again would get the same, so callers do not
/// retry those.
/// </summary>
public sealed class WebRefusedException : System.Net.Http.HttpRequestException
{
    public WebRefusedException(WebRefusal reason, string message)
        : base(message) => this.reason = reason;

    public WebRefusal reason { get; }
}

/// <summary>Which rule ended a request.</summary>
public enum WebRefusal
{
    /// <summary>The address, or a redirect's target, is not one the game sends to.</summary>
    Address = 1,

    /// <summary>More redirects than one request may follow.</summary>
    TooManyRedirects = 2,

    /// <summary>The reply is longer than its cap.</summary>
    TooLong = 3,

    /// <summary>The whole reply did not come within its time-out.</summary>
    TimedOut = 4,
}
