using System;
using System.Security.Cryptography;
using System.Text;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>
/// AES in CBC mode with PKCS#7 padding over the UTF-8 bytes of an IV and a key text. Each call is one complete
/// operation from the IV. Offered to the scripts; the chunk loader keeps one in decrypt mode.
/// </summary>
[LuaExposed]
public sealed class AESCBCCryptor
{
    private readonly Aes aes;
    private ICryptoTransform? encryptor;
    private ICryptoTransform? decryptor;

    public AESCBCCryptor(Mode mode, string iv, string key)
    {
        ArgumentNullException.ThrowIfNull(iv);
        ArgumentNullException.ThrowIfNull(key);
        aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        var ivBytes = Encoding.UTF8.GetBytes(iv);
        var keyBytes = Encoding.UTF8.GetBytes(key);
        aes.Key = keyBytes;
        aes.IV = ivBytes;
        if (mode is Mode.Encrypt or Mode.Both)
        {
            encryptor = aes.CreateEncryptor(keyBytes, ivBytes);
        }

        if (mode is Mode.Decrypt or Mode.Both)
        {
            decryptor = aes.CreateDecryptor(keyBytes, ivBytes);
        }
    }

    ~AESCBCCryptor()
    {
        encryptor?.Dispose();
        decryptor?.Dispose();
        aes.Dispose();
    }

    public enum Mode
    {
        Encrypt = 0,
        Decrypt = 1,
        Both = 2,
    }

    /// <summary>Replaces the encryptor with one for these raw bytes (IV first).</summary>
    public void UpdateEncryptIVnKey(byte[] iv, byte[] key)
    {
        var next = aes.CreateEncryptor(key, iv);
        encryptor?.Dispose();
        encryptor = next;
    }

    /// <summary>Replaces the decryptor with one for these raw bytes (IV first).</summary>
    public void UpdateDecryptIVnKey(byte[] iv, byte[] key)
    {
        var next = aes.CreateDecryptor(key, iv);
        decryptor?.Dispose();
        decryptor = next;
    }

    /// <summary>Enciphers <paramref name="length"/> bytes from <paramref name="offset"/> (negative: to the end), padding included.</summary>
    public byte[] Encrypt(byte[] plainText, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        var transform = encryptor ?? throw new NullReferenceException("AESCBCCryptor has no encryptor.");
        return transform.TransformFinalBlock(plainText, offset, length < 0 ? plainText.Length - offset : length);
    }

    /// <summary>Deciphers <paramref name="length"/> bytes from <paramref name="offset"/> (negative: to the end), padding removed.</summary>
    public byte[] Decrypt(byte[] cipherText, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        var transform = decryptor ?? throw new NullReferenceException("AESCBCCryptor has no decryptor.");
        return transform.TransformFinalBlock(cipherText, offset, length < 0 ? cipherText.Length - offset : length);
    }
}
