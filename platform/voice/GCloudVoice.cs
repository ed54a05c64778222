using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGames.Platform;

namespace GCloudVoice;

public enum GCloudVoiceMode
{
    RealTime = 0,
    Messages = 1,
    Translation = 2,
    RSTT = 3,
    HighQuality = 4,
}

/// <summary>Result codes of the voice SDK's calls; 0 is success.</summary>
public enum GCloudVoiceErr
{
    GCLOUD_VOICE_SUCC = 0,
    GCLOUD_VOICE_PARAM_NULL = 0x1001,
    GCLOUD_VOICE_NEED_SETAPPINFO = 0x1002,
    GCLOUD_VOICE_INIT_ERR = 0x1003,
    GCLOUD_VOICE_RECORDING_ERR = 0x1004,
    GCLOUD_VOICE_MODE_STATE_ERR = 0x1006,
    GCLOUD_VOICE_PARAM_INVALID = 0x1007,
    GCLOUD_VOICE_NEED_INIT = 0x1009,
    GCLOUD_VOICE_PATH_ACCESS_ERR = 0x3001,
    GCLOUD_VOICE_HTTP_BUSY = 0x3004,
}

/// <summary>Completion codes the voice SDK reports through its notifications.</summary>
public enum GCloudVoiceCompleteCode
{
    GV_ON_MESSAGE_KEY_APPLIED_SUCC = 7,
    GV_ON_MESSAGE_KEY_APPLIED_TIMEOUT = 8,
    GV_ON_UPLOAD_RECORD_DONE = 11,
    GV_ON_UPLOAD_RECORD_ERROR = 12,
    GV_ON_DOWNLOAD_RECORD_DONE = 13,
    GV_ON_DOWNLOAD_RECORD_ERROR = 14,
    GV_ON_PLAYFILE_DONE = 21,
    GV_ON_STT_SUCC = 22,
    GV_ON_STT_TIMEOUT = 23,
    GV_ON_STT_APIFAILED = 24,
}

public delegate void ApplyMessageKeyCompleteHandler(GCloudVoiceCompleteCode code);

public delegate void UploadReccordFileCompleteHandler(GCloudVoiceCompleteCode code, string filepath, string fileid);

public delegate void DownloadRecordFileCompleteHandler(GCloudVoiceCompleteCode code, string filepath, string fileid);

public delegate void PlayRecordFilCompleteHandler(GCloudVoiceCompleteCode code, string filepath);

public delegate void SpeechToTextCompleteHandler(GCloudVoiceCompleteCode code, string fileID, string result);

/// <summary>The voice SDK's engine: recorded messages, their upload, download and playback.</summary>
public interface IGCloudVoice
{
    event ApplyMessageKeyCompleteHandler OnApplyMessageKeyComplete;

    event UploadReccordFileCompleteHandler OnUploadReccordFileComplete;

    event DownloadRecordFileCompleteHandler OnDownloadRecordFileComplete;

    event PlayRecordFilCompleteHandler OnPlayRecordFilComplete;

    event SpeechToTextCompleteHandler OnSpeechToTextComplete;

    int SetAppInfo(string appID, string appKey, string openID);

    int Init();

    int SetMode(GCloudVoiceMode mode);

    int ApplyMessageKey(int msTimeout);

    int SetMaxMessageLength(int msTime);

    int StartRecording(string filePath);

    int StopRecording();

    int UploadRecordedFile(string filePath, int msTimeout);

    int DownloadRecordedFile(string fileID, string downloadFilePath, int msTimeout);

    int PlayRecordedFile(string downloadFilePath);

    int StopPlayFile();

    int GetFileParam(string filepath, int[] bytes, float[] seconds);

    /// <summary>Converts an uploaded message to text; the text arrives through <see cref="OnSpeechToTextComplete"/>.</summary>
    int SpeechToText(string fileID, int language, int msTimeout);

    int Poll();

    int Pause();

    int Resume();
}

/// <summary>The SDK's single engine of the process.</summary>
public static class GCloudVoice
{
    private static IGCloudVoice? s_engine;

    /// <summary>Whether the device offers the engine at all (a test of a device without it turns this off).</summary>
    public static bool available { get; set; } = true;

    public static IGCloudVoice? GetEngine() => available ? s_engine ??= new DesktopVoiceEngine() : null;

    /// <summary>Replaces the process's engine (tests script a <see cref="DesktopVoiceEngine"/> of their own).</summary>
    public static void SetEngine(IGCloudVoice? engine) => s_engine = engine;
}

/// <summary>
/// The desktop voice engine: recordings are small local files, the "service" keeps uploaded messages in
/// memory under new file ids, downloads write them back, playback ends at the next poll. Every completion is
/// queued and delivered inside <see cref="Poll"/>, on the caller's thread. The results are scriptable. Every path it
/// takes is a file of the record folder (<see cref="VoiceRecordFolder"/>): one elsewhere, or a file there that is not a
/// regular file of a voice message's size, answers <see cref="GCloudVoiceErr.GCLOUD_VOICE_PATH_ACCESS_ERR"/>.
/// </summary>
public sealed class DesktopVoiceEngine : IGCloudVoice
{
    private readonly Queue<Action> _pending = new();
    private readonly Dictionary<string, byte[]> _service = new(StringComparer.Ordinal);
    private readonly Queue<string> _serviceOrder = new();
    private long _serviceBytes;
    private bool _appInfo;
    private bool _initialized;
    private int _nextId;
    private string? _recording;

    /// <summary>Raised inside Poll when a message key request completes.</summary>
    public event ApplyMessageKeyCompleteHandler? OnApplyMessageKeyComplete;

    /// <summary>
    /// Raised inside Poll when an upload completes, with the file's path and the id it was stored under.
    /// </summary>
    public event UploadReccordFileCompleteHandler? OnUploadReccordFileComplete;

    /// <summary>Raised inside Poll when a download completes, with the path written and the file's id.</summary>
    public event DownloadRecordFileCompleteHandler? OnDownloadRecordFileComplete;

    /// <summary>Raised inside Poll when a file has finished playing.</summary>
    public event PlayRecordFilCompleteHandler? OnPlayRecordFilComplete;

    /// <summary>Raised inside Poll when a speech-to-text request completes, with the file's id and the text.</summary>
    public event SpeechToTextCompleteHandler? OnSpeechToTextComplete;

    /// <summary>The text every speech-to-text request recognises (the desktop has no recogniser).</summary>
    public string recognisedText { get; set; } = string.Empty;

    /// <summary>The length <see cref="GetFileParam"/> reports, when set; otherwise one second per 1,000 bytes.</summary>
    public float? fileSeconds { get; set; }

    public int setAppInfoResult { get; set; }

    public int initResult { get; set; }

    public int uploadResult { get; set; }

    public int downloadResult { get; set; }

    public GCloudVoiceCompleteCode uploadCompletion { get; set; } = GCloudVoiceCompleteCode.GV_ON_UPLOAD_RECORD_DONE;

    /// <summary>The last SDK calls, in order, for the tests: 256 of them and 64 Ki characters at the most.</summary>
    public RecentCalls<string> calls { get; } = new(256, 64 << 10, static call => call.Length);

    /// <summary>The mode SetMode set last.</summary>
    public GCloudVoiceMode mode { get; private set; }

    /// <summary>The longest recording SetMaxMessageLength allows, in milliseconds.</summary>
    public int maxMessageLength { get; private set; }

    public int lastMessageKeyTimeout { get; private set; }

    public int pendingCount => _pending.Count;

    /// <summary>Names the application and player to the voice service; the first call before Init.</summary>
    public int SetAppInfo(string appID, string appKey, string openID)
    {
        calls.Add("SetAppInfo");
        if (string.IsNullOrEmpty(appID) || string.IsNullOrEmpty(appKey) || setAppInfoResult != 0)
        {
            return setAppInfoResult != 0 ? setAppInfoResult : (int)GCloudVoiceErr.GCLOUD_VOICE_PARAM_NULL;
        }

        _appInfo = true;
        return 0;
    }

    /// <summary>Starts the engine after SetAppInfo; the other calls answer an error before it.</summary>
    public int Init()
    {
        calls.Add("Init");
        if (!_appInfo)
        {
            return (int)GCloudVoiceErr.GCLOUD_VOICE_NEED_SETAPPINFO;
        }

        _initialized = initResult == 0;
        return initResult;
    }

    /// <summary>Sets how the engine works: voice messages or live talk.</summary>
    public int SetMode(GCloudVoiceMode mode)
    {
        calls.Add("SetMode " + mode);
        this.mode = mode;
        return Ready();
    }

    /// <summary>Asks the service for the key voice messages need; OnApplyMessageKeyComplete answers.</summary>
    public int ApplyMessageKey(int msTimeout)
    {
        calls.Add("ApplyMessageKey " + msTimeout);
        lastMessageKeyTimeout = msTimeout;
        _pending.Enqueue(() => OnApplyMessageKeyComplete?.Invoke(GCloudVoiceCompleteCode.GV_ON_MESSAGE_KEY_APPLIED_SUCC));
        return Ready();
    }

    /// <summary>Sets the longest recording, in milliseconds.</summary>
    public int SetMaxMessageLength(int msTime)
    {
        calls.Add("SetMaxMessageLength " + msTime);
        maxMessageLength = msTime;
        return Ready();
    }

    /// <summary>
    /// Starts recording into a file of the record folder; a path elsewhere answers GCLOUD_VOICE_PATH_ACCESS_ERR.
    /// </summary>
    public int StartRecording(string filePath)
    {
        calls.Add("StartRecording");
        if (VoiceRecordFolder.Resolve(filePath) is not { } full)
        {
            return PathAccess;
        }

        _recording = full;
        return Ready();
    }

    /// <summary>Ends the recording and writes its file.</summary>
    public int StopRecording()
    {
        calls.Add("StopRecording");
        if (_recording is null)
        {
            return (int)GCloudVoiceErr.GCLOUD_VOICE_RECORDING_ERR;
        }

        try
        {
            VoiceRecordFolder.Write(_recording, new byte[] { 0x56, 0x4d, 0x53, 0x47 });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return PathAccess;
        }
        finally
        {
            _recording = null;
        }

        return 0;
    }

    /// <summary>
    /// Uploads a recorded file of the record folder; OnUploadReccordFileComplete answers with its id.
    /// </summary>
    public int UploadRecordedFile(string filePath, int msTimeout)
    {
        calls.Add("UploadRecordedFile " + Path.GetFileName(filePath));
        if (Ready() is var ready and not 0)
        {
            return ready;
        }

        if (uploadResult != 0)
        {
            return uploadResult;
        }

        if (VoiceRecordFolder.Resolve(filePath) is not { } full)
        {
            return PathAccess;
        }

        byte[]? bytes = null;
        if (File.Exists(full) || new FileInfo(full).LinkTarget is not null)
        {
            try
            {
                bytes = VoiceRecordFolder.ReadAll(full);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return PathAccess;
            }
        }

        var id = "voice-" + (++_nextId).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var code = uploadCompletion;
        if (bytes is null)
        {
            code = GCloudVoiceCompleteCode.GV_ON_UPLOAD_RECORD_ERROR;
        }
        else if (code == GCloudVoiceCompleteCode.GV_ON_UPLOAD_RECORD_DONE)
        {
            Keep(id, bytes);
        }

        _pending.Enqueue(() => OnUploadReccordFileComplete?.Invoke(code, filePath, id));
        return 0;
    }

    /// <summary>
    /// Downloads the message of that id into a file of the record folder; OnDownloadRecordFileComplete answers.
    /// </summary>
    public int DownloadRecordedFile(string fileID, string downloadFilePath, int msTimeout)
    {
        calls.Add("DownloadRecordedFile " + fileID);
        if (Ready() is var ready and not 0)
        {
            return ready;
        }

        if (downloadResult != 0)
        {
            return downloadResult;
        }

        if (VoiceRecordFolder.Resolve(downloadFilePath) is not { } full)
        {
            return PathAccess;
        }

        var code = GCloudVoiceCompleteCode.GV_ON_DOWNLOAD_RECORD_ERROR;
        if (_service.TryGetValue(fileID, out var bytes))
        {
            try
            {
                VoiceRecordFolder.Write(full, bytes);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return PathAccess;
            }

            code = GCloudVoiceCompleteCode.GV_ON_DOWNLOAD_RECORD_DONE;
        }

        _pending.Enqueue(() => OnDownloadRecordFileComplete?.Invoke(code, downloadFilePath, fileID));
        return 0;
    }

    /// <summary>Plays a file of the record folder; OnPlayRecordFilComplete answers when it ends.</summary>
    public int PlayRecordedFile(string downloadFilePath)
    {
        calls.Add("PlayRecordedFile " + Path.GetFileName(downloadFilePath));
        if (Ready() is var ready and not 0)
        {
            return ready;
        }

        if (VoiceRecordFolder.Resolve(downloadFilePath) is null)
        {
            return PathAccess;
        }

        _pending.Enqueue(() => OnPlayRecordFilComplete?.Invoke(GCloudVoiceCompleteCode.GV_ON_PLAYFILE_DONE, downloadFilePath));
        return 0;
    }

    /// <summary>Stops the file playing.</summary>
    public int StopPlayFile()
    {
        calls.Add("StopPlayFile");
        return Ready();
    }

    /// <summary>
    /// Fills bytes[1] with the recorded file's size and seconds[1] with its length; a path outside the record
    /// folder answers GCLOUD_VOICE_PATH_ACCESS_ERR.
    /// </summary>
    public int GetFileParam(string filepath, int[] bytes, float[] seconds)
    {
        if (bytes.Length == 0 || seconds.Length == 0)
        {
            throw new ArgumentException("element 1 of bytes and of seconds is filled: each needs one", bytes.Length == 0 ? nameof(bytes) : nameof(seconds));
        }

        if (VoiceRecordFolder.Resolve(filepath) is not { } full || VoiceRecordFolder.Length(full) is not { } length)
        {
            return PathAccess;
        }

        bytes[0] = (int)length;
        seconds[0] = fileSeconds ?? bytes[0] / 1000f;
        return 0;
    }

    public int SpeechToText(string fileID, int language, int msTimeout)
    {
        calls.Add("SpeechToText " + fileID);
        if (Ready() is var ready and not 0)
        {
            return ready;
        }

        var code = _service.ContainsKey(fileID) ? GCloudVoiceCompleteCode.GV_ON_STT_SUCC : GCloudVoiceCompleteCode.GV_ON_STT_APIFAILED;
        var text = code == GCloudVoiceCompleteCode.GV_ON_STT_SUCC ? recognisedText : string.Empty;
        _pending.Enqueue(() => OnSpeechToTextComplete?.Invoke(code, fileID, text));
        return 0;
    }

    /// <summary>Delivers the completions queued before this call.</summary>
    public int Poll()
    {
        for (var n = _pending.Count; n > 0 && _pending.Count > 0; n--)
        {
            _pending.Dequeue()();
        }

        return 0;
    }

    /// <summary>Pauses the engine while the application is paused.</summary>
    public int Pause()
    {
        calls.Add("Pause");
        return 0;
    }

    /// <summary>Resumes the engine with the application.</summary>
    public int Resume()
    {
        calls.Add("Resume");
        return 0;
    }

    /// <summary>The most the "service" keeps of uploaded messages; past it the oldest expire, as on a real service.</summary>
    private const long kMaxServiceBytes = 8 * VoiceRecordFolder.kMaxFileBytes;

    private const int PathAccess = (int)GCloudVoiceErr.GCLOUD_VOICE_PATH_ACCESS_ERR;

    // Uploads repeated without end must not keep memory without end: the oldest messages go first.
    private void Keep(string id, byte[] bytes)
    {
        while (_serviceBytes + bytes.Length > kMaxServiceBytes && _serviceOrder.TryDequeue(out var oldest))
        {
            _serviceBytes -= _service[oldest].Length;
            _service.Remove(oldest);
        }

        _service[id] = bytes;
        _serviceOrder.Enqueue(id);
        _serviceBytes += bytes.Length;
    }

    private int Ready() => _initialized ? 0 : (int)GCloudVoiceErr.GCLOUD_VOICE_NEED_INIT;
}
