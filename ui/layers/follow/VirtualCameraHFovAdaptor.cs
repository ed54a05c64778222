using QuelmireGames.Engine;
using QuelmireGames.UISystem;

namespace QuelmireGames;

/// <summary>Applies the horizontal-field-of-view adaptation to the virtual camera of its object (its lens, not a camera's).</summary>
public sealed class VirtualCameraHFovAdaptor : CameraHFovBaseAdaptor
{
    private VirtualCamera? m_Camera;

    public VirtualCamera? camera => m_Camera is { IsDestroyed: false } ? m_Camera : m_Camera = sceneObject.GetComponent<VirtualCamera>();

    public override void OnFovChanged(float fov)
    {
        if (camera is not { } cam)
        {
            return;
        }

        var lens = cam.m_Lens;
        if (lens.Orthographic)
        {
            lens.OrthographicSize = fov;
        }
        else
        {
            lens.FieldOfView = fov;
        }

        cam.m_Lens = lens;
    }
}

/// <summary>What the scripts set on UI followers.</summary>
public static class UILuaExtensions
{
    /// <summary>The follower's screen offset from two numbers.</summary>
    public static void SetOffset(UIFollow? follow, float x, float y)
    {
        if (follow is not null)
        {
            follow.offset = new System.Numerics.Vector2(x, y);
        }
    }
}
