namespace QuelmireGame.BattleCore;

/// <summary>The payload of "DEBUG_EVENT_UPDATE_FIELD": a number per cell of the battle grid, for the debug overlay.</summary>
public struct DebugLayerInfo
{
    /// <summary>World units per cell.</summary>
    public float gridSize;
    public int rows;
    public int cols;

    /// <summary>World x and z of the grid's origin.</summary>
    public float zeroX;
    public float zeroY;

    /// <summary>[row, column].</summary>
    public int[,]? fields;
}
