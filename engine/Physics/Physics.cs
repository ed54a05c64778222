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
}
