/*
 * Runs the scene frame benchmark by hand, once without and once with particle systems, and prints
 * speed and allocations for each. Each pass goes through Setup, the timed frames and Cleanup in
 * that order, with a window of its own.
 */
using System;
using System.Diagnostics;

namespace QuelmireGames.Engine.Benchmarks;

/// <summary>
/// The frame benchmark without the harness: one line per particle setting, after 120 warm-up frames; optionally
/// the last frame of each saved as a picture.
/// </summary>
public static class DirectRun
{
    public static void Run(int frames, string? screenshot = null)
    {
        foreach (var systems in new[] { 0, 20 })
        {
            // The count must be set before Setup, which builds the scene from it.
            var b = new SceneFrameBenchmarks { ParticleSystems = systems };
            b.Setup();
            var watch = new Stopwatch();
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            for (var i = 0; i < frames; i++)
            {
                b.Frame();
            }

            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (screenshot is not null)
            {
                // Taken after both readings, so the picture costs the figures nothing, and before
                // Cleanup closes the window; shot.png becomes shot-0.png and shot-20.png.
                var image = Raylib_cs.Raylib.LoadImageFromScreen();
                Raylib_cs.Raylib.ExportImage(image, screenshot.Replace(".png", "-" + systems + ".png", StringComparison.Ordinal));
                Raylib_cs.Raylib.UnloadImage(image);
            }

            b.Cleanup();
            Console.WriteLine(FormattableString.Invariant(
                $"2000 sprites, {systems} particle systems x 200: {frames / watch.Elapsed.TotalSeconds:F1} frames/s, {watch.Elapsed.TotalMilliseconds / frames:F2} ms/frame, {(double)bytes / frames:F1} bytes/frame"));
        }
    }
}
