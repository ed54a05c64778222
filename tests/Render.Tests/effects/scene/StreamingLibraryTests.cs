/*
 * Runs the streaming controller against real bundle and catalog files instead of a substitute
 * source. The constructor writes a bundle holding a 2-pixel and a 4-pixel texture, writes a
 * catalog that maps two hash keys to them, and only then starts the asset system. The test assigns
 * the same two keys as references and recognises the texture in use by its width: 1 for the
 * starting one, then 2, then 4.
 */
using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGames.Assets;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.MeshBaker;

namespace QuelmireGame.Render.Tests;

/// <summary>The streaming controller's own texture source: the asset library's asynchronous loads.</summary>
[Collection(RenderCollection.Name)]
public sealed class StreamingLibraryTests : IDisposable
{
    private const string Low = "0123456789abcdef0123456789abcdef";
    private const string High = "fedcba9876543210fedcba9876543210";

    private readonly RenderHost _host = new();
    private readonly AssetSystem _assets;

    public StreamingLibraryTests()
    {
        var folder = _host.Host.Settings.effectiveStreamingAssetsPath;
        Directory.CreateDirectory(folder);
        var entries = new[]
        {
            new BundleEntry("Low", BundleAssetKind.Texture, string.Empty, BundleAssetKind.TexturePayload(new Texture2D(2, 2))),
            new BundleEntry("High", BundleAssetKind.Texture, string.Empty, BundleAssetKind.TexturePayload(new Texture2D(4, 4))),
        };
        File.WriteAllBytes(Path.Combine(folder, "maps.bundle"), BundleFormat.Write("maps", Array.Empty<string>(), entries));
        // The names must agree across the files: "Low" and "High" are the bundle's entry names,
        // and "maps.bundle" is both the key of the first catalog entry and the dependency of the
        // other two. The hash keys are parsed from the strings the references are made of.
        var catalog = new ContentCatalogWriter { Version = "1.0.0.0" };
        catalog.Add(new object[] { "maps.bundle" }, "{0}/maps.bundle", "QuelmireGames.Assets.AssetBundleProvider");
        catalog.Add(new object[] { Hash128.Parse(Low) }, "Low", "QuelmireGames.Assets.BundledAssetProvider", "maps.bundle");
        catalog.Add(new object[] { Hash128.Parse(High) }, "High", "QuelmireGames.Assets.BundledAssetProvider", "maps.bundle");
        File.WriteAllText(Path.Combine(folder, "catalog.json"), catalog.Build().ToJson());
        _assets = new AssetSystem();
        _assets.Init(0, 0, 0, 0, 10);
        _assets.OnStart();
    }

    /// <summary>
    /// The static reference is cleared before the host goes, so that no later test finds this
    /// test's asset system through it.
    /// </summary>
    public void Dispose()
    {
        AssetManager.AssetSystem = null;
        _host.Dispose();
    }

    [Fact]
    public void The_references_load_over_frames_each_replacing_the_one_before()
    {
        var origin = new Texture2D(1, 1);
        var material = new Material(Shader.Find("Sprites/Default")!) { mainTexture = origin };
        var obj = new SceneObject("baked");
        obj.SetActive(false);
        var c = obj.AddComponent<MipmapStreamingController>();
        c.material = material;
        obj.SetActive(true);
        c.referenceTextures = new AssetReferenceT<Texture2D>?[] { new(Low), new(High) };

        var widths = new List<int> { material.mainTexture!.width };
        // Four steps leave room for both loads. The test fixes the order of the textures, not the
        // frame in which each arrives.
        for (var i = 0; i < 4; i++)
        {
            _host.Step();
            widths.Add(material.mainTexture!.width);
        }

        // Nothing inside the call that set the references; then the low texture for a frame, then the high one.
        Assert.Equal(1, widths[0]);
        Assert.Equal(4, widths[^1]);
        Assert.Equal(new[] { 1, 2, 4 }, Distinct(widths));
        Assert.Equal(4, c.mainTex!.width);

        EngineObject.Destroy(obj);
        _host.Step();
        Assert.Same(origin, material.mainTexture);
    }

    /// <summary>
    /// Drops a width only when it repeats the one just before: 1, 1, 2, 4, 4 becomes 1, 2, 4, while
    /// 1, 2, 1 stays as it is, so a fall back to an earlier texture would still show.
    /// </summary>
    private static List<int> Distinct(List<int> seen)
    {
        var runs = new List<int>();
        foreach (var w in seen)
        {
            if (runs.Count == 0 || runs[^1] != w)
            {
                runs.Add(w);
            }
        }

        return runs;
    }
}
