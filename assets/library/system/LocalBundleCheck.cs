using System;
using System.Collections.Generic;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>Reads every bundle file on this device that the library's catalogs name, once at start, so a damaged one stops the start.</summary>
public static class LocalBundleCheck
{
    private static readonly string s_BundleProviderId = typeof(AssetBundleProvider).FullName!;

    /// <summary>The first bundle of <paramref name="locators"/> that is missing or fails its checks, described; null when all pass.</summary>
    public static string? FindDamagedBundle(IEnumerable<IResourceLocator> locators)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var locator in locators)
        {
            if (locator is not ResourceLocationMap map)
            {
                continue;
            }

            foreach (var locations in map.Locations.Values)
            {
                foreach (var location in locations)
                {
                    var path = location.InternalId;
                    if (!string.Equals(location.ProviderId, s_BundleProviderId, StringComparison.Ordinal)
                        || path.Contains("://", StringComparison.Ordinal) || !seen.Add(path))
                    {
                        continue;
                    }

                    var crc = location.Data is AssetBundleRequestOptions options ? options.Crc : 0;
                    if (BundleFileCheck.Problem(path, crc, 0, AssetBundleRequestOptions.FileLimit(location.Data)) is { } problem)
                    {
                        return problem;
                    }
                }
            }
        }

        return null;
    }
}
