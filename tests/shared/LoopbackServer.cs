using System;
using System.Net;
using System.Net.Sockets;
using System.Threading.Tasks;

namespace QuelmireTesting;

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port: it hands each request to <see cref="Answer"/>, one after another in
/// arrival order, until it is disposed. A subclass says what each request gets.
/// </summary>
public abstract class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;

    protected LoopbackServer()
    {
        Port = FreePort();
        BaseUrl = $"http://127.0.0.1:{Port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        // No client knows the port before the constructors have run, so no request comes before the subclass is ready.
        _loop = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>The server's root, ending in "/".</summary>
    public string BaseUrl { get; }

    /// <summary>A port nothing listens on (for a connection that is refused).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Answers one request; the next is taken when the returned task ends.</summary>
    protected abstract Task Answer(HttpListenerContext ctx);

    /// <summary>Lets go of what the subclass holds (requests kept unanswered) before the listener stops.</summary>
    protected virtual void OnStopping()
    {
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            try
            {
                await Answer(ctx).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException or System.IO.IOException)
            {
                // The client closed the connection, or the test stopped the server, while the answer was written: that
                // request ends there, and the next one is taken while the server listens.
                ctx.Response.Abort();
            }
        }
    }

    public void Dispose()
    {
        OnStopping();
        _listener.Stop();
        _listener.Close();
        try
        {
            _loop.GetAwaiter().GetResult();
        }
        catch (ObjectDisposedException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
