using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Moves the scene camera to a far point without gliding over everything between: a long move glides a short way
/// in the direction of travel, cuts to a short way before the goal and glides onto it, while a cloud sweeps
/// across the view and hides the cut. Short moves are plain look-at glides.
/// </summary>
public sealed class CameraMovement : Component, IInitializePotentialDragHandler
{
    [SerializeField] private float m_DistanceThreshold = 50f;
    [SerializeField] private float m_JumpDistance = 20f;
    [SerializeField] private float m_MoveThreshold = 0.1f;
    [SerializeField] private Transform? m_Cloud;
    [SerializeField] private Vector2 m_CloudOffset = new(0f, -10f);
    [SerializeField] private float m_CloudStartOffset = 20f;
    [SerializeField] private float m_CloudEndOffset = 40f;
    [SerializeField] private float m_CloudDuration = 2f;
    private static CameraMovement? s_Instance;
    private CameraManager? m_CameraManager;
    private Action? m_MoveEndCallback;
    private Vector3 m_MoveTarget;
    private Vector3 m_JumpStart;
    private Vector3 m_JumpEnd;
    private float? m_PreMoveThreshold;
    private TweenHandle m_CloudTweener;
    private Action? m_GoJump;

    /// <summary>The longest move, in world units, that is a plain glide; a longer one jumps.</summary>
    public float distanceThreshold { get => m_DistanceThreshold; set => m_DistanceThreshold = value; }

    /// <summary>How far from the goal a jump lands before it glides the last leg, in world units.</summary>
    public float jumpDistance { get => m_JumpDistance; set => m_JumpDistance = value; }

    /// <summary>The cloud that sweeps across the view to hide a jump's cut; none shows no cloud.</summary>
    public Transform? cloud { get => m_Cloud; set => m_Cloud = value; }

    /// <summary>Where the last jump landed (the ground point at height 0).</summary>
    public Vector3 jumpEnd => m_JumpEnd;

    /// <summary>Whether a long move is under way (the camera's move threshold is raised).</summary>
    public bool isJumping => m_PreMoveThreshold.HasValue;

    /// <summary>The camera manager on the same object, whose camera the mover moves.</summary>
    public CameraManager cameraManager
    {
        get
        {
            if (m_CameraManager is null || !m_CameraManager)
            {
                m_CameraManager = sceneObject.GetComponent<CameraManager>()
                    ?? throw new InvalidOperationException($"The camera mover on '{sceneObject.name}' needs a camera manager on the same object.");
            }

            return m_CameraManager;
        }
    }

    /// <summary>Moves the live mover's camera to <paramref name="target"/>; without one nothing happens and the callback never runs.</summary>
    public static void MoveTo(Vector3 target, Action? callback)
    {
        var mover = s_Instance;
        if (mover is null || !mover)
        {
            return;
        }

        mover.m_MoveTarget = target;
        mover.m_MoveEndCallback = callback;
        mover.Move();
    }

    /// <summary>Moves the camera to the last goal given: a glide when near, a jump behind the cloud when far.</summary>
    public void Move()
    {
        var m = cameraManager;
        var l = m.LookAtPosition;
        var c = new Vector3(l.X, 0f, l.Y);
        var delta = m_MoveTarget - c;
        if (delta.Length() <= m_DistanceThreshold)
        {
            m.LookAt(m_MoveTarget, m_MoveEndCallback);
            return;
        }

        m_PreMoveThreshold = m.moveThreshold;
        m.moveThreshold = m_MoveThreshold;
        var dir = Vector3.Normalize(delta);
        m_JumpStart = c + dir * m_JumpDistance;
        m_JumpEnd = m_MoveTarget - dir * m_JumpDistance;
        m.LookAt(m_JumpStart, m_GoJump ??= GoJump);
        ShowCloud(dir);
    }

    /// <summary>Cuts to the landing point and glides the last leg onto the goal.</summary>
    public void GoJump()
    {
        var m = cameraManager;
        m.LookAtTarget = new Vector2(m_JumpEnd.X, m_JumpEnd.Z);
        m.LookAtPosition = m.LookAtTarget;
        if (m_PreMoveThreshold is { } previous)
        {
            m.moveThreshold = previous;
        }

        m.LookAt(m_MoveTarget, m_MoveEndCallback);
        m_PreMoveThreshold = null;
    }

    /// <summary>Sweeps the cloud, in the camera's local space, from ahead of the travel to behind it.</summary>
    public void ShowCloud(Vector3 dir)
    {
        var cloud = m_Cloud;
        if (cloud is null || !cloud.sceneObject)
        {
            return;
        }

        Tweening.Kill(m_CloudTweener);
        var self = transform;
        var k = self.InverseTransformDirection(dir);
        var near = sceneObject.GetComponent<Camera>()?.nearClipPlane ?? 0f;
        var down = self.InverseTransformDirection(-Vector3.UnitY) * (near + 0.001f);
        var o = self.InverseTransformDirection(new Vector3(m_CloudOffset.X, 0f, m_CloudOffset.Y));
        var from = down + k * m_CloudStartOffset + o;
        var to = down - k * m_CloudEndOffset + o;
        cloud.localPosition = from;
        m_CloudTweener = Tweening.To(m_CloudDuration, t => cloud.localPosition = Vector3.Lerp(from, to, t), TweenSystem.DefaultEase, null, null);
    }

    /// <summary>A pointer going down on the camera gives the camera its own move threshold back at once.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (m_PreMoveThreshold is { } previous)
        {
            cameraManager.moveThreshold = previous;
        }
    }

    protected override void Awake() => s_Instance = this;
}
