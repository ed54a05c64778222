/*
 * Builds a small asset world on disk in a temporary folder and offers repeatable load cycles over
 * it for benchmarks to time. The constructor writes the bundle and its catalog before it starts
 * the asset system, then looks up the location that the instance cycle needs. A second copy of the
 * text serves the older loader, whose operations are stepped by hand through a shared pool, the
 * manual clock and the host's frames. Dispose clears the static asset system, shuts the host down
 * and removes the folder, so fixtures should not overlap in time.
 */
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
        // The system picks a fresh folder name, so separate runs do not write over each other's
        // files.
        _folder = Directory.CreateTempSubdirectory("quelmire-asset-bench-").FullName;
        var settings = new EngineSettings { contentRoot = Path.Combine(_folder, "content"), persistentDataPath = Path.Combine(_folder, "data") };
        Host = new EngineHost(settings, Clock);
        var streaming = settings.effectiveStreamingAssetsPath;
        Directory.CreateDirectory(streaming);
        // The entry names must match the second argument of the catalog's asset entries below,
        // "Motto" and "Soldier".
        var bytes = BundleFormat.Write("units", Array.Empty<string>(), new[]
        {
            new BundleEntry("Motto", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("hold the line")),
            new BundleEntry("Soldier", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes("{\"name\": \"Soldier\", \"children\": [{\"name\": \"Arm\"}]}")),
        });
        File.WriteAllBytes(Path.Combine(streaming, "units.bundle"), bytes);
        var writer = new ContentCatalogWriter { Version = "1.0.0.0" };
        writer.Add(new object[] { "units.bundle" }, "{0}/units.bundle", "QuelmireGames.Assets.AssetBundleProvider");
        // The last argument names the bundle's own key, added just above, as what this asset
        // depends on; the two strings must stay equal.
        writer.Add(new object[] { "units-motto" }, "Motto", "QuelmireGames.Assets.BundledAssetProvider", "units.bundle");
        writer.Add(new object[] { "units-soldier" }, "Soldier", "QuelmireGames.Assets.BundledAssetProvider", "units.bundle");
        File.WriteAllText(Path.Combine(streaming, "catalog.json"), writer.Build().ToJson());
        // The older loader's copy: the same bundle behind its 13-byte marker, named by a file list.
        var older = Path.Combine(streaming, "Linux");
        Directory.CreateDirectory(older);
        var olderBytes = BundleFormat.Write("older", Array.Empty<string>(), new[] { new BundleEntry("Motto", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("hold the line")) });
        // Room for the marker followed by the whole bundle; the second copy starts right after the
        // marker, at index 13.
        var prefixed = new byte[QuelmireGame.Core.AssetBundleObject.abEncryptFlag.Length + olderBytes.Length];
        QuelmireGame.Core.AssetBundleObject.abEncryptFlag.CopyTo(prefixed, 0);
        olderBytes.CopyTo(prefixed, QuelmireGame.Core.AssetBundleObject.abEncryptFlag.Length);
        File.WriteAllBytes(Path.Combine(older, "older.png"), prefixed);
        var list = new QuelmireGame.Core.AssetFileList { version = "1.0.0.0" };
        // The listed size counts the marker as well as the bundle, matching the file just written.
        list.files["older"] = new QuelmireGame.Core.AssetFileInfo { fileSize = prefixed.Length };
        OlderBundle = new QuelmireGame.Core.AssetBundleSyncObject("older", new QuelmireGame.Core.AssetBundleFiles(older, Path.Combine(older, "none"), list));
        // One delegate is kept and reused, so the timed loads do not allocate a new callback each
        // time.
        m_OnLoaded = _ => { };

        System = new AssetSystem();
        System.Init(4, 1000f, 8, 1000f, 1000f);
        System.OnStart();
        // The lookup goes through the static facade, so it has to wait until the system has
        // started; a missing key would make the index below fail.
        AssetManager.GetResourceLocations("units-soldier", out var soldier);
        Soldier = soldier![0];
        Parameters = new InstantiationParameters(null, false);
    }

    private readonly Action<QuelmireGame.Core.LoadedAsset> m_OnLoaded;

    /// <summary>
    /// Property initialisers run before the constructor body, so the clock already exists when the
    /// host is created with it.
    /// </summary>
    public ManualClock Clock { get; } = new();

    public QuelmireGame.Core.AssetBundleSyncObject OlderBundle { get; }

    public QuelmireGame.Core.AssetLoadOperationPool Operations { get; } = new();

    /// <summary>One load of the older loader: an operation stepped until its asset has come, over one frame.</summary>
    public void OlderLoad()
    {
        // The operation is queued and stepped once, one frame of 1/60 s passes, and the second
        // Execute picks up what that frame completed.
        Operations.AddOperation(QuelmireGame.Core.AssetBundleLoadAssetOperation.GetOperation(OlderBundle, "Motto", typeof(TextAsset), m_OnLoaded));
        Operations.Execute();
        Clock.Advance(1.0 / 60);
        Host.RunFrame();
        Operations.Execute();
    }

    /// <summary>A load group of an all-assets and a bundle operation, stepped until its callback has run, over one frame.</summary>
    public void OlderGroupLoad()
    {
        // Both operations are added inside the group's scope, which closes before the first step
        // is taken.
        using (QuelmireGame.Core.AssetBundleLoadOperationGroup.GetOperation(Operations, m_OnGroupDone))
        {
            Operations.AddOperation(QuelmireGame.Core.AssetBundleLoadAllAssetsOperation.GetOperation(OlderBundle, typeof(TextAsset), m_OnLoaded));
            Operations.AddOperation(QuelmireGame.Core.AssetBundleLoadBundleOperation.GetOperation(OlderBundle, m_OnLoaded));
        }

        Operations.Execute();
        Clock.Advance(1.0 / 60);
        Host.RunFrame();
        Operations.Execute();
    }

    private readonly Action m_OnGroupDone = static () => { };

    public EngineHost Host { get; }

    public AssetSystem System { get; }

    public IResourceLocation Soldier { get; }

    public InstantiationParameters Parameters { get; }

    /// <summary>Loads the text and gives it back: the location goes back to the parked list.</summary>
    public TextAsset WarmLoad()
    {
        // The text is returned after its release, so the caller holds no claim on it and must not
        // release it again.
        var motto = AssetManager.LoadAsset<TextAsset>("units-motto")!;
        AssetManager.ReleaseAsset(motto);
        return motto;
    }

    /// <summary>Takes an instance from the pool and puts it back.</summary>
    public void ProvideAndRelease()
    {
        var instance = System.ProvideInstanceSync<SceneObject>(Soldier, Parameters);
        // The instance goes back under the same location it was taken from, so each call leaves
        // the pool balanced.
        System.ReleaseInstance(instance, Soldier);
    }

    public void Dispose()
    {
        // The facade lets go of the system before its host is disposed, and the folder goes last,
        // once the host is done with it.
        AssetManager.AssetSystem = null;
        Host.Dispose();
        try
        {
            // A file still in use raises IOException, which is ignored: a leftover temporary
            // folder should not fail a finished run.
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
