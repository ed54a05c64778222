using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Switches the camera between two marks, gliding its position, rotation and size (orthographic size or field
/// of view) over a fixed time. Leaving a mark stores the camera's pose there, so switching back returns to it.
/// </summary>
public sealed class CameraSizeAndPosSwitch : Component
{
    public Transform? cameraBegin;
    public Transform? cameraEnd;
    public float CameraChangeTime = 1f;
    public float sizeBegin = 16f;
    public float sizeEnd = 30f;
    private bool is2D;
    private bool isInit;
    private bool isCameraModeChange;
    private float animValue;
    private Camera? _camera;
    private Transform? fromTransform;
    private Transform? toTransform;

    /// <summary>Whether the camera is at (or heading for) the begin mark.</summary>
    public bool atBegin => isInit;

    public bool switching => isCameraModeChange;

    public void ChangeMode()
    {
        if (_camera is null || cameraBegin is null || cameraEnd is null)
        {
            return;
        }

        var leavingBegin = isInit;
        animValue = 0f;
        isCameraModeChange = true;
        isInit = !isInit;
        fromTransform = leavingBegin ? cameraBegin : cameraEnd;
        toTransform = leavingBegin ? cameraEnd : cameraBegin;
        var t = _camera.transform;
        fromTransform.position = t.position;
        fromTransform.rotation = t.rotation;
        if (leavingBegin)
        {
            sizeBegin = Size;
        }
        else
        {
            sizeEnd = Size;
        }
    }

    private float Size
    {
        get => is2D ? _camera!.orthographicSize : _camera!.fieldOfView;
        set
        {
            if (is2D)
            {
                _camera!.orthographicSize = value;
            }
            else
            {
                _camera!.fieldOfView = value;
            }
        }
    }

    protected override void Start()
    {
        _camera = sceneObject.GetComponent<Camera>();
        isInit = true;
        is2D = _camera is not null && _camera.orthographic;
    }

    protected override void Update()
    {
        if (!isCameraModeChange || _camera is null || fromTransform is null || toTransform is null)
        {
            return;
        }

        animValue += Time.deltaTime / CameraChangeTime;
        if (animValue > 1f)
        {
            animValue = 1f;
            isCameraModeChange = false;
        }

        var t = _camera.transform;
        t.position = Vector3.Lerp(fromTransform.position, toTransform.position, animValue);
        t.rotation = Quaternion.Normalize(Quaternion.Lerp(fromTransform.rotation, toTransform.rotation, animValue));
        // Entering the begin mode (isInit now true) runs from the end size to the begin size.
        Size = isInit ? sizeEnd + (sizeBegin - sizeEnd) * animValue : sizeBegin + (sizeEnd - sizeBegin) * animValue;
    }
}
