using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Packer;

/// <summary>
/// The battle's sounds, made here as the clicks are: the soldiers' blows and falls by kind, the morale surge, the
/// cavalry charge, and the demo heroes' voice lines (a hummed vowel whose pitch says who speaks). Each effect is
/// shorter than the interval the battle plays it at, so one name never overlaps itself.
/// </summary>
public static class DemoBattleSounds
{
    private const int Frequency = DemoSounds.Frequency;

    /// <summary>Adds the battle's sounds to the effect clips by name.</summary>
    public static void AddTo(Dictionary<string, byte[]> effects)
    {
        // Blows, played at most every 0.3 s each: a noise burst over a low knock, lower for heavier arms.
        effects["sfx_attack_infantry"] = Blow(0.12f, 180f, 0.6f, 11);
        effects["sfx_attack_cavalry"] = Blow(0.15f, 120f, 0.5f, 12);
        effects["sfx_attack_archar"] = Blow(0.10f, 700f, 0.8f, 13);
        effects["sfx_attack_wizard"] = DemoSounds.Blip(0.2f, 600f, 1500f);

        // Falls, at most every 0.8 s each: a falling tone.
        effects["sfx_die_infantry"] = Fall(0.35f, 320f, 110f);
        effects["sfx_die_cavalry"] = Fall(0.4f, 260f, 90f);
        effects["sfx_die_archar"] = Fall(0.3f, 420f, 160f);
        effects["sfx_die_witch"] = Fall(0.35f, 660f, 330f);
        effects["sfx_die_wizard"] = Fall(0.35f, 240f, 120f);

        // The morale surge, at most every 0.2 s: a quick rising pair; the charge, once a second: a horn call.
        effects["sfx_excitation"] = Notes(new[] { 523.25f, 783.99f }, 0.07f);
        effects["sfx_knightassault"] = Notes(new[] { 392f, 523.25f, 659.25f }, 0.2f);

        // The heroes' lines: on taking the field and on casting the fury skill.
        effects["vo_captain_embattle"] = Voice(0.6f, 150f, 190f);
        effects["vo_captain_skill"] = Voice(0.45f, 170f, 130f);
        effects["vo_warden_embattle"] = Voice(0.6f, 220f, 260f);
        effects["vo_warden_skill"] = Voice(0.45f, 250f, 200f);
    }

    /// <summary>A knock at <paramref name="hz"/> with noise over it, both dying away fast.</summary>
    private static byte[] Blow(float seconds, float hz, float noise, uint seed)
    {
        var n = (int)(seconds * Frequency);
        var samples = new float[n];
        var state = seed;
        for (var i = 0; i < n; i++)
        {
            // A fixed generator of our own: the same bytes on every build.
            state = state * 1664525u + 1013904223u;
            var white = (state >> 8) / (float)(1 << 24) * 2f - 1f;
            var env = MathF.Exp(-i / (0.025f * Frequency));
            var knock = MathF.Sin(2 * MathF.PI * hz * i / Frequency);
            samples[i] = (knock * (1 - noise) + white * noise) * 0.6f * env;
        }

        return WavFormat.Encode(samples, 1, Frequency);
    }

    /// <summary>A tone sliding down, with a second partial, fading out.</summary>
    private static byte[] Fall(float seconds, float fromHz, float toHz)
    {
        var n = (int)(seconds * Frequency);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            phase += 2 * Math.PI * (fromHz + (toHz - fromHz) * t) / Frequency;
            var v = Math.Sin(phase) * 0.7 + Math.Sin(2 * phase) * 0.2;
            samples[i] = (float)v * 0.5f * (1 - t) * MathF.Min(1f, i / (0.005f * Frequency));
        }

        return WavFormat.Encode(samples, 1, Frequency);
    }

    /// <summary>Notes one after another, each with a short attack and release, brighter than the music's.</summary>
    private static byte[] Notes(float[] notesHz, float noteSeconds) => DemoSounds.Notes(notesHz, noteSeconds, 0.008f, 0.5f, 0.6, 0.25, 0.1);

    /// <summary>
    /// A hummed "ah": a buzz at the speaking pitch gliding between two values, its partials weighted near the
    /// vowel's two formants (about 700 and 1,200 Hz), swelling in and out.
    /// </summary>
    private static byte[] Voice(float seconds, float fromHz, float toHz)
    {
        var n = (int)(seconds * Frequency);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            var pitch = fromHz + (toHz - fromHz) * t;
            phase += 2 * Math.PI * pitch / Frequency;
            double v = 0;
            for (var h = 1; h * pitch < 3000f; h++)
            {
                var f = h * pitch;
                var weight = Formant(f, 700f, 130f) + 0.6f * Formant(f, 1200f, 150f) + 0.15f / h;
                v += Math.Sin(h * phase) * weight;
            }

            var env = MathF.Sin(MathF.PI * t);
            samples[i] = (float)v * 0.3f * env;
        }

        return WavFormat.Encode(samples, 1, Frequency);
    }

    private static float Formant(float hz, float centre, float width)
    {
        var d = (hz - centre) / width;
        return MathF.Exp(-d * d);
    }
}
