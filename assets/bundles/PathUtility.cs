using System;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The resources root and paths under the persistent data folder, for the bundle loader and the scripts.</summary>
public static class PathUtility
{
    public const string resourcesRoot = "Assets/Resources/";

    /// <summary>
    /// The persistent data folder joined with the parts (no parts: the folder itself). The parts come from the
    /// scripts too, so a result outside the folder (a rooted part, "..") is refused rather than handed out.
    /// </summary>
    public static string GetPersistentPath(params string[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var root = Path.GetFullPath(Application.persistentDataPath);
        var path = root;
        foreach (var part in parts)
        {
            if (string.IsNullOrEmpty(part))
            {
                continue;
            }

            if (Path.IsPathRooted(part))
            {
                throw new ArgumentException($"'{part}' is not a path inside the persistent data folder", nameof(parts));
            }

            path = Path.Combine(path, part);
        }

        var full = Path.GetFullPath(path);
        var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (full != root && !full.StartsWith(inside, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{string.Join("/", parts)}' leads out of the persistent data folder", nameof(parts));
        }

        return full;
    }
}
