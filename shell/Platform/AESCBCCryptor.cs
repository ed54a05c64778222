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
    public enum Mode
    {
        Encrypt = 0,
        Decrypt = 1,
        Both = 2,
    }

    private readonly Aes m_Aes;
    private readonly byte[] m_IV;
    private readonly bool m_CanEncrypt;
    private readonly bool m_CanDecrypt;
    private bool m_Disposed;

    /// <exception cref="CryptographicException">The IV is not 16 bytes or the key not 16, 24 or 32 bytes (as UTF-8).</exception>
    public AESCBCCryptor(Mode mode, string iv, string key)
    {
        ArgumentNullException.ThrowIfNull(iv);
        ArgumentNullException.ThrowIfNull(key);
        m_Aes = Aes.Create();
        try
        {
            m_Aes.IV = Encoding.UTF8.GetBytes(iv);
            m_Aes.Key = Encoding.UTF8.GetBytes(key);
            m_Aes.Mode = CipherMode.CBC;
            m_Aes.Padding = PaddingMode.PKCS7;
        }
        catch
        {
            m_Aes.Dispose();
            throw;
        }

        m_IV = m_Aes.IV;
        m_CanEncrypt = mode is Mode.Encrypt or Mode.Both;
        m_CanDecrypt = mode is Mode.Decrypt or Mode.Both;
    }

    ~AESCBCCryptor() => m_Disposed = true;

    /// <summary>Enciphers <paramref name="length"/> bytes from <paramref name="offset"/>; a negative length means to the end.</summary>
    public byte[] Encrypt(byte[] plainText, int offset = 0, int length = -1)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        Check(m_CanEncrypt, "encryptor");
        return m_Aes.EncryptCbc(Range(plainText, offset, length), m_IV, PaddingMode.PKCS7);
    }

    /// <summary>Deciphers and removes the padding; a padding that does not check out fails with the cipher's error.</summary>
    public byte[] Decrypt(byte[] cipherText, int offset = 0, int length = -1)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        Check(m_CanDecrypt, "decryptor");
        return m_Aes.DecryptCbc(Range(cipherText, offset, length), m_IV, PaddingMode.PKCS7);
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        m_Aes.Dispose();
        GC.SuppressFinalize(this);
    }

    private static ReadOnlySpan<byte> Range(byte[] data, int offset, int length) =>
        length < 0 ? data.AsSpan(offset) : data.AsSpan(offset, length);

    private void Check(bool available, string transform)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (!available)
        {
            throw new InvalidOperationException($"This cryptor was made without an {transform}.");
        }
    }
}
