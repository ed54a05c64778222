using System.Collections;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The pooled scene object of an effect. A template with a duration ends itself after that much game time;
/// being deactivated while its timer runs ends it too. Its recycling ends the handle that owns it.
/// </summary>
public class EffectEntity : Entity
{
    [SerializeField] private float m_Duration;
    private ResumableTask? m_coroutine;
    private int m_EffectUse;
    private int m_Shows;

    /// <summary>Seconds of game time the effect lives; 0 or less lives until it is ended.</summary>
    public float duration { get => m_Duration; set => m_Duration = value; }

    /// <summary>The handle that owns the entity.</summary>
    public Effect? effect { get; set; }

    internal void SetOwner(Effect owner, int use)
    {
        effect = owner;
        m_EffectUse = use;
    }

    public override void OnInit()
    {
        m_Shows++;
        if (m_Duration > 0f && isActiveAndEnabled)
        {
            m_coroutine = StartTask(Life(m_Shows));
        }
    }

    public override void OnRecycled()
    {
        m_coroutine = null;
        var owner = effect;
        effect = null;
        // A handle ended and shown again since carries another effect now: its recycle is not ours to run.
        if (owner is not null && owner.use == m_EffectUse)
        {
            owner.Destroy(true);
        }
    }

    protected override void OnDisable()
    {
        if (m_coroutine is null)
        {
            return;
        }

        StopTask(m_coroutine);
        m_coroutine = null;
        if (!isDestroyed)
        {
            // The object is going inactive, so the hierarchy walk would find nothing: mark this one itself.
            DestroyInternal();
        }
    }

    private IEnumerator Life(int show)
    {
        yield return Yielders.GetWaitForSeconds(m_Duration);
        m_coroutine = null;
        if (show == m_Shows && !isDestroyed)
        {
            Destroy();
        }
    }
}
