namespace QuelmireGames.Log;

/// <summary>Severity of a log message; its name is written into every log line.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    Fatal = 4,
}
