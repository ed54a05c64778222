using System;
using System.Globalization;
using System.IO;

namespace QuelmireGames.Engine.Addressables;

/// <summary>Raised when a name or id taken from data would lead outside its content folder.</summary>
public sealed class ContentPathException : Exception
{
    public ContentPathException(string message)
        : base(message)
    {
    }
}

/// <summary>
/// Turns internal-id patterns into paths and keeps every path built from data inside its folder, by the one rule of
/// <see cref="FolderPaths"/>.
/// </summary>
public static class ContentPaths
{
    /// <summary>
    /// Resolves a catalog internal id against the folder of its catalog: "{0}" stands for the folder, "{{" and
    /// "}}" for braces. A file id (<paramref name="isFile"/>: one its provider opens as a file, a bundle) always
    /// resolves under the folder, with or without "{0}", so it never opens relative to the working directory; it and
    /// any id with "{0}" come back as the full path the folder rule checked. Any other id without "{0}" (an asset
    /// name inside a bundle) is no path yet and stays as it is, but must be a relative file name that stays inside
    /// (<see cref="FolderPaths.RelativeRefusal"/>), refused with its own reason.
    /// </summary>
    /// <exception cref="ContentPathException">The id would leave <paramref name="root"/>.</exception>
    /// <exception cref="FormatException">The id misuses braces.</exception>
    public static string Resolve(string internalId, string root, bool isFile = false)
    {
        var formatted = string.Format(CultureInfo.InvariantCulture, internalId, root);
        if (!isFile && !internalId.Contains("{0}", StringComparison.Ordinal))
        {
            // An asset name names one thing inside a bundle, as a file name does: never the folder itself (".") nor
            // a folder ("a/").
            var nameRefusal = FolderPaths.RelativeRefusal(formatted, PathKind.File);
            if (nameRefusal != PathRefusal.None)
            {
                throw new ContentPathException(
                    $"Catalog entry '{FolderPaths.Shown(internalId)}' {FolderPaths.Why(nameRefusal, "the content folder", string.Empty)}.");
            }

            return formatted;
        }

        // A file id written without "{0}" is a name taken inside the folder; one with it is the path it formats to.
        var path = internalId.Contains("{0}", StringComparison.Ordinal) ? AsOpened(formatted) : formatted;
        var refusal = FolderPaths.Check(root, path, isFile ? PathKind.File : PathKind.Folder, out var full);
        return refusal == PathRefusal.None
            ? full
            : throw new ContentPathException($"Catalog entry '{FolderPaths.Shown(internalId)}' {Leaves(refusal, root, full)}");
    }

    /// <summary>
    /// The folder rule's answer for <paramref name="path"/>, a path to open as it stands (a relative one is taken from
    /// the working directory, where opening it would find it): <see cref="PathRefusal.None"/> when it is
    /// <paramref name="root"/> or lies below it through no link; on <see cref="PathRefusal.Link"/>,
    /// <paramref name="found"/> is the link.
    /// </summary>
    public static PathRefusal Check(string root, string path, out string found) =>
        FolderPaths.Check(root, AsOpened(path), PathKind.Folder, out found);

    /// <summary>Joins a relative name from data to a folder, refusing names that would leave it; the full path comes back.</summary>
    /// <exception cref="ContentPathException">The name is empty, rooted, steps out, passes a link or is no file name.</exception>
    public static string Combine(string root, string relative)
    {
        var refusal = FolderPaths.CheckRelative(root, relative, PathKind.File, out var full);
        if (refusal != PathRefusal.None)
        {
            throw new ContentPathException($"The name '{FolderPaths.Shown(relative)}' {Leaves(refusal, root, full)}");
        }

        return full;
    }

    // Where a path is opened as it stands: the folder rule takes a relative path inside its folder, so it gets it
    // full. Join, unlike a full-path lookup, takes any text, so a bad character stays the rule's to name.
    private static string AsOpened(string path) =>
        string.IsNullOrEmpty(path) || Path.IsPathRooted(path) ? path : Path.Join(Environment.CurrentDirectory, path);

    // "leaves the content folder 'root'." and, unless that says it all, why.
    private static string Leaves(PathRefusal refusal, string root, string found)
    {
        var leaves = $"leaves the content folder '{root}'";
        return refusal == PathRefusal.Outside ? leaves + "." : $"{leaves}: it {FolderPaths.Why(refusal, "the content folder", found)}.";
    }
}
