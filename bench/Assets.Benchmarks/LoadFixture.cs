using System;
using System.IO;
using System.Text;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Benchmarks;

/// <summary>A headless host with one "units" bundle (a text and a template) and an asset system over it, both caches parking.</summary>
public sealed class LoadFixture : IDisposable
{
    private readonly string _folder;

    public LoadFixture()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quelmire-asset-bench", Guid.NewGuid().ToString("N"));
        var settings = new EngineSettings { contentRoot = Path.Combine(_folder, "content"), persistentDataPath = Path.Combine(_folder, "data") };
        Host = new EngineHost(settings, Clock);
        var streaming = settings.effectiveStreamingAssetsPath;
        Directory.CreateDirectory(streaming);
        var bytes = BundleFormat.Write("units", Array.Empty<string>(), new[]
        {
            new BundleEntry("Motto", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("hold the line")),
            new BundleEntry("Soldier", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes("{\"name\": \"Soldier\", \"children\": [{\"name\": \"Arm\"}]}")),
        });
        File.WriteAllBytes(Path.Combine(streaming, "units.bundle"), bytes);
        var writer = new ContentCatalogWriter { Version = "1.0.0.0" };
        writer.Add(new object[] { "units.bundle" }, "{0}/units.bundle", "QuelmireGames.Assets.AssetBundleProvider");
        writer.Add(new object[] { "units-motto" }, "Motto", "QuelmireGames.Assets.BundledAssetProvider", "units.bundle");
        writer.Add(new object[] { "units-soldier" }, "Soldier", "QuelmireGames.Assets.BundledAssetProvider", "units.bundle");
        File.WriteAllText(Path.Combine(streaming, "catalog.json"), writer.Build().ToJson());
        System = new AssetSystem();
        System.Init(4, 1000f, 8, 1000f, 1000f);
        System.OnStart();
        AssetManager.GetResourceLocations("units-soldier", out var soldier);
        Soldier = soldier![0];
        Parameters = new InstantiationParameters(null, false);
    }

    public ManualClock Clock { get; } = new();

    public EngineHost Host { get; }

    public AssetSystem System { get; }

    public IResourceLocation Soldier { get; }

    public InstantiationParameters Parameters { get; }

    /// <summary>Loads the text and gives it back: the location goes back to the parked list.</summary>
    public TextAsset WarmLoad()
    {
        var motto = AssetManager.LoadAsset<TextAsset>("units-motto")!;
        AssetManager.ReleaseAsset(motto);
        return motto;
    }

    /// <summary>Takes an instance from the pool and puts it back.</summary>
    public void ProvideAndRelease()
    {
        var instance = System.ProvideInstanceSync<SceneObject>(Soldier, Parameters);
        System.ReleaseInstance(instance, Soldier);
    }

    public void Dispose()
    {
        AssetManager.AssetSystem = null;
        Host.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
