using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGames;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// The older asset-bundle loader. At start it picks the bundle file list (the downloaded one while it
/// belongs to the built-in one's application version), reads the bundle manifest, and afterwards turns a
/// bundle name into an open bundle object with every bundle it depends on, choosing among variants.
/// </summary>
public sealed partial class AssetLoader : SystemBase, IAssetLoader
{
    private AssetFileList? m_AssetFileList;
    private AssetBundleManifest? m_AssetBundleManifest;
    private string[]? m_BundlesWithVariant;
    private readonly Dictionary<string, string[]> m_Dependencies = new(StringComparer.Ordinal);
    private AssetPool? m_AssetPool;
    private readonly AssetLoadOperationPool m_OperationPool = new();
    private float m_AutoReleaseInterval = 10f;
    private float m_ExpireTime = 30f;

    private string[] m_ActiveVaraints = Array.Empty<string>();

    /// <summary>The active variant names, most preferred first; none is an empty list.</summary>
    public string[] activeVaraints
    {
        get => m_ActiveVaraints;
        set => m_ActiveVaraints = value ?? Array.Empty<string>();
    }

    public string? version => m_AssetFileList?.version;

    /// <summary>The open bundle objects; null before the start.</summary>
    public AssetPool? assetPool => m_AssetPool;

    public AssetLoadOperationPool operationPool => m_OperationPool;

    public void Init(float autoReleaseInterval, float expireTime)
    {
        m_AutoReleaseInterval = autoReleaseInterval;
        m_ExpireTime = expireTime;
    }

    public override void OnStart()
    {
        AssetManager.assetLoader = this;
        m_AssetPool = new AssetPool(m_AutoReleaseInterval, m_ExpireTime);
        CheckLocalResources();
        InitManifest();
    }

    public override void OnUpdate() => m_OperationPool.Execute();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(AssetManager.assetLoader, this))
        {
            AssetManager.assetLoader = null;
        }

        ResetAll();
        base.OnDestroy();
    }

    public void Reload()
    {
        ResetAll();
        InitManifest();
    }

    public void MarkAsPermanent(string bundleName) => m_AssetPool?.GetBundleObject(bundleName)?.MarkAsPermanent();

    public void InterruptRunningOperations() => m_OperationPool.Interrupt();

    public AssetFileInfo? GetFileInfo(string bundleName) =>
        m_AssetFileList is not null && m_AssetFileList.files.TryGetValue(bundleName, out var info) ? info : null;

    public void UnloadUnusedAssetBundles() => m_AssetPool?.Release();

    public void UnloadAssetBundle(string bundleName)
    {
        if (m_AssetPool?.GetBundleObject(bundleName) is { isUnloadable: true } bundle)
        {
            bundle.UnloadAssetBundle(true, m_AssetPool);
        }
    }

    /// <summary>Deletes the downloaded bundles when their list belongs to another application version.</summary>
    private static void CheckLocalResources() => AssetFileLists.CheckLocalResources();

    private void InitManifest()
    {
        InitAssetFileList();
        LoadAssetBundleManifest();
        m_BundlesWithVariant = m_AssetBundleManifest!.GetAllAssetBundlesWithVariant();
    }

    /// <summary>The downloaded list when present and readable, else the built-in one; the two are never merged.</summary>
    private void InitAssetFileList()
    {
        m_AssetFileList = AssetFileLists.InitAssetFileList();
        AssetManager.files.fileList = m_AssetFileList;
    }

    /// <summary>Reads the manifest from the bundle named after the platform, then closes that bundle keeping the manifest.</summary>
    /// <exception cref="InvalidDataException">The manifest bundle cannot be opened or holds no manifest.</exception>
    private void LoadAssetBundleManifest()
    {
        var name = PlatformUtility.GetPlatformName();
        var path = AssetManager.GetAssetPath(name);
        var limit = AssetBundle.FileLimit(GetFileInfo(name)?.fileSize ?? 0);
        var bundle = (AssetBundleObject.HasMarkerOrIsMissing(path) ? AssetBundle.LoadFromFile(path, 0, AssetBundleObject.kLoadOffset, limit) : null)
            ?? throw new InvalidDataException($"The bundle manifest '{path}' cannot be opened.");
        try
        {
            m_AssetBundleManifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)
                ?? throw new InvalidDataException($"The bundle '{path}' holds no readable \"{AssetBundleManifest.AssetName}\".");
        }
        finally
        {
            bundle.Unload(false);
        }
    }

    /// <summary>
    /// Forgets every bundle object, closing the bundles this loader opened (not those of the other asset
    /// stacks), and the file list, manifest and dependency cache. Variants and running operations stay.
    /// </summary>
    private void ResetAll()
    {
        if (m_AssetPool is not null)
        {
            m_AssetPool.UnloadAll();
            m_AssetPool.Dispose();
        }

        m_Dependencies.Clear();
        m_AssetFileList = null;
        m_AssetBundleManifest = null;
        m_BundlesWithVariant = null;
        AssetManager.files.fileList = null;
    }

    private string[] GetDependencies(string bundleName)
    {
        if (!m_Dependencies.TryGetValue(bundleName, out var deps))
        {
            deps = m_AssetBundleManifest!.GetDirectDependencies(bundleName);
            m_Dependencies[bundleName] = deps;
        }

        return deps;
    }

    /// <summary>The variant rule: a bundle with variants resolves to the one most preferred by <see cref="activeVaraints"/>.</summary>
    public string RemapVariantName(string bundleName) => AssetBundleVariants.RemapVariantName(bundleName, activeVaraints, m_BundlesWithVariant);

    /// <summary>The bundle object of the name (after the variant rule), opening it and its dependencies when needed.</summary>
    /// <exception cref="ArgumentNullException">No manifest is loaded.</exception>
    private AssetBundleObject LoadAssetBundle(string bundleName, bool isSync)
    {
        bundleName = RemapVariantName(bundleName);
        var pool = m_AssetPool ?? throw new InvalidOperationException("The bundle loader has not started.");
        if (pool.GetBundleObject(bundleName) is { } existing)
        {
            return existing;
        }

        if (m_AssetBundleManifest is null)
        {
            throw new ArgumentNullException(nameof(m_AssetBundleManifest), "Please load AssetBundleManifest first.");
        }

        AssetBundleObject bundle = isSync
            ? new AssetBundleSyncObject(bundleName, AssetManager.files)
            : new AssetBundleFullObject(bundleName, AssetManager.files);

        // In the pool before its dependencies are asked for, so a dependency cycle ends at the first object met again.
        pool.AddBundleObject(bundle);
        foreach (var dependency in GetDependencies(bundleName))
        {
            bundle.AddDependency(LoadAssetBundle(dependency, isSync));
        }

        return bundle;
    }

    private AssetBundleObject RequestAssetBundle(string bundleName, bool isSync)
    {
        var bundle = LoadAssetBundle(bundleName, isSync);
        bundle.SetAsHostRequest();
        return bundle;
    }
}
