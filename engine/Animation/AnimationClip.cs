using System;

namespace QuelmireGames.Engine;

/// <summary>
/// A timed clip for the clip-list player: a length in seconds and an optional sampler that writes the
/// animated values onto the object at a time. Clips made by code in the demo content use the sampler.
/// </summary>
public sealed class AnimationClip : AssetObject
{
    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length, Action<SceneObject, float>? sample = null)
    {
        this.name = name;
        this.length = length;
        this.sample = sample;
    }

    /// <summary>Seconds of scaled time the clip runs.</summary>
    public float length { get; set; }

    /// <summary>Writes the animated values of time t (0..length) onto the object.</summary>
    public Action<SceneObject, float>? sample { get; set; }
}
