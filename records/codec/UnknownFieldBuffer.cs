// The fields a record's reader did not know: their raw bytes, header and value, in arrival order.
using System;
using Google.Protobuf;

namespace QuelmireGame.Core.Codec;

public sealed class UnknownFieldBuffer
{
    private byte[] _data = Array.Empty<byte>();
    private int _length;

    public int Length => _length;

    public ReadOnlySpan<byte> Bytes => _data.AsSpan(0, _length);

    /// <summary>Appends whole fields (header and value) exactly as they are to be written back.</summary>
    public void Append(ReadOnlySpan<byte> fields)
    {
        if (fields.Length > _data.Length - _length)
        {
            int size = Math.Max(Math.Max(16, _data.Length * 2), _length + fields.Length);
            Array.Resize(ref _data, size);
        }
        fields.CopyTo(_data.AsSpan(_length));
        _length += fields.Length;
    }

    public void Clear() => _length = 0;

    public void WriteTo(ref WriteContext writer)
    {
        // The library's raw byte copy is internal; its raw-tag writes copy up to five bytes as they are.
        byte[] d = _data;
        int i = 0;
        for (; i + 5 <= _length; i += 5) writer.WriteRawTag(d[i], d[i + 1], d[i + 2], d[i + 3], d[i + 4]);
        switch (_length - i)
        {
            case 4: writer.WriteRawTag(d[i], d[i + 1], d[i + 2], d[i + 3]); break;
            case 3: writer.WriteRawTag(d[i], d[i + 1], d[i + 2]); break;
            case 2: writer.WriteRawTag(d[i], d[i + 1]); break;
            case 1: writer.WriteRawTag(d[i]); break;
        }
    }
}
