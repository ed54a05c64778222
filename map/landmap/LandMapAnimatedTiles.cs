using System;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>A reference to a tile's frames as an addressable asset.</summary>
public sealed class AssetReferenceTileSpriteArray : LandMapAssetReference
{
    public AssetReferenceTileSpriteArray(string key)
        : base(key, typeof(LandMapTileSpriteArray))
    {
    }
}

/// <summary>What the animated tile kinds share: the bounds of a cell's speed and whether it starts at its first frame.</summary>
public interface IAnimatedTile
{
    float minSpeed { get; }

    float maxSpeed { get; }

    bool fitStartTime { get; }
}

/// <summary>Shared answers of the animated tile kinds.</summary>
internal static class AnimatedTileAnswers
{
    /// <summary>The cell's kept start time and speed, or fresh values when its layer keeps none.</summary>
    public static void GetAnimationData(IAnimatedTile tile, Vector3Int position, ITilemap tilemap, out float startTime, out float speed)
    {
        if (tilemap.sceneObject.GetComponent<LandMapAnimatedTileDataManager>() is { } manager && manager.TryGetAnimatedTileInfo(position, out var info))
        {
            startTime = info.startTime;
            speed = info.speed;
            return;
        }

        startTime = tile.fitStartTime ? -Time.time : 0f;
        speed = EngineRandom.Range(tile.minSpeed, tile.maxSpeed);
    }

    /// <summary>The frame of the current game time; none without frames.</summary>
    public static Sprite? GetCurrentAnimatedSprite(LandMapTileDataManager layer, LandMapTileSpriteArray? array, float startTime, float speed)
    {
        if (array?.sprites is not { Length: > 0 } sprites)
        {
            return null;
        }

        var rate = layer.tilemap?.animationFrameRate ?? 1f;
        var frame = (long)MathF.Floor((Time.time + startTime) * speed * rate);
        var n = sprites.Length;
        return sprites[(int)(((frame % n) + n) % n)];
    }

    public static void FillFrames(ref TileAnimationData data, Sprite[] sprites, float startTime, float speed)
    {
        data.animatedSprites = sprites;
        data.animationSpeed = speed;
        data.animationStartTime = startTime;
    }
}

/// <summary>The base of the animated tile kinds: the bounds of a cell's speed and whether it starts at its first frame.</summary>
public abstract class LandMapAnimatedTileBase : LandMapTileBase, IAnimatedTile
{
    [SerializeField] private float m_MinSpeed = 1f;
    [SerializeField] private float m_MaxSpeed = 1f;
    [SerializeField] private bool m_FitStartTime;

    public float minSpeed
    {
        get => m_MinSpeed;
        set => m_MinSpeed = value;
    }

    public float maxSpeed
    {
        get => m_MaxSpeed;
        set => m_MaxSpeed = value;
    }

    public bool fitStartTime
    {
        get => m_FitStartTime;
        set => m_FitStartTime = value;
    }

    /// <summary>The tile's own cell data with its layer's colour and transform for the cell; the layer, none without one.</summary>
    protected LandMapTileDataManager? FillCellData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
        base.GetTileData(position, tilemap, ref tileData);
        if (FindLayer(tilemap) is not { } layer)
        {
            return null;
        }

        tileData.color = layer.GetColor(position);
        tileData.transform = layer.GetTransformMatrix(position);
        return layer;
    }
}

/// <summary>A tile that plays the frames of its own sprite array in its cell.</summary>
public class LandMapAnimatedTile : LandMapAnimatedTileBase
{
    [SerializeField] private LandMapTileSpriteArray? m_SpriteArray;

    public LandMapTileSpriteArray? spriteArray
    {
        get => m_SpriteArray;
        set => m_SpriteArray = value;
    }

    public override bool GetTileAnimationData(Vector3Int position, ITilemap tilemap, ref TileAnimationData tileAnimationData)
    {
        if (m_SpriteArray?.sprites is not { Length: > 0 } sprites)
        {
            return false;
        }

        AnimatedTileAnswers.GetAnimationData(this, position, tilemap, out var start, out var speed);
        AnimatedTileAnswers.FillFrames(ref tileAnimationData, sprites, start, speed);
        return true;
    }

    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
        if (FillCellData(position, tilemap, ref tileData) is not { } layer)
        {
            return;
        }

        AnimatedTileAnswers.GetAnimationData(this, position, tilemap, out var start, out var speed);
        tileData.sprite = AnimatedTileAnswers.GetCurrentAnimatedSprite(layer, m_SpriteArray, start, speed);
    }
}

/// <summary>
/// A tile whose frames are an addressable asset the layer loads on first use; it can clear its cell after
/// playing its sequence once.
/// </summary>
public class LandMapDynamicAnimatedTile : LandMapAnimatedTileBase, IDynamicTile
{
    private AssetReferenceTileSpriteArray? m_Reference;
    [SerializeField] private int m_SpritesSize;
    [SerializeField] private bool m_AutoDestroy;

    /// <summary>The frames; a reference of another kind is stored as none.</summary>
    public LandMapAssetReference? reference
    {
        get => m_Reference;
        set => m_Reference = value as AssetReferenceTileSpriteArray;
    }

    /// <summary>The number of frames, known before the array has loaded.</summary>
    public int spritesSize
    {
        get => m_SpritesSize;
        set => m_SpritesSize = value;
    }

    public bool autoDestroy
    {
        get => m_AutoDestroy;
        set => m_AutoDestroy = value;
    }

    public override bool GetTileAnimationData(Vector3Int position, ITilemap tilemap, ref TileAnimationData tileAnimationData)
    {
        if (FindLayer(tilemap) is not { } layer || layer.LoadDynamicAsset<LandMapTileSpriteArray>(this, position) is not { sprites.Length: > 0 } array)
        {
            return false;
        }

        AnimatedTileAnswers.GetAnimationData(this, position, tilemap, out var start, out var speed);
        AnimatedTileAnswers.FillFrames(ref tileAnimationData, array.sprites, start, speed);
        return true;
    }

    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
        if (FillCellData(position, tilemap, ref tileData) is not { } layer)
        {
            return;
        }

        if (layer.LoadDynamicAsset<LandMapTileSpriteArray>(this, position) is { } array)
        {
            AnimatedTileAnswers.GetAnimationData(this, position, tilemap, out var start, out var speed);
            tileData.sprite = AnimatedTileAnswers.GetCurrentAnimatedSprite(layer, array, start, speed);
        }
    }
}
