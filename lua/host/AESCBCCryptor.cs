using System;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>
/// The scripts' AES-CBC cryptor (PKCS#7 padding over the UTF-8 bytes of an IV and a key text; each call one complete
/// operation from the IV). It forwards to <see cref="QuelmireGames.AESCBCCryptor"/>, the one the chunk loader
/// deciphers modules with, keeping the scripts' contract: a direction the cryptor was not made for is a null
/// reference.
/// </summary>
[LuaExposed]
public sealed class AESCBCCryptor
{
    private readonly QuelmireGames.AESCBCCryptor m_Cryptor;

    public AESCBCCryptor(Mode mode, string iv, string key) =>
        m_Cryptor = new QuelmireGames.AESCBCCryptor((QuelmireGames.AESCBCCryptor.Mode)(int)mode, iv, key);

    public enum Mode
    {
        Encrypt = 0,
        Decrypt = 1,
        Both = 2,
    }

    /// <summary>Replaces the encryptor with one for these raw bytes (IV first).</summary>
    public void UpdateEncryptIVnKey(byte[] iv, byte[] key) => m_Cryptor.UpdateEncryptIVnKey(iv, key);

    /// <summary>Replaces the decryptor with one for these raw bytes (IV first).</summary>
    public void UpdateDecryptIVnKey(byte[] iv, byte[] key) => m_Cryptor.UpdateDecryptIVnKey(iv, key);

    /// <summary>Enciphers <paramref name="length"/> bytes from <paramref name="offset"/> (negative: to the end), padding included.</summary>
    public byte[] Encrypt(byte[] plainText, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        return m_Cryptor.canEncrypt ? m_Cryptor.Encrypt(plainText, offset, length) : throw new NullReferenceException("AESCBCCryptor has no encryptor.");
    }

    /// <summary>Deciphers <paramref name="length"/> bytes from <paramref name="offset"/> (negative: to the end), padding removed.</summary>
    public byte[] Decrypt(byte[] cipherText, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        return m_Cryptor.canDecrypt ? m_Cryptor.Decrypt(cipherText, offset, length) : throw new NullReferenceException("AESCBCCryptor has no decryptor.");
    }
}
