using System;

namespace QuelmireGame.Core;

// Starting, pausing and stopping clips, and the frame step.
public abstract partial class SpriteBaseAnimator
{
    /// <summary>Replays the current clip, or the set's first; false without a set or clips.</summary>
    public bool Play()
    {
        if (m_CurrentClip is not null)
        {
            return Play(m_CurrentClip, -1, null, false, false);
        }

        if (m_SpriteAnimations is null || m_SpriteAnimations.count == 0)
        {
            return false;
        }

        return Play(m_SpriteAnimations[0], -1, null, false, false);
    }

    /// <summary>Plays the clip, rewinding when asked and optionally from a random frame, with a callback fired at the given frame; false when it does not play.</summary>
    public bool Play(SpriteAnimationClip? clip, int frameEventIndex = -1, Action? frameEvent = null, bool isResetCurrentTime = false, bool randomDelay = false)
    {
        if (clip is null)
        {
            return false;
        }

        if (isResetCurrentTime)
        {
            m_CurrentTime = 0f;
        }

        m_Paused = false;
        m_FrameEvent = frameEvent;
        m_FrameEventIndex = frameEventIndex;
        // An inactive animator, or one without a set, does not take the clip.
        if (isActiveAndEnabled && m_SpriteAnimations is not null)
        {
            if (ReferenceEquals(m_CurrentClip, clip))
            {
                return isPlaying;
            }

            m_CurrentClip = clip;
            UpdateFrame(true);
            if (randomDelay && clip.count > 0)
            {
                // The frame shown now is the one before the delay; the next step starts from the delayed position.
                m_CurrentTime += random.Next(clip.count);
            }
        }

        return isPlaying;
    }

    /// <summary>Plays the set's clip of that name, as the clip form does; false without a set or such a clip.</summary>
    public bool Play(string animation, int frameEventIndex = -1, Action? frameEvent = null, bool isResetCurrentTime = false, bool randomDelay = false) =>
        m_SpriteAnimations is not null && Play(m_SpriteAnimations[animation], frameEventIndex, frameEvent, isResetCurrentTime, randomDelay);

    /// <summary>Plays the set's clip at the index, as the clip form does; false without a set or such a clip.</summary>
    public bool Play(int index, int frameEventIndex = -1, Action? frameEvent = null, bool isResetCurrentTime = false, bool randomDelay = false) =>
        m_SpriteAnimations is not null && Play(m_SpriteAnimations[index], frameEventIndex, frameEvent, isResetCurrentTime, randomDelay);

    /// <summary>Holds the current clip at its frame.</summary>
    public void Pause()
    {
        if (isPlaying)
        {
            m_Paused = true;
        }
    }

    /// <summary>Goes on through <see cref="Play()"/>, so a pending frame callback is dropped.</summary>
    public void Resume()
    {
        if (m_CurrentClip is not null && m_Paused)
        {
            Play();
        }
    }

    /// <summary>Drops the current clip, keeping the play position.</summary>
    public void Stop()
    {
        m_Paused = false;
        m_CurrentClip = null;
    }

    /// <summary>Shows the current clip's last frame and pauses there.</summary>
    public void Finish()
    {
        if (m_CurrentClip is not null)
        {
            UpdateSprite(m_CurrentClip[m_CurrentClip.count - 1]);
        }

        if (isPlaying)
        {
            Pause();
        }
    }

    /// <summary>Whether the clip of that name plays and is not paused.</summary>
    public bool IsPlaying(string name) => !m_Paused && m_CurrentClip is not null && m_CurrentClip.name == name;

    /// <summary>Whether the set's clip at the index plays and is not paused.</summary>
    public bool IsPlaying(int index) =>
        !m_Paused && m_CurrentClip is not null && m_SpriteAnimations is not null && index >= 0 && index < m_SpriteAnimations.count
        && ReferenceEquals(m_CurrentClip, m_SpriteAnimations[index]);

    /// <summary>Ends the current clip and raises <see cref="onPlayEnd"/>.</summary>
    public void PlayEndCall()
    {
        m_Paused = false;
        m_CurrentClip = null;
        m_OnPlayEnd.Invoke();
    }

    /// <summary>Advances the play position by <paramref name="deltaTime"/> seconds and shows the frame it reaches.</summary>
    internal void Step(float deltaTime)
    {
        if (!isPlaying)
        {
            return;
        }

        var clip = m_CurrentClip!;
        m_CurrentTime += deltaTime * clip.speed * m_Speed;
        var n = clip.count;
        if (n == 0)
        {
            if (!clip.loopTime)
            {
                PlayEndCall();
            }

            return;
        }

        if (m_CurrentTime < n || clip.loopTime)
        {
            UpdateFrame(false);
            if (m_CurrentTime >= n)
            {
                m_CurrentTime -= n;
            }
        }
        else
        {
            // A clip played once rests half a frame before its end, on its last frame.
            m_CurrentTime = n - 0.5f;
            UpdateFrame(false);
            PlayEndCall();
        }
    }

    /// <summary>Shows the frame of the play position (always when forced, else when the target is seen) and fires the frame callback.</summary>
    public void UpdateFrame(bool force)
    {
        var clip = m_CurrentClip;
        if (clip is null || clip.count == 0)
        {
            return;
        }

        var n = clip.count;
        var index = (int)MathF.Floor(m_CurrentTime) % n;
        while (index < 0)
        {
            index += n;
        }

        if (force || IsCanRender())
        {
            UpdateSprite(clip[index]);
            FrameIndex = index;
        }

        if (m_FrameEvent is { } frameEvent && index != m_LastIndex)
        {
            if (clip.loopTime)
            {
                if (index == m_FrameEventIndex)
                {
                    frameEvent();
                }
            }
            else if (index >= m_FrameEventIndex)
            {
                // A clip played once fires its callback once, even when a long step jumps past the frame.
                m_FrameEvent = null;
                frameEvent();
            }
        }

        m_LastIndex = index;
    }
}
