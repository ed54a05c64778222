using System;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>Marks provider data that describes a location's size or identity.</summary>
public interface ILocationSizeData
{
}

/// <summary>
/// The data of a bundle location: the bundle's hash (carried), the CRC the engine checks on opening (0: none) and the
/// file's size in bytes, past which it is not read (0: none listed, the engine's bound for any bundle holds).
/// </summary>
[Serializable]
public sealed class AssetBundleRequestOptions : ILocationSizeData
{
    [SerializeField] private string m_Hash = string.Empty;
    [SerializeField] private uint m_Crc;
    [SerializeField] private long m_BundleSize;

    public AssetBundleRequestOptions()
    {
    }

    public AssetBundleRequestOptions(string hash, uint crc, long bundleSize = 0)
    {
        m_Hash = hash;
        m_Crc = crc;
        m_BundleSize = bundleSize;
    }

    public string Hash => m_Hash;

    public uint Crc => m_Crc;

    public long BundleSize => m_BundleSize;

    /// <summary>What the bundle file of a location with <paramref name="data"/> may hold.</summary>
    public static long FileLimit(object? data) => AssetBundle.FileLimit(data is AssetBundleRequestOptions o ? o.m_BundleSize : 0);
}
