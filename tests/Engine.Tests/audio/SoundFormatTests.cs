/*
 * Builds small WAV and Ogg streams in memory and checks what AudioClip reads from them: length,
 * channels, frequency, sample count and the exact message for damaged data. Wav writes a 44 byte
 * header followed by zero samples, and Ogg joins two pages made by Page. The failure cases start
 * from these valid streams and cut or overwrite a few bytes, so each one differs from good data in
 * a single respect, apart from the inputs that are not sound at all. Encoding is covered by a
 * round trip from float samples to WAV and back.
 */
using System;
using System.Buffers.Binary;

namespace QuelmireGames.Engine.Tests;

public sealed class SoundFormatTests
{
    /// <summary>A WAV file of <paramref name="frames"/> silent frames with the given header fields.</summary>
    private static byte[] Wav(int channels, int rate, int bits, ushort tag, int frames)
    {
        // 100 mono frames of 16 bits take 100 * 1 * 2 = 200 bytes.
        var data = frames * channels * (bits / 8);
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes, so it is the remaining 36 header bytes
        // plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), tag);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second: 44100 Hz stereo at 16 bits gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * bits / 8);
        // Bytes per frame over all channels, 4 for 16-bit stereo.
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), (ushort)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }

    /// <summary>
    /// Length is frames divided by rate, as in 11025 / 22050 = 0.5 s. Tag 1 marks integer PCM and
    /// tag 3 marks 32-bit float.
    /// </summary>
    [Theory]
    [InlineData(1, 22050, 16, 1, 11025, 0.5f)]
    [InlineData(2, 44100, 16, 1, 44100, 1f)]
    [InlineData(1, 8000, 8, 1, 2000, 0.25f)]
    [InlineData(2, 48000, 24, 1, 12000, 0.25f)]
    [InlineData(1, 16000, 32, 3, 4000, 0.25f)]
    public void A_wav_clip_reports_its_length_channels_and_frequency(int channels, int rate, int bits, int tag, int frames, float seconds)
    {
        var clip = AudioClip.FromBytes("probe", Wav(channels, rate, bits, (ushort)tag, frames));
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(frames, clip.samples);
        Assert.Equal(seconds, clip.length, 5);
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
    }

    [Fact]
    public void Synthesised_samples_survive_a_round_trip_through_wav()
    {
        var samples = new float[441];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.1f) * 0.8f;
        }

        var clip = AudioClip.FromBytes("tone", WavFormat.Encode(samples, 1, 44100));
        Assert.Equal(0.01f, clip.length, 5);
        var back = new float[samples.Length];
        Assert.True(clip.GetData(back, 0));
        for (var i = 0; i < samples.Length; i++)
        {
            // Encoding to 16 bits moves a sample by a step of roughly 1/32768, about 0.00003, so
            // the tolerance of 0.0001 allows for rounding but not for a wrong scale or a shifted
            // sample.
            Assert.True(MathF.Abs(samples[i] - back[i]) < 1e-4f, $"sample {i}: {samples[i]} came back as {back[i]}");
        }

        var made = AudioClip.Create("made", 441, 1, 44100, false);
        Assert.True(made.SetData(samples, 0));
        // The header plus two bytes per sample: a clip made from floats is encoded as 16-bit mono
        // WAV.
        Assert.Equal(44 + 441 * 2, made.GetEncodedData(out var type).Length);
        Assert.Equal(".wav", type);
    }

    public static TheoryData<string, byte[], string> BadWavs()
    {
        var good = Wav(1, 22050, 16, 1, 100);
        // Only the tail is cut, so the header still declares 200 data bytes while 150 remain.
        var truncated = good.AsSpan(0, good.Length - 50).ToArray();
        var mp3 = Wav(1, 22050, 16, 85, 10);
        var odd = Wav(1, 22050, 16, 1, 10);
        // Offset 34 holds the bits per sample; the other header fields stay as they were for 16
        // bits.
        BinaryPrimitives.WriteUInt16LittleEndian(odd.AsSpan(34), 12);
        // Only the chunk's name is overwritten below. Its size stays valid, so the reader can skip
        // it as an unknown chunk and then meets the data without a format.
        var noFmt = Wav(1, 22050, 16, 1, 10);
        "junk"u8.CopyTo(noFmt.AsSpan(12));
        return new TheoryData<string, byte[], string>
        {
            { "header cut", good.AsSpan(0, 10).ToArray(), "sound data is neither WAV nor Ogg Vorbis" },
            { "riff too short", "RIFF"u8.ToArray(), "sound data is neither WAV nor Ogg Vorbis" },
            { "data cut", truncated, "WAV data is truncated: the data chunk declares 200 bytes, 150 follow" },
            { "compressed", mp3, "WAV encoding 85 is not supported (integer PCM or 32-bit float only)" },
            { "12-bit", odd, "WAV sample size of 12 bits is not supported" },
            { "fmt renamed", noFmt, "WAV data comes before its \"fmt \" chunk" },
            { "not sound", "hello, world"u8.ToArray(), "sound data is neither WAV nor Ogg Vorbis" },
        };
    }

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void A_damaged_wav_fails_with_its_reason(string why, byte[] bytes, string message)
    {
        var ex = Assert.Throws<AudioFormatException>(() => AudioClip.FromBytes("bad", bytes));
        // Compared by hand so that a failure names the case through why.
        Assert.True(ex.Message == message, $"{why}: \"{ex.Message}\", not \"{message}\"");
    }

    /// <summary>An Ogg stream of two pages: the Vorbis identification header, then a last page at the granule given.</summary>
    private static byte[] Ogg(int channels, int rate, long lastGranule)
    {
        // The Vorbis identification header: packet type 1, the word vorbis, the channel count at
        // 11 and the rate at 12. Fields not set here stay zero.
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        var first = Page(0, id);
        // The body is only filler; the granule is what gives the clip its length, 88200 / 44100 =
        // 2 s.
        var last = Page(lastGranule, new byte[5]);
        var all = new byte[first.Length + last.Length];
        first.CopyTo(all, 0);
        last.CopyTo(all, first.Length);
        return all;
    }

    /// <summary>
    /// Lays out a 27 byte page header, a segment table with one entry, then the body. That entry is
    /// a single byte, and 255 would mean the packet continues, so the body must stay below 255
    /// bytes. The checksum is left at zero.
    /// </summary>
    private static byte[] Page(long granule, byte[] body)
    {
        var p = new byte[27 + 1 + body.Length];
        "OggS"u8.CopyTo(p);
        BinaryPrimitives.WriteInt64LittleEndian(p.AsSpan(6), granule);
        p[26] = 1;
        p[27] = (byte)body.Length;
        body.CopyTo(p, 28);
        return p;
    }

    [Fact]
    public void An_ogg_clip_takes_its_facts_from_the_vorbis_header_and_the_last_granule()
    {
        var clip = AudioClip.FromBytes("music", Ogg(2, 44100, 88200));
        Assert.Equal((2, 44100, 88200, 2f), (clip.channels, clip.frequency, clip.samples, clip.length));
        // Samples of an Ogg clip cannot be read this way: GetData returns false instead of
        // throwing, while the encoded bytes remain available.
        Assert.False(clip.GetData(new float[4], 0));
        clip.GetEncodedData(out var type);
        Assert.Equal(".ogg", type);

        // The first page is 28 + 30 = 58 bytes long, so a cut at 40 falls inside its body.
        var cut = Ogg(2, 44100, 88200).AsSpan(0, 40).ToArray();
        Assert.Equal("Ogg data is truncated inside the first page", Assert.Throws<AudioFormatException>(() => AudioClip.FromBytes("cut", cut)).Message);
    }
}
