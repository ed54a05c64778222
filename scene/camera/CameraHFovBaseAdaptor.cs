using System;
using System.Collections;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Keeps a horizontal field of view across screen shapes: the vertical angle follows the screen's aspect, so a
/// wider screen shows the same width of the world. Subclasses apply the angle to their camera.
/// </summary>
public abstract class CameraHFovBaseAdaptor : Component
{
    public const float kHSensorSize = 100f;

    [SerializeField] private float m_HorizontalFieldOfView = 51f;
    [SerializeField] private float m_MinFieldOfView = 0.001f;
    [SerializeField] private float m_MaxFieldOfView = 179f;
    private int m_ScreenWidth;
    private int m_ScreenHeight;
    private bool m_IsDirty;

    public float horizontalFieldOfView
    {
        get => m_HorizontalFieldOfView;
        set => Set(ref m_HorizontalFieldOfView, value);
    }

    public float minFieldOfView
    {
        get => m_MinFieldOfView;
        set => Set(ref m_MinFieldOfView, value);
    }

    public float maxFieldOfView
    {
        get => m_MaxFieldOfView;
        set => Set(ref m_MaxFieldOfView, value);
    }

    public void SetDirty() => m_IsDirty = true;

    /// <summary>The vertical angle of the horizontal one on a screen of this shape, in degrees, before clamping.</summary>
    public static float VerticalFieldOfView(float horizontal, int width, int height)
    {
        var f = kHSensorSize / 2f / MathF.Tan(horizontal * 0.5f * Mathf.Deg2Rad);
        return 2f * MathF.Atan(kHSensorSize * height / width / 2f / f) * Mathf.Rad2Deg;
    }

    public virtual void OnResolutionChanged()
    {
        m_IsDirty = false;
        m_ScreenWidth = Screen.width;
        m_ScreenHeight = Screen.height;
        var v = m_ScreenWidth > 0 ? VerticalFieldOfView(m_HorizontalFieldOfView, m_ScreenWidth, m_ScreenHeight) : m_HorizontalFieldOfView;
        OnFovChanged(Math.Clamp(v, m_MinFieldOfView, m_MaxFieldOfView));
    }

    public abstract void OnFovChanged(float fov);

    protected override void OnEnable()
    {
        OnResolutionChanged();
        StartTask(AfterFrameUpdates());
    }

    private IEnumerator AfterFrameUpdates()
    {
        while (true)
        {
            yield return WaitForLateUpdate.Instance;
            if (m_IsDirty || Screen.width != m_ScreenWidth || Screen.height != m_ScreenHeight)
            {
                OnResolutionChanged();
            }
        }
    }

    private void Set(ref float field, float value)
    {
        if (!Mathf.Approximately(field, value))
        {
            field = value;
            m_IsDirty = true;
        }
    }
}

/// <summary>Applies the adapted angle to the camera on the same object: the field of view, or the orthographic size.</summary>
public sealed class CameraHFovAdaptor : CameraHFovBaseAdaptor
{
    private Camera? m_Camera;

    public Camera? camera
    {
        get
        {
            if (m_Camera is null || !m_Camera)
            {
                m_Camera = sceneObject.GetComponent<Camera>();
            }

            return m_Camera;
        }
    }

    public override void OnFovChanged(float fov)
    {
        var cam = camera;
        if (cam is null)
        {
            return;
        }

        if (cam.orthographic)
        {
            cam.orthographicSize = fov;
        }
        else
        {
            cam.fieldOfView = fov;
        }
    }
}
