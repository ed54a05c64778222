using System;
using System.Collections.Concurrent;
using System.Globalization;
using System.IO;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using QuelmireGames.Engine;

namespace QuelmireGames.Log;

// The hand-over from the logging threads to the one background writer, and the log file itself.
public sealed partial class LogSystem
{
    /// <summary>Lines kept while the file cannot be opened; beyond this the oldest are given up.</summary>
    private const int kMaxPendingLines = 100_000;

    /// <summary>The most one run's log files hold (a script that logs without end would fill the disk).</summary>
    public const long kDefaultMaxFileBytes = 32L << 20;

    /// <summary>What the name of the run's file before the current one adds before its extension.</summary>
    public const string kOlderPart = ".1";

    // The older part's names tried when the one before cannot take it (".2", ".3", ...), and the run's own names
    // tried when another holds its name ("_2", "_3", ...).
    private const int kOlderNames = 9;
    private const int kRunNames = 100;

    private static readonly UTF8Encoding s_Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // Bytes in this run's file, the writer's own count. At half the bound the file becomes the older part and a new
    // file begins, so the newest lines are always kept; only when that fails is the file closed with one line.
    private long m_FileBytes;
    private volatile bool m_FileFull;

    // Set by the writer when a new file began; the logging side then starts its folding afresh.
    private volatile bool m_FileRolled;

    // Whether this run's file was made (by this run, exclusively): until then an opening makes it; after, one appends.
    private bool m_FileMade;

    // The name the file moved aside to at its last roll: later rolls replace it, so the run keeps two files.
    private volatile string? m_OlderPath;
    private volatile string? m_CurrentLogPath;

    private readonly ConcurrentQueue<string> m_LogMessages = new();
    private StreamWriter? m_StreamWriter;
    private Task? m_Task;

    // 1 while a writer run (or the closing) owns the file writer: at most one at any time.
    private int m_RunActive;
    private volatile bool m_Closed;
    private string? m_LastFailure;

    // Set once the file could not be written: errors then go to the console as well.
    private volatile bool m_FileUnwritable;

    // The log lies in a data folder the player was told cannot be written: no file is tried, no failure reported.
    private bool m_NoFile;

    /// <summary>Finds out at start whether the log's folder can be made, so errors of the whole run reach the console if not.</summary>
    private void CheckLogFolder()
    {
        if (!writeLogFile || string.IsNullOrEmpty(logFilePath))
        {
            return;
        }

        if (EngineHost.Current is { DataFolderUnwritable: true } host && IsInside(logFilePath, host.Settings.persistentDataPath))
        {
            m_NoFile = true;
            m_FileUnwritable = true;
            return;
        }

        try
        {
            if (EngineHost.Current is { } current && IsInside(logFilePath, current.Settings.persistentDataPath))
            {
                DataFiles.CreateFolder(current.Settings.persistentDataPath, logFilePath);
            }
            else
            {
                Directory.CreateDirectory(logFilePath);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportFailure(ex);
        }
    }

    // Inside the data folder, links included: the data folder's rules then refuse what is wrong with it.
    private static bool IsInside(string path, string folder) => FolderPaths.Check(folder, path, PathKind.Folder, out _) != PathRefusal.Outside;

    /// <summary>
    /// The most this run's log files hold together, in bytes: the file and the older part before it
    /// (<see cref="olderLogPath"/>), each at most half of it, so the newest lines are kept and the oldest go.
    /// </summary>
    public long maxFileBytes { get; set; } = kDefaultMaxFileBytes;

    /// <summary>Whether this run's file takes no more lines: it could not give its lines to the older part.</summary>
    public bool logFileFull => m_FileFull;

    /// <summary>
    /// Where the lines before those of <see cref="currentLogPath"/> go once the file reaches half the bound: its name
    /// with <see cref="kOlderPart"/> before the extension, or ".2", ".3", ... when that name could not take it.
    /// </summary>
    public string? olderLogPath => m_OlderPath ?? OlderName(1);

    // The run's name with the older part's number before the extension.
    private string? OlderName(int number) => currentLogPath is { } path
        ? Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, Path.GetFileNameWithoutExtension(path) + "." + number.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(path))
        : null;

    /// <summary>
    /// This run's file in <paramref name="folder"/>: the start time's name, or with "_2", "_3", ... when another holds
    /// the name or its older part (a copy started in the same second, a run before it, anything planted there), so that
    /// no two runs write or move one file. Only a name is chosen: the file is made, exclusively, with the first line.
    /// </summary>
    private static string RunFileName(string folder, string stamp, int after = 0)
    {
        for (var n = after + 1; n <= kRunNames; n++)
        {
            var name = n == 1 ? stamp : stamp + "_" + n.ToString(CultureInfo.InvariantCulture);
            if (!Taken(Path.Combine(folder, name + kFileExtension)) && !Taken(Path.Combine(folder, name + kOlderPart + kFileExtension)))
            {
                return Path.Combine(folder, name + kFileExtension);
            }
        }

        return Path.Combine(folder, stamp + kFileExtension);
    }

    // Anything at the name, a link that points nowhere included.
    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    // The number of the run's name: 1 for the start time's own, n for "_n".
    private int RunNameNumber(string stamp)
    {
        var name = Path.GetFileNameWithoutExtension(currentLogPath) ?? string.Empty;
        return name.Length > stamp.Length + 1 && int.TryParse(name.AsSpan(stamp.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 1;
    }

    /// <summary>Lines accepted and not yet handed to the file.</summary>
    public int pendingLineCount => m_LogMessages.Count;

    /// <summary>Whether a writer run is under way.</summary>
    public bool isWriting => Volatile.Read(ref m_RunActive) == 1 && !m_Closed;

    /// <summary>Puts one accepted message on its way to the file; file work happens on the worker pool.</summary>
    private void WriteLogFile(LogLevel level, string text) => WriteLogFile(level, text, m_Clock.GetLocalNow().DateTime);

    private void WriteLogFile(LogLevel level, string text, DateTime localTime)
    {
        if (!writeLogFile || m_Closed || m_NoFile || m_FileFull)
        {
            return;
        }

        m_LogMessages.Enqueue(FormatEntry(level, localTime, text));
        if (Interlocked.CompareExchange(ref m_RunActive, 1, 0) == 0)
        {
            m_Task = Task.Run(WriterRun);
        }
    }

    private void WriterRun()
    {
        while (true)
        {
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
                Volatile.Write(ref m_RunActive, 0);
            }

            // A line queued after the drain but before the flag was cleared would otherwise wait for the next message.
            if (m_LogMessages.IsEmpty || m_Closed || Interlocked.CompareExchange(ref m_RunActive, 1, 0) != 0)
            {
                return;
            }
        }
    }

    /// <summary>Writes every queued line, then flushes; only the owner of <see cref="m_RunActive"/> calls it.</summary>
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
            // The background writer must survive anything; the failure goes to the console, never to this log.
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

    /// <summary>
    /// Moves this run's file to its older part's name, replacing the part before; a name that cannot take it (a
    /// folder there) gives way to the next. The moved file; null when no name took it.
    /// </summary>
    private string? MoveAside()
    {
        var path = currentLogPath!;
        Exception? failure = null;
        for (var number = 0; number <= kOlderNames; number++)
        {
            // The name of the last roll first, then the names in order.
            var older = number == 0 ? m_OlderPath : OlderName(number);
            if (older is null || (number > 0 && older == m_OlderPath))
            {
                continue;
            }

            try
            {
                Move(path, older);
                m_OlderPath = older;
                return older;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failure ??= ex;
            }
        }

        ReportFailure(failure!);
        return null;
    }

    // A rename moves the name, never what a link planted at the older name points to; inside the data folder it goes
    // through the folder's handle, so a folder of the chain swapped for a link moves nothing in its target.
    private static void Move(string path, string older)
    {
        if (EngineHost.Current is { } host && IsInside(path, host.Settings.persistentDataPath))
        {
            DataFiles.Rename(host.Settings.persistentDataPath, path, older);
        }
        else
        {
            File.Move(path, older, overwrite: true);
        }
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

    private StreamWriter OpenWriter()
    {
        var stream = m_FileMade ? Open(currentLogPath!, create: false)! : MakeOwnFile();
        m_FileMade = true;
        // Reopened after a failure: what the file holds counts.
        m_FileBytes = stream.Length;
        return new StreamWriter(stream, s_Utf8NoBom);
    }

    // This run's file, made where nothing is; a name another took since it was chosen gives way to the next.
    private FileStream MakeOwnFile()
    {
        var path = currentLogPath ?? throw new InvalidOperationException("The log system has not started: no log file path.");
        var folder = Path.GetDirectoryName(path) ?? string.Empty;
        var stamp = m_Stamp ?? Path.GetFileNameWithoutExtension(path);
        for (var tries = 0; tries < kRunNames; tries++)
        {
            if (Open(path, create: true) is { } made)
            {
                return made;
            }

            path = RunFileName(folder, stamp, RunNameNumber(stamp));
            currentLogPath = path;
            if (writeLogFile && !m_NoFile)
            {
                Application.logFilePath = path;
            }
        }

        throw new IOException($"No name for this run's log file is free in '{folder}'.");
    }

    // Inside the data folder only real folders and the run's own file are written: a link planted there is refused. A
    // log folder set outside the data folder is the developer's choice, used as it stands. Made: null when the name is held.
    private static FileStream? Open(string path, bool create)
    {
        if (EngineHost.Current is { } host && IsInside(path, host.Settings.persistentDataPath))
        {
            var root = host.Settings.persistentDataPath;
            return create ? DataFiles.TryCreateNew(root, path) : DataFiles.OpenAppend(root, path);
        }

        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        if (!create)
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        }

        try
        {
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        }
        catch (IOException) when (Taken(path))
        {
            return null;
        }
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

    /// <summary>Waits for the running writer, writes what is still queued and closes the file for good.</summary>
    private void CloseAfterLastRun()
    {
        m_Closed = true;
        var spin = new SpinWait();
        while (Interlocked.CompareExchange(ref m_RunActive, 1, 0) != 0)
        {
            spin.SpinOnce();
        }

        // The flag stays taken: no writer run starts on a closed log. Lines accepted before are all written.
        Drain();
        CloseWriter();
        m_Task = null;
    }
}
