using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Benchmarks;

/// <summary>
/// A catalog of the asset library's format at the scale of a full game: 10,000 bundle entries (each with its
/// options object) and 50,000 asset entries under 50,000 keys, 60,000 entries in all.
/// </summary>
public static class SyntheticCatalog
{
    public const int Bundles = 10_000;
    public const int Assets = 50_000;
    public const int AssetKeys = 40_000;

    public static string Json()
    {
        var writer = new ContentCatalogWriter { Version = "1.0.0.0" };
        for (var b = 0; b < Bundles; b++)
        {
            writer.Add(new object[] { "b" + b + ".bundle" }, "{0}/b" + b + ".bundle", "QuelmireGames.Assets.AssetBundleProvider",
                data: new AssetBundleRequestOptions("h" + b, (uint)b + 1));
        }

        // The last 10,000 assets share the keys of the first ones: those keys list two locations.
        for (var a = 0; a < Assets; a++)
        {
            writer.Add(new object[] { "asset-" + (a % AssetKeys) }, "Assets/A" + a + ".prefab", "QuelmireGames.Assets.BundledAssetProvider", "b" + (a % Bundles) + ".bundle");
        }

        return writer.Build().ToJson();
    }
}
