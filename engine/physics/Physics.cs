using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>The physics settings of the current host; contacts are checked at every fixed step.</summary>
public static class Physics
{
    public static bool autoSimulation
    {
        get => EngineHost.RequireCurrent().PhysicsWorld.autoSimulation;
        set => EngineHost.RequireCurrent().PhysicsWorld.autoSimulation = value;
    }

    /// <summary>Runs one contact step now (for code that steps physics itself).</summary>
    public static void Simulate(float step) => EngineHost.RequireCurrent().PhysicsWorld.Simulate(step);

    private static readonly List<Collider> s_colliders = new();

    /// <summary>The nearest enabled collider (triggers too) of the loaded scenes that the ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity)
    {
        hitInfo = default;
        s_colliders.Clear();
        PhysicsRaycaster.CollectColliders(s_colliders);
        var best = float.PositiveInfinity;
        foreach (var c in s_colliders)
        {
            if (c.Raycast(ray, out var d) && d >= 0f && d <= maxDistance && d < best)
            {
                best = d;
                hitInfo = new RaycastHit { collider = c, distance = d, point = ray.GetPoint(d) };
            }
        }

        s_colliders.Clear();
        return hitInfo.collider is not null;
    }
}
