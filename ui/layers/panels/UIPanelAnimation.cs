using System.Collections;
using QuelmireGames.Assets;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

/// <summary>
/// Plays an open clip after its panel shows and a close clip before it hides. Of higher priority than the
/// panel, so the instance pool tells this component instead, and it shows or hides the panel at the right
/// moment; the visibility rebuild talks to the panel directly and plays nothing.
/// </summary>
public class UIPanelAnimation : UIBehaviour, IPooledInstanceVisualCallback
{
    [SerializeField] private AnimationClip? m_OpenClip;
    [SerializeField] private AnimationClip? m_CloseClip;
    private Animation? m_Animation;
    private UIPanel? m_Panel;
    private ResumableTask? m_Task;
    private AnimationClip? m_CurrentClip;

    public AnimationClip? openClip
    {
        get => m_OpenClip;
        set => m_OpenClip = value;
    }

    public AnimationClip? closeClip
    {
        get => m_CloseClip;
        set => m_CloseClip = value;
    }

    /// <summary>The object's clip player, added when missing; it never plays by itself on enable.</summary>
    public Animation animation
    {
        get
        {
            if (m_Animation is null || !m_Animation)
            {
                m_Animation = sceneObject.GetComponent<Animation>() ?? sceneObject.AddComponent<Animation>();
                m_Animation.playAutomatically = false;
            }

            return m_Animation;
        }
    }

    public UIPanel? panel => m_Panel is not null && m_Panel ? m_Panel : m_Panel = sceneObject.GetComponent<UIPanel>();

    public virtual int priority => 1;

    /// <summary>Whether a wait before play or before hide is running.</summary>
    public bool isWaiting => m_Task is not null;

    /// <summary>Puts <paramref name="clip"/> in the player as its current clip, in place of the one before.</summary>
    public void SwitchClip(AnimationClip clip)
    {
        var player = animation;
        if (player.clip is { } current)
        {
            player.RemoveClip(current);
        }

        m_CurrentClip = clip;
        player.clip = clip;
        player.AddClip(clip, clip.name);
    }

    public void Stop()
    {
        if (m_Task is not null)
        {
            StopTask(m_Task);
            m_Task = null;
        }
    }

    public virtual void OnShow()
    {
        Stop();
        panel?.OnShow();
        if (m_OpenClip is not null && isActiveAndEnabled)
        {
            SwitchClip(m_OpenClip);
            m_Task = StartTask(PlayAtEndOfFrame());
        }
    }

    public virtual void OnHide()
    {
        Stop();
        if (m_CloseClip is null || !isActiveAndEnabled)
        {
            panel?.OnHide();
            return;
        }

        if (panel is { } p)
        {
            p.blocksRaycasts = false;
        }

        SwitchClip(m_CloseClip);
        animation.Play();
        m_Task = StartTask(HideWhenPlayed());
    }

    private IEnumerator PlayAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        m_Task = null;
        if (m_CurrentClip is not null)
        {
            animation.Play();
        }
    }

    private IEnumerator HideWhenPlayed()
    {
        var player = animation;
        while (player.isPlaying)
        {
            yield return null;
        }

        m_Task = null;
        panel?.OnHide();
    }
}
