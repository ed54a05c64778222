namespace QuelmireGames.Engine;

/// <summary>
/// What a layer of an animator plays: the state's hashes, its normalised time (whole loops plus the
/// fraction of the current one), the clip length and whether it loops.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int fullPathHash, int shortNameHash, int tagHash, float normalizedTime, float length, float speed, float speedMultiplier, bool loop)
    {
        this.fullPathHash = fullPathHash;
        this.shortNameHash = shortNameHash;
        this.tagHash = tagHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    /// <summary>Hash of "Layer.State".</summary>
    public int fullPathHash { get; }

    public int shortNameHash { get; }

    /// <summary>Older name of <see cref="fullPathHash"/>.</summary>
    public int nameHash => fullPathHash;

    public int tagHash { get; }

    public float normalizedTime { get; }

    /// <summary>Seconds of one run of the state at its speed.</summary>
    public float length { get; }

    public float speed { get; }

    public float speedMultiplier { get; }

    public bool loop { get; }

    /// <summary>Whether the state is named so, by its short name or its full path ("Base Layer.Idle").</summary>
    public bool IsName(string name)
    {
        var h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == tagHash;
}

/// <summary>A clip playing in a layer with its weight.</summary>
public readonly struct AnimatorClipInfo
{
    internal AnimatorClipInfo(AnimationClip clip, float weight)
    {
        this.clip = clip;
        this.weight = weight;
    }

    public AnimationClip clip { get; }

    public float weight { get; }
}
