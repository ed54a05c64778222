/*
 * Prints the library's speed and allocation figures to the console in one pass, without
 * BenchmarkDotNet. Run takes the catalog figures first, then opens one LoadFixture, which the
 * library and older-loader figures share and which is disposed when Run returns. The load paths
 * are run a few times uncounted before they are measured. Byte counts are differences of the
 * current thread's allocation counter, so work done on other threads is not in them.
 */
using System;
using System.Diagnostics;

namespace QuelmireGames.Assets.Benchmarks;

/// <summary>The library's figures in one run: catalog parse time, lookup time and allocation, warm load and pool cycles' allocation.</summary>
public static class QuickFigures
{
    private const int Loads = 1_000;

    public static void Run()
    {
        CatalogFigures();
        using var fixture = new LoadFixture();
        LibraryLoadFigures(fixture);
        OlderLoaderFigures(fixture);
    }

    private static void CatalogFigures()
    {
        var catalog = new CatalogBenchmarks();
        catalog.Setup();
        var best = double.MaxValue;
        // The best run is kept because interruptions such as a collection or a thread switch can
        // only lengthen a run.
        for (var i = 0; i < 10; i++)
        {
            var sw = Stopwatch.StartNew();
            catalog.Parse();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine($"catalog parse ({SyntheticCatalog.Assets + SyntheticCatalog.Bundles} entries, {SyntheticCatalog.AssetKeys + SyntheticCatalog.Bundles} keys): best of 10 {best:F1} ms");

        const int lookups = 1_000_000;
        // One lookup before the counter is read pays first-call costs such as JIT compilation.
        catalog.Locate();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < lookups; i++)
        {
            catalog.Locate();
        }

        // Milliseconds times 1e6 gives nanoseconds, so 50 ms over 1,000,000 lookups prints as 50.0
        // ns.
        var ns = watch.Elapsed.TotalMilliseconds * 1e6 / lookups;
        Console.WriteLine($"Locate: {ns:F1} ns, {GC.GetAllocatedBytesForCurrentThread() - before} bytes over {lookups} lookups");
    }

    private static void LibraryLoadFigures(LoadFixture fixture)
    {
        for (var i = 0; i < 10; i++)
        {
            fixture.WarmLoad();
            fixture.ProvideAndRelease();
        }

        var warm = AllocatedOver(10_000, () => fixture.WarmLoad());
        Console.WriteLine($"warm load of a parked location: {warm / 10_000.0:F1} bytes per load");
        var pooled = AllocatedOver(10_000, fixture.ProvideAndRelease);
        Console.WriteLine($"pooled instance provide/release: {pooled} bytes over 10,000 cycles");
    }

    // Each figure of the older loader is shown beside what the engine alone allocates for the same work.
    private static void OlderLoaderFigures(LoadFixture fixture)
    {
        for (var i = 0; i < 20; i++)
        {
            fixture.OlderLoad();
        }

        var total = AllocatedOver(Loads, fixture.OlderLoad) / (double)Loads;
        // Uses the same count and divisor as the loader's figure, so the two can be subtracted.
        // The lambda must keep asking the engine for the same work as one load, or the difference
        // loses its meaning.
        var engine = AllocatedOver(Loads, () =>
        {
            NextFrame(fixture);
            fixture.OlderBundle.bundle!.Contains("Motto");
            fixture.OlderBundle.bundle!.LoadAssetAsync("Motto", typeof(QuelmireGames.Engine.TextAsset));
        }) / (double)Loads;
        Console.WriteLine($"older loader, steady load operations: {total:F1} bytes per load, of which the engine (frame, bundle lookup and asset request) alone takes {engine:F1}");

        for (var i = 0; i < 20; i++)
        {
            fixture.OlderGroupLoad();
        }

        var group = AllocatedOver(Loads, fixture.OlderGroupLoad) / (double)Loads;
        var groupEngine = AllocatedOver(Loads, () =>
        {
            NextFrame(fixture);
            fixture.OlderBundle.bundle!.LoadAllAssetsAsync(typeof(QuelmireGames.Engine.TextAsset));
        }) / (double)Loads;
        Console.WriteLine($"older loader, steady load groups (all assets and bundle): {group:F1} bytes per group, of which the engine (frame, all-assets request and its result array) alone takes {groupEngine:F1}");
    }

    private static void NextFrame(LoadFixture fixture)
    {
        // The clock moves before the frame runs, by a sixtieth of a second, so 1,000 calls cover
        // about 16.7 seconds of fixture time.
        fixture.Clock.Advance(1.0 / 60);
        fixture.Host.RunFrame();
    }

    /// <summary>The bytes this thread allocates over <paramref name="count"/> runs of <paramref name="step"/>.</summary>
    private static long AllocatedOver(int count, Action step)
    {
        // The caller creates the delegate before this reading, so its own allocation is left out
        // of the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            step();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
