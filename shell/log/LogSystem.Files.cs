using System;
using System.Globalization;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGames.Log;

// The run's log files: their folder, their names, and how they are opened, made and moved aside.
public sealed partial class LogSystem
{
    /// <summary>The most one run's log files hold (a script that logs without end would fill the disk).</summary>
    public const long kDefaultMaxFileBytes = 32L << 20;

    /// <summary>What the name of the run's file before the current one adds before its extension.</summary>
    public const string kOlderPart = ".1";

    // The older part's names tried when the one before cannot take it (".2", ".3", ...), and the run's own names
    // tried when another holds its name ("_2", "_3", ...).
    private const int kOlderNames = 9;
    private const int kRunNames = 100;

    // Whether this run's file was made (by this run, exclusively): until then an opening makes it; after, one appends.
    private bool m_FileMade;

    // The name the file moved aside to at its last roll: later rolls replace it, so the run keeps two files.
    private volatile string? m_OlderPath;
    private volatile string? m_CurrentLogPath;

    // The log lies in a data folder the player was told cannot be written: no file is tried, no failure reported.
    private bool m_NoFile;

    // The data folder when the log's folder lies inside it (asked once, at start): its files then go by its rules.
    private string? m_DataRoot;

    /// <summary>Finds out at start whether the log's folder can be made, so errors of the whole run reach the console if not.</summary>
    private void CheckLogFolder()
    {
        if (!writeLogFile || string.IsNullOrEmpty(logFilePath))
        {
            return;
        }

        if (m_DataRoot is not null && EngineHost.Current is { DataFolderUnwritable: true })
        {
            m_NoFile = true;
            m_FileUnwritable = true;
            return;
        }

        try
        {
            if (m_DataRoot is { } root)
            {
                DataFiles.CreateFolder(root, logFilePath);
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

    /// <summary>
    /// Asks once, at start, whether the log's folder lies inside the data folder (links included: the data folder's
    /// rules then refuse what is wrong with it); every later opening, making and move of the run's files goes by it.
    /// </summary>
    private void FindDataRoot()
    {
        m_DataRoot = EngineHost.Current is { } host && !string.IsNullOrEmpty(logFilePath)
            && FolderPaths.Check(host.Settings.persistentDataPath, logFilePath, PathKind.Folder, out _) != PathRefusal.Outside
            ? host.Settings.persistentDataPath
            : null;
    }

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
    private void Move(string path, string older)
    {
        if (m_DataRoot is { } root)
        {
            DataFiles.Rename(root, path, older);
        }
        else
        {
            File.Move(path, older, overwrite: true);
        }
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
    private FileStream? Open(string path, bool create)
    {
        if (m_DataRoot is { } root)
        {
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
}
