using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Net;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace QuelmireGame.Tests;

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port, answering each request with what the test's function returns
/// (status and body); it records the query of every request in arrival order.
/// </summary>
public sealed class LocalHttpServer : LoopbackServer
{
    private readonly Func<int, (int Status, string Body)> _answer;
    private int _count;

    public LocalHttpServer(Func<int, (int Status, string Body)> answer)
    {
        _answer = answer;
        Url = BaseUrl + "review";
    }

    public string Url { get; }

    public ConcurrentQueue<string> Queries { get; } = new();

    public int Count => Volatile.Read(ref _count);

    protected override async Task Answer(HttpListenerContext ctx)
    {
        var n = Interlocked.Increment(ref _count);
        Queries.Enqueue(ctx.Request.Url!.Query);
        var (status, body) = _answer(n);
        var bytes = Encoding.UTF8.GetBytes(body);
        ctx.Response.StatusCode = status;
        ctx.Response.ContentLength64 = bytes.Length;
        await ctx.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        ctx.Response.Close();
    }

    public static Dictionary<string, string> ParseQuery(string query)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in query.TrimStart('?').Split('&'))
        {
            var eq = pair.IndexOf('=');
            values[Uri.UnescapeDataString(pair[..eq])] = Uri.UnescapeDataString(pair[(eq + 1)..]);
        }

        return values;
    }
}
