// Throw helpers of the generated writers and readers; kept out of line so the hot paths stay small.
using System;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace QuelmireGame.Core.Codec;

/// <summary>
/// Splits failures by side: a value that cannot be written raises an argument or invalid-operation
/// exception, while bad input raises ProtoFormatException, an IOException. ProtoReader calls the
/// input helpers once a check has failed. DoesNotReturn informs only nullable analysis, so a caller
/// that returns a value still needs a return after the call.
/// </summary>
public static class CodecErrors
{
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void NullRecord(Type type) =>
        throw new ArgumentNullException("value", "The " + type.FullName + " record to write is absent.");

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void UnexpectedSubType(Type expected, Type actual) =>
        throw new InvalidOperationException("Unexpected sub-type: " + actual.FullName + " (expected " + expected.FullName + ")");

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void NullElement(string member) =>
        throw new ArgumentNullException("value", "An element of " + member + " is absent.");

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void EnumWrite(string enumName, long value) =>
        throw new InvalidOperationException("Value " + value.ToString(CultureInfo.InvariantCulture) + " is not defined by enumeration " + enumName);

    /// <summary>
    /// Input counterpart of EnumWrite, so the same undefined number surfaces as a format error
    /// here.
    /// </summary>
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void EnumRead(string enumName, int value) =>
        throw new ProtoFormatException("Value " + value.ToString(CultureInfo.InvariantCulture) + " is not defined by enumeration " + enumName);

    /// <summary>
    /// Raised for a number above 1, such as a varint 2, in single and packed fields alike.
    /// </summary>
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void BadBoolean() => throw new ProtoFormatException("Unexpected boolean value");

    /// <summary>
    /// ReadFieldHeader passes 0 when a header's first byte is below 8: 0x05 would be field 0 with
    /// wire type 5.
    /// </summary>
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void InvalidField(int field) =>
        throw new ProtoFormatException("Invalid field in source data: " + field.ToString(CultureInfo.InvariantCulture));

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void WireTypeMismatch(int field, int wireType) =>
        throw new ProtoFormatException("Invalid field in source data: " + field.ToString(CultureInfo.InvariantCulture) +
                                       " (wire type " + wireType.ToString(CultureInfo.InvariantCulture) + " does not fit the member)");

    /// <summary>
    /// A fixed64 of 2147483648 read as int32 ends here, as does a finite double beyond
    /// float.MaxValue; infinities and NaN convert without error.
    /// </summary>
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void Overflow(int field, string kind) =>
        throw new ProtoFormatException("Field " + field.ToString(CultureInfo.InvariantCulture) + " does not fit a " + kind + " member");

    /// <summary>
    /// Checked against the enclosing message's end, not the input's: a nested message or packed run
    /// claiming 10 bytes where 4 remain fails before it is opened.
    /// </summary>
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void Truncated(int field) =>
        throw new ProtoFormatException("Field " + field.ToString(CultureInfo.InvariantCulture) + " claims more bytes than its message holds");

    /// <summary>
    /// Value reads are bounded only by the input's end, so crossing a message's end shows up
    /// afterwards, at the next header, skip or close. Closing with bytes left unread also lands
    /// here.
    /// </summary>
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void Overrun() =>
        throw new ProtoFormatException("A field runs past the end of its message");

    /// <summary>
    /// With a limit of 64, opening a 65th nested message fails.
    /// </summary>
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void TooDeep(int limit) =>
        throw new ProtoFormatException("Messages nest deeper than " + limit.ToString(CultureInfo.InvariantCulture) + " levels");

    /// <summary>
    /// The budget also includes a fixed allowance the text omits: 1000 input bytes permit 128000 +
    /// 1048576.
    /// </summary>
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void OutOfProportion(int perByte) =>
        throw new ProtoFormatException("The records would take more than " + perByte.ToString(CultureInfo.InvariantCulture) +
                                       " bytes per byte of their input: rows out of proportion with their bytes");
}
