using System;
using System.IO;
using System.Linq;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The resources root and paths under the persistent data folder, for the bundle loader and the scripts.</summary>
public static class PathUtility
{
    public const string resourcesRoot = "Assets/Resources/";

    /// <summary>
    /// The persistent data folder joined with the parts (no parts: the folder itself). The parts come from the
    /// scripts too, so a result the one path rule of <see cref="FolderPaths"/> refuses (outside the folder, through a
    /// link, a NUL, too long) is refused rather than handed out.
    /// </summary>
    public static string GetPersistentPath(params string[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var root = Path.GetFullPath(Application.persistentDataPath);
        // Joined as the platform joins paths: a rooted part starts again from its root, and is then refused as outside.
        var given = parts.Where(p => !string.IsNullOrEmpty(p)).ToArray();
        if (given.Length == 0)
        {
            return root;
        }

        var joined = Path.Combine(given);
        var refusal = FolderPaths.Check(root, joined, PathKind.Folder, out var full);
        return refusal switch
        {
            PathRefusal.None => full,
            PathRefusal.Outside => throw new ArgumentException($"'{FolderPaths.Shown(joined)}' leads out of the persistent data folder", nameof(parts)),
            _ => throw new ArgumentException($"'{FolderPaths.Shown(joined)}' is no path inside the persistent data folder: it {FolderPaths.Why(refusal, "the persistent data folder", full)}", nameof(parts)),
        };
    }
}
