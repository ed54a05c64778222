/*
 * Checks AESCBCCryptor against itself and against the platform's own AES. The first test enciphers
 * and deciphers whole arrays and ranges with a two-way cryptor; the second uses a decrypt-only one
 * to pin which exception each kind of bad call raises, up to use after disposal.
 */
using System;
using System.Security.Cryptography;
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>The cipher the script chunks are stored with.</summary>
public sealed class ChunkCipherTests
{
    /// <summary>
    /// Its 16 characters give the 16 bytes of one AES block in UTF-8, and the 32 characters of the
    /// key give 256 bits.
    /// </summary>
    private const string Iv = "0123456789abcdef";
    private const string Key256 = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void The_cryptor_round_trips_and_each_call_is_its_own_message_from_the_iv()
    {
        using var cryptor = new AESCBCCryptor(AESCBCCryptor.Mode.Both, Iv, Key256);
        var plain = Encoding.UTF8.GetBytes("print('hello from a chunk')");
        // A count of -1 means everything from the offset to the end of the array.
        var first = cryptor.Encrypt(plain, 0, -1);
        var second = cryptor.Encrypt(plain, 0, -1);
        // Equal output shows that no chaining state carries over from one call to the next.
        Assert.Equal(first, second);
        Assert.Equal(0, first.Length % 16);
        Assert.Equal(plain, cryptor.Decrypt(first, 0, -1));
        Assert.Equal(plain, cryptor.Decrypt(second, 0, -1));

        // The same as a standard AES-CBC/PKCS#7 of the UTF-8 key and IV.
        using var reference = Aes.Create();
        reference.Key = Encoding.UTF8.GetBytes(Key256);
        Assert.Equal(reference.EncryptCbc(plain, Encoding.UTF8.GetBytes(Iv)), first);

        // A range after a marker, as the script loader deciphers a chunk.
        var marked = new byte[7 + first.Length];
        Encoding.ASCII.GetBytes("Veldris").CopyTo(marked, 0);
        first.CopyTo(marked, 7);
        // The marker takes 7 bytes, so deciphering starts at offset 7.
        Assert.Equal(plain, cryptor.Decrypt(marked, 7, -1));
        // Offset 2 with count 3 covers bytes 2, 3 and 4, which is plain[2..5].
        Assert.Equal(plain[2..5], cryptor.Decrypt(cryptor.Encrypt(plain, 2, 3), 0, -1));
    }

    [Fact]
    public void The_cryptor_names_absent_input_and_rejects_wrong_lengths_and_directions()
    {
        using var decryptOnly = new AESCBCCryptor(AESCBCCryptor.Mode.Decrypt, Iv, Key256);
        // The null check comes before the direction check, so even a decrypt-only cryptor names
        // the missing argument.
        Assert.Equal("plainText", Assert.Throws<ArgumentNullException>(() => decryptOnly.Encrypt(null!, 0, -1)).ParamName);
        Assert.Equal("cipherText", Assert.Throws<ArgumentNullException>(() => decryptOnly.Decrypt(null!, 0, -1)).ParamName);
        Assert.Throws<InvalidOperationException>(() => decryptOnly.Encrypt(new byte[1], 0, -1));
        // Sixteen bytes are a whole block, so it is the padding that fails here, not the length.
        Assert.ThrowsAny<CryptographicException>(() => decryptOnly.Decrypt(new byte[16], 0, -1));
        Assert.ThrowsAny<CryptographicException>(() => new AESCBCCryptor(AESCBCCryptor.Mode.Both, "short", Key256));
        // Twenty bytes is no AES key size; only 16, 24 and 32 are.
        Assert.ThrowsAny<CryptographicException>(() => new AESCBCCryptor(AESCBCCryptor.Mode.Both, Iv, "twenty-characters!!!"));

        decryptOnly.Dispose();
        // A second Dispose must be harmless, and the using declaration adds a third.
        decryptOnly.Dispose();
        Assert.Throws<ObjectDisposedException>(() => decryptOnly.Decrypt(new byte[16], 0, -1));
    }
}
