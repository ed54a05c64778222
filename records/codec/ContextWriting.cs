// Bridges a CodedOutputStream to the span-based WriteContext that the generated writers use.
using System;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace QuelmireGame.Core.Codec;

public delegate void ContextWriter<in T>(T value, ref WriteContext writer);

public static class ContextWriting
{
    /// <summary>
    /// Runs <paramref name="write"/> on the stream's write context. The library hands its context out only to
    /// messages it writes, so the call travels as a raw message; what was written stays even when it fails.
    /// </summary>
    public static void Write<T>(CodedOutputStream output, T value, ContextWriter<T> write)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteRawMessage(new Thunk<T>(value, write));
    }

    private sealed class Thunk<T>(T value, ContextWriter<T> write) : IBufferMessage
    {
        public MessageDescriptor Descriptor => throw new NotSupportedException();

        public void InternalWriteTo(ref WriteContext ctx) => write(value, ref ctx);

        public void InternalMergeFrom(ref ParseContext ctx) => throw new NotSupportedException();

        public void MergeFrom(CodedInputStream input) => throw new NotSupportedException();

        public void WriteTo(CodedOutputStream output) => throw new NotSupportedException();

        public int CalculateSize() => throw new NotSupportedException();
    }
}
