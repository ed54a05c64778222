using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>A tile with a fixed sprite, tinted and posed by its layer's per-cell overrides.</summary>
public class LandMapTile : LandMapTileBase, ITile, IGroundTile
{
    [SerializeField] private Sprite? m_Sprite;
    [SerializeField] private int m_GroundType;

    public virtual Sprite? sprite
    {
        get => m_Sprite;
        set => m_Sprite = value;
    }

    public virtual int groundType
    {
        get => m_GroundType;
        set => m_GroundType = value;
    }

    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
        base.GetTileData(position, tilemap, ref tileData);
        tileData.sprite = m_Sprite;
        var layer = FindLayer(tilemap);
        if (layer is null)
        {
            return;
        }

        tileData.color = layer.GetColor(position);
        tileData.transform = layer.GetTransformMatrix(position);
    }
}

/// <summary>A tile whose sprite is loaded on first use through its layer and shown once it arrives.</summary>
public class LandMapDynamicTile : LandMapTileBase, IDynamicTile
{
    private LandMapAssetReference? m_Reference;

    public virtual LandMapAssetReference? reference
    {
        get => m_Reference;
        set => m_Reference = value is not null && value.assetType == typeof(Sprite) ? value : null;
    }

    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
        base.GetTileData(position, tilemap, ref tileData);
        var layer = FindLayer(tilemap);
        if (layer is null)
        {
            return;
        }

        tileData.color = layer.GetColor(position);
        tileData.transform = layer.GetTransformMatrix(position);
        var sprite = layer.LoadDynamicAsset<Sprite>(this, position);
        if (sprite is not null && !sprite.IsDestroyed)
        {
            tileData.sprite = sprite;
        }
    }
}

/// <summary>
/// A tile with its own sprite and colour that ignores its layer: locked, its own colour, the identity, whatever
/// colour or pose the layer holds for the cell.
/// </summary>
public abstract class LandMapFixedColorTile : LandMapTileBase
{
    [SerializeField] private Sprite? m_Sprite;
    [SerializeField] private Color m_Color = Color.white;

    public Sprite? sprite
    {
        get => m_Sprite;
        set => m_Sprite = value;
    }

    public Color color
    {
        get => m_Color;
        set => m_Color = value;
    }

    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
        tileData.flags = TileFlags.LockAll;
        tileData.colliderType = TileColliderType.None;
        tileData.color = m_Color;
        tileData.transform = System.Numerics.Matrix4x4.Identity;
        tileData.sprite = m_Sprite;
    }
}

/// <summary>A tile that marks a region.</summary>
public class LandMapRegionTile : LandMapFixedColorTile, IRegionTile
{
    [SerializeField] private int m_RegionCode;

    public virtual int regionCode
    {
        get => m_RegionCode;
        set => m_RegionCode = value;
    }
}

/// <summary>A tile that shows an effect.</summary>
public class LandMapEffectTile : LandMapFixedColorTile, IEffectTile
{
    [SerializeField] private int m_EffectId;

    public virtual int effectId
    {
        get => m_EffectId;
        set => m_EffectId = value;
    }
}
