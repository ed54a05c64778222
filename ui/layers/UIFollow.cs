using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

/// <summary>
/// Keeps a UI element over a point of the world (a transform or a fixed position): once per render pass it
/// projects the point through a camera into its parent's rectangle, moves there (at once or smoothed) and
/// scales itself by distance, by the target's scale and by a base scale.
/// </summary>
public sealed partial class UIFollow : Component
{
    /// <summary>The squared distance under which a smoothed move counts as arrived.</summary>
    public const float kMinestDistance = 0.0001f;

    [SerializeField] private UIFollowMode m_Mode = UIFollowMode.Transform;
    [SerializeField] private Transform? m_Target;
    [SerializeField] private Vector3 m_Position;
    [SerializeField] private Camera? m_Camera;
    [SerializeField] private float m_Interval = 1;
    [SerializeField] private bool m_ScaleByDistance = true;
    [SerializeField] private bool m_ScaleWithTarget = true;
    [SerializeField] private float m_Scale = 1;
    [SerializeField] private Vector2 m_Offset;
    private RectTransform? m_RectTransform;
    private RectTransform? m_Parent;
    private Canvas? m_Canvas;
    private bool m_IsDirty;
    private bool m_IsLocalPointValid;
    private Vector2 m_LocalPoint;
    private float m_LocalScale;
    private int m_CurrentFrame = -1;
    private Vector3 m_CachedTargetPosition;
    private Vector3 m_CachedTargetScale = Vector3.One;
    private Vector3 m_CachedCameraPosition;
    private Quaternion m_CachedCameraRotation = Quaternion.Identity;
    private bool m_Orthographic;
    private float m_FovOrSize;
    private Vector3 m_CachedLocalScale;
    private UIFollowSorter? m_Sorter;

    /// <summary>Signed distance of the point from the camera along its view direction.</summary>
    public float distance { get; set; }

    /// <summary>Whether the last render pass recomputed this follower.</summary>
    public bool hasChanged { get; set; }

    /// <summary>Whether the element follows its target transform or a fixed world position.</summary>
    public UIFollowMode mode
    {
        get => m_Mode;
        set => SetValue(ref m_Mode, value);
    }

    /// <summary>The transform followed; setting it follows a transform.</summary>
    public Transform? target
    {
        get => m_Target;
        set
        {
            if (!ReferenceEquals(m_Target, value))
            {
                m_Target = value;
                m_IsDirty = true;
            }

            mode = UIFollowMode.Transform;
        }
    }

    /// <summary>The world position followed in the position mode.</summary>
    public Vector3 position
    {
        get => m_Position;
        set
        {
            SetValue(ref m_Position, value);
            mode = UIFollowMode.Position;
        }
    }

    /// <summary>The set camera, replaced by the scene's main camera while it is missing or switched off.</summary>
    public Camera? camera
    {
        get
        {
            if (m_Camera is null || !m_Camera.isActiveAndEnabled)
            {
                if (Camera.main is { } main)
                {
                    m_Camera = main;
                }
            }

            return m_Camera;
        }
        set
        {
            if (!ReferenceEquals(m_Camera, value))
            {
                m_Camera = value;
                m_IsDirty = true;
            }
        }
    }

    /// <summary>How far of the way to its point the element moves each pass, from 0 to 1 (1 at once).</summary>
    public float interval
    {
        get => m_Interval;
        set => SetValue(ref m_Interval, value);
    }

    /// <summary>Whether the element shrinks with the point's distance from the camera.</summary>
    public bool scaleByDistance
    {
        get => m_ScaleByDistance;
        set => SetValue(ref m_ScaleByDistance, value);
    }

    /// <summary>Whether the element takes the target's scale too.</summary>
    public bool scaleWithTarget
    {
        get => m_ScaleWithTarget;
        set => SetValue(ref m_ScaleWithTarget, value);
    }

    /// <summary>The element's base scale.</summary>
    public float scale
    {
        get => m_Scale;
        set => SetValue(ref m_Scale, value);
    }

    /// <summary>The element's offset from the projected point, in its parent's units.</summary>
    public Vector2 offset
    {
        get => m_Offset;
        set => SetValue(ref m_Offset, value);
    }

    /// <summary>The element's rectangle (added when it has none).</summary>
    public RectTransform rectTransform => m_RectTransform ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>Whether the element has a parent rectangle and a canvas to follow in.</summary>
    public bool isTracked => m_Parent is not null && m_Canvas is not null;

    /// <summary>Makes the next render pass place the element again.</summary>
    public void SetDirty() => m_IsDirty = true;

    private void SetValue<T>(ref T field, T value) where T : struct
    {
        // The comparer compares without boxing: team bars move their follow point every frame.
        if (!System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_IsDirty = true;
        }
    }

    protected override void OnEnable() => UpdateFollowStatus();

    protected override void OnDisable()
    {
        UIFollowTracker.UntrackFollow(this);
        m_Sorter?.Unregister(this);
    }

    // Moved under another parent: the canvas it follows on may have changed.
    protected override void OnTransformParentChanged() => UpdateFollowStatus();

    public void UpdateFollowStatus()
    {
        m_Parent = transform.parent?.sceneObject.GetComponent<RectTransform>();
        m_Canvas = FindCanvas(transform);
        if (m_Parent is not null && m_Canvas is not null)
        {
            UIFollowTracker.TrackFollow(this);
            RegisterFollowSorter();
            m_IsDirty = true;
        }
        else
        {
            UIFollowTracker.UntrackFollow(this);
            m_Sorter?.Unregister(this);
        }
    }

    public void RegisterFollowSorter()
    {
        UIFollowSorter? found = null;
        for (var t = transform; t is not null && found is null; t = t.parent)
        {
            found = t.sceneObject.GetComponent<UIFollowSorter>();
        }

        if (ReferenceEquals(found, m_Sorter))
        {
            return;
        }

        m_Sorter?.Unregister(this);
        m_Sorter = found;
        m_Sorter?.Register(this);
    }

    public void UnregisterFollowSorter() => m_Sorter?.Unregister(this);

    private static Canvas? FindCanvas(Transform? from)
    {
        for (var t = from; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<Canvas>() is { } c)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The camera a canvas draws through; none for an overlay canvas or none given.</summary>
    public static Camera? GetCanvasRenderCamera(Canvas? canvas)
    {
        if (canvas is null)
        {
            return null;
        }

        var root = canvas.rootCanvas;
        return root.renderMode == RenderMode.ScreenSpaceOverlay ? null : root.worldCamera as Camera;
    }
}
