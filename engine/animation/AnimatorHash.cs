/*
 * Turns a name into an integer id, feeding its bytes one at a time through a lookup table built
 * once at type initialisation.
 */
using System;

namespace QuelmireGames.Engine;

/// <summary>CRC-32 (IEEE) of a name's UTF-8 bytes: the id of a state, parameter or tag.</summary>
internal static class AnimatorHash
{
    private static readonly uint[] s_table = MakeTable();

    public static int Of(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            // Matches what the loop would give for no bytes: ~0xFFFFFFFF is 0.
            return 0;
        }

        var crc = 0xFFFFFFFFu;
        Span<byte> buffer = stackalloc byte[4];
        foreach (var rune in name.EnumerateRunes())
        {
            var n = rune.EncodeToUtf8(buffer);
            for (var i = 0; i < n; i++)
            {
                crc = s_table[(crc ^ buffer[i]) & 0xFF] ^ (crc >> 8);
            }
        }

        return unchecked((int)~crc);
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++)
            {
                // After eight shifts the entry holds the effect of one whole byte, which lets Of
                // handle a byte per lookup.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[i] = c;
        }

        return table;
    }
}
