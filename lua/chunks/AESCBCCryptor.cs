using System;
using System.Security.Cryptography;
using System.Text;

namespace QuelmireGames;

/// <summary>
/// AES in CBC mode with PKCS#7 padding. Every call is one complete message that starts from the configured IV,
/// so calls never influence each other. Not for use from two threads at once.
/// </summary>
public sealed class AESCBCCryptor : IDisposable
{
    // One cipher object a direction, so each direction can take its own key and IV.
    private Aes? m_Encryptor;
    private Aes? m_Decryptor;
    private byte[] m_EncryptIV = Array.Empty<byte>();
    private byte[] m_DecryptIV = Array.Empty<byte>();
    private bool m_Disposed;

    /// <exception cref="CryptographicException">The IV is not 16 bytes or the key not 16, 24 or 32 bytes (as UTF-8).</exception>
    public AESCBCCryptor(Mode mode, string iv, string key)
    {
        ArgumentNullException.ThrowIfNull(iv);
        ArgumentNullException.ThrowIfNull(key);
        var ivBytes = Encoding.UTF8.GetBytes(iv);
        var keyBytes = Encoding.UTF8.GetBytes(key);
        if (mode is Mode.Encrypt or Mode.Both)
        {
            m_Encryptor = Create(ivBytes, keyBytes, out m_EncryptIV);
        }

        if (mode is Mode.Decrypt or Mode.Both)
        {
            m_Decryptor = Create(ivBytes, keyBytes, out m_DecryptIV);
        }
    }

    public enum Mode
    {
        Encrypt = 0,
        Decrypt = 1,
        Both = 2,
    }

    ~AESCBCCryptor() => m_Disposed = true;

    public bool canEncrypt => m_Encryptor is not null;

    public bool canDecrypt => m_Decryptor is not null;

    /// <summary>Enciphers <paramref name="length"/> bytes from <paramref name="offset"/>; a negative length means to the end.</summary>
    public byte[] Encrypt(byte[] plainText, int offset = 0, int length = -1)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        return Check(m_Encryptor, "encryptor").EncryptCbc(Range(plainText, offset, length), m_EncryptIV, PaddingMode.PKCS7);
    }

    /// <summary>Deciphers and removes the padding; a padding that does not check out fails with the cipher's error.</summary>
    public byte[] Decrypt(byte[] cipherText, int offset = 0, int length = -1)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        return Check(m_Decryptor, "decryptor").DecryptCbc(Range(cipherText, offset, length), m_DecryptIV, PaddingMode.PKCS7);
    }

    /// <summary>Enciphers from now on with these raw bytes (IV first); the decrypting direction keeps its own.</summary>
    public void UpdateEncryptIVnKey(byte[] iv, byte[] key)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        var next = Create(iv, key, out var nextIV);
        m_Encryptor?.Dispose();
        (m_Encryptor, m_EncryptIV) = (next, nextIV);
    }

    /// <summary>Deciphers from now on with these raw bytes (IV first); the enciphering direction keeps its own.</summary>
    public void UpdateDecryptIVnKey(byte[] iv, byte[] key)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        var next = Create(iv, key, out var nextIV);
        m_Decryptor?.Dispose();
        (m_Decryptor, m_DecryptIV) = (next, nextIV);
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        m_Encryptor?.Dispose();
        m_Decryptor?.Dispose();
        GC.SuppressFinalize(this);
    }

    private static Aes Create(byte[] iv, byte[] key, out byte[] checkedIV)
    {
        ArgumentNullException.ThrowIfNull(iv);
        ArgumentNullException.ThrowIfNull(key);
        var aes = Aes.Create();
        try
        {
            aes.IV = iv;
            aes.Key = key;
            aes.Mode = CipherMode.CBC;
            aes.Padding = PaddingMode.PKCS7;
        }
        catch
        {
            aes.Dispose();
            throw;
        }

        checkedIV = aes.IV;
        return aes;
    }

    private static ReadOnlySpan<byte> Range(byte[] data, int offset, int length) =>
        length < 0 ? data.AsSpan(offset) : data.AsSpan(offset, length);

    private Aes Check(Aes? direction, string transform)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        return direction ?? throw new InvalidOperationException($"This cryptor was made without an {transform}.");
    }
}
