using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The bundle facade of the game code: loads by bundle and asset name go to the addressable manager; the
/// bookkeeping of bundle files (variants, file information, permanent bundles, reload, unused bundles) goes
/// to the running older loader. Its own: the bundle file marker, extension and the choice of file path.
/// </summary>
public static partial class AssetManager
{
    /// <summary>The marker in front of the engine's data in every bundle file of the older loader.</summary>
    public static readonly byte[] abEncryptFlag = AssetBundleObject.abEncryptFlag;

    public const string kAbExtensions = AssetBundleFiles.kBundleExtension;

    public const string k_DefaultVersion = "0.0.0.0";

    private static IAssetLoader? s_AssetLoader;
    private static AssetBundleFiles? s_Files;

    /// <summary>The running older loader; a new one starts with fresh bundle paths.</summary>
    public static IAssetLoader? assetLoader
    {
        get => s_AssetLoader;
        set
        {
            if (value is not null && !ReferenceEquals(value, s_AssetLoader))
            {
                s_Files = null;
            }

            s_AssetLoader = value;
        }
    }

    /// <summary>The bundle paths and file list the bundle objects read (paths of the host current when first asked).</summary>
    internal static AssetBundleFiles files => s_Files ??= new AssetBundleFiles(AssetConfig.buildinResPath, AssetConfig.localResPath, null);

    public static string[]? activeVaraints
    {
        get => s_AssetLoader?.activeVaraints;
        set
        {
            if (s_AssetLoader is not null)
            {
                s_AssetLoader.activeVaraints = value ?? Array.Empty<string>();
            }
        }
    }

    public static string version => QuelmireGames.Addressable.AddressableManager.Version;

    /// <summary>The bundle's file: the downloaded copy when it exists, else the built-in one; kept until <see cref="Reload"/>.</summary>
    /// <exception cref="QuelmireGames.Engine.Addressables.ContentPathException">The name would lead outside the bundle folders.</exception>
    public static string GetAssetPath(string bundleName) => files.GetAssetPath(bundleName);

    public static AssetFileInfo? GetFileInfo(string bundleName) => s_AssetLoader?.GetFileInfo(bundleName);

    /// <summary>Forgets the chosen paths, reloads the loader's lists and tells every listener "ON_ASSETS_RELOADED".</summary>
    public static void Reload()
    {
        files.Reload();
        s_AssetLoader?.Reload();
        Messenger.Broadcast(MessengerType.ON_ASSETS_RELOADED);
    }

    public static void MarkAsPermanent(string bundleName)
    {
        if (CheckBundleName(bundleName) && s_AssetLoader is not null)
        {
            s_AssetLoader.MarkAsPermanent(bundleName);
        }
    }

    /// <summary>
    /// Whether a bundle name may be used: a loader runs, the name is not blank, has no upper-case letter and
    /// does not lead outside the bundle folder once it is a path.
    /// </summary>
    public static bool CheckBundleName(string? bundleName, string? assetName = null)
    {
        if (s_AssetLoader is null)
        {
            EngineLogger.Log("AssetLoader is not exist");
            return false;
        }

        return AssetBundleFiles.CheckBundleName(bundleName, assetName);
    }

    public static string FormatSample(string tag, string bundleName, string assetName) => tag;

    public static void UnloadUnusedAssetBundles() => s_AssetLoader?.UnloadUnusedAssetBundles();

    /// <summary>Unloads one bundle of the loader when nothing holds it.</summary>
    public static void UnloadAssetBundle(string bundleName) => s_AssetLoader?.UnloadAssetBundle(bundleName);
}
