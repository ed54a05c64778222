using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame;

/// <summary>
/// The battle presentation's table reader: the text assets of one bundle, loaded synchronously by
/// <see cref="Init"/>, served by name as read-only streams. Holds nothing until then.
/// </summary>
public sealed class ConfigManager : IConfigReader
{
    private readonly Dictionary<string, byte[]> m_Configs = new(StringComparer.Ordinal);

    public static ConfigManager Instance { get; } = new();

    /// <summary>Replaces what is held with the text assets of the bundle; false (holding nothing) when it cannot be loaded at once.</summary>
    public bool Init(string bundleName)
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        m_Configs.Clear();
        if (FindBundle(bundleName) is not { } location)
        {
            EngineLogger.LogError($"ConfigManager: no bundle '{bundleName}' in the catalog.");
            return false;
        }

        var handle = AddressableService.ResourceManager.ProvideResource<object>(location);
        try
        {
            var bundle = handle.IsDone && handle.Status == OperationStatus.Succeeded ? (handle.Result as IAssetBundleResource)?.GetAssetBundle() : null;
            if (bundle is null)
            {
                EngineLogger.LogError($"ConfigManager: bundle '{bundleName}' did not load synchronously.");
                return false;
            }

            foreach (var asset in bundle.LoadAllAssets(typeof(TextAsset)))
            {
                var text = (TextAsset)asset;
                // A later asset of the same name replaces an earlier one.
                m_Configs[text.name] = (byte[])text.bytes.Clone();
            }

            return true;
        }
        finally
        {
            AddressableService.ResourceManager.Release(handle);
        }
    }

    public Stream? Open(string name) => m_Configs.TryGetValue(name, out var bytes) ? new MemoryStream(bytes, writable: false) : null;

    public void Dispose()
    {
    }

    private static IResourceLocation? FindBundle(string bundleName)
    {
        var file = bundleName + ".bundle";
        foreach (var locator in AddressableService.ResourceLocators)
        {
            if (locator.Locate(file, null, out var locations) && locations is { Count: > 0 })
            {
                return locations[0];
            }
        }

        return null;
    }
}
