using System.Text;

namespace QuelmireGames.Lua;

/// <summary>
/// How a delivered module is stored: the marker, then AES-CBC (the built-in key and IV unless configured) of the
/// RSA signature over the body followed by the body.
/// </summary>
public static class LuaChunkFormat
{
    /// <summary>The marker that opens an enciphered module.</summary>
    public static readonly byte[] kLuaCryptFlag = Encoding.UTF8.GetBytes("Veldris");

    /// <summary>32 ASCII characters: the AES-256 key.</summary>
    public const string kDefaultChunkKey = "QmG7xR2pL9vK4nW8sT1cY6bH3jF0dZ5a";

    /// <summary>16 ASCII characters: the CBC initialisation vector.</summary>
    public const string kDefaultChunkIV = "Vq3N8mR1xK6pT0wB";
}
