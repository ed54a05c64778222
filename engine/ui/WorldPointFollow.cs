using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Keeps a screen-space element over a world point: the target's position when a target is set, otherwise
/// <see cref="position"/>. The window projects the point through the main camera when it draws.
/// </summary>
public sealed class WorldPointFollow : Component
{
    public Transform? target { get; set; }

    /// <summary>The followed world point when there is no target.</summary>
    public Vector3 position { get; set; }

    /// <summary>World-space lift above the point.</summary>
    public Vector3 offset { get; set; }

    /// <summary>Size factor of the element, kept for the callers that scale bars by it.</summary>
    public float scale { get; set; } = 1f;

    public Vector3 worldPoint => (target is not null && target.sceneObject ? target.position : position) + offset;
}
