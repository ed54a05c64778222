using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>What a virtual camera asks of the real camera's lens.</summary>
public struct LensSettings
{
    public float FieldOfView;
    public float OrthographicSize;
    public float NearClipPlane;
    public float FarClipPlane;
    public bool Orthographic;

    public LensSettings(float fieldOfView, float orthographicSize, float nearClipPlane, float farClipPlane, bool orthographic = false)
    {
        FieldOfView = fieldOfView;
        OrthographicSize = orthographicSize;
        NearClipPlane = nearClipPlane;
        FarClipPlane = farClipPlane;
        Orthographic = orthographic;
    }

    /// <summary>A camera's usual lens: 60° vertical field of view, orthographic size 5, clip planes 0.3 and 1000.</summary>
    public static LensSettings Default => new(60f, 5f, 0.3f, 1000f);

    /// <summary>Blends every number; the projection switches at the halfway point.</summary>
    public static LensSettings Lerp(in LensSettings a, in LensSettings b, float t) => new(
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
        a.OrthographicSize + (b.OrthographicSize - a.OrthographicSize) * t,
        a.NearClipPlane + (b.NearClipPlane - a.NearClipPlane) * t,
        a.FarClipPlane + (b.FarClipPlane - a.FarClipPlane) * t,
        t < 0.5f ? a.Orthographic : b.Orthographic);
}

/// <summary>Where a camera stands, where it looks, and its lens.</summary>
public struct CameraState
{
    public Vector3 position;
    public Quaternion rotation;
    public LensSettings lens;

    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new()
    {
        position = Vector3.Lerp(a.position, b.position, t),
        rotation = Quaternion.Slerp(a.rotation, b.rotation, t),
        lens = LensSettings.Lerp(a.lens, b.lens, t),
    };
}

/// <summary>The shape of a blend between two cameras.</summary>
public enum CameraBlendStyle
{
    Cut = 0,
    EaseInOut = 1,
    EaseIn = 2,
    EaseOut = 3,
    Linear = 4,
}

/// <summary>How a brain moves from one live camera to the next: a style and a time in seconds.</summary>
public struct CameraBlendDefinition
{
    public CameraBlendStyle m_Style;
    public float m_Time;

    public CameraBlendDefinition(CameraBlendStyle style, float time)
    {
        m_Style = style;
        m_Time = time;
    }

    public readonly float BlendTime => m_Style == CameraBlendStyle.Cut ? 0f : Math.Max(0f, m_Time);

    /// <summary>The eased weight of the new camera at <paramref name="t"/> (0 to 1) of the blend.</summary>
    public readonly float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return m_Style switch
        {
            CameraBlendStyle.EaseInOut => t * t * (3f - 2f * t),
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
            CameraBlendStyle.Cut => 1f,
            _ => t,
        };
    }
}
