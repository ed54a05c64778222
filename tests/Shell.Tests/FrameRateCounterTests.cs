/*
 * Covers the frame rate counter from its formatting helpers up to a label drawn in a booted shell.
 * The static helpers are tested with plain numbers; the last test writes a start-up asset, boots,
 * and steps a manual clock to see when the label changes and where it sits.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class FrameRateCounterTests
{
    /// <summary>
    /// The cases mark the colour limits: 9.99 is red, 10 is yellow and 30 is green. The frame time
    /// is 1000 divided by the rate, so 10 gives 100.00.
    /// </summary>
    [Theory]
    [InlineData(59.876f, "<color=green>59.88</color> FPS\n16.70 <color=#8080ff>MS</color>")]
    [InlineData(10f, "<color=yellow>10.00</color> FPS\n100.00 <color=#8080ff>MS</color>")]
    [InlineData(9.99f, "<color=red>9.99</color> FPS\n100.10 <color=#8080ff>MS</color>")]
    [InlineData(30f, "<color=green>30.00</color> FPS\n33.33 <color=#8080ff>MS</color>")]
    public void Label_reads_the_rate_in_its_colour_and_the_frame_time(float fps, string expected) =>
        Assert.Equal(expected, FrameRateCounterSystem.FormatLabel(fps));

    [Fact]
    public void Not_a_number_counts_as_green() => Assert.Equal("green", FrameRateCounterSystem.GetFpsTagColor(float.NaN));

    /// <summary>
    /// The smaller of the two side ratios wins: 1080/1920 is 0.5625 and 2340/1080 is about 2.17,
    /// giving 0.5625.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1f)]
    [InlineData(1080, 2340, 0.5625f)]
    [InlineData(1920, 1080, 1f)]
    public void Reference_resolution_fits_inside_the_screen(float w, float h, float expected) =>
        Assert.Equal(expected, FrameRateCounterSystem.GuiScale(new Vector2(1920, 1080), w, h));

    [Theory]
    [InlineData("BottomRight", true, true)]
    [InlineData("TopLeft", false, false)]
    [InlineData("7", false, false)]
    public void Label_is_rebuilt_per_interval_and_anchored_to_its_corner(string anchor, bool right, bool bottom)
    {
        // A numeric anchor is written as a bare JSON number and a named one as a string, so both
        // ways of storing it are read.
        using var shell = new ShellHost().Asset(
            "Fps",
            typeof(FrameRateCounterStartup).FullName!,
            $"\"m_Order\": 0, \"m_WakeupState\": \"Awake\", \"m_UpdateInterval\": 0.5, \"m_AnchorPosition\": {(char.IsDigit(anchor[0]) ? anchor : "\"" + anchor + "\"")}");
        var manager = shell.Boot();
        var counter = Assert.IsType<FrameRateCounterSystem>(manager.systems[0]);
        Assert.Equal(string.Empty, counter.labelText);

        // 20 frames at 1/60 s make 0.33 s, short of the 0.5 s interval; the next 20 pass it.
        shell.Step(20);
        Assert.Equal(string.Empty, counter.labelText);
        shell.Step(20);
        Assert.Equal("<color=green>60.00</color> FPS\n16.67 <color=#8080ff>MS</color>", counter.labelText);

        var p = counter.position;
        // A label of zero size would also satisfy the corner checks below.
        Assert.True(p.width > 0 && p.height > 0);
        Assert.Equal(right ? Screen.width - p.width : 0, p.x);
        Assert.Equal(bottom ? Screen.height - p.height : 0, p.y);
    }
}
