/*
 * Follows a chunk from the store to its result under require: deciphering if it carries the
 * marker, then the length and signature checks, then loading by Lua. ChunkMaker and the host's
 * Maker produce the stored bytes, and each failing test damages one stage and expects that stage's
 * message. Start itself loads Main, so a damaged Main must be in the store before Start is called,
 * whereas other modules are added afterwards. The second class tests the AES cryptor and the
 * public key blob on their own, without Lua.
 */
using System;
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// LuaManager's state is static, and xUnit runs the classes of one collection one after another, so
/// they do not disturb each other's environment.
/// </summary>
[Collection(LuaCollection.Name)]
public sealed class ChunkLoaderTests : IDisposable
{
    private readonly LuaHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The name is pasted into a single-quoted Lua literal, so it must hold no quote or backslash.
    /// </summary>
    private object? RequireResult(string module) => _host.Eval($"require('{module}')");

    [Fact]
    public void Enciphered_signed_chunk_loads_and_returns_its_value()
    {
        _host.Start("x = 1");
        _host.Module("M", "return 42");
        // The first call loads the chunk; the second is answered from package.loaded, as require
        // runs a module once.
        Assert.IsType<long>(RequireResult("M")); Assert.Equal(42L, RequireResult("M"));
    }

    [Fact]
    public void Plain_signed_chunk_loads_as_it_is()
    {
        _host.Start("x = 1");
        _host.Store.Chunks["P"] = _host.Maker.Signed("return 'plain'");
        Assert.Equal("plain", RequireResult("P"));
    }

    [Fact]
    public void Flipped_body_byte_fails_the_signature_of_Main()
    {
        var stored = _host.Maker.Signed("return 42");
        // The bit is flipped before enciphering, so the chunk still deciphers and only the
        // signature check can object.
        stored[^1] ^= 0x01;
        _host.Store.Chunks["Main"] = ChunkMaker.Enciphered(stored);
        var ex = Assert.Throws<LuaScriptException>(() => _host.Start());
        Assert.Contains("Main has invalid signature!", ex.Message);
    }

    [Theory]
    [InlineData(127, true)]
    [InlineData(0, true)]
    [InlineData(6, false)]
    public void Chunk_shorter_than_a_signature_fails_with_its_length_message(int length, bool enciphered)
    {
        var bytes = new byte[length];
        // The length that counts is the one after deciphering. Padding to whole 16-byte blocks
        // brings 127 bytes to at least 128 in the store, yet they must still be refused.
        _host.Store.Chunks["Main"] = enciphered ? ChunkMaker.Enciphered(bytes) : bytes;
        var ex = Assert.Throws<LuaScriptException>(() => _host.Start());
        Assert.Contains("Main length less than 128!", ex.Message);
    }

    [Fact]
    public void Signed_module_of_exactly_128_bytes_has_an_empty_body()
    {
        _host.Start("x = 1");
        _host.Store.Chunks["Empty"] = _host.Maker.Signed(Array.Empty<byte>());
        // The signature alone takes up 128 bytes, so this is the shortest chunk that passes the
        // length check.
        Assert.Equal(128, _host.Store.Chunks["Empty"].Length);
        // An empty chunk returns nothing, which require turns into true.
        Assert.Equal(true, RequireResult("Empty"));
    }

    [Fact]
    public void Missing_module_fails_with_not_found_and_reads_nothing_from_disk()
    {
        _host.Start("x = 1");
        // A file that the default file searcher would find next to the process.
        System.IO.File.WriteAllText("Missing.lua", "leaked = true");
        try
        {
            var ex = Assert.Throws<LuaScriptException>(() => RequireResult("Missing"));
            Assert.Contains("module 'Missing' not found", ex.Message);
            Assert.Contains("no module 'Missing' in the chunk store", ex.Message);
            // The planted file would have set this global, so nil shows that it did not run.
            Assert.Null(_host.Eval("leaked"));
            Assert.Null(_host.Eval("dofile"));
            Assert.Null(_host.Eval("loadfile"));
            Assert.Null(_host.Eval("package.loadlib"));
            // A stock Lua lists four searchers, including those for Lua files and C libraries, so
            // opening the package library unchanged would fail here.
            Assert.Equal(2L, _host.Eval("#package.searchers"));
        }
        finally
        {
            // Deleted even when an assertion fails, so that the file does not stay in the working
            // directory for later tests.
            System.IO.File.Delete("Missing.lua");
        }
    }

    [Fact]
    public void Enciphered_module_that_is_not_whole_blocks_fails_with_the_cipher_error()
    {
        var stored = ChunkMaker.Enciphered(_host.Maker.Signed("return 1"));
        // AES-CBC works on blocks of 16 bytes, so cutting off 3 leaves a partial last block and
        // deciphering fails before any signature is checked.
        Array.Resize(ref stored, stored.Length - 3);
        _host.Store.Chunks["Main"] = stored;
        var ex = Assert.Throws<LuaScriptException>(() => _host.Start());
        Assert.Contains("cannot be deciphered (damaged, or enciphered with another key)", ex.Message);
    }

    [Fact]
    public void No_chunk_store_fails_with_its_null_reference_message()
    {
        // The loader must be cleared before Start, which is the call that asks for Main.
        LuaManager.luaCustomLoader = null;
        var ex = Assert.Throws<LuaScriptException>(() => _host.Start());
        Assert.Contains("LuaManager.luaCustomLoader is null.", ex.Message);
    }

    [Fact]
    public void Module_name_reaches_the_store_verbatim()
    {
        _host.Start("x = 1");
        _host.Module("ui.panels.Login", "return 'ok'");
        Assert.Equal("ok", RequireResult("ui.panels.Login"));
        // Lua's usual file searchers turn dots into directory separators; the store must see the
        // dots as written.
        Assert.Contains("ui.panels.Login", _host.Store.Requests);
    }

    [Fact]
    public void Lua_error_in_a_module_names_the_chunk_and_carries_a_traceback()
    {
        _host.Start("x = 1");
        _host.Module("Broken", "local function f() error('boom') end\nf()");
        var ex = Assert.Throws<LuaScriptException>(() => RequireResult("Broken"));
        Assert.Contains("Broken:1: boom", ex.Message);
        Assert.Contains("stack traceback", ex.Message);
    }

    [Fact]
    public void Syntax_error_in_a_module_names_the_module_its_line_and_the_cause_on_one_line()
    {
        _host.Start("x = 1");
        _host.Module("game.Mod", "local M = {}\n\nlocal function tick() end\nlocal nextTick = = nil\nreturn M");
        // pcall returns false and the message; select(2, ...) drops the false, so Eval yields the
        // message alone.
        var message = _host.Eval("select(2, pcall(require, 'game.Mod'))");
        Assert.Equal("error loading module 'game.Mod' from the chunk store: game.Mod:4: unexpected symbol near '='", message);
    }

    [Fact]
    public void Two_enciphered_modules_decipher_independently_from_the_iv()
    {
        _host.Start("x = 1");
        _host.Module("A", "return 'a'");
        _host.Module("B", "return 'b'");
        Assert.Equal("a", RequireResult("A"));
        // If the CBC chaining state carried over from A, the first block of B would decipher to
        // the wrong bytes.
        Assert.Equal("b", RequireResult("B"));
    }

    [Fact]
    public void Stored_module_not_starting_with_the_marker_passes_the_middle_link_unchanged()
    {
        var inner = new byte[] { 1, 2, 3 };
        var loader = new LuaEncryptionLoader(ChunkMaker.IV, ChunkMaker.Key, LuaManager.kLuaCryptFlag, (ref string _) => inner);
        var name = "X";
        // Same compares references, so the loader must hand back the very array it received and
        // not a copy.
        Assert.Same(inner, loader.LoadAndDecrypt(ref name));
    }
}

public sealed class CryptorTests
{
    private static QuelmireGame.AESCBCCryptor Both() => new(QuelmireGame.AESCBCCryptor.Mode.Both, ChunkMaker.IV, ChunkMaker.Key);

    [Fact]
    public void Sixteen_bytes_encipher_to_thirty_two_and_round_trip()
    {
        var c = Both();
        var plain = Encoding.ASCII.GetBytes("0123456789ABCDEF");
        var cipher = c.Encrypt(plain, 0, -1);
        // Padding is always added, so a text that already fills one block of 16 grows by a whole
        // second block.
        Assert.Equal(32, cipher.Length);
        Assert.Equal(plain, c.Decrypt(cipher, 0, -1));
        // Every call starts from the IV.
        Assert.Equal(cipher, c.Encrypt(plain, 0, plain.Length));
    }

    [Fact]
    public void Offset_with_negative_length_covers_to_the_end()
    {
        var c = Both();
        var plain = Encoding.ASCII.GetBytes("abcdefghij");
        // Offset 3 skips "abc", so the seven bytes of "defghij" are what must come back.
        Assert.Equal(plain[3..], c.Decrypt(c.Encrypt(plain, 3, -1), 0, -1));
    }

    [Fact]
    public void Null_input_names_the_argument_and_missing_transform_is_a_null_reference()
    {
        var c = Both();
        Assert.Equal("plainText", Assert.Throws<ArgumentNullException>(() => c.Encrypt(null!, 0, -1)).ParamName);
        Assert.Equal("cipherText", Assert.Throws<ArgumentNullException>(() => c.Decrypt(null!, 0, -1)).ParamName);
        var decryptOnly = new QuelmireGame.AESCBCCryptor(QuelmireGame.AESCBCCryptor.Mode.Decrypt, ChunkMaker.IV, ChunkMaker.Key);
        Assert.Throws<NullReferenceException>(() => decryptOnly.Encrypt(new byte[1], 0, -1));
    }

    [Fact]
    public void Updating_the_encryptor_leaves_the_decryptor_on_the_old_key()
    {
        var c = Both();
        var plain = Encoding.ASCII.GetBytes("secret message");
        var before = c.Encrypt(plain, 0, -1);
        c.UpdateEncryptIVnKey(Encoding.ASCII.GetBytes("1111111111111111"), Encoding.ASCII.GetBytes("22222222222222222222222222222222"));
        var after = c.Encrypt(plain, 0, -1);
        Assert.NotEqual(before, after);
        // Only the encrypting side was switched, so text enciphered before the update still
        // deciphers, while text enciphered after it does not.
        Assert.Equal(plain, c.Decrypt(before, 0, -1));
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => c.Decrypt(after, 0, -1));
    }

    [Fact]
    public void Public_key_blob_round_trips_and_rejects_a_wrong_layout()
    {
        using var rsa = System.Security.Cryptography.RSA.Create(1024);
        var p = rsa.ExportParameters(false);
        var blob = CryptoApiPublicKey.Write(p);
        // A 1024-bit modulus takes 128 bytes, which leaves 20 for the headers and the exponent.
        // Base64 turns each started group of 3 bytes into 4 characters: 148 bytes make 50 groups,
        // hence 200.
        Assert.Equal(148, blob.Length);
        Assert.Equal(200, Convert.ToBase64String(blob).Length);
        var back = CryptoApiPublicKey.Parse(blob);
        Assert.Equal(p.Modulus, back.Modulus);
        Assert.Equal(p.Exponent, back.Exponent);
        Assert.Throws<System.Security.Cryptography.CryptographicException>(() => CryptoApiPublicKey.Parse(blob.AsSpan(0, 100)));
        // In the CryptoAPI layout the general header fills the first 8 bytes, so this spoils the
        // RSA magic number that follows it.
        blob[8] = 0;
        Assert.Throws<System.Security.Cryptography.CryptographicException>(() => CryptoApiPublicKey.Parse(blob));
        Assert.Equal(200, LuaChunkSettings.kDefaultSignaturePublicKey.Length);
    }
}
