/*
 * Exercises the start-up step that loads labelled asset bundles into the PreloadConfigs store, and
 * the store by itself. Shell writes a small content catalog and its bundles to disk, the catalog
 * procedure reads them, and the preload procedure then fills the store while moving the panel's
 * progress bar. PreloadConfigs.Instance lives as long as the process and is not reset between
 * tests, so names or labels are mostly made unique with a GUID. The last class runs the same path
 * over the built demo content.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class PreloadTests
{
    /// <summary>
    /// The catalog refers to providers by type name, so the full names are taken from the types
    /// themselves and follow a rename.
    /// </summary>
    private static readonly string AsyncBundle = typeof(AssetBundleProvider).FullName!;
    private static readonly string AsyncAsset = typeof(BundledAssetProvider).FullName!;

    /// <summary>Writes a bundle of text assets and lists its assets under <paramref name="label"/>.</summary>
    private static void Bundle(ContentCatalogWriter catalog, string folder, string name, string label, params (string Asset, string Text)[] assets)
    {
        var entries = new List<BundleEntry>();
        foreach (var (asset, text) in assets)
        {
            entries.Add(new BundleEntry(asset, BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes(text)));
        }

        var file = name + ".bundle";
        File.WriteAllBytes(Path.Combine(folder, file), BundleFormat.Write(name, Array.Empty<string>(), entries));
        // The bundle is keyed by its file name because each asset entry below names that key as
        // its dependency. The two must match, or the asset cannot lead to its bundle.
        catalog.Add(new object[] { file }, "{0}/" + file, AsyncBundle);
        foreach (var (asset, _) in assets)
        {
            // Each asset gets a key of its own and the shared label: Main in lua_a is found as
            // "lua_a-main" or through the label. The bundle name in the key keeps two assets
            // called Main apart.
            catalog.Add(new object[] { name + "-" + asset.ToLowerInvariant(), label }, asset, AsyncAsset, file);
        }
    }

    /// <summary>
    /// Prepares a host with both procedures and its content on disk, but does not boot it. The
    /// labels text is pasted into the asset's JSON directly after m_Order, so it must be empty or
    /// begin with a comma.
    /// </summary>
    private static ShellHost Shell(string labels, Action<ContentCatalogWriter, string> content, bool verifyBundles = true)
    {
        // Order 10 against 40 makes the catalog load before the preload looks up labels in it.
        var shell = new ShellHost()
            .Asset("Catalog", "QuelmireGames.Addressable.AddressableProcedure", "\"m_Order\": 10" + (verifyBundles ? string.Empty : ", \"m_VerifyLocalBundles\": false"))
            .Asset("Preload", "QuelmireGames.PreloadProcedure", $"\"m_Order\": 40{labels}");
        var aa = Path.Combine(shell.Settings.effectiveStreamingAssetsPath, "aa");
        Directory.CreateDirectory(aa);
        var catalog = new ContentCatalogWriter { Version = "1.0.0.0" };
        // The callback runs before Build, so what it adds to the catalog is part of the written
        // JSON; it also gets the folder in which its bundle files belong.
        content(catalog, aa);
        File.WriteAllText(Path.Combine(aa, "catalog.json"), catalog.Build().ToJson());
        File.WriteAllText(Path.Combine(aa, "version.txt"), "1.0.0.0");
        return shell;
    }

    [Fact]
    public void Two_labels_fill_the_store_with_progress_in_equal_shares_and_the_first_of_a_name_stays()
    {
        // The store lives for the process: this test's names are its own.
        var chunks = "chunks_" + Guid.NewGuid().ToString("N");
        var table = "HeroConfig" + Guid.NewGuid().ToString("N");
        using var shell = Shell($", \"m_Labels\": [\"{chunks}\", \"configs\"]", (catalog, aa) =>
        {
            // Main appears in two bundles under one label. The store must keep the text from
            // lua_a, which is listed first, and still take Util from the same label.
            Bundle(catalog, aa, "lua_a", chunks, ("Main", "first main"), ("Util", "util"));
            Bundle(catalog, aa, "lua_b", chunks, ("Main", "second main"));
            Bundle(catalog, aa, "tables", "configs", (table, "hero table"));
        });
        var manager = shell.Boot();
        // Each of the two labels is worth half the bar. The first has two bundles, so they bring
        // it to 0.25 and 0.5; the second has one, which takes it from 0.5 to 1.
        var seen = new List<float>();
        FrameStepping.Frames(() =>
        {
            shell.Step();
            var p = shell.Panel.progress;
            // Frames without a change are skipped, so the list holds the steps of the bar and not
            // the number of frames. The count is tested first because an empty list has no last
            // element.
            if (seen.Count == 0 || seen[^1] != p)
            {
                seen.Add(p);
            }
        }).StepUntil(() => manager.state == GameState.Game, 40, "the game to start");
        // The panel starts full (its initial value) while the catalog procedure runs; the preload starts it at 0.
        Assert.Equal(new[] { 1f, 0f, 0.25f, 0.5f, 1f }, seen);
        Assert.False(shell.Panel.showBar);
        Assert.Equal("正在准备进入游戏", shell.Panel.message);

        var store = PreloadConfigs.Instance;
        Assert.Equal("first main", Encoding.UTF8.GetString(store.GetConfig(chunks, "Main")!));
        Assert.Equal("util", Encoding.UTF8.GetString(store.GetConfig(chunks, "Util")!));
        // The table was stored under "configs", and a lookup does not search other labels.
        Assert.Null(store.GetConfig(chunks, table));

        // The battle core's reader streams the stored bytes, each stream from the first byte.
        using var first = store.Open(table)!;
        // Both streams are open before either is read. A shared position would leave the second
        // one empty.
        using var second = store.Open(table)!;
        Assert.Equal("hero table", new StreamReader(first).ReadToEnd());
        Assert.Equal("hero table", new StreamReader(second).ReadToEnd());
        // Open looks only among the configuration tables, so a name stored under the chunk label
        // is not found.
        Assert.Null(store.Open("Util"));

        // Every preloaded bundle was released again.
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void A_bundle_behind_two_labels_is_stored_whole_under_each_and_a_repeated_label_adds_nothing()
    {
        var first = "first_" + Guid.NewGuid().ToString("N");
        var second = "second_" + Guid.NewGuid().ToString("N");
        // The first label is listed twice on purpose; the second pass over it must neither fail
        // nor add entries.
        using var shell = Shell($", \"m_Labels\": [\"{first}\", \"{second}\", \"{first}\"]", (catalog, aa) =>
        {
            // Only "Tagged" carries the first label, only "Other" the second; both share one bundle.
            var entries = new List<BundleEntry>
            {
                new("Tagged", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("t")),
                new("Other", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("o")),
            };
            // The bundle is written by hand because the Bundle helper gives all assets of a bundle
            // the same label, and here each asset needs a different one.
            File.WriteAllBytes(Path.Combine(aa, "shared.bundle"), BundleFormat.Write("shared", Array.Empty<string>(), entries));
            catalog.Add(new object[] { "shared.bundle" }, "{0}/shared.bundle", AsyncBundle);
            catalog.Add(new object[] { "shared-tagged", first }, "Tagged", AsyncAsset, "shared.bundle");
            catalog.Add(new object[] { "shared-other", second }, "Other", AsyncAsset, "shared.bundle");
        });
        var manager = shell.Boot();
        shell.StepUntil(() => manager.state == GameState.Game, 40, "the game to start");
        foreach (var label in new[] { first, second })
        {
            Assert.True(PreloadConfigs.Instance.GetConfigs(label, out var table));
            // Each table holds both names, including the one the catalog lists only under the
            // other label, so the preload stores by bundle and not by labelled asset. Sorting the
            // keys keeps the check independent of table order.
            Assert.Equal(new[] { "Other", "Tagged" }, System.Linq.Enumerable.OrderBy(table!.Keys, k => k, StringComparer.Ordinal));
        }
    }

    [Fact]
    public void Without_labels_the_panel_goes_from_zero_to_one_a_frame_later()
    {
        // Neither labels nor catalog entries are given, so the share of a label is never needed
        // and the bar has only its two end values.
        using var shell = Shell(string.Empty, (_, _) => { });
        var manager = shell.Boot();
        // Stepping stops as soon as the preload has begun; a fixed number of frames could run past
        // the moment when the bar stands at zero.
        shell.StepUntil(() => shell.Began("Preload"), 30, "the preload to begin");
        Assert.Equal(0f, shell.Panel.progress);
        Assert.True(shell.Panel.showBar);
        shell.Step(2);
        Assert.Equal(1f, shell.Panel.progress);
        Assert.False(shell.Panel.showBar);
        Assert.Equal(GameState.Game, manager.state);
    }

    [Fact]
    public void A_bundle_that_fails_its_crc_is_reported_and_stores_nothing()
    {
        // Verification of local bundles is switched off so that the damaged file gets as far as
        // the preload, whose own error is checked below.
        using var shell = Shell(", \"m_Labels\": [\"crc_test\"]", (catalog, aa) =>
        {
            Bundle(catalog, aa, "broken", "crc_test", ("Chunk", "bytes"));
            var path = Path.Combine(aa, "broken.bundle");
            var bytes = File.ReadAllBytes(path);
            // XOR with 0xFF flips all eight bits, so the last byte is certain to differ from what
            // was written while the file length stays the same.
            bytes[^1] ^= 0xFF;
            File.WriteAllBytes(path, bytes);
        }, verifyBundles: false);
        var manager = shell.Boot();
        // A fixed number of frames is used because the Game state is not expected to arrive, so
        // there is nothing to wait for.
        shell.Step(20);
        // The start-up stops at the preload: the game state, whose scripts would miss what it failed to store, never comes.
        Assert.Equal(GameState.Awake, manager.state);
        Assert.Contains(shell.Log.Errors(), e => e.StartsWith("Fatal: Preload of label 'crc_test': bundle ", StringComparison.Ordinal));
        // False means that the label has no table at all, which is different from an empty table.
        Assert.False(PreloadConfigs.Instance.GetConfigs("crc_test", out _));
    }
}

[Collection(ShellCollection.Name)]
public sealed class PreloadConfigsTests
{
    /// <summary>
    /// A new GUID in each call keeps the label clear of entries that other tests left in the
    /// process-wide store.
    /// </summary>
    private static string Label(string suffix) => "test_" + suffix + "_" + Guid.NewGuid().ToString("N");

    [Fact]
    public void The_first_insert_of_a_name_wins_until_it_is_unloaded()
    {
        var store = PreloadConfigs.Instance;
        var label = Label("dup");
        Assert.True(store.InsertConfig(label, "A", new byte[] { 1 }));
        // A repeated insert reports false and leaves the first bytes in place; it does not throw
        // or overwrite.
        Assert.False(store.InsertConfig(label, "A", new byte[] { 2 }));
        Assert.Equal(new byte[] { 1 }, store.GetConfig(label, "A"));
        store.UnloadConfig(label, "A");
        // Unloading the last name empties the label's table but keeps the table, so GetConfigs
        // still succeeds.
        Assert.True(store.GetConfigs(label, out var table));
        Assert.Empty(table!);
        Assert.True(store.InsertConfig(label, "A", new byte[] { 3 }));
        Assert.Equal(new byte[] { 3 }, store.GetConfig(label, "A"));
    }

    [Fact]
    public void Labels_compare_exactly_and_readers_get_the_stored_arrays()
    {
        var store = PreloadConfigs.Instance;
        var bytes = new byte[] { 7, 8 };
        var name = Guid.NewGuid().ToString("N");
        store.InsertConfig("LUA", name, bytes);
        // The bytes were stored under upper-case "LUA", and GetLuaData does not find them there:
        // case counts in a label.
        Assert.Null(store.GetLuaData(name));
        // Assert.Same compares references, so the store hands out the array it was given. A caller
        // that writes into it changes what later readers see.
        Assert.Same(bytes, store.GetConfig("LUA", name));
        Assert.False(store.GetConfigs(Label("never"), out var none));
        Assert.Null(none);
        // Unloading under an unknown label does nothing: no exception, and the same name under
        // "LUA" survives.
        store.UnloadConfig(Label("never"), name);
        Assert.Same(bytes, store.GetConfig("LUA", name));
        Assert.Throws<ArgumentNullException>(() => store.InsertConfig(null!, "x", bytes));
    }

    [Fact]
    public void A_table_stream_is_read_only_and_as_long_as_the_stored_bytes()
    {
        var store = PreloadConfigs.Instance;
        var name = "Table_" + Guid.NewGuid().ToString("N");
        // The entry goes in under kConfigsLabel because that is where Open looks.
        store.InsertConfig(PreloadConfigs.kConfigsLabel, name, new byte[] { 1, 2, 3 });
        using var stream = store.Open(name)!;
        Assert.Equal(3, stream.Length);
        Assert.False(stream.CanWrite);
    }
}

[Collection(ShellCollection.Name)]
public sealed class PreloadConfigsReaderTests
{
    [Fact]
    public void A_configuration_table_opens_as_a_read_only_stream_of_its_stored_bytes()
    {
        var store = PreloadConfigs.Instance;
        var name = "Reader_" + Guid.NewGuid().ToString("N");
        store.InsertConfig(PreloadConfigs.kConfigsLabel, name, new byte[] { 9, 8, 7 });
        using var stream = store.Open(name)!;
        var read = new byte[3];
        // All three bytes must come back from a single Read call, although Stream in general may
        // return fewer.
        Assert.Equal(3, stream.Read(read, 0, 3));
        Assert.Equal(new byte[] { 9, 8, 7 }, read);
        Assert.False(stream.CanWrite);
        // An unknown name gives null and not an empty stream, so callers have to test for it.
        Assert.Null(store.Open("Reader_missing"));
    }
}

[Collection(ShellCollection.Name)]
public sealed class DemoPreloadTests
{
    [Fact]
    public void The_demo_start_up_preloads_the_lua_chunks_and_tables_from_the_built_bundles()
    {
        using var shell = new ShellHost();
        // The host is pointed at the built content before Boot, since start-up reads its catalog
        // and bundles from there.
        shell.Settings.contentRoot = EngineSettings.DefaultContentRoot();
        var manager = shell.Boot();
        shell.StepUntil(() => manager.state == GameState.Game, 30, "the game to start");
        Assert.Empty(shell.Log.Errors());
        Assert.Equal("1.0.0.0", QuelmireGames.Addressable.AddressableManager.Version);
        // The Lua modules are packed signed and enciphered: the marker, then whole cipher blocks.
        var main = PreloadConfigs.Instance.GetLuaData("Main")!;
        // The marker is seven ASCII characters, hence seven bytes, and the length check below
        // subtracts the same seven.
        Assert.Equal("Veldris", Encoding.UTF8.GetString(main, 0, 7));
        Assert.Equal(0, (main.Length - 7) % 16);
        Assert.NotNull(PreloadConfigs.Instance.GetLuaData("game.Greeting"));

        // The configuration table was compiled to record bytes: the codec decodes it from the store.
        using var table = PreloadConfigs.Instance.Open("BattleConstConfig")!;
        // Null is passed where an existing object could be filled, so the decoded array is the
        // returned object, which needs the cast.
        var constants = (QuelmireGame.Core.Configs.BattleConstConfigArray)new QuelmireGame.Core.ProtoSerializer().Deserialize(table, null, typeof(QuelmireGame.Core.Configs.BattleConstConfigArray));
        Assert.Equal(90, constants!.items[0].battle_count_down);
        Assert.Equal(new[] { 0, 10, 10, 15, 15, 20, 20, 20, 20, 20, 20 }, constants.items[0].basic_power_recover);
    }
}
