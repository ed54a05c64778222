using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.TexturePacker;

/// <summary>
/// Hands out atlas sprites by (tag, sprite name), loads an atlas on first demand through the hooks the embedding
/// code assigns, and counts hand-outs per atlas and per sprite so an atlas is given back with its last sprite.
/// Main thread only.
/// </summary>
public static class SpriteAtlasManager
{
    public struct SpriteLoadInfo
    {
        public string name;
        public Action<Sprite?>? callback;
    }

    private static readonly Dictionary<string, List<SpriteLoadInfo>> s_LoadingSpriteAtlasTag = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (SpriteAtlas Atlas, int Count)> s_CachedSpriteAtlas = new(StringComparer.Ordinal);
    private static readonly Action<SpriteAtlas?> s_SpriteAtlasLoaded = OnSpriteAtlasLoaded;
    private static readonly Dictionary<Sprite, (string Tag, int Count)> s_SpriteToAtlasMap = new(ReferenceEqualityComparer.Instance);

    /// <summary>Synchronous source of atlases by tag; may be unset.</summary>
    public static Func<string, SpriteAtlas?>? atlasRequested;

    /// <summary>Asynchronous source: loads the tag's atlas and hands it to the callback (or reports a failure).</summary>
    public static Action<string, Action<SpriteAtlas?>>? atlasAsyncRequested;

    /// <summary>Told when the last hand-out of an atlas was released.</summary>
    public static Action<SpriteAtlas>? atlasReleased;

    /// <summary>Told after a delivered atlas was filed and its waiting requests served.</summary>
    public static Action<SpriteAtlas>? atlasRegistered;

    internal static int filedCount => s_CachedSpriteAtlas.Count;

    /// <summary>The hand-outs recorded against a filed tag; -1 when the tag is not filed.</summary>
    public static int GetAtlasReferenceCount(string tag) => s_CachedSpriteAtlas.TryGetValue(tag, out var e) ? e.Count : -1;

    /// <summary>Requests waiting for the tag's atlas.</summary>
    public static int GetWaitingCount(string tag) => s_LoadingSpriteAtlasTag.TryGetValue(tag, out var l) ? l.Count : 0;

    public static Sprite? LoadSprite(string? tag, string? name)
    {
        if (string.IsNullOrEmpty(tag))
        {
            EngineLogger.LogWarning("SpriteAtlasManager.LoadSprite - tag is not valid.");
            return null;
        }

        if (string.IsNullOrEmpty(name))
        {
            EngineLogger.LogWarning("SpriteAtlasManager.LoadSprite - name is not valid.");
            return null;
        }

        if (!s_CachedSpriteAtlas.ContainsKey(tag) && atlasRequested?.Invoke(tag) is { } loaded)
        {
            s_CachedSpriteAtlas[tag] = (loaded, 0);
        }

        var sprite = s_CachedSpriteAtlas.TryGetValue(tag, out var entry) ? entry.Atlas.GetSprite(name) : null;
        RecordSprite(sprite, tag);
        return sprite;
    }

    public static void LoadSpriteAsync(string? tag, string? name, Action<Sprite?>? callback)
    {
        if (string.IsNullOrEmpty(tag))
        {
            EngineLogger.LogWarning("SpriteAtlasManager.LoadSpriteAsync - tag is not valid.");
            callback?.Invoke(null);
            return;
        }

        if (string.IsNullOrEmpty(name))
        {
            EngineLogger.LogWarning("SpriteAtlasManager.LoadSpriteAsync - name is not valid.");
            callback?.Invoke(null);
            return;
        }

        if (s_CachedSpriteAtlas.TryGetValue(tag, out var entry))
        {
            var sprite = entry.Atlas.GetSprite(name);
            RecordSprite(sprite, tag);
            callback?.Invoke(sprite);
            return;
        }

        if (atlasAsyncRequested is null)
        {
            EngineLogger.LogWarning("SpriteAtlasManager.LoadSpriteAsync - Please add atlasAsyncRequested first.");
            callback?.Invoke(null);
            return;
        }

        if (!s_LoadingSpriteAtlasTag.TryGetValue(tag, out var waiting))
        {
            waiting = new List<SpriteLoadInfo>(2);
            s_LoadingSpriteAtlasTag.Add(tag, waiting);
        }

        waiting.Add(new SpriteLoadInfo { name = name, callback = callback });
        // One load serves every request that joins before it completes.
        if (waiting.Count == 1)
        {
            atlasAsyncRequested(tag, s_SpriteAtlasLoaded);
        }
    }

    public static void ReleaseSprite(Sprite? sprite)
    {
        if (sprite is null || !s_SpriteToAtlasMap.TryGetValue(sprite, out var entry))
        {
            return;
        }

        if (entry.Count < 2)
        {
            s_SpriteToAtlasMap.Remove(sprite);
        }
        else
        {
            s_SpriteToAtlasMap[sprite] = (entry.Tag, entry.Count - 1);
        }

        if (s_CachedSpriteAtlas.TryGetValue(entry.Tag, out var atlas))
        {
            if (atlas.Count < 2)
            {
                s_CachedSpriteAtlas.Remove(entry.Tag);
                atlasReleased?.Invoke(atlas.Atlas);
            }
            else
            {
                s_CachedSpriteAtlas[entry.Tag] = (atlas.Atlas, atlas.Count - 1);
            }
        }
    }

    public static string? GetSpriteTag(Sprite? sprite) => sprite is not null && s_SpriteToAtlasMap.TryGetValue(sprite, out var e) ? e.Tag : null;

    internal static void RecordSprite(Sprite? sprite, string? tag)
    {
        if (sprite is null || string.IsNullOrEmpty(tag) || !s_CachedSpriteAtlas.TryGetValue(tag, out var atlas))
        {
            return;
        }

        s_CachedSpriteAtlas[tag] = (atlas.Atlas, atlas.Count + 1);
        s_SpriteToAtlasMap[sprite] = s_SpriteToAtlasMap.TryGetValue(sprite, out var known) ? (tag, known.Count + 1) : (tag, 1);
    }

    /// <summary>Files a delivered atlas under its own tag and serves the requests waiting for that tag, in order.</summary>
    internal static void OnSpriteAtlasLoaded(SpriteAtlas? atlas)
    {
        if (atlas is null)
        {
            return;
        }

        var tag = atlas.tag;
        if (!s_CachedSpriteAtlas.ContainsKey(tag))
        {
            s_CachedSpriteAtlas[tag] = (atlas, 0);
        }

        if (s_LoadingSpriteAtlasTag.TryGetValue(tag, out var waiting))
        {
            Serve(waiting, atlas, tag);
        }

        atlasRegistered?.Invoke(atlas);
    }

    /// <summary>
    /// The source could not load the tag's atlas: every request waiting for it is answered with none, so none
    /// waits for ever, and the next request starts a new load.
    /// </summary>
    public static void OnSpriteAtlasLoadFailed(string tag, string reason)
    {
        EngineLogger.LogError($"SpriteAtlasManager - atlas '{tag}' could not be loaded: {reason}");
        if (s_LoadingSpriteAtlasTag.TryGetValue(tag, out var waiting))
        {
            Serve(waiting, null, tag);
            // A callback that asked again joined a list with no load under way: start one for it.
            if (waiting.Count > 0 && atlasAsyncRequested is { } source)
            {
                source(tag, s_SpriteAtlasLoaded);
            }
        }
    }

    private static void Serve(List<SpriteLoadInfo> waiting, SpriteAtlas? atlas, string tag)
    {
        // A callback may ask for more sprites of the tag: answer the requests taken now, keep the ones it adds.
        var count = waiting.Count;
        var sprites = new Sprite?[count];
        // Every hand-out is recorded before any callback runs: one that gives its sprite back at once must not
        // unload the atlas under the requests still to be answered.
        for (var i = 0; i < count; i++)
        {
            sprites[i] = atlas?.GetSprite(waiting[i].name);
            RecordSprite(sprites[i], tag);
        }

        for (var i = 0; i < count; i++)
        {
            if (waiting[i].callback is not { } callback)
            {
                continue;
            }

            try
            {
                callback(sprites[i]);
            }
            catch (Exception ex)
            {
                EngineLogger.LogException(ex);
            }
        }

        waiting.RemoveRange(0, count);
    }

    internal static void ResetForTests()
    {
        s_LoadingSpriteAtlasTag.Clear();
        s_CachedSpriteAtlas.Clear();
        s_SpriteToAtlasMap.Clear();
        atlasRequested = null;
        atlasAsyncRequested = null;
        atlasReleased = null;
        atlasRegistered = null;
    }
}
