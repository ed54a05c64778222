using System;
using System.Net;
using System.Net.Sockets;
using System.Threading;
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

    // Ends the wait for the next request. Stopping the listener alone does not: a wait begun while it stops (the
    // loop started late, as on a loaded machine, right when a test disposes the server) is never completed, and
    // Dispose would wait for the loop for good.
    private readonly CancellationTokenSource _stopping = new();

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
            Task<HttpListenerContext>? waiting = null;
            try
            {
                waiting = _listener.GetContextAsync();
                ctx = await waiting.WaitAsync(_stopping.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException or OperationCanceledException)
            {
                // A wait left behind may still fail as the listener closes: its failure is seen here, not left unobserved.
                waiting?.ContinueWith(static t => t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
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
        _stopping.Cancel();
        OnStopping();
        // Close alone: after Stop, Close takes the listener off its port a second time, which binds the port
        // again for a moment, where another test's server or refused connection may be.
        _listener.Close();
        try
        {
            _loop.GetAwaiter().GetResult();
        }
        catch (ObjectDisposedException)
        {
        }

        _stopping.Dispose();
        GC.SuppressFinalize(this);
    }
}
