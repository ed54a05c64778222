/*
 * Answers a tile view's question of what to draw at a cell, by name where one is given and by cell
 * otherwise. Awake calls Build, which turns the two serialized info arrays into four name maps:
 * held sprites, sprite references, held animations and animation references. GetAssetInfo with a
 * name searches those maps and falls back to the cell lookup, which asks the data managers in
 * array order. Nothing is loaded here: a Dynamic answer carries only the reference. The maps are
 * snapshots, so a change to the arrays shows only after another Build.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>A reference to a sprite animation set.</summary>
public sealed class AssetReferenceSpriteAnimations : LandMapAssetReference
{
    public AssetReferenceSpriteAnimations(string key)
        : base(key, typeof(SpriteAnimations))
    {
    }
}

/// <summary>
/// On the land map controller's object: tells the tile views which sprite or sprite animation shows a name at
/// a cell: named overrides first (animations before sprites, held assets before references), then the listed
/// layers by cell.
/// </summary>
public sealed class LandMapSpriteOverrider : Component, ILandMapSpriteOverrider
{
    /// <summary>
    /// One serialized override; loadType decides which field of the derived info Build reads, and
    /// the other field is ignored.
    /// </summary>
    [Serializable]
    public abstract class OverrideInfo
    {
        public string name = string.Empty;
        public LandMapTileAssetLoadType loadType;
    }

    [Serializable]
    public sealed class SpriteInfo : OverrideInfo
    {
        public Sprite? sprite;
        public LandMapSpriteReference? reference;
    }

    [Serializable]
    public sealed class SpriteAnimationInfo : OverrideInfo
    {
        public SpriteAnimations? spriteAnimations;
        public AssetReferenceSpriteAnimations? reference;
    }

    [SerializeField] private LandMapTileDataManager?[]? m_DataManagers;
    [SerializeField] private SpriteInfo?[]? m_SpriteInfos;
    [SerializeField] private SpriteAnimationInfo?[]? m_SpriteAnimationInfos;
    /// <summary>
    /// These four maps are null until Build runs, and after it while their info array is null, so
    /// each lookup tests for null first.
    /// </summary>
    private Dictionary<string, LandMapSpriteReference>? m_SpriteReferences;
    private Dictionary<string, Sprite>? m_SpriteCaches;
    private Dictionary<string, AssetReferenceSpriteAnimations>? m_SpriteAnimationReferences;
    private Dictionary<string, SpriteAnimations>? m_SpriteAnimationCaches;

    public LandMapTileDataManager?[]? DataManagers
    {
        get => m_DataManagers;
        set => m_DataManagers = value;
    }

    public SpriteInfo?[]? spriteInfos
    {
        get => m_SpriteInfos;
        // Build does not run here; the name maps keep their old content until it is called.
        set => m_SpriteInfos = value;
    }

    public SpriteAnimationInfo?[]? spriteAnimationInfos
    {
        get => m_SpriteAnimationInfos;
        set => m_SpriteAnimationInfos = value;
    }

    protected override void Awake() => Build();

    /// <summary>Builds the name maps from the infos; a held asset wins over a reference, and the first info of a name wins.</summary>
    public void Build()
    {
        m_SpriteCaches = null;
        m_SpriteReferences = null;
        if (m_SpriteInfos is { } sprites)
        {
            m_SpriteCaches = new Dictionary<string, Sprite>(sprites.Length, StringComparer.Ordinal);
            m_SpriteReferences = new Dictionary<string, LandMapSpriteReference>(sprites.Length, StringComparer.Ordinal);
            foreach (var info in sprites)
            {
                // Only the held map is checked: a name that has just a reference so far must get
                // through, because a later held sprite replaces it.
                if (info is null || string.IsNullOrEmpty(info.name) || m_SpriteCaches.ContainsKey(info.name))
                {
                    continue;
                }

                if (info.loadType == LandMapTileAssetLoadType.Constants && info.sprite is not null)
                {
                    m_SpriteCaches.Add(info.name, info.sprite);
                    // Keeps a name in one map only. With three infos for rock, a reference, sprite
                    // A and sprite B, the reference is added, A replaces it, and B is skipped by
                    // the check above.
                    m_SpriteReferences.Remove(info.name);
                }
                else if (info.loadType == LandMapTileAssetLoadType.Dynamic && info.reference is { } reference && reference.RuntimeKeyIsValid())
                {
                    // Registered when the reference names an asset; the tile views load it when they need it.
                    m_SpriteReferences.TryAdd(info.name, reference);
                }
            }
        }

        // Animations have maps of their own, so a name may be registered as both a sprite and an
        // animation; GetAssetInfo then returns the animation.
        m_SpriteAnimationCaches = null;
        m_SpriteAnimationReferences = null;
        if (m_SpriteAnimationInfos is { } animations)
        {
            m_SpriteAnimationCaches = new Dictionary<string, SpriteAnimations>(animations.Length, StringComparer.Ordinal);
            m_SpriteAnimationReferences = new Dictionary<string, AssetReferenceSpriteAnimations>(animations.Length, StringComparer.Ordinal);
            foreach (var info in animations)
            {
                if (info is null || string.IsNullOrEmpty(info.name) || m_SpriteAnimationCaches.ContainsKey(info.name))
                {
                    continue;
                }

                // An info without a usable reference registers nothing, so a later info of the
                // same name can still take it.
                if (info.loadType == LandMapTileAssetLoadType.Dynamic && info.reference is { } reference && reference.RuntimeKeyIsValid())
                {
                    m_SpriteAnimationReferences.TryAdd(info.name, reference);
                }
                else if (info.loadType == LandMapTileAssetLoadType.Constants && info.spriteAnimations is not null)
                {
                    m_SpriteAnimationCaches.Add(info.name, info.spriteAnimations);
                    m_SpriteAnimationReferences.Remove(info.name);
                }
            }
        }
    }

    /// <summary>
    /// A null name, or one found in no map, falls through to the layers. The returned loadType
    /// tells the caller whether the asset is the object itself or a reference still to be loaded.
    /// </summary>
    public LandMapTileAssetInfo GetAssetInfo(string? name, Vector3Int cell)
    {
        if (name is not null)
        {
            if (m_SpriteAnimationCaches is not null && m_SpriteAnimationCaches.TryGetValue(name, out var animations))
            {
                return new LandMapTileAssetInfo(animations, LandMapTileAssetLoadType.Constants);
            }

            if (m_SpriteAnimationReferences is not null && m_SpriteAnimationReferences.TryGetValue(name, out var animationReference))
            {
                return new LandMapTileAssetInfo(animationReference, LandMapTileAssetLoadType.Dynamic);
            }

            if (m_SpriteCaches is not null && m_SpriteCaches.TryGetValue(name, out var sprite))
            {
                return new LandMapTileAssetInfo(sprite, LandMapTileAssetLoadType.Constants);
            }

            if (m_SpriteReferences is not null && m_SpriteReferences.TryGetValue(name, out var spriteReference))
            {
                return new LandMapTileAssetInfo(spriteReference, LandMapTileAssetLoadType.Dynamic);
            }
        }

        return GetAssetInfo(cell);
    }

    /// <summary>The first listed layer with an asset at the cell answers.</summary>
    public LandMapTileAssetInfo GetAssetInfo(Vector3Int cell)
    {
        foreach (var layer in m_DataManagers ?? Array.Empty<LandMapTileDataManager?>())
        {
            if (layer is null || layer.IsDestroyed)
            {
                continue;
            }

            var info = layer.GetAssetInfo(cell);
            // A layer with no tile here, or whose tile has no sprite or reference, gives an
            // invalid info, so the next layer is asked.
            if (info.IsValid)
            {
                return info;
            }
        }

        // No layer answered: the null asset makes IsValid false.
        return new LandMapTileAssetInfo(null, LandMapTileAssetLoadType.Constants);
    }
}
