/*
 * Checks InitTileView, which shows a map tile in a UI slot, and the handle it returns. The asset
 * decides the path: a sprite goes to the slot's Image, an animation set to its ImageAnimator, a
 * prefab reference becomes an instance under the slot, and a live scene object is used as it is.
 * References go through the static TileViewSeam.loader, which the class replaces with FakeLoader
 * for each test and puts back afterwards. A load stays open until the test calls Complete, so a
 * test can use the handle before or after the asset arrives.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class TileViewTests : IDisposable
{
    /// <summary>
    /// Read in a field initializer, which runs before the constructor body puts the fake in place.
    /// xUnit builds a new object for each test and disposes it afterwards, so the former loader
    /// returns even when a test fails.
    /// </summary>
    private readonly ITileViewLoader _savedLoader = TileViewSeam.loader;
    private readonly FakeLoader _loader = new();

    public TileViewTests()
    {
        TileViewSeam.loader = _loader;
    }

    public void Dispose()
    {
        TileViewSeam.loader = _savedLoader;
    }

    /// <summary>
    /// A load that ends only when the test says so. Call Complete once per load, because the
    /// callbacks are kept and would run again.
    /// </summary>
    private sealed class FakeLoad : ITileViewLoad
    {
        private Action<ITileViewLoad>? _done;

        public bool IsValid => true;

        public bool IsDone { get; private set; }

        public bool Succeeded { get; private set; }

        public object? Result { get; private set; }

        public void OnCompleted(Action<ITileViewLoad> callback)
        {
            // A late subscriber is called at once, as it would otherwise wait for a completion
            // that has already passed.
            if (IsDone)
            {
                callback(this);
            }
            else
            {
                _done += callback;
            }
        }

        public void Complete(object? result)
        {
            // The state is set before the callbacks run, because they receive this load and read
            // it. A null result counts as a failed load.
            IsDone = true;
            Succeeded = result is not null;
            Result = result;
            _done?.Invoke(this);
        }
    }

    /// <summary>
    /// Keeps loads in request order, so Loads[0] is the first one asked for. Releases are noted as
    /// "load" or "instance" because the two kinds have to be given back through different calls.
    /// </summary>
    private sealed class FakeLoader : ITileViewLoader
    {
        public List<FakeLoad> Loads { get; } = new();

        public List<string> Released { get; } = new();

        public Transform? Parent { get; private set; }

        public ITileViewLoad LoadAsync(LandMapAssetReference reference) => Add();

        public ITileViewLoad InstantiateAsync(LandMapAssetReference reference, Transform parent)
        {
            Parent = parent;
            return Add();
        }

        public void Release(ITileViewLoad load) => Released.Add("load");

        public void ReleaseInstance(ITileViewLoad load) => Released.Add("instance");

        private FakeLoad Add()
        {
            var l = new FakeLoad();
            Loads.Add(l);
            return l;
        }
    }

    /// <summary>
    /// The Image goes on before the animator, through which the tests then reach it as slot.image.
    /// </summary>
    private static ImageAnimator Slot()
    {
        var o = new SceneObject("Slot");
        o.AddComponent<Image>();
        return o.AddComponent<ImageAnimator>();
    }

    /// <summary>
    /// Puts the tile at Lua cell (3, 4), the cell the tests pass to InitTileView. The tile comes
    /// from a callback because it can only be made once the fixture exists. The caller disposes the
    /// fixture.
    /// </summary>
    private static (MapFixture F, Vector3Int Cell) MapWith(Func<MapFixture, TileBase> tile)
    {
        var f = new MapFixture(new Vector2Int(20, 20));
        var cell = f.Controller.LuaToLandMap(new Vector2Int(3, 4));
        f.Layers[0].SetTile(cell, tile(f));
        return (f, cell);
    }

    [Fact]
    public void A_still_sprite_shows_in_the_image_and_release_forgets_it()
    {
        var (f, _) = MapWith(m => m.Tile("grass"));
        using var _f = f;
        var slot = Slot();
        // The tile at the cell is shown; the name passed here matches nothing and changes nothing.
        var handle = f.Controller.InitTileView(slot, "ignored", 3, 4);
        Assert.False(slot.enabled);
        Assert.True(slot.image!.enabled);
        Assert.Same(f.Controller.tileAssets.GetTileAsset("grass") is LandMapTile t ? t.sprite : null, slot.image.sprite);
        // Release marks the handle but leaves the sprite in the Image, and the loader had no part
        // in it.
        handle.Release();
        Assert.NotNull(slot.image.sprite);
        Assert.True(handle.released);
    }

    [Fact]
    public void Nothing_to_show_or_no_animator_gives_an_empty_handle()
    {
        using var f = new MapFixture(new Vector2Int(20, 20));
        var slot = Slot();
        // An empty cell hides the Image and gives a handle without a transform. A null animator is
        // accepted too, and neither call asks the loader for anything.
        var handle = f.Controller.InitTileView(slot, null, 3, 4);
        Assert.Equal(default, handle.transform);
        Assert.False(slot.image!.enabled);
        Assert.Equal(0, f.Controller.InitTileView(null, null, 3, 4).layer);
        Assert.Empty(_loader.Loads);
    }

    [Fact]
    public void A_dynamic_sprite_shows_when_its_load_completes()
    {
        var (f, _) = MapWith(m =>
        {
            var t = AssetObject.CreateInstance<LandMapDynamicTile>();
            t.reference = new LandMapSpriteReference("forest");
            return t;
        });
        using var _f = f;
        var slot = Slot();
        var handle = f.Controller.InitTileView(slot, null, 3, 4);
        Assert.Null(slot.image!.sprite);
        var sprite = new Sprite();
        // The Image gets its sprite inside this call, through the completion callback. The release
        // below then goes back as a load, since no instance was made.
        _loader.Loads[0].Complete(sprite);
        Assert.Same(sprite, slot.image.sprite);
        handle.Release();
        Assert.Equal(new[] { "load" }, _loader.Released);
    }

    [Fact]
    public void An_animation_set_plays_in_the_animator()
    {
        using var f = new MapFixture(new Vector2Int(20, 20));
        var slot = Slot();
        var frames = new[] { new Sprite(), new Sprite() };
        var clips = SpriteAnimations.Create("Water", SpriteAnimationClip.Create("Wave", frames, speed: 4f));
        // Disabled beforehand to show that InitTileView switches the animator on itself.
        slot.enabled = false;
        LandMapLuaExtensions.InitTileView(slot, new LandMapTileAssetInfo(clips, LandMapTileAssetLoadType.Constants));
        Assert.Same(clips, slot.spriteAnimations);
        Assert.True(slot.enabled);
        Assert.True(slot.image!.enabled);
        Assert.True(slot.image.useSpriteMesh);
        Assert.True(slot.IsPlaying("Wave"));
        // The first sprite is there at once, before a frame has been stepped.
        Assert.Same(frames[0], slot.image.sprite);

        // The animator runs in the engine's frames: four frames per second move to the second sprite after a quarter second.
        for (var i = 0; i < 16; i++)
        {
            f.Step();
        }

        Assert.Same(frames[1], slot.image.sprite);
    }

    [Fact]
    public void Pose_and_layer_asked_before_the_instance_arrives_apply_when_it_does()
    {
        using var f = new MapFixture(new Vector2Int(20, 20));
        var slot = Slot();
        var handle = LandMapLuaExtensions.InitTileView(slot, new LandMapTileAssetInfo(new LandMapAssetReference("view", typeof(Prefab)), LandMapTileAssetLoadType.Dynamic));
        // No instance exists yet, so the handle has to keep the pose and the layer until the load
        // completes.
        handle.SetTransform(new Vector3(1, 2, 3), Vector3.Zero, new Vector3(2, 2, 2));
        handle.SetLayer(5);
        Assert.Same(slot.transform, _loader.Parent);

        var view = new SceneObject("View");
        // The fake creates and parents nothing, so the test does it. The inactive child shows that
        // the layer reaches objects that are switched off too.
        view.transform.SetParent(slot.transform);
        var part = new SceneObject("Part");
        part.transform.SetParent(view.transform);
        part.SetActive(false);
        _loader.Loads[0].Complete(view);
        Assert.Equal(new Vector3(1, 2, 3), view.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), view.transform.localScale);
        Assert.Equal((5, 5), (view.layer, part.layer));

        // Release also undoes what the handle changed: both layers go back and the scale returns
        // to one, so a later user of the instance doesn't inherit them.
        handle.Release();
        Assert.Equal(new[] { "instance" }, _loader.Released);
        Assert.Equal((LayerMask.NameToLayer("Default"), 0), (view.layer, part.layer));
        Assert.Equal(Vector3.One, view.transform.localScale);
    }

    [Fact]
    public void Release_before_the_instance_arrives_gives_it_back_at_once()
    {
        using var f = new MapFixture(new Vector2Int(20, 20));
        var slot = Slot();
        var handle = LandMapLuaExtensions.InitTileView(slot, new LandMapTileAssetInfo(new LandMapAssetReference("view", typeof(Prefab)), LandMapTileAssetLoadType.Dynamic));
        handle.SetTransform(new Vector3(9, 9, 9), Vector3.Zero, Vector3.One);
        // There is nothing to give back yet, so the release is only remembered.
        handle.Release();
        Assert.Empty(_loader.Released);

        var view = new SceneObject("View");
        // The instance goes back as soon as it arrives, and the pose asked for earlier is dropped.
        _loader.Loads[0].Complete(view);
        Assert.Equal(new[] { "instance" }, _loader.Released);
        Assert.NotEqual(new Vector3(9, 9, 9), view.transform.localPosition);
        // A second Release must not give the instance back again, so the list keeps its single
        // entry.
        handle.Release();
        Assert.Single(_loader.Released);
    }

    [Fact]
    public void A_scene_object_given_as_the_asset_is_used_itself_and_destroyed_on_release()
    {
        using var f = new MapFixture(new Vector2Int(20, 20));
        var slot = Slot();
        var live = new SceneObject("Live");
        // The asset is already in the scene, so the pose applies at once without a load. The
        // handle takes the object over: Release destroys it, and a frame is stepped before the
        // check.
        var handle = LandMapLuaExtensions.InitTileView(slot, new LandMapTileAssetInfo(live, LandMapTileAssetLoadType.Constants));
        handle.SetTransform(new Vector3(4, 0, 0), Vector3.Zero, Vector3.One);
        Assert.Equal(new Vector3(4, 0, 0), live.transform.localPosition);
        handle.Release();
        f.Step();
        Assert.True(live.IsDestroyed);
    }
}
