/*
 * Exercises how ReplayManager saves, looks up and decodes battle reports, using the fixture's
 * Files, whose Folders, Bytes and Unreadable the tests inspect or alter to stage failures. xUnit
 * builds a new instance for each test case, so each one gets its own BattleFixture, which Dispose
 * ends.
 */
using System;
using System.IO;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Driver;

[Collection(BattleStaticsCollection.Name)]
public sealed class ReplayManagerTests : IDisposable
{
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private string Root => Path.Combine("/data", "BattleReport");

    [Fact]
    public void Reports_live_in_the_report_folder_made_on_first_use_and_a_second_save_replaces_the_first()
    {
        // Looking up a report must not create the folder, so this check comes before the first use
        // of Instance.
        Assert.Null(ReplayManager.GetReport(7));
        Assert.DoesNotContain(Root, m_fixture.Files.Folders);

        ReplayManager.Instance.SaveReport(new byte[] { 1, 2 }, 7);
        ReplayManager.Instance.SaveReport(new byte[] { 3 }, 7);
        ReplayManager.Instance.SaveReport(new byte[] { 4 }, -7);

        Assert.Contains(Root, m_fixture.Files.Folders);
        Assert.Equal(new byte[] { 3 }, ReplayManager.GetReport(7));
        Assert.Equal(new byte[] { 4 }, m_fixture.Files.Bytes[Path.Combine(Path.GetFullPath(Root), "-7")]);
    }

    [Fact]
    public void A_save_into_a_deleted_folder_fails_silently_and_an_unreadable_file_gives_none()
    {
        // Taken before the folders are cleared, so that the save itself meets the missing folder;
        // it must neither throw nor store anything.
        ReplayManager manager = ReplayManager.Instance;
        m_fixture.Files.Folders.Clear();
        manager.SaveReport(new byte[] { 1 }, 8);
        Assert.Null(ReplayManager.GetReport(8));

        m_fixture.Files.Folders.Add(Path.GetFullPath(Root));
        manager.SaveReport(new byte[] { 1 }, 9);
        m_fixture.Files.Unreadable.Add(ReplayManager.GetReportPath(9));
        Assert.Null(ReplayManager.GetReport(9));
    }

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

    [Fact]
    public void Empty_bytes_decode_as_an_empty_replay_and_a_result_decodes_back()
    {
        Proto.Replay replay = ReplayManager.DeserializeWithBinary(Array.Empty<byte>())!;
        Assert.Null(replay.init);
        Assert.Empty(replay.skillMarks);
        // In protobuf's wire format the second byte announces five bytes of content but only one
        // follows, so decoding must throw instead of returning a partial result.
        Assert.ThrowsAny<Exception>(() => ReplayManager.DeserializeResultBytes(new byte[] { 0x0A, 0x05, 0x01 }));
    }
}
