using System;
using System.Security.Cryptography;

namespace QuelmireGames.Lua;

/// <summary>
/// The outermost link of the loader chain: a module is a 128-byte RSA signature (PKCS#1 v1.5, SHA-1) over the
/// body that follows; only a body whose signature verifies, and that is source text, reaches the interpreter.
/// </summary>
public sealed class LuaSignatureLoader
{
    public const int kSignatureLength = 128;

    // The first byte of every precompiled chunk ("\x1bLua").
    private const byte LuaBytecodeMark = 0x1B;

    private readonly CustomLoader m_Loader;
    private readonly RSA m_Rsa;

    public LuaSignatureLoader(string publicKey, CustomLoader loader)
    {
        m_Rsa = RSA.Create();
        m_Rsa.ImportParameters(CryptoApiPublicKey.Parse(Convert.FromBase64String(publicKey)));
        m_Loader = loader;
    }

    public static implicit operator CustomLoader(LuaSignatureLoader loader) => loader.Load;

    public byte[]? Load(ref string filePath)
    {
        var data = m_Loader(ref filePath);
        if (data is null)
        {
            return null;
        }

        if (data.Length < kSignatureLength)
        {
            throw new LuaChunkException(filePath + " length less than 128!");
        }

        var body = data.AsSpan(kSignatureLength);
        if (!m_Rsa.VerifyData(body, data.AsSpan(0, kSignatureLength), HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1))
        {
            throw new LuaChunkException(filePath + " has invalid signature!");
        }

        // Lua does not verify bytecode, so a signed module still has to be source text.
        if (body.Length > 0 && body[0] == LuaBytecodeMark)
        {
            throw new LuaChunkException(filePath + " holds a precompiled chunk; only source text is loaded!");
        }

        return body.ToArray();
    }
}
