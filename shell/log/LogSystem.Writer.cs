using System;
using System.Collections.Concurrent;
using System.Globalization;
using System.IO;
using System.Text;
using QuelmireGames.Engine;

namespace QuelmireGames.Log;

// The hand-over of each accepted line to the run's file: written there, and handed to the system, before the call that
// logged it returns, so a run that ends by an abort (a native crash, a fail-fast) keeps every line logged before it.
public sealed partial class LogSystem
{
    /// <summary>Lines kept while the file cannot be opened; beyond this the oldest are given up.</summary>
    private const int kMaxPendingLines = 100_000;

    private static readonly UTF8Encoding s_Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // Bytes in this run's file, the writer's own count. At half the bound the file becomes the older part and a new
    // file begins, so the newest lines are always kept; only when that fails is the file closed with one line.
    private long m_FileBytes;
    private volatile bool m_FileFull;

    // Set by the writer when a new file began; the logging side then starts its folding afresh.
    private volatile bool m_FileRolled;

    private readonly ConcurrentQueue<string> m_LogMessages = new();
    private StreamWriter? m_StreamWriter;

    // Held while a thread writes the queued lines (or closes the file): one writer at any time, lines in order.
    private readonly object m_FileGate = new();
    private volatile bool m_Writing;
    private volatile bool m_Closed;
    private string? m_LastFailure;

    // Set once the file could not be written: errors then go to the console as well.
    private volatile bool m_FileUnwritable;

    /// <summary>Lines accepted and not yet handed to the file.</summary>
    public int pendingLineCount => m_LogMessages.Count;

    /// <summary>Whether a thread is writing lines to the file now.</summary>
    public bool isWriting => m_Writing && !m_Closed;

    /// <summary>Writes one accepted message to the file, with any lines queued before it, on the thread that logs.</summary>
    private void WriteLogFile(LogLevel level, string text) => WriteLogFile(level, text, m_Clock.GetLocalNow().DateTime);

    private void WriteLogFile(LogLevel level, string text, DateTime localTime)
    {
        if (!writeLogFile || m_Closed || m_NoFile || m_FileFull)
        {
            return;
        }

        m_LogMessages.Enqueue(FormatEntry(level, localTime, text));
        lock (m_FileGate)
        {
            if (m_Closed)
            {
                return;
            }

            m_Writing = true;
            try
            {
                Drain();
                if (!writeLogFile)
                {
                    CloseWriter();
                }
            }
            finally
            {
                m_Writing = false;
            }
        }
    }

    /// <summary>
    /// Writes every queued line, then flushes them to the system (no buffer of the process holds a line after it);
    /// only a holder of <see cref="m_FileGate"/> calls it.
    /// </summary>
    private void Drain()
    {
        try
        {
            while (m_LogMessages.TryPeek(out _))
            {
                // Opened for the first line; appending keeps what an earlier opening of this run's file wrote.
                m_StreamWriter ??= OpenWriter();
                if (m_LogMessages.TryDequeue(out var line))
                {
                    if (m_FileFull)
                    {
                        continue;
                    }

                    var bytes = s_Utf8NoBom.GetByteCount(line) + 1L;
                    if (bytes > PartBytes - kFullLineRoom)
                    {
                        // Larger than a part alone: no roll would make room for it.
                        line = FormatEntry(LogLevel.Warning, m_Clock.GetLocalNow().DateTime, string.Create(CultureInfo.InvariantCulture,
                            $"A log entry of {bytes} bytes is left out, more than half the log's bound ({maxFileBytes} bytes); it began: {Beginning(line)}"));
                        bytes = s_Utf8NoBom.GetByteCount(line) + 1L;
                    }

                    if (m_FileBytes + bytes > PartBytes - kFullLineRoom && !Roll())
                    {
                        WriteFullLine();
                        continue;
                    }

                    m_StreamWriter!.Write(line);
                    m_StreamWriter.Write('\n');
                    m_FileBytes += bytes;
                }
            }

            m_StreamWriter?.Flush();
            m_LastFailure = null;
        }
        catch (Exception ex)
        {
            // Logging must survive anything; the failure goes to the console, never to this log.
            ReportFailure(ex);
            CloseWriter();
            while (m_LogMessages.Count > kMaxPendingLines && m_LogMessages.TryDequeue(out _))
            {
            }
        }
    }

    // Room kept below a part's bound for the line that says the log stops, or that a new file began.
    private const int kFullLineRoom = 512;

    // The bound of each of the two files.
    private long PartBytes => maxFileBytes / 2;

    private static string Beginning(string line) => line.Length <= 200 ? line : line[..200];

    /// <summary>
    /// Makes this run's file the older part (replacing the one before) and begins a new file with one line saying so;
    /// false when the file could not be moved (then the caller closes the log as full).
    /// </summary>
    private bool Roll()
    {
        CloseWriter();
        if (MoveAside() is not { } older)
        {
            m_StreamWriter = OpenWriter();
            return false;
        }

        // The name is free again: the new file is made there anew, or under another name if another took it meanwhile.
        m_FileMade = false;
        m_StreamWriter = OpenWriter();
        m_FileRolled = true;
        var text = string.Create(CultureInfo.InvariantCulture,
            $"The log reached half its bound ({maxFileBytes} bytes): the lines before are in {Path.GetFileName(older)}, older ones are gone.");
        var line = FormatEntry(LogLevel.Warning, m_Clock.GetLocalNow().DateTime, text);
        m_StreamWriter.Write(line);
        m_StreamWriter.Write('\n');
        m_FileBytes += s_Utf8NoBom.GetByteCount(line) + 1L;
        return true;
    }

    /// <summary>The one line that closes a full log; later lines, queued ones included, are dropped.</summary>
    private void WriteFullLine()
    {
        m_FileFull = true;
        var text = string.Create(CultureInfo.InvariantCulture,
            $"The log file reached {m_FileBytes} bytes, the most it holds ({PartBytes} bytes of the run's {maxFileBytes}), and could not be moved aside: later lines of this run are not written to it.");
        m_StreamWriter!.Write(FormatEntry(LogLevel.Warning, m_Clock.GetLocalNow().DateTime, text));
        m_StreamWriter.Write('\n');
        m_LogMessages.Clear();
    }

    private void CloseWriter()
    {
        var writer = m_StreamWriter;
        m_StreamWriter = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException ex)
        {
            ReportFailure(ex);
        }
    }

    private void ReportFailure(Exception ex)
    {
        m_FileUnwritable = true;
        var text = ex.GetType().Name + ": " + ex.Message;
        if (text == m_LastFailure)
        {
            return;
        }

        m_LastFailure = text;
        try
        {
            m_VantorLogHandler?.LogFormat(LogType.Error, null, "Log file {0} could not be written: {1}", currentLogPath, text);
        }
        catch (Exception)
        {
            // Nothing is left to report to.
        }
    }

    /// <summary>Waits for a writing thread, writes what is still queued and closes the file for good.</summary>
    private void CloseAfterLastRun()
    {
        lock (m_FileGate)
        {
            m_Closed = true;
            // No line is written to a closed log. Lines accepted before are all written.
            Drain();
            CloseWriter();
        }
    }
}
