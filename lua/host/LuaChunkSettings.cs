using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// The chunk key, IV and signature public key the delivered modules were produced with. These are build
/// settings: the built-in values stand unless the configuration asset "Lua/LuaChunkSettings" names others.
/// Never log them.
/// </summary>
public sealed class LuaChunkSettings : AssetObject
{
    public const string kResourcePath = "Lua/LuaChunkSettings";

    /// <summary>32 ASCII characters: the AES-256 key.</summary>
    public const string kDefaultChunkKey = LuaChunkFormat.kDefaultChunkKey;

    /// <summary>16 ASCII characters: the CBC initialisation vector.</summary>
    public const string kDefaultChunkIV = LuaChunkFormat.kDefaultChunkIV;

    /// <summary>Base64 of the 148-byte PUBLICKEYBLOB of the built-in 1024-bit signature key.</summary>
    public const string kDefaultSignaturePublicKey = DefaultPublicKey.Value;

    [SerializeField] private string m_ChunkKey = kDefaultChunkKey;
    [SerializeField] private string m_ChunkIV = kDefaultChunkIV;
    [SerializeField] private string m_SignaturePublicKey = kDefaultSignaturePublicKey;

    public string chunkKey
    {
        get => m_ChunkKey;
        set => m_ChunkKey = value;
    }

    public string chunkIV
    {
        get => m_ChunkIV;
        set => m_ChunkIV = value;
    }

    public string signaturePublicKey
    {
        get => m_SignaturePublicKey;
        set => m_SignaturePublicKey = value;
    }

    /// <summary>The configured settings, or the built-in values when no configuration asset exists.</summary>
    public static LuaChunkSettings Load()
    {
        var loaded = Resources.Load<LuaChunkSettings>(kResourcePath);
        return loaded ?? CreateInstance<LuaChunkSettings>();
    }
}
