using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>Draws the tilemap on its scene object; layers draw in increasing sorting order.</summary>
public sealed class TilemapRenderer : Component
{
    private static readonly List<TilemapRenderer> s_live = new();

    public int sortingOrder { get; set; }

    /// <summary>Enabled renderers in the order they were enabled; backends sort by <see cref="sortingOrder"/>.</summary>
    public static IReadOnlyList<TilemapRenderer> live => s_live;

    protected internal override void OnEnable() => s_live.Add(this);

    protected internal override void OnDisable() => s_live.Remove(this);

    protected internal override void OnDestroy() => s_live.Remove(this);
}
