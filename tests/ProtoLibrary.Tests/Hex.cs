/*
 * Converts between byte arrays and spaced hex text, so tests can compare messages as readable
 * strings.
 */
using System;
using System.Globalization;
using System.Linq;

namespace QuelmireGame.Core.Tests;

/// <summary>Byte examples are written as spaced hex, as in "08 00 10 05".</summary>
internal static class Hex
{
    public static byte[] Parse(string hex) =>
        hex.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b => byte.Parse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Digits come out in upper case, so expected strings compared with this must be upper case
    /// too.
    /// </summary>
    public static string Format(ReadOnlySpan<byte> bytes) => Convert.ToHexString(bytes).Chunk2();

    /// <summary>
    /// Cuts the digits into pairs: "0A00" becomes "0A 00".
    /// </summary>
    private static string Chunk2(this string hex) =>
        string.Join(" ", Enumerable.Range(0, hex.Length / 2).Select(i => hex.Substring(i * 2, 2)));
}
