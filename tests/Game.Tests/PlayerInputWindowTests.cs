using System.IO;

namespace QuelmireGame.Tests;

/// <summary>
/// Real keys and clicks from the X input tool on the running game: a press and its release sent back to back (as
/// a quick tap arrives, between two frames) still count, and keys typed into a text field are the field's, not the
/// game's shortcuts.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerInputWindowTests
{
    /// <summary>Mean brightness (0 to 255) of the strip left of the widgets panel, clear of the corner counter and the bottom band.</summary>
    private static double OutsideThePanel(string picture)
    {
        var t = GameProcess.LoadPicture(picture);
        double sum = 0;
        var n = 0;
        for (var y = 100; y < 650; y += 5)
        {
            for (var x = 0; x < 170; x += 5)
            {
                var c = t.GetPixel(x, y);
                sum += (c.r + c.g + c.b) / 3 * 255;
                n++;
            }
        }

        return sum / n;
    }

    /// <summary>Mean brightness step between neighbouring pixels of the same strip: high where sharp lines show, low once blurred.</summary>
    private static double Sharpness(string picture)
    {
        var t = GameProcess.LoadPicture(picture);
        double sum = 0;
        var n = 0;
        for (var y = 100; y < 650; y += 3)
        {
            for (var x = 0; x < 169; x++)
            {
                var a = t.GetPixel(x, y);
                var b = t.GetPixel(x + 1, y);
                sum += System.Math.Abs((a.r + a.g + a.b) - (b.r + b.g + b.b)) / 3 * 255;
                n++;
            }
        }

        return sum / n;
    }

    [WindowFact("xdotool")]
    public void A_zero_length_click_on_the_language_button_switches_it_and_a_zero_length_escape_quits()
    {
        var folder = GameProcess.FreshFolder("quick-input");
        var data = Path.Combine(folder, "data");
        using var game = new GameProcess(data, "--frames 100000", new System.Collections.Generic.Dictionary<string, string> { ["QUELMIRE_LANGUAGE"] = "ChineseSimplified" });
        CityScreen.WaitForDemoPanel(game, Path.Combine(folder, "city.png"));

        var (x, y) = CityScreen.LanguageButton;
        game.Xdotool($"mousemove --window %W {x} {y} sleep 0.5 mousedown 1 mouseup 1 sleep 1 keydown Escape keyup Escape");

        Assert.True(game.WaitForExit(60000), "a quick Esc did not quit the game");
        Assert.Equal(0, game.ExitCode);
        // The language button's click chose English, which the game keeps for the next run.
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Contains("\"DemoLanguage\"", prefs);
        Assert.Contains("\"English\"", prefs);
    }

    [WindowFact("xdotool")]
    public void Over_the_widgets_panel_b_blurs_the_screen_instead_of_whitening_it_and_b_and_esc_typed_into_the_field_stay_there()
    {
        var folder = GameProcess.FreshFolder("field-keys");
        var typed = Path.Combine(folder, "typed.png");
        var pressed = Path.Combine(folder, "pressed.png");
        using (var game = new GameProcess(Path.Combine(folder, "data-typed"), $"--widgets --frames 700 --screenshot \"{typed}\""))
        {
            CityScreen.WaitForWidgetsPanel(game, Path.Combine(folder, "typed-panel.png"));
            // Into the name field: "b" (the blur's key) and a zero-length Esc, which ends the editing and not the game.
            var (x, y) = CityScreen.NameField;
            game.Xdotool($"mousemove --window %W {x} {y} sleep 0.2 mousedown 1 sleep 0.1 mouseup 1 sleep 0.3 type b sleep 0.3 keydown Escape keyup Escape");
            Assert.True(game.WaitForExit(120000), "the game did not end");
            Assert.True(File.Exists(typed), "the game ended before its last frame (Esc in the field quit it): " + game.Output);
        }

        using (var game = new GameProcess(Path.Combine(folder, "data-pressed"), $"--widgets --frames 700 --screenshot \"{pressed}\""))
        {
            CityScreen.WaitForWidgetsPanel(game, Path.Combine(folder, "pressed-panel.png"));
            game.Xdotool("key --window %W b");
            Assert.True(game.WaitForExit(120000), "the game did not end");
            Assert.True(File.Exists(pressed), game.Output);
        }

        var clear = OutsideThePanel(typed);
        var dimmed = OutsideThePanel(pressed);
        Assert.True(dimmed < 200, $"B whitened the screen outside the panel ({dimmed:F0})");
        Assert.True(clear > 20, $"\"b\" typed into the field laid a cover over the screen ({clear:F0})");
        // The city beside the panel shows its sharp grid lines, until B lays the blurred snapshot over it.
        var sharp = Sharpness(typed);
        var blurred = Sharpness(pressed);
        Assert.True(blurred < sharp * 0.5, $"B over the panel laid no blur over the screen (sharpness {blurred:F1} against {sharp:F1})");
    }
}
