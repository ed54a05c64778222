using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Sound output through the window library's audio device. Every voice is a music stream decoded from the
/// clip's WAV or Ogg bytes, which the decoder reads in place, so those bytes are copied once per clip into
/// memory that stays put until the device closes. A short clip played once from its start goes out as a whole
/// decoded sound instead: the library stops a stream that does not loop as soon as it has queued its last
/// chunk, which cuts that chunk (a click shorter than a chunk would never be heard). Without a playback device
/// nothing is opened and the audio system runs silently.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, (IntPtr Data, int Length, IntPtr FileType)> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _voices = new();
    private bool _open;

    private RaylibAudioDevice(bool ready, string reason)
    {
        isReady = ready;
        _open = ready;
        unavailableReason = reason;
    }

    public bool isReady { get; }

    public string unavailableReason { get; }

    /// <summary>Opens the playback device; a device that is not ready says why.</summary>
    public static RaylibAudioDevice Open()
    {
        if (!SoundOutputMayExist(out var why))
        {
            return new RaylibAudioDevice(false, why);
        }

        RL.InitAudioDevice();
        return RL.IsAudioDeviceReady()
            ? new RaylibAudioDevice(true, string.Empty)
            : new RaylibAudioDevice(false, "the audio library could not open a playback device");
    }

    /// <summary>
    /// On Linux, a machine with neither a sound card nor a sound server is known to have no output; asking the
    /// library anyway only fills standard error with the sound system's complaints.
    /// </summary>
    public static bool SoundOutputMayExist(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        reason = "no sound card in /dev/snd and no sound server";
        return false;
    }

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        if (!_open || clip.IsDestroyed)
        {
            return null;
        }

        if (!_clips.TryGetValue(clip, out var data))
        {
            var bytes = clip.GetEncodedData(out var fileType);
            var copy = (IntPtr)NativeMemory.Alloc((nuint)Math.Max(1, bytes.Length));
            bytes.Span.CopyTo(new Span<byte>((void*)copy, bytes.Length));
            data = (copy, bytes.Length, Marshal.StringToHGlobalAnsi(fileType));
            _clips.Add(clip, data);
        }

        var music = RL.LoadMusicStreamFromMemory((sbyte*)data.FileType, (byte*)data.Data, data.Length);
        if (!RL.IsMusicValid(music))
        {
            return null;
        }

        var voice = new RaylibVoice(this, music, data, clip.length);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Voices that are playing now (not paused, stopped or at their end).</summary>
    public int playingVoiceCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _voices.Count; i++)
            {
                if (_voices[i].IsStreaming)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Update()
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            _voices[i].Feed();
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].Dispose();
        }

        foreach (var (data, _, fileType) in _clips.Values)
        {
            NativeMemory.Free((void*)data);
            Marshal.FreeHGlobal(fileType);
        }

        _clips.Clear();
        _open = false;
        RL.CloseAudioDevice();
    }

    private sealed class RaylibVoice : IAudioVoice
    {
        // Clips up to this length play once as a whole sound; longer ones stream, so none is decoded whole.
        private const float kWholeSoundSeconds = 5f;

        private readonly RaylibAudioDevice _device;
        private readonly (IntPtr Data, int Length, IntPtr FileType) _bytes;
        private readonly bool _short;
        private Music _music;
        private Sound _sound;
        private bool _hasSound;
        private bool _soundFailed;
        private bool _onSound;
        private bool _alive = true;
        private bool _playing;
        private float _volume = -1f;
        private float _pitch = -1f;

        public RaylibVoice(RaylibAudioDevice device, Music music, (IntPtr Data, int Length, IntPtr FileType) bytes, float seconds)
        {
            _device = device;
            _music = music;
            _bytes = bytes;
            _short = seconds <= kWholeSoundSeconds;
        }

        public void Play(float fromSeconds, bool loop)
        {
            if (!_alive)
            {
                return;
            }

            if (!loop && fromSeconds <= 0f && _short && EnsureSound())
            {
                RL.StopMusicStream(_music);
                _onSound = true;
                RL.PlaySound(_sound);
                _playing = true;
                return;
            }

            StopSound();
            _music.Looping = loop;
            RL.PlayMusicStream(_music);
            if (fromSeconds > 0f)
            {
                RL.SeekMusicStream(_music, fromSeconds);
            }

            _playing = true;
        }

        public void Pause()
        {
            if (!_alive)
            {
                return;
            }

            if (_onSound)
            {
                RL.PauseSound(_sound);
            }
            else
            {
                RL.PauseMusicStream(_music);
            }

            _playing = false;
        }

        public void Resume()
        {
            if (!_alive)
            {
                return;
            }

            if (_onSound)
            {
                RL.ResumeSound(_sound);
            }
            else
            {
                RL.ResumeMusicStream(_music);
            }

            _playing = true;
        }

        public void Stop()
        {
            if (_alive)
            {
                StopSound();
                RL.StopMusicStream(_music);
                _playing = false;
            }
        }

        public void Seek(float seconds)
        {
            if (!_alive)
            {
                return;
            }

            // A whole sound cannot seek: the stream takes over from that point.
            if (_onSound)
            {
                var playing = _playing;
                StopSound();
                _music.Looping = false;
                RL.PlayMusicStream(_music);
                if (!playing)
                {
                    RL.PauseMusicStream(_music);
                }
            }

            RL.SeekMusicStream(_music, seconds);
        }

        public void Set(float volume, float pitch, bool loop)
        {
            if (!_alive)
            {
                return;
            }

            _music.Looping = loop;
            if (volume != _volume)
            {
                _volume = volume;
                RL.SetMusicVolume(_music, volume);
                if (_hasSound)
                {
                    RL.SetSoundVolume(_sound, volume);
                }
            }

            // A pitch of 0 holds the engine's time; the stream just plays as slowly as it can.
            var p = Math.Max(0.05f, pitch);
            if (p != _pitch)
            {
                _pitch = p;
                RL.SetMusicPitch(_music, p);
                if (_hasSound)
                {
                    RL.SetSoundPitch(_sound, p);
                }
            }
        }

        public bool IsStreaming => _alive && (_onSound ? RL.IsSoundPlaying(_sound) : RL.IsMusicStreamPlaying(_music));

        public void Feed()
        {
            if (_alive && _playing && !_onSound)
            {
                RL.UpdateMusicStream(_music);
            }
        }

        public void Dispose()
        {
            if (!_alive)
            {
                return;
            }

            _alive = false;
            if (_hasSound)
            {
                RL.UnloadSound(_sound);
                _hasSound = false;
            }

            RL.UnloadMusicStream(_music);
            _device._voices.Remove(this);
        }

        private void StopSound()
        {
            if (_onSound)
            {
                RL.StopSound(_sound);
                _onSound = false;
            }
        }

        // Decoded on the first play from the start; a clip the decoder refuses as a whole keeps streaming.
        private bool EnsureSound()
        {
            if (_hasSound || _soundFailed)
            {
                return _hasSound;
            }

            var wave = RL.LoadWaveFromMemory((sbyte*)_bytes.FileType, (byte*)_bytes.Data, _bytes.Length);
            if (RL.IsWaveValid(wave))
            {
                _sound = RL.LoadSoundFromWave(wave);
                _hasSound = RL.IsSoundValid(_sound);
            }

            RL.UnloadWave(wave);
            _soundFailed = !_hasSound;
            if (_hasSound)
            {
                if (_volume >= 0f)
                {
                    RL.SetSoundVolume(_sound, _volume);
                }

                if (_pitch > 0f)
                {
                    RL.SetSoundPitch(_sound, _pitch);
                }
            }

            return _hasSound;
        }
    }
}
