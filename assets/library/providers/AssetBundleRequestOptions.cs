using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>Marks provider data that describes a location's size or identity.</summary>
public interface ILocationSizeData
{
}

/// <summary>The data of a bundle location: the bundle's hash (carried) and the CRC the engine checks on opening (0: none).</summary>
[Serializable]
public sealed class AssetBundleRequestOptions : ILocationSizeData
{
    [SerializeField] private string m_Hash = string.Empty;
    [SerializeField] private uint m_Crc;

    public AssetBundleRequestOptions()
    {
    }

    public AssetBundleRequestOptions(string hash, uint crc)
    {
        m_Hash = hash;
        m_Crc = crc;
    }

    public string Hash => m_Hash;

    public uint Crc => m_Crc;
}
