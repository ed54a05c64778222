using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>Snapshot record of one ground element; pooled, not reset between uses.</summary>
public sealed class ElementData : PoolMarked
{
    public static readonly ObjectPool<ElementData> pool = new();

    public Identify id;
    public Vec2 direction;
    public Vec2 position;

    /// <summary>Path points of a custom-path element; emptied and refilled by the filler, empty for other kinds.</summary>
    public readonly List<Vec2> customPath = new();

    public static ElementData GetOne() => pool.GetObject();

    public void ReturnBack() => pool.ReturnObject(this);

    public static void ClearAll() => pool.Clear();
}
