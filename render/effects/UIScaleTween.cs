using System.Collections;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.UI.Extensions;

/// <summary>
/// Animates the local scale of its rectangle along one curve (uniform) or two (x and y), once or without end;
/// for pulsing buttons and pop-ins. The curve values are the scale itself, not factors of the initial scale.
/// </summary>
public sealed class UIScaleTween : UIBehaviour
{
    [SerializeField] private bool m_IsUniform = true;
    [SerializeField] private AnimationCurve m_AnimationCurve = AnimationCurve.Linear(0, 1, 1, 0.9f);
    [SerializeField] private AnimationCurve m_AnimationCurveY = AnimationCurve.Linear(0, 1, 1, 0.9f);
    [SerializeField] private float m_Duration = 1f;
    [SerializeField] private bool m_IsLoop;
    [SerializeField] private bool m_PlayOnAwake;
    private RectTransform? m_Rect;
    private Vector3 m_InitScale = Vector3.One;
    private Vector3 m_CachedScale = Vector3.One;
    private ResumableTask? m_Current;

    public bool isUniform { get => m_IsUniform; set => m_IsUniform = value; }

    public AnimationCurve animationCurve { get => m_AnimationCurve; set => m_AnimationCurve = value; }

    public AnimationCurve animationCurveY { get => m_AnimationCurveY; set => m_AnimationCurveY = value; }

    public float duration { get => m_Duration; set => m_Duration = value; }

    public bool isLoop { get => m_IsLoop; set => m_IsLoop = value; }

    public bool playOnAwake { get => m_PlayOnAwake; set => m_PlayOnAwake = value; }

    public RectTransform rect => m_Rect is { IsDestroyed: false } ? m_Rect : m_Rect = sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>Whether a run is going.</summary>
    public bool isPlaying => m_Current is { isDone: false };

    protected override void Awake()
    {
        base.Awake();
        m_InitScale = transform.localScale;
        if (m_PlayOnAwake)
        {
            Play();
        }
    }

    /// <summary>Starts a run from the initial scale; a run already going is stopped first.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        ResetTween();
        m_Current = StartTask(Run());
    }

    /// <summary>Back to the scale the object was created with; a running run is stopped.</summary>
    public void ResetTween()
    {
        transform.localScale = m_InitScale;
        if (m_Current is not null)
        {
            StopTask(m_Current);
            m_Current = null;
        }
    }

    private IEnumerator Run()
    {
        _ = rect;
        var target = transform;
        target.localScale = m_InitScale;
        var t = 0f;
        // The span is the key count, not the last key's time: a two-key curve over 0..1 runs t to 2.
        float span = m_IsUniform ? m_AnimationCurve.length : System.Math.Max(m_AnimationCurve.length, m_AnimationCurveY.length);
        var rate = span / m_Duration;
        while (true)
        {
            if (t >= span && !m_IsLoop)
            {
                m_Current = null;
                yield break;
            }

            // A zero duration ends the run on its first step instead of running the curve at NaN.
            t = m_Duration > 0 ? t + rate * Time.deltaTime : span;
            if (m_IsUniform)
            {
                var v = m_AnimationCurve.Evaluate(t);
                target.localScale = new Vector3(v, v, v);
            }
            else
            {
                m_CachedScale = new Vector3(m_AnimationCurve.Evaluate(t), m_AnimationCurveY.Evaluate(t), 1f);
                target.localScale = m_CachedScale;
            }

            yield return null;
        }
    }
}
