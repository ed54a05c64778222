using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>A tile that covers its own cell and the cells at its hexagonal offsets.</summary>
public interface ICombineTile : ITypeCodeTile
{
    Vector2Int[] offsets { get; }

    LandMapReferenceTile referenceTile { get; }
}

/// <summary>What a layer asks of its combined-tile companions.</summary>
public interface ICombineTileManager
{
    /// <summary>Moves a covered cell to the anchor of the combined tile over it; true when it was covered.</summary>
    bool TryGetCombinePosition(ref Vector3Int cell);

    /// <summary>The covered cells of an anchor (the live list); false when the cell is no anchor.</summary>
    bool TryGetReferencePositions(Vector3Int cell, out List<Vector3Int>? cells);
}

/// <summary>
/// The filler of the covered cells of a combined tile: the cell counts as occupied and reports the combined
/// tile's type code, but shows nothing of its own. When the tilemap refreshes a cell that held or holds it,
/// the layer's combined-tile manager decides whether the anchor's picture must stay in the tilemap.
/// </summary>
public sealed class LandMapReferenceTile : LandMapTileBase, IReferenceTile
{
    private ICombineTile? m_CombineTile;

    public ICombineTile? combineTile
    {
        get => m_CombineTile;
        set => m_CombineTile = value;
    }

    public override int typeCode
    {
        get => m_CombineTile?.typeCode ?? 0;
        set => base.typeCode = value;
    }

    public override void RefreshTile(Vector3Int position, ITilemap tilemap)
    {
        base.RefreshTile(position, tilemap);
        tilemap.sceneObject.GetComponent<LandMapCombineTileDataManager>()?.RefreshReferenceTile(position);
    }
}

/// <summary>The one reference tile of a combined tile asset, made on first use and destroyed with it.</summary>
internal struct ReferenceTileSlot
{
    private LandMapReferenceTile? _tile;

    public LandMapReferenceTile Get(ICombineTile owner, string ownerName)
    {
        if (_tile is null || _tile.IsDestroyed)
        {
            _tile = AssetObject.CreateInstance<LandMapReferenceTile>();
            _tile.name = ownerName + " (reference)";
            _tile.hideFlags = HideFlags.HideAndDontSave;
            _tile.combineTile = owner;
        }

        return _tile;
    }

    public void Destroy()
    {
        if (_tile is not null)
        {
            EngineObject.DestroyImmediate(_tile);
            _tile = null;
        }
    }
}

/// <summary>A combined tile with a fixed sprite.</summary>
public class LandMapCombineTile : LandMapTile, ICombineTile
{
    [SerializeField] private Vector2Int[] m_Offsets = Array.Empty<Vector2Int>();
    private ReferenceTileSlot m_ReferenceTile;

    public Vector2Int[] offsets
    {
        get => m_Offsets;
        set => m_Offsets = value ?? Array.Empty<Vector2Int>();
    }

    public LandMapReferenceTile referenceTile => m_ReferenceTile.Get(this, name);

    protected override void OnDestroy() => m_ReferenceTile.Destroy();
}

/// <summary>A combined tile whose sprite is loaded on demand.</summary>
public class LandMapDynamicCombineTile : LandMapDynamicTile, ICombineTile
{
    [SerializeField] private Vector2Int[] m_Offsets = Array.Empty<Vector2Int>();
    private ReferenceTileSlot m_ReferenceTile;

    public Vector2Int[] offsets
    {
        get => m_Offsets;
        set => m_Offsets = value ?? Array.Empty<Vector2Int>();
    }

    public LandMapReferenceTile referenceTile => m_ReferenceTile.Get(this, name);

    protected override void OnDestroy() => m_ReferenceTile.Destroy();
}
