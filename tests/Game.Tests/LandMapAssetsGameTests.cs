using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>The land map's dynamic tile assets as the running game loads them: by address, from the game's catalog.</summary>
[Collection(WindowCollection.Name)]
public sealed class LandMapAssetsGameTests
{
    [Fact]
    public void The_land_maps_tile_store_loads_a_dynamic_asset_by_its_address_from_the_games_catalog()
    {
        using var game = new BootedGame("land-map-assets-test", DemoStart.LandMap, width: 0, height: 0, frameSeconds: BootedGame.FiftiethOfASecond);
        // Scenes and bundles load off the frame thread.
        var loading = game.Loading;
        loading.StepUntil(() => LandMapController.allControllers.Count > 0, 6000, "the land map to open");
        var tiles = Assert.Single(LandMapController.allControllers).tileAssets;
        AssetObject? loaded = null;
        var done = false;
        tiles.loader.LoadAsync(new LandMapAssetReference("atlas/bars-bars", typeof(Texture2D)), asset =>
        {
            loaded = asset;
            done = true;
        });
        loading.StepUntil(() => done, 6000, "the texture to load");
        Assert.Equal("bars", Assert.IsType<Texture2D>(loaded).name);
    }
}
