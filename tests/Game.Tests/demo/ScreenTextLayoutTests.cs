using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// Where the demo's own lines of text go on windows of several sizes: under the frame-rate plate, left of the demo
/// panel (280 pixels and a 16-pixel margin at the top right), inside the window, and the battle's tips below the
/// lines above them. Pure arrangement, no window.
/// </summary>
public sealed class ScreenTextLayoutTests
{
    private const float DemoPanelLeftFromRight = 296f;

    // The plate's bottom is what the frame-rate counter draws at that size (55 at 1280 x 720, growing with the window).
    [Theory]
    [InlineData(1280, 720, 55)]
    [InlineData(1920, 1080, 82)]
    [InlineData(2560, 1440, 110)]
    [InlineData(800, 500, 38)]
    [InlineData(640, 360, 28)]
    [InlineData(1280, 720, 0)] // a release build shows no plate
    public void Help_bands_and_tips_keep_clear_of_the_plate_the_demo_panel_and_the_window_edges(int width, int height, float plateBottom)
    {
        foreach (var lines in new[] { 1, 3 })
        {
            var (band, scale) = HelpBand.Arrange(width, plateBottom, lines);
            Assert.True(band.y > plateBottom, $"{width}x{height}: the help band starts at {band.y}, over the plate down to {plateBottom}");
            Assert.True(band.xMax <= width - DemoPanelLeftFromRight, $"{width}x{height}: the help band reaches {band.xMax}, under the demo panel");
            Assert.True(scale is > 0f and <= 1f, $"{width}x{height}: scale {scale}");
            Assert.Equal((lines * HelpBand.LineHeight + 12f) * scale, band.height, 3);

            // A tip as wide as the widest the battle shows (about 560 pixels), and one wider than the window.
            foreach (var tipWidth in new[] { 560f, width + 100f })
            {
                var tip = BattleTipPlate.PlateRect(width, height, tipWidth, band.yMax);
                Assert.True(tip.y >= band.yMax, $"{width}x{height}: the tip at {tip.y} lies over the help band down to {band.yMax}");
                Assert.True(tip.x >= 0 && tip.xMax <= width, $"{width}x{height}: the tip {tip} runs past the window");
                Assert.True(tip.xMax <= width - DemoPanelLeftFromRight || width - HelpBand.PanelRoom < 200, $"{width}x{height}: the tip {tip} lies under the demo panel");
                Assert.True(tip.yMax <= height * 0.5f + 10, $"{width}x{height}: the tip {tip} reaches the result band");
            }
        }

        // The city's two lines and the hex map's one along the bottom edge: across the window, every line inside it.
        foreach (var lines in new[] { 1, 2 })
        {
            var (bottom, scale) = HelpBand.ArrangeBottom(width, height, lines);
            Assert.Equal(height, bottom.yMax, 3);
            Assert.Equal(width, bottom.width);
            Assert.True(HelpBand.Width * scale <= width, $"{width}x{height}: the bottom band's lines run {HelpBand.Width * scale} wide");
            Assert.Equal((lines * HelpBand.BottomLineHeight + 8f) * scale, bottom.height, 3);
        }

        var line = BattleDemoHud.LineTop(plateBottom);
        Assert.True(line > plateBottom, $"{width}x{height}: the battle's counter line at {line} lies over the plate down to {plateBottom}");
    }

    [Fact]
    public void At_1280_by_720_the_bands_and_the_counter_line_stand_where_they_always_have()
    {
        var (band, scale) = HelpBand.Arrange(1280, 55, 3);
        Assert.Equal(new Rect(0, 56, 960, 96), band);
        Assert.Equal(1f, scale);
        Assert.Equal(76f, BattleDemoHud.LineTop(55));
        Assert.Equal((new Rect(0, 664, 1280, 56), 1f), HelpBand.ArrangeBottom(1280, 720, 2));
        // Centred, 22 % down the window, as the demo battle has shown its tips.
        var tip = BattleTipPlate.PlateRect(1280, 720, 500, 136);
        Assert.Equal(new Rect(374, 720 * 0.22f - 6, 532, BattleTipPlate.PlateHeight), tip);
    }

    [Theory]
    [InlineData(1280, 2)]
    [InlineData(1920, 1)]
    [InlineData(800, 3)]
    public void A_long_tip_breaks_into_lines_that_fit_left_of_the_demo_panel(int width, int lines)
    {
        // The English out-of-reach tip, measured as the 26-pixel label draws it with fixed half-size glyphs.
        const string tip = "Out of the skill's reach: aim inside the circle, or press the card again to cancel";
        static float Measure(string t) => t.Length * 13f;
        var room = BattleTipPlate.Room(width) - 32;
        var (text, count, widest) = BattleTipPlate.Wrap(tip, room, Measure);

        Assert.Equal(lines, count);
        Assert.Equal(tip, text.Replace("\n", " "));
        Assert.All(text.Split('\n'), l => Assert.True(Measure(l) <= room, $"'{l}' runs {Measure(l)} wide, past {room}"));
        var plate = BattleTipPlate.PlateRect(width, 720, widest, 136, count);
        Assert.True(plate.xMax <= width - DemoPanelLeftFromRight, $"the plate {plate} lies under the demo panel");
        Assert.Equal(BattleTipPlate.PlateHeight + (count - 1) * BattleTipPlate.TextHeight, plate.height);
    }
}
