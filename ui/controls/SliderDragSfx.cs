using System;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>A ticking sound while the player drags a slider: one tick per value step of at least the threshold, at most one per interval.</summary>
public class SliderDragSfx : Component, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] private AudioClip? m_AudioClip;
    public float valueThreshold = 1f;
    public float sfxInterval = 0.1f;
    [SerializeField] private Slider? m_Slider;
    private float m_SfxTime;
    private int m_CurFrameIdx;
    private float m_CurValue;
    private bool m_ValueChanged;
    private bool m_PointDowned;
    private readonly Action<float> m_OnValueChanged;

    public SliderDragSfx() => m_OnValueChanged = OnValueChanged;

    public AudioClip? clip
    {
        get => m_AudioClip;
        set => m_AudioClip = value;
    }

    public Slider? slider => m_Slider is not null && m_Slider ? m_Slider : m_Slider = sceneObject.GetComponent<Slider>();

    /// <summary>Where the ticks go; the audio manager unless a test puts something else in.</summary>
    internal Action<AudioClip>? player { get; set; }

    protected override void OnEnable() => slider?.onValueChanged.AddListener(m_OnValueChanged);

    protected override void OnDisable() => slider?.onValueChanged.RemoveListener(m_OnValueChanged);

    private void OnValueChanged(float value)
    {
        m_ValueChanged = true;
        m_CurFrameIdx = Time.frameCount;
        if (MathF.Abs(m_CurValue - value) < valueThreshold)
        {
            return;
        }

        m_CurValue = value;
        if (m_PointDowned)
        {
            PlayTick();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        m_PointDowned = true;
        // The slider's own pointer-down moved the value in this same frame, before this component heard the press.
        if (m_CurFrameIdx == Time.frameCount && m_ValueChanged)
        {
            PlayTick();
        }
        else
        {
            m_CurFrameIdx = Time.frameCount;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => m_PointDowned = false;

    private void PlayTick()
    {
        if (m_AudioClip is null || Time.time - m_SfxTime < sfxInterval)
        {
            return;
        }

        if (player is { } p)
        {
            p(m_AudioClip);
        }
        else
        {
            QGAudioManager.Instance?.PlaySFX(m_AudioClip, -1f, false, null, false);
        }

        m_SfxTime = Time.time;
        m_CurFrameIdx = 0;
    }
}
