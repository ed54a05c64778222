/*
 * Tests the buffered trace of TestLogger and the prefixes and formatting of LogManager. The
 * constructor plugs in-memory files and a fixed wall clock into the static BattleHost, and Dispose
 * clears them together with the logger's own static settings. A trace test enables the log, calls
 * StartRecord, logs, and then flushes. The result is read from the MemoryFiles dictionary or from
 * BufferedText.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace QuelmireGame.BattleCore.Tests.Foundations;

[Collection(BattleStaticsCollection.Name)]
public sealed class TestLoggerTests : IDisposable
{
    private sealed class MemoryFiles : IBattleFiles
    {
        public readonly Dictionary<string, string> Files = new();
        public bool Fail;

        /// <summary>
        /// Throws before touching the dictionary, so a failed append stores nothing. The retry test
        /// relies on this when it expects exactly one file.
        /// </summary>
        public void AppendAllText(string path, string text)
        {
            if (Fail)
            {
                throw new IOException("disk full");
            }
            Files[path] = Files.TryGetValue(path, out string? old) ? old + text : text;
        }

        public bool FileExists(string path) => Files.ContainsKey(path);

        /// <summary>
        /// Uses the engine's own path rules instead of imitating them; plainName chooses between a
        /// bare name and a file path.
        /// </summary>
        public string ResolveInFolder(string folder, string path, bool plainName, string what, string where) =>
            QuelmireGames.Engine.FolderPaths.Resolve(folder, path, plainName ? QuelmireGames.Engine.PathKind.Name : QuelmireGames.Engine.PathKind.File, what, where);

        /// <summary>
        /// Reading and writing bytes is outside what these tests need, so a call here fails loudly.
        /// </summary>
        public byte[] ReadAllBytes(string path, long maxBytes) => throw new NotSupportedException();

        public void WriteAllBytes(string path, byte[] bytes) => throw new NotSupportedException();

        /// <summary>
        /// Reports any folder as present, which is why CreateDirectory can do nothing.
        /// </summary>
        public bool DirectoryExists(string path) => true;

        public void CreateDirectory(string path)
        {
        }
    }

    private sealed class FixedClock : IBattleClock
    {
        public int Frame { get; set; }
        public int Time { get; set; }
    }

    private readonly MemoryFiles m_files = new();

    public TestLoggerTests()
    {
        BattleHost.Files = m_files;
        // A fixed clock makes the file name predictable, so the trace test can look it up by its
        // full path.
        BattleHost.LocalClock = () => new DateTime(2026, 3, 4, 5, 6, 7);
        TestLogger.LogFolder = "traces";
    }

    /// <summary>
    /// These are statics shared with other test classes, so they have to go back to empty even
    /// after a failed assertion.
    /// </summary>
    public void Dispose()
    {
        TestLogger.EnableLog = false;
        TestLogger.Clock = null;
        TestLogger.LogFolder = "";
        BattleHost.Files = null;
        BattleHost.LocalClock = null;
    }

    [Fact]
    public void Disabled_trace_buffers_and_writes_nothing()
    {
        TestLogger.EnableLog = false;
        TestLogger.StartRecord();
        TestLogger.Log("ignored");
        TestLogger.Flush();
        Assert.Empty(m_files.Files);
        Assert.Equal("", TestLogger.BufferedText);
    }

    [Fact]
    public void Trace_lines_carry_frame_time_and_draw_counter()
    {
        TestLogger.EnableLog = true;
        // Time is in thousandths of a second: 1250 is printed as 1.25.
        TestLogger.Clock = new FixedClock { Frame = 12, Time = 1250 };
        RandomUtils.SetSeed(1);
        // One draw after seeding brings the counter to 1, the number expected at the end of the
        // trace line.
        RandomUtils.GetRandomProbability();
        TestLogger.StartRecord();
        TestLogger.Log("unit {0} moved", 5);
        TestLogger.Flush();

        string path = Path.Combine("traces", "log_2026_03_04_05_06_07.txt");
        // One logged line ends in two line breaks in the file, and the buffer is empty after a
        // successful flush.
        Assert.Equal("第12帧, 1.25秒:  unit 5 moved, 随机数序号: 1" + Environment.NewLine + Environment.NewLine, m_files.Files[path]);
        Assert.Equal("", TestLogger.BufferedText);
    }

    [Fact]
    public void A_failed_write_reaches_the_caller_and_keeps_the_lines()
    {
        TestLogger.EnableLog = true;
        TestLogger.StartRecord();
        TestLogger.Log("kept");
        m_files.Fail = true;
        Assert.Throws<IOException>(TestLogger.Flush);
        // The buffer may be emptied only after the write succeeds, otherwise the lines would be
        // lost with the exception.
        Assert.Contains("kept", TestLogger.BufferedText);
        m_files.Fail = false;
        TestLogger.Flush();
        Assert.Single(m_files.Files);
    }

    [Fact]
    public void Battle_log_prefixes_and_formats_invariantly()
    {
        var log = new RecordingLog();
        BattleHost.Log = log;
        try
        {
            LogManager.LogInfo("value {0}", 1.5f);
            LogManager.LogDebug("debug");
            LogManager.LogWarning("{0} and {1}", "a", 2);
            // Without arguments the text must bypass formatting, because string.Format would throw
            // on these braces.
            LogManager.LogError("braces {not a placeholder}");
            Assert.Equal(new[] { "[INFO]value 1.5", "[DEBUG]debug" }, log.Infos);
            Assert.Equal("[WARNING]a and 2", log.Warnings[0]);
            Assert.Equal("[ERROR]braces {not a placeholder}", log.Errors[0]);
        }
        finally
        {
            // The log is set inside this test and not in the constructor, so it is cleared here
            // even when an assertion fails.
            BattleHost.Log = null;
        }
    }
}
