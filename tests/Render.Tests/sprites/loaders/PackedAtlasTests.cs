/*
 * Packs the repository's demo content into the host's streaming assets and loads the resulting
 * sheets through AddressableSpriteAtlasSource, so packer, addressable content and atlas registry
 * are tested together. The constructor's order matters: the content must be packed before it is
 * initialised, and initialisation must finish before the source is installed and a test asks for a
 * sheet. The tests then check the sheets' layout and pixels, the sharing and failure of loads, and
 * the loader components that pass an asset to their target. One test calls the packer alone, to
 * see it refuse duplicate names.
 */
using System;
using System.IO;
using System.Linq;
using QuelmireGame.Core;
using QuelmireGames;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Packer;
using QuelmireGames.TexturePacker;

namespace QuelmireGame.Render.Tests.Sprites;

/// <summary>The sheets the build packs from the demo's sprites, loaded through the atlas source as the game does.</summary>
[Collection(RenderCollection.Name)]
public sealed class PackedAtlasTests : IDisposable
{
    private readonly RenderHost _host = new();

    public PackedAtlasTests()
    {
        SpriteAtlasManager.ResetForTests();
        ContentPacker.Pack(FindContent(), Path.Combine(_host.Host.Settings.effectiveStreamingAssetsPath, "aa"), "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        // Initialisation is asynchronous, so the host is stepped until it is done.
        _host.StepUntil(() => init.IsDone, 20, "the packed content to start");

        AddressableSpriteAtlasSource.Install();
    }

    public void Dispose()
    {
        // The static registry is cleared while the host that loaded its atlases still exists.
        SpriteAtlasManager.ResetForTests();
        _host.Dispose();
    }

    [Fact]
    public void The_demo_sheets_hold_their_sprites_apart_with_their_pixels_and_borders()
    {
        var icons = AddressableSpriteAtlasSource.Load("icons")!;
        // Sorted by ordinal name, so the test does not depend on where the packer placed the
        // sprites.
        Assert.Equal(new[] { "emoji_05", "emoji_06", "icon_alert", "icon_flag", "icon_gem", "icon_gold" }, icons.GetSprites().Select(s => s!.name).OrderBy(n => n, StringComparer.Ordinal));
        var rects = icons.GetSprites().Select(s => s!.rect).ToArray();
        for (var i = 0; i < rects.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no rectangle with itself.
            for (var j = i + 1; j < rects.Length; j++)
            {
                // Two rectangles overlap when their ranges cross on both axes. The comparisons are
                // strict, so shared edges are allowed: one ending at x 10 and one starting at x 10
                // do not overlap.
                Assert.False(rects[i].x < rects[j].xMax && rects[j].x < rects[i].xMax && rects[i].y < rects[j].yMax && rects[j].y < rects[i].yMax, $"{rects[i]} overlaps {rects[j]}");
            }
        }

        // The alert icon's middle is the triangle's yellow.
        var alert = icons.GetSprite("icon_alert")!;
        // The rectangle's corner is added because pixels are read from the whole sheet, not from
        // the sprite.
        var c = alert.texture.GetPixel((int)alert.rect.x + 24, (int)alert.rect.y + 30);
        Assert.True(c.r > 0.9f && c.b < 0.2f && c.a > 0.9f, c.ToString());
        Assert.Equal(new System.Numerics.Vector4(10, 8, 10, 8), AddressableSpriteAtlasSource.Load("bars")!.GetSprite("bar_frame")!.border);
    }

    [Fact]
    public void Loaders_of_a_packed_sheet_share_one_load_and_a_missing_sheet_answers_with_an_error()
    {
        var a = new SceneObject("a");
        var image = a.AddComponent<Image>();
        a.AddComponent<UIImageLoader>().Load("icons", "icon_gold");
        var b = new SceneObject("b");
        b.AddComponent<SpriteRenderer>();
        // A different loader type and a different sprite, yet the reference goes to the same
        // "icons" atlas, which makes the count 2.
        b.AddComponent<SpriteRendererLoader>().Load("icons", "icon_gem");
        Assert.Equal("icon_gold", image.sprite!.name);
        Assert.Equal(2, SpriteAtlasManager.GetAtlasReferenceCount("icons"));
        EngineObject.DestroyImmediate(a);
        EngineObject.DestroyImmediate(b);
        Assert.Equal(-1, SpriteAtlasManager.GetAtlasReferenceCount("icons"));

        var answered = 0;
        // A null answer adds 1 and a sprite 100, so a total of 1 means one answer, and a null one.
        // It has arrived by the time the call returns, with no host step in between.
        SpriteAtlasManager.LoadSpriteAsync("nosuchsheet", "x", s => answered += s is null ? 1 : 100);
        Assert.Equal(1, answered);
        Assert.Equal(0, SpriteAtlasManager.GetWaitingCount("nosuchsheet"));

        // An existing sheet arrives over the next frames.
        Sprite? flag = null;
        // Destroying both objects unloaded the sheet, so this request has to load it again, and
        // frames must run before the callback comes.
        SpriteAtlasManager.LoadSpriteAsync("icons", "icon_flag", s => flag = s);
        _host.StepUntil(() => flag is not null, 10, "the flag sprite to load");

        Assert.Equal("icon_flag", flag!.name);
    }

    [Fact]
    public void A_dialog_style_icon_loader_names_its_sheet_by_tag()
    {
        var obj = new SceneObject("Icon");
        var image = obj.AddComponent<Image>();
        var loader = obj.AddComponent<TPSpriteLoader>();
        // A tag takes the place of an atlas reference; nothing in this test loads the sheet
        // beforehand.
        loader.spriteAtlasTags = new[] { "icons" };
        loader.SetSprite("icon_alert");
        Assert.Equal("icon_alert", image.sprite!.name);
    }

    [Fact]
    public void The_asset_loaders_show_their_default_at_once_and_hand_what_they_hold_to_their_target()
    {
        var obj = new SceneObject("picture");
        // Enabling is what makes the loader show its default, so the object stays inactive until
        // the default is set.
        obj.SetActive(false);
        var raw = obj.AddComponent<RawImage>();
        var loader = obj.AddComponent<UIRawImageLoader>();
        var fallback = new Texture2D(2, 2);
        loader.defaultAsset = fallback;
        obj.SetActive(true);
        Assert.Same(fallback, raw.texture);

        var walker = new SceneObject("walker");
        var animator = walker.AddComponent<SpriteAnimator>();
        var sets = walker.AddComponent<SpriteAnimatorLoader>();
        var set = SpriteAnimations.Create("Walk", SpriteAnimationClip.Create("Walk", new[] { new Sprite() }));
        // Setting the asset by hand passes it to the animator at once, without a step.
        sets.asset = set;
        Assert.Same(set, animator.spriteAnimations);

        var figure = new SceneObject("figure");
        figure.SetActive(false);
        var graphic = figure.AddComponent<SkeletonGraphic>();
        var skeletons = figure.AddComponent<SkeletonDataLoader>();
        var idle = AssetObject.CreateInstance<SkeletonDataAsset>();
        skeletons.defaultAsset = idle;
        figure.SetActive(true);
        // The loader has found the graphic on its own object; the test never assigns it.
        Assert.Same(graphic, skeletons.skeletonGraphic);
        Assert.Same(idle, graphic.initializedDataAsset);
        // A built graphic is rebuilt from the new data: the loader overwrites.
        var dance = AssetObject.CreateInstance<SkeletonDataAsset>();
        skeletons.asset = dance;
        Assert.Same(dance, graphic.skeletonDataAsset);
        Assert.Same(dance, graphic.initializedDataAsset);
    }

    [Fact]
    public void Two_pictures_of_one_name_fail_the_pack()
    {
        // Both entries use the same texture, so the names alone cause the failure.
        var p = new Texture2D(4, 4);
        var ex = Assert.Throws<InvalidDataException>(() => AtlasPacker.Entries("dup", new[] { new AtlasSprite("a", p), new AtlasSprite("a", p) }));
        Assert.Equal("Atlas 'dup' holds two pictures named 'a'.", ex.Message);
    }

    /// <summary>
    /// Walks up from the test's base folder to the first "content" folder that has a "lua" folder
    /// inside. That second condition passes over other folders that happen to be called "content".
    /// Parent is null above the root, which ends the loop and leads to the exception instead of a
    /// null path.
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
