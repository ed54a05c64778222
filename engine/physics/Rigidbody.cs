namespace QuelmireGames.Engine;

/// <summary>
/// Marks an object as a moving body, which the usual trigger rule asks of one side of a pair. Bodies move
/// only with their transforms (set by code, animation or a kinematic drive): there are no forces or gravity
/// here, so <see cref="isKinematic"/> and <see cref="useGravity"/> are kept for scene data and change nothing.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic { get; set; }

    public bool useGravity { get; set; } = true;

    public float mass { get; set; } = 1f;

    public System.Numerics.Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public void MovePosition(System.Numerics.Vector3 value) => transform.position = value;
}
