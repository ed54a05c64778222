using System;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Chooses the older loader's file list at start-up: the downloaded one while it belongs to the application
/// version of the built-in one (downloaded bundles of another application version are deleted), else the
/// built-in one. A file list that cannot be read is logged and the built-in one is used.
/// </summary>
public static class AssetFileLists
{
    public const string abPath = "AssetBundles";

    /// <summary>The downloaded bundles: "AssetBundles" in the persistent data folder.</summary>
    public static string resRootPath => Path.Combine(Application.persistentDataPath, abPath);

    public static string fileListPath => Path.Combine(resRootPath, AssetFileList.kFileListName);

    public static string buildinFileListPath => Path.Combine(Application.streamingAssetsPath, AssetFileList.kFileListName);

    /// <summary>Deletes the downloaded bundles when their list belongs to another application version than the built-in list.</summary>
    public static void CheckLocalResources()
    {
        if (!File.Exists(fileListPath))
        {
            return;
        }

        var local = TryRead(fileListPath);
        var buildin = GetBuildInAssetList();
        if (local is not null && buildin is not null
            && !string.Equals(VersionUtility.ConvertAppVersion(local.version), VersionUtility.ConvertAppVersion(buildin.version), StringComparison.Ordinal))
        {
            Directory.Delete(resRootPath, true);
        }
    }

    /// <summary>The list in use: the downloaded one when it exists and reads, else the built-in one (or none).</summary>
    public static AssetFileList? InitAssetFileList()
    {
        if (File.Exists(fileListPath) && TryRead(fileListPath) is { } local)
        {
            return local;
        }

        return GetBuildInAssetList();
    }

    public static AssetFileList? GetBuildInAssetList() => File.Exists(buildinFileListPath) ? TryRead(buildinFileListPath) : null;

    private static AssetFileList? TryRead(string path)
    {
        try
        {
            return AssetFileList.ReadFile(path);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            EngineLogger.LogError($"The file list '{path}' cannot be read: {ex.Message}");
            return null;
        }
    }
}

/// <summary>The variant rule: a bundle with variants resolves to the variant most preferred by the active list.</summary>
public static class AssetBundleVariants
{
    public static string RemapVariantName(string bundleName, string[] activeVaraints, string[]? bundlesWithVariant)
    {
        if (activeVaraints.Length == 0 || bundlesWithVariant is null || bundlesWithVariant.Length == 0)
        {
            return bundleName;
        }

        var dot = bundleName.IndexOf('.');
        var baseName = dot < 0 ? bundleName : bundleName[..dot];
        var bestRank = int.MaxValue;
        var bestIndex = -1;
        for (var i = 0; i < bundlesWithVariant.Length; i++)
        {
            var parts = bundlesWithVariant[i].Split('.');
            if (parts.Length < 2 || parts[0] != baseName)
            {
                continue;
            }

            var rank = Array.IndexOf(activeVaraints, parts[1]);
            if (rank < 0)
            {
                rank = int.MaxValue - 1;
            }

            if (rank < bestRank)
            {
                bestRank = rank;
                bestIndex = i;
            }
        }

        return bestIndex < 0 ? bundleName : bundlesWithVariant[bestIndex];
    }
}
