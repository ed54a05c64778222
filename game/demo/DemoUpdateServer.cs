/*
 * Runs an HTTP listener on the loopback address from construction until disposal. The constructor
 * prepares everything in order: it finds a port, zips the content folder into memory, builds the
 * version reply from the finished pack, and only then starts listening. Serve accepts requests and
 * hands each to an Answer task of its own, so a slow download does not hold up a version query.
 * Those tasks only read the pack and the reply, which stay as built, and Dispose ends them through
 * the shared token and the listener.
 */
using System;
using System.IO;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace QuelmireGame;

/// <summary>
/// The demo's version service and pack server on 127.0.0.1 (`--update-demo`): it announces content version
/// 1.0.0.1 and serves a pack of the packaged content with that version, slowly enough to watch the download
/// (about 4 MB/s), honouring range requests so an interrupted download resumes.
/// </summary>
public sealed class DemoUpdateServer : IDisposable
{
    public const string DemoContentVersion = "1.0.0.1";
    private const int kChunk = 64 * 1024;

    private readonly HttpListener _listener = new();
    private readonly byte[] _pack;
    private readonly string _reply;
    private readonly CancellationTokenSource _stop = new();

    public DemoUpdateServer(string packagedContentFolder, string appVersion)
    {
        // Port 0 lets the system choose a free port, which the listener's prefix must name. The
        // probe has to let go of it before the listener starts.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _pack = MakePack(packagedContentFolder);
        var hash = Convert.ToHexStringLower(MD5.HashData(_pack));
        _reply = $"{{\"code\": 0, \"msg\": \"ok\", \"time\": 0, \"data\": {{\"appVer\": \"{appVersion}\", \"resVer\": \"{DemoContentVersion}\", \"channel\": \"linux\", " +
                 $"\"downloadUrl\": \"{BaseUrl}packs/demo_{DemoContentVersion}.zip\", \"packageSize\": {_pack.Length}, \"packageHash\": \"{hash}\", \"content\": \"\"}}}}";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public string VersionUrl => BaseUrl + "version";

    /// <summary>The pack's size in bytes, as the version service announces it.</summary>
    public int PackSize => _pack.Length;

    /// <summary>The packaged content with the new version, and 6 MB of stored padding so the download takes a moment.</summary>
    private static byte[] MakePack(string aa)
    {
        using var buffer = new MemoryStream();
        // The archive writes its directory when disposed, so this block must end before the buffer
        // is read; leaveOpen keeps the buffer usable afterwards.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var file in Directory.GetFiles(aa, "*", SearchOption.AllDirectories))
            {
                var name = Path.GetRelativePath(aa, file).Replace('\\', '/');
                // An archive being created allows one open entry at a time; the using closes this
                // one before the next pass.
                using var entry = zip.CreateEntry(name).Open();
                var bytes = name == "version.txt" ? Encoding.ASCII.GetBytes(DemoContentVersion) : File.ReadAllBytes(file);
                entry.Write(bytes);
            }

            // Random bytes stored uncompressed keep their full size: 96 chunks of 64 KB, so at
            // least 1.5 seconds of delays. The fixed seed repeats the same bytes.
            var padding = new byte[6 * 1024 * 1024];
            new Random(5).NextBytes(padding);
            using var pad = zip.CreateEntry("padding.bin", CompressionLevel.NoCompression).Open();
            pad.Write(padding);
        }

        return buffer.ToArray();
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try
            {
                // The wait takes no token: closing the listener makes it throw, and that ends the
                // loop.
                ctx = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Answer(ctx));
        }
    }

    private async Task Answer(HttpListenerContext ctx)
    {
        try
        {
            if (ctx.Request.Url!.AbsolutePath == "/version")
            {
                var body = Encoding.UTF8.GetBytes(_reply);
                ctx.Response.ContentLength64 = body.Length;
                await ctx.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
                ctx.Response.Close();
                return;
            }

            // Only the open-ended form is honoured: "bytes=65536-" has 12 characters, so the 5
            // after the prefix give 65536. A closed range, a sign or an offset past the end leaves
            // from at 0 and sends the whole pack with the default status.
            var range = ctx.Request.Headers["Range"] ?? string.Empty;
            long from = 0;
            if (range.StartsWith("bytes=", StringComparison.Ordinal) && range.EndsWith('-')
                && long.TryParse(range.AsSpan(6, range.Length - 7), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var asked) && asked <= _pack.Length)
            {
                from = asked;
                ctx.Response.StatusCode = 206;
                ctx.Response.Headers["Content-Range"] = $"bytes {from}-{_pack.Length - 1}/{_pack.Length}";
            }

            ctx.Response.ContentLength64 = _pack.Length - from;
            for (var at = from; at < _pack.Length; at += kChunk)
            {
                // The last chunk is cut to what remains, so the bytes sent match the announced
                // length.
                var n = (int)Math.Min(kChunk, _pack.Length - at);
                await ctx.Response.OutputStream.WriteAsync(_pack.AsMemory((int)at, n), _stop.Token).ConfigureAwait(false);
                await Task.Delay(16, _stop.Token).ConfigureAwait(false);
            }

            ctx.Response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or IOException or OperationCanceledException)
        {
            // The game went away mid-transfer.
        }
    }

    public void Dispose()
    {
        // Cancelling first stops transfers at their next write or delay; stopping the listener
        // then releases the pending accept. Nothing here waits for the tasks to finish.
        _stop.Cancel();
        _listener.Stop();
        _listener.Close();
    }
}
