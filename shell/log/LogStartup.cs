using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Log;

/// <summary>Start-up asset of the log system: whether and what to log, and where the log files go.</summary>
[Startup(0)]
public sealed class LogStartup : SystemStartup
{
    [SerializeField] private bool m_LogEnabled = true;
    [SerializeField] private LogLevel m_LogLevel = LogLevel.Error;
    [SerializeField] private bool m_WriteLogFile = true;
    [SerializeField] private string m_LogFilePath = "Log";
    [SerializeField] private int m_TotalAmount = 10;
    [SerializeField] private int m_ExpireDays = 7;
    [SerializeField] private long m_MaxFileBytes = LogSystem.kDefaultMaxFileBytes;

    public bool logEnabled => m_LogEnabled;

    public LogLevel logLevel => m_LogLevel;

    public bool writeLogFile => m_WriteLogFile;

    public string logFilePath => m_LogFilePath;

    /// <summary>How many older log files may remain after the cleaning at start.</summary>
    public int totalAmount => m_TotalAmount;

    /// <summary>Older log files whose name's date lies further back than this many days are deleted at start.</summary>
    public int expireDays => m_ExpireDays;

    /// <summary>The most one run's log files hold: at half of it the file is moved aside and a new one begins.</summary>
    public long maxFileBytes => m_MaxFileBytes;

    public override SystemBase? CreateSystem(GameManager manager)
    {
        var system = CreateInstance<LogSystem>();
        system.Init(this);
        return system;
    }
}
