using System;
using System.Globalization;
using System.IO;
using System.Text;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Switchable determinism trace: one line per logged event with the frame, the battle time and the
/// draw counter, so two runs of one battle can be compared line by line. Off unless enabled.
/// </summary>
public static class TestLogger
{
    /// <summary>The trace file of the current recording.</summary>
    public static string? logPath;

    public static bool EnableLog;

    private static readonly StringBuilder s_buffer = new();

    /// <summary>Folder the trace files are written to (a setting; empty means the working folder).</summary>
    public static string LogFolder { get; set; } = "";

    /// <summary>The driver's clock for the frame and time columns; null writes 0 for both.</summary>
    public static IBattleClock? Clock { get; set; }

    /// <summary>Lines logged and not yet flushed.</summary>
    public static string BufferedText => s_buffer.ToString();

    public static void StartRecord()
    {
        if (!EnableLog)
        {
            return;
        }
        DateTime now = BattleHost.LocalClock?.Invoke() ?? default;
        string name = "log_" + now.ToString("yyyy_MM_dd_HH_mm_ss", CultureInfo.InvariantCulture) + ".txt";
        logPath = Path.Combine(LogFolder, name);
        s_buffer.Clear();
    }

    public static void Log(string text)
    {
        if (!EnableLog)
        {
            return;
        }
        int frame = Clock?.Frame ?? 0;
        int time = Clock?.Time ?? 0;
        float seconds = time * 0.001f;
        s_buffer.AppendFormat(CultureInfo.InvariantCulture, "第{0}帧, {1}秒:  {2}, 随机数序号: {3}",
            frame, seconds.ToString("0.00", CultureInfo.InvariantCulture), text, RandomUtils.Idx);
        s_buffer.Append(Environment.NewLine);
    }

    public static void Log(string format, params object?[] args)
    {
        if (!EnableLog)
        {
            return;
        }
        Log(string.Format(CultureInfo.InvariantCulture, format, args));
    }

    /// <summary>
    /// Appends the buffered lines to the trace file. A failed write reaches the caller and keeps the
    /// lines for the next try.
    /// </summary>
    public static void Flush()
    {
        if (!EnableLog || s_buffer.Length == 0)
        {
            return;
        }
        IBattleFiles files = BattleHost.Files
            ?? throw new InvalidOperationException("The host gives the battle core no file access for the trace.");
        string path = logPath
            ?? throw new InvalidOperationException("The trace was flushed before StartRecord chose its file.");
        files.AppendAllText(path, s_buffer.ToString() + Environment.NewLine);
        s_buffer.Clear();
    }
}
