/*
 * Checks what the LoadAsset and LoadAssetAsync forms do to Image and RawImage targets: the picture
 * they set, the native size, the fallback icon and the record the entity keeps of what it loaded.
 * The constructor starts a catalog of small textures, adds the entity, and points the static
 * Entity.releaseAsset at a list. Tests then read relativeDependencyCount for what is held and the
 * list for what was given back. Dispose restores the delegate.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Scene.Tests;

/// <summary>Loads into an entity's images through a catalog of two texture bundles: the icons and the fallback icon.</summary>
[Collection(SceneCollection.Name)]
public sealed class EntityAssetTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);
    private readonly List<EngineObject> _released = new();
    private readonly TestEntity _entity;

    public EntityAssetTests()
    {
        // The widths identify the textures in the checks: 4 is Hero, 2 is Other and 8 is the
        // fallback icon. The alias lets the fallback address resolve to icon_0 in its own bundle.
        new BundleCatalog(_scene)
            .Add("icons", typeof(Texture2D), Textures(("Hero", 4, 2), ("Other", 2, 2)))
            .Add("fallback", typeof(Texture2D), Textures(("icon_0", 8, 8)))
            .Alias(EntityExtensions.kFallbackIcon, "icon_0", "fallback", typeof(Texture2D))
            .Start();

        _entity = new SceneObject("hero card").AddComponent<TestEntity>();
        // Assets given back land in the list instead of going to the asset layer, so a test can
        // compare them by identity.
        Entity.releaseAsset = _released.Add;
    }

    public void Dispose()
    {
        // The delegate is static, so it is put back before the scene is disposed and any release
        // during disposal takes the usual way.
        Entity.releaseAsset = Entity.ReleaseThroughAssetLayer;
        _scene.Dispose();
    }

    private static BundleEntry[] Textures(params (string Name, int W, int H)[] textures) =>
        Array.ConvertAll(textures, t => new BundleEntry(t.Name, BundleAssetKind.Texture, string.Empty, BundleAssetKind.TexturePayload(new Texture2D(t.W, t.H))));

    [Fact]
    public void A_texture_becomes_a_whole_texture_sprite_at_its_native_size_and_the_texture_is_recorded()
    {
        var image = _entity.sceneObject.AddComponent<Image>();
        _entity.LoadAsset(image, "icons", "Hero", isSetNativeSize: true);
        Assert.NotNull(image.sprite);
        // The sprite covers the full 4 by 2 texture, and isSetNativeSize copies the same size into
        // the rect transform.
        Assert.Equal(new Rect(0, 0, 4, 2), image.sprite!.rect);
        Assert.Equal(new Vector2(4, 2), image.rectTransform.sizeDelta);
        Assert.Equal(1, _entity.relativeDependencyCount);
    }

    [Fact]
    public void An_image_without_an_asset_name_falls_back_to_the_icon()
    {
        var image = _entity.sceneObject.AddComponent<Image>();
        // No bundle called "nowhere" is in the catalog, so width 8 proves that the fallback was
        // used. The fallback is recorded as a dependency like any other asset.
        _entity.LoadAsset(image, "nowhere", isSetNativeSize: false);
        Assert.Equal(8, image.sprite!.texture.width);
        Assert.Equal(1, _entity.relativeDependencyCount);
    }

    [Fact]
    public void A_second_texture_on_the_same_raw_image_gives_the_first_back()
    {
        var raw = _entity.sceneObject.AddComponent<RawImage>();
        _entity.LoadAsset(raw, "icons", "Hero", isSetNativeSize: false);
        var first = raw.texture;
        _entity.LoadAsset(raw, "icons", "Other", isSetNativeSize: true);
        // Only Hero is given back, by the load that replaced it. The raw image is the key of the
        // record, so Other takes its place.
        Assert.Equal(new EngineObject[] { first! }, _released);
        Assert.Equal(2, raw.texture!.width);
        Assert.Equal(new Vector2(2, 2), raw.rectTransform.sizeDelta);
    }

    [Fact]
    public void A_missing_texture_shows_the_fallback_icon_and_the_backup_address_serves_when_the_first_is_empty()
    {
        var raw = _entity.sceneObject.AddComponent<RawImage>();
        _entity.LoadAsset(raw, "icons", "Missing", isSetNativeSize: false);
        Assert.Equal(8, raw.texture!.width);

        var other = new SceneObject("second").AddComponent<RawImage>();
        // The first bundle and name pair finds nothing and the second pair serves. Width 2 rather
        // than 8 shows that the backup is tried before the fallback icon.
        _entity.LoadAsset(other, "icons", "Missing", "icons", "Other", isSetNativeSize: false);
        Assert.Equal(2, other.texture!.width);
    }

    [Fact]
    public void An_asynchronous_texture_arrives_on_a_later_frame_and_nothing_reaches_a_target_that_is_gone()
    {
        var raw = _entity.sceneObject.AddComponent<RawImage>();
        _entity.LoadAssetAsync(raw, "icons", "Hero", isSetNativeSize: false);
        var gone = new SceneObject("gone").AddComponent<RawImage>();
        _entity.LoadAssetAsync(gone, "icons", "Other", isSetNativeSize: false);
        // The target is destroyed before any frame runs, while its load is still under way.
        EngineObject.DestroyImmediate(gone.sceneObject);

        _scene.Step(3);
        Assert.Equal(4, raw.texture!.width);
        // The count of 1 belongs to the living raw image. The load whose target is gone leaves no
        // record on the entity.
        Assert.Equal(1, _entity.relativeDependencyCount);
    }
}
