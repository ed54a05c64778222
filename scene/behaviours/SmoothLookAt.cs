/*
 * Turns the object each frame from its target's direction or position, then derives its local
 * position from the new rotation. The target getter caches the main camera's transform and looks
 * it up again once that is destroyed, but only in Camera mode. Without a live target the object
 * stays as it is.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Billboards the object toward a target (by default the main camera) every frame, then places it at its offset
/// turned by its own local rotation.
/// </summary>
public sealed class SmoothLookAt : Component
{
    [SerializeField] private TargetType m_TargetType = TargetType.Camera;
    [SerializeField] private Transform? m_Target;
    [SerializeField] private LookType m_LookType = LookType.Orthographic;
    [SerializeField] private Vector3 m_Offset;

    public TargetType targetType { get => m_TargetType; set => m_TargetType = value; }

    public LookType lookType { get => m_LookType; set => m_LookType = value; }

    public Vector3 offset { get => m_Offset; set => m_Offset = value; }

    public Transform? target
    {
        get
        {
            if ((m_Target is null || m_Target.sceneObject.IsDestroyed) && m_TargetType == TargetType.Camera && Camera.main is { } main)
            {
                m_Target = main.transform;
            }

            return m_Target;
        }
        set
        {
            m_Target = value;
            if (value is not null)
            {
                // Assigning null leaves the mode alone, so in Camera mode the next read picks the
                // main camera again.
                m_TargetType = Camera.main is { } main && ReferenceEquals(main.transform, value) ? TargetType.Camera : TargetType.Custom;
            }
        }
    }

    protected override void Update()
    {
        var t = target;
        if (t is null || t.sceneObject.IsDestroyed)
        {
            return;
        }

        var self = transform;
        // Perspective uses the position the previous update left, since the offset is applied only
        // afterwards.
        var forward = m_LookType == LookType.Orthographic ? t.forward : self.position - t.position;
        self.rotation = TransformLookAt.LookRotation(forward, Vector3.UnitY);
        // Must follow the rotation write, which changes localRotation: offset (0, 0, 2) under a
        // 90° local yaw lands at (2, 0, 0).
        self.localPosition = Vector3.Transform(m_Offset, self.localRotation);
    }
}
