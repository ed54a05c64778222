using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Tests;

/// <summary>
/// The widgets panel's chat strip in each font set-up a machine may have: its newest line shows whole, wrapped where
/// it is wider than the strip, measured in the faces that draw it; the oldest lines make room.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WidgetsChatStripTests
{
    private const string Droid = "DroidSansFallbackFull.ttf";
    private const string DejaVu = "DejaVuSans.ttf";

    // The demo's last chat line: markup a player typed, shown as text.
    private const string Newest = "free gold</color></link>";

    [FontSetupFact(Droid, DejaVu)]
    public void With_a_chinese_only_font_beside_a_latin_one_the_newest_line_shows_whole() => Check(FontSetup.Make("chat-pair", Droid, DejaVu));

    [FontSetupFact(FontLocator.PreferredFileName)]
    public void With_one_font_that_has_both_every_line_shows_whole() => Check(FontSetup.Make("chat-both", FontLocator.PreferredFileName));

    private static void Check(FontSetup setup)
    {
        var source = UiFontChoice.Choose(null, _ => { }, setup.Config).CreateSource();
        using var city = new BootedGame("chat-strip", DemoStart.Widgets, language: SystemLanguage.English, fonts: new OneFaceProvider(source));
        city.StepUntil(() => UIManager.CheckPanelOpen("WidgetsPanel"), 600, "the widgets panel to open");
        city.Step(10);
        var strip = UIManager.GetFirstPanel()!.InstancedObj!.transform.Find("Frame")!.Find("ChatStrip")!.Find("Lines")!.sceneObject.GetComponent<QorRichText>()!;

        // The strip holds the newest line, and all its text fits its height wrapped at its width.
        // As the strip reads it: the typed markup kept as text (a joiner after each of its '<').
        var shown = QorRichTextParser.Parse(strip.text, out _, out _, out _, true).Replace("\u200D", string.Empty, System.StringComparison.Ordinal).TrimEnd();
        Assert.EndsWith(Newest, shown);
        Assert.Contains("[World]", shown);
        var needed = strip.preferredHeight;
        strip.UpdateLines();
        Assert.True(needed <= strip.rectTransform.rect.height + 0.5f, $"the strip's text needs {needed} of its {strip.rectTransform.rect.height} units: '{shown}'");
    }
}
