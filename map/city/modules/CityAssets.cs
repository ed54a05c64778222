using System;
using QuelmireGames.Addressable;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame;

/// <summary>Where the home city loads its module assets, object templates, icons and animator overrides from.</summary>
public interface ICityAssetSource
{
    /// <summary>Loads at once; an address that cannot load at once raises the asset layer's error.</summary>
    T? LoadSync<T>(string bundleName, string assetName) where T : class;

    /// <summary>Starts a load; <paramref name="done"/> gets the asset, or none when the load failed.</summary>
    void LoadAsync<T>(string bundleName, string assetName, Action<T?> done) where T : class;
}

/// <summary>The home city's asset source: the addressable facade unless a demo or a test gives another.</summary>
public static class CityAssets
{
    public static ICityAssetSource Source { get; set; } = new AddressableCityAssets();

    public static void ResetSource() => Source = new AddressableCityAssets();
}

/// <summary>Loads through <see cref="AddressableManager"/>, completions on the main thread.</summary>
public sealed class AddressableCityAssets : ICityAssetSource
{
    public T? LoadSync<T>(string bundleName, string assetName) where T : class => AddressableManager.LoadAsset<T>(bundleName, assetName);

    public void LoadAsync<T>(string bundleName, string assetName, Action<T?> done) where T : class
    {
        var handle = AddressableManager.LoadAssetAsync<T>(bundleName, assetName);
        if (handle.IsDone)
        {
            done(handle.Status == OperationStatus.Succeeded ? handle.Result : null);
            return;
        }

        handle.Completed += h => done(h.Status == OperationStatus.Succeeded ? h.Result : null);
    }
}
