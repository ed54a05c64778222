/*
 * Gives tests a headless engine in a temporary folder, with a clock that moves only when told to
 * and a log that can be inspected. The constructor makes the folders, installs the capturing log
 * and starts the EngineHost; Dispose undoes this in turn. For addressable content, a test fills a
 * ContentCatalogWriter through AddBundle and passes it to StartPooled, which writes the catalog
 * and runs frames until the content is ready. After that, Step drives pending loads.
 */
using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.Packer;

namespace QuelmireGames.Assets.Tests;

using AssetBundleProvider = QuelmireGames.Engine.Addressables.AssetBundleProvider;
using AssetBundleRequestOptions = QuelmireGames.Engine.Addressables.AssetBundleRequestOptions;
using BundledAssetProvider = QuelmireGames.Engine.Addressables.BundledAssetProvider;

/// <summary>
/// Runs its test classes one after another and apart from parallel collections, because AssetHost
/// replaces static state such as EngineLogger.logHandler.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AssetCollection
{
    /// <summary>
    /// A constant, since attribute arguments must be known at compile time.
    /// </summary>
    public const string Name = "Assets with engine host";
}

/// <summary>A headless host with its own packaged-content and persistent folders, on a manual clock.</summary>
public sealed class AssetHost : IDisposable, IFrameStepper
{
    /// <summary>
    /// Provider names as the catalog stores them. The synchronous pair are constants so that they
    /// can serve as default arguments of AddBundle; the asynchronous pair come from typeof at run
    /// time and have to be readonly fields.
    /// </summary>
    public const string SyncBundle = ContentPacker.BundleProvider;
    public const string SyncAsset = ContentPacker.AssetProvider;
    public static readonly string AsyncBundle = typeof(AssetBundleProvider).FullName!;
    public static readonly string AsyncAsset = typeof(BundledAssetProvider).FullName!;

    public AssetHost(string version = "1.0.0")
    {
        Folder = TestFolders.NewPath("asset-tests");
        Directory.CreateDirectory(Folder);
        Settings = new EngineSettings
        {
            contentRoot = Path.Combine(Folder, "content"),
            persistentDataPath = Path.Combine(Folder, "data"),
            version = version,
            platform = RuntimePlatform.LinuxPlayer,
        };
        Directory.CreateDirectory(Settings.persistentDataPath);
        Log = new CapturingLog();
        // Installed before the host is created, so that lines logged during its start are captured
        // too.
        EngineLogger.logHandler = Log;
        Host = new EngineHost(Settings, Clock);
        // Made up front because tests write bundles and the catalog here before the content
        // starts.
        Directory.CreateDirectory(RuntimePath);
    }

    public string Folder { get; }

    public EngineSettings Settings { get; }

    public ManualClock Clock { get; } = new();

    public EngineHost Host { get; }

    public CapturingLog Log { get; }

    public string RuntimePath => Path.Combine(Settings.effectiveStreamingAssetsPath, "aa");

    public string CachePath => Path.Combine(Settings.persistentDataPath, "aa", "Linux");

    /// <summary>A catalog writer of content version <paramref name="version"/>; <see cref="WriteCatalog"/> writes it out.</summary>
    public ContentCatalogWriter Catalog(string version = "1.0.0.0") => new() { Version = version };

    /// <summary>
    /// Gives bare bundle data, as the addressable providers read it; the older loader needs its
    /// marker put in front.
    /// </summary>
    public static byte[] TextBundle(string name, params (string Asset, string Text)[] assets)
    {
        var entries = new List<BundleEntry>();
        foreach (var (asset, text) in assets)
        {
            entries.Add(new BundleEntry(asset, BundleAssetKind.Text, string.Empty, System.Text.Encoding.UTF8.GetBytes(text)));
        }

        return BundleFormat.Write(name, Array.Empty<string>(), entries);
    }

    /// <summary>
    /// Adds a bundle file and its assets (address bundle-asset, plus a label) to a catalog; a CRC or a size (0: none)
    /// goes into the catalog with the file.
    /// </summary>
    public void AddBundle(ContentCatalogWriter catalog, string folder, string bundleName, byte[] bytes, string? label = null,
        string bundleProvider = SyncBundle, string assetProvider = SyncAsset, uint crc = 0, long size = 0)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, bundleName + ".bundle"), bytes);
        var fileKey = bundleName + ".bundle";
        // The file is registered under its own name, such as units.bundle, which its assets then
        // name as their dependency. Options are attached when a CRC or a size is given; with both
        // at zero the entry has no data.
        catalog.Add(new object[] { fileKey }, "{0}/" + fileKey, bundleProvider, data: crc == 0 && size == 0 ? null : new AssetBundleRequestOptions("h", crc, size),
            resourceType: typeof(IAssetBundleResource));
        // The assets are read back from the bytes, so the catalog matches the bundle's real
        // content, and bytes that do not form a readable bundle cannot be added this way.
        foreach (var e in BundleFormat.Read(bytes).Entries)
        {
            if (e.IsSubAsset)
            {
                continue;
            }

            // The address is lower case while the entry keeps the asset's own spelling: Motto in
            // units gets the key units-motto and the name Motto.
            var keys = new List<object> { bundleName + "-" + e.Name.ToLowerInvariant() };
            if (label is not null)
            {
                keys.Add(label);
            }

            catalog.Add(keys, e.Name, assetProvider, fileKey, resourceType: BundleAssetKind.ResourceTypeOf(e.Kind));
        }
    }

    /// <summary>
    /// Leaves version.txt alone when no version text is given.
    /// </summary>
    public void WriteCatalog(ContentCatalogWriter catalog, string folder, string? versionText = null)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "catalog.json"), catalog.Build().ToJson());
        if (versionText is not null)
        {
            File.WriteAllText(Path.Combine(folder, "version.txt"), versionText);
        }
    }

    /// <summary>Writes the catalog into the packaged folder, starts the content on it and pools instances with <paramref name="settings"/>.</summary>
    public QuelmireGames.Addressable.PooledInstanceProvider StartPooled(ContentCatalogWriter catalog, string settings = "")
    {
        WriteCatalog(catalog, RuntimePath, "1.0.0.0");
        var init = QuelmireGames.Addressable.AddressableManager.InitializeAsync();
        // Initialization advances with frames, so they are run here, up to a limit that keeps a
        // start that never finishes from hanging the test.
        this.StepUntil(() => init.IsDone, 20);
        var provider = new QuelmireGames.Addressable.PooledInstanceProvider();
        provider.Initialize("pool", settings);
        // Installed once initialization is done, so instances made from here on come from the
        // pool.
        AddressableService.InstanceProvider = provider;
        return provider;
    }

    /// <summary>
    /// The clock moves before each frame, so the frame sees the new time; three default steps
    /// advance it by 3/60, or 0.05 seconds.
    /// </summary>
    public void Step(int frames = 1, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Host.RunFrame();
        }
    }

    void IFrameStepper.StepFrame() => Step();

    /// <summary>
    /// Order matters: the host shuts down while the capturing log is still installed, and the
    /// folder is deleted last, when the host no longer uses its files.
    /// </summary>
    public void Dispose()
    {
        AssetManager.AssetSystem = null;
        Host.Dispose();
        EngineLogger.logHandler = EngineLogger.defaultHandler;
        try
        {
            // An IOException, for instance from a file still open, is swallowed so that a leftover
            // temporary folder does not fail a test that has passed.
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
