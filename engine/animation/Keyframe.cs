namespace QuelmireGames.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with the slopes on either side.</summary>
/// <remarks>An infinite tangent makes the segment on that side a step: the value holds until the next key.</remarks>
public struct Keyframe
{
    public Keyframe(float time, float value)
        : this(time, value, 0, 0)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public override readonly string ToString() => $"({time}, {value}, in {inTangent}, out {outTangent})";
}
