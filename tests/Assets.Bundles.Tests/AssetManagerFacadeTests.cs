/*
 * Checks the static AssetManager facade: which bundle names it accepts, how it behaves without a
 * loader, which copy of a bundle it chooses, and how its load calls reach the addressable content.
 * The name and path tests start the older loader through LoaderHost. The load test never does: it
 * writes a catalog with AssetHost and starts the addressable service, so its bundles carry no
 * marker.
 */
using System.Collections.Generic;
using System.IO;
using QuelmireGames.Assets.Tests;
using QuelmireGames.Engine;

namespace QuelmireGame.Core.Tests;

/// <summary>
/// In the same non-parallel collection as the loader tests, since both change the facade's static
/// state.
/// </summary>
[Collection(AssetCollection.Name)]
public sealed class AssetManagerFacadeTests
{
    private static readonly byte[] Motto = LoaderHost.Texts("units", ("Motto", "hold the line"));

    // Each row: a bundle name, whether it may be used, the level and start of the line it logs (none for "").
    [Theory]
    [InlineData("UI", false, LogType.Error, "AssetBundle Name [UI] can not be upper")]
    [InlineData("uİ", false, LogType.Error, "AssetBundle Name [uİ] can not be upper")]
    [InlineData("ui/emoji", true, LogType.Log, "")]
    [InlineData("", false, LogType.Warning, "Bundle name is Invalid: ")]
    [InlineData("  ", false, LogType.Warning, "Bundle name is Invalid:   ")]
    [InlineData(null, false, LogType.Warning, "Bundle name is Invalid: ")]
    [InlineData("ui/../../etc", false, LogType.Error, "AssetBundle Name [ui/../../etc] would lead outside the bundle folder")]
    public void Bundle_names_are_lower_case_and_stay_in_their_folder(string? name, bool valid, LogType level, string line)
    {
        using var host = new LoaderHost();
        // A loader has to exist, because without one the facade rejects even a good name.
        host.Start();
        // Drops the lines logged during the start; the valid row expects an empty log.
        host.Log.Lines.Clear();
        Assert.Equal(valid, AssetManager.CheckBundleName(name));
        if (line.Length == 0)
        {
            Assert.Empty(host.Log.Lines);
        }
        else
        {
            Assert.True(host.Log.Has(level, line), string.Join("\n", host.Log.Lines));
        }
    }

    /// <summary>
    /// Start is left out on purpose: queries answer with null or false, the bookkeeping calls
    /// return quietly, and FormatSample hands back its first argument unchanged.
    /// </summary>
    [Fact]
    public void Without_a_loader_no_name_passes_and_the_bookkeeping_does_nothing()
    {
        using var host = new LoaderHost();
        Assert.False(AssetManager.CheckBundleName("ui"));
        Assert.True(host.Log.Has(LogType.Log, "AssetLoader is not exist"));
        Assert.Null(AssetManager.activeVaraints);
        Assert.Null(AssetManager.GetFileInfo("ui"));
        AssetManager.MarkAsPermanent("ui");
        AssetManager.UnloadUnusedAssetBundles();
        Assert.Equal("x", AssetManager.FormatSample("x", "ui", "Panel"));
    }

    /// <summary>
    /// The two bundles differ in when they are first asked for: units before its downloaded copy
    /// exists, menu after.
    /// </summary>
    [Fact]
    public void A_bundle_s_path_is_the_downloaded_copy_when_present_and_stays_chosen_until_reload()
    {
        using var host = new LoaderHost();
        host.Bundle("units", LoaderHost.Prefixed(Motto)).Bundle("menu", LoaderHost.Prefixed(Motto)).Start();
        var local = Path.Combine(AssetConfig.localResPath, "menu.png");
        // This first query fixes the choice of the built-in file for units, which the later check
        // relies on.
        Assert.Equal(Path.Combine(host.BuildinFolder, "units.png"), AssetManager.GetAssetPath("units"));
        Directory.CreateDirectory(AssetConfig.localResPath);
        File.WriteAllBytes(local, LoaderHost.Prefixed(Motto));
        File.WriteAllBytes(Path.Combine(AssetConfig.localResPath, "units.png"), LoaderHost.Prefixed(Motto));
        Assert.Equal(local, AssetManager.GetAssetPath("menu"));
        // The downloaded copy now exists, but the path chosen earlier is kept, so a bundle does
        // not change files in the middle of a session.
        Assert.Equal(Path.Combine(host.BuildinFolder, "units.png"), AssetManager.GetAssetPath("units"));
        // Reload forgets the chosen paths, so the next query looks at the disk again and finds the
        // download.
        AssetManager.Reload();
        Assert.Equal(Path.Combine(AssetConfig.localResPath, "units.png"), AssetManager.GetAssetPath("units"));
    }

    [Fact]
    public void Loads_go_to_the_addressable_manager_and_call_back_once_also_when_nothing_comes()
    {
        using var host = new LoaderHost();
        var catalog = host.Assets.Catalog();
        host.Assets.AddBundle(catalog, host.Assets.RuntimePath, "units", Motto);
        // Needs the finished catalog, so the bundle is added first.
        host.Assets.StartPooled(catalog);

        var one = AssetManager.LoadAsset<TextAsset>("units", "Motto", true);
        Assert.Equal(("units", "Motto", "hold the line"), (one.bundleName, one.assetName, one.asset!.text));
        var missing = AssetManager.LoadAsset<TextAsset>("units", "Ghost", true);
        Assert.Null(missing.asset);
        // A failed load still reports the name asked for, so a caller can tell which request came
        // back empty.
        Assert.Equal("Ghost", missing.assetName);

        var calls = new List<string>();
        var found = AssetManager.LoadAssetAsync<TextAsset>("units", "Motto", r => calls.Add(LoaderHost.Text(r.asset)));
        AssetManager.LoadAssetAsync<TextAsset>("units", "Ghost", r => calls.Add(LoaderHost.Text(r.asset)));
        var holder = new AssetReference<TextAsset> { bundleName = "units", assetName = "Motto" };
        // This overload takes no callback: the reference names the asset and receives it in its
        // own asset field.
        AssetManager.LoadAssetAsync(holder);
        host.Assets.Step(3);
        Assert.Equal(new[] { "hold the line", "(none)" }, calls);
        Assert.True(found.isDone);
        Assert.Equal(1f, found.progress);
        Assert.Equal("hold the line", holder.asset!.text);
        // A request with nothing behind it counts as finished, so code that polls isDone does not
        // wait on it.
        Assert.True(new AssetRequest().isDone);
        Assert.Equal(1f, new AssetRequest().progress);
    }
}
