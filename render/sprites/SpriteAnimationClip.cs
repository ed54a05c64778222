using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

public enum SpriteAnimationCullingMode
{
    AlwaysAnimate = 0,
    BasedOnRenderers = 1,
}

/// <summary>One frame sequence: sprites in playing order at a rate in frames per second, looping or played once.</summary>
public sealed class SpriteAnimationClip : AssetObject
{
    [SerializeField] private bool m_LoopTime = true;
    [SerializeField] private float m_Speed = 1f;
    [SerializeField] private Sprite[] m_Sprites = Array.Empty<Sprite>();

    // Clip data for views that leave footprints at two frames; the animators do not read them.
    /// <summary>True when a view playing the clip leaves footprints, at the two footprint frames.</summary>
    public bool WillLeaveFootprint;
    /// <summary>The frame at which the first footprint is left.</summary>
    public int FootprintFrame1;
    /// <summary>The frame at which the second footprint is left.</summary>
    public int FootprintFrame2;

    /// <summary>True when the clip starts again after its last frame; false plays it once.</summary>
    public bool loopTime => m_LoopTime;

    /// <summary>The clip's playing rate, as a factor of the animator's frame rate.</summary>
    public float speed => m_Speed;

    /// <summary>How many frames the clip has.</summary>
    public int count => m_Sprites.Length;

    /// <summary>The sprite at <paramref name="index"/>; none outside the clip.</summary>
    public Sprite? this[int index] => index >= 0 && index < m_Sprites.Length ? m_Sprites[index] : null;

    /// <summary>A clip made in code (content made by the demo, tests); authored clips come from their assets.</summary>
    public static SpriteAnimationClip Create(string name, Sprite[] sprites, float speed = 1f, bool loopTime = true)
    {
        var clip = CreateInstance<SpriteAnimationClip>();
        clip.name = name;
        clip.m_Sprites = sprites ?? Array.Empty<Sprite>();
        clip.m_Speed = speed;
        clip.m_LoopTime = loopTime;
        return clip;
    }

    /// <summary>Same object, loop flag, speed and sprites, index by index.</summary>
    public static bool Equal(SpriteAnimationClip? clip, SpriteAnimationClip? otherClip)
    {
        if (clip is null || otherClip is null || !ReferenceEquals(clip, otherClip))
        {
            return false;
        }

        if (clip.m_LoopTime != otherClip.m_LoopTime || clip.m_Speed != otherClip.m_Speed || clip.count != otherClip.count)
        {
            return false;
        }

        for (var i = 0; i < clip.count; i++)
        {
            if (!ReferenceEquals(clip[i], otherClip[i]))
            {
                return false;
            }
        }

        return true;
    }
}
