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

/// <summary>A tile that marks a region; it keeps its own colour whatever its layer says.</summary>
public class LandMapRegionTile : LandMapTileBase, IRegionTile
{
    [SerializeField] private Sprite? m_Sprite;
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private int m_RegionCode;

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

    public virtual int regionCode
    {
        get => m_RegionCode;
        set => m_RegionCode = value;
    }

    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData) =>
        FixedTileData.Fill(ref tileData, m_Sprite, m_Color);
}

/// <summary>A tile that shows an effect; like a region tile it keeps its own colour.</summary>
public class LandMapEffectTile : LandMapTileBase, IEffectTile
{
    [SerializeField] private Sprite? m_Sprite;
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private int m_EffectId;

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

    public virtual int effectId
    {
        get => m_EffectId;
        set => m_EffectId = value;
    }

    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData) =>
        FixedTileData.Fill(ref tileData, m_Sprite, m_Color);
}

/// <summary>The answer of tiles that ignore their layer: locked, own colour, identity, own sprite.</summary>
internal static class FixedTileData
{
    public static void Fill(ref TileData tileData, Sprite? sprite, Color color)
    {
        tileData.flags = TileFlags.LockAll;
        tileData.colliderType = TileColliderType.None;
        tileData.color = color;
        tileData.transform = System.Numerics.Matrix4x4.Identity;
        tileData.sprite = sprite;
    }
}
