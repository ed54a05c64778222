/*
 * Checks the static LogManager facade with no log system registered, with the one a booted shell
 * registers, and with a stub that counts its disposals. The registered system lives in a static
 * property, so each test sets the state it needs and the class shares a collection with other
 * shell tests, which keeps them from running at the same time. The conversion tests need no
 * system, because they go straight to the facade's mapping between levels and engine log types.
 */
using System;
using System.Text;
using QuelmireGames.Engine;
using QuelmireGames.Log;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class LogManagerTests
{
    [Fact]
    public void Without_a_log_system_the_facade_reads_its_defaults_and_ignores_writes()
    {
        // With no system behind the facade the setters below have nothing to store into. The
        // values assigned differ from the defaults (true against false, Debug against Info), so
        // reading the defaults back proves the writes were ignored.
        LogManager.logSystem = null;
        LogManager.logEnabled = true;
        LogManager.logLevel = LogLevel.Debug;
        LogManager.writeLogFile = true;
        Assert.False(LogManager.logEnabled);
        Assert.Equal(LogLevel.Info, LogManager.logLevel);
        Assert.False(LogManager.writeLogFile);
        Assert.Null(LogManager.logFilePath);
        Assert.Null(LogManager.currentLogPath);
        foreach (LogLevel level in Enum.GetValues<LogLevel>())
        {
            Assert.False(LogManager.IsLogEnabled(level));
        }

        LogManager.LogFatal("goes nowhere");
    }

    [Fact]
    public void At_the_default_threshold_only_error_and_fatal_forms_add_to_the_log()
    {
        using var shell = new ShellHost().LogStartup().GameConfig("{\"debug\": false}");
        shell.UseFixedClock();
        shell.Boot();

        LogManager.LogFormat("debug {0}", 1);
        LogManager.LogInfoFormat("info {0}", 2);
        LogManager.LogWarning("warning");
        LogManager.LogErrorFormat("error {0} {1}", 3, 4);
        // The leading null is the context object, so the format comes second and four arguments
        // follow it. With "a" to "d" the entry reads "fatal abcd".
        LogManager.LogFatalFormat(null, "fatal {0}{1}{2}{3}", "a", "b", "c", "d");
        LogManager.LogError("plain error", null);
        Assert.True(LogManager.IsLogEnabled(LogLevel.Error));
        Assert.False(LogManager.IsLogEnabled(LogLevel.Warning));

        var text = Encoding.UTF8.GetString(shell.ShutdownAndRead("20240506070809.log"));
        Assert.Equal(
            "[Error][2024-05-06 07:08:09:1234]error 3 4\n[Fatal][2024-05-06 07:08:09:1234]fatal abcd\n[Error][2024-05-06 07:08:09:1234]plain error\n",
            text);
    }

    [Fact]
    public void Registering_the_system_already_registered_disposes_nothing_and_another_disposes_the_old_one()
    {
        var first = new CountingLogSystem();
        var second = new CountingLogSystem();
        try
        {
            LogManager.logSystem = first;
            // Assigning the same instance again must not dispose it, or the facade would go on
            // using a dead system. Assigning another one, or null, disposes the one that leaves.
            LogManager.logSystem = first;
            Assert.Equal(0, first.Disposals);
            LogManager.logSystem = second;
            Assert.Equal(1, first.Disposals);
            LogManager.logSystem = null;
            Assert.Equal(1, second.Disposals);
        }
        finally
        {
            // Runs even when an assertion fails, so the stub does not stay registered in the
            // static facade for the next test.
            LogManager.logSystem = null;
        }
    }

    [Theory]
    [InlineData(LogLevel.Debug, LogType.Assert)]
    [InlineData(LogLevel.Info, LogType.Log)]
    [InlineData(LogLevel.Warning, LogType.Warning)]
    [InlineData(LogLevel.Error, LogType.Error)]
    [InlineData(LogLevel.Fatal, LogType.Exception)]
    public void Levels_and_engine_log_types_convert_both_ways(LogLevel level, LogType type)
    {
        Assert.Equal(type, LogManager.GetLogType(level));
        Assert.Equal(level, LogManager.GetLogLevel(type));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(100)]
    public void Values_outside_the_tables_are_plain_log_and_info(int value)
    {
        // C# lets any int be cast to an enum, so such values can reach the conversion. The rows
        // try one below zero, 5 and a far larger one; each must give the fallback instead of an
        // index error.
        Assert.Equal(LogType.Log, LogManager.GetLogType((LogLevel)value));
        Assert.Equal(LogLevel.Info, LogManager.GetLogLevel((LogType)value));
    }

    /// <summary>
    /// Its logging methods do nothing, since the test that uses it looks at disposals alone.
    /// </summary>
    private sealed class CountingLogSystem : ILogSystem
    {
        public int Disposals;

        public bool logEnabled { get; set; } = true;

        public LogLevel logLevel { get; set; }

        public bool writeLogFile { get; set; }

        public string? logFilePath => null;

        public string? currentLogPath => null;

        public bool IsLogLevelAllowed(LogLevel level) => true;

        public void Log(LogLevel level, object? message, EngineObject? context)
        {
        }

        public void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0)
        {
        }

        public void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1)
        {
        }

        public void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1, object? arg2)
        {
        }

        public void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1, object? arg2, object? arg3)
        {
        }

        public void LogFormat(LogLevel level, EngineObject? context, string format, params object?[] args)
        {
        }

        public void Dispose() => Disposals++;
    }
}
