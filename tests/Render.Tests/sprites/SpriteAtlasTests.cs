/*
 * Tests SpriteAtlasManager, which counts the sprites in use per atlas and unloads an atlas when
 * its last one is released, together with the loader components that take sprites for an image or
 * renderer. The constructor replaces the manager's hooks: synchronous requests are answered at
 * once, asynchronous ones are stored in _requests until a test answers them, and unloaded atlases
 * go to _released. Log output is captured as lines so warnings can be compared. The manager and
 * the log handler are static, so both are put back around each test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.Core;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.TexturePacker;

namespace QuelmireGame.Render.Tests.Sprites;

/// <summary>The atlas registry's reference counts and waiting requests, and the loaders over it.</summary>
[Collection(RenderCollection.Name)]
public sealed class SpriteAtlasTests : IDisposable
{
    private readonly RenderHost _host = new();
    private readonly LogLines _log = new();
    /// <summary>
    /// The handler found on entry, put back in Dispose so later tests log as before.
    /// </summary>
    private readonly ILogHandler _previous;
    /// <summary>
    /// Nothing answers these by itself; a test calls Done when the atlas should arrive, which lets
    /// several requests wait together.
    /// </summary>
    private readonly List<(string Tag, Action<SpriteAtlas?> Done)> _requests = new();
    private readonly List<SpriteAtlas> _released = new();
    /// <summary>
    /// Counts calls to the synchronous hook, including those that answer null.
    /// </summary>
    private int _syncLoads;

    public SpriteAtlasTests()
    {
        // Counts and waiting requests live in static state, so what an earlier test left is
        // cleared before the hooks go in.
        SpriteAtlasManager.ResetForTests();
        _previous = EngineLogger.logHandler;
        EngineLogger.logHandler = _log;
        SpriteAtlasManager.atlasRequested = tag =>
        {
            _syncLoads++;
            // "icons" is the one atlas the synchronous path can deliver; any other tag counts as
            // missing.
            return tag == "icons" ? Atlas("icons", "gold", "gem", "wood") : null;
        };
        SpriteAtlasManager.atlasAsyncRequested = (tag, done) => _requests.Add((tag, done));
        SpriteAtlasManager.atlasReleased = _released.Add;
    }

    public void Dispose()
    {
        SpriteAtlasManager.ResetForTests();
        EngineLogger.logHandler = _previous;
        _host.Dispose();
    }

    /// <summary>
    /// Builds an atlas in memory whose sprites can be told apart by name; each has its own 4 by 4
    /// texture.
    /// </summary>
    private static SpriteAtlas Atlas(string tag, params string[] names) =>
        SpriteAtlas.Create(tag, names.Select(n => (Sprite?)new Sprite(new Texture2D(4, 4), new Rect(0, 0, 4, 4)) { name = n }).ToArray());

    [Fact]
    public void Two_loaders_of_one_atlas_load_it_once_and_the_second_release_unloads_it()
    {
        var a = new SceneObject("a");
        a.AddComponent<Image>();
        var first = a.AddComponent<UIImageLoader>();
        var b = new SceneObject("b");
        var bImage = b.AddComponent<Image>();
        var second = b.AddComponent<UIImageLoader>();
        first.Load("icons", "gold");
        second.Load("icons", "gem");
        Assert.Equal(1, _syncLoads);
        Assert.Equal(2, SpriteAtlasManager.GetAtlasReferenceCount("icons"));
        Assert.Equal("gem", bImage.sprite!.name);
        // Destroying the object makes its loader release its sprite. The count falls from 2 to 1
        // and the atlas stays loaded.
        EngineObject.DestroyImmediate(a);
        Assert.Equal(1, SpriteAtlasManager.GetAtlasReferenceCount("icons"));
        Assert.Empty(_released);
        EngineObject.DestroyImmediate(b);
        // -1 means the atlas is no longer loaded.
        Assert.Equal(-1, SpriteAtlasManager.GetAtlasReferenceCount("icons"));
        Assert.Single(_released);
    }

    [Fact]
    public void A_loader_released_by_hand_and_then_loading_again_gives_its_sprite_back_only_once()
    {
        var holder = new SceneObject("holder").AddComponent<SpriteRenderer>().sceneObject.AddComponent<SpriteRendererLoader>();
        var other = new SceneObject("other").AddComponent<SpriteRendererLoader>();
        holder.Load("icons", "gold");
        other.Load("icons", "gold");
        // The count goes from 2 to 1 here and back to 2 with "wood". If the second Load released
        // "gold" again, it would take away the other loader's reference and the count would end at
        // 1.
        holder.Release();
        holder.Load("icons", "wood");
        // The atlas still counts the other loader's gold and the holder's wood.
        Assert.Equal(2, SpriteAtlasManager.GetAtlasReferenceCount("icons"));
        Assert.Equal("icons", SpriteAtlasManager.GetSpriteTag(other.asset));
    }

    [Fact]
    public void The_same_sprite_twice_counts_up_and_down_and_its_tag_goes_with_the_last_release()
    {
        var gold = SpriteAtlasManager.LoadSprite("icons", "gold");
        // A repeated load returns the same sprite object but adds a reference, so two releases are
        // needed.
        Assert.Same(gold, SpriteAtlasManager.LoadSprite("icons", "gold"));
        SpriteAtlasManager.ReleaseSprite(gold);
        Assert.Equal("icons", SpriteAtlasManager.GetSpriteTag(gold));
        SpriteAtlasManager.ReleaseSprite(gold);
        Assert.Null(SpriteAtlasManager.GetSpriteTag(gold));
        // A release beyond the last one changes nothing: the atlas is still reported as released
        // once.
        SpriteAtlasManager.ReleaseSprite(gold);
        Assert.Single(_released);
    }

    /// <summary>
    /// A null tag and an empty name are both refused with a warning instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(null, "gold", "SpriteAtlasManager.LoadSprite - tag is not valid.")]
    [InlineData("icons", "", "SpriteAtlasManager.LoadSprite - name is not valid.")]
    public void Invalid_requests_warn_and_answer_none(string? tag, string? name, string warning)
    {
        Assert.Null(SpriteAtlasManager.LoadSprite(tag, name));
        Assert.Contains("Warning: " + warning, _log.lines);
    }

    [Fact]
    public void Requests_waiting_for_one_atlas_make_one_load_and_are_served_in_call_order()
    {
        var order = new List<string>();
        SpriteAtlasManager.LoadSpriteAsync("units", "archer", s => order.Add("1" + s?.name));
        // This callback throws in the middle of the queue. The exception is logged, the third
        // request is still answered, and the failed one keeps its reference, which makes the count
        // 3.
        SpriteAtlasManager.LoadSpriteAsync("units", "knight", s => throw new InvalidOperationException("boom"));
        SpriteAtlasManager.LoadSpriteAsync("units", "knight", s => order.Add("3" + s?.name));
        Assert.Single(_requests);
        _requests[0].Done(Atlas("units", "archer", "knight"));
        Assert.Equal(new[] { "1archer", "3knight" }, order);
        Assert.Equal(3, SpriteAtlasManager.GetAtlasReferenceCount("units"));
        Assert.Contains("Exception: boom", _log.lines);
        // Filed now: the next answer comes before the call returns.
        Sprite? now = null;
        SpriteAtlasManager.LoadSpriteAsync("units", "archer", s => now = s);
        Assert.NotNull(now);
    }

    [Fact]
    public void A_missing_atlas_answers_its_waiting_requests_with_none_and_logs_an_error()
    {
        var answers = new List<Sprite?>();
        SpriteAtlasManager.LoadSpriteAsync("missing", "a", answers.Add);
        SpriteAtlasManager.LoadSpriteAsync("missing", "b", answers.Add);
        // The failure empties the queue as well as answering it, so the tag is not left waiting
        // and can be requested again.
        SpriteAtlasManager.OnSpriteAtlasLoadFailed("missing", "no sheet.");
        Assert.Equal(new Sprite?[] { null, null }, answers);
        Assert.Contains(_log.lines, l => l.StartsWith("Error: SpriteAtlasManager - atlas 'missing' could not be loaded", StringComparison.Ordinal));
        Assert.Equal(0, SpriteAtlasManager.GetWaitingCount("missing"));
        // The next request starts a new load.
        SpriteAtlasManager.LoadSpriteAsync("missing", "a", answers.Add);
        // The first two calls shared one request; the call after the failure made the second.
        Assert.Equal(2, _requests.Count);
    }

    [Fact]
    public void Of_two_asynchronous_loads_only_the_last_is_kept_and_the_other_is_given_back()
    {
        var obj = new SceneObject("icon");
        var image = obj.AddComponent<Image>();
        var loader = obj.AddComponent<UIImageLoader>();
        loader.LoadAsync("units", "archer");
        // Replaces the first load before it is answered. The single answer serves both requests,
        // and the "archer" sprite is released again, so one reference remains.
        loader.LoadAsync("units", "knight");
        _requests[0].Done(Atlas("units", "archer", "knight"));
        Assert.Equal("knight", image.sprite!.name);
        Assert.Equal(1, SpriteAtlasManager.GetAtlasReferenceCount("units"));
    }

    [Fact]
    public void A_new_loader_shows_its_default_at_once()
    {
        var obj = new SceneObject("icon");
        // Inactive while the parts are put together, so the default is already set when the loader
        // is enabled.
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        var loader = obj.AddComponent<UIImageLoader>();
        var fallback = new Sprite();
        loader.defaultAsset = fallback;
        obj.SetActive(true);
        Assert.Same(fallback, image.sprite);
        // The atlas exists but holds no such sprite, so the default stays on show.
        loader.Load("icons", "nothing");
        Assert.Same(fallback, image.sprite);
    }

    [Fact]
    public void Atlas_array_loaders_take_the_first_atlas_that_has_the_sprite_and_report_gaps()
    {
        var obj = new SceneObject("badge");
        var image = obj.AddComponent<Image>();
        var loader = obj.AddComponent<TPSpriteLoader>();
        var second = Atlas("b", "star");
        // The atlases are searched in array order: "a" has no star, so the sprite comes from "b",
        // and passing over "a" logs nothing.
        loader.spriteAtlases = new[] { Atlas("a", "moon"), second };
        loader.SetSprite("star");
        Assert.Same(second.GetSprite("star"), image.sprite);
        Assert.Empty(_log.lines);
        var fallback = new Sprite();
        loader.defaultSprite = fallback;
        // An empty slot is reported with the object's name and the search goes on; the second
        // warning comes once no atlas has the sprite.
        loader.spriteAtlases = new[] { null, second };
        loader.SetSprite("sun");
        Assert.Same(fallback, image.sprite);
        Assert.Equal(new[] { "Warning: TPSpriteLoader: SpriteAtlas[badge] is null.", "Warning: Can't find sprite: [sun]" }, _log.lines);
        // The index form also gets past the empty slot and takes the first sprite of the next
        // atlas.
        loader.SetSprite(0);
        Assert.Same(second[0], image.sprite);
    }

    [Fact]
    public void A_renderer_loader_takes_a_new_default_only_while_it_shows_the_old_one()
    {
        var obj = new SceneObject("flag");
        var renderer = obj.AddComponent<SpriteAdvancedRenderer>();
        var loader = obj.AddComponent<TPSpriteAdvanceRendererLoader>();
        loader.spriteAtlases = new[] { Atlas("a", "moon") };
        loader.SetSprite("moon");
        // The renderer shows "moon", not the default, so the new default must not replace it.
        loader.defaultSprite = new Sprite();
        Assert.Equal("moon", renderer.sprite!.name);
        // A failed lookup puts the default on show, and from then on a change of default reaches
        // the renderer.
        loader.SetSprite("none");
        var next = new Sprite();
        loader.defaultSprite = next;
        Assert.Same(next, renderer.sprite);
    }

    /// <summary>
    /// Turns each log call into one "Type: message" line, the form the assertions compare with.
    /// </summary>
    private sealed class LogLines : ILogHandler
    {
        public List<string> lines { get; } = new();

        /// <summary>
        /// Without arguments the text is taken as it is, since string.Format would fail on a
        /// message that contains braces.
        /// </summary>
        public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args) =>
            lines.Add(logType + ": " + (args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args)));

        public void LogException(Exception exception, EngineObject? context) => lines.Add("Exception: " + exception.Message);
    }
}
