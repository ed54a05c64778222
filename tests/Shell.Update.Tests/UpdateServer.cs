using System;
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Threading.Tasks;

namespace QuelmireGame.Shell.Update.Tests;

/// <summary>
/// The version service and the pack server on 127.0.0.1 at a free port: "/version" answers what the test sets,
/// "/packs/{name}" serves a pack with range requests (206 from the asked offset), and can be told to cut the
/// connection after some bytes, as a dropped connection would.
/// </summary>
public sealed class UpdateServer : LoopbackServer
{
    public string VersionUrl => BaseUrl + "version";

    private readonly ConcurrentQueue<HttpListenerContext> _held = new();

    /// <summary>The reply to a version request: status and body; a negative status never answers.</summary>
    public Func<(int Status, string Body)> Version { get; set; } = () => (200, "{\"code\": 0}");

    public byte[] Pack { get; set; } = Array.Empty<byte>();

    /// <summary>Whether range requests are honoured (206) or ignored (200 with the whole pack).</summary>
    public bool HonourRange { get; set; } = true;

    /// <summary>When set, the next pack reply is cut after this many body bytes.</summary>
    public long? CutAfter { get; set; }

    /// <summary>When set, the next pack reply sends this many bytes and then nothing more, never closing.</summary>
    public long? StallAfter { get; set; }

    /// <summary>
    /// When set, pack replies send this many bytes, then pause this many milliseconds, and so on: a line that carries
    /// data too slowly ever to finish, yet never stalls. Served beside other requests; cleared, the reply is cut.
    /// </summary>
    public (int Bytes, int PauseMs)? Trickle { get; set; }

    /// <summary>A Content-Range start to send instead of the right one (a broken server).</summary>
    public long? WrongRangeStart { get; set; }

    /// <summary>When set, every version and pack request is answered with a redirect (302) to this address.</summary>
    public string? RedirectTo { get; set; }

    /// <summary>When set, pack replies carry no length and send this many bytes after the pack, as a hostile server would.</summary>
    public long? Padding { get; set; }

    /// <summary>Whether version replies are sent without a length (chunked).</summary>
    public bool VersionChunked { get; set; }

    public ConcurrentQueue<string> VersionQueries { get; } = new();

    public ConcurrentQueue<(string Range, int Status)> PackRequests { get; } = new();

    protected override async Task Answer(HttpListenerContext ctx)
    {
        try
        {
            if (RedirectTo is { } to)
            {
                ctx.Response.StatusCode = 302;
                ctx.Response.Headers["Location"] = to;
                ctx.Response.Close();
            }
            else if (ctx.Request.Url!.AbsolutePath == "/version")
            {
                VersionQueries.Enqueue(ctx.Request.Url.Query);
                var (status, body) = Version();
                if (status < 0)
                {
                    // No answer at all: the request is held until the client gives up.
                    _held.Enqueue(ctx);
                    return;
                }

                var bytes = Encoding.UTF8.GetBytes(body);
                ctx.Response.StatusCode = status;
                if (VersionChunked)
                {
                    ctx.Response.SendChunked = true;
                }
                else
                {
                    ctx.Response.ContentLength64 = bytes.Length;
                }

                await ctx.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                ctx.Response.Close();
            }
            else if (ctx.Request.Url.AbsolutePath.StartsWith("/packs/", StringComparison.Ordinal))
            {
                if (Trickle is not null)
                {
                    _ = Task.Run(() => ServePack(ctx));
                }
                else
                {
                    await ServePack(ctx).ConfigureAwait(false);
                }
            }
            else
            {
                ctx.Response.StatusCode = 404;
                ctx.Response.Close();
            }
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or System.IO.IOException)
        {
            // The client went away.
        }
    }

    private async Task ServePack(HttpListenerContext ctx)
    {
        var range = ctx.Request.Headers["Range"] ?? string.Empty;
        long from = 0;
        if (HonourRange && range.StartsWith("bytes=", StringComparison.Ordinal) && range.EndsWith('-'))
        {
            from = long.Parse(range.AsSpan(6, range.Length - 7), System.Globalization.CultureInfo.InvariantCulture);
        }

        var pack = Pack;
        if (HonourRange && range.Length > 0 && from >= pack.Length)
        {
            // Nothing lies at or past the end: the range cannot be satisfied.
            PackRequests.Enqueue((range, 416));
            ctx.Response.StatusCode = 416;
            ctx.Response.Headers["Content-Range"] = $"bytes */{pack.Length}";
            ctx.Response.Close();
            return;
        }

        if (Padding is { } padding)
        {
            PackRequests.Enqueue((range, 200));
            ctx.Response.StatusCode = 200;
            ctx.Response.SendChunked = true;
            await ctx.Response.OutputStream.WriteAsync(pack).ConfigureAwait(false);
            var filler = new byte[65536];
            for (long sent = 0; sent < padding; sent += filler.Length)
            {
                await ctx.Response.OutputStream.WriteAsync(filler.AsMemory(0, (int)Math.Min(filler.Length, padding - sent))).ConfigureAwait(false);
            }

            ctx.Response.Close();
            return;
        }

        var partial = HonourRange && range.Length > 0;
        var status = partial ? 206 : 200;
        PackRequests.Enqueue((range, status));
        ctx.Response.StatusCode = status;
        ctx.Response.SendChunked = false;
        ctx.Response.ContentLength64 = pack.Length - from;
        if (partial)
        {
            var start = WrongRangeStart ?? from;
            ctx.Response.Headers["Content-Range"] = $"bytes {start}-{pack.Length - 1}/{pack.Length}";
        }

        if (Trickle is { } trickle)
        {
            try
            {
                for (var at = from; at < pack.Length && Trickle is not null; at += trickle.Bytes)
                {
                    await ctx.Response.OutputStream.WriteAsync(pack.AsMemory((int)at, (int)Math.Min(trickle.Bytes, pack.Length - at))).ConfigureAwait(false);
                    await ctx.Response.OutputStream.FlushAsync().ConfigureAwait(false);
                    await Task.Delay(trickle.PauseMs).ConfigureAwait(false);
                }
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or System.IO.IOException)
            {
                // The client gave up.
            }

            ctx.Response.Abort();
            return;
        }

        if (StallAfter is { } stall)
        {
            StallAfter = null;
            await ctx.Response.OutputStream.WriteAsync(pack.AsMemory((int)from, (int)Math.Min(stall, pack.Length - from))).ConfigureAwait(false);
            await ctx.Response.OutputStream.FlushAsync().ConfigureAwait(false);
            _held.Enqueue(ctx);
            return;
        }

        var cut = CutAfter;
        CutAfter = null;
        var end = cut is { } c ? Math.Min(pack.Length, from + c) : pack.Length;
        await ctx.Response.OutputStream.WriteAsync(pack.AsMemory((int)from, (int)(end - from))).ConfigureAwait(false);
        if (cut is not null)
        {
            ctx.Response.Abort();
            return;
        }

        ctx.Response.Close();
    }

    protected override void OnStopping()
    {
        while (_held.TryDequeue(out var ctx))
        {
            ctx.Response.Abort();
        }
    }
}
