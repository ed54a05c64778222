/*
 * Runs VersionUpdateProcedure from its version request to its end on a FlowBed, which supplies the
 * server, the SDK log, the pointer and the folders. A test scripts the server's reply and pack,
 * calls Start, steps until the flow is done or a dialog shows, and clicks where a player would. It
 * then judges the run by the logged codes, the requests the server saw and the files on disk.
 * Replies, player settings and files that the flow reads have to be in place before the step that
 * uses them.
 */
using System;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using QuelmireGame.UI.Tests;
using QuelmireGames;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;

namespace QuelmireGame.Shell.Update.Tests;

/// <summary>The whole update flow against a real version and pack server, clicked through its dialogs.</summary>
[Collection(UiCollection.Name)]
public sealed class UpdateFlowTests
{
    /// <summary>
    /// Builds the JSON by plain insertion without escaping, so the values must not hold quotes or
    /// backslashes. The defaults describe a reply that offers no pack; the content text is what the
    /// application notice shows.
    /// </summary>
    private static string Reply(string appVer, string resVer, string url = "", long size = 0, string hash = "") =>
        $"{{\"code\": 0, \"msg\": \"\", \"time\": 1, \"data\": {{\"appVer\": \"{appVer}\", \"resVer\": \"{resVer}\", \"channel\": \"linux\", \"downloadUrl\": \"{url}\", \"packageSize\": {size}, \"packageHash\": \"{hash}\", \"content\": \"新版本上线\"}}}}";

    [Fact]
    public void Equal_versions_end_the_flow_after_the_request()
    {
        using var bed = new FlowBed();
        bed.Server.Version = () => (200, Reply(Application.version, AddressableManager.Version));
        bed.Start();
        bed.StepUntil(() => bed.Done, 4000);
        // The whole list is compared in order, so a step that is skipped, repeated or added fails
        // the test.
        Assert.Equal(new[] { 1500, 1502, 1505, 1506, 1501 }, bed.Sdk.Codes());
        var query = LocalQuery(bed);
        // Pins the order of the parameters as well: the dictionary is only added to, so its keys
        // come out as they stood in the query.
        Assert.Equal(new[] { "app_ver", "client_ver", "channel", "package", "user_id", "timestamp" }, query.Keys.ToArray());
        Assert.Equal(("1.0.0", AddressableManager.Version, "linux"), (query["app_ver"], query["client_ver"], query["channel"]));
        Assert.False(MainPanel.Instance!.showBar);
    }

    private static System.Collections.Generic.Dictionary<string, string> LocalQuery(FlowBed bed)
    {
        // Peeking leaves the query in place, so counts taken afterwards still hold.
        Assert.True(bed.Server.VersionQueries.TryPeek(out var q));
        // Each pair is cut at its first '=' and only the value is unescaped. A parameter sent
        // twice would throw here.
        return q!.TrimStart('?').Split('&').ToDictionary(p => p[..p.IndexOf('=')], p => Uri.UnescapeDataString(p[(p.IndexOf('=') + 1)..]));
    }

    [Theory]
    [InlineData(200, "{\"code\": 1}", "服务器连接异常，错误码：1")]
    [InlineData(200, "{\"msg\": \"no code\"}", "服务器连接异常，错误码：-2")]
    [InlineData(200, "not json", "服务器连接异常，错误码：-2")]
    [InlineData(404, "", "服务器连接异常，错误码：404")]
    public void A_reply_that_cannot_be_used_shows_the_error_code_and_its_only_button_quits(int status, string body, string message)
    {
        using var bed = new FlowBed();
        // The rows show where the number comes from: a reply's own code is shown as it is, a
        // missing code and a body that is not JSON both give -2, and an HTTP failure gives its
        // status.
        bed.Server.Version = () => (status, body);
        bed.Start();
        bed.StepUntil(() => bed.AlertText is not null, 4000);
        Assert.Equal(message, bed.AlertText);
        bed.Pointer.Click(FlowBed.AlertOk);
        Assert.Equal(1, bed.Sdk.releases);
        // Some more frames after the quit, to show that the flow does not carry on to its end.
        bed.H.Step(10);
        Assert.False(bed.Done);
    }

    [Fact]
    public void A_request_that_gets_no_answer_is_sent_three_times_then_the_network_dialog_and_retry_sends_the_same_address()
    {
        using var bed = new FlowBed();
        // Status -1 makes the server give no answer at all, unlike the 404 case, which is an
        // answer and is not retried here.
        bed.Server.Version = () => (-1, string.Empty);
        bed.Start();
        bed.StepUntil(() => bed.AlertText is not null, 4000);
        Assert.Equal("网络连接失败，请检查网络后重试！", bed.AlertText);
        Assert.Equal(3, bed.Server.VersionQueries.Count);
        // 1504 appears once for the whole series of three requests, not once for each.
        Assert.Equal(new[] { 1500, 1502, 1504 }, bed.Sdk.Codes());

        // Swapped before the click, so the request sent by the retry already meets the good reply.
        bed.Server.Version = () => (200, Reply(Application.version, AddressableManager.Version));
        bed.Pointer.Click(FlowBed.AlertOk);
        bed.StepUntil(() => bed.Done, 4000);
        Assert.Equal(4, bed.Server.VersionQueries.Count);
        // All four queries are equal, timestamp included: the retry sends the address built at
        // first and does not build a new one.
        Assert.Single(bed.Server.VersionQueries.Distinct());
        Assert.Equal(0, bed.Sdk.releases);
    }

    [Fact]
    public void A_newer_resource_version_downloads_verifies_and_extracts_the_pack_and_keeps_other_content()
    {
        using var bed = new FlowBed();
        var pack = FlowBed.Zip(("version.txt", Encoding.ASCII.GetBytes("1.0.0.9")), ("bundles/a.bundle", new byte[300_000]));
        bed.Server.Pack = pack;
        var hash = Convert.ToHexStringLower(MD5.HashData(pack));
        // 12.34 MB as the reply states it: the label's numbers come from the reply.
        bed.Server.Version = () => (200, Reply(Application.version, "1.0.0.9", bed.Server.BaseUrl + "packs/pack_9.zip", 12939428, hash));
        // Content from before the update, under a name the pack does not hold.
        Directory.CreateDirectory(bed.CachePath);
        File.WriteAllText(Path.Combine(bed.CachePath, "old.bundle"), "older content");
        bed.Start();
        bed.StepUntil(() => bed.Message.StartsWith("正在下载资源包", StringComparison.Ordinal), 4000);
        // 12939428 / 1048576 = 12.34, although the real pack is far smaller.
        Assert.Equal("正在下载资源包(0.00M/12.34M)", bed.Message);
        bed.StepUntil(() => bed.Done, 4000);

        // Neither 1512, logged for a failed download attempt, nor 1514, logged when the extraction
        // is refused, may appear.
        Assert.Equal(new[] { 1500, 1502, 1505, 1506, 1507, 1510, 1511, 1508, 1509, 1513, 1515, 1516, 1501 }, bed.Sdk.Codes());
        Assert.Equal("1.0.0.9", File.ReadAllText(Path.Combine(bed.CachePath, "version.txt")));
        Assert.Equal(300_000, new FileInfo(Path.Combine(bed.CachePath, "bundles", "a.bundle")).Length);
        // A pack may carry part of the content: what it does not hold stays.
        Assert.Equal("older content", File.ReadAllText(Path.Combine(bed.CachePath, "old.bundle")));
        // The mark says that an extraction is unfinished. Left behind after success, it would make
        // the next run extract again.
        Assert.False(PlayerPrefs.HasKey(VersionUpdateProcedure.kVersionUpdateExtractKey));
        // The pack outlives its extraction, under the last part of its address.
        Assert.True(File.Exists(Path.Combine(bed.PackFolder, "pack_9.zip")));
    }

    [Fact]
    public void A_stalled_download_is_given_up_as_a_failed_attempt_and_the_next_one_resumes()
    {
        using var bed = new FlowBed();
        var pack = FlowBed.Zip(("version.txt", Encoding.ASCII.GetBytes("1.0.0.7")), ("bundles/b.bundle", new byte[400_000]));
        bed.Server.Pack = pack;
        // The server goes silent after 100 bytes, and the shortened timeout turns that into a
        // failed attempt after one second.
        bed.Server.StallAfter = 100;
        bed.Procedure.stallTimeout = 1;
        bed.Server.Version = () => (200, Reply(Application.version, "1.0.0.7", bed.Server.BaseUrl + "packs/stall.zip", pack.Length, Convert.ToHexStringLower(MD5.HashData(pack))));
        bed.Start();
        bed.StepUntil(() => bed.Done, 4000);
        var errors = bed.Sdk.logs.FindAll(l => l.Code == 1512);
        // Gives the codes and pack requests as the failure text, since a wrong count alone would
        // not tell where the flow went.
        Assert.True(errors.Count == 1, string.Join(",", bed.Sdk.Codes()) + " / " + string.Join(";", bed.Server.PackRequests));
        Assert.Equal("Download package error: No data for 1 s", Assert.Single(errors).Value);
        Assert.Equal(2, bed.Server.PackRequests.Count);
        // The 100 bytes received before the stall are kept, so the second request asks from offset
        // 100 on.
        Assert.Equal("bytes=100-", bed.Server.PackRequests.ToArray()[1].Range);
        // Compares every byte, which shows that the two parts were joined without a gap or an
        // overlap.
        Assert.Equal(pack, File.ReadAllBytes(Path.Combine(bed.PackFolder, "stall.zip")));
    }

    [Fact]
    public void A_download_that_trickles_below_the_minimum_rate_fails_each_attempt_and_ends_in_the_retry_dialog()
    {
        using var bed = new FlowBed();
        // Bytes that do not compress: the honest download below carries all of them.
        var content = new byte[400_000];
        // A fixed seed gives the same pack on each run.
        new Random(77).NextBytes(content);
        var pack = FlowBed.Zip(("version.txt", Encoding.ASCII.GetBytes("1.0.0.6")), ("bundles/c.bundle", content));
        bed.Server.Pack = pack;
        // The rate is measured on the frame clock (a sixtieth of a second a frame) and the server sends on the wall
        // clock: 4 bytes every 200 ms, never a pause long enough to count as a stall. A window of 10 s is 600 frames,
        // at least 600 ms of wall time: the trickle brings some 20 bytes in it unless a frame takes a third of a
        // second, where the rate asks for 4,000; the honest line after the retry brings the whole 400 KB pack at once,
        // far past it, unless the server waits more than 600 ms to answer. A loaded machine keeps both on their side.
        bed.Server.Trickle = (4, 200);
        bed.Procedure.minimumRate = 400;
        bed.Procedure.rateWindow = 10;
        bed.Server.Version = () => (200, Reply(Application.version, "1.0.0.6", bed.Server.BaseUrl + "packs/trickle.zip", pack.Length, Convert.ToHexStringLower(MD5.HashData(pack))));
        bed.Start();
        // Three windows of 600 frames: counted generously, the wait ends as soon as the dialog shows.
        bed.StepUntil(() => bed.AlertText is not null, 60_000);

        Assert.Equal("网络连接失败，请检查网络后重试！", bed.AlertText);
        var errors = bed.Sdk.logs.FindAll(l => l.Code == 1512);
        // One error for each attempt of the series; the dialog comes only after the third.
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.Equal("Download package error: Slower than 400 bytes/s over 10 s", e.Value));
        // Nothing may stand under the pack's final name while the download is incomplete.
        Assert.False(File.Exists(Path.Combine(bed.PackFolder, "trickle.zip")));

        // The line is good again: "重试" starts a new series, which resumes and finishes.
        bed.Server.Trickle = null;
        bed.Pointer.Click(FlowBed.AlertOk);
        bed.StepUntil(() => bed.Done, 60_000);
        Assert.Equal(pack, File.ReadAllBytes(Path.Combine(bed.PackFolder, "trickle.zip")));
        // Still the three errors from before: the new series went through at its first attempt.
        Assert.Equal(3, bed.Sdk.logs.FindAll(l => l.Code == 1512).Count);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(3, 3)]
    [InlineData(9, 5)]
    public void The_attempts_per_series_are_at_least_one(int stored, int used)
    {
        var procedure = QuelmireGames.Engine.AssetObject.CreateInstance<VersionUpdateProcedure>();
        // The stored value is private, so it is set by reflection under its exact name; renaming
        // the field breaks this line. The rows show both ends of the range: 0 and -3 are raised to
        // 1, 3 is kept, and 9 is lowered to 5.
        typeof(VersionUpdateProcedure).GetField("m_RetryTimes", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(procedure, stored);
        Assert.Equal(used, procedure.retryTimes);
    }

    [Fact]
    public void Over_mobile_data_the_download_waits_for_the_player_to_go_on()
    {
        using var bed = new FlowBed();
        // Set before the start, since the flow decides by it whether to ask the player first.
        bed.H.Host.Settings.networkReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        var pack = FlowBed.Zip(("version.txt", Encoding.ASCII.GetBytes("9.9.9.9")));
        bed.Server.Pack = pack;
        bed.Server.Version = () => (200, Reply(Application.version, "9.9.9.9", bed.Server.BaseUrl + "packs/p.zip", 1572864, Convert.ToHexStringLower(MD5.HashData(pack))));
        bed.Start();
        bed.StepUntil(() => bed.ConfirmText is not null, 4000);
        // 1572864 / 1048576 = 1.50, again the size stated by the reply and not the pack's own.
        Assert.Equal("需要下载1.50M更新包，建议连接Wifi下载，是否继续？", bed.ConfirmText);
        // No pack request may go out until the player agrees; the single one counted below follows
        // the click.
        Assert.Empty(bed.Server.PackRequests);
        bed.Pointer.Click(FlowBed.ConfirmOk);
        bed.StepUntil(() => bed.Done, 4000);
        Assert.Single(bed.Server.PackRequests);
    }

    [Fact]
    public void An_extraction_cut_off_in_an_earlier_run_is_done_again_from_the_verified_pack_on_disk()
    {
        using var bed = new FlowBed();
        var pack = FlowBed.Zip(("version.txt", Encoding.ASCII.GetBytes("1.0.0.5")));
        // Lays out what a run cut off during extraction leaves: the full pack under the name its
        // address ends in, and the mark.
        Directory.CreateDirectory(bed.PackFolder);
        File.WriteAllBytes(Path.Combine(bed.PackFolder, "pack_1.zip"), pack);
        PlayerPrefs.SetInt(VersionUpdateProcedure.kVersionUpdateExtractKey, 1);
        // The resource version equals the present one, so only the mark can lead to an extraction.
        // The hash is that of the file on disk, which lets it be used without a download.
        bed.Server.Version = () => (200, Reply(Application.version, AddressableManager.Version, bed.Server.BaseUrl + "packs/pack_1.zip", pack.Length, Convert.ToHexStringLower(MD5.HashData(pack))));
        bed.Start();
        bed.StepUntil(() => bed.Done, 4000);
        Assert.Empty(bed.Server.PackRequests);
        Assert.Contains(1513, bed.Sdk.Codes());
        Assert.Equal("1.0.0.5", File.ReadAllText(Path.Combine(bed.CachePath, "version.txt")));
        Assert.False(PlayerPrefs.HasKey(VersionUpdateProcedure.kVersionUpdateExtractKey));
    }

    [Fact]
    public void A_pack_with_an_entry_that_leaves_the_content_folder_is_refused_whole_and_the_mark_stays()
    {
        using var bed = new FlowBed();
        // The sound entry comes first, so finding no version.txt afterwards shows that nothing was
        // placed before the bad entry was noticed.
        var pack = FlowBed.Zip(("version.txt", Encoding.ASCII.GetBytes("9.9.9.9")), ("../../escaped.txt", Encoding.ASCII.GetBytes("x")));
        bed.Server.Pack = pack;
        // Size and hash are true, so the pack passes verification and it is the extractor that
        // refuses it.
        bed.Server.Version = () => (200, Reply(Application.version, "9.9.9.9", bed.Server.BaseUrl + "packs/evil.zip", pack.Length, Convert.ToHexStringLower(MD5.HashData(pack))));
        bed.Start();
        bed.StepUntil(() => bed.AlertText is not null, 4000);
        Assert.Equal("解压资源包出错，详情：The pack's entry '../../escaped.txt' leads out of the content folder.", bed.AlertText);
        Assert.False(File.Exists(Path.Combine(bed.CachePath, "version.txt")));
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(bed.CachePath, "../../escaped.txt"))));
        // The content was not updated, so the mark has to stay for the next run to see.
        Assert.True(PlayerPrefs.HasKey(VersionUpdateProcedure.kVersionUpdateExtractKey));
        Assert.Contains(1514, bed.Sdk.Codes());
    }

    [Fact]
    public void A_newer_application_shows_the_notice_and_comes_back_to_it_after_the_download_page()
    {
        using var bed = new FlowBed();
        // Only the application version is newer. The address is a download page for the player
        // here, not a pack.
        bed.Server.Version = () => (200, Reply("9.0.0", AddressableManager.Version, "https://example.invalid/app"));
        bed.Start();
        bed.StepUntil(() => bed.Open<VersionUpdateNoticePanel>(VersionUpdateNoticePanel.kAssetName) is not null, 4000);
        // Compares the lines themselves with an empty list, so a failure prints what was logged
        // while the panel opened.
        Assert.Equal(new string[0], bed.H.Log.lines.Where(l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Exception", StringComparison.Ordinal)).ToArray());
        var notice = bed.Open<VersionUpdateNoticePanel>(VersionUpdateNoticePanel.kAssetName)!;
        Assert.Equal("新版本上线", notice.transform.Find("Frame")!.Find("Content")!.sceneObject.GetComponent<Text>()!.text);
        // The confirm button sits 130 right and 160 below the frame's centre (the screen's centre).
        bed.Pointer.Click(new System.Numerics.Vector2(530, 140));
        // The click at (530, 140) is the centre (400, 300) plus 130 across and minus 160 down,
        // with y counted upwards. It closes the notice.
        Assert.Null(bed.Open<VersionUpdateNoticePanel>(VersionUpdateNoticePanel.kAssetName));
        // The player comes back from the download page: the shell raises its pause event with false.
        var pause = (Action<bool>)typeof(GameManager).GetField("s_onApplicationPause", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
        // The delegate holds the handlers present when it was read, so the flow must have
        // subscribed by then. Leaving the application must not bring the notice back; only the
        // false that follows does.
        pause(true);
        bed.H.Step(5);
        Assert.Null(bed.Open<VersionUpdateNoticePanel>(VersionUpdateNoticePanel.kAssetName));
        pause(false);
        bed.StepUntil(() => bed.Open<VersionUpdateNoticePanel>(VersionUpdateNoticePanel.kAssetName) is not null, 4000);
        // The notice returns but the flow stays open: an outdated application does not get past
        // it.
        Assert.False(bed.Done);
    }
}
