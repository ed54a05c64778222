using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;

namespace QuelmireGames.Engine;

/// <summary>
/// Puts a set of new files into a folder all or nothing. They are first made in a staging folder of the folder's own
/// (<see cref="kStagingName"/>, a name no file of data or a script may take, so no name of the set or of the folder is
/// ever written over while staging); then a journal listing them is written whole, and only then does the folder
/// change: each old file moves aside into the staging folder and the new one takes its place. A failure before the
/// journal changes nothing; one after it puts the old files back; a run killed part way leaves the journal, and the
/// next <see cref="Recover"/> (at the next start, or before the next swap) completes the swap, every step of which can
/// be taken again. So the folder holds the old files or the new ones, never a mix, once it is read.
/// </summary>
public static class FolderSwap
{
    /// <summary>The staging folder's name in the folder it fills.</summary>
    public const string kStagingName = FolderPaths.kTemporaryPrefix + "staging";

    private const string kNewPart = "new";
    private const string kOldPart = "old";
    private const string kJournalName = "journal";
    private const int kMaxJournalBytes = 256 << 20;

    /// <summary>
    /// For tests only: asked before each move into place with the folder and the move's number; true stops the swap
    /// there as a kill would, leaving the folder, the staging folder and the journal as they are.
    /// </summary>
    public static Func<string, int, bool>? StopBeforeMove { get; set; }

    /// <summary>Where the new files are made: the mirror of <paramref name="root"/> inside its staging folder.</summary>
    public static string StagedFolder(string root) => Path.Combine(Staging(root), kNewPart);

    /// <summary>
    /// Begins a swap: an earlier one cut short is completed (<see cref="Recover"/>), then an empty staged folder is made
    /// (see <see cref="StagedFolder"/>).
    /// </summary>
    public static string Begin(string root)
    {
        root = Full(root);
        Recover(root);
        var staged = StagedFolder(root);
        DataFiles.CreateFolder(root, staged);
        return staged;
    }

    /// <summary>Gives the swap up before it began to change the folder: the staging folder goes, the folder is as it was.</summary>
    public static void Discard(string root) => RemoveStaging(Full(root));

    /// <summary>
    /// Puts the staged files (<paramref name="files"/>, relative names with '/') into <paramref name="root"/> and makes
    /// the <paramref name="folders"/> (likewise); files of the folder that the set does not name stay.
    /// </summary>
    /// <exception cref="IOException">A file's place is a folder, or a folder's place (or one above a file) is a file: nothing has changed.</exception>
    public static void Commit(string root, IReadOnlyList<string> files, IReadOnlyList<string> folders)
    {
        root = Full(root);
        List<string> missing;
        try
        {
            CheckPlaces(root, files, folders);
            missing = MissingFolders(root, files, folders);
        }
        catch
        {
            RemoveStaging(root);
            throw;
        }

        DataFiles.WriteAllBytes(root, Journal(root), Encoding.UTF8.GetBytes(string.Join('\n', files)), createFolder: false);
        try
        {
            Apply(root, files);
            foreach (var folder in folders)
            {
                DataFiles.CreateFolder(root, Place(root, folder));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TakeBack(root, files, missing);
            throw;
        }

        RemoveStaging(root);
    }

    /// <summary>
    /// Completes a swap a kill cut short (its journal was written: every new file goes in place), or removes the staging
    /// folder of one that never reached its journal. Nothing to do, the usual case, costs one look.
    /// </summary>
    public static void Recover(string root)
    {
        root = Full(root);
        var staging = Staging(root);
        if (!Directory.Exists(staging))
        {
            return;
        }

        if (File.Exists(Journal(root)))
        {
            var text = Encoding.UTF8.GetString(DataFiles.ReadAllBytes(root, Journal(root), kMaxJournalBytes));
            var files = text.Length == 0 ? [] : text.Split('\n');
            // A journal names only what the pack's checks let through: one naming a place outside is not this swap's.
            if (files.All(f => FolderPaths.CheckRelative(root, f, PathKind.File, out _) == PathRefusal.None))
            {
                Apply(root, files);
            }
        }

        RemoveStaging(root);
    }

    // Each staged file still there goes in place, the old one moved aside first; steps already taken are skipped.
    private static void Apply(string root, IReadOnlyList<string> files)
    {
        var move = 0;
        foreach (var file in files)
        {
            var staged = Path.Combine(StagedFolder(root), file);
            if (!Exists(staged))
            {
                continue;
            }

            var place = Place(root, file);
            var old = Path.Combine(Staging(root), kOldPart, file);
            if (Exists(place) && !Exists(old))
            {
                StopHere(root, move++);
                DataFiles.Move(root, place, old, createFolder: true);
            }

            StopHere(root, move++);
            DataFiles.Move(root, staged, place, createFolder: true);
        }
    }

    private static void StopHere(string root, int move)
    {
        if (StopBeforeMove?.Invoke(root, move) == true)
        {
            throw new StoppedForTest();
        }
    }

    // After a failure part way: the files moved in go back to the staging folder, the old ones back in place, and the
    // folders the swap made go. What cannot be put back stays for the next start to complete (the journal stays too).
    private static void TakeBack(string root, IReadOnlyList<string> files, List<string> madeFolders)
    {
        try
        {
            for (var i = files.Count - 1; i >= 0; i--)
            {
                var staged = Path.Combine(StagedFolder(root), files[i]);
                var place = Place(root, files[i]);
                var old = Path.Combine(Staging(root), kOldPart, files[i]);
                if (!Exists(staged) && Exists(place))
                {
                    DataFiles.Move(root, place, staged, createFolder: true);
                }

                if (Exists(old))
                {
                    DataFiles.Move(root, old, place, createFolder: true);
                }
            }

            for (var i = madeFolders.Count - 1; i >= 0; i--)
            {
                DataFiles.DeleteEmptyFolder(root, madeFolders[i]);
            }

            RemoveStaging(root);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The journal stays: the next start completes the swap instead.
        }
    }

    // Before anything changes: a file goes where no folder is and below no file, a folder where no file is.
    private static void CheckPlaces(string root, IReadOnlyList<string> files, IReadOnlyList<string> folders)
    {
        foreach (var file in files)
        {
            var place = Place(root, file);
            if (Directory.Exists(place) && new FileInfo(place).LinkTarget is null)
            {
                throw new IOException($"'{file}' is a folder of the content; a file cannot take its place.");
            }

            CheckAbove(root, file, place);
        }

        foreach (var folder in folders)
        {
            var place = Place(root, folder);
            if (File.Exists(place))
            {
                throw new IOException($"'{folder}' is a file of the content; a folder cannot take its place.");
            }

            CheckAbove(root, folder, place);
        }
    }

    private static void CheckAbove(string root, string name, string place)
    {
        for (var above = Path.GetDirectoryName(place); above is not null && above.Length > root.Length; above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                throw new IOException($"'{Path.GetRelativePath(root, above)}' is a file of the content; '{name}' cannot lie below it.");
            }
        }
    }

    // The folders the swap will make, outermost first, for a failure to take back.
    private static List<string> MissingFolders(string root, IReadOnlyList<string> files, IReadOnlyList<string> folders)
    {
        var missing = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in files.Select(f => Path.GetDirectoryName(Place(root, f))!).Concat(folders.Select(f => Place(root, f))))
        {
            var chain = new List<string>();
            for (var f = Path.TrimEndingDirectorySeparator(folder); f.Length > root.Length && !Directory.Exists(f); f = Path.GetDirectoryName(f)!)
            {
                chain.Add(f);
            }

            chain.Reverse();
            missing.AddRange(chain.Where(seen.Add));
        }

        return missing;
    }

    private static void RemoveStaging(string root)
    {
        var staging = Staging(root);
        if (Directory.Exists(staging))
        {
            RemoveTree(root, staging);
        }
    }

    // The staging folder's files and folders, by name through the data folder's rules: a link found there goes as itself.
    private static void RemoveTree(string root, string folder)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", new EnumerationOptions { AttributesToSkip = 0 }))
        {
            if (Directory.Exists(entry) && new FileInfo(entry).LinkTarget is null)
            {
                RemoveTree(root, entry);
            }
            else
            {
                DataFiles.Delete(root, entry);
            }
        }

        DataFiles.DeleteEmptyFolder(root, folder);
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static string Place(string root, string relative) => Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));

    private static string Staging(string root) => Path.Combine(Full(root), kStagingName);

    private static string Full(string root) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));

    private static string Journal(string root) => Path.Combine(Staging(root), kJournalName);

    /// <summary>What <see cref="StopBeforeMove"/> stops a swap with.</summary>
    public sealed class StoppedForTest : Exception
    {
        public StoppedForTest()
            : base("The swap was stopped before a move, as a kill would stop it.")
        {
        }
    }
}
