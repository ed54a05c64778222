using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>
/// The asset library's front door: callers name an asset or a template by key (a path text, an asset
/// reference or a 128-bit hash) and later give it back by the object alone. The facade turns keys into
/// locations through its locators, hands the work to the current <see cref="AssetSystem"/>, records what it
/// handed out (assets with a count, instances with their location and scene) and releases the instances of
/// a scene when that scene is unloaded.
/// </summary>
public static partial class AssetManager
{
    private static readonly List<IResourceLocator> s_ResourceLocators = new();
    private static IAssetSystem? m_AssetSystem;

    /// <summary>The built-in catalog: the streaming-assets folder's "catalog.json".</summary>
    public static string buildinCatelogFilePath => Path.Combine(Application.streamingAssetsPath, "catalog.json");

    /// <summary>The downloaded content: the persistent data folder's "AssetBundles".</summary>
    public static string localResRootPath => Path.Combine(Application.persistentDataPath, "AssetBundles");

    public static string localCatelogFilePath => Path.Combine(localResRootPath, "catalog.json");

    /// <summary>The current system; setting another one disposes the current one first.</summary>
    public static IAssetSystem? AssetSystem
    {
        get => m_AssetSystem;
        set
        {
            if (ReferenceEquals(value, m_AssetSystem))
            {
                return;
            }

            m_AssetSystem?.Dispose();
            m_AssetSystem = value;
        }
    }

    public static List<IResourceLocator> ResourceLocators => s_ResourceLocators;

    /// <summary>Forgets <paramref name="system"/> as the current system without disposing it again.</summary>
    internal static void ClearAssetSystem(IAssetSystem system)
    {
        if (ReferenceEquals(m_AssetSystem, system))
        {
            m_AssetSystem = null;
        }
    }

    /// <summary>The locations of a key over all locators: the first locator's list, plus what later ones add that is new.</summary>
    public static bool GetResourceLocations(object key, out IList<IResourceLocation>? locations)
    {
        locations = null;
        HashSet<IResourceLocation>? union = null;
        List<IResourceLocation>? ordered = null;
        foreach (var locator in s_ResourceLocators)
        {
            if (!locator.Locate(key, out var found) || found is null)
            {
                continue;
            }

            if (locations is null)
            {
                locations = found;
                continue;
            }

            if (union is null)
            {
                union = new HashSet<IResourceLocation>(locations);
                ordered = new List<IResourceLocation>(locations);
            }

            foreach (var l in found)
            {
                if (union.Add(l))
                {
                    ordered!.Add(l);
                }
            }
        }

        if (ordered is not null)
        {
            locations = ordered;
        }

        return locations is not null;
    }

    public static void OnAssetReloaded() => RaiseAssetReloaded();

    /// <summary>Releases every recorded asset to a count of zero and every recorded instance.</summary>
    public static void ReleaseCachedAssets()
    {
        foreach (var asset in new List<object>(s_AssetToLocationMap.Keys))
        {
            while (s_AssetToLocationMap.ContainsKey(asset))
            {
                ReleaseAsset<object>(asset);
            }
        }

        foreach (var instance in new List<SceneObject>(s_InstanceToLocationMap.Keys))
        {
            ReleaseInstance(instance, 0f);
        }
    }

    private static IAssetSystem RequireSystem() =>
        m_AssetSystem ?? throw new InvalidOperationException("The asset library has no running AssetSystem.");
}
