// The record readers' view of Protocol Buffers input: the field loop, lenient numeric wire types, nested
// message bounds and unknown-field capture over one in-memory buffer, read in place (varints, fixed values
// and strings straight from the array) with the wire library's rules for what is malformed.
using System;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace QuelmireGame.Core.Codec;

public sealed class ProtoReader
{
    /// <summary>Deepest nesting of messages accepted; the records nest a handful of levels.</summary>
    public const int MaxDepth = 64;

    // Nesting of groups an unknown field may skip, as the wire library allows.
    private const int MaxGroupDepth = 100;

    private const int WireVarint = 0;
    private const int WireFixed64 = 1;
    private const int WireLengthDelimited = 2;
    private const int WireStartGroup = 3;
    private const int WireEndGroup = 4;
    private const int WireFixed32 = 5;

    /// <summary>
    /// Estimated bytes the records read from one input may take per byte of that input, besides a fixed
    /// allowance: rows out of all proportion with their bytes (a million empty rows) fail instead of taking
    /// gigabytes. Real tables take a few dozen bytes per byte at most.
    /// </summary>
    public const int RecordBytesPerInputByte = 128;

    public const int RecordBytesAllowance = 1 << 20;

    private readonly byte[] _buffer;
    private long _recordBytesLeft;
    // The input's end: nothing is read past it, whatever the nesting says.
    private readonly int _limit;
    private int _pos;
    private int _end;
    private int _depth;
    private uint _tag;
    private int _tagStart;
    private bool _hasPending;
    private uint _pendingTag;
    private int _pendingStart;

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
        // Positions are absolute in the buffer, and nothing past offset + length is read.
        _pos = offset;
        _limit = offset + length;
        _end = _limit;
        _recordBytesLeft = (long)length * RecordBytesPerInputByte + RecordBytesAllowance;
    }

    /// <summary>Counts a record object about to be read; fails once the records outgrow their input.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void ChargeRecord(int estimatedBytes)
    {
        if ((_recordBytesLeft -= estimatedBytes) < 0) CodecErrors.OutOfProportion(RecordBytesPerInputByte);
    }

    /// <summary>Absolute position in the buffer.</summary>
    public long Position => _pos;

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
        int pos = _pos;
        if (pos >= _end)
        {
            if (pos > _end) CodecErrors.Overrun();
            _tag = 0;
            return 0;
        }
        uint first = _buffer[pos];
        if (first < 8) CodecErrors.InvalidField(0);
        _tagStart = pos;
        if (first < 0x80)
        {
            _pos = pos + 1;
            _tag = first;
        }
        else
        {
            _tag = ReadTagSlow();
        }
        return (int)(_tag >> 3);
    }

    /// <summary>
    /// Consumes the next field header only when it is exactly <paramref name="tag"/>: the inner loop of a run
    /// of one repeated field. A different header is kept for the next <see cref="ReadFieldHeader"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryReadFieldHeader(uint tag)
    {
        int pos = _pos;
        if (_hasPending || pos >= _end) return false;
        byte first = (byte)(tag < 0x80 ? tag : (tag & 0x7F) | 0x80);
        if (_buffer[pos] != first) return false;
        uint next;
        if (first < 0x80)
        {
            _pos = pos + 1;
            next = first;
        }
        else
        {
            next = ReadTagSlow();
        }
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

    private uint ReadTagSlow()
    {
        uint tag = ReadVarint32();
        if ((tag >> 3) == 0) WireErrors.InvalidTag();
        return tag;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReadInt32() => (_tag & 7) == WireVarint ? (int)ReadVarint32() : ReadInt32Other();

    private int ReadInt32Other()
    {
        switch (_tag & 7)
        {
            case WireFixed32:
                return (int)ReadFixed32();
            case WireFixed64:
            {
                long v = (long)ReadFixed64();
                if (v < int.MinValue || v > int.MaxValue) CodecErrors.Overflow(FieldNumber, "int32");
                return (int)v;
            }
            default:
                CodecErrors.WireTypeMismatch(FieldNumber, WireType);
                return 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long ReadInt64() => (_tag & 7) == WireVarint ? (long)ReadVarint64() : ReadInt64Other();

    private long ReadInt64Other()
    {
        switch (_tag & 7)
        {
            case WireFixed64: return (long)ReadFixed64();
            case WireFixed32: return (int)ReadFixed32();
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
            case WireVarint: v = ReadVarint64(); break;
            case WireFixed32: v = ReadFixed32(); break;
            case WireFixed64: v = ReadFixed64(); break;
            default:
                CodecErrors.WireTypeMismatch(FieldNumber, WireType);
                return false;
        }
        if (v > 1) CodecErrors.BadBoolean();
        return v == 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float ReadFloat() => (_tag & 7) == WireFixed32 ? BitConverter.Int32BitsToSingle((int)ReadFixed32()) : ReadFloatOther();

    private float ReadFloatOther()
    {
        if ((_tag & 7) != WireFixed64) CodecErrors.WireTypeMismatch(FieldNumber, WireType);
        double d = BitConverter.Int64BitsToDouble((long)ReadFixed64());
        if (double.IsFinite(d) && Math.Abs(d) > float.MaxValue) CodecErrors.Overflow(FieldNumber, "float");
        return (float)d;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double ReadDouble() => (_tag & 7) == WireFixed64 ? BitConverter.Int64BitsToDouble((long)ReadFixed64()) : ReadDoubleOther();

    private double ReadDoubleOther()
    {
        // A 32-bit float field read into a double member is widened.
        if ((_tag & 7) != WireFixed32) CodecErrors.WireTypeMismatch(FieldNumber, WireType);
        return BitConverter.Int32BitsToSingle((int)ReadFixed32());
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public string ReadString()
    {
        if ((_tag & 7) != WireLengthDelimited) CodecErrors.WireTypeMismatch(FieldNumber, WireType);
        int length = ReadLengthWithin();
        if (length == 0) return string.Empty;
        // Malformed sequences become replacement characters, as the wire library reads them.
        string value = Encoding.UTF8.GetString(_buffer, _pos, length);
        _pos += length;
        return value;
    }

    /// <summary>Reads a bytes field and appends it to <paramref name="existing"/> (none: the bytes read become the value).</summary>
    public byte[] AppendBytes(byte[]? existing)
    {
        if ((_tag & 7) != WireLengthDelimited) CodecErrors.WireTypeMismatch(FieldNumber, WireType);
        int length = ReadLengthWithin();
        var read = _buffer.AsSpan(_pos, length);
        _pos += length;
        if (existing is null || existing.Length == 0)
        {
            return length == 0 ? Array.Empty<byte>() : read.ToArray();
        }
        if (length == 0) return existing;
        var joined = new byte[existing.Length + length];
        existing.CopyTo(joined, 0);
        read.CopyTo(joined.AsSpan(existing.Length));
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

    public bool HasMorePacked => _pos < _end;

    public void EndPacked(long token) => CloseLengthDelimited(token);

    public int ReadPackedInt32() => (int)ReadVarint32();

    public long ReadPackedInt64() => (long)ReadVarint64();

    public float ReadPackedFloat() => BitConverter.Int32BitsToSingle((int)ReadFixed32());

    public double ReadPackedDouble() => BitConverter.Int64BitsToDouble((long)ReadFixed64());

    public bool ReadPackedBool()
    {
        ulong v = ReadVarint64();
        if (v > 1) CodecErrors.BadBoolean();
        return v == 1;
    }

    /// <summary>Copies the current field, header and value byte for byte, to the end of a record's unknown-field buffer.</summary>
    public void AppendUnknownField(ref UnknownFieldBuffer? buffer)
    {
        int start = _tagStart;
        SkipField();
        (buffer ??= new UnknownFieldBuffer()).Append(_buffer.AsSpan(start, _pos - start));
    }

    /// <summary>Skips the value of the current field.</summary>
    public void SkipField()
    {
        SkipValue(_tag, 0);
        if (_pos > _end) CodecErrors.Overrun();
    }

    private void SkipValue(uint tag, int groupDepth)
    {
        switch (tag & 7)
        {
            case WireVarint:
                ReadVarint64();
                break;
            case WireFixed64:
                Advance(8);
                break;
            case WireLengthDelimited:
                Advance(ReadLengthWithin());
                break;
            case WireFixed32:
                Advance(4);
                break;
            case WireStartGroup:
                SkipGroup(tag, groupDepth + 1);
                break;
            default:
                // An end group without its start, or wire type 6 or 7.
                WireErrors.UnskippableWireType(tag & 7);
                break;
        }
    }

    private void SkipGroup(uint startTag, int groupDepth)
    {
        if (groupDepth > MaxGroupDepth) throw new ProtoFormatException("Protocol message had too many levels of nesting.");
        while (true)
        {
            if (_pos >= _limit) Truncated();
            uint tag = ReadVarint32();
            if ((tag >> 3) == 0) WireErrors.InvalidTag();
            if ((tag & 7) == WireEndGroup)
            {
                if ((tag >> 3) != (startTag >> 3)) WireErrors.MismatchedEndGroup();
                return;
            }
            SkipValue(tag, groupDepth);
        }
    }

    private long OpenLengthDelimited()
    {
        int length = (int)ReadVarint32();
        int start = _pos;
        if (length < 0 || length > _end - start) CodecErrors.Truncated(FieldNumber);
        long outer = _end;
        _end = start + length;
        return outer;
    }

    private void CloseLengthDelimited(long outer)
    {
        if (_hasPending || _pos != _end) CodecErrors.Overrun();
        _end = (int)outer;
    }

    /// <summary>A length, checked against the bytes the input has left before anything is allocated.</summary>
    private int ReadLengthWithin()
    {
        int length = (int)ReadVarint32();
        if (length < 0) WireErrors.NegativeSize();
        if (length > _limit - _pos) Truncated();
        return length;
    }

    private void Advance(int count)
    {
        if (count > _limit - _pos) Truncated();
        _pos += count;
    }

    /// <summary>A varint of up to ten bytes, its low 32 bits kept (a negative 32-bit value takes ten bytes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint ReadVarint32() => (uint)ReadVarint64();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong ReadVarint64()
    {
        int pos = _pos;
        if (pos < _limit)
        {
            uint b = _buffer[pos];
            if (b < 0x80)
            {
                _pos = pos + 1;
                return b;
            }
        }
        return ReadVarintSlow();
    }

    private ulong ReadVarintSlow()
    {
        ulong result = 0;
        int pos = _pos;
        byte[] buffer = _buffer;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (pos >= _limit) Truncated();
            ulong b = buffer[pos++];
            result |= (b & 0x7F) << shift;
            if (b < 0x80)
            {
                _pos = pos;
                return result;
            }
        }
        WireErrors.MalformedVarint();
        return 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint ReadFixed32()
    {
        int pos = _pos;
        if (_limit - pos < 4) Truncated();
        _pos = pos + 4;
        return BinaryPrimitives.ReadUInt32LittleEndian(_buffer.AsSpan(pos, 4));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong ReadFixed64()
    {
        int pos = _pos;
        if (_limit - pos < 8) Truncated();
        _pos = pos + 8;
        return BinaryPrimitives.ReadUInt64LittleEndian(_buffer.AsSpan(pos, 8));
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void Truncated() => WireErrors.Truncated();
}
