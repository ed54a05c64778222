using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame.Core;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Packer;

/// <summary>
/// Writes the older loader's copy of the packed bundles: each behind the 13-byte marker as
/// "&lt;platform&gt;/&lt;name&gt;.png" in the streaming-assets folder, the manifest bundle named after the platform,
/// and the file list "ResList.flist" naming every copy.
/// </summary>
public static class OlderBundlePacker
{
    /// <summary>The platform folder of the machine the build runs on, named as the game names its platform.</summary>
    public static string PlatformName =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : OperatingSystem.IsLinux() ? "Linux" : "Unknown";

    /// <returns>The paths of the copies written, the manifest bundle last.</returns>
    public static IReadOnlyList<string> Write(string streamingFolder, string bundleRoot, IReadOnlyList<string> bundlePaths, string version, string platform)
    {
        var folder = Path.Combine(streamingFolder, platform);
        var written = new List<string>();
        var manifest = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        foreach (var path in bundlePaths)
        {
            var name = Path.GetRelativePath(bundleRoot, path).Replace('\\', '/');
            name = name.EndsWith(".bundle", StringComparison.Ordinal) ? name[..^".bundle".Length] : name;
            if (name == ContentPacker.ManifestBundle)
            {
                continue;
            }

            var bytes = File.ReadAllBytes(path);
            manifest[name] = BundleFormat.Read(bytes).Dependencies;
            written.Add(WritePrefixed(folder, name, bytes));
        }

        FileListPacker.Write(streamingFolder, folder, written, version);
        var manifestBytes = BundleFormat.Write(platform, Array.Empty<string>(),
            new[] { new BundleEntry(AssetBundleManifest.AssetName, BundleAssetKind.Manifest, string.Empty, AssetBundleManifest.Payload(manifest)) });
        written.Add(WritePrefixed(folder, platform, manifestBytes));
        return written;
    }

    private static string WritePrefixed(string folder, string name, byte[] bytes)
    {
        var target = ContentPaths.Combine(folder, name + AssetBundleFiles.kBundleExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        using var file = new FileStream(target, FileMode.Create, FileAccess.Write);
        file.Write(AssetBundleObject.abEncryptFlag);
        file.Write(bytes);
        return target;
    }
}
