/*
 * Runs the older bundle loader over real files on disk and checks what it opens, refuses, logs and
 * releases. A test usually builds a LoaderHost, adds bundles to its manifest and file list, calls
 * Start, and damages or replaces files before or after that as the case needs. Asynchronous loads
 * make progress when host.Step runs frames, so their callbacks collect results in locals that are
 * asserted after stepping. Text assets stand for bundle contents: the text read back tells which
 * file was opened, and "(none)" means that no asset came.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using QuelmireGames.Assets.Tests;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.Packer;

namespace QuelmireGame.Core.Tests;

/// <summary>
/// Shares the non-parallel collection because the tests work on process-wide state, such as
/// AssetManager.assetLoader, AssetManager.activeVaraints and the engine's log handler. Two hosts
/// alive at once would overwrite each other's.
/// </summary>
[Collection(AssetCollection.Name)]
public sealed class AssetLoaderTests
{
    /// <summary>
    /// Bundle data without the 13-byte marker. Tests wrap it with LoaderHost.Prefixed when the
    /// loader should accept it, and use it bare to get a file that the loader refuses.
    /// </summary>
    private static readonly byte[] Motto = LoaderHost.Texts("units", ("Motto", "hold the line"));

    /// <summary>
    /// Joins packer and loader end to end: ContentPacker builds the demo bundles, OlderBundlePacker
    /// writes them in the older layout, and the loader starts on that folder instead of one made by
    /// LoaderHost.
    /// </summary>
    [Fact]
    public void The_loader_runs_over_the_folder_the_packer_writes_for_the_demo_content()
    {
        using var host = new LoaderHost();
        var streaming = host.Assets.Settings.effectiveStreamingAssetsPath;
        var bundles = ContentPacker.Pack(FindContent(), host.Assets.RuntimePath, "1.2.3.4");
        var written = OlderBundlePacker.Write(streaming, host.Assets.RuntimePath, bundles, "1.2.3.4", "Linux");
        // The platform's manifest bundle is the last path returned, after the bundles it
        // describes.
        Assert.Equal(Path.Combine(streaming, "Linux", "Linux.png"), written[^1]);

        // Passing write: false keeps the packer's manifest and file list. A plain Start would
        // write LoaderHost's own, which here would be empty, over them.
        var loader = host.Start(write: false);
        Assert.Same(loader, AssetManager.assetLoader);
        Assert.Equal("1.2.3.4", loader.version);
        // The listed size has to match the file on disk, marker included, because the loader
        // refuses a file that holds more than its listed size.
        Assert.Equal(new FileInfo(Path.Combine(streaming, "Linux", "lua.png")).Length, AssetManager.GetFileInfo("lua")!.fileSize);

        // Bundles open at the marker's offset, synchronously and over frames.
        var ui = loader.LoadBundle("ui");
        Assert.Equal("ui", ui.bundleName);
        Assert.True(loader.assetPool!.GetBundleObject("ui")!.bundle!.isLoaded);
        var names = new List<string>();
        loader.LoadAllAssetsAsync<TextAsset>("lua", r => names.AddRange(Array.ConvertAll(r.allAssets!, t => t.name)));
        // The asynchronous load needs frames to finish; names stays empty until its callback has
        // run.
        host.Step(3);
        Assert.Contains("Main", names);
        Assert.DoesNotContain(host.Log.Lines, l => l.Type == LogType.Error);
    }

    // Each row: what precedes the bundle data, and whether an asynchronous load through the loader finds the asset.
    [Theory]
    [InlineData("marker", "hold the line")]
    [InlineData("other", "(none)")]
    [InlineData("none", "(none)")]
    public void Asynchronous_opens_skip_the_thirteen_byte_marker_and_refuse_a_file_without_it(string prefix, string expected)
    {
        using var host = new LoaderHost();
        // The "other" row uses thirteen letters, the same length as the marker, so the bundle data
        // starts at the right offset and the refusal can come only from comparing the bytes
        // themselves. The last case leaves the data bare.
        var bytes = prefix switch
        {
            "marker" => LoaderHost.Prefixed(Motto),
            "other" => LoaderHost.Prefixed(Motto, Encoding.ASCII.GetBytes("ABCDEFGHIJKLM")),
            _ => Motto,
        };
        var loader = host.Bundle("units", bytes).Start();
        var calls = new List<string>();
        loader.LoadAssetAsync<TextAsset>("units", "Motto", r => calls.Add(LoaderHost.Text(r.asset)));
        host.Step(3);
        Assert.Equal(new[] { expected }, calls);
        // Checks both directions: the error must be there for the two refused rows and absent for
        // the marked file.
        Assert.Equal(prefix != "marker", host.Log.Has(LogType.Error, "The bundle file '" + Path.Combine(host.BuildinFolder, "units.png") + "' does not begin with the bundle marker; it is not opened."));
    }

    // Each row: what takes a listed bundle's place ("oversize": one byte more than the list gives), whether it is
    // asked for over frames, and the reason logged. Nothing waits on the pipe or reads the device.
    [Theory]
    [InlineData("pipe", false, "is not a regular file")]
    [InlineData("pipe", true, "is not a regular file")]
    [InlineData("zero", false, "is a link")]
    [InlineData("zero", true, "is a link")]
    [InlineData("oversize", false, "holds {held} bytes, more than the {listed} it may hold")]
    [InlineData("oversize", true, "holds {held} bytes, more than the {listed} it may hold")]
    public void A_bundle_that_is_no_file_of_its_listed_size_is_not_opened(string kind, bool async, string reason)
    {
        using var host = new LoaderHost();
        var bytes = LoaderHost.Prefixed(Motto);
        // The file list is written here with the size of the intact file. The replacement below
        // comes after the start, so the list still describes the good bundle when the load is
        // made.
        var loader = host.Bundle("units", bytes).Start();
        var path = Path.Combine(host.BuildinFolder, "units.png");
        if (kind == "oversize")
        {
            // One extra byte is enough: the list holds bytes.Length and the file now holds
            // bytes.Length + 1, the smallest excess that the limit must catch.
            File.AppendAllText(path, "x");
        }
        else
        {
            // The other two kinds put something that is not a regular file at the bundle's path: a
            // named pipe, whose read could block, or a link to /dev/zero, whose read has no end.
            Planting.Plant(kind == "pipe" ? PlantedFile.NamedPipe : PlantedFile.LinkToDevZero, host.BuildinFolder, path, host.Assets.Folder, path);
        }

        var calls = new List<string>();
        if (async)
        {
            loader.LoadAssetAsync<TextAsset>("units", "Motto", r => calls.Add(LoaderHost.Text(r.asset)));
            host.Step(3);
        }
        else
        {
            calls.Add(LoaderHost.Text(loader.LoadAsset<TextAsset>("units", "Motto").asset));
        }

        Assert.Equal(new[] { "(none)" }, calls);
        // The sizes are known only at run time, while attribute arguments must be constants, so
        // the rows carry placeholders that are filled in here. Rows without placeholders pass
        // through unchanged.
        var told = $"'{path}' " + reason
            .Replace("{listed}", bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("{held}", (bytes.Length + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // On failure the message prints the captured log, so a changed wording can be told from a
        // missing error.
        Assert.True(host.Log.Lines.Exists(l => l.Type == LogType.Error && l.Text.Contains(told, StringComparison.Ordinal)),
            $"no error with \"{told}\":\n" + string.Join("\n", host.Log.Lines.ConvertAll(l => l.Text)));
    }

    // Each row: active variants, the name asked for, the bundle opened. The manifest lists ui.sd before ui.hd.
    [Theory]
    [InlineData("hd,sd", "ui", "ui.hd")]
    [InlineData("hd,sd", "ui.sd", "ui.hd")]
    [InlineData("ld", "ui", "ui.sd")]
    [InlineData("", "ui", "ui")]
    public void Variants_follow_the_manifest_s_order_and_the_active_list(string active, string requested, string opened)
    {
        // With "hd,sd" active, hd wins even when ui.sd is asked for by name, so the order of the
        // active list decides. With "ld" no listed variant matches and the first one in the
        // manifest, ui.sd, is taken. With no active variant the plain ui opens.
        using var host = new LoaderHost();
        var loader = host
            .Bundle("ui.sd", LoaderHost.Prefixed(LoaderHost.Texts("ui.sd", ("Size", "sd"))))
            .Bundle("ui.hd", LoaderHost.Prefixed(LoaderHost.Texts("ui.hd", ("Size", "hd"))))
            .Bundle("ui", LoaderHost.Prefixed(LoaderHost.Texts("ui", ("Size", "plain"))))
            .Start();
        // Set after Start because the facade has no variants to report while there is no loader.
        // An empty row becomes an empty array, since splitting an empty string would give one
        // empty name.
        AssetManager.activeVaraints = active.Length == 0 ? Array.Empty<string>() : active.Split(',');
        loader.LoadBundle(requested);
        Assert.NotNull(loader.assetPool!.GetBundleObject(opened));
        // Three bundles are listed, but a count of one shows that the variants not chosen were
        // left unopened.
        Assert.Equal(1, loader.assetPool.count);
        // The expected text is derived from the bundle name: "ui.hd"[3..] is "hd", while "ui" has
        // just two characters and stands for "plain". Loading by the requested name also shows
        // that assets go through the same choice of variant.
        Assert.Equal(opened.Length > 2 ? opened[3..] : "plain", LoaderHost.Text(loader.LoadAsset<TextAsset>(requested, "Size").asset));
    }

    // Each row: downloaded and built-in list versions, whether the downloaded folder survives the start, the version in use.
    [Theory]
    [InlineData("1.2.3.40", "1.2.4.1", false, "1.2.4.1")]
    [InlineData("1.2.3.40", "1.2.3.7", true, "1.2.3.40")]
    public void A_downloaded_list_of_another_application_version_goes_with_its_bundles(string downloaded, string buildin, bool kept, string used)
    {
        using var host = new LoaderHost();
        Directory.CreateDirectory(AssetConfig.localResPath);
        // The same bundle and asset names as the built-in copy but another text, so the final load
        // reveals which of the two files was read.
        var file = LoaderHost.Prefixed(LoaderHost.Texts("units", ("Motto", "downloaded")));
        File.WriteAllBytes(Path.Combine(AssetConfig.localResPath, "units.png"), file);
        // The list gives the file's size: a larger file is not read.
        new AssetFileList { version = downloaded, files = { ["units"] = new AssetFileInfo { fileSize = file.LongLength } } }.WriteFile(AssetConfig.fileListPath);
        // The downloaded files must be in place before this call, because the start itself
        // compares the two lists and removes the folder.
        var loader = host.Version(buildin).Bundle("units", LoaderHost.Prefixed(Motto)).Start();
        Assert.Equal(kept, Directory.Exists(AssetConfig.resRootPath));
        Assert.Equal(used, loader.version);
        Assert.Equal(kept ? "downloaded" : "hold the line", LoaderHost.Text(loader.LoadAsset<TextAsset>("units", "Motto").asset));
    }

    /// <summary>
    /// Covers the time between asking for a bundle and its opening: a synchronous request cannot
    /// finish the pending one, so it returns an empty result and leaves the asynchronous load to
    /// complete.
    /// </summary>
    [Fact]
    public void A_synchronous_load_of_a_bundle_still_opening_says_so_and_gives_nothing_until_it_has_opened()
    {
        using var host = new LoaderHost();
        var loader = host.Bundle("units", LoaderHost.Prefixed(Motto)).Start();
        string? late = null;
        loader.LoadAssetAsync("units", "Motto", typeof(TextAsset), r => late = LoaderHost.Text(r.asset as TextAsset));
        // No frame has run since the asynchronous request, so units is still opening at this
        // point.
        var early = loader.LoadAsset<TextAsset>("units", "Motto");
        Assert.False((bool)early);
        Assert.True(host.Log.Has(LogType.Error, "[units] is Loading in Async mode, Please Use LoadAssetAsync() instead."));
        host.Step(3);
        Assert.Equal("hold the line", late);
        // The same call that failed before now succeeds, so the early refusal left no lasting mark
        // on the bundle.
        Assert.Equal("hold the line", LoaderHost.Text(loader.LoadAsset<TextAsset>("units", "Motto").asset));
    }

    // Each row: what is wrong with a bundle the game asks for; every load completes with nothing and the reason logged.
    [Theory]
    [InlineData("missing file", "failed to load")]
    [InlineData("truncated file", "failed to load")]
    [InlineData("not in the file list", "There is no asset with name [Motto] in [units].")]
    public void Bad_bundles_complete_their_loads_with_nothing_and_a_logged_reason(string fault, string logged)
    {
        // The three faults enter at different points: the truncated file is written before the
        // start, the missing one is deleted after it, and the unlisted one is in the manifest
        // without a file or a list entry.
        using var host = new LoaderHost();
        if (fault == "not in the file list")
        {
            host.Unlisted("units");
        }
        else
        {
            // Forty bytes are the 13-byte marker and 27 bytes of bundle data, so the marker check
            // passes and the data fails. The list records 40 as the size, so the size limit does
            // not step in first. The other branch slices the whole length and keeps the file
            // intact.
            host.Bundle("units", LoaderHost.Prefixed(Motto)[..(fault == "truncated file" ? 40 : Motto.Length + 13)]);
        }

        var loader = host.Start();
        if (fault == "missing file")
        {
            // Deleted after the start, so the manifest and file list still promise the bundle.
            File.Delete(Path.Combine(host.BuildinFolder, "units.png"));
        }

        var results = new List<string>();
        var groupDone = false;
        // The group collects the loads begun inside the block, and its callback is due once they
        // have completed. Failed loads must count as completed too, or a caller waiting on the
        // group would hang.
        using (loader.BeginLoadGroup(() => groupDone = true))
        {
            loader.LoadAssetAsync<TextAsset>("units", "Motto", r => results.Add("asset " + LoaderHost.Text(r.asset)));
            // A null array would be recorded as "all -1", so the expected "all 0" demands an empty
            // array even on failure.
            loader.LoadAllAssetsAsync<TextAsset>("units", r => results.Add("all " + (r.allAssets?.Length ?? -1)));
            loader.LoadBundleAsync("units", r => results.Add("bundle " + r.bundleName));
            loader.LoadLevelAsync("units", "Battle", false, r => results.Add("level " + r.assetName));
        }

        host.Step(4);
        // Callbacks arrive in the order of the requests, and the bundle and level results keep the
        // names that were asked for although nothing was loaded.
        Assert.Equal(new[] { "asset (none)", "all 0", "bundle units", "level Battle" }, results);
        Assert.True(groupDone);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains(logged, StringComparison.Ordinal));
        Assert.False((bool)loader.LoadAsset<TextAsset>("units", "Motto"));
        // A failed load that stayed in the running operations would show here.
        Assert.Equal(0, loader.operationPool.runningCount);
    }

    // Each row: what is wrong with the manifest bundle, and the start-up error.
    [Theory]
    [InlineData("missing", "cannot be opened")]
    [InlineData("not JSON", "holds no readable \"AssetBundleManifest\"")]
    [InlineData("truncated", "cannot be opened")]
    public void A_manifest_that_cannot_be_read_stops_the_start_with_a_clear_error(string fault, string message)
    {
        using var host = new LoaderHost();
        // Only the "not JSON" row replaces the manifest payload, with text that breaks off inside
        // an array. That bundle opens normally and fails on its content; the other rows start from
        // a valid manifest and damage the file afterwards.
        host.Write(fault == "not JSON" ? LoaderHost.Utf8("{\"units\": [1, ") : null);
        var manifest = Path.Combine(host.BuildinFolder, "Linux.png");
        if (fault == "missing")
        {
            File.Delete(manifest);
        }
        else if (fault == "truncated")
        {
            // Thirty bytes keep the 13-byte marker and 17 bytes of the bundle, so the error
            // concerns the data behind an intact marker.
            File.WriteAllBytes(manifest, File.ReadAllBytes(manifest)[..30]);
        }

        var asset = QuelmireGames.Engine.AssetObject.CreateInstance<AssetLoaderAsset>();
        // Created by hand instead of through host.Start, so host.Loader stays null and the host's
        // Dispose will not destroy this loader; the finally block does.
        var loader = (AssetLoader)asset.CreateSystem(null!)!;
        try
        {
            var error = Assert.Throws<InvalidDataException>(loader.OnStart);
            Assert.Contains(message, error.Message, StringComparison.Ordinal);
            // The error must name the file, so that whoever reads it knows which one to replace.
            Assert.Contains("Linux.png", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            EngineObject.DestroyImmediate(loader);
        }
    }

    /// <summary>
    /// Builds a cycle, a needs b and b needs a and c, to show that opening stops at bundles already
    /// in the pool and that unloading respects what is still held.
    /// </summary>
    [Fact]
    public void Dependencies_open_with_their_dependent_and_a_cycle_opens_each_bundle_once()
    {
        using var host = new LoaderHost();
        var loader = host
            .Bundle("a", LoaderHost.Prefixed(LoaderHost.Texts("a", ("A", "a"))), "b")
            .Bundle("b", LoaderHost.Prefixed(LoaderHost.Texts("b", ("B", "b"))), "a", "c")
            .Bundle("c", LoaderHost.Prefixed(LoaderHost.Texts("c", ("C", "c"))))
            .Start();
        loader.LoadBundle("a");
        var pool = loader.assetPool!;
        // Opening a brings in b, b finds a already present and adds c: three entries, none of them
        // twice.
        Assert.Equal(3, pool.count);
        var a = pool.GetBundleObject("a")!;
        var b = pool.GetBundleObject("b")!;
        Assert.Same(b, a.GetDependencies()[0]);
        Assert.Same(a, b.GetDependencies()[0]);

        // The cycle holds both; c goes only when b does.
        loader.UnloadAssetBundle("a");
        loader.UnloadAssetBundle("b");
        loader.UnloadAssetBundle("c");
        Assert.Equal(3, pool.count);
        Assert.True(a.bundle!.isLoaded);
    }

    /// <summary>
    /// Checks the three answers to an unload request: refused while another bundle depends on the
    /// target, carried out together with dependencies that nothing else holds, and ignored for a
    /// permanent bundle.
    /// </summary>
    [Fact]
    public void A_host_unload_takes_a_bundle_and_the_dependencies_only_it_held()
    {
        using var host = new LoaderHost();
        var loader = host
            .Bundle("a", LoaderHost.Prefixed(LoaderHost.Texts("a", ("A", "a"))), "shared")
            .Bundle("shared", LoaderHost.Prefixed(LoaderHost.Texts("shared", ("S", "s"))))
            .Bundle("perm", LoaderHost.Prefixed(LoaderHost.Texts("perm", ("P", "p"))))
            .Start();
        loader.LoadBundle("a");
        loader.LoadBundle("perm");
        AssetManager.MarkAsPermanent("perm");
        // The upper-case name is refused with an error, and the earlier mark on perm stays in
        // force.
        AssetManager.MarkAsPermanent("PERM");
        Assert.True(host.Log.Has(LogType.Error, "AssetBundle Name [PERM] can not be upper"));
        // Kept in a local because the pool will have dropped the entry by the time its state is
        // checked again.
        var shared = loader.assetPool!.GetBundleObject("shared")!;
        loader.UnloadAssetBundle("shared");
        // Bundle a still depends on shared, so asking for its unload leaves it open.
        Assert.True(shared.bundle!.isLoaded);
        loader.UnloadAssetBundle("a");
        loader.UnloadAssetBundle("perm");
        // Nobody asks for shared a second time; it closes because a, its last holder, has gone.
        Assert.False(shared.bundle.isLoaded);
        Assert.Equal(new[] { "perm" }, PoolNames(loader));
    }

    [Fact]
    public void Components_come_from_their_templates_in_single_and_all_loads_of_both_kinds()
    {
        using var host = new LoaderHost();
        // Soldier carries an Image and Flag has no components, so the same request can be seen
        // both to find a component and to find none.
        var templates = BundleFormat.Write("units", Array.Empty<string>(), new[]
        {
            new BundleEntry("Soldier", BundleAssetKind.Prefab, string.Empty, LoaderHost.Utf8("{\"name\": \"Soldier\", \"components\": [{\"$type\": \"QuelmireGames.Engine.Image\"}]}")),
            new BundleEntry("Flag", BundleAssetKind.Prefab, string.Empty, LoaderHost.Utf8("{\"name\": \"Flag\"}")),
        });
        var loader = host.Bundle("units", LoaderHost.Prefixed(templates)).Start();
        Image? single = null;
        Image?[]? all = null;
        loader.LoadAssetAsync<Image>("units", "Soldier", r => single = r.asset);
        loader.LoadAllAssetsAsync<Image>("units", r => all = r.allAssets);
        host.Step(3);
        Assert.Equal("Soldier", single!.sceneObject.name);
        // A load of all gives one slot for each template in bundle order, with null for Flag,
        // which has no Image; the array is not shortened.
        Assert.Equal(new[] { "Soldier", null }, Array.ConvertAll(all!, i => i?.sceneObject.name));

        // The same object as the asynchronous load gave: the component belongs to the loaded
        // template, and no new copy is made for each request.
        Assert.Same(single, loader.LoadAsset<Image>("units", "Soldier").asset);
        Assert.Null(loader.LoadAsset<Image>("units", "Flag").asset);
        Assert.Equal(new[] { "Soldier", null }, Array.ConvertAll(loader.LoadAllAssets<Image>("units").allAssets!, i => i?.sceneObject.name));
    }

    [Fact]
    public void A_level_loads_from_a_scene_bundle_and_a_plain_bundle_says_it_holds_no_scene()
    {
        using var host = new LoaderHost();
        // The scene entry has no payload; the scene's content comes from the builder registered
        // below under the same name.
        var scenes = BundleFormat.Write("scenes", Array.Empty<string>(), new[] { new BundleEntry("Battle", BundleAssetKind.Scene, string.Empty, Array.Empty<byte>()) });
        var loader = host.Bundle("scenes", LoaderHost.Prefixed(scenes)).Bundle("units", LoaderHost.Prefixed(Motto)).Start();
        var built = 0;
        host.Assets.Host.Scenes.RegisterBuilder("Battle", _ => built++);
        var done = new List<string>();
        loader.LoadLevelAsync("scenes", "Battle", true, r => done.Add(r.bundleName + "/" + r.assetName));
        loader.LoadLevelAsync("units", "Battle", true, r => done.Add(r.bundleName + "/" + r.assetName));
        host.Step(5);
        // The plain bundle finishes first although it was asked for second: it fails as soon as it
        // is seen to hold no scene, while the real level still has its scene to load.
        Assert.Equal(new[] { "units/Battle", "scenes/Battle" }, done);
        // The builder ran for the scene bundle alone, so the failed request did not fall back on
        // the registered scene of the same name.
        Assert.Equal(1, built);
        Assert.NotNull(host.Assets.Host.Scenes.GetSceneByName("Battle"));
        Assert.True(host.Log.Has(LogType.Error, "[units] does not contain any scene assets."));
        Assert.True(host.Log.Has(LogType.Log, "Loading Scene [Battle] ... "));
        Assert.True(host.Log.Has(LogType.Log, "Load level Battle from bundle scenes cost "));
    }

    [Fact]
    public void Reload_switches_to_a_new_downloaded_list_and_closes_the_loader_s_bundles()
    {
        using var host = new LoaderHost();
        var loader = host.Bundle("units", LoaderHost.Prefixed(Motto)).Start();
        var units = loader.LoadBundle("units");
        // Holds the old bundle object, so that its closing can be checked after the reload has
        // replaced it.
        var before = loader.assetPool!.GetBundleObject("units")!;
        var reloaded = 0;
        // The messenger is static and outlives the test, hence the removal in the finally block: a
        // listener left behind would still count reloads made by later tests.
        Messenger.AddListener(MessengerType.ON_ASSETS_RELOADED, Count);
        try
        {
            Directory.CreateDirectory(AssetConfig.localResPath);
            var file = LoaderHost.Prefixed(LoaderHost.Texts("units", ("Motto", "newer")));
            File.WriteAllBytes(Path.Combine(AssetConfig.localResPath, "units.png"), file);
            new AssetFileList { version = "1.0.0.9", files = { ["units"] = new AssetFileInfo { fileSize = file.LongLength } } }.WriteFile(AssetConfig.fileListPath);
            AssetManager.Reload();
            Assert.Equal(1, reloaded);
            Assert.Equal("1.0.0.9", loader.version);
            Assert.False(before.bundle!.isLoaded);
            Assert.Equal("newer", LoaderHost.Text(loader.LoadAsset<TextAsset>("units", "Motto").asset));

            // Without a loader the facade still forgets its paths and tells the listeners.
            EngineObject.DestroyImmediate(loader);
            // Destroying the loader also clears the facade's reference to it, which puts the next
            // reload on the path without a loader.
            Assert.Null(AssetManager.assetLoader);
            AssetManager.Reload();
            Assert.Equal(2, reloaded);
        }
        finally
        {
            Messenger.RemoveListener(MessengerType.ON_ASSETS_RELOADED, Count);
        }

        // A named local function, so that adding and removing the listener pass equal delegates;
        // two separate lambdas would not be equal.
        void Count() => reloaded++;
    }

    /// <summary>
    /// Probes the pool for three fixed names and returns those present, in the order of the array
    /// and not of the pool. A bundle with another name would go unnoticed.
    /// </summary>
    private static List<string> PoolNames(AssetLoader loader)
    {
        var names = new List<string>();
        foreach (var name in new[] { "a", "shared", "perm" })
        {
            if (loader.assetPool!.GetBundleObject(name) is not null)
            {
                names.Add(name);
            }
        }

        return names;
    }

    /// <summary>
    /// Climbs from the test's output folder until a parent contains content/lua, so it does not
    /// depend on the depth of the build folder. From /r/bin/ it tries /r/bin/, /r/bin (the first
    /// step just drops the trailing separator), /r and then /. Above the root GetDirectoryName
    /// gives null, which ends the loop and raises DirectoryNotFoundException.
    /// </summary>
    public static string FindContent()
    {
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !Directory.Exists(Path.Combine(dir, "content", "lua")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return Path.Combine(dir ?? throw new DirectoryNotFoundException("content folder"), "content");
    }
}
