using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>
/// The running core of the asset library. At start it becomes the facade's current system, builds its
/// providers (a cache over the bundle provider, a cache over the in-bundle asset provider, the pooled
/// instance provider and the scene provider) and loads the catalog; every frame it passes the unscaled
/// frame time to the providers that asked for updates. The shell's asset start-up runs it.
/// </summary>
public sealed partial class AssetSystem : IAssetSystem
{
    private readonly ListWithEvents<IResourceProvider> m_ResourceProviders = new();
    private readonly List<IUpdateReceiver> m_UpdateReceivers = new();
    private IInstanceProvider? m_InstanceProvider;
    private ISceneProvider? m_SceneProvider;
    private bool m_Destroyed;
    private EngineHost? m_Host;

    /// <summary>Told about every error an operation records.</summary>
    public static Action<IAsyncOperation, Exception>? ExceptionHandler { get; set; }

    public int MaxAssetItemCount { get; set; }

    public float MaxAssetItemAge { get; set; }

    public int MaxEntryItemCount { get; set; }

    public float MaxEntryItemAge { get; set; }

    public float ReleaseTime { get; set; }

    /// <summary>Whether the bundles on this device that the catalog names are read and checked once at start.</summary>
    public bool VerifyLocalBundles { get; set; } = true;

    public IList<IResourceProvider> ResourceProviders => m_ResourceProviders;

    /// <summary>The receivers updated each frame, in registration order; for tests.</summary>
    public IReadOnlyList<IUpdateReceiver> UpdateReceivers => m_UpdateReceivers;

    public IInstanceProvider? InstanceProvider
    {
        get => m_InstanceProvider;
        set
        {
            m_InstanceProvider = value;
            OnObjectAdded(value);
        }
    }

    public ISceneProvider? SceneProvider
    {
        get => m_SceneProvider;
        set
        {
            m_SceneProvider = value;
            OnObjectAdded(value);
        }
    }

    public void Init(int maxAssetItemCount, float maxAssetItemAge, int maxEntryItemCount, float maxEntryItemAge, float releaseTime)
    {
        MaxAssetItemCount = maxAssetItemCount;
        MaxAssetItemAge = maxAssetItemAge;
        MaxEntryItemCount = maxEntryItemCount;
        MaxEntryItemAge = maxEntryItemAge;
        ReleaseTime = releaseTime;
    }

    /// <summary>
    /// The shell's start hook: current system, providers, catalog. A catalog failure ends the start with its error;
    /// a missing or damaged bundle of the catalog is a fatal error before anything loads from it.
    /// </summary>
    public void OnStart()
    {
        m_Host = EngineHost.Current;
        AssetManager.AssetSystem = this;
        m_ResourceProviders.OnElementAdded += OnObjectAdded;
        m_ResourceProviders.OnElementRemoved += OnObjectRemoved;
        InitProviders();
        InitializationOperation.InitCatalog();
        if (VerifyLocalBundles && LocalBundleCheck.FindDamagedBundle(AssetManager.ResourceLocators) is { } damaged)
        {
            Application.ReportFatalError(damaged);
        }
    }

    internal void InitProviders()
    {
        var bundles = new AssetBundleProvider();
        if (bundles.Initialize(typeof(AssetBundleProvider).FullName!, null))
        {
            m_ResourceProviders.Add(new CachedProvider(bundles, bundles.ProviderId, MaxAssetItemCount, MaxAssetItemAge));
        }

        var assets = new BundledAssetProvider();
        if (assets.Initialize(typeof(BundledAssetProvider).FullName!, null))
        {
            m_ResourceProviders.Add(new CachedProvider(assets, assets.ProviderId, MaxEntryItemCount, MaxEntryItemAge));
        }

        InstanceProvider = new PooledInstanceProvider(null, ReleaseTime, this);
        SceneProvider = new SceneProvider();
    }

    /// <summary>The shell's frame hook.</summary>
    public void OnUpdate()
    {
        var dt = Time.unscaledDeltaTime;
        for (var i = 0; i < m_UpdateReceivers.Count; i++)
        {
            m_UpdateReceivers[i].Update(dt);
        }
    }

    /// <summary>Asks the instance provider and every resource provider to drop what they hold without users.</summary>
    public void UnloadUnusedAssets()
    {
        m_InstanceProvider?.ReleaseCachedAssets();
        for (var i = 0; i < m_ResourceProviders.Count; i++)
        {
            m_ResourceProviders[i].ReleaseCachedAssets();
        }
    }

    /// <summary>Drops everything, loads the catalog again and tells the facade's listeners.</summary>
    public void Reload()
    {
        AssetManager.ReleaseCachedAssets();
        UnloadUnusedAssets();
        AssetManager.ResourceLocators.Clear();
        InitializationOperation.InitCatalog();
        AssetManager.OnAssetReloaded();
    }

    /// <summary>The shell's destroy hook; a second call does nothing.</summary>
    public void Dispose()
    {
        if (m_Destroyed)
        {
            return;
        }

        m_Destroyed = true;

        // What a system holds belongs to its engine host: once that host is gone there is nothing to release.
        var live = m_Host is not null && ReferenceEquals(EngineHost.Current, m_Host);
        if (live && ReferenceEquals(AssetManager.AssetSystem, this))
        {
            AssetManager.ReleaseCachedAssets();
        }

        if (live)
        {
            UnloadUnusedAssets();
        }

        if (ReferenceEquals(AssetManager.AssetSystem, this))
        {
            AssetManager.ResourceLocators.Clear();
            AssetManager.ClearAssetSystem(this);
        }
    }

    private void OnObjectAdded(object? obj)
    {
        if (obj is IUpdateReceiver { NeedsUpdate: true } receiver)
        {
            m_UpdateReceivers.Add(receiver);
        }
    }

    private void OnObjectRemoved(object? obj)
    {
        if (obj is IUpdateReceiver receiver)
        {
            m_UpdateReceivers.Remove(receiver);
        }
    }
}
