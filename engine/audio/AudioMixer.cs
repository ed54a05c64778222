using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Volume groups for sources (music, effects) under a master, with named volume parameters in decibels as
/// scripts and settings screens set them. A source's output group scales its volume by the group's and every
/// parent group's volume.
/// </summary>
public sealed class AudioMixer : AssetObject
{
    /// <summary>The decibel value that counts as silence.</summary>
    public const float MinDecibels = -80f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        masterGroup = new AudioMixerGroup(this, "Master", null);
        _groups.Add(masterGroup);
    }

    public AudioMixerGroup masterGroup { get; }

    /// <summary>A mixer with "Music" and "Effects" under "Master", exposed as "MasterVolume", "MusicVolume" and "EffectsVolume".</summary>
    public static AudioMixer CreateDefault(string name = "AudioMixer")
    {
        var mixer = CreateInstance<AudioMixer>();
        mixer.name = name;
        mixer.ExposeVolume("MasterVolume", mixer.masterGroup);
        mixer.ExposeVolume("MusicVolume", mixer.AddGroup("Music"));
        mixer.ExposeVolume("EffectsVolume", mixer.AddGroup("Effects"));
        return mixer;
    }

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent is not null && !ReferenceEquals(parent.audioMixer, this))
        {
            throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        }

        var group = new AudioMixerGroup(this, groupName, parent ?? masterGroup);
        _groups.Add(group);
        return group;
    }

    /// <summary>Names <paramref name="group"/>'s volume as a parameter for <see cref="SetFloat"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (!ReferenceEquals(group.audioMixer, this))
        {
            throw new ArgumentException("the group belongs to another mixer", nameof(group));
        }

        _exposed[parameter] = group;
    }

    /// <summary>The groups whose path ("Master/Music") ends with <paramref name="subPath"/>; every group for an empty one.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups)
        {
            if (string.IsNullOrEmpty(subPath) || g.path.EndsWith(subPath, StringComparison.Ordinal))
            {
                found.Add(g);
            }
        }

        return found.ToArray();
    }

    /// <summary>Sets an exposed volume in decibels (0 is full, -80 and below silent); false for an unknown name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_exposed.TryGetValue(parameter, out var group) || float.IsNaN(decibels))
        {
            return false;
        }

        group.volume = decibels <= MinDecibels ? 0f : MathF.Pow(10f, Math.Min(decibels, 20f) / 20f);
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        if (!_exposed.TryGetValue(parameter, out var group))
        {
            decibels = 0;
            return false;
        }

        decibels = group.volume <= 0f ? MinDecibels : Math.Max(MinDecibels, 20f * MathF.Log10(group.volume));
        return true;
    }

    /// <summary>Puts an exposed volume back to full.</summary>
    public bool ClearFloat(string parameter) => SetFloat(parameter, 0f);
}

/// <summary>One volume group of a mixer.</summary>
public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        path = parent is null ? name : parent.path + "/" + name;
    }

    public string name { get; }

    public AudioMixer audioMixer { get; }

    public AudioMixerGroup? parent { get; }

    public string path { get; }

    /// <summary>Linear volume, 0 to 10 (+20 dB); 1 leaves sources as they are.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 10f);
    }

    public bool mute { get; set; }

    /// <summary>This group's volume times every parent's; 0 when any of them is muted.</summary>
    public float effectiveVolume
    {
        get
        {
            var v = 1f;
            for (var g = this; g is not null; g = g.parent)
            {
                if (g.mute)
                {
                    return 0f;
                }

                v *= g._volume;
            }

            return v;
        }
    }

    public override string ToString() => path;
}
