using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; set; }

    public float distance { get; set; }

    public Collider? collider { get; set; }

    public readonly Transform? transform => collider?.transform;
}
