using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Plays one clip of a clip set and pushes each frame's sprite into its target. The play position is counted in
/// frames and survives stopping and disabling; only a play that asks for it rewinds.
/// </summary>
public abstract partial class SpriteBaseAnimator : Component
{
    /// <summary>Raised when a clip that does not loop has played through.</summary>
    public sealed class SpritePlayEndEvent : EngineEvent
    {
    }

    [SerializeField] private SpriteAnimations? m_SpriteAnimations;
    [SerializeField] private bool m_PlayOnAwake = true;
    [SerializeField] private SpriteAnimationCullingMode m_CullingMode = SpriteAnimationCullingMode.BasedOnRenderers;
    [SerializeField] private float m_Speed = 1f;
    [SerializeField] private SpritePlayEndEvent m_OnPlayEnd = new();
    private bool m_Paused;
    private SpriteAnimationClip? m_CurrentClip;
    private float m_CurrentTime;
    private Action? m_FrameEvent;
    private int m_FrameEventIndex = -1;
    private int m_LastIndex = -1;

    /// <summary>Index of the frame last pushed to the target.</summary>
    public int FrameIndex;

    /// <summary>Where the random start delay draws its frames; replaceable so a caller can make it repeatable.</summary>
    public static Random random { get; set; } = new();

    /// <summary>The clip set played; assigning another set stops and starts its first clip.</summary>
    public SpriteAnimations? spriteAnimations
    {
        get => m_SpriteAnimations;
        set
        {
            if (!ReferenceEquals(value, m_SpriteAnimations))
            {
                m_SpriteAnimations = value;
                SetDirty();
            }
        }
    }

    /// <summary>Whether the animator starts playing when it is enabled.</summary>
    public bool playOnAwake
    {
        get => m_PlayOnAwake;
        set => m_PlayOnAwake = value;
    }

    /// <summary>Whether frames are pushed always or only while the target is seen (time advances either way).</summary>
    public SpriteAnimationCullingMode cullingMode
    {
        get => m_CullingMode;
        set => m_CullingMode = value;
    }

    /// <summary>Multiplier on the clip's frame rate.</summary>
    public float speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    /// <summary>Raised when a clip that does not loop has played through.</summary>
    public SpritePlayEndEvent onPlayEnd => m_OnPlayEnd;

    /// <summary>The clip being played; none when stopped.</summary>
    public SpriteAnimationClip? CurrentClip => m_CurrentClip;

    /// <summary>Whether a clip is set and not paused.</summary>
    public bool isPlaying => m_CurrentClip is not null && !m_Paused;

    /// <summary>The play position in frames.</summary>
    public float currentTime => m_CurrentTime;

    protected override void OnEnable()
    {
        if (m_PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    /// <summary>One frame step on the scaled game clock.</summary>
    protected override void Update() => Step(Time.deltaTime);

    /// <summary>Whether the target is seen, so frames are worth pushing; time advances either way.</summary>
    protected virtual bool IsCanRender() => true;

    /// <summary>Puts a frame's sprite on the target.</summary>
    protected abstract void UpdateSprite(Sprite? sprite);

    /// <summary>Stops, and starts the set's first clip again when a set is assigned.</summary>
    public virtual void SetDirty()
    {
        m_Paused = false;
        m_CurrentClip = null;
        if (m_SpriteAnimations is not null)
        {
            Play();
        }
    }
}
