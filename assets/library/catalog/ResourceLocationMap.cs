using System;
using System.Collections.Generic;

namespace QuelmireGames.Assets;

/// <summary>
/// The locator built from a catalog: a map from key to locations. Keys compare by value and kind (a 16-bit
/// key 5 is not a 32-bit 5); a lookup is one map access and allocates nothing.
/// </summary>
public sealed class ResourceLocationMap : IResourceLocator
{
    public ResourceLocationMap(int capacity = 0) =>
        Locations = new Dictionary<object, IList<IResourceLocation>>(capacity == 0 ? 100 : capacity);

    public string Version { get; set; } = "0.0.0.0";

    public Dictionary<object, IList<IResourceLocation>> Locations { get; }

    /// <exception cref="ArgumentNullException">The key is null.</exception>
    public bool Locate(object key, out IList<IResourceLocation>? locations)
    {
        if (Locations.TryGetValue(key, out var found))
        {
            locations = found;
            return true;
        }

        locations = null;
        return false;
    }

    /// <exception cref="ArgumentException">The key is already present.</exception>
    public void Add(object key, IList<IResourceLocation> locations) => Locations.Add(key, locations);
}
