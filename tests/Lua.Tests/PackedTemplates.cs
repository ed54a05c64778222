using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using QuelmireGames.Assets;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// Packs scene-object templates into a "ui" bundle with the asset library's catalog, as the content build
/// does, and starts the library on them; a template named "Hero" is found under the address "ui-hero".
/// </summary>
public static class PackedTemplates
{
    private const string BundleProvider = "QuelmireGames.Assets.AssetBundleProvider";
    private const string AssetProvider = "QuelmireGames.Assets.BundledAssetProvider";

    /// <summary>A template's JSON: its name, a root binding (or none) and the given children.</summary>
    public static string Template(string name, bool binding = true, string children = "") =>
        "{\"name\": \"" + name + "\", \"components\": [" + (binding ? Binding() : string.Empty) + "], \"children\": [" + children + "]}";

    /// <summary>A child object carrying a binding of the module <paramref name="path"/>.</summary>
    public static string Child(string name, string path) =>
        "{\"name\": \"" + name + "\", \"components\": [" + Binding(path) + "]}";

    private static string Binding(string path = "") =>
        "{\"$type\": \"QuelmireGames.Lua.LuaBinding\", \"m_LuaScriptPath\": \"" + path + "\"}";

    /// <summary>Writes the bundle and catalog and starts an asset system on them; answers its pooled instance provider.</summary>
    public static PooledInstanceProvider Install(LuaHost host, params (string Name, string Json)[] templates)
    {
        var streaming = host.Host.Settings.effectiveStreamingAssetsPath;
        Directory.CreateDirectory(streaming);
        var entries = new List<BundleEntry>();
        foreach (var (name, json) in templates)
        {
            entries.Add(new BundleEntry(name, BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes(json)));
        }

        File.WriteAllBytes(Path.Combine(streaming, "ui.bundle"), BundleFormat.Write("ui", Array.Empty<string>(), entries));
        var catalog = new ContentCatalogWriter { Version = "1.0.0.0" };
        catalog.Add(new object[] { "ui.bundle" }, "{0}/ui.bundle", BundleProvider);
        foreach (var (name, _) in templates)
        {
            catalog.Add(new object[] { "ui-" + name.ToLowerInvariant() }, name, AssetProvider, "ui.bundle");
        }

        File.WriteAllText(Path.Combine(streaming, "catalog.json"), catalog.Build().ToJson());
        var system = new AssetSystem();
        system.Init(0, 0, 0, 0, 10f);
        system.OnStart();
        return (PooledInstanceProvider)system.InstanceProvider!;
    }
}
