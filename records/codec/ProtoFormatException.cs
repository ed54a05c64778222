using System.IO;

namespace QuelmireGame.Core.Codec;

/// <summary>Input bytes that do not form a valid record: the record codec's reading failures.</summary>
public sealed class ProtoFormatException : IOException
{
    public ProtoFormatException(string message) : base(message)
    {
    }
}
