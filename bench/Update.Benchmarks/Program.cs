// Downloads, hashes and extracts a large resource pack from a local server with the update flow's own pieces,
// and prints the peak working set: the body streams to disk and the archive streams out, so memory stays flat
// whatever the pack's size. Usage: dotnet run -c Release --project bench/Update.Benchmarks -- [megabytes]
using System;
using System.Diagnostics;
using System.IO;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using QuelmireGames;

// Parsed before the temporary folder is made, so a malformed number throws with nothing to delete.
// Zero or less gives an archive without entries.
var megabytes = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 200;
var folder = Directory.CreateTempSubdirectory("quelmire-update-bench-").FullName;
Directory.CreateDirectory(folder);
try
{
    var source = Path.Combine(folder, "source.zip");
    WritePack(source, megabytes);
    var size = new FileInfo(source).Length;
    // Collects the garbage left by writing the pack before the baseline is read.
    GC.Collect();
    var before = Process.GetCurrentProcess().WorkingSet64;

    // Binding to port 0 lets the system choose a free port. The probe must stop before
    // HttpListener, whose prefix needs a definite number, can take it.
    var probe = new TcpListener(IPAddress.Loopback, 0);
    probe.Start();
    var port = ((IPEndPoint)probe.LocalEndpoint).Port;
    probe.Stop();
    using var listener = new HttpListener();
    listener.Prefixes.Add($"http://127.0.0.1:{port}/");
    listener.Start();
    // Answers a single request and then ends. The length is set before the body because headers go
    // out with the first bytes.
    var serving = Task.Run(async () =>
    {
        var ctx = await listener.GetContextAsync();
        ctx.Response.ContentLength64 = size;
        await using (var file = File.OpenRead(source))
        {
            await file.CopyToAsync(ctx.Response.OutputStream);
        }

        ctx.Response.Close();
    });

    var watch = Stopwatch.StartNew();
    var pack = Path.Combine(folder, "Download", "pack.zip");
    var handler = new ChunkedDownloadHandler(pack);
    using (var request = new PackageDownloadRequest($"http://127.0.0.1:{port}/packs/pack.zip", handler))
    {
        // Polling adds up to about one sleep interval to the measured download time.
        while (!request.isDone)
        {
            Thread.Sleep(5);
        }

        if (request.outcome != RequestOutcome.Success)
        {
            Console.Error.WriteLine("download failed: " + request.error);
            return 1;
        }
    }

    var download = watch.Elapsed;
    using (var hash = new VersionPackageHashCalculator(pack))
    {
        while (hash.keepWaiting)
        {
            Thread.Sleep(5);
        }

        Console.WriteLine($"md5 {hash.hash}");
    }

    var hashed = watch.Elapsed;
    var extracted = 0L;
    PackageExtractor.Extract(pack, Path.Combine(folder, "aa"), long.MaxValue, e =>
    {
        // Counts an entry only at its closing event, so other progress events don't add to the
        // total.
        if (e.type == ExtractEventType.AfterEntry)
        {
            extracted += e.totalBytes;
        }
    });
    var done = watch.Elapsed;
    // Awaited after the last reading, so a server error surfaces here without affecting the
    // timings.
    await serving;
    var process = Process.GetCurrentProcess();
    process.Refresh();
    // The readings are cumulative on one stopwatch, so each later stage is the difference between
    // two of them.
    Console.WriteLine($"pack {size / 1048576.0:F1} MB: download {download.TotalSeconds:F2} s, md5 {(hashed - download).TotalSeconds:F2} s, extract {(done - hashed).TotalSeconds:F2} s ({extracted / 1048576.0:F1} MB)");
    Console.WriteLine($"working set before {before / 1048576.0:F1} MB, peak {process.PeakWorkingSet64 / 1048576.0:F1} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB");
    return 0;
}
finally
{
    // Also runs after the early return and after exceptions.
    Directory.Delete(folder, true);
}

// A pack of incompressible entries of 8 MB each, stored, written as a stream.
static void WritePack(string path, int megabytes)
{
    // The fixed seed gives the same bytes on every run, and the single 1 MB buffer is refilled for
    // each write.
    var random = new Random(1);
    var chunk = new byte[1 << 20];
    using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
    // For 20 megabytes this writes entries of 8, 8 and 4; the inner condition cuts the last one
    // short.
    for (var entry = 0; entry * 8 < megabytes; entry++)
    {
        using var s = zip.CreateEntry($"bundles/b{entry:D3}.bundle", CompressionLevel.NoCompression).Open();
        for (var i = 0; i < 8 && entry * 8 + i < megabytes; i++)
        {
            random.NextBytes(chunk);
            s.Write(chunk);
        }
    }
}
