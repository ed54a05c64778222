using System;
using System.Collections.Generic;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.TexturePacker;

/// <summary>
/// Connects the atlas registry to the addressable assets: the atlas of a tag is the packed sheet of the bundle
/// "atlas/&lt;tag&gt;", a texture named after the tag whose sub-assets are the sprites. The build packs those
/// sheets out of the demo's sprites. A sheet is given back when its last sprite is released.
/// </summary>
public static class AddressableSpriteAtlasSource
{
    public const string BundlePrefix = "atlas/";

    private static readonly Dictionary<SpriteAtlas, Sprite[]> s_Loaded = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<string, SpriteAtlas?> s_Shared = new(StringComparer.Ordinal);

    public static string BundleOf(string tag) => BundlePrefix + tag;

    /// <summary>Assigns the registry's hooks; once per run, before the first sprite is asked for.</summary>
    public static void Install()
    {
        SpriteAtlasManager.atlasRequested = Load;
        SpriteAtlasManager.atlasAsyncRequested = LoadAsync;
        SpriteAtlasManager.atlasReleased = Release;
        QuelmireGames.TPSpriteSelection.atlasByTag = Shared;
        s_Shared.Clear();
    }

    /// <summary>
    /// The atlas that atlas-array loaders hold (loaded once, kept for the run: those loaders count no
    /// references); none when no sheet of the tag was packed.
    /// </summary>
    public static SpriteAtlas? Shared(string tag)
    {
        if (!s_Shared.TryGetValue(tag, out var atlas) || atlas is { IsDestroyed: true })
        {
            atlas = Load(tag);
            s_Shared[tag] = atlas;
        }

        return atlas;
    }

    /// <summary>The tag's atlas now; none (logged) when the build packed no sheet of that tag.</summary>
    public static SpriteAtlas? Load(string tag)
    {
        var bundle = BundleOf(tag);
        if (!AddressableManager.HasAsset<Sprite[]>(bundle, tag))
        {
            EngineLogger.LogError($"SpriteAtlasManager - atlas '{tag}' could not be loaded: no sheet '{AddressableManager.GetAddress(bundle, tag)}' was packed.");
            return null;
        }

        return AddressableManager.LoadAsset<Sprite[]>(bundle, tag) is { } sprites ? File(tag, sprites) : null;
    }

    /// <summary>Loads the sheet over the next frames; a failed load answers the waiting requests with none.</summary>
    public static void LoadAsync(string tag, Action<SpriteAtlas?> completed)
    {
        var bundle = BundleOf(tag);
        if (!AddressableManager.HasAsset<Sprite[]>(bundle, tag))
        {
            SpriteAtlasManager.OnSpriteAtlasLoadFailed(tag, $"no sheet '{AddressableManager.GetAddress(bundle, tag)}' was packed.");
            return;
        }

        var handle = AddressableManager.LoadAssetAsync<Sprite[]>(bundle, tag);
        handle.Completed += h =>
        {
            if (h.Status == OperationStatus.Succeeded && h.Result is { } sprites)
            {
                completed(File(tag, sprites));
            }
            else
            {
                SpriteAtlasManager.OnSpriteAtlasLoadFailed(tag, h.OperationException?.Message ?? "the load failed.");
            }
        };
    }

    private static SpriteAtlas File(string tag, Sprite[] sprites)
    {
        var atlas = SpriteAtlas.Create(tag, sprites);
        s_Loaded[atlas] = sprites;
        return atlas;
    }

    private static void Release(SpriteAtlas atlas)
    {
        if (s_Loaded.Remove(atlas, out var sprites))
        {
            AddressableManager.Release(sprites);
        }

        EngineObject.Destroy(atlas);
    }
}
