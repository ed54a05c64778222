namespace QuelmireGames.Engine;

/// <summary>
/// A named call at a time of a clip: when playback passes the time, the method <see cref="functionName"/>
/// is called on every component of the animated object that has it (no receiver required). The method may
/// take nothing, the string, int or float parameter, or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent()
    {
    }

    public AnimationEvent(float time, string functionName, string stringParameter = "")
    {
        this.time = time;
        this.functionName = functionName;
        this.stringParameter = stringParameter;
    }

    public float time { get; set; }

    public string functionName { get; set; } = string.Empty;

    public string stringParameter { get; set; } = string.Empty;

    public int intParameter { get; set; }

    public float floatParameter { get; set; }

    public EngineObject? objectReferenceParameter { get; set; }

    /// <summary>Set while an animator delivers the event: the state that played it.</summary>
    public AnimatorStateInfo animatorStateInfo { get; internal set; }

    /// <summary>Set while an animator delivers the event: the clip's weight in the layer.</summary>
    public AnimatorClipInfo animatorClipInfo { get; internal set; }

    public bool isFiredByAnimator { get; internal set; }

    public bool isFiredByLegacy { get; internal set; }

    public AnimationEvent Clone() => (AnimationEvent)MemberwiseClone();
}

/// <summary>One key of an object curve: the object (a sprite) shown from a time on.</summary>
public struct ObjectReferenceKeyframe
{
    public ObjectReferenceKeyframe(float time, EngineObject? value)
    {
        this.time = time;
        this.value = value;
    }

    public float time;
    public EngineObject? value;
}
