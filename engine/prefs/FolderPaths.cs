using System;
using System.IO;
using System.Linq;
using System.Text;

namespace QuelmireGames.Engine;

/// <summary>What a path names below its folder: a file, a folder (the folder itself included), or one plain name in it.</summary>
public enum PathKind
{
    File,
    Folder,
    Name,
}

/// <summary>Why <see cref="FolderPaths.Check"/> refused a path; <see cref="None"/> when it names a place inside its folder.</summary>
public enum PathRefusal
{
    None,
    Empty,
    BadCharacter,
    TooLong,
    Device,
    Outside,
    NoFileInside,
    NotAName,
    Link,
    Reserved,
}

/// <summary>
/// The one answer to "does this path, taken from data or a script, name a place inside that folder": every caller that
/// turns a name into a path asks here, so a path means the same inside everywhere. The rule: a relative path is taken
/// inside the folder and a full one as it stands; a backslash reads as a separator; "." and ".." steps are resolved and
/// the result must stay below the folder; letter case counts as the platform's file system counts it; no control
/// character (NUL included), no ':' (a drive or a stream) and no device name ("NUL", "COM1") below the folder; at most
/// <see cref="kMaxPathLength"/> characters and <see cref="kMaxNameBytes"/> bytes a name; no name beginning with
/// <see cref="kTemporaryPrefix"/> (the game's own temporaries, which no data file may take); and no folder of the chain
/// below the folder (the folder itself is the player's to place) is a link. A link in place of the file itself is the
/// opener's to refuse or replace, as <see cref="DataFiles"/> does.
/// </summary>
public static class FolderPaths
{
    /// <summary>Far above any path the game builds, a full one in a deep data folder included.</summary>
    public const int kMaxPathLength = 1024;

    /// <summary>The longest name the file systems the game runs on hold.</summary>
    public const int kMaxNameBytes = 255;

    /// <summary>
    /// What begins the names of the game's own temporaries (a file written beside its place, a pack being unpacked):
    /// no path from data or a script may name one, so a temporary never takes a data file's name nor one a script chose.
    /// </summary>
    public const string kTemporaryPrefix = ".~";

    /// <summary>How names of one folder compare: letter case counts only where the file system counts it.</summary>
    public static StringComparison NameComparison => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        ? StringComparison.OrdinalIgnoreCase
        : StringComparison.Ordinal;

    // Names Windows opens as devices whatever the folder, with or without an extension: refused everywhere, so a
    // name means the same on every platform.
    private static readonly string[] s_deviceNames =
    [
        "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    private static readonly string s_anyFolder = Path.Combine(Path.GetPathRoot(Path.GetFullPath("."))!, "folder");

    /// <summary>
    /// Whether <paramref name="path"/> names a place of <paramref name="kind"/> inside <paramref name="folder"/>. On
    /// <see cref="PathRefusal.None"/>, <paramref name="full"/> is its full path; on <see cref="PathRefusal.Link"/>, the
    /// link found; otherwise empty.
    /// </summary>
    public static PathRefusal Check(string folder, string? path, PathKind kind, out string full) =>
        Judge(folder, path, kind, ownNames: false, out full);

    /// <summary>
    /// <see cref="Check"/> for a path the game itself made, which may name its own temporaries (<see cref="kTemporaryPrefix"/>).
    /// </summary>
    internal static PathRefusal CheckOwn(string folder, string? path, PathKind kind, out string full) =>
        Judge(folder, path, kind, ownNames: true, out full);

    private static PathRefusal Judge(string folder, string? path, PathKind kind, bool ownNames, out string full)
    {
        var refusal = Lexical(folder, path, kind, ownNames, out full, out var root, out var names);
        if (refusal != PathRefusal.None || names.Length == 0)
        {
            return refusal;
        }

        // The folders of the chain that exist: none may be a link (a missing one ends the look, nothing is below it).
        var step = root;
        var folders = kind == PathKind.Folder ? names.Length : names.Length - 1;
        for (var i = 0; i < folders; i++)
        {
            step = Path.Combine(step, names[i]);
            var info = new DirectoryInfo(step);
            if (info.LinkTarget is not null)
            {
                full = step;
                return PathRefusal.Link;
            }

            if (!info.Exists)
            {
                break;
            }
        }

        return PathRefusal.None;
    }

    /// <summary>The same as a yes or no, with the full path on yes.</summary>
    public static bool TryResolve(string folder, string? path, PathKind kind, out string full)
    {
        if (Check(folder, path, kind, out full) == PathRefusal.None)
        {
            return true;
        }

        full = string.Empty;
        return false;
    }

    /// <summary>The full path <paramref name="path"/> names inside <paramref name="folder"/>.</summary>
    /// <param name="what">What the path is, for the message ("report path").</param>
    /// <param name="where">The folder, for the message ("the report folder").</param>
    /// <exception cref="ArgumentException">Refused: "The {what} "{path}" {why}." with the reason of <see cref="Why"/>.</exception>
    public static string Resolve(string folder, string? path, PathKind kind, string what, string where)
    {
        var refusal = Check(folder, path, kind, out var full);
        return refusal == PathRefusal.None
            ? full
            : throw new ArgumentException($"The {what} \"{Shown(path)}\" {Why(refusal, where, full)}.");
    }

    /// <summary>
    /// Whether a relative name from data (a bundle or asset name, before it has a folder) would stay inside whatever
    /// folder it is joined to: the rule's part that needs no file system. A rooted name is no relative name, whatever
    /// folder it happens to name. The links are looked at where it is joined.
    /// </summary>
    public static bool StaysInside(string? relative, PathKind kind) => RelativeRefusal(relative, kind) == PathRefusal.None;

    /// <summary>
    /// <see cref="Check"/> for a name that must be relative (one from data, joined to <paramref name="folder"/>): a
    /// rooted one is refused as <see cref="PathRefusal.Outside"/> even where it names a place inside.
    /// </summary>
    public static PathRefusal CheckRelative(string folder, string? relative, PathKind kind, out string full)
    {
        full = string.Empty;
        var refusal = RelativeRefusal(relative, kind);
        return refusal != PathRefusal.None ? refusal : Check(folder, relative, kind, out full);
    }

    /// <summary>
    /// The answer of <see cref="StaysInside"/> with its reason: a rooted name (with either separator: "/x", "\\x",
    /// "C:/x") is <see cref="PathRefusal.Outside"/>; any other is what the rule says of it joined to any folder.
    /// </summary>
    public static PathRefusal RelativeRefusal(string? relative, PathKind kind)
    {
        var refusal = TextRefusal(relative, kind);
        if (refusal != PathRefusal.None)
        {
            return refusal;
        }

        return Path.IsPathRooted(relative!.Replace('\\', '/'))
            ? PathRefusal.Outside
            : Lexical(s_anyFolder, relative, kind, ownNames: false, out _, out _, out _);
    }

    /// <summary>
    /// The reason of a refusal, to follow the path it refused; <paramref name="where"/> names the folder ("the report
    /// folder"), <paramref name="found"/> is the link found.
    /// </summary>
    public static string Why(PathRefusal refusal, string where, string found) => refusal switch
    {
        PathRefusal.Empty => "names nothing",
        PathRefusal.BadCharacter => "holds a control character or a ':', which no name of the game's files holds",
        PathRefusal.TooLong => $"is longer than a path ({kMaxPathLength} characters) or a name ({kMaxNameBytes} bytes) of the game's files may be",
        PathRefusal.Device => "names a device, not a file",
        PathRefusal.Outside => $"leaves {where}",
        PathRefusal.NoFileInside => $"names no file inside {where}",
        PathRefusal.NotAName => $"is not a plain file name of {where}",
        PathRefusal.Link => $"passes through '{found}', a link, not a folder of the game",
        PathRefusal.Reserved => $"holds a name beginning with \"{kTemporaryPrefix}\", which only the game's temporary files take",
        _ => "is inside " + where,
    };

    /// <summary>A path as a message shows it: at most 80 characters, control characters as '?'.</summary>
    public static string Shown(string? path)
    {
        if (path is null)
        {
            return string.Empty;
        }

        var cut = path.Length > 80 ? path[..80] + "…" : path;
        return string.Concat(cut.Select(c => char.IsControl(c) ? '?' : c));
    }

    // The rule's part that needs no file system, step by step; the first step that refuses answers.
    private static PathRefusal Lexical(string folder, string? path, PathKind kind, bool ownNames, out string full, out string root, out string[] names)
    {
        full = string.Empty;
        root = string.Empty;
        names = [];
        var refusal = TextRefusal(path, kind);
        if (refusal != PathRefusal.None)
        {
            return refusal;
        }

        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        refusal = Joined(root, path!, out var joined);
        if (refusal != PathRefusal.None)
        {
            return refusal;
        }

        var trimmed = Path.TrimEndingDirectorySeparator(joined);
        if (string.Equals(trimmed, root, NameComparison))
        {
            // The folder itself: a place only for a folder path.
            full = kind == PathKind.Folder ? root : string.Empty;
            return kind == PathKind.Folder ? PathRefusal.None : PathRefusal.NoFileInside;
        }

        refusal = Below(root, joined, kind, out var prefix);
        if (refusal != PathRefusal.None)
        {
            return refusal;
        }

        names = trimmed[prefix.Length..].Split(Path.DirectorySeparatorChar);
        refusal = NamesRefusal(names, ownNames);
        if (refusal != PathRefusal.None)
        {
            names = [];
            return refusal;
        }

        full = kind == PathKind.Folder ? trimmed : joined;
        return PathRefusal.None;
    }

    // What the text alone says, before it is a path: nothing, too long, a control character (NUL would cut the path
    // short where the system reads it), or more than one name where a plain name is asked for.
    private static PathRefusal TextRefusal(string? path, PathKind kind)
    {
        if (string.IsNullOrEmpty(path))
        {
            return PathRefusal.Empty;
        }

        if (path.Length > kMaxPathLength)
        {
            return PathRefusal.TooLong;
        }

        if (path.Any(char.IsControl))
        {
            return PathRefusal.BadCharacter;
        }

        return kind == PathKind.Name && (path.Contains('/') || path.Contains('\\') || path is "." or "..")
            ? PathRefusal.NotAName
            : PathRefusal.None;
    }

    // The full path the text names from the folder, its "." and ".." steps resolved; a backslash reads as a separator
    // everywhere, so a name means the same on every platform.
    private static PathRefusal Joined(string root, string path, out string joined)
    {
        try
        {
            joined = Path.GetFullPath(path.Replace('\\', '/'), root);
            return PathRefusal.None;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            joined = string.Empty;
            return PathRefusal.Outside;
        }
    }

    // Below the folder, compared as its file system compares names (a sibling "folderX" does not start "folder/");
    // a path ending in a separator names a folder, never a file.
    private static PathRefusal Below(string root, string joined, PathKind kind, out string prefix)
    {
        prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!joined.StartsWith(prefix, NameComparison))
        {
            return PathRefusal.Outside;
        }

        return kind != PathKind.Folder && Path.EndsInDirectorySeparator(joined) ? PathRefusal.NoFileInside : PathRefusal.None;
    }

    // Each name below the folder: no ':' (a drive or a stream on Windows), none longer than a file system holds, no
    // device name (Windows opens "NUL" as the device in any folder), none of the game's temporaries unless it made the path.
    private static PathRefusal NamesRefusal(string[] names, bool ownNames)
    {
        foreach (var name in names)
        {
            if (!ownNames && name.StartsWith(kTemporaryPrefix, StringComparison.Ordinal))
            {
                return PathRefusal.Reserved;
            }

            if (name.Contains(':'))
            {
                return PathRefusal.BadCharacter;
            }

            if (Encoding.UTF8.GetByteCount(name) > kMaxNameBytes)
            {
                return PathRefusal.TooLong;
            }

            if (IsDeviceName(name))
            {
                return PathRefusal.Device;
            }
        }

        return PathRefusal.None;
    }

    private static bool IsDeviceName(string name)
    {
        var dot = name.IndexOf('.');
        var stem = (dot < 0 ? name : name[..dot]).TrimEnd(' ');
        return Array.Exists(s_deviceNames, d => string.Equals(d, stem, StringComparison.OrdinalIgnoreCase));
    }
}
