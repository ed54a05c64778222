/*
 * Sets an object's rotation a single time in Awake, from a target transform and a look mode. A
 * target assigned beforehand is used as it is; otherwise the main camera is taken if the target
 * type is Camera. With no target found, the rotation stays untouched.
 */
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Turns its object once, when it wakes, toward a target (by default the main camera).</summary>
public sealed class LookAt : Component
{
    public enum TargetType
    {
        Camera = 0,
        Custom = 1,
        Point = 2,
    }

    public enum LookType
    {
        Orthographic = 0,
        Perspective = 1,
    }

    public TargetType m_TargetType;
    public Transform? m_Target;
    public LookType m_LookType;

    public Transform? target
    {
        get => m_Target;
        set
        {
            m_Target = value;
            // Null keeps the old type; otherwise the main camera's own transform gives Camera and
            // another transform gives Custom.
            if (value is not null)
            {
                m_TargetType = Camera.main is { } main && main.transform == value ? TargetType.Camera : TargetType.Custom;
            }
        }
    }

    public LookType lookType
    {
        get => m_LookType;
        set => m_LookType = value;
    }

    public Transform? InitTarget() => m_TargetType == TargetType.Camera && Camera.main is { } main ? main.transform : null;

    protected override void Awake()
    {
        if (m_Target is null)
        {
            target = InitTarget();
        }

        if (m_Target is null)
        {
            return;
        }

        // Set once: the object is not turned again when its target moves.
        var forward = m_LookType == LookType.Perspective ? transform.position - m_Target.position : m_Target.forward;
        // Perspective runs from target to object: a target at (0,0,0) and an object at (0,0,5)
        // give (0,0,5). Orthographic ignores both positions.
        transform.rotation = TransformLookAt.LookRotation(forward, System.Numerics.Vector3.UnitY);
    }
}
