using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>A bundle to preload, with its load priority. (Stored fields are public: the mapper reads list elements by their public fields.)</summary>
[Serializable]
public struct AssetMappingData
{
    public string m_BundleName;
    public int m_Priority;

    public AssetMappingData(string bundleName)
    {
        m_BundleName = bundleName;
        m_Priority = 5;
    }

    public readonly string bundleName => m_BundleName;

    public readonly int priority => m_Priority;
}

/// <summary>The bundles one scene needs.</summary>
[Serializable]
public struct SceneMappingData
{
    public string m_SceneName;
    public AssetMappingData[] m_SceneAssets;

    public readonly string sceneName => m_SceneName;

    public readonly AssetMappingData[] GetSceneAssets() => m_SceneAssets;
}

/// <summary>
/// The data asset that maps scenes and bundles to preload data. Its lookup maps are rebuilt after it is
/// loaded; the first entry of a repeated scene or bundle name wins.
/// </summary>
public sealed class AssetLoadMapping : AssetObject, ISerializationCallbackReceiver
{
    public const string DefaultResVer = "0.0.0.0";

    [SerializeField] private string m_ResVer = DefaultResVer;
    [SerializeField] private List<AssetMappingData> m_PreloadAssets = new();
    [SerializeField] private List<SceneMappingData> m_SceneAssets = new();
    [SerializeField] private List<AssetMappingData> m_PriorityAssets = new();
    private readonly Dictionary<string, AssetMappingData[]> m_SceneAssetData = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetMappingData> m_PriorityAssetData = new(StringComparer.Ordinal);

    public string resVer => m_ResVer;

    public List<AssetMappingData> GetPreloadAssets() => m_PreloadAssets;

    public AssetMappingData[]? GetSceneAssets(string sceneName) => m_SceneAssetData.TryGetValue(sceneName, out var a) ? a : null;

    /// <summary>The entry of a bundle, or one with no name and priority 0.</summary>
    public AssetMappingData GetPriorityAsset(string bundleName) => m_PriorityAssetData.TryGetValue(bundleName, out var d) ? d : default;

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        m_SceneAssetData.Clear();
        foreach (var scene in m_SceneAssets)
        {
            if (scene.sceneName is not null)
            {
                m_SceneAssetData.TryAdd(scene.sceneName, scene.GetSceneAssets() ?? Array.Empty<AssetMappingData>());
            }
        }

        m_PriorityAssetData.Clear();
        foreach (var entry in m_PriorityAssets)
        {
            if (entry.bundleName is not null)
            {
                m_PriorityAssetData.TryAdd(entry.bundleName, entry);
            }
        }
    }
}
