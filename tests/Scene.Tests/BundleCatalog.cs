using System;
using System.IO;
using QuelmireGames.Addressable;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Scene.Tests;

// Tests: scene/entities/
/// <summary>
/// A catalog of small bundles in the host's packaged content, each bundle and asset loaded synchronously, that the
/// content starts on once it is written.
/// </summary>
internal sealed class BundleCatalog
{
    private const string SyncBundle = "QuelmireGames.Addressable.SyncBundleProvider";
    private const string SyncAsset = "QuelmireGames.Addressable.SyncBundleAssetProvider";

    private readonly SceneHost _scene;
    private readonly ContentCatalogWriter _catalog = new() { Version = "1.0.0.0" };
    private readonly string _runtime;

    public BundleCatalog(SceneHost scene)
    {
        _scene = scene;
        _runtime = Path.Combine(scene.Host.Settings.effectiveStreamingAssetsPath, "aa");
        Directory.CreateDirectory(_runtime);
    }

    /// <summary>A bundle of the entries, each asset of the type at its address in the bundle.</summary>
    public BundleCatalog Add(string bundle, Type type, params BundleEntry[] entries)
    {
        File.WriteAllBytes(Path.Combine(_runtime, bundle.Replace('/', '_') + ".bundle"), BundleFormat.Write(bundle, Array.Empty<string>(), entries));
        _catalog.Add(new object[] { bundle + ".bundle" }, "{0}/" + bundle.Replace('/', '_') + ".bundle", SyncBundle, resourceType: typeof(IAssetBundleResource));
        foreach (var e in entries)
        {
            Alias(AddressableManager.GetAddress(bundle, e.Name), e.Name, bundle, type);
        }

        return this;
    }

    /// <summary>One more key for an asset of a bundle added.</summary>
    public BundleCatalog Alias(string key, string name, string bundle, Type type)
    {
        _catalog.Add(new object[] { key }, name, SyncAsset, bundle + ".bundle", resourceType: type);
        return this;
    }

    /// <summary>Writes the catalog and starts the content on it.</summary>
    public void Start()
    {
        File.WriteAllText(Path.Combine(_runtime, "catalog.json"), _catalog.Build().ToJson());
        File.WriteAllText(Path.Combine(_runtime, "version.txt"), "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        _scene.StepUntil(() => init.IsDone, 30, "the content to start on the catalog");
    }
}
