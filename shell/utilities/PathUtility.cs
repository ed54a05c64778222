using System;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Paths under the persistent data folder.</summary>
public static class PathUtility
{
    /// <summary>The persistent data folder joined with <paramref name="path"/>; a rooted path stands as it is.</summary>
    public static string GetPersistentDataPath(string path) => Path.Combine(Application.persistentDataPath, path);

    public static string GetPersistentDataPath(string path1, string path2) => GetPersistentDataPath(Path.Combine(path1, path2));

    public static string GetPersistentDataPath(string path1, string path2, string path3) =>
        GetPersistentDataPath(Path.Combine(path1, path2, path3));

    public static string GetPersistentDataPath(string path1, string path2, string path3, string path4) =>
        GetPersistentDataPath(Path.Combine(path1, path2, path3, path4));

    public static string GetPersistentDataPath(params string[] paths) => GetPersistentDataPath(Path.Combine(paths));

    /// <summary>
    /// Whether <paramref name="parent"/> occurs anywhere in <paramref name="path"/> (slashes of both kinds alike,
    /// case ignored). A text test only, not a containment check: never use it to keep a path inside a folder.
    /// </summary>
    public static bool IsChildOf(string path, string parent) =>
        path.Replace('\\', '/').Contains(parent.Replace('\\', '/'), StringComparison.OrdinalIgnoreCase);
}
