using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>A reference to a scene-object template.</summary>
public sealed class LandMapGameObjectReference : LandMapAssetReference
{
    public LandMapGameObjectReference(string key)
        : base(key, typeof(SceneObject))
    {
    }
}

/// <summary>
/// A tile that shows a scene object instead of a sprite: its template is instantiated at the cell, shifted
/// and turned as the tile says, while the cell is in the tilemap (that is, in view).
/// </summary>
public class LandMapGameObjectTile : LandMapTileBase, IDynamicTile
{
    /// <summary>The tile-data flag that lets the tilemap make a cell object at run time only.</summary>
    public const TileFlags InstantiateRuntimeOnly = (TileFlags)4;

    private LandMapGameObjectReference? m_Reference;
    [SerializeField] private Vector3 m_Position;
    [SerializeField] private Vector3 m_Rotation;

    /// <summary>The template; a reference that does not name a scene object is stored as none.</summary>
    public LandMapAssetReference? reference
    {
        get => m_Reference;
        set => m_Reference = value is { } r && r.assetType == typeof(SceneObject)
            ? r as LandMapGameObjectReference ?? new LandMapGameObjectReference(r.key)
            : null;
    }

    /// <summary>Offset added to the cell's world position.</summary>
    public Vector3 position
    {
        get => m_Position;
        set => m_Position = value;
    }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation
    {
        get => m_Rotation;
        set => m_Rotation = value;
    }

    public override void RefreshTile(Vector3Int position, ITilemap tilemap)
    {
        base.RefreshTile(position, tilemap);
        tilemap.sceneObject.GetComponent<LandMapGameObjectTileDataManager>()?.RefreshGameObjectTile(this, position);
    }

    /// <summary>No sprite: the cell draws nothing of its own.</summary>
    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
        base.GetTileData(position, tilemap, ref tileData);
        tileData.flags = InstantiateRuntimeOnly;
    }

    public override bool StartUp(Vector3Int position, ITilemap tilemap, SceneObject? instance)
    {
        if (tilemap.sceneObject.GetComponent<LandMapGameObjectTileDataManager>() is not { } manager)
        {
            return false;
        }

        manager.InitGameObjectTile(this, position);
        return true;
    }
}

/// <summary>The combined kind: a game-object tile that covers several cells, its instance standing on the anchor.</summary>
public class LandMapCombineGameObjectTile : LandMapGameObjectTile, ICombineTile
{
    [SerializeField] private Vector2Int[] m_Offsets = System.Array.Empty<Vector2Int>();
    private ReferenceTileSlot m_ReferenceTile;

    public Vector2Int[] offsets
    {
        get => m_Offsets;
        set => m_Offsets = value ?? System.Array.Empty<Vector2Int>();
    }

    public LandMapReferenceTile referenceTile => m_ReferenceTile.Get(this, name);

    public override bool StartUp(Vector3Int position, ITilemap tilemap, SceneObject? instance) => base.StartUp(position, tilemap, instance);

    protected override void OnDestroy() => m_ReferenceTile.Destroy();
}
