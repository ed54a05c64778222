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

/// <summary>Turns internal-id patterns into paths and keeps every path built from data inside its folder.</summary>
public static class ContentPaths
{
    /// <summary>
    /// Resolves a catalog internal id against the folder of its catalog: "{0}" stands for the folder, "{{" and
    /// "}}" for braces. A file id (<paramref name="isFile"/>: one its provider opens as a file, a bundle) always
    /// resolves under the folder, with or without "{0}", so it never opens relative to the working directory.
    /// Any other id without "{0}" (an asset name inside a bundle) stays as it is. Neither may be rooted or
    /// step upwards.
    /// </summary>
    /// <exception cref="ContentPathException">The id would leave <paramref name="root"/>.</exception>
    /// <exception cref="FormatException">The id misuses braces.</exception>
    public static string Resolve(string internalId, string root, bool isFile = false)
    {
        if (isFile && !internalId.Contains("{0}", StringComparison.Ordinal))
        {
            var name = string.Format(CultureInfo.InvariantCulture, internalId, root);
            if (string.IsNullOrEmpty(name) || Path.IsPathRooted(name) || HasParentStep(name))
            {
                throw new ContentPathException($"Catalog entry '{internalId}' leaves the content folder '{root}'.");
            }

            var path = Path.Combine(root, name);
            if (!IsInside(root, path))
            {
                throw new ContentPathException($"Catalog entry '{internalId}' leaves the content folder '{root}'.");
            }

            return path;
        }

        if (!internalId.Contains("{0}", StringComparison.Ordinal))
        {
            if (Path.IsPathRooted(internalId) || HasParentStep(internalId))
            {
                throw new ContentPathException($"Catalog entry '{internalId}' leaves the content folder.");
            }

            return string.Format(CultureInfo.InvariantCulture, internalId, root);
        }

        var resolved = string.Format(CultureInfo.InvariantCulture, internalId, root);
        if (!IsInside(root, resolved))
        {
            throw new ContentPathException($"Catalog entry '{internalId}' leaves the content folder '{root}'.");
        }

        return resolved;
    }

    /// <summary>True when <paramref name="path"/> is <paramref name="root"/> or lies below it.</summary>
    public static bool IsInside(string root, string path)
    {
        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var full = Path.GetFullPath(path);
        return full == fullRoot || full.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>Joins a relative name from data to a folder, refusing names that would leave it.</summary>
    /// <exception cref="ContentPathException">The name is rooted, steps upwards, or otherwise leaves the folder.</exception>
    public static string Combine(string root, string relative)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative) || HasParentStep(relative))
        {
            throw new ContentPathException($"The name '{relative}' leaves the content folder '{root}'.");
        }

        var path = Path.Combine(root, relative);
        if (!IsInside(root, path))
        {
            throw new ContentPathException($"The name '{relative}' leaves the content folder '{root}'.");
        }

        return path;
    }

    private static bool HasParentStep(string text)
    {
        foreach (var part in text.Split('/', '\\'))
        {
            if (part == "..")
            {
                return true;
            }
        }

        return false;
    }
}
