using System;

namespace QuelmireGames.Lua;

/// <summary>The middle link of the loader chain: deciphers a stored module that starts with the marker, passes any other on unchanged.</summary>
public sealed class LuaEncryptionLoader
{
    private readonly CustomLoader m_Loader;
    // The shell's cryptor: one decrypting direction serves every module.
    private readonly QuelmireGames.AESCBCCryptor m_Decryptor;
    private readonly byte[] m_Flag;

    public LuaEncryptionLoader(string iv, string key, byte[] flag, CustomLoader loader)
    {
        m_Decryptor = new QuelmireGames.AESCBCCryptor(QuelmireGames.AESCBCCryptor.Mode.Decrypt, iv, key);
        m_Flag = flag;
        m_Loader = loader;
    }

    public static implicit operator CustomLoader(LuaEncryptionLoader loader) => loader.LoadAndDecrypt;

    public bool IsEncrypted(byte[] data) => data.Length >= m_Flag.Length && data.AsSpan(0, m_Flag.Length).SequenceEqual(m_Flag);

    public byte[]? LoadAndDecrypt(ref string filePath)
    {
        var data = m_Loader(ref filePath);
        if (data is null || !IsEncrypted(data))
        {
            return data;
        }

        try
        {
            return m_Decryptor.Decrypt(data, m_Flag.Length, -1);
        }
        catch (System.Security.Cryptography.CryptographicException ex)
        {
            // A damaged last block or a wrong key: say which module, not only what the cipher found.
            throw new LuaChunkException(filePath + " cannot be deciphered (damaged, or enciphered with another key): " + ex.Message);
        }
    }
}
