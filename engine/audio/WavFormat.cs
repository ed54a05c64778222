/*
 * Turns WAV bytes into a description of their layout, that description into float samples, and
 * float samples back into bytes. ReadInfo walks the chunks and passes what it finds through
 * Validate, so an Info it returns has a nonzero block size and a data range that lies inside the
 * bytes. DecodeSamples relies on both and must be given the same bytes the Info was read from.
 * AudioClip reads the Info when a clip is made and decodes only once code asks for samples; Encode
 * serves clips that hold samples but no encoded bytes.
 */
using System;
using System.Buffers.Binary;

namespace QuelmireGames.Engine;

/// <summary>
/// Reads and writes RIFF WAVE sound: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, plain or in the
/// extensible header. Every length is checked against the bytes there are, so a truncated file fails with
/// its reason instead of reading past its end.
/// </summary>
public static class WavFormat
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>The layout of the sound data found in a WAV file.</summary>
    public readonly record struct Info(int Channels, int Frequency, int BitsPerSample, bool IsFloat, int DataOffset, int DataLength)
    {
        /// <summary>
        /// Computed from the channel and bit counts, not taken from the header's own field: 2
        /// channels of 16 bits give 4 bytes a frame.
        /// </summary>
        public int BlockAlign => Channels * (BitsPerSample / 8);

        /// <summary>
        /// Whole frames only: 10 data bytes of 16-bit stereo give 2 frames and the last 2 bytes are
        /// dropped. A block size of 0 would divide by zero, which Validate rules out.
        /// </summary>
        public int SampleFrames => DataLength / BlockAlign;
    }

    public static bool LooksLikeWav(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <exception cref="AudioFormatException">The bytes are not a WAV file this reader supports.</exception>
    public static Info ReadInfo(ReadOnlySpan<byte> bytes)
    {
        if (!LooksLikeWav(bytes))
        {
            throw new AudioFormatException(bytes.Length < 12 ? $"WAV data is truncated: {bytes.Length} bytes, the header needs 12" : "not a WAV file: no \"RIFF\"/\"WAVE\" header");
        }

        // These are set together by the "fmt " chunk, so a null test on channels stands for all
        // three.
        int? channels = null, frequency = null, bits = null;
        var isFloat = false;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            // Unsigned, so a huge declared size cannot turn negative and slip past the bounds
            // tests below.
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > bytes.Length)
                {
                    throw new AudioFormatException($"WAV data is truncated: the \"fmt \" chunk at byte {at} is cut short");
                }

                var tag = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
                // If the chunk is too short to hold the sub-format, the extensible tag stays and
                // the next test rejects it.
                if (tag == FormatExtensible && size >= 40 && body + 26 <= bytes.Length)
                {
                    // The sub-format GUID starts with the plain format tag.
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 24, 2));
                }

                if (tag != FormatPcm && tag != FormatFloat)
                {
                    throw new AudioFormatException($"WAV encoding {tag} is not supported (integer PCM or 32-bit float only)");
                }

                isFloat = tag == FormatFloat;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels is null)
                {
                    throw new AudioFormatException("WAV data comes before its \"fmt \" chunk");
                }

                // Not negative, since the loop condition keeps body within the bytes. Once size is
                // known to be no larger than this, it also fits the int cast below.
                var left = bytes.Length - body;
                if (size > (uint)left)
                {
                    throw new AudioFormatException($"WAV data is truncated: the data chunk declares {size} bytes, {left} follow");
                }

                var info = new Info(channels.Value, frequency!.Value, bits!.Value, isFloat, body, (int)size);
                Validate(info);
                return info;
            }

            // Chunks are padded to an even length.
            var next = body + (long)size + (size & 1);
            // Summed as long because size can exceed an int; past this test the cast back loses
            // nothing. A 5-byte chunk at 12 has its body at 20 and the next chunk at 26.
            if (next > bytes.Length)
            {
                break;
            }

            at = (int)next;
        }

        throw new AudioFormatException(channels is null ? "WAV data has no \"fmt \" chunk" : "WAV data has no data chunk");
    }

    private static void Validate(Info info)
    {
        // With at most 4 bytes a sample, this bound keeps a frame between 1 and 32 bytes.
        if (info.Channels is < 1 or > 8)
        {
            throw new AudioFormatException($"WAV channel count {info.Channels} is out of range (1 to 8)");
        }

        if (info.Frequency is < 1000 or > 384000)
        {
            throw new AudioFormatException($"WAV sample rate {info.Frequency} Hz is out of range");
        }

        if (info.IsFloat ? info.BitsPerSample != 32 : info.BitsPerSample is not (8 or 16 or 24 or 32))
        {
            throw new AudioFormatException($"WAV sample size of {info.BitsPerSample} bits is not supported");
        }
    }

    /// <summary>Decodes the samples, interleaved, as floats in -1..1.</summary>
    public static float[] DecodeSamples(ReadOnlySpan<byte> bytes, in Info info)
    {
        var bytesPer = info.BitsPerSample / 8;
        var count = info.SampleFrames * info.Channels;
        var data = bytes.Slice(info.DataOffset, count * bytesPer);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 255 gives about 0.992. For
            // 24 bits, shifting up and back by 8 copies the sign bit into the top byte: FF FF FF
            // becomes -1, not 16777215. Float data passes through as stored.
            samples[i] = info.IsFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bytesPer switch
            {
                1 => (s[0] - 128) / 128f,
                2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                3 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return samples;
    }

    /// <summary>16-bit PCM WAV bytes of interleaved float samples (clamped to -1..1).</summary>
    public static byte[] Encode(ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels < 1 || frequency < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "a WAV file needs at least one channel and a positive rate");
        }

        var dataLength = interleaved.Length * 2;
        var bytes = new byte[44 + dataLength];
        var w = bytes.AsSpan();
        "RIFF"u8.CopyTo(w);
        // Counts what follows this field: the 44 header bytes less the first 8, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataLength);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(w[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(w[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], frequency);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], frequency * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(w[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataLength);
        for (var i = 0; i < interleaved.Length; i++)
        {
            // Clamped first, because 1 scaled by 32767 is the largest value a short holds.
            // DecodeSamples divides by 32768, so a full-scale 1 reads back as about 0.99997.
            var v = Math.Clamp(interleaved[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(w[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }

        return bytes;
    }
}
