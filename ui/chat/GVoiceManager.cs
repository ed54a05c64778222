using System;
using GCloudVoice;
using QuelmireGames.Lua;
using QuelmireGames.Platform;
using QuelmireGame.Core;

namespace QuelmireGame;

/// <summary>
/// The scripts' voice engine: it hands out the voice SDK's engine for the scripts' own recording, upload,
/// download, playback and speech-to-text calls, passes the SDK's five completions on to the scripts as
/// messages, and measures recorded files. The platform callback polls the same engine.
/// </summary>
public sealed class GVoiceManager
{
    /// <summary>The voice service's message key request completed, with its completion code.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "code: integer (GCloudVoiceCompleteCode)")]
    public const string kApplyMessageKeyComplete = "GVOICE_APPLY_MESSAGE_KEY_COMPLETE";

    /// <summary>A recorded file's upload completed: the code, the file's path and the id it was stored under.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "code: integer (GCloudVoiceCompleteCode), filePath: string, fileId: string")]
    public const string kUploadRecordFileComplete = "GVOICE_UPLOAD_RECORD_FILE_COMPLETE";

    /// <summary>A recorded file's download completed: the code, the path it was written to and its id.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "code: integer (GCloudVoiceCompleteCode), filePath: string, fileId: string")]
    public const string kDownloadRecordFileComplete = "GVOICE_DOWNLOAD_RECORD_FILE_COMPLETE";

    /// <summary>A recorded file finished playing: the code and the file's path.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "code: integer (GCloudVoiceCompleteCode), filePath: string")]
    public const string kPlayRecordFileComplete = "GVOICE_PLAY_RECORD_FILE_COMPLETE";

    /// <summary>A speech-to-text request completed: the code, the file's id and the text.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "code: integer (GCloudVoiceCompleteCode), fileId: string, text: string")]
    public const string kSpeechToTextComplete = "GVOICE_SPEECH_TO_TEXT_COMPLETE";

    private static GVoiceManager? mSingleton;

    // One set of handlers for the process: a second construction on the same engine adds them again, as the
    // SDK's own wrapper does; removing them first keeps a message from arriving twice.
    private static ApplyMessageKeyCompleteHandler? s_OnApplyMessageKey;
    private static UploadReccordFileCompleteHandler? s_OnUpload;
    private static DownloadRecordFileCompleteHandler? s_OnDownload;
    private static PlayRecordFilCompleteHandler? s_OnPlay;
    private static SpeechToTextCompleteHandler? s_OnSpeechToText;

    private readonly IGCloudVoice? mGVoice;

    private GVoiceManager()
    {
        mGVoice = engineSource();
        if (mGVoice is null)
        {
            return;
        }

        s_OnApplyMessageKey ??= static code => LuaManager.DispatchMessage(kApplyMessageKeyComplete, (int)code);
        s_OnUpload ??= static (code, path, id) => LuaManager.DispatchMessage(kUploadRecordFileComplete, (int)code, path, id);
        s_OnDownload ??= static (code, path, id) => LuaManager.DispatchMessage(kDownloadRecordFileComplete, (int)code, path, id);
        s_OnPlay ??= static (code, path) => LuaManager.DispatchMessage(kPlayRecordFileComplete, (int)code, path);
        s_OnSpeechToText ??= static (code, id, text) => LuaManager.DispatchMessage(kSpeechToTextComplete, (int)code, id, text);
        mGVoice.OnApplyMessageKeyComplete -= s_OnApplyMessageKey;
        mGVoice.OnApplyMessageKeyComplete += s_OnApplyMessageKey;
        mGVoice.OnUploadReccordFileComplete -= s_OnUpload;
        mGVoice.OnUploadReccordFileComplete += s_OnUpload;
        mGVoice.OnDownloadRecordFileComplete -= s_OnDownload;
        mGVoice.OnDownloadRecordFileComplete += s_OnDownload;
        mGVoice.OnPlayRecordFilComplete -= s_OnPlay;
        mGVoice.OnPlayRecordFilComplete += s_OnPlay;
        mGVoice.OnSpeechToTextComplete -= s_OnSpeechToText;
        mGVoice.OnSpeechToTextComplete += s_OnSpeechToText;

        // From now on the platform callback polls, pauses and resumes the engine the scripts use.
        PlatformCallback.voiceEngineSource = static () => mSingleton?.gVoice;
    }

    /// <summary>Where the engine comes from: the voice SDK's own, or a stand-in a test or another build installs.</summary>
    // Hidden: The engine source is the host's seam for tests and platforms.
    [LuaHidden]
    public static Func<IGCloudVoice?> engineSource { get; set; } = static () => GCloudVoice.GCloudVoice.GetEngine();

    /// <summary>The one voice manager, made on first use with the SDK's engine.</summary>
    public static GVoiceManager Singleton => mSingleton ??= new GVoiceManager();

    /// <summary>The SDK's engine; none on a device without it.</summary>
    public IGCloudVoice? gVoice => mGVoice;

    /// <summary>
    /// The length of a recorded file in whole seconds, rounded half up; 0 when the SDK cannot read it. The path is a
    /// file of the record folder (a relative one is taken inside it); any other answers 0, as a missing file does.
    /// </summary>
    public int GetVoiceTimes(string filePath)
    {
        if (mGVoice is null || VoiceRecordFolder.Resolve(filePath) is not { } full)
        {
            return 0;
        }

        var bytes = new int[1];
        var seconds = new float[1];
        _ = mGVoice.GetFileParam(full, bytes, seconds);
        return (int)(seconds[0] + 0.5f);
    }

    // Hidden: A test hook.
    [LuaHidden]
    public static void ResetForTests()
    {
        mSingleton = null;
        VoiceRecordFolder.folderName = VoiceRecordFolder.kDefaultFolderName;
        engineSource = static () => GCloudVoice.GCloudVoice.GetEngine();
        PlatformCallback.voiceEngineSource = static () => GCloudVoice.GCloudVoice.GetEngine();
    }
}
