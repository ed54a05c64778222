using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// The land map's hexagonal neighbour rule. An offset is an axial step (row step, column step, z step); rows
/// run along cell y and odd rows sit half a cell toward +x, negative odd rows included.
/// </summary>
public static class TilemapUtility
{
    public static Vector3Int GetNeighber(Vector3Int position, Vector3Int offset)
    {
        var y = position.y + offset.x;
        // Floor division: the shift of a row pair depends on the parity of the row stepped from.
        var x = position.x + offset.y + FloorHalf(offset.x + (position.y & 1));
        return new Vector3Int(x, y, position.z + offset.z);
    }

    public static Vector3Int GetNeighber(ITilemap? tilemap, Vector3Int position, Vector3Int offset) => GetNeighber(position, offset);

    private static int FloorHalf(int v) => v >> 1;
}
