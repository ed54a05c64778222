using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace QuelmireGames.Assets;

public sealed partial class ContentCatalogData
{
    /// <summary>
    /// A catalog location. Locations compare by value (texts, numbers and hashes by value, the map and a
    /// JSON-object datum by identity), so a location equals only locations of the same map.
    /// </summary>
    public sealed class CompactLocation : IResourceLocation, IEquatable<CompactLocation>
    {
        private readonly ResourceLocationMap m_Locator;
        private readonly object? m_Dependency;
        private readonly int m_Hash;

        public CompactLocation(ResourceLocationMap locator, string internalId, string providerId, object? dependencyKey, object? data)
        {
            m_Locator = locator;
            m_Dependency = dependencyKey;
            InternalId = internalId;
            ProviderId = providerId;
            Data = data;
            m_Hash = HashCode.Combine(RuntimeHelpers.GetHashCode(locator), dependencyKey, internalId, providerId, data);
        }

        public string InternalId { get; }

        public string ProviderId { get; }

        public object? Data { get; }

        public bool HasDependencies => m_Dependency is not null;

        public IList<IResourceLocation>? Dependencies =>
            m_Dependency is not null && m_Locator.Locate(m_Dependency, out var list) ? list : null;

        public bool Equals(CompactLocation? other) =>
            other is not null
            && ReferenceEquals(m_Locator, other.m_Locator)
            && Equals(m_Dependency, other.m_Dependency)
            && string.Equals(InternalId, other.InternalId, StringComparison.Ordinal)
            && string.Equals(ProviderId, other.ProviderId, StringComparison.Ordinal)
            && Equals(Data, other.Data);

        public override bool Equals(object? obj) => obj is CompactLocation other && Equals(other);

        public override int GetHashCode() => m_Hash;

        /// <summary>The internal id, so errors that name a location say what it loads.</summary>
        public override string ToString() => InternalId;
    }

    /// <summary>One key of the catalog: where its object lies in the key blob and the entries it lists.</summary>
    public readonly record struct Bucket(int dataOffset, int[] entries);
}
