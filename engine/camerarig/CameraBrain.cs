namespace QuelmireGames.Engine;

/// <summary>
/// Sits on the real camera and shows the live <see cref="VirtualCamera"/> each late frame (after the targets have
/// moved). When the live shot changes it blends from what the camera showed to the new shot over
/// <see cref="m_DefaultBlend"/>; a change during a blend starts a new blend from the mid-blend view.
/// </summary>
public sealed class CameraBrain : Component
{
    public CameraBlendDefinition m_DefaultBlend = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>Blends on real time, so a paused game (time scale 0) still blends.</summary>
    public bool m_IgnoreTimeScale;

    private CameraState _from;
    private CameraBlendDefinition _blend;
    private float _blendElapsed;
    private bool _blending;
    private Camera? _camera;

    /// <summary>The live shot, or none.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => _blending;

    /// <summary>The weight of the live shot in the running blend (1 when not blending).</summary>
    public float BlendWeight => _blending ? _blend.Ease(_blend.BlendTime > 0 ? _blendElapsed / _blend.BlendTime : 1f) : 1f;

    public Camera? OutputCamera => _camera is not null && _camera ? _camera : _camera = sceneObject.GetComponent<Camera>();

    /// <summary>What the camera shows now.</summary>
    public CameraState CurrentState { get; private set; }

    /// <summary>Picks the live shot and places the camera; runs in the late pass, and may be called by code that moves cameras itself.</summary>
    public void ManualUpdate(float deltaTime)
    {
        var live = VirtualCamera.FindLive();
        if (!ReferenceEquals(live, ActiveVirtualCamera))
        {
            if (ActiveVirtualCamera is not null)
            {
                ActiveVirtualCamera.IsLiveInBrain = false;
            }

            if (live is not null && ActiveVirtualCamera is not null && m_DefaultBlend.BlendTime > 0f)
            {
                _from = CurrentState;
                _blend = m_DefaultBlend;
                _blendElapsed = 0f;
                _blending = true;
            }
            else
            {
                _blending = false;
            }

            ActiveVirtualCamera = live;
        }

        if (live is null)
        {
            _blending = false;
            return;
        }

        live.IsLiveInBrain = true;
        var target = live.UpdateCameraState();
        if (_blending)
        {
            _blendElapsed += deltaTime;
            if (_blendElapsed >= _blend.BlendTime)
            {
                _blending = false;
            }
        }

        CurrentState = _blending ? CameraState.Lerp(_from, target, BlendWeight) : target;
        Apply(CurrentState);
    }

    protected internal override void LateUpdate() => ManualUpdate(m_IgnoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime);

    protected internal override void OnEnable()
    {
        var cam = OutputCamera;
        CurrentState = new CameraState
        {
            position = transform.position,
            rotation = transform.rotation,
            lens = cam is null ? LensSettings.Default : new LensSettings(cam.fieldOfView, cam.orthographicSize, cam.nearClipPlane, cam.farClipPlane, cam.orthographic),
        };
    }

    private void Apply(in CameraState state)
    {
        transform.position = state.position;
        transform.rotation = state.rotation;
        var cam = OutputCamera;
        if (cam is null)
        {
            return;
        }

        cam.fieldOfView = state.lens.FieldOfView;
        cam.orthographicSize = state.lens.OrthographicSize;
        cam.nearClipPlane = state.lens.NearClipPlane;
        cam.farClipPlane = state.lens.FarClipPlane;
        cam.orthographic = state.lens.Orthographic;
    }
}
