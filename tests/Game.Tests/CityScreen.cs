using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// Places in the game's 1280x720 window over the home city that window tests click, and the waits for them to come
/// up. Each is told by its fill colour, never by text, so it holds in any language and with any installed fonts.
/// </summary>
public static class CityScreen
{
    /// <summary>How long a start-up may take on a loaded machine; a passing run goes on as soon as the screen shows it.</summary>
    public static readonly TimeSpan StartDeadline = TimeSpan.FromSeconds(120);

    /// <summary>The middle of the demo panel's language button, the third of its four.</summary>
    public static readonly (int X, int Y) LanguageButton = (1123, 239);

    /// <summary>The middle of the widgets panel's name field.</summary>
    public static readonly (int X, int Y) NameField = (800, 467);

    // Inner corners of the language button (1024 to 1224 by 216 to 264) and of the name field (600 to 1060 by 447 to 488).
    private static readonly (int X, int Y)[] LanguageButtonCorners = { (1030, 222), (1218, 222), (1030, 258), (1218, 258) };
    private static readonly (int X, int Y)[] NameFieldCorners = { (606, 452), (1054, 452), (606, 483), (1054, 483) };

    /// <summary>Whether the demo panel is up at its full size: the language button's amber fills it to its corners.</summary>
    public static bool DemoPanelUp(Texture2D t) =>
        Array.TrueForAll(LanguageButtonCorners, p => t.GetPixel(p.X, p.Y) is var c && c.r > 0.75f && c.g > 0.5f && c.g < 0.72f && c.b < 0.3f);

    /// <summary>Whether the widgets panel is up at its full size: the name field's light fill reaches its corners.</summary>
    public static bool WidgetsPanelUp(Texture2D t) =>
        Array.TrueForAll(NameFieldCorners, p => t.GetPixel(p.X, p.Y) is var c && c.r > 0.9f && c.g > 0.9f && c.b > 0.9f);

    /// <summary>Waits until the game's window shows the demo panel, leaving the last picture taken at <paramref name="picture"/>.</summary>
    public static void WaitForDemoPanel(GameProcess game, string picture) =>
        WaitFor(game, picture, LanguageButtonCorners, DemoPanelUp, "the demo panel");

    /// <summary>Waits until the game's window shows the widgets panel, leaving the last picture taken at <paramref name="picture"/>.</summary>
    public static void WaitForWidgetsPanel(GameProcess game, string picture) =>
        WaitFor(game, picture, NameFieldCorners, WidgetsPanelUp, "the widgets panel");

    private static void WaitFor(GameProcess game, string picture, (int X, int Y)[] places, Func<Texture2D, bool> up, string what)
    {
        // On a screen smaller than the window the places must be on it to be seen.
        var last = game.Window.CaptureUntil(picture, up, StartDeadline, () => game.Output, places);
        Assert.True(up(last), $"{what} never came up (last picture: {picture}): {game.Output}");
    }
}
