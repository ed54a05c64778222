using System;
using System.Collections.Generic;
using System.Text.Json;

namespace QuelmireGames.Engine.Addressables;

/// <summary>
/// Which bundles a build made and which bundles each one needs, stored as the asset "AssetBundleManifest"
/// of a bundle (JSON <c>{"bundle": ["dependency", ...], ...}</c>).
/// </summary>
public sealed class AssetBundleManifest : AssetObject
{
    public const string AssetName = "AssetBundleManifest";

    private Dictionary<string, string[]> _dependencies = new(StringComparer.Ordinal);

    // The bundles in the order the manifest stores them: variant choices take the first listed among equals.
    private string[] _stored = Array.Empty<string>();

    public string[] GetAllAssetBundles()
    {
        var names = new List<string>(_dependencies.Keys);
        names.Sort(StringComparer.Ordinal);
        return names.ToArray();
    }

    /// <summary>The bundles that carry a variant ("name.variant"), in the manifest's stored order.</summary>
    public string[] GetAllAssetBundlesWithVariant()
    {
        var names = new List<string>();
        foreach (var name in _stored)
        {
            if (name.Contains('.', StringComparison.Ordinal))
            {
                names.Add(name);
            }
        }

        return names.ToArray();
    }

    public string[] GetDirectDependencies(string bundleName) =>
        _dependencies.TryGetValue(bundleName, out var deps) ? (string[])deps.Clone() : Array.Empty<string>();

    /// <summary>Every bundle reached through dependencies, nearest first, each once; cycles are cut.</summary>
    public string[] GetAllDependencies(string bundleName)
    {
        var found = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundleName };
        var queue = new Queue<string>();
        queue.Enqueue(bundleName);
        while (queue.Count > 0)
        {
            foreach (var d in GetDirectDependencies(queue.Dequeue()))
            {
                if (seen.Add(d))
                {
                    found.Add(d);
                    queue.Enqueue(d);
                }
            }
        }

        return found.ToArray();
    }

    public static byte[] Payload(IReadOnlyDictionary<string, IReadOnlyList<string>> dependencies) =>
        JsonSerializer.SerializeToUtf8Bytes(dependencies);

    internal static AssetBundleManifest Read(byte[] payload, string name)
    {
        var map = JsonSerializer.Deserialize<Dictionary<string, string[]>>(payload)
            ?? throw new InvalidOperationException("the manifest is empty");
        var manifest = CreateInstance<AssetBundleManifest>();
        manifest.name = name;
        manifest._dependencies = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var stored = new List<string>(map.Count);
        foreach (var (bundle, dependencies) in map)
        {
            if (dependencies is null)
            {
                throw new InvalidOperationException($"the manifest's bundle '{bundle}' has no dependency list");
            }

            manifest._dependencies[bundle] = dependencies;
            stored.Add(bundle);
        }

        manifest._stored = stored.ToArray();
        return manifest;
    }
}
