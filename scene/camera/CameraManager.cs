using System;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Drives the scene camera from one point on the ground, the look-at position: each frame the camera hangs at a
/// fixed pitch and yaw above it at the zoom distance. The player drags the ground (with inertia after release),
/// pinches or scrolls to zoom, and taps; program code glides, jumps or follows an object. Ground points are 2-D
/// vectors (x, y) standing for the world point (x, ground height, y).
/// </summary>
public sealed partial class CameraManager : Component,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler,
    IPinchHandler, IInitializePotentialPinchHandler, IEndPinchHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// A pointer event of the camera (onClick, onPointerDown): its listeners get the pointer's event data.
    /// </summary>
    public sealed class PointerEvent : EngineEvent<PointerEventData>
    {
    }

    /// <summary>The camera's view rectangle changed (onViewRectChanged): its listeners get the camera.</summary>
    public sealed class ViewRectChangedEvent : EngineEvent<Camera>
    {
    }

    /// <summary>The camera's view moved (onViewMovedChanged): its listeners get the camera.</summary>
    public sealed class ViewMovedEvent : EngineEvent<Camera>
    {
    }

    /// <summary>The camera's follow target changed (onFollowTargetChanged), with no value.</summary>
    public sealed class FollowTargetChangedEvent : EngineEvent
    {
    }

    [SerializeField] private float m_PlaneHeight;
    [SerializeField] private float m_VerticalAngle = 50f;
    [SerializeField] private float m_HorizontalAngle = 60f;
    [SerializeField] private float m_Distance = 72f;
    private bool m_LockClick;
    private float m_lastDistance;
    [SerializeField] private float m_DistanceStart = 45f;
    [SerializeField] private float m_DistanceFinal = 45f;
    [SerializeField] private float m_DistanceDuration = 1f;
    private bool m_LockControl;
    private Vector2 m_LookAtPosition;
    [SerializeField] private bool m_Intertia = true;
    [SerializeField] private float m_DecelerationRate = 0.135f;
    [SerializeField] private float m_ScrollSensitivity = 1f;
    [SerializeField] private float m_PinchSensitivity = 1f;
    [SerializeField] private bool m_Limit;
    [SerializeField] private Vector4 m_LimitDistances;
    [SerializeField] private Vector2[] m_LimitPositions = new Vector2[4];
    [SerializeField] private Vector2[] m_LimitPositionsLow = new Vector2[4];
    private Vector2[] m_RealLimitPosition = new Vector2[4];
    [SerializeField] private float m_Elasticity = 0.1f;
    [SerializeField] private float m_MoveThreshold = 0.01f;
    [SerializeField] private PointerEvent m_OnClick = new();
    [SerializeField] private ViewRectChangedEvent m_OnViewRectChanged = new();
    [SerializeField] private ViewMovedEvent m_OnViewMovedChanged = new();
    [SerializeField] private FollowTargetChangedEvent m_OnFollowTargetChanged = new();
    [SerializeField] private PointerEvent m_OnPointerDown = new();
    private Vector3 m_BeginDragPosition;
    private bool m_Dragging;
    private bool m_Pressing;
    private Vector2 m_Velocity;
    private Vector2 m_SbVelocity;
    private Vector2 m_PrevLookPosition;
    private Vector2 m_LookAtTarget;
    private bool m_IsDirty;
    private Transform? m_FollowTarget;
    [SerializeField] private bool m_FollowIgnoreHeight;
    private float m_PrevDistance;
    private Action? m_OnLookAtMoveEnd;
    private float m_PinchVelocity;
    private Camera? m_Camera;
    private RaycastPlane m_Plane = new(Vector3.UnitY, Vector3.Zero);
    [SerializeField] private Vector2 m_LookAtPositionOrigin = new(20.65591f, 39.86717f);

    /// <summary>The camera's forward direction with its vertical component removed (not normalised), taken when the camera is first fetched.</summary>
    public Vector3 ViewDirection;

    private Vector2 m_lastVelocity;

    /// <summary>The running look-at tween that a drag stops, or none.</summary>
    private TweenHandle m_InterruptTween;

    /// <summary>The running distance tween, or none.</summary>
    private TweenHandle m_moveNearToTweener;

    /// <summary>The camera manager of the scene, set when it wakes; none in a scene without one.</summary>
    public static CameraManager? Instance { get; private set; }

    /// <summary>
    /// The camera's pitch over the ground, in degrees; a NaN, an infinity or a number past ±1,000,000 is refused.
    /// </summary>
    public float VerticalAngle
    {
        get => m_VerticalAngle;
        set
        {
            m_VerticalAngle = Checked(nameof(VerticalAngle), value);
            m_IsDirty = true;
        }
    }

    /// <summary>The camera's heading round the look-at point, in degrees.</summary>
    public float HorizontalAngle
    {
        get => m_HorizontalAngle;
        set
        {
            m_HorizontalAngle = Checked(nameof(HorizontalAngle), value);
            m_IsDirty = true;
        }
    }

    /// <summary>The camera's distance from the look-at point (the zoom of a perspective camera).</summary>
    public float Distance { get => m_Distance; set => m_Distance = Checked(nameof(Distance), value); }

    public float DistanceStart { get => m_DistanceStart; set => m_DistanceStart = Checked(nameof(DistanceStart), value); }

    /// <summary>The distance a distance glide ends at.</summary>
    public float DistanceFinal { get => m_DistanceFinal; set => m_DistanceFinal = Checked(nameof(DistanceFinal), value); }

    /// <summary>How long a distance glide takes, in seconds.</summary>
    public float DistanceDuration { get => m_DistanceDuration; set => m_DistanceDuration = Checked(nameof(DistanceDuration), value); }

    /// <summary>While true, drags, pinches and the wheel do not move the camera.</summary>
    public bool LockControl { get => m_LockControl; set => m_LockControl = value; }

    /// <summary>How much a pinch zooms per pixel the fingers move.</summary>
    public float PinchSensitivity { get => m_PinchSensitivity; set => m_PinchSensitivity = Checked(nameof(PinchSensitivity), value); }

    /// <summary>
    /// The zoom's soft range (x minimum, y maximum), which a pinch may pass and the zoom springs back into.
    /// </summary>
    public Vector4 limitDistances { get => m_LimitDistances; set => m_LimitDistances = Checked(nameof(limitDistances), value); }

    /// <summary>The smallest step the view moves by; below it the glide stops.</summary>
    public float moveThreshold { get => m_MoveThreshold; set => m_MoveThreshold = Checked(nameof(moveThreshold), value); }

    /// <summary>How long, in seconds, the zoom takes to spring back into its soft range.</summary>
    public float elasticity { get => m_Elasticity; set => m_Elasticity = Checked(nameof(elasticity), value); }

    /// <summary>How much one wheel step zooms.</summary>
    public float scrollSensitivity { get => m_ScrollSensitivity; set => m_ScrollSensitivity = Checked(nameof(scrollSensitivity), value); }

    /// <summary>Used by the pose at once; rays use the new height after the component is next enabled.</summary>
    public float planeHeight { get => m_PlaneHeight; set => m_PlaneHeight = Checked(nameof(planeHeight), value); }

    /// <summary>When true, following a target keeps the camera's height.</summary>
    public bool followIgnoreHeight { get => m_FollowIgnoreHeight; set => m_FollowIgnoreHeight = value; }

    /// <summary>
    /// The view's drift on the ground after a drag, in units a second; it slows by the deceleration rate.
    /// </summary>
    public Vector2 velocity { get => m_Velocity; set => m_Velocity = Checked(nameof(velocity), value); }

    public bool intertia { get => m_Intertia; set => m_Intertia = value; }

    public float decelerationRate { get => m_DecelerationRate; set => m_DecelerationRate = Checked(nameof(decelerationRate), value); }

    /// <summary>Whether the view is kept inside its area and the zoom inside its range (SetLimitValid).</summary>
    public bool limit => m_Limit;

    /// <summary>The area polygon at the soft maximum zoom (scene data; corners as the limit expects them).</summary>
    public Vector2[] limitPositions { get => m_LimitPositions; set => m_LimitPositions = Checked(nameof(limitPositions), value); }

    /// <summary>The area polygon at the soft minimum zoom.</summary>
    public Vector2[] limitPositionsLow { get => m_LimitPositionsLow; set => m_LimitPositionsLow = Checked(nameof(limitPositionsLow), value); }

    /// <summary>The area polygon in force.</summary>
    public Vector2[] realLimitPosition => m_RealLimitPosition;

    public Vector2 lookAtPositionOrigin { get => m_LookAtPositionOrigin; set => m_LookAtPositionOrigin = Checked(nameof(lookAtPositionOrigin), value); }

    public float lastDistance { get => m_lastDistance; set => m_lastDistance = Checked(nameof(lastDistance), value); }

    /// <summary>Raised with each click on the ground that was not a drag.</summary>
    public PointerEvent onClick { get => m_OnClick; set => m_OnClick = Event(nameof(onClick), value); }

    /// <summary>Raised with each press on the ground.</summary>
    public PointerEvent onPointerDown { get => m_OnPointerDown; set => m_OnPointerDown = Event(nameof(onPointerDown), value); }

    /// <summary>Raised with the camera when the ground in view changes.</summary>
    public ViewRectChangedEvent onViewRectChanged { get => m_OnViewRectChanged; set => m_OnViewRectChanged = Event(nameof(onViewRectChanged), value); }

    /// <summary>Raised with the camera when the view moves.</summary>
    public ViewMovedEvent onViewMovedChanged { get => m_OnViewMovedChanged; set => m_OnViewMovedChanged = Event(nameof(onViewMovedChanged), value); }

    /// <summary>Raised when followTarget changes.</summary>
    public FollowTargetChangedEvent onFollowTargetChanged { get => m_OnFollowTargetChanged; set => m_OnFollowTargetChanged = Event(nameof(onFollowTargetChanged), value); }

    /// <summary>True while a drag moves the view.</summary>
    public bool dragging => m_Dragging;

    /// <summary>True while the ground is pressed.</summary>
    public bool pressing => m_Pressing;

    /// <summary>True while a pinch zooms.</summary>
    public bool pinching => m_Pinching;

    public bool lockClick => m_LockClick;

    /// <summary>The drift velocity the last drag left, before it slowed.</summary>
    public Vector2 sbVelocity => m_SbVelocity;

    /// <summary>The ground point the view glides to, kept inside the area while the limits hold.</summary>
    public Vector2 LookAtTarget
    {
        get => m_LookAtTarget;
        set => m_LookAtTarget = LimitTarget(Checked(nameof(LookAtTarget), value));
    }

    /// <summary>Jumps there without a glide: position and target both.</summary>
    public Vector2 LookAtPosition
    {
        get => m_LookAtPosition;
        set
        {
            m_LookAtPosition = Checked(nameof(LookAtPosition), value);
            m_LookAtTarget = LimitTarget(value);
        }
    }

    /// <summary>Writing another node than the current one runs one frame step at once, then raises <see cref="onFollowTargetChanged"/>.</summary>
    public Transform? followTarget
    {
        get => m_FollowTarget;
        set
        {
            if (ReferenceEquals(m_FollowTarget, value))
            {
                return;
            }

            m_FollowTarget = value;
            FrameStep();
            m_OnFollowTargetChanged.Invoke();
        }
    }

    /// <summary>The camera this manager moves, on the same object; an error when there is none.</summary>
    public Camera camera
    {
        get
        {
            if (m_Camera is not null && m_Camera)
            {
                return m_Camera;
            }

            m_Camera = sceneObject.GetComponent<Camera>()
                ?? throw new InvalidOperationException($"The camera manager on '{sceneObject.name}' needs a camera on the same object.");
            var forward = m_Camera.transform.forward;
            ViewDirection = new Vector3(forward.X, 0f, forward.Z);
            return m_Camera;
        }
    }

    /// <summary>Puts the view back at its starting distance and look-at point.</summary>
    public void ResetCamera()
    {
        m_Distance = m_DistanceStart;
        m_LookAtPosition = m_LookAtPositionOrigin;
        m_LookAtTarget = LimitTarget(m_LookAtPositionOrigin);
        m_IsDirty = true;
    }

    /// <summary>Stops the drift a drag left.</summary>
    public void StopMovement()
    {
        m_Velocity = Vector2.Zero;
        m_SbVelocity = Vector2.Zero;
    }

    /// <summary>Makes the next frame write the camera's pose anew.</summary>
    public void SetDirty() => m_IsDirty = true;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        m_Plane = new RaycastPlane(Vector3.UnitY, new Vector3(0f, m_PlaneHeight, 0f));
        m_LookAtTarget = LimitTarget(m_LookAtPosition);
        CalculateLimitPositions();
        m_PrevDistance = ZoomValue;
        Instance = sceneObject.GetComponent<CameraManager>();
    }

    protected override void OnDisable() => m_PrevLookPosition = Vector2.Zero;

    protected override void OnDestroy() => Instance = null;

    protected override void LateUpdate()
    {
        if (HasCamera())
        {
            FrameStep();
        }
    }

    private bool m_NoCameraLogged;

    // The camera taken away (a script destroyed it): said once, and the manager stands still until one is back.
    private bool HasCamera()
    {
        if ((m_Camera is not null && m_Camera) || sceneObject.GetComponent<Camera>() is not null)
        {
            m_NoCameraLogged = false;
            return true;
        }

        if (!m_NoCameraLogged)
        {
            m_NoCameraLogged = true;
            EngineLogger.LogError($"The camera manager on '{sceneObject.name}' has no camera on its object any more: it stands still until one is added.");
        }

        return false;
    }

    private static bool SameGroundPoint(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;
}
