using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A follower that updates in the late frame step, or just before the UI canvases render when it is UI; a
/// destroyed follower that still hears the canvases unhooks itself.
/// </summary>
public abstract class LateOrCanvasFollower : Component
{
    [SerializeField] private bool m_UpdateByCanvas;

    // One delegate for subscribe and unsubscribe, so toggling allocates nothing.
    private readonly Action m_Update;

    protected LateOrCanvasFollower() => m_Update = UpdateNow;

    protected bool updatesByCanvas
    {
        get => m_UpdateByCanvas;
        set
        {
            if (m_UpdateByCanvas == value)
            {
                return;
            }

            m_UpdateByCanvas = value;
            if (value)
            {
                Canvas.willRenderCanvases += m_Update;
            }
            else
            {
                Canvas.willRenderCanvases -= m_Update;
            }
        }
    }

    /// <summary>One step of following, on a live follower.</summary>
    protected abstract void Follow();

    protected void UpdateNow()
    {
        if (IsDestroyed)
        {
            if (m_UpdateByCanvas)
            {
                Canvas.willRenderCanvases -= m_Update;
            }

            return;
        }

        Follow();
    }

    protected override void OnEnable()
    {
        if (m_UpdateByCanvas)
        {
            Canvas.willRenderCanvases += m_Update;
        }
    }

    protected override void OnDisable()
    {
        if (m_UpdateByCanvas)
        {
            Canvas.willRenderCanvases -= m_Update;
        }
    }

    protected override void LateUpdate()
    {
        if (!m_UpdateByCanvas)
        {
            UpdateNow();
        }
    }
}
