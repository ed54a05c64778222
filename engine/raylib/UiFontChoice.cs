using System;
using System.Collections.Generic;
using System.IO;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// The face the window's texts use, chosen once per run: the file named by <c>QUELMIRE_FONT</c>, else an installed
/// face with Chinese glyphs, else any installed sans-serif face, else none (the window library's built-in bitmap
/// font). Each fallback is logged once, naming what was missing or what could not be read.
/// </summary>
public sealed class UiFontChoice
{
    private static readonly object s_gate = new();
    private static UiFontChoice? s_current;
    private static BackgroundWork<Chosen>? s_pending;

    private UiFontChoice(string? path, byte[]? data, bool showsChinese)
    {
        Path = path;
        Data = data;
        ShowsChinese = showsChinese;
    }

    /// <summary>The chosen file, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>The face's bytes (one face taken out of a collection), or null for the built-in font.</summary>
    public byte[]? Data { get; }

    public bool ShowsChinese { get; }

    /// <summary>
    /// The choice of this run, made (and its warnings logged) on first use; when <see cref="BeginChoosing"/> started it
    /// earlier, the first use waits for it and logs its warnings then, on the thread that asks.
    /// </summary>
    public static UiFontChoice Current
    {
        get
        {
            lock (s_gate)
            {
                if (s_current is not null)
                {
                    return s_current;
                }

                if (s_pending is { } pending)
                {
                    s_pending = null;
                    var (choice, warnings) = pending.Join();
                    foreach (var warning in warnings)
                    {
                        EngineLogger.LogWarning(warning);
                    }

                    return s_current = choice;
                }

                return s_current = Choose(Environment.GetEnvironmentVariable(FontLocator.FontVariable), static m => EngineLogger.LogWarning(m));
            }
        }
    }

    /// <summary>
    /// Starts the choice on a thread of its own (the font search reads folders and may run fontconfig), so it is
    /// ready when the first text is drawn. Its warnings wait for <see cref="Current"/>: nothing is logged meanwhile.
    /// </summary>
    public static void BeginChoosing()
    {
        lock (s_gate)
        {
            if (s_current is not null || s_pending is not null)
            {
                return;
            }

            var fromEnvironment = Environment.GetEnvironmentVariable(FontLocator.FontVariable);
            s_pending = BackgroundWork<Chosen>.Start("Font choice", () =>
            {
                var warnings = new List<string>();
                return new Chosen(Choose(fromEnvironment, warnings.Add), warnings);
            });
        }
    }

    /// <summary>Chooses a face; <paramref name="warn"/> hears why the better choices were passed over.</summary>
    public static UiFontChoice Choose(string? fromEnvironment, Action<string> warn)
    {
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            if (!File.Exists(fromEnvironment))
            {
                warn($"{FontLocator.FontVariable} names '{fromEnvironment}', which does not exist; looking for an installed font instead.");
            }
            else if (TryRead(fromEnvironment, out var data, out var error))
            {
                return new UiFontChoice(fromEnvironment, data, showsChinese: true);
            }
            else
            {
                warn($"{FontLocator.FontVariable} names '{fromEnvironment}', which is not a usable TrueType or OpenType font ({error}); looking for an installed font instead.");
            }
        }

        var cjk = FontLocator.FindCjkFont();
        if (cjk is not null)
        {
            if (TryRead(cjk, out var data, out var error))
            {
                return new UiFontChoice(cjk, data, showsChinese: true);
            }

            warn($"Font '{cjk}' could not be read ({error}).");
        }

        var latin = FontLocator.FindSansFont();
        if (latin is not null && latin != cjk && TryRead(latin, out var latinData, out _))
        {
            warn($"No font with Chinese glyphs was found (install fonts-wqy-microhei or set {FontLocator.FontVariable}): texts use '{latin}', and Chinese characters show as boxes.");
            return new UiFontChoice(latin, latinData, showsChinese: false);
        }

        warn($"No font with Chinese glyphs was found (install fonts-wqy-microhei or set {FontLocator.FontVariable}), nor any other installed font: texts use the built-in font (Latin letters, digits and signs), and other characters show as boxes.");
        return new UiFontChoice(null, null, showsChinese: false);
    }

    /// <summary>Reads a face and rasterises one letter with it, so a file the library cannot draw is refused here.</summary>
    private static bool TryRead(string path, out byte[]? data, out string error)
    {
        data = null;
        try
        {
            var source = RaylibGlyphSource.FromFile(path);
            var probe = new GlyphBitmap();
            if (!source.RenderGlyph('A', 16, probe) || probe.width == 0 || probe.height == 0)
            {
                error = "it draws no letters";
                return false;
            }

            data = source.FaceData;
            error = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>A choice made on another thread, with the warnings it would have logged.</summary>
    private sealed record Chosen(UiFontChoice Choice, List<string> Warnings);
}
