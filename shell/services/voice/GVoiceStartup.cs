/*
 * Holds the voice settings as serialized fields and builds the running system from them.
 * CreateSystem makes a GVoiceSystem and hands itself to Init, which copies the values, so later
 * steps such as OnStart work from the system's own copies. The file name and extension constants
 * are shared with GVoiceSystem, which builds its paths from them.
 */
using GCloudVoice;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.GVoice;

/// <summary>Start-up asset of the voice messages; the application id and key are deployment settings, never logged.</summary>
public sealed class GVoiceStartup : SystemStartup
{
    public const string kDefaultRecordFolderName = QuelmireGames.Platform.VoiceRecordFolder.kDefaultFolderName;
    public const string kDefaultRecordFileName = "RecordFile";
    public const string kRecordFileExtension = ".data";

    [SerializeField] private string m_AppId = string.Empty;
    [SerializeField] private string m_AppKey = string.Empty;
    [SerializeField] private GCloudVoiceMode m_InitMode = GCloudVoiceMode.Messages;
    [SerializeField] private int m_MaxMessageLength = 20000;
    /// <summary>
    /// In milliseconds, so 20000 is 20 seconds. GVoiceSystem passes it to ApplyMessageKey as the
    /// limit for the key request, not to StartRecording.
    /// </summary>
    [SerializeField] private int m_RecordMsTimeout = 20000;
    [SerializeField] private int m_UploadMsTimeout = 30000;
    [SerializeField] private int m_DownloadMsTimeout = 30000;
    [SerializeField] private string m_RecordFolderName = kDefaultRecordFolderName;

    public string appId => m_AppId;

    public string appKey => m_AppKey;

    public GCloudVoiceMode initMode => m_InitMode;

    public int maxMessageLength => m_MaxMessageLength;

    public int recordMsTimeout => m_RecordMsTimeout;

    public int uploadMsTimeout => m_UploadMsTimeout;

    public int downloadMsTimeout => m_DownloadMsTimeout;

    /// <summary>The folder name without surrounding white space; the default when nothing is left.</summary>
    public string recordFolderName => string.IsNullOrWhiteSpace(m_RecordFolderName) ? kDefaultRecordFolderName : m_RecordFolderName.Trim();

    public override SystemBase? CreateSystem(GameManager manager)
    {
        // Init must run before OnStart, which sends the copied id and key to the SDK.
        var system = CreateInstance<GVoiceSystem>();
        system.Init(this);
        return system;
    }
}
