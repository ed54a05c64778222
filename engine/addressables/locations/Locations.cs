using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Addressables;

/// <summary>Where one resource is and how to load it: its internal id, provider, dependencies and provider data.</summary>
public interface IResourceLocation
{
    string InternalId { get; }

    string ProviderId { get; }

    /// <summary>The key the location was found under, for messages.</summary>
    string PrimaryKey { get; }

    Type ResourceType { get; }

    object? Data { get; }

    bool HasDependencies { get; }

    IList<IResourceLocation>? Dependencies { get; }
}

/// <summary>Answers which locations a key has.</summary>
public interface IResourceLocator
{
    string LocatorId { get; }

    IEnumerable<object> Keys { get; }

    /// <summary>The locations of <paramref name="key"/> whose resources can be had as <paramref name="type"/> (any type when null).</summary>
    bool Locate(object key, Type? type, out IList<IResourceLocation>? locations);
}

/// <summary>Objects that stand for a key (asset references); loads use their runtime key.</summary>
public interface IKeyEvaluator
{
    object RuntimeKey { get; }

    bool RuntimeKeyIsValid();
}

/// <summary>A location made in code.</summary>
public sealed class ResourceLocation : IResourceLocation
{
    public ResourceLocation(string name, string internalId, string providerId, Type resourceType, params IResourceLocation[] dependencies)
    {
        PrimaryKey = name;
        InternalId = internalId;
        ProviderId = providerId;
        ResourceType = resourceType;
        Dependencies = new List<IResourceLocation>(dependencies);
    }

    public string InternalId { get; }

    public string ProviderId { get; }

    public string PrimaryKey { get; }

    public Type ResourceType { get; }

    public object? Data { get; set; }

    public bool HasDependencies => Dependencies is { Count: > 0 };

    public IList<IResourceLocation>? Dependencies { get; }

    public override string ToString() => InternalId;
}

/// <summary>A location read from a catalog; its dependencies are what its locator has under the dependency key.</summary>
public sealed class CatalogLocation : IResourceLocation
{
    private readonly ResourceLocationMap _locator;
    private readonly object? _dependencyKey;

    internal CatalogLocation(ResourceLocationMap locator, string internalId, string providerId, object? dependencyKey, object? data, string primaryKey, Type resourceType)
    {
        ResourceType = resourceType;
        _locator = locator;
        InternalId = internalId;
        ProviderId = providerId;
        _dependencyKey = dependencyKey;
        Data = data;
        PrimaryKey = primaryKey;
    }

    public string InternalId { get; }

    public string ProviderId { get; }

    public string PrimaryKey { get; internal set; }

    public Type ResourceType { get; }

    public object? Data { get; }

    public object? DependencyKey => _dependencyKey;

    public bool HasDependencies => _dependencyKey is not null;

    public IList<IResourceLocation>? Dependencies =>
        _dependencyKey is not null && _locator.Locate(_dependencyKey, null, out var deps) ? deps : null;

    public override string ToString() => InternalId;
}

/// <summary>Keys to location lists, as read from one catalog. Keys compare by value and kind (a 16-bit 5 is not a 32-bit 5).</summary>
public sealed class ResourceLocationMap : IResourceLocator
{
    private readonly Dictionary<object, IList<IResourceLocation>> _locations;

    public ResourceLocationMap(string id, int capacity = 0)
    {
        LocatorId = id;
        _locations = new Dictionary<object, IList<IResourceLocation>>(capacity == 0 ? 100 : capacity);
    }

    public string LocatorId { get; }

    public string Version { get; set; } = "0.0.0.0";

    public IEnumerable<object> Keys => _locations.Keys;

    public IReadOnlyDictionary<object, IList<IResourceLocation>> Locations => _locations;

    public void Add(object key, IList<IResourceLocation> locations)
    {
        ArgumentNullException.ThrowIfNull(key);
        _locations.Add(key, locations);
    }

    public bool Locate(object key, Type? type, out IList<IResourceLocation>? locations)
    {
        if (key is not null && _locations.TryGetValue(key, out var found))
        {
            if (type is null || type == typeof(object))
            {
                locations = found;
                return true;
            }

            // A list or array request reads sub-assets, which may be of another type than the main asset.
            var anyType = type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IList<>);
            List<IResourceLocation>? matching = null;
            foreach (var loc in found)
            {
                if (anyType || loc.ResourceType == typeof(object) || type.IsAssignableFrom(loc.ResourceType))
                {
                    (matching ??= new List<IResourceLocation>()).Add(loc);
                }
            }

            locations = matching;
            return matching is not null;
        }

        locations = null;
        return false;
    }
}
