// The type-model base: frames a root value on a stream and hands the fields to the registry by key.
using System;
using System.IO;
using Google.Protobuf;

namespace QuelmireGame.Core.Codec;

public abstract class RecordTypeModel
{
    /// <summary>The key of exactly this type, or -1 when it is not registered.</summary>
    public abstract int GetKeyImpl(Type type);

    /// <summary>Writes <paramref name="value"/> as the type of <paramref name="key"/>; a key outside the table writes nothing.</summary>
    public abstract void Serialize(int key, object? value, ref WriteContext writer);

    /// <summary>As the context form, on a stream writer.</summary>
    public void Serialize(int key, object? value, CodedOutputStream writer) =>
        ContextWriting.Write(writer, (Model: this, Key: key, Value: value), static ((RecordTypeModel Model, int Key, object? Value) state, ref WriteContext ctx) => state.Model.Serialize(state.Key, state.Value, ref ctx));

    /// <summary>Reads the reader's current message as the type of <paramref name="key"/>; a key outside the table reads nothing and gives none.</summary>
    public abstract object? Deserialize(int key, object? value, ProtoReader reader);

    /// <summary>True for enum keys: a stand-alone enum value is one field 1 of its own message.</summary>
    public abstract bool IsEnumKey(int key);

    /// <summary>No record holds a date-time value, so whether one is local or universal is never written.</summary>
    public bool SerializeDateTimeKind() => false;

    /// <summary>Writes one root message at the stream's position: no length prefix; the stream is left open.</summary>
    public void Serialize(Stream dest, object value)
    {
        ArgumentNullException.ThrowIfNull(dest);
        ArgumentNullException.ThrowIfNull(value);
        int key = RequireKey(value.GetType());
        var writer = new CodedOutputStream(dest, leaveOpen: true);
        try
        {
            Serialize(key, value, writer);
        }
        finally
        {
            // A failed write leaves what was written before the failure, as the records' rules say.
            writer.Flush();
        }
    }

    public byte[] SerializeToBytes(object value)
    {
        using var stream = new MemoryStream();
        Serialize(stream, value);
        return stream.ToArray();
    }

    /// <summary>Reads one root message from the stream's position to its end.</summary>
    public object Deserialize(Stream source, object? value, Type type)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source is MemoryStream memory && memory.TryGetBuffer(out ArraySegment<byte> segment))
        {
            int start = (int)memory.Position;
            int length = (int)Math.Max(0, memory.Length - start);
            memory.Position = memory.Length;
            return Deserialize(segment.Array!, segment.Offset + start, length, value, type);
        }
        using var copy = new MemoryStream();
        source.CopyTo(copy);
        return Deserialize(copy.GetBuffer(), 0, (int)copy.Length, value, type);
    }

    public object Deserialize(byte[] data, object? value, Type type)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Deserialize(data, 0, data.Length, value, type);
    }

    public object Deserialize(byte[] data, int offset, int length, object? value, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        int key = RequireKey(type);
        var reader = new ProtoReader(data, offset, length);
        if (!IsEnumKey(key)) return Deserialize(key, value, reader)!;

        object? result = null;
        while (reader.ReadFieldHeader() > 0)
        {
            if (reader.FieldNumber == 1) result = Deserialize(key, value, reader);
            else reader.SkipField();
        }
        return result ?? Enum.ToObject(type, 0);
    }

    private int RequireKey(Type type)
    {
        int key = GetKeyImpl(type);
        if (key < 0) throw new InvalidOperationException("Type is not a registered record: " + type.FullName);
        return key;
    }
}
