using System;
using System.Runtime.CompilerServices;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The typed load result of the older bundle loader and its facade: the bundle and asset names, the asset and
/// all loaded assets. The untyped result is <see cref="LoadedAsset"/> (the engine's data-asset base already
/// has the plain name).
/// </summary>
public readonly struct AssetObject<T> : IEquatable<AssetObject<T>>
    where T : EngineObject
{
    public AssetObject(string? bundleName, string? assetName, T? asset, T[]? allAssets)
    {
        this.bundleName = bundleName;
        this.assetName = assetName;
        this.asset = asset;
        this.allAssets = allAssets;
    }

    public string? bundleName { get; init; }

    public string? assetName { get; init; }

    public T? asset { get; init; }

    public T[]? allAssets { get; init; }

    public static implicit operator T?(AssetObject<T> result) => result.asset;

    public static implicit operator T[]?(AssetObject<T> result) => result.allAssets;

    public static implicit operator bool(AssetObject<T> result) => EngineObject.Exists(result.asset) || result.allAssets is not null;

    public static implicit operator LoadedAsset(AssetObject<T> result) =>
        new(result.bundleName ?? string.Empty, result.assetName ?? string.Empty, typeof(T), result.asset, result.allAssets);

    public static bool operator ==(AssetObject<T> left, object? right) => left.Equals(right);

    public static bool operator !=(AssetObject<T> left, object? right) => !left.Equals(right);

    /// <summary>Equal names, the same asset (a destroyed one equals none) and the very same array.</summary>
    public bool Equals(AssetObject<T> other) =>
        string.Equals(bundleName, other.bundleName, StringComparison.Ordinal)
        && string.Equals(assetName, other.assetName, StringComparison.Ordinal)
        && SameObject(asset, other.asset)
        && ReferenceEquals(allAssets, other.allAssets);

    public override bool Equals(object? obj) => obj is AssetObject<T> other && Equals(other);

    public override int GetHashCode()
    {
        var hash = typeof(T).GetHashCode();
        if (!string.IsNullOrEmpty(bundleName))
        {
            hash += bundleName.GetHashCode(StringComparison.Ordinal);
        }

        if (!string.IsNullOrEmpty(assetName))
        {
            hash += assetName.GetHashCode(StringComparison.Ordinal);
        }

        if (EngineObject.Exists(asset))
        {
            hash += asset!.GetHashCode();
        }

        if (allAssets is not null)
        {
            hash += RuntimeHelpers.GetHashCode(allAssets);
        }

        return hash;
    }

    private static bool SameObject(T? a, T? b)
    {
        var liveA = EngineObject.Exists(a) ? a : null;
        var liveB = EngineObject.Exists(b) ? b : null;
        return ReferenceEquals(liveA, liveB);
    }
}
