using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace QuelmireGame.Fuzzing;

/// <summary>
/// The folders of one fuzzed process: its data folder, and a home, temporary, working and runtime folder of its own
/// that nothing should be written in; with the game's own folder, they are looked at after the run for what it wrote
/// outside its data folder.
/// </summary>
public sealed class FuzzFolders : IDisposable
{
    private readonly Dictionary<string, (long, DateTime)> _gameBefore;

    public FuzzFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "quelmire-fuzz", Guid.NewGuid().ToString("N"));
        Data = Make("data");
        Home = Make("home");
        Temp = Make("tmp");
        Work = Make("work");
        Runtime = Make("runtime");
        _gameBefore = Snapshot(AppContext.BaseDirectory);
    }

    public string Root { get; }

    public string Data { get; }

    public string Home { get; }

    public string Temp { get; }

    public string Work { get; }

    public string Runtime { get; }

    /// <summary>A path of the hostile values with the run's folders in place of $HOME, $TMPDIR and $CWD.</summary>
    public static string Expand(string path) => path
        .Replace("$HOME", Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), StringComparison.Ordinal)
        .Replace("$TMPDIR", Path.GetTempPath().TrimEnd('/'), StringComparison.Ordinal)
        .Replace("$CWD", Directory.GetCurrentDirectory(), StringComparison.Ordinal);

    /// <summary>The variable that hands the game process the folders it must leave empty, split by the path separator.</summary>
    public const string WatchedVariable = "QUELMIRE_FUZZ_WATCHED";

    /// <summary>The folders a game process under the watcher must leave empty.</summary>
    public string Watched => string.Join(Path.PathSeparator, Home, Temp, Work, Runtime);

    /// <summary>In the game process: what is in the folders the watcher handed it (none without the watcher).</summary>
    public static List<string> WrittenInWatched()
    {
        var found = new List<string>();
        var watched = Environment.GetEnvironmentVariable(WatchedVariable);
        if (string.IsNullOrEmpty(watched))
        {
            return found;
        }

        foreach (var folder in watched.Split(Path.PathSeparator))
        {
            if (Directory.Exists(folder))
            {
                found.AddRange(Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories));
            }
        }

        return found;
    }

    /// <summary>What the run left outside its data folder: every entry in its other folders, every new or changed file of the game's.</summary>
    public List<string> WrittenOutside()
    {
        var found = new List<string>();
        foreach (var folder in new[] { Home, Temp, Work, Runtime })
        {
            found.AddRange(Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories));
        }

        foreach (var (path, stamp) in Snapshot(AppContext.BaseDirectory))
        {
            if (!_gameBefore.TryGetValue(path, out var was) || was != stamp)
            {
                found.Add(path);
            }
        }

        found.Sort(StringComparer.Ordinal);
        return found;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held goes with the temporary folder.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private string Make(string name) => Directory.CreateDirectory(Path.Combine(Root, name)).FullName;

    private static Dictionary<string, (long, DateTime)> Snapshot(string folder) =>
        new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).ToDictionary(f => f.FullName, f => (f.Length, f.LastWriteTimeUtc));
}
