// The record readers' view of Protocol Buffers input: the field loop, lenient numeric wire types, nested
// message bounds and unknown-field capture over one in-memory buffer.
using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Google.Protobuf;

namespace QuelmireGame.Core.Codec;

public sealed class ProtoReader
{
    /// <summary>Deepest nesting of messages accepted; the records nest a handful of levels.</summary>
    public const int MaxDepth = 64;

    private const int WireVarint = 0;
    private const int WireFixed64 = 1;
    private const int WireLengthDelimited = 2;
    private const int WireFixed32 = 5;

    private readonly CodedInputStream _input;
    private readonly byte[] _buffer;
    private long _end;
    private int _depth;
    private uint _tag;
    private long _tagStart;
    private bool _hasPending;
    private uint _pendingTag;
    private long _pendingStart;

    public ProtoReader(byte[] buffer) : this(buffer, 0, buffer?.Length ?? 0)
    {
    }

    public ProtoReader(byte[] buffer, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, buffer.Length - offset);
        _buffer = buffer;
        // The buffer constructor keeps positions absolute in the buffer, and never reads past offset + length.
        _input = new CodedInputStream(buffer, offset, length);
        _end = offset + length;
    }

    /// <summary>Absolute position in the buffer.</summary>
    public long Position => _input.Position;

    /// <summary>Field number of the current field.</summary>
    public int FieldNumber => (int)(_tag >> 3);

    /// <summary>Wire type of the current field.</summary>
    public int WireType => (int)(_tag & 7);

    public bool IsLengthDelimited => (_tag & 7) == WireLengthDelimited;

    /// <summary>Reads the next field header and returns its field number, or 0 at the end of the current message.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReadFieldHeader()
    {
        if (_hasPending)
        {
            _hasPending = false;
            _tag = _pendingTag;
            _tagStart = _pendingStart;
            return (int)(_tag >> 3);
        }
        long pos = _input.Position;
        if (pos >= _end)
        {
            if (pos > _end) CodecErrors.Overrun();
            _tag = 0;
            return 0;
        }
        if (_buffer[pos] < 8) CodecErrors.InvalidField(0);
        _tagStart = pos;
        _tag = _input.ReadTag();
        return (int)(_tag >> 3);
    }

    /// <summary>
    /// Consumes the next field header only when it is exactly <paramref name="tag"/>: the inner loop of a run
    /// of one repeated field. A different header is kept for the next <see cref="ReadFieldHeader"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryReadFieldHeader(uint tag)
    {
        long pos = _input.Position;
        if (_hasPending || pos >= _end) return false;
        byte first = (byte)(tag < 0x80 ? tag : (tag & 0x7F) | 0x80);
        if (_buffer[pos] != first) return false;
        uint next = _input.ReadTag();
        if (next == tag)
        {
            _tag = next;
            _tagStart = pos;
            return true;
        }
        _hasPending = true;
        _pendingTag = next;
        _pendingStart = pos;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReadInt32() => (_tag & 7) == WireVarint ? _input.ReadInt32() : ReadInt32Other();

    private int ReadInt32Other()
    {
        switch (_tag & 7)
        {
            case WireFixed32:
                return (int)_input.ReadFixed32();
            case WireFixed64:
            {
                long v = (long)_input.ReadFixed64();
                if (v < int.MinValue || v > int.MaxValue) CodecErrors.Overflow(FieldNumber, "int32");
                return (int)v;
            }
            default:
                CodecErrors.WireTypeMismatch(FieldNumber, WireType);
                return 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long ReadInt64() => (_tag & 7) == WireVarint ? _input.ReadInt64() : ReadInt64Other();

    private long ReadInt64Other()
    {
        switch (_tag & 7)
        {
            case WireFixed64: return (long)_input.ReadFixed64();
            case WireFixed32: return (int)_input.ReadFixed32();
            default:
                CodecErrors.WireTypeMismatch(FieldNumber, WireType);
                return 0;
        }
    }

    /// <summary>A boolean is the number 0 or 1; any other number is malformed input.</summary>
    public bool ReadBool()
    {
        ulong v;
        switch (_tag & 7)
        {
            case WireVarint: v = _input.ReadUInt64(); break;
            case WireFixed32: v = _input.ReadFixed32(); break;
            case WireFixed64: v = _input.ReadFixed64(); break;
            default:
                CodecErrors.WireTypeMismatch(FieldNumber, WireType);
                return false;
        }
        if (v > 1) CodecErrors.BadBoolean();
        return v == 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float ReadFloat() => (_tag & 7) == WireFixed32 ? _input.ReadFloat() : ReadFloatOther();

    private float ReadFloatOther()
    {
        if ((_tag & 7) != WireFixed64) CodecErrors.WireTypeMismatch(FieldNumber, WireType);
        double d = _input.ReadDouble();
        if (double.IsFinite(d) && Math.Abs(d) > float.MaxValue) CodecErrors.Overflow(FieldNumber, "float");
        return (float)d;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double ReadDouble() => (_tag & 7) == WireFixed64 ? _input.ReadDouble() : ReadDoubleOther();

    private double ReadDoubleOther()
    {
        // A 32-bit float field read into a double member is widened.
        if ((_tag & 7) != WireFixed32) CodecErrors.WireTypeMismatch(FieldNumber, WireType);
        return _input.ReadFloat();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public string ReadString()
    {
        if ((_tag & 7) != WireLengthDelimited) CodecErrors.WireTypeMismatch(FieldNumber, WireType);
        // The library checks the length against the bytes left in the buffer before it allocates.
        return _input.ReadString();
    }

    /// <summary>Reads a bytes field and appends it to <paramref name="existing"/> (none: the bytes read become the value).</summary>
    public byte[] AppendBytes(byte[]? existing)
    {
        if ((_tag & 7) != WireLengthDelimited) CodecErrors.WireTypeMismatch(FieldNumber, WireType);
        ByteString bytes = _input.ReadBytes();
        if (existing is null || existing.Length == 0)
        {
            // The reader made the string's array for this read alone, so it can be handed on without a copy.
            if (MemoryMarshal.TryGetArray(bytes.Memory, out ArraySegment<byte> whole) && whole.Offset == 0 && whole.Count == whole.Array!.Length)
                return whole.Array;
            return bytes.ToByteArray();
        }
        if (bytes.Length == 0) return existing;
        var joined = new byte[existing.Length + bytes.Length];
        existing.CopyTo(joined, 0);
        bytes.Span.CopyTo(joined.AsSpan(existing.Length));
        return joined;
    }

    /// <summary>Opens the nested message of the current field; returns the token that <see cref="EndSubMessage"/> takes.</summary>
    public long BeginSubMessage()
    {
        if ((_tag & 7) != WireLengthDelimited) CodecErrors.WireTypeMismatch(FieldNumber, WireType);
        if (_depth >= MaxDepth) CodecErrors.TooDeep(MaxDepth);
        long outer = OpenLengthDelimited();
        _depth++;
        return outer;
    }

    public void EndSubMessage(long token)
    {
        CloseLengthDelimited(token);
        _depth--;
    }

    /// <summary>Opens a packed run of the current field; values follow while <see cref="HasMorePacked"/>.</summary>
    public long BeginPacked() => OpenLengthDelimited();

    public bool HasMorePacked => _input.Position < _end;

    public void EndPacked(long token) => CloseLengthDelimited(token);

    public int ReadPackedInt32() => _input.ReadInt32();

    public long ReadPackedInt64() => _input.ReadInt64();

    public float ReadPackedFloat() => _input.ReadFloat();

    public double ReadPackedDouble() => _input.ReadDouble();

    public bool ReadPackedBool()
    {
        ulong v = _input.ReadUInt64();
        if (v > 1) CodecErrors.BadBoolean();
        return v == 1;
    }

    /// <summary>Copies the current field, header and value byte for byte, to the end of a record's unknown-field buffer.</summary>
    public void AppendUnknownField(ref UnknownFieldBuffer? buffer)
    {
        long start = _tagStart;
        SkipField();
        (buffer ??= new UnknownFieldBuffer()).Append(_buffer.AsSpan((int)start, (int)(_input.Position - start)));
    }

    /// <summary>Skips the value of the current field.</summary>
    public void SkipField()
    {
        _input.SkipLastField();
        if (_input.Position > _end) CodecErrors.Overrun();
    }

    private long OpenLengthDelimited()
    {
        int length = _input.ReadLength();
        long start = _input.Position;
        if (length < 0 || length > _end - start) CodecErrors.Truncated(FieldNumber);
        long outer = _end;
        _end = start + length;
        return outer;
    }

    private void CloseLengthDelimited(long outer)
    {
        if (_hasPending || _input.Position != _end) CodecErrors.Overrun();
        _end = outer;
    }
}
