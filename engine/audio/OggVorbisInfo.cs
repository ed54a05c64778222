using System;
using System.Buffers.Binary;

namespace QuelmireGames.Engine;

/// <summary>
/// Reads what a clip needs to know of an Ogg Vorbis stream without decoding it: the channel count and rate
/// from the identification header on the first page, and the length from the granule position of the last
/// page. Decoding is the sound device's; a damaged stream past its headers fails there, not here.
/// </summary>
public static class OggVorbisInfo
{
    private const int PageHeaderSize = 27;

    public static bool LooksLikeOgg(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    /// <exception cref="AudioFormatException">The bytes are not an Ogg Vorbis stream with a complete first page.</exception>
    public static (int Channels, int Frequency, long SampleFrames) Read(ReadOnlySpan<byte> bytes)
    {
        if (!LooksLikeOgg(bytes))
        {
            throw new AudioFormatException("not an Ogg stream: no \"OggS\" page");
        }

        if (bytes.Length < PageHeaderSize)
        {
            throw new AudioFormatException($"Ogg data is truncated: {bytes.Length} bytes, a page header needs {PageHeaderSize}");
        }

        var segments = bytes[26];
        var bodyStart = PageHeaderSize + segments;
        if (bodyStart > bytes.Length)
        {
            throw new AudioFormatException("Ogg data is truncated inside the first page's segment table");
        }

        var bodyLength = 0;
        for (var i = 0; i < segments; i++)
        {
            bodyLength += bytes[PageHeaderSize + i];
        }

        if (bodyStart + bodyLength > bytes.Length || bodyLength < 30)
        {
            throw new AudioFormatException("Ogg data is truncated inside the first page");
        }

        var packet = bytes.Slice(bodyStart, bodyLength);
        if (packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            throw new AudioFormatException("the Ogg stream is not Vorbis (no identification header)");
        }

        var channels = packet[11];
        var frequency = BinaryPrimitives.ReadInt32LittleEndian(packet.Slice(12, 4));
        if (channels < 1 || frequency < 1000 || frequency > 384000)
        {
            throw new AudioFormatException($"the Vorbis header gives {channels} channels at {frequency} Hz");
        }

        return (channels, frequency, LastGranule(bytes));
    }

    /// <summary>The granule position of the last complete page: the number of sample frames at the stream's end.</summary>
    private static long LastGranule(ReadOnlySpan<byte> bytes)
    {
        for (var at = bytes.Length - PageHeaderSize; at >= 0; at--)
        {
            if (bytes[at] == (byte)'O' && bytes.Slice(at, 4).SequenceEqual("OggS"u8))
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.Slice(at + 6, 8));
                if (granule >= 0)
                {
                    return granule;
                }
            }
        }

        return 0;
    }
}
