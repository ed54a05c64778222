using System;
using System.IO;
using System.Security.Cryptography;
using System.Text;

namespace QuelmireGames.Lua.ChunkSigner;

/// <summary>
/// Build step of the demo content: signs and enciphers every Lua script into a mirror folder (same relative
/// paths, so the packer names the modules as before) and writes the signature public key into the demo's
/// built-in configuration. The private key lives only in the build's own folder and is made on first use. A
/// script that does not compile fails the step, named by file and line, before anything is written.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 4)
        {
            Console.Error.WriteLine("usage: ChunkSigner <lua source folder> <signed output folder> <settings json file> <private key file>");
            return 1;
        }

        var source = Path.GetFullPath(args[0]);
        var output = Path.GetFullPath(args[1]);
        var files = Directory.GetFiles(source, "*.lua", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        // Every module compiles, or nothing is written: the build names each one that does not, at its line.
        var broken = 0;
        foreach (var file in files)
        {
            if (ScriptCompiler.Check(File.ReadAllBytes(file)) is { } error)
            {
                Console.Error.WriteLine(ScriptCompiler.Describe(file, error));
                broken++;
            }
        }

        if (broken > 0)
        {
            return 1;
        }

        using var rsa = LoadOrMakeKey(Path.GetFullPath(args[3]));
        using var cryptor = new AESCBCCryptor(AESCBCCryptor.Mode.Encrypt, LuaChunkFormat.kDefaultChunkIV, LuaChunkFormat.kDefaultChunkKey);
        if (Directory.Exists(output))
        {
            Directory.Delete(output, recursive: true);
        }

        var count = 0;
        foreach (var file in files)
        {
            var target = Path.Combine(output, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, Seal(File.ReadAllBytes(file), rsa, cryptor));
            count++;
        }

        var settings = Path.GetFullPath(args[2]);
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        var publicKey = Convert.ToBase64String(CryptoApiPublicKey.Write(rsa.ExportParameters(false)));
        File.WriteAllText(settings, "{\n  \"$type\": \"QuelmireGames.Lua.LuaChunkSettings\",\n  \"m_SignaturePublicKey\": \"" + publicKey + "\"\n}\n", new UTF8Encoding(false));
        Console.WriteLine($"ChunkSigner: {count} Lua modules signed into {output}");
        return 0;
    }

    /// <summary>The stored form: the marker, then AES-CBC of (RSA signature over the body, then the body).</summary>
    private static byte[] Seal(byte[] body, RSA rsa, AESCBCCryptor cryptor)
    {
        var signature = rsa.SignData(body, HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1);
        var signed = new byte[signature.Length + body.Length];
        signature.CopyTo(signed, 0);
        body.CopyTo(signed, signature.Length);
        var cipher = cryptor.Encrypt(signed, 0, -1);
        var stored = new byte[LuaChunkFormat.kLuaCryptFlag.Length + cipher.Length];
        LuaChunkFormat.kLuaCryptFlag.CopyTo(stored, 0);
        cipher.CopyTo(stored, LuaChunkFormat.kLuaCryptFlag.Length);
        return stored;
    }

    private static RSA LoadOrMakeKey(string keyFile)
    {
        var rsa = RSA.Create();
        if (File.Exists(keyFile))
        {
            rsa.ImportFromPem(File.ReadAllText(keyFile));
            return rsa;
        }

        rsa.KeySize = 1024;
        Directory.CreateDirectory(Path.GetDirectoryName(keyFile)!);
        File.WriteAllText(keyFile, rsa.ExportPkcs8PrivateKeyPem());
        return rsa;
    }
}
