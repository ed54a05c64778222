using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Copies a target's world position every late frame step, or just before the UI canvases render. The offset and
/// point are kept as scene data but the copy uses the target's position as it stands.
/// </summary>
public sealed class FollowWithPosition : LateOrCanvasFollower
{
    [SerializeField] private Transform? m_Target;
    // Scene data kept for templates that set it; the copy does not read it.
#pragma warning disable CS0169
    [SerializeField] private Vector3 m_TargetPosition;
#pragma warning restore CS0169
    [SerializeField] private Vector3 m_FollowOffset;

    public Transform? target { get => m_Target; set => m_Target = value; }

    public Vector3 followOffset { get => m_FollowOffset; set => m_FollowOffset = value; }

    public bool updateByCanvas { get => updatesByCanvas; set => updatesByCanvas = value; }

    public void UpdateTransform() => UpdateNow();

    protected override void Follow()
    {
        if (m_Target is not null && !m_Target.sceneObject.IsDestroyed)
        {
            transform.position = m_Target.position;
        }
    }
}
