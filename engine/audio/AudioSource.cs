using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, with <see cref="time"/>, pause and loop) and
/// any number of one shots over it. The state and time are kept here and advance on unscaled time after the
/// late pass, with or without a sound device; a device voice only mirrors them.
/// </summary>
public sealed class AudioSource : Component
{
    private enum PlayState : byte
    {
        Stopped,
        Playing,
        Paused,
    }

    private struct OneShot
    {
        public AudioClip Clip;
        public float Scale;
        public float Time;
        public IAudioVoice? Voice;
        public int StartFrame;
    }

    private readonly List<OneShot> _oneShots = new();
    private AudioClip? _clip;
    private PlayState _state;
    private bool _oneShotsPaused;
    private float _time;
    // The frame the main clip was started in: that frame's time passed before it began, so it does not count.
    private int _startFrame = -1;
    private float _volume = 1f;
    private float _pitch = 1f;
    private IAudioVoice? _voice;
    private AudioClip? _voiceClip;

    /// <summary>Where this source sits in its audio system's list while enabled; -1 otherwise.</summary>
    internal int SystemIndex = -1;

    /// <summary>The main clip; a different clip stops the source.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            StopMain();
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Playback speed, -3 to 3; time runs at its size.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, -3f, 3f);
    }

    public bool loop { get; set; }

    public bool mute { get; set; }

    /// <summary>Plays the clip whenever the source is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (for menu sounds).</summary>
    public bool ignoreListenerPause { get; set; }

    /// <summary>The volume group the source plays through; null for none.</summary>
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    public int priority { get; set; } = 128;

    /// <summary>True while the main clip or a one shot plays (not while paused).</summary>
    public bool isPlaying => _state == PlayState.Playing || (_oneShots.Count > 0 && !_oneShotsPaused);

    /// <summary>Play position of the main clip in seconds; setting it seeks (0 to the clip's length).</summary>
    public float time
    {
        get => _time;
        set
        {
            var length = _clip is null ? 0f : _clip.length;
            _time = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, length);
            if (_state != PlayState.Stopped)
            {
                _voice?.Seek(_time);
            }
        }
    }

    /// <summary>Play position in sample frames.</summary>
    public int timeSamples
    {
        get => _clip is null ? 0 : (int)(_time * _clip.frequency);
        set => time = _clip is null || _clip.frequency == 0 ? 0f : (float)value / _clip.frequency;
    }

    /// <summary>The volume that reaches the output: muted, group and listener volume applied.</summary>
    public float effectiveVolume
    {
        get
        {
            if (mute)
            {
                return 0f;
            }

            var v = _volume * (outputAudioMixerGroup?.effectiveVolume ?? 1f) * EngineHost.RequireCurrent().Audio.volume;
            return Math.Clamp(v, 0f, 1f);
        }
    }

    /// <summary>
    /// Starts the main clip: from <see cref="time"/> when it was set while stopped, else from the beginning
    /// (a playing or paused source starts over). Nothing without a clip.
    /// </summary>
    public void Play()
    {
        if (_clip is null)
        {
            return;
        }

        if (_state != PlayState.Stopped)
        {
            _time = 0f;
        }

        _state = PlayState.Playing;
        _startFrame = Time.frameCount;
        if (!ReferenceEquals(_voiceClip, _clip))
        {
            _voice?.Dispose();
            _voice = isActiveAndEnabled ? EngineHost.RequireCurrent().Audio.CreateVoice(_clip) : null;
            _voiceClip = _clip;
        }

        _voice?.Set(effectiveVolume, Math.Abs(_pitch), loop);
        _voice?.Play(_time, loop);
    }

    /// <summary>Plays <paramref name="shot"/> once over the main clip at <paramref name="volumeScale"/> times this source's volume.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !isActiveAndEnabled)
        {
            return;
        }

        var voice = EngineHost.RequireCurrent().Audio.CreateVoice(shot);
        var scale = Math.Clamp(float.IsNaN(volumeScale) ? 0f : volumeScale, 0f, 1f);
        voice?.Set(effectiveVolume * scale, Math.Abs(_pitch), false);
        voice?.Play(0f, false);
        _oneShots.Add(new OneShot { Clip = shot, Scale = scale, Time = 0f, Voice = voice, StartFrame = Time.frameCount });
        _oneShotsPaused = false;
    }

    /// <summary>Stops the main clip (its time goes back to 0) and every one shot.</summary>
    public void Stop()
    {
        StopMain();
        for (var i = 0; i < _oneShots.Count; i++)
        {
            _oneShots[i].Voice?.Dispose();
        }

        _oneShots.Clear();
        _oneShotsPaused = false;
    }

    /// <summary>Holds the main clip and the one shots where they are.</summary>
    public void Pause()
    {
        if (_state == PlayState.Playing)
        {
            _state = PlayState.Paused;
            _voice?.Pause();
        }

        if (!_oneShotsPaused)
        {
            _oneShotsPaused = true;
            for (var i = 0; i < _oneShots.Count; i++)
            {
                _oneShots[i].Voice?.Pause();
            }
        }
    }

    public void UnPause()
    {
        if (_state == PlayState.Paused)
        {
            _state = PlayState.Playing;
            _voice?.Resume();
        }

        if (_oneShotsPaused)
        {
            _oneShotsPaused = false;
            for (var i = 0; i < _oneShots.Count; i++)
            {
                _oneShots[i].Voice?.Resume();
            }
        }
    }

    protected internal override void OnEnable()
    {
        EngineHost.RequireCurrent().Audio.Add(this);
        if (playOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        EngineHost.RequireCurrent().Audio.Remove(this);
    }

    protected internal override void OnDestroy() => DropVoices();

    /// <summary>
    /// One frame: the main clip's time runs at the pitch's size, ends or wraps; finished one shots go. A clip started
    /// during this frame does not run yet: the frame's time passed before it began, and a short sound started in a
    /// long frame would otherwise end before the device had played any of it.
    /// </summary>
    internal void Advance(float dt)
    {
        var step = dt * Math.Abs(_pitch);
        var vol = effectiveVolume;
        var frame = Time.frameCount;
        if (_state == PlayState.Playing && _clip is not null)
        {
            var length = _clip.length;
            _time += _startFrame == frame ? 0f : step;
            if (_time >= length)
            {
                if (loop && length > 0f)
                {
                    _time %= length;
                }
                else
                {
                    StopMain();
                }
            }

            _voice?.Set(vol, Math.Abs(_pitch), loop);
        }

        if (_oneShotsPaused)
        {
            return;
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            shot.Time += shot.StartFrame == frame ? 0f : step;
            if (shot.Time >= shot.Clip.length)
            {
                shot.Voice?.Dispose();
                _oneShots.RemoveAt(i);
                continue;
            }

            shot.Voice?.Set(vol * shot.Scale, Math.Abs(_pitch), false);
            _oneShots[i] = shot;
        }
    }

    /// <summary>Lets go of the device's voices (device change, destruction); the state and time stay.</summary>
    internal void DropVoices()
    {
        _voice?.Dispose();
        _voice = null;
        _voiceClip = null;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var shot = _oneShots[i];
            shot.Voice?.Dispose();
            shot.Voice = null;
            _oneShots[i] = shot;
        }
    }

    private void StopMain()
    {
        _state = PlayState.Stopped;
        _time = 0f;
        _voice?.Stop();
    }
}
