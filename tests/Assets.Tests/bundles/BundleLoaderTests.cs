/*
 * Exercises loading of marker-prefixed bundle files, from name checks and file lists through
 * bundle objects to the pool that unloads them, and ends with the packer that writes a file list.
 * Loader and pool tests let Files put bundle files on disk, build bundle objects over them by
 * hand, and then read their state and the host's log. The pool tests move engine time with Pass
 * and then call Release on the pool, which runs one unload pass. Tests that touch disk, log or
 * time create their own AssetHost and dispose it at the end.
 */
using System;
using System.IO;
using System.Text;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.Packer;

namespace QuelmireGames.Assets.Tests;

using VersionUtility = QuelmireGame.Core.VersionUtility;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the file
/// list paths are static members of AssetFileLists, which tests running in parallel would share.
/// </summary>
[Collection(AssetCollection.Name)]
public sealed class BundleLoaderTests
{
    /// <summary>
    /// The result is bare bundle data with no marker in front. A test that needs a file the older
    /// loader will open has to join the marker to it with Concat.
    /// </summary>
    private static byte[] Motto(string name = "units") =>
        BundleFormat.Write(name, Array.Empty<string>(), new[] { new BundleEntry("Motto", BundleAssetKind.Text, string.Empty, Encoding.UTF8.GetBytes("hold the line")) });

    private static byte[] Concat(byte[] a, byte[] b)
    {
        var all = new byte[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }

    /// <summary>Built-in bundle files of the older loader and a file list naming them.</summary>
    private static AssetBundleFiles Files(AssetHost host, params (string Name, byte[] Bytes)[] bundles)
    {
        // Only the built-in folder is filled. The second folder given to AssetBundleFiles, under
        // the download root, is not created here, so the bundles must be found in the built-in
        // one.
        var buildin = Path.Combine(host.Settings.effectiveStreamingAssetsPath, "Linux");
        Directory.CreateDirectory(buildin);
        var list = new AssetFileList { version = "1.0.0.0" };
        foreach (var (name, bytes) in bundles)
        {
            File.WriteAllBytes(Path.Combine(buildin, name + AssetBundleFiles.kBundleExtension), bytes);
            // The recorded size is that of the whole file, marker included, and the size of a
            // bundle object is later compared with the same number.
            list.files[name] = new AssetFileInfo { filePath = name + ".png", fileSize = bytes.Length };
        }

        return new AssetBundleFiles(buildin, Path.Combine(AssetFileLists.resRootPath, "Linux"), list);
    }

    // Each row: what precedes the bundle data in the file, and whether it opens.
    [Theory]
    [InlineData("marker", true)]
    [InlineData("other", false)]
    [InlineData("lower-case marker", false)]
    [InlineData("short", false)]
    [InlineData("none", false)]
    public void Files_open_past_their_thirteen_byte_marker_and_only_with_it(string prefix, bool opens)
    {
        using var host = new AssetHost();
        var data = Motto();
        // Both wrong prefixes are 13 bytes long like the marker, so those rows fail on content and
        // not on length. The short row has 5 marker bytes and no data at all, and the default row
        // starts directly with bundle data.
        var bytes = prefix switch
        {
            "marker" => Concat(AssetBundleObject.abEncryptFlag, data),
            "other" => Concat(Encoding.ASCII.GetBytes("0123456789abc"), data),
            "lower-case marker" => Concat(Encoding.ASCII.GetBytes("quelmiregames"), data),
            "short" => AssetBundleObject.abEncryptFlag.AsSpan(0, 5).ToArray(),
            _ => data,
        };
        Assert.Equal(13ul, AssetBundleObject.kLoadOffset);
        // The synchronous and the full object must agree on each row, so both go through the same
        // checks over the same bytes.
        foreach (var bundle in new AssetBundleObject[] { new AssetBundleSyncObject("units", Files(host, ("units", bytes))), new AssetBundleFullObject("units", Files(host, ("units", bytes))) })
        {
            host.StepUntil(() => bundle.isDone, 100, "the bundle to load");

            Assert.Equal(opens, bundle.bundle is not null);
            // The size is the file's full length even when the bundle is refused, so a size above
            // zero does not mean that it opened.
            Assert.Equal(bytes.Length, bundle.size);
            var motto = bundle.LoadAsset("Motto", typeof(TextAsset));
            Assert.Equal(opens ? "hold the line" : null, (motto as TextAsset)?.text);
            bundle.Unload();
        }

        // The log is read after both objects have run: a refused file must leave the marker error,
        // and an opened one must leave none.
        Assert.Equal(!opens, host.Log.Lines.Exists(l => l.Type == LogType.Error && l.Text.EndsWith("does not begin with the bundle marker; it is not opened.", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_addressable_stack_s_whole_file_provider_refuses_a_prefixed_file_and_says_which()
    {
        using var host = new AssetHost();
        var catalog = host.Catalog();
        host.AddBundle(catalog, host.RuntimePath, "units", Motto());
        // The catalog already knows the bundle when its file is overwritten with a prefixed copy,
        // so the lookup succeeds and the load fails on the file's header. The marker is part of
        // the older loader's format only.
        File.WriteAllBytes(Path.Combine(host.RuntimePath, "units.bundle"), Concat(AssetBundleObject.abEncryptFlag, Motto()));
        host.StartPooled(catalog);
        Assert.Null(QuelmireGames.Addressable.AddressableManager.LoadAsset<TextAsset>("units", "Motto"));
        Assert.True(host.Log.Has(LogType.Error, "Sync Load Bundle failed: " + Path.Combine(host.RuntimePath, "units.bundle") + " (the file does not start with a bundle header)"));
    }

    [Fact]
    public void A_bundle_the_file_list_does_not_name_is_never_opened()
    {
        using var host = new AssetHost();
        // With no bundles passed, the file list is empty. The object is then done from the start
        // with size 0, and asking it for assets gives null or an empty result and a warning, not
        // an exception.
        var files = Files(host);
        var bundle = new AssetBundleFullObject("ghost", files);
        Assert.True(bundle.isDone);
        Assert.Equal(0, bundle.size);
        Assert.Equal(0, bundle.current);
        Assert.Null(bundle.LoadAsset("Motto", typeof(TextAsset)));
        Assert.Empty(bundle.LoadAllAssets(typeof(TextAsset)));
        Assert.True(host.Log.Has(LogType.Warning, "There is no asset with name [Motto] in [ghost]."));
    }

    // Each row: active variants, the name asked for, and the bundle opened.
    [Theory]
    [InlineData("hd,sd", "ui", "ui.hd")]
    [InlineData("hd,sd", "ui.sd", "ui.hd")]
    [InlineData("ld", "ui", "ui.sd")]
    [InlineData("", "ui", "ui")]
    [InlineData("hd", "menu", "menu")]
    public void The_variant_rule_picks_the_most_preferred_variant(string active, string requested, string opened)
    {
        // An empty string stands for no active variants, because splitting it would give one empty
        // name instead. With "hd,sd" the earlier name wins and even replaces an explicit "ui.sd";
        // with "ld", which matches nothing, the first listed variant "ui.sd" is taken. No active
        // variants, or a name without variants, leaves the request as it is.
        var variants = active.Length == 0 ? Array.Empty<string>() : active.Split(',');
        Assert.Equal(opened, AssetBundleVariants.RemapVariantName(requested, variants, new[] { "ui.sd", "ui.hd" }));
    }

    /// <summary>
    /// The sign tells which side is higher: -1 when the first version is, 1 when the second is. 10
    /// beats 9 because parts compare as numbers and not as text, while a missing part and a part
    /// that is no number both count as 0.
    /// </summary>
    [Theory]
    [InlineData("1.2.10", "1.2.9", -1)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.a.3", "1.0.3", 0)]
    [InlineData("1.2.3", "1.3", 1)]
    public void Versions_compare_part_by_part_as_numbers(string older, string newer, int expected) =>
        Assert.Equal(expected, VersionUtility.CompareVersion(older, newer));

    // Each row: downloaded and built-in list versions, and whether the downloaded bundles survive.
    [Theory]
    [InlineData("1.2.3.40", "1.2.4.1", false)]
    [InlineData("1.2.3.40", "1.2.3.7", true)]
    public void Downloaded_bundles_of_another_application_version_are_deleted(string downloaded, string buildin, bool kept)
    {
        using var host = new AssetHost();
        Directory.CreateDirectory(AssetFileLists.resRootPath);
        // Both lists must be on disk before CheckLocalResources compares them. 1.2.3 against 1.2.4
        // deletes the download folder, while 40 against 7 in the fourth part alone keeps it.
        new AssetFileList { version = downloaded }.WriteFile(AssetFileLists.fileListPath);
        Directory.CreateDirectory(host.Settings.effectiveStreamingAssetsPath);
        new AssetFileList { version = buildin }.WriteFile(AssetFileLists.buildinFileListPath);
        AssetFileLists.CheckLocalResources();
        Assert.Equal(kept, Directory.Exists(AssetFileLists.resRootPath));
        // The list chosen afterwards follows the deletion: the downloaded one while its folder
        // survives, otherwise the built-in one.
        Assert.Equal(kept ? downloaded : buildin, AssetFileLists.InitAssetFileList()!.version);
    }

    [Fact]
    public void A_file_list_that_does_not_read_falls_back_to_the_built_in_one()
    {
        using var host = new AssetHost();
        Directory.CreateDirectory(AssetFileLists.resRootPath);
        File.WriteAllText(AssetFileLists.fileListPath, "{\"$type\": \"System.IO.FileInfo\", \"version\": \"9.9.9.9\"}");
        Directory.CreateDirectory(host.Settings.effectiveStreamingAssetsPath);
        var buildin = new AssetFileList { version = "1.0.0.3" };
        buildin.files["ui"] = new AssetFileInfo { filePath = "ui.png", fileHash = "ab", fileSize = 12 };
        buildin.WriteFile(AssetFileLists.buildinFileListPath);

        var list = AssetFileLists.InitAssetFileList()!;
        Assert.Equal("1.0.0.3", list.version);
        Assert.Equal(12, list.files["ui"].fileSize);
        Assert.True(host.Log.Has(LogType.Error, "The file list '" + AssetFileLists.fileListPath + "' cannot be read: The file list is not of format 1."));
    }

    // Each row: a bundle name, whether it may be used, and the log line it gives.
    [Theory]
    [InlineData("UI", false, "AssetBundle Name [UI] can not be upper")]
    [InlineData("ui", true, null)]
    [InlineData("sounds/sfx", true, null)]
    [InlineData("../ui", false, "AssetBundle Name [../ui] would lead outside the bundle folder")]
    [InlineData("/etc/ui", false, "AssetBundle Name [/etc/ui] would lead outside the bundle folder")]
    [InlineData(" ", false, "Bundle name is Invalid:  ")]
    public void Bundle_names_are_checked_before_they_become_paths(string name, bool valid, string? log)
    {
        using var host = new AssetHost();
        Assert.Equal(valid, AssetBundleFiles.CheckBundleName(name));
        // A usable name must leave the log empty. Of the refused ones, a blank name gives only a
        // warning, while upper case and paths leading out of the folder give errors.
        if (log is null)
        {
            Assert.Empty(host.Log.Lines);
        }
        else
        {
            Assert.True(host.Log.Has(valid ? LogType.Log : name.Trim().Length == 0 ? LogType.Warning : LogType.Error, log));
        }
    }

    // A bundle never released counts from the start of the game: once the game has run longer than the expire
    // time, a pass unloads it, the game's own request included (the pass is a host unload and clears it).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bundle_never_released_goes_with_the_first_pass_after_the_expire_time_asked_for_or_not(bool asked)
    {
        using var host = new AssetHost();
        var files = Files(host, ("units", Concat(AssetBundleObject.abEncryptFlag, Motto())));
        // The second argument is the expire time, 30 seconds, which the passes below are timed
        // against.
        var pool = new AssetPool(10f, 30f);
        var bundle = new AssetBundleSyncObject("units", files);
        if (asked)
        {
            bundle.SetAsHostRequest();
        }

        pool.AddBundleObject(bundle);
        // At 20 s the bundle is inside the 30 s limit and stays. Its release time is still 0, so
        // the limit counts from there, and 10.5 s more brings the clock to 30.5 s, just past it.
        Pass(host, 20);
        pool.Release();
        Assert.Same(bundle, pool.GetBundleObject("units"));
        Assert.Equal(0f, bundle.lastReleaseTime);

        Pass(host, 10.5);
        pool.Release();
        Assert.Equal(0, pool.count);
        Assert.False(bundle.isHostRequest);
        Assert.False(bundle.bundle!.isLoaded);
    }

    [Fact]
    public void A_bundle_released_at_100_s_goes_with_a_pass_after_130_s_not_at_120_s()
    {
        using var host = new AssetHost();
        var files = Files(host, ("units", Concat(AssetBundleObject.abEncryptFlag, Motto())));
        var pool = new AssetPool(10f, 30f);
        var bundle = new AssetBundleSyncObject("units", files);
        bundle.SetAsHostRequest();
        pool.AddBundleObject(bundle);

        // Released by the game at 100 s while a load runs on it: it stays, and the pass times from then.
        Pass(host, 100);
        // The running operation keeps the bundle loaded through the unload call, which then only
        // notes the release time. The operation has to end before the passes, so that time alone
        // decides below.
        bundle.AddOperation();
        bundle.UnloadAssetBundle(true, pool);
        bundle.RemoveOperation();
        Assert.InRange(bundle.lastReleaseTime, 99.9f, 100.1f);
        // This pass comes 20 s after the release and keeps the bundle; the next comes 30.5 s after
        // it and unloads it. Counted from the start of the game, the first pass would already have
        // unloaded it.
        Pass(host, 20);
        pool.Release();
        Assert.Equal(1, pool.count);
        Pass(host, 10.5);
        pool.Release();
        Assert.Equal(0, pool.count);
        Assert.False(bundle.bundle!.isLoaded);
    }

    // Engine time moves at most a fraction of a second per frame: pass the seconds in quarter steps.
    private static void Pass(AssetHost host, double seconds) => host.Step((int)Math.Round(seconds * 4), 0.25);

    [Fact]
    public void A_dependency_goes_with_its_last_dependent_unless_the_game_asked_for_it()
    {
        using var host = new AssetHost();
        var files = Files(host, ("a", Concat(AssetBundleObject.abEncryptFlag, Motto("a"))), ("b", Concat(AssetBundleObject.abEncryptFlag, Motto("b"))));
        var pool = new AssetPool();
        var a = new AssetBundleSyncObject("a", files);
        var b = new AssetBundleSyncObject("b", files);
        a.AddDependency(b);
        pool.AddBundleObject(a);
        pool.AddBundleObject(b);
        // This bundle is not in the file list. Nothing below unloads it, so it is the one entry
        // left in the final count.
        pool.AddBundleObject(new AssetBundleSyncObject("ghost", files));
        // While a still depends on b, unloading b directly has no effect. Unloading a then takes
        // both out of the pool, since b has no dependent left.
        b.UnloadAssetBundle(true, pool);
        Assert.True(b.bundle!.isLoaded);
        a.UnloadAssetBundle(true, pool);
        Assert.False(a.bundle!.isLoaded);
        Assert.False(b.bundle.isLoaded);
        Assert.Equal(1, pool.count);
    }

    [Fact]
    public void Typed_results_compare_by_names_asset_and_the_very_same_array()
    {
        using var host = new AssetHost();
        var text = new TextAsset("x", Encoding.UTF8.GetBytes("x"));
        var one = new AssetObject<TextAsset>("b", "a", text, new[] { text });
        // The new array holds the same element but is another object, and arrays compare by
        // reference, so the results differ.
        var other = one with { allAssets = new[] { text } };
        Assert.NotEqual(one, other);
        // The copy made by "with" keeps the same array and is equal, and the operator must also
        // compare by value when the other side is typed as object.
        Assert.True(one == (object)(one with { }));
        // A result counts as true when it has an array, even an empty one, without a single asset.
        // With a destroyed asset and no array it is false.
        Assert.True((bool)new AssetObject<TextAsset>("b", "a", null, Array.Empty<TextAsset>()));
        EngineObject.DestroyImmediate(text);
        Assert.False((bool)new AssetObject<TextAsset>("b", "a", text, null));
        // A destroyed engine object compares equal to null, so these two results are equal.
        Assert.Equal(new AssetObject<TextAsset>("b", "a", null, null), new AssetObject<TextAsset>("b", "a", text, null));
        LoadedAsset untyped = one;
        Assert.Equal(typeof(TextAsset), untyped.type);
    }

    [Fact]
    public void The_packer_lists_every_bundle_with_its_size_and_hash_in_the_file_list()
    {
        using var host = new AssetHost();
        var bundles = ContentPacker.Pack(BundleAndCatalogTests.FindContent(), host.RuntimePath, "1.2.3.4");
        // The list is written from what Pack returned and read back from disk, so the checks cover
        // the saved file. Entries are keyed by bundle name, and a name with a folder keeps it in
        // its path.
        var written = FileListPacker.Write(host.Settings.effectiveStreamingAssetsPath, host.RuntimePath, bundles, "1.2.3.4");
        var list = AssetFileList.ReadFile(written);
        Assert.Equal("1.2.3.4", list.version);
        Assert.Equal(bundles.Count, list.files.Count);
        Assert.Equal(new FileInfo(Path.Combine(host.RuntimePath, "lua.bundle")).Length, list.files["lua"].fileSize);
        Assert.Equal("aa/sounds/sfx.bundle", list.files["sounds/sfx"].filePath);
        Assert.Equal(32, list.files["ui"].fileHash.Length);
    }
}
