using QuelmireGames.Engine;

namespace QuelmireGames;

public interface ITypeCodeTile
{
    int typeCode { get; }
}

/// <summary>A tile with a fixed sprite.</summary>
public interface ITile : ITypeCodeTile
{
    Sprite? sprite { get; }
}

public interface IGroundTile
{
    int groundType { get; }
}

/// <summary>A tile whose picture is loaded on demand from its reference.</summary>
public interface IDynamicTile
{
    LandMapAssetReference? reference { get; }
}

/// <summary>The hidden filler of the extra cells of a combined tile.</summary>
public interface IReferenceTile : ITypeCodeTile
{
    ICombineTile? combineTile { get; }
}

public interface IRegionTile
{
    int regionCode { get; }
}

public interface IEffectTile
{
    int effectId { get; }
}

/// <summary>Marks asset types that are loaded on demand.</summary>
public interface IDynamicAsset
{
}

public enum LandMapTileAssetLoadType
{
    /// <summary>The asset is part of the tile asset itself.</summary>
    Constants = 0,

    /// <summary>The asset is a reference loaded on demand.</summary>
    Dynamic = 1,
}

/// <summary>What a cell shows: a sprite, a sprite array, a reference, or none.</summary>
public readonly record struct LandMapTileAssetInfo(object? asset, LandMapTileAssetLoadType loadType)
{
    public bool IsValid => asset is not null;

    public static implicit operator LandMapTileAssetInfo(AssetObject? asset) => new(asset, LandMapTileAssetLoadType.Constants);

    public static implicit operator LandMapTileAssetInfo(LandMapAssetReference? reference) => new(reference, LandMapTileAssetLoadType.Dynamic);
}

/// <summary>The frames of one animated tile.</summary>
public sealed class LandMapTileSpriteArray : AssetObject, IDynamicAsset
{
    [SerializeField] private Sprite[] m_Sprites = System.Array.Empty<Sprite>();

    public Sprite[] sprites
    {
        get => m_Sprites;
        set => m_Sprites = value ?? System.Array.Empty<Sprite>();
    }
}

/// <summary>
/// Base of every land map tile. Its answer to a tile-data request locks colour and transform unless the tile
/// is free to be transformed, and starts white with the identity; the sprite is left as handed over.
/// </summary>
public abstract class LandMapTileBase : TileBase, ITypeCodeTile
{
    [SerializeField] private int m_TypeCode;
    [SerializeField] private bool m_FreeTransform;
    [SerializeField] private bool m_FollowFade;

    public virtual int typeCode
    {
        get => m_TypeCode;
        set => m_TypeCode = value;
    }

    public virtual bool freeTransform
    {
        get => m_FreeTransform;
        set => m_FreeTransform = value;
    }

    public virtual bool followFade
    {
        get => m_FollowFade;
        set => m_FollowFade = value;
    }

    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
        tileData.flags = m_FreeTransform ? TileFlags.None : TileFlags.LockAll;
        tileData.colliderType = TileColliderType.None;
        tileData.color = Color.white;
        tileData.transform = System.Numerics.Matrix4x4.Identity;
    }

    /// <summary>The layer's tile store on the asking tilemap's scene object, or none.</summary>
    protected static LandMapTileDataManager? FindLayer(ITilemap tilemap) => tilemap.sceneObject.GetComponent<LandMapTileDataManager>();
}
