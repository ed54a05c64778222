/*
 * Plays a bad version service, pack server or pack against the update, and checks both the exact
 * reason given and what stays on disk. HostileDownloadTests works on the parts directly: a handler
 * and request for bad replies, and PackageExtractor for bad zips, some of them made by patching
 * the headers of a sound one. HostileUpdateFlowTests sends similar cases through the whole flow on
 * a FlowBed, where the reason surfaces in a dialog, the tracking codes or the log. Those tests
 * share the UI collection, so they do not run side by side, which FlowBed's static hooks require.
 */
using System;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using QuelmireGame.UI.Tests;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Shell.Update.Tests;

/// <summary>What a hostile or broken version service, pack server or pack gets from the update: each row is an attack.</summary>
public sealed class HostileDownloadTests : IDisposable
{
    private readonly string _folder = TestFolders.NewPath("hostile-update");
    private readonly UpdateServer _server = new();

    public HostileDownloadTests()
    {
        Directory.CreateDirectory(_folder);
        var pack = new byte[700_000];
        new Random(11).NextBytes(pack);
        _server.Pack = pack;
    }

    private string PackPath => Path.Combine(_folder, "pack_1.zip");

    // Each row: the attack, and the reason the attempt ends with.
    [Theory]
    [InlineData("file:///etc/passwd", "The redirect to 'file:///etc/passwd' is refused: only http and https addresses are followed.")]
    [InlineData("javascript:alert(1)", "The redirect to 'javascript:alert(1)' is refused: only http and https addresses are followed.")]
    [InlineData("data:text/plain,hi", "The redirect to 'data:text/plain,hi' is refused: only http and https addresses are followed.")]
    [InlineData("ftp://127.0.0.1/pack_1.zip", "The redirect to 'ftp://127.0.0.1/pack_1.zip' is refused: only http and https addresses are followed.")]
    [InlineData("padding", "The body runs past the 700000 bytes announced for the pack.")]
    [InlineData("announced-smaller", "The reply holds 700000 bytes, more than the 300000 announced for the pack.")]
    public void A_pack_reply_that_leaves_the_web_or_outgrows_the_announced_size_ends_the_attempt_with_its_reason(string attack, string reason)
    {
        // Starts as the true size, so that each row changes just one thing: the body, the
        // announced size or the redirect.
        long announced = _server.Pack.Length;
        if (attack == "padding")
        {
            // No length in the reply, and far more than the announced pack behind it.
            _server.Padding = 20_000_000;
        }
        else if (attack == "announced-smaller")
        {
            // The server still sends 700,000 bytes and states that length, so the reason can name
            // both numbers. In the padding row no length is given, and only the bytes that arrive
            // show the excess.
            announced = 300_000;
        }
        else
        {
            // For the remaining rows the attack text is itself the redirect target.
            _server.RedirectTo = attack;
        }

        var handler = new ChunkedDownloadHandler(PackPath, announced);
        using var request = new PackageDownloadRequest(_server.BaseUrl + "packs/pack_1.zip", handler);
        FrameStepping.Frames(() => Thread.Sleep(1)).StepUntil(() => request.isDone, 20_000, "the attempt to end");
        // A refused redirect and an oversized body count as network errors, not as HTTP errors,
        // although the server did answer.
        Assert.Equal((RequestOutcome.NetworkError, reason), (request.outcome, request.error));
        Assert.False(File.Exists(PackPath));
        // The part file must exist, because Length throws if it does not, and it may never pass
        // the announced size. With padding that means at most 700,000 bytes on disk out of the
        // 20,000,000 offered.
        Assert.InRange(new FileInfo(PackPath + ".ptg").Length, 0, announced);
    }

    /// <summary>The zip of one stored entry "a.bin" of 1000 bytes, then its central and local header fields changed.</summary>
    private static byte[] StoredPack(uint? declaredSize = null, uint? crc = null)
    {
        // With both arguments null the headers stay as the archive wrote them, which gives the
        // sound pack of the extraction test.
        var data = new byte[1000];
        new Random(3).NextBytes(data);
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            // Stored without compression, so the entry's data is the 1000 bytes themselves and
            // only the patched header fields are wrong.
            using var s = zip.CreateEntry("a.bin", CompressionLevel.NoCompression).Open();
            s.Write(data);
        }

        var bytes = buffer.ToArray();
        // The ZIP format marks a local file header with the bytes 50 4B 03 04 and a central one
        // with 50 4B 01 02, which read as these little-endian numbers. The pack has a single
        // entry, so the first hit of each is the one to patch.
        var local = IndexOf(bytes, 0x04034b50);
        var central = IndexOf(bytes, 0x02014b50);
        if (declaredSize is { } size)
        {
            // Offsets 22 and 24 hold the uncompressed size. The central header has one more
            // two-byte field in front, hence the shift by 2. Both copies get the same value so
            // that the headers agree with each other and disagree only with the data; the
            // compressed size stays true.
            BitConverter.GetBytes(size).CopyTo(bytes, local + 22);
            BitConverter.GetBytes(size).CopyTo(bytes, central + 24);
        }

        if (crc is { } c)
        {
            // The CRC-32 field lies at 14 in the local header and, by the same shift, at 16 in the
            // central one.
            BitConverter.GetBytes(c).CopyTo(bytes, local + 14);
            BitConverter.GetBytes(c).CopyTo(bytes, central + 16);
        }

        return bytes;
    }

    /// <summary>
    /// Finds the first place where the four bytes match, up to and including the last four of the
    /// array. It throws when there is none, because a result such as -1 would make the callers
    /// patch unrelated bytes.
    /// </summary>
    private static int IndexOf(byte[] bytes, uint signature)
    {
        for (var i = 0; i + 4 <= bytes.Length; i++)
        {
            if (BitConverter.ToUInt32(bytes, i) == signature)
            {
                return i;
            }
        }

        throw new InvalidOperationException("no such header");
    }

    // Each row: the attack, and the failure the whole pack is refused with.
    [Theory]
    [InlineData("bomb", "The pack unpacks to 4194304 bytes, more than the 1048576 this update allows.")]
    [InlineData("longer-than-declared", "The pack's entry 'a.bin' holds more than the 10 bytes it declares.")]
    [InlineData("shorter-than-declared", "The pack's entry 'a.bin' holds 1000 of the 2000 bytes it declares.")]
    [InlineData("crc", "The pack's entry 'a.bin' fails its CRC-32 check.")]
    public void A_pack_that_expands_past_its_bounds_or_fails_its_crc_is_refused_and_the_content_stays(string attack, string message)
    {
        // The extraction below allows 1 << 20 = 1,048,576 bytes. The bomb's 4 << 20 = 4,194,304
        // bytes break that limit, while the other three packs stay far below it and fail only
        // because header and data disagree.
        var pack = attack switch
        {
            // 4 MiB of zeros in a few kilobytes.
            "bomb" => FlowBed.Zip(("a.bin", new byte[4 << 20])),
            "longer-than-declared" => StoredPack(declaredSize: 10),
            "shorter-than-declared" => StoredPack(declaredSize: 2000),
            _ => StoredPack(crc: 0x12345678),
        };
        File.WriteAllBytes(PackPath, pack);
        var target = Path.Combine(_folder, "aa");
        Directory.CreateDirectory(target);
        // The old file has the same name as the pack's entry, so an extraction that wrote straight
        // over it before finishing its checks would be noticed.
        File.WriteAllText(Path.Combine(target, "a.bin"), "the content before");

        var ex = Assert.Throws<InvalidDataException>(() => PackageExtractor.Extract(PackPath, target, 1 << 20, null));
        Assert.Equal(message, ex.Message);
        Assert.Equal("the content before", File.ReadAllText(Path.Combine(target, "a.bin")));
        // The target must also hold no leftover, such as a half-written or temporary file next to
        // the old one.
        Assert.Equal(new[] { "a.bin" }, Directory.GetFiles(target).Select(Path.GetFileName).ToArray());
    }

    [Fact]
    public void A_sound_stored_pack_extracts_and_the_limit_grows_with_the_pack()
    {
        File.WriteAllBytes(PackPath, StoredPack());
        // The limit equals the unpacked size exactly, which shows that it is inclusive. The target
        // folder does not exist yet, so the extraction has to create it.
        PackageExtractor.Extract(PackPath, Path.Combine(_folder, "aa"), 1000, null);
        Assert.Equal(1000, new FileInfo(Path.Combine(_folder, "aa", "a.bin")).Length);

        var procedure = AssetObject.CreateInstance<VersionUpdateProcedure>();
        // The results fit the larger of 64 MiB and a hundred times the pack size: 1000 bytes give
        // 100,000, so the 64 MiB floor holds, while 1 MiB gives 100 MiB. For half of long.MaxValue
        // the product would overflow, and the limit stays at long.MaxValue.
        Assert.Equal(64L << 20, procedure.UnpackLimit(1000));
        Assert.Equal(100L << 20, procedure.UnpackLimit(1L << 20));
        Assert.Equal(long.MaxValue, procedure.UnpackLimit(long.MaxValue / 2));
    }

    /// <summary>
    /// As the folder is only scratch space, an IOException while deleting it is ignored and does
    /// not fail the test.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The same attacks through the whole flow, clicked through its dialogs.</summary>
[Collection(UiCollection.Name)]
public sealed class HostileUpdateFlowTests
{
    /// <summary>
    /// appVer is the running application's own version, so a reply differs from the client only in
    /// its resource version. The values go into the JSON unescaped, so they must not contain quotes
    /// or backslashes.
    /// </summary>
    private static string Reply(string resVer, string url, long size, string hash) =>
        $"{{\"code\": 0, \"data\": {{\"appVer\": \"{Application.version}\", \"resVer\": \"{resVer}\", \"downloadUrl\": \"{url}\", \"packageSize\": {size}, \"packageHash\": \"{hash}\"}}}}";

    /// <summary>
    /// Lower case is needed, because the pack's hash is compared by exact text.
    /// </summary>
    private static string Md5(byte[] data) => Convert.ToHexStringLower(MD5.HashData(data));

    // Each row: what the part file left by an earlier run holds, and the ranges then asked for.
    [Theory]
    [InlineData("the whole pack", new string[0])]
    [InlineData("as many other bytes", new[] { "bytes=0-" })]
    [InlineData("more than the pack", new[] { "bytes=0-" })]
    public void A_part_file_as_long_as_the_pack_is_finished_or_started_over_never_asked_past_its_end(string left, string[] ranges)
    {
        using var bed = new FlowBed();
        var pack = FlowBed.Zip(("version.txt", Encoding.ASCII.GetBytes("1.0.0.6")), ("bundles/c.bundle", new byte[50_000]));
        bed.Server.Pack = pack;
        var packPath = Path.Combine(bed.PackFolder, "pack_6.zip");
        Directory.CreateDirectory(bed.PackFolder);
        var part = left switch
        {
            "the whole pack" => pack,
            "as many other bytes" => new byte[pack.Length],
            _ => pack.Concat(new byte[10]).ToArray(),
        };
        File.WriteAllBytes(packPath + ".ptg", part);
        // The index name is a checksum of the path's text, so it has to be computed from the same
        // full path that the flow uses; another spelling of the same place would give another
        // name.
        var index = Path.Combine(bed.PackFolder, ChunkedDownloadHandler.CalculateCrc32(Path.GetFullPath(packPath)) + ".pti");
        File.WriteAllText(index, Path.GetFullPath(packPath) + ".ptg");
        bed.Server.Version = () => (200, Reply("1.0.0.6", bed.Server.BaseUrl + "packs/pack_6.zip", pack.Length, Md5(pack)));

        bed.Start();
        bed.StepUntil(() => bed.Done, 4000);
        // A complete part file leads to no request at all. One of the right length with other
        // bytes can be told apart only by its hash, and one that is too long by its length; both
        // are fetched again from 0.
        Assert.Equal(ranges, bed.Server.PackRequests.Select(r => r.Range).ToArray());
        Assert.Equal(pack, File.ReadAllBytes(packPath));
        Assert.False(File.Exists(packPath + ".ptg"));
        Assert.False(File.Exists(index));
        Assert.Equal("1.0.0.6", File.ReadAllText(Path.Combine(bed.CachePath, "version.txt")));
        Assert.DoesNotContain(1512, bed.Sdk.Codes());
    }

    [Fact]
    public void A_server_that_cannot_serve_the_range_drops_the_part_file_and_the_next_attempt_starts_over()
    {
        using var bed = new FlowBed();
        var pack = FlowBed.Zip(("version.txt", Encoding.ASCII.GetBytes("1.0.0.4")));
        bed.Server.Pack = pack;
        var packPath = Path.Combine(bed.PackFolder, "pack_4.zip");
        Directory.CreateDirectory(bed.PackFolder);
        // Longer than the pack, with no size in the reply to tell.
        File.WriteAllBytes(packPath + ".ptg", new byte[pack.Length + 100]);
        // A packageSize of 0 announces nothing, so the part file's excess length goes unnoticed
        // until the server refuses the range.
        bed.Server.Version = () => (200, Reply("1.0.0.4", bed.Server.BaseUrl + "packs/pack_4.zip", 0, Md5(pack)));
        bed.Start();
        bed.StepUntil(() => bed.Done, 4000);
        // The first request asks 100 bytes past the end and gets 416. The second starts at 0 and
        // still gets 206, because "bytes=0-" is a range too. No dialog is clicked in between, so
        // the flow makes the second attempt by itself.
        Assert.Equal(new[] { ($"bytes={pack.Length + 100}-", 416), ("bytes=0-", 206) }, bed.Server.PackRequests.ToArray());
        Assert.Equal(pack, File.ReadAllBytes(packPath));
    }

    // Each row: the version reply, and the reason of the failure the player sees as error code -2.
    [Theory]
    [InlineData("long", "Request latest version failed: The reply is longer than the 1048576 bytes a version reply may have.")]
    [InlineData("long-chunked", "Request latest version failed: The reply is longer than the 1048576 bytes a version reply may have.")]
    public void A_version_reply_past_its_bound_is_not_read_and_shows_the_unusable_reply_code(string attack, string reason)
    {
        using var bed = new FlowBed();
        // The chunked row sends no length up front, so the bound has to hold while the body is
        // being read. Both rows must end with the same reason.
        bed.Server.VersionChunked = attack == "long-chunked";
        // 3 << 20 is 3,145,728 characters, three times the bound of 1,048,576 bytes.
        var body = "{\"code\": 0, \"msg\": \"" + new string('x', 3 << 20) + "\"}";
        bed.Server.Version = () => (200, body);
        bed.Start();
        bed.StepUntil(() => bed.AlertText is not null, 4000);
        Assert.Equal("服务器连接异常，错误码：-2", bed.AlertText);
        Assert.Equal(reason, bed.Sdk.logs.Find(l => l.Code == 1503).Value);
        // Code 1505 carries the text of a reply, as the next test shows, so its absence means that
        // the oversized body was never passed on.
        Assert.DoesNotContain(bed.Sdk.logs, l => l.Code == 1505);
    }

    [Fact]
    public void A_long_reply_within_the_bound_reaches_the_log_and_the_tracking_only_as_a_prefix()
    {
        using var bed = new FlowBed();
        // Below the bound of 1,048,576, so the reply is read in full. It is not JSON, which leads
        // to the same dialog as an oversized one.
        var body = new string('y', 900_000);
        bed.Server.Version = () => (200, body);
        bed.Start();
        bed.StepUntil(() => bed.AlertText is not null, 4000);
        Assert.Equal("服务器连接异常，错误码：-2", bed.AlertText);
        var logged = bed.Sdk.logs.Find(l => l.Code == 1505).Value;
        // The first 1024 characters are kept and the full length is added, so the log still tells
        // how large the reply was.
        Assert.Equal("Response latest version: " + new string('y', 1024) + "… (900000 characters)", logged);
        string[] lines;
        // RecordingLog locks this same list when it adds a line, so the copy is taken between two
        // writes.
        lock (bed.LogLines)
        {
            lines = bed.LogLines.ToArray();
        }

        Assert.Contains(lines, l => l.StartsWith("Error: Request Version got ", StringComparison.Ordinal));
        // Checked on every line, so no other message may carry the whole reply either. 4096 leaves
        // room for the 1024-character prefix and the text around it.
        Assert.All(lines, l => Assert.True(l.Length < 4096, "a log line of " + l.Length + " characters"));
    }

    [Fact]
    public void A_version_service_that_redirects_to_a_file_gets_the_network_dialog_and_the_reason_in_the_log()
    {
        using var bed = new FlowBed();
        // The refusal is the one the pack download gives, here met by the version request.
        bed.Server.RedirectTo = "file:///etc/passwd";
        bed.Start();
        bed.StepUntil(() => bed.AlertText is not null, 4000);
        Assert.Equal("网络连接失败，请检查网络后重试！", bed.AlertText);
        lock (bed.LogLines)
        {
            Assert.Contains("Warning: Request latest version failed: The redirect to 'file:///etc/passwd' is refused: only http and https addresses are followed.", bed.LogLines);
        }
    }

    [Fact]
    public void A_pack_that_unpacks_past_what_the_update_allows_is_refused_and_the_content_stays()
    {
        using var bed = new FlowBed();
        // Lowers the floor of the unpack limit to 1 MiB. The pack of zeros compresses so well that
        // a hundred times its size stays below that, so the floor is the limit named in the
        // message.
        bed.Procedure.unpackAllowance = 1 << 20;
        var pack = FlowBed.Zip(("version.txt", Encoding.ASCII.GetBytes("9.9.9.9")), ("bundles/zeros.bundle", new byte[8 << 20]));
        bed.Server.Pack = pack;
        Directory.CreateDirectory(bed.CachePath);
        File.WriteAllText(Path.Combine(bed.CachePath, "version.txt"), "1.0.0.0");
        bed.Server.Version = () => (200, Reply("9.9.9.9", bed.Server.BaseUrl + "packs/bomb.zip", pack.Length, Md5(pack)));
        bed.Start();
        bed.StepUntil(() => bed.AlertText is not null, 4000);
        Assert.Equal("解压资源包出错，详情：The pack unpacks to 8388615 bytes, more than the 1048576 this update allows.", bed.AlertText);
        // version.txt comes first in the pack and is tiny, so its old text shows that not even the
        // harmless entry was put in place.
        Assert.Equal("1.0.0.0", File.ReadAllText(Path.Combine(bed.CachePath, "version.txt")));
        Assert.False(File.Exists(Path.Combine(bed.CachePath, "bundles", "zeros.bundle")));
        Assert.True(PlayerPrefs.HasKey(VersionUpdateProcedure.kVersionUpdateExtractKey));
    }
}
