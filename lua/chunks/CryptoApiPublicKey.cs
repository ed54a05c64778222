/*
 * Converts an RSA public key between the little-endian blob and the big-endian arrays that
 * RSAParameters holds, keeping no state between calls. Parse checks the headers and the exact
 * length before it copies the modulus, and throws CryptographicException on a mismatch. Write puts
 * the same fields at the same offsets and reverses the modulus again.
 */
using System;
using System.Buffers.Binary;
using System.Security.Cryptography;

namespace QuelmireGames.Lua;

/// <summary>
/// Reads an RSA public key in the CryptoAPI PUBLICKEYBLOB layout: an 8-byte blob header (type 6), the 12-byte
/// RSAPUBKEY ("RSA1", bit length, exponent) and the modulus, little-endian.
/// </summary>
public static class CryptoApiPublicKey
{
    private const byte PublicKeyBlob = 0x06;
    /// <summary>
    /// Stored little-endian, this is the bytes 52 53 41 31, "RSA1" in ASCII.
    /// </summary>
    private const uint Rsa1Magic = 0x31415352;

    public static RSAParameters Parse(ReadOnlySpan<byte> blob)
    {
        if (blob.Length < 20)
        {
            throw new CryptographicException("Public key blob is shorter than its headers.");
        }

        if (blob[0] != PublicKeyBlob)
        {
            throw new CryptographicException("Not a public key blob.");
        }

        if (BinaryPrimitives.ReadUInt32LittleEndian(blob.Slice(8)) != Rsa1Magic)
        {
            throw new CryptographicException("Public key blob is not an RSA1 key.");
        }

        var bits = BinaryPrimitives.ReadUInt32LittleEndian(blob.Slice(12));
        var exponent = BinaryPrimitives.ReadUInt32LittleEndian(blob.Slice(16));
        // The cap on bits keeps the cast and the sum within int. The length must match exactly:
        // 2048 bits mean 256 modulus bytes, so a blob of 276.
        if (bits == 0 || bits % 8 != 0 || bits > 16384 || blob.Length != 20 + (int)(bits / 8))
        {
            throw new CryptographicException("Public key blob length does not match its modulus size.");
        }

        var modulus = blob.Slice(20).ToArray();
        Array.Reverse(modulus);
        Span<byte> e = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(e, exponent);
        var skip = 0;
        // Leading zero bytes are dropped: 65537 is 00 01 00 01 and becomes 01 00 01. Stopping at
        // three leaves one byte even for a zero exponent.
        while (skip < 3 && e[skip] == 0)
        {
            skip++;
        }

        return new RSAParameters { Modulus = modulus, Exponent = e.Slice(skip).ToArray() };
    }

    /// <summary>The blob of an RSA public key; the mirror of <see cref="Parse"/>.</summary>
    public static byte[] Write(RSAParameters key)
    {
        var modulus = key.Modulus ?? throw new ArgumentException("No modulus.", nameof(key));
        var blob = new byte[20 + modulus.Length];
        blob[0] = PublicKeyBlob;
        blob[1] = 0x02;
        BinaryPrimitives.WriteUInt32LittleEndian(blob.AsSpan(4), 0x2400);
        BinaryPrimitives.WriteUInt32LittleEndian(blob.AsSpan(8), Rsa1Magic);
        BinaryPrimitives.WriteUInt32LittleEndian(blob.AsSpan(12), (uint)modulus.Length * 8);
        uint exponent = 0;
        foreach (var b in key.Exponent ?? Array.Empty<byte>())
        {
            // The bytes 01 00 01 build up 1, 256, 65537; a null exponent leaves 0.
            exponent = (exponent << 8) | b;
        }

        BinaryPrimitives.WriteUInt32LittleEndian(blob.AsSpan(16), exponent);
        for (var i = 0; i < modulus.Length; i++)
        {
            blob[20 + i] = modulus[modulus.Length - 1 - i];
        }

        return blob;
    }
}
