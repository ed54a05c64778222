using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Plays a soldier's directional frame sequences: one clip per drawn direction, requests arbitrated by priority,
/// the end of a one-shot reported to the unit, footprints on marked frames. A direction change swaps the clip and
/// keeps the frame count, so a turning soldier keeps its step.
/// </summary>
public sealed class SpriteAnimator : Component
{
    public enum LoopType
    {
        Loop = 0,
        Once = 1,
    }

    /// <summary>The battle's speed ratio, read by every animator.</summary>
    public static float animSpeed = 1f;

    private float m_duration = BattleConst.SPRITE_ANI_FRAME_DURATION;
    private float m_timeScale = 1f;
    private SpriteAnimationClip? m_clip;
    private List<SpriteAnimationClip>? m_clips;
    /// <summary>Whether the animator steps its frames.</summary>
    public bool m_enable = true;
    private int m_priority = -1;
    /// <summary>The renderer the frames are drawn into.</summary>
    public SpriteRenderer? m_sprite;
    private float m_realDuration;
    private float m_interval;
    private int m_index;
    private int m_directionIndex;
    private bool m_playOnce;
    private bool m_isEnd;
    private BattleUnit? m_unit;
    private Action? m_callBack;

    /// <summary>Speed multiplier of the frame rate; setting it rescales the frame duration.</summary>
    public float TimeScale
    {
        get => m_timeScale;
        set
        {
            m_timeScale = value;
            m_realDuration = m_duration / value;
        }
    }

    /// <summary>Priority of the request now playing (-1 before any); while a one-shot plays, a lower one is refused.</summary>
    public int Priority => m_priority;
    public bool IsEnd => m_isEnd;
    public bool IsPlayingOnce => m_playOnce;
    /// <summary>Index of the frame shown in the current clip.</summary>
    public int FrameIndex => m_index;
    public int DirectionIndex => m_directionIndex;
    /// <summary>The clip of the current direction; none before a request.</summary>
    public SpriteAnimationClip? CurrentClip => m_clip;
    public List<SpriteAnimationClip>? CurrentClips => m_clips;
    public float RealDuration => m_realDuration;

    protected override void Awake() => m_realDuration = m_duration / m_timeScale;

    /// <summary>Resets the animator for the unit and loops its default clips from a random frame.</summary>
    public void Init(List<SpriteAnimationClip>? defaultClips, BattleUnit? unit)
    {
        m_enable = true;
        m_unit = unit;
        m_isEnd = false;
        m_priority = -1;
        m_playOnce = false;
        m_clip = null;
        m_clips = null;
        m_callBack = null;
        Play(defaultClips, 0, 0, true, LoopType.Loop, false, 1f, null, false, false);
    }

    /// <summary>Requests a clip list; index is the drawn direction. Returns whether the request was accepted.</summary>
    public bool Play(List<SpriteAnimationClip>? clips, int priority, int index, bool isRandomStart, LoopType loopType, bool isEnd,
        float timeScale, Action? callBack, bool forceStart, bool ignorePriority)
    {
        if (priority == 999)
        {
            m_priority = -1;
        }

        if (clips is null || clips.Count == 0 || m_isEnd || (m_playOnce && (ignorePriority || priority < m_priority)))
        {
            return false;
        }

        if ((uint)index >= (uint)clips.Count)
        {
            index = clips.Count - 1;
        }

        m_interval = 0;
        m_priority = priority;
        m_timeScale = timeScale;
        m_playOnce = loopType == LoopType.Once;
        m_realDuration = m_duration / timeScale;
        if (m_playOnce)
        {
            m_callBack = callBack;
        }

        if (ReferenceEquals(clips, m_clips))
        {
            if (index != m_directionIndex)
            {
                RefreshDirection(index);
            }

            if (!forceStart)
            {
                m_index++;
                if (m_clip is not null && m_index < m_clip.frames.Count)
                {
                    SetSprite(m_index);
                    return true;
                }
            }

            m_index = 0;
            SetSprite(0);
            return true;
        }

        var clip = clips[index];
        var start = isRandomStart && clip.frames.Count > 0 ? ViewRandom.Range(0, clip.frames.Count) : 0;
        m_clips = clips;
        m_index = start;
        m_clip = clip;
        m_directionIndex = index;
        m_duration = 1f / Math.Max(1, clip.FramesPerSec);
        m_realDuration = m_duration / m_timeScale;
        SetSprite(start);
        m_isEnd = isEnd;
        return true;
    }

    /// <summary>Requests one clip; not used by the battle views.</summary>
    public void Play(SpriteAnimationClip? clip, int priority, LoopType loopType, bool isEnd)
    {
        if (m_isEnd || clip is null || ReferenceEquals(clip, m_clip))
        {
            return;
        }

        m_index = 0;
        m_clip = clip;
        m_playOnce = loopType == LoopType.Once;
        m_isEnd = isEnd;
        m_duration = 1f / Math.Max(1, clip.FramesPerSec);
        m_realDuration = m_duration / m_timeScale;
    }

    /// <summary>Switches to the current request's clip for the drawn direction, keeping the frame count.</summary>
    public void RefreshDirection(int index)
    {
        if (m_clips is { Count: > 0 } clips)
        {
            m_clip = clips[Math.Clamp(index, 0, clips.Count - 1)];
            m_duration = 1f / Math.Max(1, m_clip.FramesPerSec);
            m_realDuration = m_duration / m_timeScale;
        }

        m_directionIndex = index;
    }

    /// <summary>Draws the current frame again.</summary>
    public void RefreshSprite()
    {
        if (m_clip is not null && m_index < m_clip.frames.Count)
        {
            SetSprite(m_index);
        }
    }

    protected override void Update() => Step(Time.deltaTime);

    /// <summary>One rendered frame of <paramref name="deltaTime"/> seconds; at most one frame step.</summary>
    public void Step(float deltaTime)
    {
        if (!m_enable || m_clip is null)
        {
            return;
        }

        m_interval += deltaTime * animSpeed;
        if (m_interval < m_realDuration)
        {
            return;
        }

        m_interval -= m_realDuration;
        if (m_index < m_clip.frames.Count)
        {
            SetSprite(m_index);
            m_index++;
            return;
        }

        m_index = 0;
        if (!m_playOnce)
        {
            SetSprite(0);
            m_index = 1;
            return;
        }

        m_priority = -1;
        if (m_callBack is { } callBack)
        {
            m_callBack = null;
            callBack();
        }

        if (m_isEnd)
        {
            m_enable = false;
        }
        else if (m_unit is not null)
        {
            // The default action is a looping request, which the flag below would otherwise still refuse.
            m_playOnce = false;
            m_unit.PlayDefaultAction();
        }
    }

    private void SetSprite(int i)
    {
        var clip = m_clip!;
        if ((uint)i >= (uint)clip.frames.Count)
        {
            return;
        }

        if (m_sprite is not null)
        {
            m_sprite.sprite = clip.frames[i];
        }

        if (clip.WillLeaveFootprint && m_unit is not null)
        {
            if (i == clip.FootprintFrame1)
            {
                m_unit.LeaveFootprint1();
            }
            else if (i == clip.FootprintFrame2)
            {
                m_unit.LeaveFootprint2();
            }
        }
    }
}
