using Google.Protobuf;

namespace QuelmireGame.Core.Codec;

public static class CodecSizes
{
    /// <summary>Bytes of a nested message of <paramref name="size"/> bytes after its header: its length and its body.</summary>
    public static int Nested(int size) => CodedOutputStream.ComputeLengthSize(size) + size;
}
