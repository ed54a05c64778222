using System;
using System.Diagnostics;

namespace QuelmireGames.Assets.Benchmarks;

/// <summary>The library's figures in one run: catalog parse time, lookup time and allocation, warm load and pool cycles' allocation.</summary>
public static class QuickFigures
{
    public static void Run()
    {
        var catalog = new CatalogBenchmarks();
        catalog.Setup();
        var best = double.MaxValue;
        for (var i = 0; i < 10; i++)
        {
            var sw = Stopwatch.StartNew();
            catalog.Parse();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine($"catalog parse ({SyntheticCatalog.Assets + SyntheticCatalog.Bundles} entries, {SyntheticCatalog.AssetKeys + SyntheticCatalog.Bundles} keys): best of 10 {best:F1} ms");

        const int lookups = 1_000_000;
        catalog.Locate();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < lookups; i++)
        {
            catalog.Locate();
        }

        var ns = watch.Elapsed.TotalMilliseconds * 1e6 / lookups;
        Console.WriteLine($"Locate: {ns:F1} ns, {GC.GetAllocatedBytesForCurrentThread() - before} bytes over {lookups} lookups");

        using var fixture = new LoadFixture();
        for (var i = 0; i < 10; i++)
        {
            fixture.WarmLoad();
            fixture.ProvideAndRelease();
        }

        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            fixture.WarmLoad();
        }

        Console.WriteLine($"warm load of a parked location: {(GC.GetAllocatedBytesForCurrentThread() - before) / 10_000.0:F1} bytes per load");
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            fixture.ProvideAndRelease();
        }

        Console.WriteLine($"pooled instance provide/release: {GC.GetAllocatedBytesForCurrentThread() - before} bytes over 10,000 cycles");

        for (var i = 0; i < 20; i++)
        {
            fixture.OlderLoad();
        }

        const int loads = 1_000;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < loads; i++)
        {
            fixture.OlderLoad();
        }

        var total = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)loads;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < loads; i++)
        {
            fixture.Clock.Advance(1.0 / 60);
            fixture.Host.RunFrame();
            fixture.OlderBundle.bundle!.Contains("Motto");
            fixture.OlderBundle.bundle!.LoadAssetAsync("Motto", typeof(QuelmireGames.Engine.TextAsset));
        }

        var engine = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)loads;
        Console.WriteLine($"older loader, steady load operations: {total:F1} bytes per load, of which the engine (frame, bundle lookup and asset request) alone takes {engine:F1}");

        for (var i = 0; i < 20; i++)
        {
            fixture.OlderGroupLoad();
        }

        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < loads; i++)
        {
            fixture.OlderGroupLoad();
        }

        var group = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)loads;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < loads; i++)
        {
            fixture.Clock.Advance(1.0 / 60);
            fixture.Host.RunFrame();
            fixture.OlderBundle.bundle!.LoadAllAssetsAsync(typeof(QuelmireGames.Engine.TextAsset));
        }

        var groupEngine = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)loads;
        Console.WriteLine($"older loader, steady load groups (all assets and bundle): {group:F1} bytes per group, of which the engine (frame, all-assets request and its result array) alone takes {groupEngine:F1}");
    }
}
