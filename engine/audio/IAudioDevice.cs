using System;

namespace QuelmireGames.Engine;

/// <summary>
/// The sound output under the audio system (the window's backend). The engine keeps every source's state and
/// time itself; a device only mirrors it, so sources behave the same with no device at all.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when no sound device could be opened; then nothing is asked of it but <see cref="IDisposable.Dispose"/>.</summary>
    bool isReady { get; }

    /// <summary>Why the device is not ready (empty when it is).</summary>
    string unavailableReason { get; }

    /// <summary>A voice that plays <paramref name="clip"/>; null when the device cannot decode it.</summary>
    IAudioVoice? CreateVoice(AudioClip clip);

    /// <summary>Once a frame: keeps streamed voices fed.</summary>
    void Update();
}

/// <summary>One playing sound on a device.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(float fromSeconds, bool loop);

    void Pause();

    void Resume();

    void Stop();

    void Seek(float seconds);

    /// <summary>Applied every frame with the source's effective volume (0 to 1) and pitch.</summary>
    void Set(float volume, float pitch, bool loop);
}

/// <summary>No sound output: every source still runs its time.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public SilentAudioDevice(string reason = "no sound output is configured")
    {
        unavailableReason = reason;
    }

    public bool isReady => false;

    public string unavailableReason { get; }

    public IAudioVoice? CreateVoice(AudioClip clip) => null;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
