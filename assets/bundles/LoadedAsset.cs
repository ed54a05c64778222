using System;

namespace QuelmireGame.Core;

/// <summary>
/// What one load delivered: the address it was asked for, the kind, and the asset (or every asset under the
/// address for a list load). Named apart from the engine's <c>AssetObject</c>, the base of data assets, which
/// the same files use.
/// </summary>
public readonly record struct LoadedAsset(string bundleName, string assetName, Type type, object? asset, object?[]? allAssets)
{
    /// <summary>The result of a single load of <paramref name="type"/>; its asset name is the requested one, else the loaded object's own.</summary>
    public static LoadedAsset Of(string bundleName, string? assetName, Type type, object? asset) =>
        new(bundleName, ResultName(assetName, asset), type, asset, null);

    /// <summary>Every loaded asset as a <typeparamref name="T"/> (empty entries for others); an empty array when there were none.</summary>
    public T?[] GetAllAssets<T>() where T : class
    {
        if (allAssets is null)
        {
            return Array.Empty<T?>();
        }

        var typed = new T?[allAssets.Length];
        for (var i = 0; i < typed.Length; i++)
        {
            typed[i] = allAssets[i] as T;
        }

        return typed;
    }

    /// <summary>True when a live asset or an asset list (even an empty one) came.</summary>
    public static implicit operator bool(LoadedAsset result) =>
        result.asset is not null and not QuelmireGames.Engine.EngineObject { IsDestroyed: true } || result.allAssets is not null;

    private static string ResultName(string? requested, object? asset)
    {
        if (!string.IsNullOrEmpty(requested))
        {
            return requested;
        }

        return asset switch
        {
            QuelmireGames.Engine.Component { IsDestroyed: false } c => c.sceneObject.name,
            QuelmireGames.Engine.EngineObject { IsDestroyed: false } o => o.name,
            _ => string.Empty,
        };
    }
}
