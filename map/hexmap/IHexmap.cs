using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>
/// The handle through which a tile looks at the layer that asks it. One shared instance, pointed at the asking
/// layer just before every tile call: a tile must not keep it across calls.
/// </summary>
public class IHexmap
{
    public static readonly IHexmap Instance = new();

    protected HexmapLayer? m_HexmapLayer;

    public void SetHexmapInstance(HexmapLayer? layer) => m_HexmapLayer = layer;

    private HexmapLayer Layer => m_HexmapLayer ?? throw new System.InvalidOperationException("The hexmap handle stands for no layer.");

    public bool WithinSize(Vector2Int cell)
    {
        var size = Layer.size;
        return cell.x >= 0 && cell.x < size.x && cell.y >= 0 && cell.y < size.y;
    }

    public bool GetState(Vector2Int cell, out TileStateData data) => Layer.GetTileStateData(cell, out data);

    public virtual int GetArgIndex(Vector2Int cell) => Layer.GetArgIndex(cell);

    public virtual TileBase? GetTile(Vector2Int cell) => Layer.GetTile(cell);

    public virtual T? GetTile<T>(Vector2Int cell) where T : TileBase => Layer.GetTile<T>(cell);

    public void RefreshTile(Vector2Int cell) => Layer.RefreshTile(cell);

    public T? GetComponent<T>() where T : class => Layer.sceneObject.GetComponent<T>();
}
