using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using QuelmireGames.Addressable;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// Packs scene-object templates into a "ui" bundle with its catalog, as the content build does, and starts the
/// addressable content on them; a template named "Hero" is found under the address "ui-hero".
/// </summary>
public static class PackedTemplates
{
    private const string BundleProvider = "QuelmireGames.Addressable.SyncBundleProvider";
    private const string AssetProvider = "QuelmireGames.Addressable.SyncBundleAssetProvider";

    /// <summary>A template's JSON: its name, a root binding (or none) and the given children.</summary>
    public static string Template(string name, bool binding = true, string children = "") =>
        "{\"name\": \"" + name + "\", \"components\": [" + (binding ? Binding() : string.Empty) + "], \"children\": [" + children + "]}";

    /// <summary>A child object carrying a binding of the module <paramref name="path"/>.</summary>
    public static string Child(string name, string path) =>
        "{\"name\": \"" + name + "\", \"components\": [" + Binding(path) + "]}";

    private static string Binding(string path = "") =>
        "{\"$type\": \"QuelmireGames.Lua.LuaBinding\", \"m_LuaScriptPath\": \"" + path + "\"}";

    /// <summary>Writes the bundle and starts the content; with <paramref name="pooled"/> released instances are kept for reuse.</summary>
    public static PooledInstanceProvider? Install(LuaHost host, bool pooled, params (string Name, string Json)[] templates)
    {
        var runtime = Path.Combine(host.Host.Settings.effectiveStreamingAssetsPath, "aa");
        Directory.CreateDirectory(runtime);
        var entries = new List<BundleEntry>();
        foreach (var (name, json) in templates)
        {
            entries.Add(new BundleEntry(name, BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes(json)));
        }

        File.WriteAllBytes(Path.Combine(runtime, "ui.bundle"), BundleFormat.Write("ui", Array.Empty<string>(), entries));
        var catalog = new ContentCatalogWriter { Version = "1.0.0.0" };
        catalog.Add(new object[] { "ui.bundle" }, "{0}/ui.bundle", BundleProvider, resourceType: typeof(IAssetBundleResource));
        foreach (var (name, _) in templates)
        {
            catalog.Add(new object[] { "ui-" + name.ToLowerInvariant() }, name, AssetProvider, "ui.bundle", resourceType: BundleAssetKind.ResourceTypeOf(BundleAssetKind.Prefab));
        }

        File.WriteAllText(Path.Combine(runtime, "catalog.json"), catalog.Build().ToJson());
        File.WriteAllText(Path.Combine(runtime, "version.txt"), "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        for (var i = 0; i < 20 && !init.IsDone; i++)
        {
            host.Step();
        }

        if (!pooled)
        {
            return null;
        }

        var provider = new PooledInstanceProvider();
        provider.Initialize("pool", string.Empty);
        AddressableService.InstanceProvider = provider;
        return provider;
    }
}
