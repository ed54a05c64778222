/*
 * Checks where battle reports are stored and which ids and paths may reach them, using the
 * fixture's in-memory disk instead of a real one. Reports go in by number or by path and are read
 * back through the other form, so both must agree on one file. Refused reads throw while refused
 * or failed writes stay silent, and callers have to allow for that difference. The last test
 * covers decoding of replay and result bytes.
 */
using System;
using System.IO;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Driver;

[Collection(BattleStaticsCollection.Name)]
public sealed class ReplayManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class once per test case, so each case starts with empty files and a fresh
    /// ReplayManager.
    /// </summary>
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private string Root => Path.Combine("/data", "BattleReport");

    [Fact]
    public void Reports_live_in_the_report_folder_made_on_first_use_and_a_second_save_replaces_the_first()
    {
        Assert.Null(ReplayManager.GetReport(7));
        // Reading alone must not make the folder; it appears only once the manager instance has
        // been used.
        Assert.DoesNotContain(Root, m_fixture.Files.Folders);

        ReplayManager.Instance.SaveReport(new byte[] { 1, 2 }, 7);
        ReplayManager.Instance.SaveReport(new byte[] { 3 }, 7);
        // A negative id is allowed and becomes the plain file name "-7".
        ReplayManager.Instance.SaveReport(new byte[] { 4 }, -7);

        Assert.Contains(Root, m_fixture.Files.Folders);
        Assert.Equal(new byte[] { 3 }, ReplayManager.GetReport(7));
        Assert.Equal(new byte[] { 4 }, m_fixture.Files.Bytes[Path.Combine(Path.GetFullPath(Root), "-7")]);
    }

    [Fact]
    public void A_save_into_a_deleted_folder_fails_silently_and_an_unreadable_file_gives_none()
    {
        // The instance is taken before the folders are cleared, since its first use makes the
        // folder. Saving does not make it again, so the write below fails and is swallowed.
        ReplayManager manager = ReplayManager.Instance;
        m_fixture.Files.Folders.Clear();
        manager.SaveReport(new byte[] { 1 }, 8);
        Assert.Null(ReplayManager.GetReport(8));

        // With the folder back the save succeeds, so the null below can only come from the file
        // being marked unreadable.
        m_fixture.Files.Folders.Add(Path.GetFullPath(Root));
        manager.SaveReport(new byte[] { 1 }, 9);
        m_fixture.Files.Unreadable.Add(ReplayManager.GetReportPath(9));
        Assert.Null(ReplayManager.GetReport(9));
    }

    /// <summary>
    /// String ids must be a single plain name: separators of either kind, a parent step and an
    /// empty id are refused.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    public void A_report_id_that_would_leave_the_folder_is_refused(string reportId)
    {
        var error = Assert.Throws<ArgumentException>(() => ReplayManager.GetReport(reportId));
        Assert.Contains("report", error.Message);
    }

    // Paths the scripts pass to the path forms: each names a file outside the report folder.
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("a/../../escape")]
    [InlineData("a\\..\\..\\escape")]
    [InlineData("/data/BattleReport/../7")]
    [InlineData("/data/BattleReportX/7")]
    [InlineData("/data/BattleReport")]
    [InlineData("/data/BattleReport/")]
    [InlineData("/data/BattleReport/7/")]
    [InlineData("./")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/escape")]
    [InlineData("7:stream")]
    [InlineData("7\0")]
    [InlineData("")]
    public void A_report_path_that_resolves_outside_the_folder_or_to_no_file_in_it_is_refused_by_both_path_forms(string path)
    {
        // This save makes the folder and a file in it. Without it the write below would fail for
        // lack of a folder and the test would prove nothing about the path check.
        ReplayManager.Instance.SaveReport(new byte[] { 1 }, 5);
        int files = m_fixture.Files.Bytes.Count;

        // The refused write returns without an exception. "/data/BattleReportX/7" is among the
        // cases because it begins with the folder's text yet lies beside it, which a bare prefix
        // comparison would let through.
        ReplayManager.SaveReport(new byte[] { 9 }, path);

        // The count shows that no file was added, the next check that report 5 was not
        // overwritten.
        Assert.Equal(files, m_fixture.Files.Bytes.Count);
        Assert.DoesNotContain(new byte[] { 9 }, m_fixture.Files.Bytes.Values);
        var error = Assert.Throws<ArgumentException>(() => ReplayManager.ReadReportBytes(path));
        Assert.Contains("report path", error.Message);
    }

    // Paths that name report 7 however they are written: full ones as the scripts build them, relative ones.
    [Theory]
    [InlineData("/data/BattleReport/7")]
    [InlineData("/data//BattleReport//7")]
    [InlineData("/data/./BattleReport/./7")]
    [InlineData("/data/BattleReport/x/../7")]
    [InlineData("/data/x/../BattleReport/7")]
    [InlineData("\\data\\BattleReport\\7")]
    [InlineData("7")]
    [InlineData("./7")]
    [InlineData("x/../7")]
    [InlineData(".//7")]
    public void A_report_path_that_resolves_inside_the_folder_is_read_and_written_however_it_is_written(string path)
    {
        // Makes the report folder first, since a path save does not fail loudly when it is
        // missing.
        ReplayManager.Instance.SaveReport(new byte[] { 1 }, 5);

        ReplayManager.SaveReport(new byte[] { 7, 7 }, path);

        Assert.Equal(new byte[] { 7, 7 }, ReplayManager.GetReport(7));
        Assert.Equal(new byte[] { 7, 7 }, ReplayManager.ReadReportBytes(path));
        // Each spelling must end at the very path used for the numeric id: "x/../7" drops x and
        // becomes report 7 in the folder.
        Assert.Equal(ReplayManager.GetReportPath(7), ReplayManager.ResolveInReportFolder(path));
    }

    [Fact]
    public void The_path_forms_read_and_write_inside_the_report_folder()
    {
        ReplayManager.Instance.SaveReport(new byte[] { 1 }, 5);
        ReplayManager.SaveReport(new byte[] { 2, 3 }, "12");

        Assert.Equal(new byte[] { 2, 3 }, ReplayManager.GetReport(12));
        Assert.Equal(new byte[] { 1 }, ReplayManager.ReadReportBytes("5"));
        // A permitted path with no file gives null; exceptions are kept for refused paths.
        Assert.Null(ReplayManager.ReadReportBytes("6"));
    }

    [Fact]
    public void Empty_bytes_decode_as_an_empty_replay_and_a_result_decodes_back()
    {
        Proto.Replay replay = ReplayManager.DeserializeWithBinary(Array.Empty<byte>())!;
        // Zero bytes are a valid protobuf message with no fields set, so the replay exists but has
        // no set-up.
        Assert.Null(replay.init);
        Assert.Empty(replay.skillMarks);
        // The length byte promises 5 bytes and one follows, so decoding throws instead of
        // returning a half-filled result.
        Assert.ThrowsAny<Exception>(() => ReplayManager.DeserializeResultBytes(new byte[] { 0x0A, 0x05, 0x01 }));

        var summary = new Proto.Report { BattleId = -3, Result = Proto.FightResult.Fight_Win, Attacker = new Proto.ReportGroup { playerUid = 9 } };
        Proto.Report back = BattleEndInfo.DeserializeEndReportWithBinary(Config.RecordBytes.Encode(summary))!;
        Assert.Equal(-3, back.BattleId);
        Assert.Equal(9, back.Attacker!.playerUid);
    }
}
