namespace QuelmireGames.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with the slopes on either side.</summary>
/// <remarks>An infinite tangent makes the segment on that side a step: the value holds until the next key.</remarks>
public struct Keyframe
{
    /// <summary>A key of that value at that time, flat on both sides.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0, 0)
    {
    }

    /// <summary>A key of that value at that time, with the slopes on either side.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    /// <summary>When the key stands on the curve.</summary>
    public float time;
    /// <summary>The curve's value at the key.</summary>
    public float value;
    /// <summary>The curve's slope arriving at the key; infinite holds the previous value until the key.</summary>
    public float inTangent;
    /// <summary>The curve's slope leaving the key; infinite holds the value until the next key.</summary>
    public float outTangent;

    public override readonly string ToString() => $"({time}, {value}, in {inTangent}, out {outTangent})";
}
