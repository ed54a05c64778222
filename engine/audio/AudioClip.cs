using System;

namespace QuelmireGames.Engine;

/// <summary>Whether a clip's sound data is ready for playing.</summary>
public enum AudioDataLoadState
{
    Unloaded = 0,
    Loading = 1,
    Loaded = 2,
    Failed = 3,
}

/// <summary>
/// A sound: read from WAV or Ogg Vorbis bytes (a bundle's "audio" assets) or made by code with
/// <see cref="Create"/> and <see cref="SetData"/>. Its facts (length, samples, channels, frequency) are read
/// from the headers when it is made; the sound device decodes the bytes when it first plays the clip.
/// </summary>
public sealed class AudioClip : AssetObject
{
    private byte[]? _encoded;
    private string _fileType = ".wav";
    private float[]? _pcm;

    private AudioClip(string name, int samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Length in seconds.</summary>
    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    /// <summary>Length in sample frames (one sample per channel).</summary>
    public int samples { get; }

    public int channels { get; }

    public int frequency { get; }

    public AudioDataLoadState loadState { get; internal set; } = AudioDataLoadState.Loaded;

    /// <summary>Reads a clip from WAV or Ogg Vorbis bytes, told apart by their first bytes.</summary>
    /// <exception cref="AudioFormatException">The bytes are neither, or are damaged or truncated.</exception>
    public static AudioClip FromBytes(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (WavFormat.LooksLikeWav(bytes))
        {
            var info = WavFormat.ReadInfo(bytes);
            return new AudioClip(name, info.SampleFrames, info.Channels, info.Frequency) { _encoded = bytes, _fileType = ".wav" };
        }

        if (OggVorbisInfo.LooksLikeOgg(bytes))
        {
            var (ch, rate, frames) = OggVorbisInfo.Read(bytes);
            return new AudioClip(name, (int)Math.Min(frames, int.MaxValue), ch, rate) { _encoded = bytes, _fileType = ".ogg" };
        }

        throw new AudioFormatException(bytes.Length < 4 ? $"sound data is truncated: {bytes.Length} bytes" : "sound data is neither WAV nor Ogg Vorbis");
    }

    /// <summary>A silent clip of the given size for code to fill with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream)
    {
        if (lengthSamples < 0 || channels < 1 || frequency < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSamples), $"a clip needs a non-negative length, at least one channel and a positive rate (got {lengthSamples}, {channels}, {frequency})");
        }

        _ = stream;
        return new AudioClip(name, lengthSamples, channels, frequency) { _pcm = new float[lengthSamples * channels] };
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/> on; false for a clip read from compressed bytes.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        var pcm = EnsurePcm();
        if (pcm is null || offsetSamples < 0)
        {
            return false;
        }

        var start = offsetSamples * channels;
        var count = Math.Min(data.Length, pcm.Length - start);
        if (count < 0)
        {
            return false;
        }

        data.AsSpan(0, count).CopyTo(pcm.AsSpan(start));
        _encoded = null;
        return true;
    }

    /// <summary>Reads interleaved samples from frame <paramref name="offsetSamples"/> on; false for Ogg clips, which only the device decodes.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        var pcm = EnsurePcm();
        if (pcm is null || offsetSamples < 0)
        {
            return false;
        }

        var start = Math.Min(offsetSamples * channels, pcm.Length);
        var count = Math.Min(data.Length, pcm.Length - start);
        pcm.AsSpan(start, count).CopyTo(data);
        return true;
    }

    /// <summary>The bytes a sound device decodes (".wav" or ".ogg"); a clip made by code is written as WAV on first use.</summary>
    public ReadOnlyMemory<byte> GetEncodedData(out string fileType)
    {
        _encoded ??= WavFormat.Encode(_pcm ?? Array.Empty<float>(), channels, frequency);
        fileType = _fileType;
        return _encoded;
    }

    protected override void OnDestroy()
    {
        _encoded = null;
        _pcm = null;
        loadState = AudioDataLoadState.Unloaded;
    }

    private float[]? EnsurePcm()
    {
        if (_pcm is null && _encoded is not null && _fileType == ".wav")
        {
            _pcm = WavFormat.DecodeSamples(_encoded, WavFormat.ReadInfo(_encoded));
        }

        return _pcm;
    }
}
