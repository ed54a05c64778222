using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Keeps the city's first view showing the battle's red block left of the demo panel. The panel keeps its pixel size,
/// so on a window narrower than 1280 pixels it covers the part of the view where the block stands: the view then
/// slides sideways just far enough. It slides only the view the city starts with (again when the window changes
/// size); once the player pans or zooms, the view is theirs.
/// </summary>
public sealed class CityViewFit : Component
{
    /// <summary>The demo panel's left edge from the window's right: its 280 pixels and its 16-pixel margin.</summary>
    public const float PanelFromRight = 296f;

    /// <summary>The demo panel's bottom edge from the window's top.</summary>
    public const float PanelBottom = 344f;

    /// <summary>Room left between the block and the panel.</summary>
    public const float Gap = 4f;

    /// <summary>The block kept in view.</summary>
    public Transform? Block;

    /// <summary>The block's half size in world units.</summary>
    public float HalfSize = 4f;

    private Vector2 _startLook;
    private Vector2 _fittedLook;
    private float _fittedDistance = float.NaN;
    private int _fittedWidth = -1;
    private int _fittedHeight = -1;

    protected override void LateUpdate()
    {
        if (Block is not { } block || block.sceneObject.IsDestroyed || CameraManager.Instance is not { } manager || Camera.main is not { } camera)
        {
            return;
        }

        if (float.IsNaN(_fittedDistance))
        {
            _startLook = manager.LookAtPosition;
        }
        else if (manager.LookAtPosition != _fittedLook || manager.Distance != _fittedDistance)
        {
            // The player moved the view.
            Block = null;
            return;
        }

        if (Screen.width == _fittedWidth && Screen.height == _fittedHeight && !float.IsNaN(_fittedDistance))
        {
            return;
        }

        _fittedWidth = Screen.width;
        _fittedHeight = Screen.height;
        // Measured in the view as the camera shows it now; the slide is counted from the start view and never goes
        // the other way past it.
        var overshoot = Overlap(camera, block.position, out var perUnit);
        if (perUnit > 0f)
        {
            var right = camera.transform.right;
            var along = Vector2.Normalize(new Vector2(right.X, right.Z));
            var slid = Vector2.Dot(manager.LookAtPosition - _startLook, along) + overshoot / perUnit;
            manager.LookAtPosition = _startLook + along * MathF.Max(0f, slid);
        }

        _fittedLook = manager.LookAtPosition;
        _fittedDistance = manager.Distance;
    }

    /// <summary>How many pixels the block's right edge reaches past the panel's left edge (with the gap); less than 0 by the room left, 0 when the block is below the panel.</summary>
    private float Overlap(Camera camera, Vector3 centre, out float perUnit)
    {
        float x0 = float.MaxValue, x1 = float.MinValue, yTop = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -HalfSize : HalfSize, (i & 2) == 0 ? -HalfSize : HalfSize, (i & 4) == 0 ? -HalfSize : HalfSize);
            var p = camera.WorldToScreenPoint(corner);
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            yTop = MathF.Max(yTop, p.Y);
        }

        var a = camera.WorldToScreenPoint(centre);
        var b = camera.WorldToScreenPoint(centre + camera.transform.right);
        perUnit = MathF.Abs(b.X - a.X);
        var panelLeft = Screen.width - PanelFromRight - Gap;
        // Screen y is up: the block is clear below the panel when its top is under the panel's bottom.
        var belowPanel = yTop < Screen.height - PanelBottom - Gap;
        return belowPanel ? 0f : x1 - panelLeft;
    }
}
