using System;
using System.Globalization;

namespace QuelmireGames.Engine.Addressables;

/// <summary>A 128-bit hash as catalogs and asset references carry it, parsed from 32 hexadecimal digits.</summary>
public readonly record struct Hash128(ulong High, ulong Low)
{
    /// <summary>Parses up to 32 hexadecimal digits; shorter texts are read as if padded with zeros at the end.</summary>
    /// <exception cref="FormatException">The text is longer than 32 digits or holds a non-hexadecimal character.</exception>
    public static Hash128 Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > 32)
        {
            throw new FormatException($"A 128-bit hash has at most 32 digits: '{text}'.");
        }

        var padded = text.PadRight(32, '0');
        if (!ulong.TryParse(padded.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var high)
            || !ulong.TryParse(padded.AsSpan(16, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var low))
        {
            throw new FormatException($"Not a hexadecimal hash: '{text}'.");
        }

        return new Hash128(high, low);
    }

    public override string ToString() => High.ToString("x16", CultureInfo.InvariantCulture) + Low.ToString("x16", CultureInfo.InvariantCulture);
}
