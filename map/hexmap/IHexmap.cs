using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>
/// The handle through which a tile looks at the layer that asks it. One shared instance, pointed at the asking
/// layer just before every tile call: a tile must not keep it across calls.
/// </summary>
public class IHexmap
{
    /// <summary>The one shared handle, pointed at each asking layer in turn.</summary>
    public static readonly IHexmap Instance = new();

    protected HexmapLayer? m_HexmapLayer;

    /// <summary>Points the handle at the layer that asks next; none leaves it standing for no layer.</summary>
    public void SetHexmapInstance(HexmapLayer? layer) => m_HexmapLayer = layer;

    private HexmapLayer Layer => m_HexmapLayer ?? throw new System.InvalidOperationException("The hexmap handle stands for no layer.");

    /// <summary>True when the cell lies within the layer's size.</summary>
    public bool WithinSize(Vector2Int cell)
    {
        var size = Layer.size;
        return cell.x >= 0 && cell.x < size.x && cell.y >= 0 && cell.y < size.y;
    }

    public bool GetState(Vector2Int cell, out TileStateData data) => Layer.GetTileStateData(cell, out data);

    /// <summary>The layer's argument for the cell, or -1 when it has none.</summary>
    public virtual int GetArgIndex(Vector2Int cell) => Layer.GetArgIndex(cell);

    /// <summary>The tile the layer has in the cell; none for an empty cell.</summary>
    public virtual TileBase? GetTile(Vector2Int cell) => Layer.GetTile(cell);

    public virtual T? GetTile<T>(Vector2Int cell) where T : TileBase => Layer.GetTile<T>(cell);

    /// <summary>Has the layer draw the cell's tile again.</summary>
    public void RefreshTile(Vector2Int cell) => Layer.RefreshTile(cell);

    public T? GetComponent<T>() where T : class => Layer.sceneObject.GetComponent<T>();
}
