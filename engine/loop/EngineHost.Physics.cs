namespace QuelmireGames.Engine;

public sealed partial class EngineHost
{
    /// <summary>Enabled colliders and their trigger contacts, stepped after the fixed-step callbacks.</summary>
    public PhysicsWorld PhysicsWorld { get; } = new();
}
