using System;
using System.Linq;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace QuelmireGame.Tests;

/// <summary>What a hostile web server does with every request it gets.</summary>
public enum Hostility
{
    /// <summary>Redirects over plain http to this machine's own address on the network.</summary>
    RedirectOffThisMachine,

    /// <summary>Redirects to a local file.</summary>
    RedirectToFile,

    /// <summary>Redirects to itself, again and again.</summary>
    RedirectLoop,

    /// <summary>A body with no length that does not end.</summary>
    EndlessBody,

    /// <summary>A length far past any cap, then a body that does not end.</summary>
    HugeLength,

    /// <summary>A short body, one byte now and then.</summary>
    SlowDrip,

    /// <summary>A header block that does not end.</summary>
    HugeHeader,
}

/// <summary>
/// A raw HTTP server on 127.0.0.1 at a free port that answers every request as its <see cref="Hostility"/> says. Every
/// loop has a bound of its own (a body of at most <see cref="kEndlessBytes"/>, a drip of at most
/// <see cref="kDripBytes"/>), so a client that never stops reading still sees an end, and disposing stops it at once.
/// </summary>
public sealed class HostileWebServer : IDisposable
{
    /// <summary>Where an endless body or header block gives up: far past every cap a test sets.</summary>
    public const long kEndlessBytes = 96L << 20;

    /// <summary>The drip's length, one byte per <see cref="kDripInterval"/>: a minute, far past a test's time-out.</summary>
    public const int kDripBytes = 2400;

    public static readonly TimeSpan kDripInterval = TimeSpan.FromMilliseconds(25);

    private readonly Hostility _kind;
    private readonly string _leakUrl;
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;
    private int _dripsRanOut;

    public HostileWebServer(Hostility kind, string leakUrl)
    {
        _kind = kind;
        _leakUrl = leakUrl;
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/hostile";
        _loop = Task.Run(Serve);
    }

    public string Url { get; }

    /// <summary>The requests that reached the server, redirected ones included.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Whether a drip came to its end before the client hung up.</summary>
    public bool DripRanOut => Volatile.Read(ref _dripsRanOut) > 0;

    private async Task Serve()
    {
        var connections = new System.Collections.Generic.List<Task>();
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                break;
            }

            connections.Add(Task.Run(() => Connection(client)));
        }

        await Task.WhenAll(connections).ConfigureAwait(false);
    }

    private async Task Connection(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                // Requests on one kept connection, as a client sends its redirected ones.
                while (await ReadHead(stream).ConfigureAwait(false))
                {
                    var n = Interlocked.Increment(ref _requests);
                    if (!await Answer(stream, n).ConfigureAwait(false))
                    {
                        return;
                    }
                }
            }
            catch (Exception ex) when (ex is System.IO.IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client hung up: what the row waits for.
            }
        }
    }

    /// <summary>Reads one request head; false when the client closed the connection first.</summary>
    private async Task<bool> ReadHead(NetworkStream stream)
    {
        var seen = 0;
        var one = new byte[1];
        for (var i = 0; i < 64 << 10; i++)
        {
            if (await stream.ReadAsync(one, _stop.Token).ConfigureAwait(false) == 0)
            {
                return false;
            }

            seen = one[0] == (seen % 2 == 0 ? '\r' : '\n') ? seen + 1 : one[0] == '\r' ? 1 : 0;
            if (seen == 4)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Answers request <paramref name="n"/>; true when the connection may take another request.</summary>
    private async Task<bool> Answer(NetworkStream stream, int n)
    {
        switch (_kind)
        {
            case Hostility.RedirectOffThisMachine:
                await Write(stream, Redirect(_leakUrl)).ConfigureAwait(false);
                return true;
            case Hostility.RedirectToFile:
                await Write(stream, Redirect("file:///etc/passwd")).ConfigureAwait(false);
                return true;
            case Hostility.RedirectLoop:
                await Write(stream, Redirect("/hostile?hop=" + n)).ConfigureAwait(false);
                return n < 1000;
            case Hostility.EndlessBody:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n").ConfigureAwait(false);
                await Flood(stream, (byte)' ').ConfigureAwait(false);
                return false;
            case Hostility.HugeLength:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 1099511627776\r\n\r\n").ConfigureAwait(false);
                await Flood(stream, (byte)' ').ConfigureAwait(false);
                return false;
            case Hostility.SlowDrip:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n").ConfigureAwait(false);
                for (var i = 0; i < kDripBytes; i++)
                {
                    await stream.WriteAsync(" "u8.ToArray(), _stop.Token).ConfigureAwait(false);
                    await Task.Delay(kDripInterval, _stop.Token).ConfigureAwait(false);
                }

                Interlocked.Increment(ref _dripsRanOut);
                return false;
            default:
                await Write(stream, "HTTP/1.1 200 OK\r\n").ConfigureAwait(false);
                var line = Encoding.ASCII.GetBytes("X-Pad: " + new string('a', 1000) + "\r\n");
                for (long sent = 0; sent < kEndlessBytes; sent += line.Length)
                {
                    await stream.WriteAsync(line, _stop.Token).ConfigureAwait(false);
                }

                return false;
        }
    }

    private static string Redirect(string location) => $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\n\r\n";

    private Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token).AsTask();

    private async Task Flood(NetworkStream stream, byte fill)
    {
        var chunk = Enumerable.Repeat(fill, 64 << 10).ToArray();
        for (long sent = 0; sent < kEndlessBytes; sent += chunk.Length)
        {
            await stream.WriteAsync(chunk, _stop.Token).ConfigureAwait(false);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _loop.GetAwaiter().GetResult();
        _stop.Dispose();
    }
}

/// <summary>
/// Listens on this machine's own address on the network (never on every address) and counts the connections that
/// reach it: a request sent there is one the address rule forbids. Null where the machine has no such address.
/// </summary>
public sealed class LeakProbe : IDisposable
{
    private readonly TcpListener _listener;
    private readonly Task _loop;
    private int _arrived;

    private LeakProbe(IPAddress address)
    {
        _listener = new TcpListener(address, 0);
        _listener.Start();
        Url = $"http://{address}:{((IPEndPoint)_listener.LocalEndpoint).Port}/leak";
        _loop = Task.Run(Accept);
    }

    public string Url { get; }

    public int Arrived => Volatile.Read(ref _arrived);

    public static LeakProbe? OnThisMachine()
    {
        var address = NetworkInterface.GetAllNetworkInterfaces()
            .Where(i => i.OperationalStatus == OperationalStatus.Up && i.NetworkInterfaceType != NetworkInterfaceType.Loopback)
            .SelectMany(i => i.GetIPProperties().UnicastAddresses)
            .Select(a => a.Address)
            .FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a));
        return address is null ? null : new LeakProbe(address);
    }

    private async Task Accept()
    {
        while (true)
        {
            try
            {
                using var client = await _listener.AcceptTcpClientAsync().ConfigureAwait(false);
                Interlocked.Increment(ref _arrived);
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _loop.GetAwaiter().GetResult();
    }
}
