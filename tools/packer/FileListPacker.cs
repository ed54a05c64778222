using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using QuelmireGame.Core;

namespace QuelmireGames.Packer;

/// <summary>
/// Writes the older loader's file list ("ResList.flist") for the demo pack: every packed bundle by name, with
/// its path relative to the list, its MD5 and its size, in the list's own versioned format.
/// </summary>
public static class FileListPacker
{
    public static string Write(string listFolder, string bundleRoot, IReadOnlyList<string> bundlePaths, string version)
    {
        var list = new AssetFileList { version = version };
        foreach (var path in bundlePaths)
        {
            var relative = Path.GetRelativePath(listFolder, path).Replace('\\', '/');
            var name = Path.GetRelativePath(bundleRoot, path).Replace('\\', '/');
            name = name.EndsWith(".bundle", StringComparison.Ordinal) ? name[..^".bundle".Length]
                : name.EndsWith(AssetBundleFiles.kBundleExtension, StringComparison.Ordinal) ? name[..^AssetBundleFiles.kBundleExtension.Length] : name;
            var bytes = File.ReadAllBytes(path);
            list.files[name] = new AssetFileInfo { filePath = relative, fileHash = Convert.ToHexStringLower(MD5.HashData(bytes)), fileSize = bytes.LongLength };
        }

        var target = Path.Combine(listFolder, AssetFileList.kFileListName);
        list.WriteFile(target);
        return target;
    }
}
