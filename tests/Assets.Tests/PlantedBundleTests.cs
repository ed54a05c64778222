/*
 * One theory builds a catalog with a single bundle, may put something else at the bundle's path,
 * and loads the text asset through synchronous or asynchronous providers. The order matters: the
 * catalog records the genuine length first, the file is swapped next, and only then does
 * AddressableManager initialise and load. The outcome is either the text with a log free of
 * errors, or null with an error that names the path and the reason.
 */
using System.IO;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets.Tests;

/// <summary>
/// A bundle file that is not the file its catalog lists, met when an asset of it is loaded: a named pipe, a link to
/// the zero device or a file larger than the size the catalog gives fails the load with its reason logged, at once.
/// </summary>
[Collection(AssetCollection.Name)]
public sealed class PlantedBundleTests
{
    // What takes the bundle's place, through which provider, and the reason logged.
    public static TheoryData<string, bool, string?> Planted => new()
    {
        { "pipe", false, "is not a regular file" },
        { "pipe", true, "is not a regular file" },
        { "zero", false, "is a link" },
        { "zero", true, "is a link" },
        { "oversize", false, "holds {held} bytes, more than the {listed} it may hold" },
        { "oversize", true, "holds {held} bytes, more than the {listed} it may hold" },
        { "listed", false, null },
        { "listed", true, null },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_bundle_that_is_no_file_of_its_listed_size_fails_its_load_without_waiting(string kind, bool async, string? reason)
    {
        using var host = new AssetHost();
        var catalog = host.Catalog();
        var bytes = AssetHost.TextBundle("ui", ("Icon_A", "x"));
        // The size listed is the true length, taken before the swap, and the oversize case is
        // measured against it.
        host.AddBundle(catalog, host.RuntimePath, "ui", bytes, bundleProvider: async ? AssetHost.AsyncBundle : AssetHost.SyncBundle,
            assetProvider: async ? AssetHost.AsyncAsset : AssetHost.SyncAsset, size: bytes.Length);
        host.WriteCatalog(catalog, host.RuntimePath, "1.0.0.0");
        var path = Path.Combine(host.RuntimePath, "ui.bundle");
        // The kind "listed" matches no case, so the genuine bundle stays. It is the control: the
        // same set-up must load when nothing is planted.
        switch (kind)
        {
            case "oversize":
                // One ASCII character adds one byte, the smallest excess that must be refused.
                File.AppendAllText(path, "x");
                break;
            case "pipe":
                Planting.Plant(PlantedFile.NamedPipe, host.RuntimePath, path, host.Folder, path);
                break;
            case "zero":
                Planting.Plant(PlantedFile.LinkToDevZero, host.RuntimePath, path, host.Folder, path);
                break;
        }

        var init = AddressableManager.InitializeAsync();
        host.StepUntil(() => init.IsDone, 20);
        TextAsset? loaded;
        // The flag that picked the providers must also pick the call, because a synchronous load
        // needs providers that finish within it.
        if (async)
        {
            var load = AddressableManager.LoadAssetAsync<TextAsset>("ui", "Icon_A");
            host.StepUntil(() => load.IsDone, 20);
            loaded = load.Result;
        }
        else
        {
            loaded = AddressableManager.LoadAsset<TextAsset>("ui", "Icon_A");
        }

        if (reason is null)
        {
            Assert.Equal("x", loaded?.text);
            Assert.Empty(host.Log.Lines.FindAll(l => l.Type is LogType.Error or LogType.Exception));
        }
        else
        {
            Assert.Null(loaded);
            // Only the oversize reason has placeholders; the other reasons pass through unchanged.
            // With a bundle of 200 bytes the text would end "holds 201 bytes, more than the 200 it
            // may hold".
            var told = $"'{path}' " + reason
                .Replace("{listed}", bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Replace("{held}", (bytes.Length + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A part of the line is enough, as the logged error may say more around it. On failure
            // the whole log is printed.
            Assert.True(host.Log.Lines.Exists(l => l.Type == LogType.Error && l.Text.Contains(told, System.StringComparison.Ordinal)),
                $"no error with \"{told}\":\n" + string.Join("\n", host.Log.Lines.ConvertAll(l => l.Text)));
        }
    }
}
