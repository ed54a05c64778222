/*
 * Keeps a highlight over the guide arrow and shrinks it to draw the eye. Update copies the arrow's
 * local position whenever it changes, and clears the mask's alpha once the arrow's canvas group is
 * transparent or gone. Tween runs apart from this, as a task that changes only the scale, so
 * following and shrinking can overlap. Nothing here raises the mask's alpha, so whoever shows the
 * guide again must do that.
 */
using System.Collections;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// The tutorial guide's highlight: follows the guide arrow, plays a shrinking focus animation on request, and
/// hides itself in the frame the arrow is hidden.
/// </summary>
public class GuideMask : Component
{
    [SerializeField] private RectTransform? m_arrow;
    [SerializeField] private CanvasGroup? m_arrowCanvas;
    [SerializeField] private CanvasGroup? m_maskCanvas;
    [SerializeField] private float m_maxRadius = 1.5f;
    [SerializeField] private float m_minRadius = 0.5f;
    [SerializeField] private float m_tweenTime = 0.5f;
    private float m_elapsedTime;
    private ResumableTask? m_tween;
    /// <summary>
    /// The arrow position last copied; Update compares against it to skip frames in which the arrow
    /// has not moved.
    /// </summary>
    private Vector3 m_lastFollowPos;
    private Transform? m_transform;

    public RectTransform? arrow { get => m_arrow; set => m_arrow = value; }

    public CanvasGroup? arrowCanvas { get => m_arrowCanvas; set => m_arrowCanvas = value; }

    public CanvasGroup? maskCanvas { get => m_maskCanvas; set => m_maskCanvas = value; }

    public float maxRadius { get => m_maxRadius; set => m_maxRadius = value; }

    public float minRadius { get => m_minRadius; set => m_minRadius = value; }

    public float tweenTime { get => m_tweenTime; set => m_tweenTime = value; }

    /// <summary>
    /// Relies on Focus clearing m_tween as its last step.
    /// </summary>
    public bool isTweening => m_tween is not null;

    private Transform self => m_transform ??= transform;

    protected override void Start() => m_transform = transform;

    public void SetCenter(Vector2 position) => self.localPosition = new Vector3(position.X, position.Y, 0f);

    public void Tween()
    {
        // A running shrink is stopped first, since two tasks would share m_elapsedTime and both
        // write the scale.
        if (m_tween is not null)
        {
            StopTask(m_tween);
        }

        m_tween = StartTask(Focus());
    }

    public void FollowArrow()
    {
        if (m_arrow is null || !m_arrow)
        {
            return;
        }

        m_lastFollowPos = m_arrow.transform.localPosition;
        // The arrow's local position is used unconverted, so the two line up only if their parents
        // share the same local space.
        SetCenter(new Vector2(m_lastFollowPos.X, m_lastFollowPos.Y));
    }

    protected override void Update()
    {
        // A mask already transparent needs neither following nor hiding.
        if (m_maskCanvas is null || !m_maskCanvas || m_maskCanvas.alpha == 0f)
        {
            return;
        }

        if (m_arrowCanvas is not null && m_arrowCanvas && m_arrowCanvas.alpha != 0f)
        {
            if (m_arrow is not null && m_arrow && m_arrow.transform.localPosition != m_lastFollowPos)
            {
                FollowArrow();
            }
        }
        else
        {
            m_maskCanvas.alpha = 0f;
        }
    }

    // The last step can land a little below the minimum; the next frame sets the exact end.
    private IEnumerator Focus()
    {
        m_elapsedTime = 0f;
        while (m_elapsedTime < m_tweenTime)
        {
            m_elapsedTime += Time.deltaTime;
            // Linear from maximum to minimum: with 1.5, 0.5 and 0.5 s, 0.25 s elapsed gives 1.5 -
            // 0.25 * 1 / 0.5 = 1.0. A tween time of zero never enters the loop, so it is not
            // divided by.
            self.localScale = Vector3.One * (m_maxRadius - m_elapsedTime * (m_maxRadius - m_minRadius) / m_tweenTime);
            yield return null;
        }

        self.localScale = Vector3.One * m_minRadius;
        m_tween = null;
    }
}
