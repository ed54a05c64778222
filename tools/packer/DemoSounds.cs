using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Packer;

/// <summary>
/// The demo's sounds, synthesised here rather than shipped: the clicks of buttons, toggles and the panel mask and
/// the battle's sounds (<see cref="DemoBattleSounds"/>) in "sounds/sfx", and two short music loops in
/// "sounds/bgm", as 16-bit mono WAV. A .wav or .ogg file under content/sounds/sfx or content/sounds/bgm is packed
/// as well and takes the place of a made one of its name.
/// </summary>
public static class DemoSounds
{
    public const string EffectsBundle = "sounds/sfx";
    public const string MusicBundle = "sounds/bgm";
    public const int Frequency = 22050;

    public static IReadOnlyList<BundleEntry> Effects(string contentRoot)
    {
        var made = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["sfx_click01"] = Blip(0.05f, 1400f, 900f),
            ["sfx_switch01"] = Blip(0.07f, 700f, 1100f),
            ["sfx_close"] = Blip(0.09f, 900f, 400f),
        };
        DemoBattleSounds.AddTo(made);
        return WithFiles(Path.Combine(contentRoot, "sounds", "sfx"), made);
    }

    public static IReadOnlyList<BundleEntry> Music(string contentRoot) => WithFiles(Path.Combine(contentRoot, "sounds", "bgm"), new Dictionary<string, byte[]>(StringComparer.Ordinal)
    {
        ["bgm_login"] = Loop(new[] { 261.63f, 329.63f, 392f, 329.63f }, 0.5f),
        ["bgm_battle"] = Loop(new[] { 220f, 220f, 261.63f, 196f }, 0.25f),
    });

    /// <summary>A short tone gliding from one pitch to another with a quick decay.</summary>
    public static byte[] Blip(float seconds, float fromHz, float toHz)
    {
        var n = (int)(seconds * Frequency);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            phase += 2 * Math.PI * (fromHz + (toHz - fromHz) * t) / Frequency;
            samples[i] = (float)Math.Sin(phase) * 0.5f * (1 - t) * (1 - t);
        }

        return WavFormat.Encode(samples, 1, Frequency);
    }

    /// <summary>Notes of equal length, each faded in and out so the loop joins without clicks.</summary>
    public static byte[] Loop(float[] notesHz, float noteSeconds) => Notes(notesHz, noteSeconds, 0.01f, 0.4f, 0.6, 0.15);

    /// <summary>
    /// Notes one after another, each faded in and out over <paramref name="fadeSeconds"/>: a note is the sum of its
    /// <paramref name="partials"/> (the weights of the pitch, its octave, its twelfth, ...) times <paramref name="gain"/>.
    /// </summary>
    public static byte[] Notes(float[] notesHz, float noteSeconds, float fadeSeconds, float gain, params double[] partials)
    {
        var perNote = (int)(noteSeconds * Frequency);
        var samples = new float[perNote * notesHz.Length];
        for (var k = 0; k < notesHz.Length; k++)
        {
            for (var i = 0; i < perNote; i++)
            {
                var env = MathF.Min(1f, MathF.Min(i, perNote - i) / (fadeSeconds * Frequency));
                var w = 2 * Math.PI * notesHz[k] * i / Frequency;
                var v = 0.0;
                for (var h = 0; h < partials.Length; h++)
                {
                    v += Math.Sin((h + 1) * w) * partials[h];
                }

                samples[k * perNote + i] = (float)v * gain * env;
            }
        }

        return WavFormat.Encode(samples, 1, Frequency);
    }

    private static List<BundleEntry> WithFiles(string folder, Dictionary<string, byte[]> made)
    {
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var ext = Path.GetExtension(file).ToLowerInvariant();
                if (ext is ".wav" or ".ogg")
                {
                    var bytes = File.ReadAllBytes(file);
                    try
                    {
                        AudioClip.FromBytes(Path.GetFileNameWithoutExtension(file), bytes);
                    }
                    catch (AudioFormatException ex)
                    {
                        throw new InvalidDataException($"Sound '{file}' cannot be read: {ex.Message}", ex);
                    }

                    made[Path.GetFileNameWithoutExtension(file)] = bytes;
                }
            }
        }

        var names = new List<string>(made.Keys);
        names.Sort(StringComparer.Ordinal);
        var entries = new List<BundleEntry>(names.Count);
        foreach (var name in names)
        {
            entries.Add(new BundleEntry(name, BundleAssetKind.Audio, string.Empty, made[name]));
        }

        return entries;
    }
}
