namespace QuelmireGames.Engine;

/// <summary>One clip of the clip-list player under its name, with its own time, speed and wrap mode.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }

    public AnimationClip clip { get; internal set; }

    /// <summary>Seconds since the state started playing (not wrapped).</summary>
    public float time { get; set; }

    public float speed { get; set; } = 1;

    public float weight { get; set; } = 1;

    /// <summary>Whether the state plays; false once a clip that plays once has ended.</summary>
    public bool enabled { get; set; }

    /// <summary>The state's wrap mode; <see cref="WrapMode.Default"/> takes the clip's, then the player's.</summary>
    public WrapMode wrapMode { get; set; }

    public float length => clip.length;

    public float normalizedTime
    {
        get => length > 0 ? time / length : 0;
        set => time = value * length;
    }

    /// <summary>Where the fade of a cross-fade is heading (0 fades the state out).</summary>
    internal float FadeTarget { get; set; } = 1;

    internal float FadeSpeed { get; set; }

    internal float LastEventTime { get; set; }

    internal bool FirstStep { get; set; }
}
