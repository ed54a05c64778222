/*
 * Setup generates the JSON and parses it once, so one benchmark times only text to map and the
 * other only a query on a finished map.
 */
using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;

namespace QuelmireGames.Assets.Benchmarks;

/// <summary>Reading the synthetic catalog into a location map, and one key lookup in it.</summary>
[MemoryDiagnoser]
public class CatalogBenchmarks
{
    /// <summary>
    /// Turns "{0}/a.bundle" into "/content/a.bundle"; the second argument is ignored.
    /// </summary>
    private static readonly Func<string, object?, string> Resolve = (id, _) => id.Replace("{0}", "/content", StringComparison.Ordinal);

    private string _json = string.Empty;
    private ResourceLocationMap? _map;

    [GlobalSetup]
    public void Setup()
    {
        _json = SyntheticCatalog.Json();
        _map = Parse();
    }

    [Benchmark]
    public ResourceLocationMap Parse() => ContentCatalogData.FromJson(_json).CreateLocator(Resolve);

    [Benchmark]
    public IList<IResourceLocation>? Locate()
    {
        _map!.Locate("asset-31415", out var locations);
        return locations;
    }
}
