/*
 * Checks how the map's palette numbers tiles, loads the sprites of dynamic tiles and lets them go,
 * and which colour and sprite a tile shows. CountingLoader takes the place of asset loading, so a
 * test decides when a load ends and sees how many were asked for. The usual path is ViewedMap,
 * then Dynamic to register a tile, SetTile on a layer and Step, which leads to the request;
 * CompleteAll then delivers the sprite. Releases come as frames pass after a tile has left the
 * view.
 */
using System;
using System.Collections.Generic;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class TileAssetTests
{
    /// <summary>Counts loads and releases; completes loads when told, or at once.</summary>
    private sealed class CountingLoader : ILandMapAssetLoader
    {
        private readonly List<Action<AssetObject?>> _pending = new();

        public bool CompleteAtOnce { get; set; }

        /// <summary>
        /// One object answers all loads, so tests can check by reference what reaches a tilemap.
        /// </summary>
        public AssetObject? Result { get; set; } = new Sprite();

        public int Loads { get; private set; }

        public List<AssetObject> Released { get; } = new();

        public void LoadAsync(LandMapAssetReference reference, Action<AssetObject?> onComplete)
        {
            // Counted before completion, since onComplete may run inside this call.
            Loads++;
            if (CompleteAtOnce)
            {
                onComplete(Result);
            }
            else
            {
                _pending.Add(onComplete);
            }
        }

        public void Release(AssetObject asset) => Released.Add(asset);

        public void CompleteAll()
        {
            // A callback must not queue another load here, because adding to the list during the
            // loop makes it throw. Clearing afterwards keeps a callback from running twice.
            foreach (var done in _pending)
            {
                done(Result);
            }

            _pending.Clear();
        }
    }

    /// <summary>
    /// The name doubles as the reference key, and the tile joins the palette before a test places
    /// it.
    /// </summary>
    private static LandMapDynamicTile Dynamic(MapFixture f, string name)
    {
        var t = AssetObject.CreateInstance<LandMapDynamicTile>();
        t.name = name;
        t.reference = new LandMapSpriteReference(name);
        f.Controller.tileAssets.GetOrAddTile(t);
        return t;
    }

    private static MapFixture ViewedMap(CountingLoader loader, int layers = 1)
    {
        var f = new MapFixture(new Vector2Int(40, 40), default, layers);
        // The loader goes in before the view is set and the first frame runs, so requests from
        // then on reach it.
        f.Controller.tileAssets.loader = loader;
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(new Vector3Int(0, 0, 0), new Vector3Int(10, 10, 1)));
        f.Step();
        return f;
    }

    [Fact]
    public void Two_layers_share_one_load_and_both_show_the_sprite_when_it_arrives()
    {
        var loader = new CountingLoader();
        using var f = ViewedMap(loader, layers: 2);
        var tile = Dynamic(f, "forest");
        var p = new Vector3Int(2, 2, 0);
        f.Layers[0].SetTile(p, tile);
        f.Layers[1].SetTile(p, tile);
        f.Step();
        // Both layers need the same tile in this frame, but the palette sends one request for
        // them.
        Assert.Equal(1, loader.Loads);
        Assert.Null(f.Layers[0].tilemap!.GetSprite(p));

        // Completion alone puts the sprite into both tilemaps; no frame is stepped before the
        // checks.
        loader.CompleteAll();
        Assert.Same(loader.Result, f.Layers[0].tilemap!.GetSprite(p));
        Assert.Same(loader.Result, f.Layers[1].tilemap!.GetSprite(p));
        Assert.Equal(LandMapTileAssetLoadType.Dynamic, f.Layers[0].GetAssetInfo(p).loadType);
    }

    [Fact]
    public void A_load_that_completes_inside_the_request_keeps_its_asset()
    {
        var loader = new CountingLoader { CompleteAtOnce = true };
        using var f = ViewedMap(loader);
        var tile = Dynamic(f, "forest");
        var p = new Vector3Int(2, 2, 0);
        f.Layers[0].SetTile(p, tile);
        // The callback runs before LoadAsync returns. Whatever the palette stores after that call
        // must not overwrite the asset just delivered, or the lookup below would fail.
        f.Step();
        Assert.True(f.Controller.tileAssets.TryGetDynamicAsset<Sprite>(tile, out var sprite));
        Assert.Same(loader.Result, sprite);
        Assert.Same(loader.Result, f.Layers[0].tilemap!.GetSprite(p));
        Assert.Equal(1, loader.Loads);
    }

    [Fact]
    public void Idle_assets_no_layer_shows_are_released_one_per_tick_and_shown_ones_never()
    {
        var loader = new CountingLoader();
        using var f = ViewedMap(loader);
        var a = Dynamic(f, "a");
        var b = Dynamic(f, "b");
        var shown = Dynamic(f, "shown");
        f.Layers[0].SetTile(new Vector3Int(1, 1, 0), a);
        f.Layers[0].SetTile(new Vector3Int(2, 1, 0), b);
        f.Layers[0].SetTile(new Vector3Int(3, 1, 0), shown);
        f.Step();
        loader.CompleteAll();
        // The view leaves a and b; shown stays in view.
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(new Vector3Int(3, 0, 0), new Vector3Int(13, 10, 1)));
        // The new view starts at x = 3, so the cells at x = 1 and x = 2 drop out of it.
        f.Step();
        Assert.False(f.Layers[0].IsTileUsed(a));
        Assert.True(f.Layers[0].IsTileUsed(shown));

        // The first 5 s are not enough idle time, and the second 5 s are. Both assets are due by
        // then, but one goes in that frame and the other only in the next.
        f.Step(1, 5.0);
        Assert.Empty(loader.Released);
        f.Step(1, 5.0);
        Assert.Single(loader.Released);
        f.Step();
        Assert.Equal(2, loader.Released.Count);
        // Fifty more seconds release nothing, as shown is still in view. loadingCount stays 1
        // although that load has ended, so it counts an asset for as long as it is held.
        f.Step(10, 5.0);
        Assert.Equal(2, loader.Released.Count);
        Assert.Equal(1, f.Controller.tileAssets.loadingCount);
    }

    [Fact]
    public void Palette_names_and_indices()
    {
        using var f = new MapFixture(new Vector2Int(4, 4));
        var palette = f.Controller.tileAssets;
        var first = f.Tile("same");
        var second = AssetObject.CreateInstance<LandMapTile>();
        second.name = "same";
        var index = palette.GetOrAddTile(second);
        // Tiles with one name get separate, consecutive indexes. first is asked for again after
        // second was added and still gives the lower index, so a known tile isn't appended twice.
        Assert.Equal(palette.GetOrAddTile(first) + 1, index);
        Assert.Same(first, palette.GetTileAsset("same"));
        Assert.Null(palette.GetTileAsset(-1));
        // -1 means no tile in both directions: as an index it gives null, and a null tile gives it
        // back.
        Assert.Equal(-1, palette.GetOrAddTile(null));
    }

    [Fact]
    public void Tile_kinds_answer_their_colours_and_poses()
    {
        using var f = new MapFixture(new Vector2Int(40, 40));
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(new Vector3Int(0, 0, 0), new Vector3Int(10, 10, 1)));
        var layer = f.Layers[0];
        var region = AssetObject.CreateInstance<LandMapRegionTile>();
        region.color = Color.green;
        region.sprite = new Sprite();
        var p = new Vector3Int(1, 1, 0);
        layer.SetTile(p, region);
        // The region tile's own green has to win over the red set on the layer.
        layer.SetColor(p, Color.red);
        f.Step();
        Assert.Equal(Color.green, layer.tilemap!.GetColor(p));

        var dyn = AssetObject.CreateInstance<LandMapDynamicTile>();
        // A reference typed as Texture2D doesn't stick to a dynamic tile: it reads back as null.
        dyn.reference = new LandMapAssetReference("x", typeof(Texture2D));
        Assert.Null(dyn.reference);

        // This tilemap belongs to no map layer, so the tile falls back to white and its own
        // sprite.
        var loose = new SceneObject("Loose").AddComponent<Tilemap>();
        var plain = AssetObject.CreateInstance<LandMapTile>();
        plain.sprite = new Sprite();
        loose.SetTile(p, plain);
        Assert.Equal(Color.white, loose.GetColor(p));
        Assert.Same(plain.sprite, loose.GetSprite(p));
    }
}
