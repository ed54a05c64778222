using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// Where the older loader's bundle files are and what the file list says of them: the downloaded copy
/// ("AssetBundles/&lt;platform&gt;/&lt;name&gt;.png" in the persistent data folder) when it exists, else the
/// built-in one in the streaming-assets folder. Bundle names are checked before they become paths.
/// </summary>
public sealed class AssetBundleFiles
{
    public const string kBundleExtension = ".png";

    private readonly Dictionary<string, string> s_BundleNamePathDic = new(256, StringComparer.Ordinal);

    public AssetBundleFiles(string buildinResPath, string localResPath, AssetFileList? fileList)
    {
        this.buildinResPath = buildinResPath;
        this.localResPath = localResPath;
        this.fileList = fileList;
    }

    public string buildinResPath { get; }

    public string localResPath { get; }

    public AssetFileList? fileList { get; set; }

    public AssetFileInfo? GetFileInfo(string bundleName) =>
        fileList is not null && fileList.files.TryGetValue(bundleName, out var info) ? info : null;

    /// <summary>The bundle's file: downloaded when present, else built-in; the choice is kept until <see cref="Reload"/>.</summary>
    /// <exception cref="ContentPathException">The name would lead outside the bundle folders.</exception>
    public string GetAssetPath(string bundleName)
    {
        if (s_BundleNamePathDic.TryGetValue(bundleName, out var known))
        {
            return known;
        }

        if (!FolderPaths.StaysInside(bundleName, PathKind.File))
        {
            throw new ContentPathException($"Bundle name '{bundleName}' would lead outside the bundle folders.");
        }

        var path = ContentPaths.Combine(localResPath, bundleName + kBundleExtension);
        if (!File.Exists(path))
        {
            path = ContentPaths.Combine(buildinResPath, bundleName + kBundleExtension);
        }

        s_BundleNamePathDic[bundleName] = path;
        return path;
    }

    public void Reload() => s_BundleNamePathDic.Clear();

    /// <summary>
    /// Whether a bundle name may be used: not blank, no upper-case letter (logged as the error "AssetBundle Name
    /// [{0}] can not be upper"), and nothing that would leave the bundle folder once it is a path.
    /// </summary>
    public static bool CheckBundleName(string? bundleName, string? assetName = null)
    {
        if (bundleName is null)
        {
            EngineLogger.LogWarning("Bundle name is Invalid: " + bundleName);
            return false;
        }

        foreach (var c in bundleName)
        {
            if (char.IsUpper(c))
            {
                EngineLogger.LogError($"AssetBundle Name [{bundleName}] can not be upper");
                return false;
            }
        }

        if (string.IsNullOrWhiteSpace(bundleName))
        {
            EngineLogger.LogWarning("Bundle name is Invalid: " + bundleName);
            return false;
        }

        if (!FolderPaths.StaysInside(bundleName, PathKind.File))
        {
            EngineLogger.LogError($"AssetBundle Name [{bundleName}] would lead outside the bundle folder");
            return false;
        }

        return true;
    }
}
