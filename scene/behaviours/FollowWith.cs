using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Follows a target's position (with an offset), rotation, local scale and camera lens with one smoothing factor
/// per update. The factor is applied once per update, so 1 snaps and smaller values converge at a frame-rate
/// dependent pace. Runs in the late frame step, or just before the UI canvases render when the follower is UI.
/// </summary>
public sealed class FollowWith : LateOrCanvasFollower
{
    /// <summary>The smallest smoothing factor an update uses.</summary>
    public const float kMinInterval = 0.01f;

    [SerializeField] private bool m_FollowPosition = true;
    [SerializeField] private bool m_FollowRotation;
    [SerializeField] private bool m_FollowScale;
    [SerializeField] private bool m_FollowFOV;
    [SerializeField] private bool m_FollowSize;
    [SerializeField] private TargetType m_TargetType = TargetType.Camera;
    [SerializeField] private Transform? m_Target;
    [SerializeField] private Vector3 m_TargetPosition;
    [SerializeField] private float m_Interval;
    [SerializeField] private Vector3 m_FollowOffset;
    private Camera? m_Camera;
    private Camera? m_TargetCamera;

    /// <summary>What is followed: the main camera, another transform, or a fixed point.</summary>
    public TargetType targetType => m_TargetType;

    /// <summary>
    /// The transform followed; setting it follows the main camera when it is the main camera's, else that
    /// transform.
    /// </summary>
    public Transform? target
    {
        get => m_Target;
        set
        {
            m_Target = value;
            // A new target brings its own lens; the cached one belonged to the old target.
            m_TargetCamera = null;
            if (value is not null)
            {
                m_TargetType = IsMainCamera(value) ? TargetType.Camera : TargetType.Custom;
            }
        }
    }

    /// <summary>The fixed point followed; setting it follows the point instead of a transform.</summary>
    public Vector3 targetPosition
    {
        get => m_TargetPosition;
        set
        {
            m_TargetPosition = value;
            m_TargetType = TargetType.Point;
        }
    }

    /// <summary>
    /// The smoothing factor applied once per update: 1 snaps to the target, smaller values close in by that share.
    /// </summary>
    public float interval { get => m_Interval; set => m_Interval = value; }

    /// <summary>Whether the position follows the target's (with followOffset).</summary>
    public bool followPosition { get => m_FollowPosition; set => m_FollowPosition = value; }

    /// <summary>Whether the rotation follows the target's.</summary>
    public bool followRotation { get => m_FollowRotation; set => m_FollowRotation = value; }

    /// <summary>Whether the local scale follows the target's.</summary>
    public bool followScale { get => m_FollowScale; set => m_FollowScale = value; }

    /// <summary>Whether this camera's field of view follows the target camera's.</summary>
    public bool followFOV { get => m_FollowFOV; set => m_FollowFOV = value; }

    /// <summary>Whether this camera's orthographic size follows the target camera's.</summary>
    public bool followSize { get => m_FollowSize; set => m_FollowSize = value; }

    /// <summary>The offset kept from the target's position.</summary>
    public Vector3 followOffset { get => m_FollowOffset; set => m_FollowOffset = value; }

    /// <summary>This object's camera, fetched again when the cached one is gone.</summary>
    public Camera? camera
    {
        get
        {
            if (!m_Camera)
            {
                m_Camera = sceneObject.GetComponent<Camera>();
            }

            return m_Camera;
        }
    }

    /// <summary>The target's camera, fetched when none live is cached and a target exists.</summary>
    public Camera? targetCamera
    {
        get
        {
            if (!m_TargetCamera && m_Target is not null && !m_Target.sceneObject.IsDestroyed)
            {
                m_TargetCamera = m_Target.sceneObject.GetComponent<Camera>();
            }

            return m_TargetCamera;
        }
    }

    /// <summary>
    /// Whether the follower updates just before the UI canvases render (for UI) rather than in the late frame step.
    /// </summary>
    public bool updateByCanvas { get => updatesByCanvas; set => updatesByCanvas = value; }

    /// <summary>The main camera's transform when following the camera and one exists, otherwise none.</summary>
    public Transform? InitTarget() => m_TargetType == TargetType.Camera && Camera.main is { } main ? main.transform : null;

    /// <summary>Follows the target once now.</summary>
    public void UpdateTransform() => UpdateNow();

    protected override void Follow()
    {
        if (m_Interval < kMinInterval)
        {
            m_Interval = kMinInterval;
        }

        var t = Math.Clamp(m_Interval, 0f, 1f);
        var self = transform;
        if (m_TargetType == TargetType.Point)
        {
            if (m_FollowPosition)
            {
                self.position = Vector3.Lerp(self.position, m_TargetPosition + m_FollowOffset, t);
            }

            return;
        }

        if (!IsLive(m_Target))
        {
            target = InitTarget();
        }

        var followed = m_Target;
        if (!IsLive(followed))
        {
            return;
        }

        if (m_FollowPosition)
        {
            self.position = Vector3.Lerp(self.position, followed!.position + m_FollowOffset, t);
        }

        if (m_FollowRotation)
        {
            self.rotation = Quaternion.Lerp(self.rotation, followed!.rotation, t);
        }

        if (m_FollowScale)
        {
            self.localScale = Vector3.Lerp(self.localScale, followed!.localScale, t);
        }

        if (m_FollowFOV || m_FollowSize)
        {
            var own = camera;
            var theirs = targetCamera;
            if (own is not null && theirs is not null)
            {
                if (m_FollowFOV)
                {
                    own.fieldOfView = Mathf.Lerp(own.fieldOfView, theirs.fieldOfView, t);
                }

                if (m_FollowSize)
                {
                    own.orthographicSize = Mathf.Lerp(own.orthographicSize, theirs.orthographicSize, t);
                }
            }
        }
    }

    private static bool IsLive(Transform? t) => t is not null && !t.sceneObject.IsDestroyed;

    private static bool IsMainCamera(Transform t) => Camera.main is { } main && ReferenceEquals(main.transform, t);
}
