// The wire library's own errors for malformed input that the in-place reader finds: each is raised by letting the
// library read a few bytes that are malformed in the same way, so the exception type and its text stay the
// library's. Out of line, as every throw helper.
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Google.Protobuf;

namespace QuelmireGame.Core.Codec;

internal static class WireErrors
{
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void Truncated()
    {
        new CodedInputStream(System.Array.Empty<byte>()).ReadFixed32();
        throw Fallback("the input ended in the middle of a field");
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void MalformedVarint()
    {
        new CodedInputStream(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF }).ReadUInt64();
        throw Fallback("a varint runs past ten bytes");
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void NegativeSize()
    {
        new CodedInputStream(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }).ReadString();
        throw Fallback("a negative length");
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void InvalidTag()
    {
        new CodedInputStream(new byte[] { 0x80, 0x00 }).ReadTag();
        throw Fallback("a tag of field 0");
    }

    /// <summary>Skipping a field of wire type 4 (an end group without its start) or 6 and 7.</summary>
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void UnskippableWireType(uint wireType)
    {
        var input = new CodedInputStream(new byte[] { (byte)(0x08 | wireType) });
        input.ReadTag();
        input.SkipLastField();
        throw Fallback("a field of wire type " + wireType.ToString(System.Globalization.CultureInfo.InvariantCulture) + " cannot be skipped");
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    public static void MismatchedEndGroup()
    {
        var input = new CodedInputStream(new byte[] { 0x0B, 0x14 });
        input.ReadTag();
        input.SkipLastField();
        throw Fallback("an end-group tag of another field");
    }

    private static ProtoFormatException Fallback(string what) => new("Malformed input: " + what);
}
