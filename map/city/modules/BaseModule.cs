using System;
using System.Reflection;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A home-city module: one instance per module type, made on first use. A type that names its asset with
/// <see cref="AssetAttribute"/> is that asset, loaded at once; any other type is a blank instance.
/// </summary>
public abstract class BaseModule<T> : AssetObject where T : BaseModule<T>, new()
{
    private static T? m_Instance;

    public static T Instance => m_Instance ??= CreateInstance();

    /// <summary>Forgets the instance so the next read makes a new one (a new run or a test).</summary>
    internal static void ResetInstance() => m_Instance = null;

    internal static T CreateInstance()
    {
        if (typeof(T).GetCustomAttribute<AssetAttribute>() is { } asset)
        {
            return CityAssets.Source.LoadSync<T>(asset.AssetBundleName, asset.AssetName)
                ?? throw new InvalidOperationException($"Module asset '{asset.AssetBundleName}/{asset.AssetName}' did not load as {typeof(T).Name}.");
        }

        return AssetObject.CreateInstance<T>();
    }

    protected static void LoadAsset<TAsset>(string bundleName, string assetName, Action<TAsset?>? callback) where TAsset : class =>
        CityAssets.Source.LoadAsync<TAsset>(bundleName, assetName, loaded => callback?.Invoke(loaded));

    // The modules' scripts know the log helper by this name.
#pragma warning disable IDE1006
    protected static void print(string message) =>
        EngineLogger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1}", typeof(T).Name, message));
#pragma warning restore IDE1006
}
