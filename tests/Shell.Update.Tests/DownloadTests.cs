/*
 * Runs the pack download against a local UpdateServer with real files, and checks what is left on
 * disk after each kind of reply. xUnit makes a new instance of the class for each test case, so
 * the constructor gives every case its own folder and server, and Dispose takes both down. A test
 * first prepares any old part or index file and the server's switches, then builds a handler,
 * because the handler settles its range header and index when it is constructed. The handler goes
 * into a request, Wait steps frames until that ends, and the files are compared with the server's
 * pack. The last tests check the index name, the pack hash and the hash comparison without a
 * server.
 */
using System;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using QuelmireGames;

namespace QuelmireGame.Shell.Update.Tests;

/// <summary>The pack download against a real server on 127.0.0.1: part file, index, resume, and what a bad server gets.</summary>
public sealed class DownloadTests : IDisposable
{
    private readonly string _folder = TestFolders.NewPath("download-tests");
    private readonly UpdateServer _server = new();

    public DownloadTests()
    {
        Directory.CreateDirectory(_folder);
        // The fixed seed gives the same 700,000 bytes in every run. Random content makes a
        // skipped, repeated or misplaced range show up as a difference, which a pack of zeros
        // would hide.
        var pack = new byte[700_000];
        new Random(7).NextBytes(pack);
        _server.Pack = pack;
    }

    private string PackPath => Path.Combine(_folder, "pack_1.zip");

    private string PackUrl => _server.BaseUrl + "packs/pack_1.zip";

    /// <summary>
    /// Returns on success and failure alike, so each caller checks the outcome itself and still has
    /// to dispose the request. The 1 ms sleep per frame leaves the server time to answer.
    /// </summary>
    private static PackageDownloadRequest Wait(PackageDownloadRequest request)
    {
        FrameStepping.Frames(() => Thread.Sleep(1)).StepUntil(() => request.isDone, 10_000, "the download to end");
        return request;
    }

    [Fact]
    public void A_first_download_asks_from_0_and_turns_the_part_file_into_the_pack_and_drops_the_index()
    {
        // The range header and the index are checked before a request exists, which pins down that
        // constructing the handler is enough to set both.
        var handler = new ChunkedDownloadHandler(PackPath);
        Assert.Equal("bytes=0-", handler.rangeHeader);
        Assert.Equal(PackPath + ".ptg", File.ReadAllText(handler.indexPath));
        Assert.Equal(Path.Combine(_folder, ChunkedDownloadHandler.CalculateCrc32(PackPath) + ".pti"), handler.indexPath);
        using var request = Wait(new PackageDownloadRequest(PackUrl, handler));
        Assert.Equal(RequestOutcome.Success, request.outcome);
        Assert.Equal(_server.Pack, File.ReadAllBytes(PackPath));
        Assert.False(File.Exists(PackPath + ".ptg"));
        Assert.False(File.Exists(handler.indexPath));
        Assert.Equal(PackPath, handler.filePath);
        Assert.Equal(1f, handler.GetProgress());
    }

    [Fact]
    public void A_download_cut_half_way_resumes_with_a_206_and_appends_to_the_same_bytes()
    {
        _server.CutAfter = 300_000;
        using (var first = Wait(new PackageDownloadRequest(PackUrl, new ChunkedDownloadHandler(PackPath))))
        {
            Assert.Equal(RequestOutcome.NetworkError, first.outcome);
        }

        // How much of the 300,000 bytes reached the disk before the cut can vary, so the real
        // length is measured and used for the expected range. The lower bound of 1 matters: an
        // empty part file would give "bytes=0-" and no resume would be tested.
        var kept = new FileInfo(PackPath + ".ptg").Length;
        Assert.InRange(kept, 1, 300_000);
        Assert.False(File.Exists(PackPath));

        // A new handler (a later attempt, or the next run) asks only for the rest.
        var handler = new ChunkedDownloadHandler(PackPath);
        Assert.Equal($"bytes={kept}-", handler.rangeHeader);
        using var second = Wait(new PackageDownloadRequest(PackUrl, handler));
        Assert.Equal(RequestOutcome.Success, second.outcome);
        // The 206 shows that the server sent only the rest, and the equal MD5 shows that the two
        // pieces join without a gap or overlap.
        Assert.Contains(_server.PackRequests, r => r.Range == $"bytes={kept}-" && r.Status == 206);
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(_server.Pack)), Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(PackPath))));
    }

    [Fact]
    public void A_200_reply_after_a_partial_file_empties_it_before_writing()
    {
        // The old part file is 200,000 bytes longer than the pack, so writing over it without
        // emptying it first would leave a tail of 'x' behind the pack.
        File.WriteAllBytes(PackPath + ".ptg", Encoding.ASCII.GetBytes(new string('x', 900_000)));
        _server.HonourRange = false;
        var handler = new ChunkedDownloadHandler(PackPath);
        Assert.Equal("bytes=900000-", handler.rangeHeader);
        using var request = Wait(new PackageDownloadRequest(PackUrl, handler));
        Assert.Equal(RequestOutcome.Success, request.outcome);
        // The older, longer tail is gone: the pack is exactly what the server sent.
        Assert.Equal(_server.Pack, File.ReadAllBytes(PackPath));
    }

    [Fact]
    public void A_partial_reply_from_another_offset_fails_the_attempt_and_the_next_one_starts_over()
    {
        // These are the pack's true first 1000 bytes, so the handler asks from 1000 while the
        // server labels its partial reply as starting at 0.
        File.WriteAllBytes(PackPath + ".ptg", _server.Pack.AsSpan(0, 1000).ToArray());
        _server.WrongRangeStart = 0;
        using (var request = Wait(new PackageDownloadRequest(PackUrl, new ChunkedDownloadHandler(PackPath))))
        {
            Assert.Equal(RequestOutcome.NetworkError, request.outcome);
            Assert.Equal("The partial reply starts at 0, not at 1000.", request.error);
        }

        // The part file is emptied but still there, since FileInfo.Length throws for a missing
        // file. Its zero length is what makes the next handler ask from 0.
        Assert.Equal(0, new FileInfo(PackPath + ".ptg").Length);
        _server.WrongRangeStart = null;
        var handler = new ChunkedDownloadHandler(PackPath);
        Assert.Equal("bytes=0-", handler.rangeHeader);
        using var retry = Wait(new PackageDownloadRequest(PackUrl, handler));
        Assert.Equal(_server.Pack, File.ReadAllBytes(PackPath));
    }

    [Fact]
    public void An_index_naming_a_file_outside_the_pack_folder_or_not_a_part_file_deletes_nothing()
    {
        // Each file breaks a different rule: this one has the part file ending but lies in another
        // folder, keep.txt lies in the pack folder but has another ending, and only other.zip.ptg
        // meets both conditions.
        var outside = TestFolders.NewPath("download-tests") + ".ptg";
        var inside = Path.Combine(_folder, "keep.txt");
        var other = Path.Combine(_folder, "other.zip.ptg");
        File.WriteAllText(outside, "precious");
        File.WriteAllText(inside, "precious");
        File.WriteAllText(other, "stale part of another pack");
        var index = Path.Combine(_folder, ChunkedDownloadHandler.CalculateCrc32(PackPath) + ".pti");
        try
        {
            foreach (var named in new[] { outside, inside, "../../" + Path.GetFileName(outside) })
            {
                // The index carries the name that the handler for PackPath looks up, so making the
                // handler is enough to have it acted on, with no request.
                File.WriteAllText(index, named);
                new ChunkedDownloadHandler(PackPath).Dispose();
            }

            Assert.True(File.Exists(outside));
            Assert.True(File.Exists(inside));

            // A part file of another pack in the same folder is the one thing an index may remove.
            File.WriteAllText(index, other);
            new ChunkedDownloadHandler(PackPath).Dispose();
            Assert.False(File.Exists(other));
        }
        finally
        {
            // This file lies beyond the test folder, so Dispose would not remove it.
            File.Delete(outside);
        }
    }

    [Fact]
    public void An_error_status_is_an_http_error_with_its_status_line()
    {
        using var request = Wait(new PackageDownloadRequest(_server.BaseUrl + "missing.zip", new ChunkedDownloadHandler(PackPath)));
        Assert.Equal((RequestOutcome.HttpError, 404, "HTTP/1.1 404 Not Found"), (request.outcome, request.responseCode, request.error));
        Assert.False(File.Exists(PackPath));
    }

    /// <summary>
    /// The first row is the usual check input for CRC-32. The second shows the padding: a CRC of
    /// zero is written as "00" and not as eight zeros, so index names differ in length.
    /// </summary>
    [Theory]
    [InlineData("123456789", "cbf43926")]
    [InlineData("", "00")]
    public void The_index_name_is_the_crc32_of_the_path_in_lower_case_hex_of_at_least_two_digits(string text, string crc) =>
        Assert.Equal(crc, ChunkedDownloadHandler.CalculateCrc32(text));

    [Fact]
    public void An_empty_pack_hashes_to_the_md5_of_nothing()
    {
        var empty = Path.Combine(_folder, "empty.zip");
        File.WriteAllBytes(empty, Array.Empty<byte>());
        using var calc = new VersionPackageHashCalculator(empty);
        FrameStepping.Frames(() => Thread.Sleep(1)).StepUntil(() => !calc.keepWaiting, 10_000, "the hash of the empty pack");

        Assert.Equal("d47674ac2c7e54972b55dccb0338e717", calc.hash);

        // A file that cannot be read still ends the wait. The failure shows as a null hash with an
        // error set, not as an exception.
        using var missing = new VersionPackageHashCalculator(Path.Combine(_folder, "none.zip"));
        FrameStepping.Frames(() => Thread.Sleep(1)).StepUntil(() => !missing.keepWaiting, 10_000, "the hash of a missing pack");

        Assert.Null(missing.hash);
        Assert.NotNull(missing.error);
    }

    /// <summary>
    /// The comparison is exact, so upper case, a leading space or a trailing line break all fail.
    /// Null matches nothing, not even null, so a calculation that failed can never count as a
    /// match.
    /// </summary>
    [Theory]
    [InlineData("d47674ac2c7e54972b55dccb0338e717", "d47674ac2c7e54972b55dccb0338e717", true)]
    [InlineData("d47674ac2c7e54972b55dccb0338e717", "D495655882F9D46F63A4F23FEACB0C09", false)]
    [InlineData("d47674ac2c7e54972b55dccb0338e717", "D4f82678c04c6936e1f4397e226195f3", false)]
    [InlineData("d47674ac2c7e54972b55dccb0338e717", " d47674ac2c7e54972b55dccb0338e717", false)]
    [InlineData("d47674ac2c7e54972b55dccb0338e717", "d47674ac2c7e54972b55dccb0338e717\n", false)]
    [InlineData("d47674ac2c7e54972b55dccb0338e717", "", false)]
    [InlineData("d47674ac2c7e54972b55dccb0338e717", null, false)]
    [InlineData(null, "d47674ac2c7e54972b55dccb0338e717", false)]
    [InlineData(null, null, false)]
    public void A_pack_hash_matches_only_the_same_text_exactly(string? computed, string? expected, bool matches) =>
        Assert.Equal(matches, VersionPackageHashCalculator.Matches(computed, expected));

    /// <summary>
    /// A folder that cannot be deleted because of an IOException is left behind, so that cleaning
    /// up does not fail a test that has passed.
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
