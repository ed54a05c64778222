using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace QuelmireGame.Tests;

/// <summary>Runs where a display answers and the named font files are installed; under CI a missing one fails.</summary>
public sealed class FontSetupFactAttribute : FactAttribute
{
    public FontSetupFactAttribute(params string[] files)
    {
        var missing = DisplayCheck.IsDisplayAvailable(out var reason) ? FontSetup.Missing(files) : reason;
        Skip = TestNeeds.SkipReason(missing);
    }
}

/// <summary>A fontconfig configuration of the test's own that offers only the named installed font files.</summary>
public sealed class FontSetup
{
    private static readonly Dictionary<string, string> Packages = new(StringComparer.Ordinal)
    {
        ["DejaVuSans.ttf"] = "fonts-dejavu-core",
        ["DroidSansFallbackFull.ttf"] = "fonts-droid-fallback",
        [FontLocator.PreferredFileName] = "fonts-wqy-microhei",
    };

    private FontSetup(string config) => Config = config;

    public string Config { get; }

    public static string? Missing(IEnumerable<string> files)
    {
        var missing = files.Where(f => Installed(f) is null).ToList();
        return missing.Count == 0 ? null
            : $"Fonts not installed: {string.Join(", ", missing)} (Debian: apt-get install {string.Join(" ", missing.Select(f => Packages[f]))}; .ci/run installs them)";
    }

    public static string? Installed(string file) => FontLocator.FindInFolders(file, new[] { "/usr/share/fonts", "/usr/local/share/fonts" });

    /// <summary>A folder holding links to the files and a configuration that lists that folder alone.</summary>
    public static FontSetup Make(string name, params string[] files)
    {
        if (Missing(files) is { } missing)
        {
            Assert.Fail(missing);
        }

        var folder = GameProcess.FreshFolder("fonts-" + name);
        var fonts = Path.Combine(folder, "fonts");
        Directory.CreateDirectory(fonts);
        foreach (var file in files)
        {
            File.CreateSymbolicLink(Path.Combine(fonts, file), Installed(file)!);
        }

        var config = Path.Combine(folder, "fonts.conf");
        File.WriteAllText(config, "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig>\n"
            + $"  <dir>{fonts}</dir>\n  <cachedir>{Path.Combine(folder, "cache")}</cachedir>\n</fontconfig>\n");
        return new FontSetup(config);
    }
}

/// <summary>
/// The texts in each font set-up a machine may have: each character is drawn by a face that has it (the built-in
/// font for Latin when no installed face has Latin letters), never as a box while some face has it, in the UI's
/// texts and in the immediate-mode labels alike; what was taken is told once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FontSetupTests
{
    private const string Droid = "DroidSansFallbackFull.ttf";
    private const string DejaVu = "DejaVuSans.ttf";
    private const string Latin = "Quelmire To the map Scout + 1,200 FPS 60";
    private const string Chinese = "兵营演示开始战斗";

    [FontSetupFact(Droid, DejaVu)]
    public void A_chinese_only_and_a_latin_only_font_each_draw_their_own_characters() =>
        Check(FontSetup.Make("pair", Droid, DejaVu), new[] { Droid, DejaVu }, latinFrom: "DejaVuSans", chineseFrom: "DroidSansFallbackFull",
            told: $"No installed font has both Latin and Chinese glyphs (fonts-wqy-microhei has): texts take Latin letters from '*{DejaVu}' and Chinese characters from '*{Droid}'.");

    [FontSetupFact(DejaVu)]
    public void A_latin_only_font_draws_latin_and_chinese_shows_boxes_as_told() =>
        Check(FontSetup.Make("latin", DejaVu), new[] { DejaVu }, latinFrom: "DejaVuSans", chineseFrom: null,
            told: $"No font with Chinese glyphs was found (install fonts-wqy-microhei or set QUELMIRE_FONT): texts use '*{DejaVu}', and Chinese characters show as boxes.");

    [FontSetupFact(Droid)]
    public void A_chinese_only_font_draws_chinese_and_the_built_in_font_latin() =>
        Check(FontSetup.Make("chinese", Droid), new[] { Droid }, latinFrom: "Built-in", chineseFrom: "DroidSansFallbackFull",
            told: $"No installed font has Latin letters: texts take Chinese characters from '*{Droid}' and Latin letters, digits and signs from the built-in font.");

    [FontSetupFact(FontLocator.PreferredFileName)]
    public void One_font_with_both_draws_every_character() =>
        Check(FontSetup.Make("both", FontLocator.PreferredFileName), new[] { FontLocator.PreferredFileName }, latinFrom: "wqy-microhei", chineseFrom: "wqy-microhei",
            told: null);

    private static void Check(FontSetup setup, string[] faces, string latinFrom, string? chineseFrom, string? told)
    {
        var warnings = new List<string>();
        var notes = new List<string>();
        var choice = UiFontChoice.Choose(null, warnings.Add, setup.Config, notes.Add);

        Assert.Equal(faces, choice.Faces.Select(f => Path.GetFileName(f.Path)));
        if (told is null)
        {
            Assert.Empty(warnings);
            Assert.Single(notes);
        }
        else
        {
            Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(told).Replace("\\*", "[^']*") + "$", Assert.Single(warnings));
        }

        using var window = RaylibWindow.Open(480, 120, "font set-up test");
        var source = Assert.IsType<FallbackGlyphSource>(choice.CreateSource());
        var bitmap = new GlyphBitmap();
        foreach (var c in Latin.Where(c => c != ' '))
        {
            Assert.Equal(latinFrom, source.FaceOf(c)?.familyName);
            Assert.True(source.RenderGlyph(c, 24, bitmap) && !IsBox(bitmap), $"'{c}' is drawn as a box");
        }

        foreach (var c in Chinese)
        {
            Assert.Equal(chineseFrom, source.FaceOf(c)?.familyName);
            Assert.True(source.RenderGlyph(c, 24, bitmap));
            Assert.Equal(chineseFrom is null, IsBox(bitmap));
        }

        // The immediate-mode labels (the help band, the frame-rate plate) draw from the same faces.
        using var labels = new RaylibGuiRenderer(choice);
        var size = labels.MeasureText(Latin, 24, richText: false);
        Assert.InRange(size.X, Latin.Length * 24 * 0.35f, Latin.Length * 24 * 0.8f);
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        labels.DrawLabel(new Rect(4, 4, 470, 40), Latin, 24, false, new Color(1, 1, 1), Matrix4x4.Identity);
        RL.EndDrawing();
        var shot = RL.LoadImageFromScreen();
        try
        {
            var (ink, columns) = Ink(shot, (int)size.X);
            Assert.True(ink > 300, $"the label drew {ink} bright pixels");
            // Letters leave gaps between them; a row of boxes or one blot would not.
            Assert.InRange(columns, size.X * 0.4f, size.X * 0.9f);
        }
        finally
        {
            RL.UnloadImage(shot);
        }
    }

    /// <summary>The missing-glyph mark: an outline whose border rows and columns are all inked.</summary>
    private static bool IsBox(GlyphBitmap g)
    {
        if (g.width < 3 || g.height < 3)
        {
            return false;
        }

        var a = g.alpha;
        for (var x = 0; x < g.width; x++)
        {
            if (a[x] < 128 || a[(g.height - 1) * g.width + x] < 128)
            {
                return false;
            }
        }

        for (var y = 0; y < g.height; y++)
        {
            if (a[y * g.width] < 128 || a[y * g.width + g.width - 1] < 128)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Bright pixels of the label's line, and how many columns of its width hold any.</summary>
    private static (int Ink, int Columns) Ink(Raylib_cs.Image shot, int width)
    {
        int ink = 0, columns = 0;
        for (var x = 0; x < Math.Min(shot.Width, width + 8); x++)
        {
            var any = false;
            for (var y = 0; y < Math.Min(shot.Height, 50); y++)
            {
                var c = RL.GetImageColor(shot, x, y);
                if (c.R > 160 && c.G > 160 && c.B > 160)
                {
                    ink++;
                    any = true;
                }
            }

            columns += any ? 1 : 0;
        }

        return (ink, columns);
    }
}
