using System;
using System.Collections.Generic;
using System.IO;

namespace QuelmireGame.Tests;

/// <summary>
/// The game on a machine without any font (fontconfig pointed at an empty configuration) and with a font variable
/// that names no font: the texts still draw real letters from the built-in font, and the log says once what was
/// missing and names the bad file.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FontFallbackWindowTests
{
    /// <summary>Bright pixels of the "To the map" sign over the box they span: letters fill far less of it than blocks.</summary>
    private static (int Bright, double Fill) SignInk(string picture)
    {
        var t = GameProcess.LoadPicture(picture);
        int bright = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 423; y < 476; y++)
        {
            for (var x = 682; x < 942; x++)
            {
                var c = t.GetPixel(x, y);
                if (c.r > 0.8f && c.g > 0.8f && c.b > 0.8f)
                {
                    bright++;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return bright == 0 ? (0, 0) : (bright, bright / (double)((maxX - minX + 1) * (maxY - minY + 1)));
    }

    [WindowFact]
    public void Without_any_font_and_with_a_bad_font_variable_the_texts_show_letters_and_the_log_names_the_bad_file()
    {
        var folder = GameProcess.FreshFolder("font-fallback");
        var config = Path.Combine(folder, "fonts.conf");
        File.WriteAllText(config, "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig></fontconfig>\n");
        var notAFont = Path.Combine(folder, "not-a-font.ttf");
        File.WriteAllText(notAFont, "these bytes are no font");
        var picture = Path.Combine(folder, "city.png");
        using var game = new GameProcess(Path.Combine(folder, "data"), $"--frames 60 --screenshot \"{picture}\"", new Dictionary<string, string>
        {
            ["FONTCONFIG_FILE"] = config,
            ["QUELMIRE_FONT"] = notAFont,
            ["QUELMIRE_LANGUAGE"] = "English",
        });
        Assert.True(game.WaitForExit(60000), "the game did not end");
        var output = game.Output;
        Assert.Equal(0, game.ExitCode);

        var told = $"QUELMIRE_FONT names '{notAFont}', which is not a usable TrueType or OpenType font";
        Assert.Contains(told, output);
        Assert.Equal(1, CountOf(GameProcess.LogText(Path.Combine(folder, "data")), told));
        var missing = "No font with Chinese glyphs was found";
        Assert.Equal(1, CountOf(output, missing));

        var (bright, fill) = SignInk(picture);
        Assert.True(bright > 300, $"the sign shows no text ({bright} bright pixels)");
        Assert.True(fill < 0.5, $"the sign's text fills {fill:P0} of its box: blocks, not letters");
    }

    [WindowFact]
    public void A_font_variable_naming_a_missing_file_is_reported_by_name()
    {
        var folder = GameProcess.FreshFolder("font-missing");
        var missingFile = Path.Combine(folder, "no-such-font.ttf");
        using var game = new GameProcess(Path.Combine(folder, "data"), "--frames 5", new Dictionary<string, string> { ["QUELMIRE_FONT"] = missingFile });
        Assert.True(game.WaitForExit(60000), "the game did not end");
        var told = $"QUELMIRE_FONT names '{missingFile}', which does not exist";
        Assert.Contains(told, game.Output);
        // Told before the log starts, and kept in it once.
        Assert.Equal(1, CountOf(GameProcess.LogText(Path.Combine(folder, "data")), told));
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
