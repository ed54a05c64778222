/*
 * Tests the voice facade GVoiceManager over a DesktopVoiceEngine that takes the SDK's place. Boot
 * registers the start-up asset, boots the host and returns the system; the tests then call the
 * facade, step frames so that completions arrive, and compare callbacks with the engine's recorded
 * calls. Covered are the start, merged uploads and downloads, playback, file ids that point
 * outside the record folder, and the engine's own bound on kept messages. Engine and system are
 * held statically, so Dispose clears both.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using GCloudVoice;
using QuelmireGames.GVoice;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class VoiceTests : IDisposable
{
    private readonly ShellHost _shell = new();
    private readonly DesktopVoiceEngine _engine = new();

    /// <summary>
    /// The engine is in place before any boot, so the voice system finds it when it starts.
    /// </summary>
    public VoiceTests() => GCloudVoice.GCloudVoice.SetEngine(_engine);

    public void Dispose()
    {
        // The host shuts down while the engine is still set; only then are the static references
        // dropped.
        _shell.Dispose();
        GVoiceManager.gVoiceSystem = null;
        GCloudVoice.GCloudVoice.SetEngine(null);
    }

    /// <summary>
    /// Extra members follow the two fixed ones, and an empty string leaves out the joining comma.
    /// The cast at the end relies on the boot having filled the manager's system.
    /// </summary>
    private GVoiceSystem Boot(string members = "\"m_AppId\": \"voice-app\", \"m_AppKey\": \"voice-key\"")
    {
        _shell.Asset("GVoice", typeof(GVoiceStartup).FullName!, "\"m_Order\": 1, \"m_WakeupState\": \"Awake\"" + (members.Length > 0 ? ", " + members : string.Empty));
        _shell.Boot();
        _shell.Step(2);
        return (GVoiceSystem)GVoiceManager.gVoiceSystem!;
    }

    [Fact]
    public void A_start_with_the_defaults_ends_in_message_mode_with_a_key_request()
    {
        var system = Boot();
        Assert.True(system.initialized);
        Assert.Equal(GCloudVoiceMode.Messages, _engine.mode);
        // Boot names neither the timeout nor the message length, so both values of 20000 are the
        // start-up's defaults.
        Assert.Equal(20000, _engine.lastMessageKeyTimeout);
        Assert.Equal(20000, _engine.maxMessageLength);
        Assert.EndsWith("/RecordVoices/RecordFile.data", system.recordingFilePath, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_uploads_of_one_path_make_one_sdk_upload_and_call_both_callbacks_in_order()
    {
        Boot();
        Assert.Equal(0, GVoiceManager.StartRecording(out var path));
        Assert.Equal(0, GVoiceManager.StopRecording());
        var got = new List<string>();
        Assert.Equal(0, GVoiceManager.UploadRecordedFile(path, (code, id) => got.Add("first " + code + " " + id)));
        // The bare name leads to the same path as the one from StartRecording, so this call joins
        // the upload already under way instead of starting another.
        Assert.Equal(0, GVoiceManager.UploadRecordedFileByName("RecordFile", (code, id) => got.Add("second " + code + " " + id)));
        Assert.Single(_engine.calls, c => c.StartsWith("UploadRecordedFile", StringComparison.Ordinal));
        // Completions are delivered with a frame. Until then the second upload counts as a
        // duplicate, and one completion then serves both callbacks in the order they were added.
        _shell.Step(1);
        Assert.Equal(new[] { "first 11 voice-1", "second 11 voice-1" }, got);

        // Downloading it twice: one SDK download, the same local path, then it plays.
        Assert.Equal(0, GVoiceManager.DownloadRecordedFile("voice-1", out var local1, null));
        Assert.Equal(0, GVoiceManager.DownloadRecordedFile("voice-1", out var local2, (code, _) => got.Add("downloaded " + code)));
        Assert.Equal(local1, local2);
        Assert.Single(_engine.calls, c => c.StartsWith("DownloadRecordedFile", StringComparison.Ordinal));
        _shell.Step(1);
        Assert.Equal("downloaded 13", got[^1]);
        Assert.True(File.Exists(local1));
        Assert.Equal(0, GVoiceManager.GetFileParam(local1, out var size, out _));
        Assert.Equal(4, size);
    }

    [Fact]
    public void A_refused_upload_keeps_no_callback_and_a_second_playback_reports_done_to_the_first()
    {
        Boot();
        // The engine refuses at once, and the facade hands that code back to the caller.
        _engine.uploadResult = (int)GCloudVoiceErr.GCLOUD_VOICE_HTTP_BUSY;
        var called = false;
        Assert.Equal((int)GCloudVoiceErr.GCLOUD_VOICE_HTTP_BUSY, GVoiceManager.UploadRecordedFile("/nowhere.data", (_, _) => called = true));
        // The frames show that the refused callback was dropped and does not fire late.
        _shell.Step(2);
        Assert.False(called);

        var plays = new List<string>();
        GVoiceManager.PlayRecordedFile("a.data", code => plays.Add("a " + code));
        GVoiceManager.PlayRecordedFile("b.data", code => plays.Add("b " + code));
        // Starting b ends a within the same call, so a is told 21 before any frame runs. The frame
        // below then finishes b.
        Assert.Equal(new[] { "a 21" }, plays);
        _shell.Step(1);
        Assert.Equal(new[] { "a 21", "b 21" }, plays);
        Assert.Throws<ArgumentException>(() => GVoiceManager.PlayRecordedFileById("", null));
    }

    [Fact]
    public void A_failed_start_leaves_every_operation_failing()
    {
        _shell.Asset("GVoice", typeof(GVoiceStartup).FullName!, "\"m_Order\": 1, \"m_WakeupState\": \"Awake\", \"m_AppId\": \"\", \"m_AppKey\": \"\"");
        _shell.Boot();
        _shell.Step(2);
        Assert.Contains(_shell.Log.Errors(), e => e.Contains("AppInfo params is null", StringComparison.Ordinal));
        // The failed start only logs an error; the exception comes later, from the first operation
        // that needs the system.
        var ex = Assert.Throws<InvalidOperationException>(() => GVoiceManager.StopRecording());
        Assert.Equal("GVoice is not initialized.", ex.Message);
    }

    // Each row: a file id (or name) that tries to leave the record folder, and the operation given it.
    [Theory]
    [InlineData("../../escaped", "download")]
    [InlineData("a/../../escaped", "download")]
    [InlineData("..\\escaped", "download")]
    [InlineData("/tmp/escaped", "download")]
    [InlineData("id\0x", "download")]
    [InlineData("../../escaped", "play")]
    [InlineData("../../escaped.data", "upload")]
    [InlineData("/etc/passwd", "upload")]
    public void A_file_id_that_would_leave_the_record_folder_is_refused_before_the_sdk_sees_it(string id, string operation)
    {
        var system = Boot();
        // Uploads take a file name, the other two a file id, and the refusal's message says which.
        var what = operation == "upload" ? "file name" : "file id";
        var ex = Assert.Throws<ArgumentException>(() => _ = operation switch
        {
            "download" => GVoiceManager.DownloadRecordedFile(id, out _, null),
            "play" => GVoiceManager.PlayRecordedFileById(id, null),
            _ => GVoiceManager.UploadRecordedFileByName(id, null),
        });
        Assert.StartsWith($"The voice {what} '", ex.Message);
        Assert.EndsWith("' is not a plain file name of the record folder.", ex.Message);
        // The row with a NUL character must not carry it into the message.
        Assert.DoesNotContain('\0', ex.Message);
        // The refusal comes before the engine is called, so none of the three operations may
        // appear in its record.
        Assert.DoesNotContain(_engine.calls, c => c.StartsWith("DownloadRecordedFile", StringComparison.Ordinal) || c.StartsWith("UploadRecordedFile", StringComparison.Ordinal) || c.StartsWith("PlayRecordedFile", StringComparison.Ordinal));

        // Ids of the service's own form still work, dots included.
        Assert.Equal(0, GVoiceManager.DownloadRecordedFile("voice-1..v2", out var local, null));
        // Two dots inside a name do not leave the folder. The extension is added after the id, so
        // "voice-1..v2" becomes "voice-1..v2.data".
        Assert.Equal(system.recordPath + "voice-1..v2.data", local);
    }

    // Uploads without end keep no memory without end: past eight messages of the largest size the oldest expires.
    [Fact]
    public void The_engines_service_keeps_the_newest_messages_within_its_bound_and_the_oldest_expire()
    {
        var system = Boot();
        Directory.CreateDirectory(system.recordPath);
        // The file has exactly the largest allowed size, so the bound on kept messages is reached
        // with the fewest uploads.
        File.WriteAllBytes(system.recordPath + "big.data", new byte[QuelmireGames.Platform.VoiceRecordFolder.kMaxFileBytes]);
        var ids = new List<string>();
        void Uploaded(GCloudVoiceCompleteCode code, string path, string id) => ids.Add(code + " " + id);
        var downloads = new List<string>();
        void Downloaded(GCloudVoiceCompleteCode code, string path, string id) => downloads.Add(code + " " + id);
        _engine.OnUploadReccordFileComplete += Uploaded;
        _engine.OnDownloadRecordFileComplete += Downloaded;
        try
        {
            for (var i = 0; i < 9; i++)
            {
                // Goes to the engine directly, because the manager would merge uploads of the same
                // path into one.
                Assert.Equal(0, _engine.UploadRecordedFile("big.data", 1000));
            }

            _engine.Poll();
            Assert.Equal(Enumerable.Range(1, 9).Select(i => "GV_ON_UPLOAD_RECORD_DONE voice-" + i), ids);
            // The expired message is accepted like the others and fails only at its completion.
            Assert.Equal(0, _engine.DownloadRecordedFile("voice-1", "first.data", 1000));
            Assert.Equal(0, _engine.DownloadRecordedFile("voice-2", "second.data", 1000));
            Assert.Equal(0, _engine.DownloadRecordedFile("voice-9", "last.data", 1000));
            _engine.Poll();
            // Nine uploads with room for eight push out just voice-1; voice-2 is the oldest one
            // left and still downloads.
            Assert.Equal(new[] { "GV_ON_DOWNLOAD_RECORD_ERROR voice-1", "GV_ON_DOWNLOAD_RECORD_DONE voice-2", "GV_ON_DOWNLOAD_RECORD_DONE voice-9" }, downloads);
            Assert.Equal(QuelmireGames.Platform.VoiceRecordFolder.kMaxFileBytes, new FileInfo(system.recordPath + "last.data").Length);
        }
        finally
        {
            _engine.OnUploadReccordFileComplete -= Uploaded;
            _engine.OnDownloadRecordFileComplete -= Downloaded;
        }
    }

    [Theory]
    [InlineData("   ", "RecordVoices")]
    [InlineData(" Voices ", "Voices")]
    public void The_record_folder_name_is_trimmed_and_blank_gives_the_default(string configured, string expected)
    {
        var startup = QuelmireGames.Engine.AssetObject.CreateInstance<GVoiceStartup>();
        // Fills the asset from JSON, with no host needed. Three blanks trim to nothing and give
        // RecordVoices, while " Voices " loses only its outer blanks.
        QuelmireGames.Engine.JsonMapper.FromJsonOverwrite("{\"m_RecordFolderName\": \"" + configured + "\"}", startup);
        Assert.Equal(expected, startup.recordFolderName);
    }
}
