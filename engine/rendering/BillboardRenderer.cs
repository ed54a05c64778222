using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// A camera-facing quad of one colour (or a texture) drawn at its object's world position, standing on it:
/// its bottom edge sits at the position. Size is in world units before the object's scale.
/// </summary>
public sealed class BillboardRenderer : Component
{
    private static readonly List<BillboardRenderer> s_live = new();

    public Color color { get; set; } = Color.white;

    public Texture2D? texture { get; set; }

    public Vector2 size { get; set; } = Vector2.One;

    public static IReadOnlyList<BillboardRenderer> live => s_live;

    protected internal override void OnEnable() => s_live.Add(this);

    protected internal override void OnDisable() => s_live.Remove(this);
}
