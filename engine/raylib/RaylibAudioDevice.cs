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
/// memory that stays put until the device closes. Without a playback device nothing is opened and the audio
/// system runs silently.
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

        var voice = new RaylibVoice(this, music);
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
        private readonly RaylibAudioDevice _device;
        private Music _music;
        private bool _alive = true;
        private bool _playing;
        private float _volume = -1f;
        private float _pitch = -1f;

        public RaylibVoice(RaylibAudioDevice device, Music music)
        {
            _device = device;
            _music = music;
        }

        public void Play(float fromSeconds, bool loop)
        {
            if (!_alive)
            {
                return;
            }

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
            if (_alive)
            {
                RL.PauseMusicStream(_music);
                _playing = false;
            }
        }

        public void Resume()
        {
            if (_alive)
            {
                RL.ResumeMusicStream(_music);
                _playing = true;
            }
        }

        public void Stop()
        {
            if (_alive)
            {
                RL.StopMusicStream(_music);
                _playing = false;
            }
        }

        public void Seek(float seconds)
        {
            if (_alive)
            {
                RL.SeekMusicStream(_music, seconds);
            }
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
            }

            // A pitch of 0 holds the engine's time; the stream just plays as slowly as it can.
            var p = Math.Max(0.05f, pitch);
            if (p != _pitch)
            {
                _pitch = p;
                RL.SetMusicPitch(_music, p);
            }
        }

        public bool IsStreaming => _alive && RL.IsMusicStreamPlaying(_music);

        public void Feed()
        {
            if (_alive && _playing)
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
            RL.UnloadMusicStream(_music);
            _device._voices.Remove(this);
        }
    }
}
