using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// The audio of one engine host: the enabled sources, the listener's volume and pause, and the sound device.
/// Sources advance on the unscaled frame time once a frame (after the late pass), whether or not a device
/// plays them, so code that waits for a sound to end works the same on a machine without sound.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioSource> _sources = new();
    private IAudioDevice _device = new SilentAudioDevice();
    private float _volume = 1f;

    /// <summary>The output; silent until a backend is given with <see cref="UseDevice"/>.</summary>
    public IAudioDevice device => _device;

    /// <summary>True when sound reaches a device.</summary>
    public bool isAudible => _device.isReady;

    /// <summary>The listener's master volume, 0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>While true, sources hold their time (those marked to ignore it go on).</summary>
    public bool pause { get; set; }

    public int sourceCount => _sources.Count;

    /// <summary>
    /// Takes a sound output. One that is not ready is logged once, with its reason, and kept silent: sources
    /// go on keeping their state and time.
    /// </summary>
    public void UseDevice(IAudioDevice newDevice)
    {
        ArgumentNullException.ThrowIfNull(newDevice);
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].DropVoices();
        }

        _device.Dispose();
        _device = newDevice;
        if (!newDevice.isReady)
        {
            EngineLogger.LogWarning($"No sound device ({newDevice.unavailableReason}): sounds play silently.");
        }
    }

    /// <summary>Advances every enabled source by one frame of unscaled time and feeds the device.</summary>
    public void Update(float unscaledDeltaTime)
    {
        var dt = Math.Max(0f, unscaledDeltaTime);
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            s.Advance(pause && !s.ignoreListenerPause ? 0f : dt);
        }

        if (_device.isReady)
        {
            _device.Update();
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].DropVoices();
        }

        _device.Dispose();
        _device = new SilentAudioDevice("the audio system was shut down");
    }

    internal IAudioVoice? CreateVoice(AudioClip clip)
    {
        if (!_device.isReady || clip.loadState == AudioDataLoadState.Failed)
        {
            return null;
        }

        var voice = _device.CreateVoice(clip);
        if (voice is null)
        {
            // Logged once per clip: the clip is marked and not offered to the device again.
            clip.loadState = AudioDataLoadState.Failed;
            EngineLogger.LogError($"Audio clip '{clip.name}' could not be decoded by the sound device; it plays silently.");
        }

        return voice;
    }

    internal void Add(AudioSource source)
    {
        if (source.SystemIndex < 0)
        {
            source.SystemIndex = _sources.Count;
            _sources.Add(source);
        }
    }

    internal void Remove(AudioSource source)
    {
        var i = source.SystemIndex;
        if (i < 0 || i >= _sources.Count || !ReferenceEquals(_sources[i], source))
        {
            return;
        }

        var last = _sources.Count - 1;
        _sources[i] = _sources[last];
        _sources[i].SystemIndex = i;
        _sources.RemoveAt(last);
        source.SystemIndex = -1;
    }
}
