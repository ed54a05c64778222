using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

public enum PrimitiveShape
{
    Cube = 0,
    Sphere = 1,
    Cylinder = 2,

    /// <summary>A six-sided prism (a map tile) with corners toward forward and back; its width across the corners is the size's x.</summary>
    Hexagon = 3,
}

/// <summary>A coloured placeholder shape drawn at its object's pose by the window backend.</summary>
public sealed class PrimitiveRenderer : Component
{
    private static readonly List<PrimitiveRenderer> s_live = new();

    public PrimitiveShape shape { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Size in the object's local units before its scale.</summary>
    public Vector3 size { get; set; } = Vector3.One;

    public static IReadOnlyList<PrimitiveRenderer> live => s_live;

    protected internal override void OnEnable() => s_live.Add(this);

    protected internal override void OnDisable() => s_live.Remove(this);
}
