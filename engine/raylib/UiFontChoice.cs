using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// The faces the window's texts use, chosen once per run: the file named by <c>QUELMIRE_FONT</c>, then an installed
/// face with Chinese glyphs, then an installed face with Latin letters when none before has them; each character is
/// drawn by the first of them that has it, and by the window library's built-in font (Latin letters, digits and
/// signs, boxes for the rest) when none has. What was taken, and what was missing or could not be read, is logged once.
/// </summary>
public sealed class UiFontChoice
{
    /// <summary>Letters a face needs to be taken for Latin text.</summary>
    public const string LatinSample = "AZaz09";

    /// <summary>Characters a face needs to be taken for Chinese text.</summary>
    public const string ChineseSample = "中文兵营";

    private static readonly object s_gate = new();
    private static UiFontChoice? s_current;
    private static BackgroundWork<Chosen>? s_pending;
    private static int s_missingReported;

    private UiFontChoice(IReadOnlyList<Face> faces) => Faces = faces;

    /// <summary>An installed face: its file, its bytes (one face taken out of a collection) and the characters it has.</summary>
    public sealed record Face(string Path, byte[] Data, FontCoverage Coverage)
    {
        public bool DrawsLatin => Coverage.HasAll(LatinSample);

        public bool DrawsChinese => Coverage.HasAll(ChineseSample);
    }

    /// <summary>The faces in the order a character is looked for in them; the built-in font comes after them.</summary>
    public IReadOnlyList<Face> Faces { get; }

    /// <summary>The first face's file, or null when texts use the built-in font alone.</summary>
    public string? Path => Faces.Count > 0 ? Faces[0].Path : null;

    public bool ShowsChinese => Faces.Any(f => f.DrawsChinese);

    public bool ShowsLatin => Faces.Any(f => f.DrawsLatin);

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
                    Report(warnings);
                    return s_current = choice;
                }

                var said = new List<(LogType, string)>();
                var made = Choose(Environment.GetEnvironmentVariable(FontLocator.FontVariable), m => said.Add((LogType.Warning, m)), note: m => said.Add((LogType.Log, m)), fault: m => said.Add((LogType.Error, m)));
                Report(said);
                return s_current = made;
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
                var said = new List<(LogType, string)>();
                return new Chosen(Choose(fromEnvironment, m => said.Add((LogType.Warning, m)), note: m => said.Add((LogType.Log, m)), fault: m => said.Add((LogType.Error, m))), said);
            });
        }
    }

    /// <summary>
    /// Chooses the faces; <paramref name="warn"/> hears why better choices were passed over and how the texts are
    /// drawn when no one face has Latin and Chinese glyphs, <paramref name="note"/> which face was taken when one has both.
    /// </summary>
    /// <param name="fontconfigFile">A fontconfig configuration to search instead of the process's own.</param>
    /// <param name="fault">
    /// Hears that the font the player named is missing or no font (<paramref name="warn"/> when not given): something
    /// they set went wrong, which the log keeps.
    /// </param>
    public static UiFontChoice Choose(string? fromEnvironment, Action<string> warn, string? fontconfigFile = null, Action<string>? note = null, Action<string>? fault = null)
    {
        fault ??= warn;
        var faces = new List<Face>();
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            if (!File.Exists(fromEnvironment))
            {
                fault($"{FontLocator.FontVariable} names '{fromEnvironment}', which does not exist; looking for an installed font instead.");
            }
            else if (TryRead(fromEnvironment, out var face, out var error))
            {
                faces.Add(face!);
            }
            else
            {
                fault($"{FontLocator.FontVariable} names '{fromEnvironment}', which is not a usable TrueType or OpenType font ({error}); looking for an installed font instead.");
            }
        }

        if (!faces.Any(f => f.DrawsChinese) && FontLocator.FindCjkFont(fontconfigFile) is { } cjk && !faces.Any(f => f.Path == cjk))
        {
            if (TryRead(cjk, out var face, out var error))
            {
                faces.Add(face!);
            }
            else
            {
                warn($"Font '{cjk}' could not be read ({error}).");
            }
        }

        if (!faces.Any(f => f.DrawsLatin) && FindLatin(faces, fontconfigFile) is { } latin)
        {
            faces.Add(latin);
        }

        var choice = new UiFontChoice(faces);
        var chinese = faces.FirstOrDefault(f => f.DrawsChinese);
        var latinFace = faces.FirstOrDefault(f => f.DrawsLatin);
        if (chinese is null && faces.Count == 0)
        {
            warn($"No font with Chinese glyphs was found (install fonts-wqy-microhei or set {FontLocator.FontVariable}), nor any other installed font: texts use the built-in font (Latin letters, digits and signs), and other characters show as boxes.");
        }
        else if (chinese is null)
        {
            warn($"No font with Chinese glyphs was found (install fonts-wqy-microhei or set {FontLocator.FontVariable}): texts use '{faces[0].Path}', and Chinese characters show as boxes.");
        }
        else if (latinFace is null)
        {
            warn($"No installed font has Latin letters: texts take Chinese characters from '{chinese.Path}' and Latin letters, digits and signs from the built-in font.");
        }
        else if (!ReferenceEquals(chinese, latinFace))
        {
            warn($"No installed font has both Latin and Chinese glyphs (fonts-wqy-microhei has): texts take Latin letters from '{latinFace.Path}' and Chinese characters from '{chinese.Path}'.");
        }
        else
        {
            note?.Invoke($"Texts use '{chinese.Path}' for Latin and Chinese characters.");
        }

        return choice;
    }

    /// <summary>
    /// The glyph source the window's texts draw from: the faces in order, then <paramref name="lastResort"/> (the
    /// built-in font when not given). The first character that no face has is logged, once per run.
    /// </summary>
    public IGlyphSource CreateSource(IGlyphSource? lastResort = null)
    {
        var sources = new List<IGlyphSource>();
        foreach (var face in Faces)
        {
            sources.Add(new RaylibGlyphSource(face.Data, System.IO.Path.GetFileNameWithoutExtension(face.Path), face.Coverage));
        }

        sources.Add(lastResort ?? new RaylibBuiltinGlyphSource());
        return new FallbackGlyphSource(sources, ReportMissing);
    }

    private static void ReportMissing(int codepoint)
    {
        if (Interlocked.Exchange(ref s_missingReported, 1) == 0)
        {
            // A surrogate half or a number past the last plane has no text of its own: the number says what it was.
            var shown = Rune.IsValid(codepoint) ? $"'{char.ConvertFromUtf32(codepoint)}' " : string.Empty;
            EngineLogger.LogWarning($"No font here has the character {shown}(U+{codepoint:X4}): it shows as a box, and so may others (not reported again).");
        }
    }

    private static void Report(List<(LogType Type, string Text)> said)
    {
        foreach (var (type, text) in said)
        {
            switch (type)
            {
                case LogType.Error:
                    EngineLogger.LogError(text);
                    break;
                case LogType.Warning:
                    EngineLogger.LogWarning(text);
                    break;
                default:
                    EngineLogger.Log(text);
                    break;
            }
        }
    }

    /// <summary>A face with Latin letters that is not taken yet: fontconfig's sans-serif face, else the first English face with them.</summary>
    private static Face? FindLatin(List<Face> taken, string? fontconfigFile)
    {
        var tried = 0;
        var sans = FontLocator.FindSansFont(fontconfigFile);
        foreach (var path in sans is null ? FontLocator.FindLatinFonts(fontconfigFile) : Prepend(sans, fontconfigFile))
        {
            // A few files at most: each is read whole to learn what it has.
            if (tried++ == 8)
            {
                break;
            }

            if (taken.Any(f => f.Path == path))
            {
                continue;
            }

            if (TryRead(path, out var face, out _) && face!.DrawsLatin)
            {
                return face;
            }
        }

        return null;
    }

    private static IEnumerable<string> Prepend(string first, string? fontconfigFile)
    {
        yield return first;
        foreach (var path in FontLocator.FindLatinFonts(fontconfigFile))
        {
            if (path != first)
            {
                yield return path;
            }
        }
    }

    /// <summary>Reads a face and rasterises one of its letters, so a file the library cannot draw is refused here.</summary>
    private static bool TryRead(string path, out Face? face, out string error)
    {
        face = null;
        try
        {
            var source = RaylibGlyphSource.FromFile(path);
            var probe = new GlyphBitmap();
            var letter = source.HasGlyph('A') ? 'A' : source.HasGlyph('中') ? '中' : '\0';
            if (letter == '\0')
            {
                error = "it has neither Latin letters nor Chinese characters";
                return false;
            }

            if (!source.RenderGlyph(letter, 16, probe) || probe.width == 0 || probe.height == 0)
            {
                error = "it draws no letters";
                return false;
            }

            face = new Face(path, source.FaceData, source.coverage);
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
    private sealed record Chosen(UiFontChoice Choice, List<(LogType Type, string Text)> Said);
}
