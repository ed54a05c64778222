/*
 * Builds stored modules for the tests: an RSA signature followed by the UTF-8 source, enciphered
 * together, with kLuaCryptFlag in plain bytes in front. Signed makes the inner part and Enciphered
 * wraps it. Settings carries the matching key, IV and public key, so the chunks and the settings
 * of a test must come from the same instance.
 */
using System;
using System.Security.Cryptography;
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>Makes stored modules the way the content build does, with a key pair of the test's own.</summary>
public sealed class ChunkMaker : IDisposable
{
    public const string Key = "0123456789abcdef0123456789abcdef";
    public const string IV = "fedcba9876543210";

    private readonly RSA _rsa = RSA.Create(1024);

    public string PublicKey => Convert.ToBase64String(CryptoApiPublicKey.Write(_rsa.ExportParameters(false)));

    public byte[] Signed(string source) => Signed(Encoding.UTF8.GetBytes(source));

    public byte[] Signed(byte[] body)
    {
        var signature = _rsa.SignData(body, HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1);
        // The signature is as long as the RSA key, 128 bytes for 1024 bits, so the body starts at
        // offset 128.
        var result = new byte[signature.Length + body.Length];
        signature.CopyTo(result, 0);
        body.CopyTo(result, signature.Length);
        return result;
    }

    public byte[] Enciphered(string source) => Enciphered(Signed(source));

    public static byte[] Enciphered(byte[] signed)
    {
        var cryptor = new AESCBCCryptor(AESCBCCryptor.Mode.Encrypt, IV, Key);
        var cipher = cryptor.Encrypt(signed, 0, -1);
        // The flag stays outside the cipher, so it can be recognised before anything is
        // deciphered.
        var result = new byte[LuaManager.kLuaCryptFlag.Length + cipher.Length];
        LuaManager.kLuaCryptFlag.CopyTo(result, 0);
        cipher.CopyTo(result, LuaManager.kLuaCryptFlag.Length);
        return result;
    }

    public LuaChunkSettings Settings()
    {
        var s = QuelmireGames.Engine.AssetObject.CreateInstance<LuaChunkSettings>();
        s.chunkKey = Key;
        s.chunkIV = IV;
        s.signaturePublicKey = PublicKey;
        return s;
    }

    public void Dispose() => _rsa.Dispose();
}
