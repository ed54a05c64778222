/*
 * Signs the given source with an RSA key made for this call and leaves a running script system
 * behind. The public half of the key and an in-memory loader go into LuaManager's static fields
 * before OnStart is called. Those fields are shared by the process, so a second Start replaces the
 * settings and loader of the first.
 */
using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Benchmarks;

/// <summary>Starts a script system whose only chunk, "Main", is the given source signed with a fresh key.</summary>
internal static class SignedMainChunk
{
    private sealed class Store : ILuaCustomLoader
    {
        public readonly Dictionary<string, byte[]> Chunks = new();

        public byte[]? GetLuaData(string path) => Chunks.TryGetValue(path, out var b) ? b : null;
    }

    public static LuaSystem Start(string source)
    {
        using var rsa = RSA.Create(1024);
        var body = Encoding.UTF8.GetBytes(source);
        var sig = rsa.SignData(body, HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1);
        // The signature comes first and the source follows: a 1024-bit key gives 128 signature
        // bytes, so the source starts at offset 128.
        var signed = new byte[sig.Length + body.Length];
        sig.CopyTo(signed, 0);
        body.CopyTo(signed, sig.Length);
        var store = new Store();
        store.Chunks["Main"] = signed;
        var settings = AssetObject.CreateInstance<LuaChunkSettings>();
        settings.signaturePublicKey = Convert.ToBase64String(CryptoApiPublicKey.Write(rsa.ExportParameters(false)));
        LuaManager.chunkSettings = settings;
        LuaManager.luaCustomLoader = store;
        var system = AssetObject.CreateInstance<LuaSystem>();
        system.OnStart();
        return system;
    }
}
