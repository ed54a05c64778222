using System;

namespace QuelmireGames.Engine;

/// <summary>Sound bytes that cannot be read: not WAV or Ogg Vorbis, truncated, or an encoding not supported.</summary>
public sealed class AudioFormatException : FormatException
{
    public AudioFormatException(string message)
        : base(message)
    {
    }
}
