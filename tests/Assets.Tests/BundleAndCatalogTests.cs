/*
 * Writes bundles and catalogs, loads them back and checks what comes out, from single bundle files
 * up to the packed demo content. Tests that go through a catalog keep one order: put the files and
 * the catalog in the host's folder, call InitializeAsync, step the host until the handle is done,
 * and only then load or locate. Refusals are checked by the message of the failed start or by the
 * host's log, together with proof that nothing of the refused content can be used. FindContent
 * supplies the demo folder for the packing test.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.Packer;

namespace QuelmireGames.Assets.Tests;

using AssetBundleRequestOptions = QuelmireGames.Engine.Addressables.AssetBundleRequestOptions;
using PooledInstanceProvider = QuelmireGames.Addressable.PooledInstanceProvider;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, because the
/// loaded bundles, AddressableManager and AddressableService are all reached through static members
/// that parallel tests would share.
/// </summary>
[Collection(AssetCollection.Name)]
public sealed class BundleAndCatalogTests
{
    [Fact]
    public void A_bundle_keeps_its_assets_sub_assets_and_dependencies()
    {
        using var host = new AssetHost();
        // The third argument names the asset an entry belongs to, so Icon_A and Icon_B become
        // sub-assets of Atlas.
        var bytes = BundleFormat.Write("art", new[] { "shared" }, new[]
        {
            new BundleEntry("Atlas", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("sheet")),
            new BundleEntry("Icon_A", BundleAssetKind.Text, "Atlas", Encoding.UTF8.GetBytes("a")),
            new BundleEntry("Icon_B", BundleAssetKind.Text, "Atlas", Encoding.UTF8.GetBytes("b")),
        });
        var path = Path.Combine(host.Folder, "art.bundle");
        File.WriteAllBytes(path, bytes);
        var bundle = AssetBundle.LoadFromFile(path)!;
        Assert.Equal(new[] { "shared" }, bundle.dependencies);
        // Three entries were written but one name is listed: sub-assets are reached through their
        // main asset and do not appear here.
        Assert.Equal(new[] { "Atlas" }, bundle.GetAllAssetNames());
        // Loading twice has to give the same object, so callers may compare assets by reference.
        Assert.Same(bundle.LoadAsset<TextAsset>("Atlas"), bundle.LoadAsset<TextAsset>("Atlas"));
        // The count includes the main asset: Atlas itself plus Icon_A and Icon_B.
        Assert.Equal(3, bundle.LoadAssetWithSubAssets("Atlas", typeof(TextAsset)).Length);

        // A list request gets the sub-assets as a list, an array request as an array.
        var list = BundleResults.Convert(typeof(System.Collections.Generic.IList<TextAsset>), typeof(TextAsset), bundle.LoadAssetWithSubAssets("Atlas", typeof(TextAsset)));
        // IsType asks for the exact type. An array also implements IList<TextAsset>, so a looser
        // check would pass even if the conversion had returned the array as it was.
        Assert.IsType<System.Collections.Generic.List<TextAsset>>(list);
        bundle.Unload(true);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(20)]
    [InlineData(3)]
    public void A_damaged_bundle_fails_to_open_and_nothing_of_it_is_used(int flipAt)
    {
        using var host = new AssetHost();
        var bytes = AssetHost.TextBundle("lua", ("Main", "print('hi')"));
        // XOR with a non-zero value is certain to change the byte. Math.Min keeps the position
        // inside a short file: with 30 bytes, position 40 becomes 29, the last one.
        bytes[Math.Min(flipAt, bytes.Length - 1)] ^= 0x5A;
        var path = Path.Combine(host.Folder, "lua.bundle");
        File.WriteAllBytes(path, bytes);
        Assert.Null(AssetBundle.LoadFromFile(path));
        Assert.True(host.Log.Has(LogType.Error, "Bundle '" + path + "' failed to load: "));
        // A failed open must not leave a half-read bundle registered among the loaded ones.
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void A_bundle_whose_crc_differs_from_the_catalog_fails_and_so_do_its_assets()
    {
        using var host = new AssetHost();
        var catalog = host.Catalog();
        var bytes = AssetHost.TextBundle("ui", ("Icon_A", "x"));
        // Flipping the lowest bit of the bundle's real CRC gives a value that cannot match it. The
        // file itself stays intact, so the catalog's number is the only reason for the load to
        // fail.
        host.AddBundle(catalog, host.RuntimePath, "ui", bytes, bundleProvider: AssetHost.AsyncBundle, assetProvider: AssetHost.AsyncAsset,
            crc: BundleFormat.Read(bytes).Crc ^ 1);
        host.WriteCatalog(catalog, host.RuntimePath, "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);

        var load = AddressableManager.LoadAssetAsync<TextAsset>("ui", "Icon_A");
        host.StepUntil(() => load.IsDone, 20);
        // The request is for the asset, not the bundle, so this also shows that the failure
        // travels from the bundle to the load that depends on it.
        Assert.Equal(OperationStatus.Failed, load.Status);
        Assert.Null(load.Result);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("CRC mismatch: the catalog expects", StringComparison.Ordinal));
    }

    [Fact]
    public void A_prefixed_bundle_file_does_not_open_through_the_sync_bundle_provider()
    {
        using var host = new AssetHost();
        var catalog = host.Catalog();
        var bytes = AssetHost.TextBundle("old", ("A", "x"));
        host.AddBundle(catalog, host.RuntimePath, "old", bytes);
        // 13 is the length of the prefix text in UTF-8, one byte for each letter. The array size,
        // the copy position and the load offset at the end of the test must all change together
        // with that text.
        var prefixed = new byte[13 + bytes.Length];
        Encoding.UTF8.GetBytes("QuelmireGames").CopyTo(prefixed, 0);
        bytes.CopyTo(prefixed, 13);
        // The prefixed bytes go to the path that the catalog entry for "old" resolves to, as the
        // path in the logged error shows. The catalog therefore needs no change.
        File.WriteAllBytes(Path.Combine(host.RuntimePath, "old.bundle"), prefixed);
        host.WriteCatalog(catalog, host.RuntimePath, "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);

        // The synchronous call returns null and logs the reason instead of throwing, and it needs
        // no stepping of the host.
        Assert.Null(AddressableManager.LoadAsset<TextAsset>("old", "A"));
        Assert.True(host.Log.Has(LogType.Error, "Sync Load Bundle failed: " + Path.Combine(host.RuntimePath, "old.bundle") + " (the file does not start with a bundle header)"));

        // The same file opens at the prefix offset, as the older loader opens its files.
        Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(host.RuntimePath, "old.bundle"), 0, 13));
    }

    /// <summary>
    /// The rows mix ids with and without the "{0}" root, both slash directions and absolute paths.
    /// "{0}/sub/../../outside.bundle" goes one folder down and two up, so it ends beside the root.
    /// Rows with a second value must show that detail in addition to the shared text about leaving
    /// the content folder, and this includes the control character rows.
    /// </summary>
    [Theory]
    [InlineData("{0}/../outside.bundle")]
    [InlineData("{0}/sub/../../outside.bundle")]
    [InlineData("/etc/outside.bundle")]
    [InlineData("../outside")]
    [InlineData("sub/../../outside.bundle")]
    [InlineData("..\\outside.bundle")]
    [InlineData("{0}/sub\\..\\..\\outside.bundle")]
    [InlineData("{0}/linked/outside.bundle", "passes through '{0}/linked', a link")]
    [InlineData("linked/outside.bundle", "passes through '{0}/linked', a link")]
    [InlineData("ui\0.bundle", "holds a control character")]
    [InlineData("{0}/ui\0.bundle", "holds a control character")]
    public void A_catalog_entry_that_leaves_the_content_folder_is_refused(string internalId, string why = "")
    {
        using var host = new AssetHost();
        // A folder of the content that is a link to one outside, where the bundle the entry names is.
        var outside = Path.Combine(host.Folder, "outside");
        Directory.CreateDirectory(outside);
        // The target really exists, so the refusal cannot be put down to a missing file.
        File.WriteAllText(Path.Combine(outside, "outside.bundle"), "x");
        // By its text alone "linked/outside.bundle" lies inside the content folder; only looking
        // at the link shows that it leads out. Creating a symbolic link on Windows needs a special
        // right or developer mode, and without it the test stops here with an exception.
        Directory.CreateSymbolicLink(Path.Combine(host.RuntimePath, "linked"), outside);
        var catalog = host.Catalog();
        catalog.Add(new object[] { "evil" }, internalId, AssetHost.SyncBundle);
        host.WriteCatalog(catalog, host.RuntimePath, "1.0.0.0");
        var init = AddressableService.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);
        // One bad entry fails the whole start; the catalog is not loaded with that entry left out.
        Assert.Equal(OperationStatus.Failed, init.Status);
        var message = init.OperationException!.Message;
        Assert.Contains("leaves the content folder", message, StringComparison.Ordinal);
        // Plain replacement puts the full root path into the expected text, because the message
        // names the link by its absolute path.
        Assert.Contains(why.Replace("{0}", Path.GetFullPath(host.RuntimePath)), message, StringComparison.Ordinal);
        Assert.Null(AddressableService.Locate("evil", typeof(object)));
    }

    // An asset name is no path yet: each refusal says its own reason, and only a name that steps out "leaves".
    [Theory]
    [InlineData("../Icon_A", "leaves the content folder")]
    [InlineData("sub/../../Icon_A", "leaves the content folder")]
    [InlineData("..\\Icon_A", "leaves the content folder")]
    [InlineData("/etc/Icon_A", "leaves the content folder")]
    [InlineData(".", "names no file inside the content folder")]
    [InlineData("sub/..", "names no file inside the content folder")]
    [InlineData("a/", "names no file inside the content folder")]
    [InlineData("a\\", "names no file inside the content folder")]
    [InlineData("ui\0A", "holds a control character")]
    [InlineData("ui:A", "holds a control character or a ':'")]
    [InlineData("sub/NUL", "names a device")]
    [InlineData("long", "is longer than a path")]
    public void A_catalog_asset_name_that_is_no_name_inside_is_refused_with_its_own_reason(string internalId, string why)
    {
        // Attribute arguments must be constants and a built string is not one, so the row passes a
        // marker that is swapped here for a name of 300 characters.
        if (internalId == "long")
        {
            internalId = new string('a', 300);
        }

        using var host = new AssetHost();
        var catalog = host.Catalog();
        catalog.Add(new object[] { "bad" }, internalId, AssetHost.SyncAsset);
        host.WriteCatalog(catalog, host.RuntimePath, "1.0.0.0");
        var init = AddressableService.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);
        Assert.Equal(OperationStatus.Failed, init.Status);
        var message = init.OperationException!.Message;
        // The expected text passes the id through FolderPaths.Shown as well, so the comparison
        // holds for ids with control characters or great length, however Shown renders them.
        Assert.Contains($"Catalog entry '{FolderPaths.Shown(internalId)}' {why}", message, StringComparison.Ordinal);
        // A name such as "ui:A" is refused without stepping out of the folder, so its message must
        // not send the reader looking for a path that escapes.
        if (!why.StartsWith("leaves", StringComparison.Ordinal))
        {
            Assert.DoesNotContain("leaves", message, StringComparison.Ordinal);
        }

        Assert.Null(AddressableService.Locate("bad", typeof(object)));
    }

    // A bundle id written without the "{0}" root still resolves under the catalog's folder, never against the
    // working directory.
    [Theory]
    [InlineData("outside.bundle", "outside.bundle")]
    [InlineData("sub/inner.bundle", "sub/inner.bundle")]
    [InlineData("{{braced}}.bundle", "{braced}.bundle")]
    public void A_bundle_id_without_the_root_resolves_under_the_content_folder(string internalId, string expected)
    {
        using var host = new AssetHost();
        var catalog = host.Catalog();
        catalog.Add(new object[] { "evil" }, internalId, AssetHost.SyncBundle);
        // This entry depends on the bundle entry above, which gives one catalog with both kinds of
        // id: a bundle id that is turned into a path and an asset name that is not.
        catalog.Add(new object[] { "inside" }, "Icon_A", AssetHost.SyncAsset, dependencyKey: "evil");
        host.WriteCatalog(catalog, host.RuntimePath, "1.0.0.0");
        var init = AddressableService.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);
        // No bundle file was written, so a successful start also shows that resolving an id does
        // not require the file to exist.
        Assert.Equal(OperationStatus.Succeeded, init.Status);
        var root = Path.GetFullPath(host.RuntimePath);
        // Doubled braces come out single, as in a .NET format string: "{{braced}}.bundle" is
        // located as "{braced}.bundle" under the root.
        Assert.Equal(Path.Combine(root, expected), AddressableService.Locate("evil", typeof(object))!.InternalId);
        // Names inside a bundle are not files: they stay as written.
        Assert.Equal("Icon_A", AddressableService.Locate("inside", typeof(object))!.InternalId);
    }

    /// <summary>
    /// Slashes as such are allowed, as "ui/battle" in the demo content shows. The rows cover
    /// capitals, backslashes, empty parts and steps upward.
    /// </summary>
    [Theory]
    [InlineData("../evil")]
    [InlineData("Upper")]
    [InlineData("/a")]
    [InlineData("a//b")]
    [InlineData("a/")]
    [InlineData("a\\b")]
    [InlineData("")]
    public void The_packer_refuses_bundle_names_that_are_not_plain(string name)
    {
        using var host = new AssetHost();
        Assert.Throws<ContentPathException>(() => ContentPacker.WriteBundle(new ContentCatalogWriter(), host.RuntimePath, name, Array.Empty<BundleEntry>(), null));
        // The name has to be checked before anything is written, so a refused bundle leaves no
        // file behind. GetFiles looks at the top level only and throws if the folder is missing.
        Assert.Empty(Directory.GetFiles(host.RuntimePath));
    }

    /// <summary>
    /// The faults are a member of the item, an unknown table name and a value of the wrong type.
    /// Each has to surface as InvalidDataException while the table is compiled, so bad data stops
    /// the pack and does not wait for the game to load it.
    /// </summary>
    [Theory]
    [InlineData("BattleConstConfig", "{\"items\": [{\"id\": 1, \"battel_count_down\": 5}]}", "does not fit its record")]
    [InlineData("NoSuchTable", "{\"items\": []}", "names no record type")]
    [InlineData("BattleConstConfig", "{\"items\": [{\"id\": \"one\"}]}", "does not fit its record")]
    public void A_configuration_table_that_does_not_fit_its_record_fails_the_pack(string table, string json, string message)
    {
        var ex = Assert.Throws<InvalidDataException>(() => ConfigCompiler.Compile(table, json));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Catalog_keys_of_every_kind_round_trip_and_compare_by_kind()
    {
        var writer = new ContentCatalogWriter { Version = "1.2.3.4" };
        var hash = Hash128.Parse("0123456789abcdef0123456789abcdef");
        // One location gets six keys of five types. The values 5, 7 and 9 are stored as int,
        // ushort and uint, which the lookups below depend on.
        writer.Add(new object[] { "ascii", "ünïcode", 5, (ushort)7, 9u, hash }, "{0}/x.bundle", "p", null, new AssetBundleRequestOptions("h", 42));
        // Going through JSON text tests the encoding of the keys and not just the objects in
        // memory. The callback returns each id unchanged, so no content folder is needed.
        var map = ContentCatalog.FromJson(writer.Build().ToJson()).CreateLocator("test", (id, _) => id);
        Assert.Equal("1.2.3.4", map.Version);
        foreach (var key in new object[] { "ascii", "ünïcode", 5, (ushort)7, 9u, hash })
        {
            Assert.True(map.Locate(key, null, out var locs), key.ToString());
            // The request options are stored apart from the keys, so the CRC of 42 shows that the
            // entry's data survives the text form too.
            Assert.Equal(42u, ((AssetBundleRequestOptions)locs![0].Data!).Crc);
        }

        // Same number, wrong type: 5 was added as an int and 7 as a ushort, so neither swapped
        // lookup may find anything.
        Assert.False(map.Locate((ushort)5, null, out _));
        Assert.False(map.Locate(7, null, out _));
    }

    [Fact]
    public void A_catalog_whose_entry_names_a_missing_internal_id_fails_to_build()
    {
        var writer = new ContentCatalogWriter();
        writer.Add(new object[] { "k" }, "id", "p");
        var catalog = writer.Build();
        // Emptying the table after Build leaves the entry pointing at an id that is no longer
        // there. CreateLocator must report this as bad data, not let an index error through.
        catalog.m_InternalIds = Array.Empty<string>();
        Assert.Throws<InvalidDataException>(() => catalog.CreateLocator("t", (id, _) => id));
    }

    [Fact]
    public void The_demo_content_packs_into_bundles_that_load_synchronously()
    {
        using var host = new AssetHost();
        var content = FindContent();
        ContentPacker.Pack(content, host.RuntimePath, "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);
        Assert.Equal("1.0.0.0", AddressableManager.Version);
        // Checks the default pool set up by the start: exactly this provider type, with a release
        // time of 10.
        Assert.Equal(10f, Assert.IsType<PooledInstanceProvider>(AddressableService.InstanceProvider).releaseTime);
        var main = AddressableManager.LoadAsset<TextAsset>("lua", "Main");
        Assert.Equal(File.ReadAllText(Path.Combine(content, "lua", "Main.lua")), main!.text);
        Assert.NotNull(AddressableManager.LoadAsset<TextAsset>("lua", "game.Greeting"));

        // The placeholder art: a texture whose sprites are its sub-assets, as a list or an array.
        var texture = AddressableManager.LoadAsset<Texture2D>("art", "Placeholder")!;
        // The texture is 64 by 64 and holds four sprites of 32 by 32. Placeholder_3 starts at (32,
        // 32), so it fills the quarter farthest from the origin.
        Assert.Equal((64, 64), (texture.width, texture.height));
        var list = AddressableManager.LoadAsset<System.Collections.Generic.IList<Sprite>>("art", "Placeholder")!;
        Assert.Equal(new[] { "Placeholder_0", "Placeholder_1", "Placeholder_2", "Placeholder_3" }, System.Linq.Enumerable.Select(list, s => s.name));
        Assert.Same(texture, list[3].texture);
        Assert.Equal(new Rect(32, 32, 32, 32), list[3].rect);
        Assert.Equal(4, AddressableManager.LoadAsset<Sprite[]>("art", "Placeholder")!.Length);
        // The rich text's emotes load by their ids as sprites.
        Assert.Equal(new Rect(0, 0, 32, 32), AddressableManager.LoadAsset<Sprite[]>("ui/emoji", "05")!.Single().rect);

        var manifest = AddressableManager.LoadAsset<AssetBundleManifest>("manifest", AssetBundleManifest.AssetName)!;
        // Equal compares content and order, so this must be the complete list in name order.
        // Adding a bundle to the demo content means adding its name here. The manifest's own
        // bundle is not part of the list.
        Assert.Equal(new[] { "art", "atlas/bars", "atlas/icons", "configs", "effects/click", "localization", "lua", "map", "sounds/bgm", "sounds/sfx", "ui", "ui/battle", "ui/emoji", "ui/login", "ui/popup", "ui/widgets" }, manifest.GetAllAssetBundles());
        Assert.True(AddressableManager.HasAsset<SceneObject>("ui/login", "MainPanel"));
        // A subfolder of ui/ is a bundle of its own: the dialogs live in "ui/popup", the tip in "ui/widgets".
        Assert.True(AddressableManager.HasAsset<SceneObject>("ui/popup", "ConfirmDialog"));
        // An asset object is listed under its address and under the GUID that references name it by.
        var guid = Hash128.Parse(ContentPacker.AssetGuid("localization-english"));
        // EvaluateKey turns the hash into the form of key that Locate looks up.
        var byGuid = AddressableService.Locate(AddressableService.EvaluateKey(guid), typeof(object));
        Assert.Equal("English", byGuid!.InternalId);

        // The asset library's catalog lists it under the same GUID, from bundles of its own.
        QuelmireGames.Packer.LibraryPacker.Pack(content, host.Settings.effectiveStreamingAssetsPath, "1.0.0.0");
        // This overload writes no catalog; it starts on the one that the library pack has just put
        // in the streaming assets folder, so the two calls cannot be swapped.
        LibraryContent.Start();
        Assert.Equal("English", QuelmireGames.Assets.AssetManager.LoadAsset<QuelmireGames.Assets.IResourceLocation>(guid)!.InternalId);
        Assert.Equal("DemoPanel", QuelmireGames.Assets.AssetManager.LoadAsset<QuelmireGames.Assets.IResourceLocation>("ui-demopanel")!.InternalId);
        Assert.True(AddressableManager.HasAsset<SceneObject>("ui/widgets", "Tooltips"));
        Assert.False(AddressableManager.HasAsset<SceneObject>("ui", "ConfirmDialog"));
        // The UI root and the demo panel are templates (their component types live in the panel framework).
        Assert.True(AddressableManager.HasAsset<SceneObject>("ui", "UIRoot"));
        Assert.True(AddressableManager.HasAsset<SceneObject>("ui", "DemoPanel"));
        Assert.Empty(manifest.GetAllDependencies("lua"));
    }

    [Fact]
    public void The_manifest_walks_dependencies_nearest_first_and_cuts_cycles()
    {
        using var host = new AssetHost();
        // ui and common name each other, which makes the cycle, and base is reached by two ways.
        var payload = AssetBundleManifest.Payload(new System.Collections.Generic.Dictionary<string, System.Collections.Generic.IReadOnlyList<string>>
        {
            ["ui"] = new[] { "common", "fonts" },
            ["common"] = new[] { "base", "ui" },
            ["fonts"] = new[] { "base" },
            ["base"] = Array.Empty<string>(),
        });
        var bytes = BundleFormat.Write("m", Array.Empty<string>(), new[] { new BundleEntry(AssetBundleManifest.AssetName, BundleAssetKind.Manifest, string.Empty, payload) });
        var path = Path.Combine(host.Folder, "m.bundle");
        File.WriteAllBytes(path, bytes);
        var manifest = AssetBundle.LoadFromFile(path)!.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        // The walk from ui takes common and fonts first. Then common offers base, which is new,
        // and ui, which is the start and is dropped; fonts offers base again, which is already
        // listed.
        Assert.Equal(new[] { "common", "fonts", "base" }, manifest.GetAllDependencies("ui"));
        Assert.Equal(new[] { "common", "fonts" }, manifest.GetDirectDependencies("ui"));
        // An unknown bundle name gives an empty list, not an exception.
        Assert.Empty(manifest.GetDirectDependencies("missing"));
    }

    /// <summary>
    /// Climbs from the test's output folder towards the drive root and returns the first "content"
    /// folder that holds "lua". With tests under /r/tests and content in /r/content, it stops at
    /// /r. Asking for "lua" as well passes over unrelated folders named "content". At the root
    /// Parent is null, the loop ends and the method throws.
    /// </summary>
    internal static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "lua")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/ not found above the test folder");
    }
}
