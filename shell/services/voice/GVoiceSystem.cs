/*
 * Drives the voice SDK for one game session: Init copies the settings and works out the paths,
 * OnStart brings up the engine and attaches the handlers, and OnUpdate polls it so that
 * completions arrive. Uploads and downloads wait in two maps from file path to callback list,
 * which Complete empties, while playback has a single callback slot that PlayComplete empties. The
 * operations go through Engine(), which throws until OnStart has succeeded. OnDestroy detaches the
 * handlers and withdraws the system from GVoiceManager.
 */
using System;
using System.Collections.Generic;
using System.IO;
using GCloudVoice;
using QuelmireGame;
using QuelmireGames.Engine;
using QuelmireGames.Platform;

namespace QuelmireGames.GVoice;

/// <summary>
/// Records short voice messages, uploads them, downloads them by file id and plays them back through the
/// voice SDK's one engine. One SDK upload or download runs per path: later requests for the same path join
/// its callbacks, which all get the one completion, in request order.
/// </summary>
public sealed class GVoiceSystem : SystemBase, IGVoiceSystem
{
    private string m_AppId = string.Empty;
    private string m_AppKey = string.Empty;
    private GCloudVoiceMode m_InitMode = GCloudVoiceMode.Messages;
    private int m_MaxMessageLength = 20000;
    private int m_RecordMsTimeout = 20000;
    private int m_UploadMsTimeout = 30000;
    private int m_DownloadMsTimeout = 30000;
    private string m_RecordPath = string.Empty;
    private IGCloudVoice? m_VoiceEngine;
    private bool m_Initialized;
    private string m_RecordingFilePath = string.Empty;
    /// <summary>
    /// One-element arrays through which the SDK hands back a file's size and length; they are
    /// reused, so a query allocates nothing.
    /// </summary>
    private readonly int[] m_CachedSize = new int[1];
    private readonly float[] m_CachedSeconds = new float[1];
    /// <summary>
    /// Keyed by the exact path text, compared ordinally: two spellings of one path count as two
    /// transfers. An entry exists only while its transfer is pending.
    /// </summary>
    private readonly Dictionary<string, List<Action<int, string>?>> m_UploadList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action<int, string>?>> m_DownloadList = new(StringComparer.Ordinal);
    private Action<int>? m_PlayCompleteCallback;
    /// <summary>
    /// The delegates are kept in fields because detaching needs the same instances that were
    /// attached; a lambda written again in OnDestroy would not match.
    /// </summary>
    private ApplyMessageKeyCompleteHandler? m_OnKey;
    private UploadReccordFileCompleteHandler? m_OnUpload;
    private DownloadRecordFileCompleteHandler? m_OnDownload;
    private PlayRecordFilCompleteHandler? m_OnPlay;

    public string recordPath => m_RecordPath;

    public string recordingFilePath => m_RecordingFilePath;

    public bool initialized => m_Initialized;

    public void Init(GVoiceStartup startup)
    {
        m_AppId = startup.appId;
        m_AppKey = startup.appKey;
        m_InitMode = startup.initMode;
        m_MaxMessageLength = startup.maxMessageLength;
        m_RecordMsTimeout = startup.recordMsTimeout;
        m_UploadMsTimeout = startup.uploadMsTimeout;
        m_DownloadMsTimeout = startup.downloadMsTimeout;
        // The folder name is set before the path is read, because the path depends on it. File
        // names are later appended directly to that path, so it has to end with its own separator.
        VoiceRecordFolder.folderName = startup.recordFolderName;
        m_RecordPath = VoiceRecordFolder.path;
        m_RecordingFilePath = m_RecordPath + GVoiceStartup.kDefaultRecordFileName + GVoiceStartup.kRecordFileExtension;
    }

    public override void OnStart()
    {
        // Registering replaces, and so disposes, any earlier system. Calls that come through the
        // manager before the flag below is set throw from Engine().
        GVoiceManager.gVoiceSystem = this;
        m_VoiceEngine = GCloudVoice.GCloudVoice.GetEngine() ?? throw new NullReferenceException("Get GVoiceEngine failed.");
        if (m_VoiceEngine.SetAppInfo(m_AppId, m_AppKey, QuelmireGames.SystemIdentifier.deviceUniqueIdentifier) != 0)
        {
            throw new ArgumentException("AppInfo params is null，please check.");
        }

        var init = m_VoiceEngine.Init();
        if (init != 0)
        {
            throw new InvalidOperationException($"Init GVoice got error code: {init}, enum: {(GCloudVoiceErr)init}");
        }

        // Set before the two calls at the end, since SetMode and SetMaxMessageLength reach the SDK
        // through Engine(). The handlers are also attached before SetMode, because the key request
        // it may start is answered through one of them.
        m_Initialized = true;
        m_OnKey ??= code => GVoiceManager.InvokeApplyMessageKeyComplete((int)code);
        m_OnUpload ??= (code, path, id) => Complete(m_UploadList, code, path, id);
        m_OnDownload ??= (code, path, id) => Complete(m_DownloadList, code, path, id);
        m_OnPlay ??= (code, _) => PlayComplete((int)code);
        m_VoiceEngine.OnApplyMessageKeyComplete += m_OnKey;
        m_VoiceEngine.OnUploadReccordFileComplete += m_OnUpload;
        m_VoiceEngine.OnDownloadRecordFileComplete += m_OnDownload;
        m_VoiceEngine.OnPlayRecordFilComplete += m_OnPlay;
        SetMode(m_InitMode);
        SetMaxMessageLength(m_MaxMessageLength);
    }

    /// <summary>The SDK's notifications arrive inside its poll, on this thread.</summary>
    public override void OnUpdate()
    {
        // Until OnStart has succeeded there is no engine ready to poll.
        if (m_Initialized)
        {
            m_VoiceEngine!.Poll();
        }
    }

    public override void OnPause(bool pauseStatus)
    {
        if (!m_Initialized)
        {
            return;
        }

        if (pauseStatus)
        {
            m_VoiceEngine!.Pause();
        }
        else
        {
            m_VoiceEngine!.Resume();
        }
    }

    protected override void OnDestroy()
    {
        // The four handlers are created together, so a non-null m_OnKey stands for all of them; a
        // system whose start failed earlier has nothing to detach.
        if (m_VoiceEngine is not null && m_OnKey is not null)
        {
            m_VoiceEngine.OnApplyMessageKeyComplete -= m_OnKey;
            m_VoiceEngine.OnUploadReccordFileComplete -= m_OnUpload;
            m_VoiceEngine.OnDownloadRecordFileComplete -= m_OnDownload;
            m_VoiceEngine.OnPlayRecordFilComplete -= m_OnPlay;
        }

        // Clears the manager only if it still points here, so a system that has been replaced does
        // not remove its successor.
        if (ReferenceEquals(GVoiceManager.gVoiceSystem, this))
        {
            GVoiceManager.ClearSystem();
        }
    }

    public int SetMaxMessageLength(int msTime) => Engine().SetMaxMessageLength(msTime);

    public int SetMode(GCloudVoiceMode mode)
    {
        var result = Engine().SetMode(mode);
        if (result != 0)
        {
            return result;
        }

        // Messages and Translation also need a message key, so the result is then the code of that
        // request; for any other mode it is 0. A returned 0 means only that the request was
        // started: the key's outcome comes later through GVoiceManager.OnApplyMessageKeyComplete.
        return mode is GCloudVoiceMode.Messages or GCloudVoiceMode.Translation ? m_VoiceEngine!.ApplyMessageKey(m_RecordMsTimeout) : 0;
    }

    public int StartRecording(out string filePath)
    {
        var engine = Engine();
        filePath = m_RecordingFilePath;
        // A null from CreateRecordFolder means the folder is ready and recording starts; a code
        // from it is returned without calling the SDK. The path is the same for every recording.
        return CreateRecordFolder() ?? engine.StartRecording(filePath);
    }

    public int StopRecording() => Engine().StopRecording();

    public int UploadRecordedFileByName(string fileName, Action<int, string>? callback)
    {
        // Called only for its check, so an uninitialized system is reported before a bad name is.
        Engine();
        // The extension is added only when missing, with case counting: "a" and "a.data" both give
        // "a.data", but "a.DATA" gives "a.DATA.data".
        var name = fileName.EndsWith(GVoiceStartup.kRecordFileExtension, StringComparison.Ordinal) ? fileName : fileName + GVoiceStartup.kRecordFileExtension;
        return UploadRecordedFile(RecordFile(name, "file name"), callback);
    }

    public int UploadRecordedFile(string filePath, Action<int, string>? callback)
    {
        var engine = Engine();
        // A transfer for this path is already running, so the callback, even a null one, joins its
        // list and 0 is returned without a second SDK call.
        if (m_UploadList.TryGetValue(filePath, out var waiting))
        {
            waiting.Add(callback);
            return 0;
        }

        var result = engine.UploadRecordedFile(filePath, m_UploadMsTimeout);
        // Only an accepted request gets an entry. On any other code the callback is dropped and
        // the caller has just the return value. Adding the entry after the call is in time,
        // because completions arrive only inside Poll.
        if (result == 0)
        {
            var list = ListPool<Action<int, string>?>.Get();
            list.Add(callback);
            m_UploadList[filePath] = list;
        }

        return result;
    }

    public int DownloadRecordedFile(string fileId, out string filePath, Action<int, string>? callback)
    {
        var engine = Engine();
        if (string.IsNullOrEmpty(fileId))
        {
            throw new ArgumentException("Download a empty fileId voice file is not valid.");
        }

        // The file is named after its id, so "abc" becomes "abc.data" in the record folder and
        // requests for one id share one map entry. PlayRecordedFileById builds the same path and
        // so finds the downloaded file.
        filePath = RecordFile(fileId + GVoiceStartup.kRecordFileExtension, "file id");
        if (m_DownloadList.TryGetValue(filePath, out var waiting))
        {
            waiting.Add(callback);
            return 0;
        }

        var result = CreateRecordFolder() ?? engine.DownloadRecordedFile(fileId, filePath, m_DownloadMsTimeout);
        if (result == 0)
        {
            var list = ListPool<Action<int, string>?>.Get();
            list.Add(callback);
            m_DownloadList[filePath] = list;
        }

        return result;
    }

    public int PlayRecordedFileById(string fileId, Action<int>? callback)
    {
        Engine();
        if (string.IsNullOrEmpty(fileId))
        {
            throw new ArgumentException("Play a empty fileId voice file is not valid.");
        }

        return PlayRecordedFile(RecordFile(fileId + GVoiceStartup.kRecordFileExtension, "file id"), callback);
    }

    public int PlayRecordedFile(string filePath, Action<int>? callback)
    {
        var engine = Engine();
        // Stopping first lets the previous playback's callback run and leave the slot; were the
        // new callback stored earlier, it would receive that "done" itself.
        StopPlayFile();
        m_PlayCompleteCallback = callback;
        return engine.PlayRecordedFile(filePath);
    }

    /// <summary>Stops playback; the pending playback's callback gets "done" (21) before anything else starts.</summary>
    public int StopPlayFile()
    {
        var result = Engine().StopPlayFile();
        // Runs whatever code the SDK returned, and does nothing when no callback is waiting.
        PlayComplete((int)GCloudVoiceCompleteCode.GV_ON_PLAYFILE_DONE);
        return result;
    }

    public int GetFileParam(string filePath, out int size, out float seconds)
    {
        var result = Engine().GetFileParam(filePath, m_CachedSize, m_CachedSeconds);
        size = m_CachedSize[0];
        seconds = m_CachedSeconds[0];
        return result;
    }

    /// <summary>
    /// The record folder's file of that name. A name comes from the voice service or the caller, so it must be a
    /// plain file name of the folder (the one path rule of <see cref="FolderPaths"/>), nothing that leads elsewhere.
    /// </summary>
    /// <exception cref="ArgumentException">The name is not a plain file name of the record folder.</exception>
    private string RecordFile(string name, string what) => FolderPaths.TryResolve(m_RecordPath, name, PathKind.Name, out _)
        ? m_RecordPath + name
        : throw new ArgumentException($"The voice {what} '{FolderPaths.Shown(name)}' is not a plain file name of the record folder.");

    // Made when missing; a link or a file in its place answers as the engine answers a path it cannot use.
    private static int? CreateRecordFolder()
    {
        try
        {
            VoiceRecordFolder.Create();
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only file-system and access failures become a result code; any other exception
            // reaches the caller.
            EngineLogger.LogWarning("The voice record folder cannot be used: " + ex.Message);
            return (int)GCloudVoiceErr.GCLOUD_VOICE_PATH_ACCESS_ERR;
        }
    }

    private IGCloudVoice Engine() => m_Initialized ? m_VoiceEngine! : throw new InvalidOperationException("GVoice is not initialized.");

    // The entry leaves the map before its callbacks run: a callback that asks for the same path again starts
    // a transfer of its own instead of joining (and blocking) the list being walked.
    private static void Complete(Dictionary<string, List<Action<int, string>?>> map, GCloudVoiceCompleteCode code, string path, string fileId)
    {
        // A completion for a path with no entry, such as a second one for the same transfer, is
        // ignored.
        if (!map.Remove(path, out var callbacks))
        {
            return;
        }

        try
        {
            for (var i = 0; i < callbacks.Count; i++)
            {
                // Each callback has its own try: with A and B waiting, B still gets the code and
                // file id when A throws.
                try
                {
                    callbacks[i]?.Invoke((int)code, fileId);
                }
                catch (Exception ex)
                {
                    EngineLogger.LogError(ex.ToString());
                }
            }
        }
        finally
        {
            // The list came from the pool when the transfer started and goes back once the walk is
            // over, so nothing may keep hold of it afterwards.
            ListPool<Action<int, string>?>.Release(callbacks);
        }
    }

    // The callback is cleared before it runs, so one that starts another playback is not called again from inside itself.
    private void PlayComplete(int code)
    {
        // Reached both from the SDK's notification and from StopPlayFile; whichever comes first
        // takes the callback, so a stored callback runs at most once.
        var callback = m_PlayCompleteCallback;
        if (callback is null)
        {
            return;
        }

        m_PlayCompleteCallback = null;
        try
        {
            callback(code);
        }
        catch (Exception ex)
        {
            EngineLogger.LogError(ex.ToString());
        }
    }
}
