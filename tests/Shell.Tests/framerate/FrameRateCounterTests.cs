/*
 * Tests the frame rate counter at three levels: the static helpers for text, colour and scale, the
 * label of a running system, and the pieces it draws through IGuiRenderer. The running tests
 * create the system from a FrameRateCounterStartup asset and find it as the first system after
 * Boot. The label stays empty until the update interval of 0.5 s has passed, so they run 40 frames
 * before reading it. RecordingGui collects labels until it is cleared, so a test clears it before
 * the frame it wants to inspect.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class FrameRateCounterTests
{
    /// <summary>
    /// The second line is 1000 / fps, so 59.876 gives 16.70 ms. A rate of 10 is already yellow and
    /// 9.99 still red, so that border belongs to the faster colour.
    /// </summary>
    [Theory]
    [InlineData(59.876f, "<color=green>59.88</color> FPS\n16.70 <color=#8080ff>MS</color>")]
    [InlineData(10f, "<color=yellow>10.00</color> FPS\n100.00 <color=#8080ff>MS</color>")]
    [InlineData(9.99f, "<color=red>9.99</color> FPS\n100.10 <color=#8080ff>MS</color>")]
    [InlineData(30f, "<color=green>30.00</color> FPS\n33.33 <color=#8080ff>MS</color>")]
    public void Label_reads_the_rate_in_its_colour_and_the_frame_time(float fps, string expected) =>
        Assert.Equal(expected, FrameRateCounterSystem.FormatLabel(fps));

    /// <summary>
    /// Comparisons such as `&lt;` are false for NaN, so green has to be what remains when no test
    /// for a low rate holds. Asking for high rates first would turn this case around.
    /// </summary>
    [Fact]
    public void Not_a_number_counts_as_green() => Assert.Equal("green", FrameRateCounterSystem.GetFpsTagColor(float.NaN));

    /// <summary>
    /// The scale is the smaller of w / 1920 and h / 1080. For 1080 by 2340 these are 0.5625 and
    /// about 2.17, so the width decides; for 2340 by 1080 they are about 1.22 and 1, so the height
    /// does.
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
        // A name is written into the JSON in quotes and a digit as a bare number, so the rows
        // cover both ways of storing the anchor.
        using var shell = new ShellHost().Asset(
            "Fps",
            typeof(FrameRateCounterStartup).FullName!,
            $"\"m_Order\": 0, \"m_WakeupState\": \"Awake\", \"m_UpdateInterval\": 0.5, \"m_AnchorPosition\": {(char.IsDigit(anchor[0]) ? anchor : "\"" + anchor + "\"")}");
        var manager = shell.Boot();
        var counter = Assert.IsType<FrameRateCounterSystem>(manager.systems[0]);
        Assert.Equal(string.Empty, counter.labelText);

        // At 1/60 s a frame, 20 frames make 0.33 s, short of the 0.5 s interval; the next 20 bring
        // it to 0.67 s, by which time the label has been built.
        shell.Step(20);
        Assert.Equal(string.Empty, counter.labelText);
        shell.Step(20);
        Assert.Equal("<color=green>60.00</color> FPS\n16.67 <color=#8080ff>MS</color>", counter.labelText);

        var p = counter.position;
        Assert.True(p.width > 0 && p.height > 0);
        Assert.Equal(right ? Screen.width - p.width : 0, p.x);
        Assert.Equal(bottom ? Screen.height - p.height : 0, p.y);
    }

    [Fact]
    public void The_drawn_pieces_read_as_the_label_in_its_colours_and_fill_the_measured_box()
    {
        var gui = new RecordingGui();
        using var shell = Counter(gui);
        var counter = Assert.IsType<FrameRateCounterSystem>(shell.Boot().systems[0]);
        shell.Step(40);
        // What the first 40 frames drew is dropped, so the list holds the pieces of exactly one
        // frame.
        gui.Labels.Clear();
        shell.Step();

        // Pieces are grouped by Y into lines and sorted by X within them, so the test does not
        // depend on the order of the draw calls.
        var lines = gui.Labels.GroupBy(l => l.Y).OrderBy(g => g.Key).Select(g => g.OrderBy(l => l.X).ToList()).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Equal("60.00 FPS", string.Concat(lines[0].Select(l => l.Text)));
        Assert.Equal("16.67 MS", string.Concat(lines[1].Select(l => l.Text)));
        Assert.True(Color.TryParse("green", out var green));
        Assert.True(Color.TryParse("#8080ff", out var blue));
        // 60.00 has five characters and each must be a piece of its own. Drawn as one string, the
        // figure would be a single piece and Take(5) would reach the white unit.
        Assert.All(lines[0].Take(5), l => Assert.Equal(green, l.Colour));
        Assert.Equal(Color.white, lines[0][^1].Colour);
        Assert.All(lines[1].Take(5), l => Assert.Equal(Color.white, l.Colour));
        Assert.Equal(blue, lines[1][^1].Colour);

        // The pieces start at the label's corner and the wider line ends where the measured box does.
        var box = counter.position;
        var right = lines.Max(line => line[^1].X + gui.MeasureText(line[^1].Text, 30, false).X);
        Assert.Equal(lines[0][0].X, lines[1][0].X);
        Assert.Equal(box.width, right - lines[0][0].X, 3);
        // The height depends on the number of lines and not on the figures, so any two-line text
        // of the same size will do for comparison.
        Assert.Equal(box.height, gui.MeasureText("0\n0", 30, false).Y, 3);
    }

    [Fact]
    public void Steady_frames_draw_a_changing_rate_without_allocating()
    {
        var gui = new RecordingGui();
        using var shell = Counter(gui);
        var counter = Assert.IsType<FrameRateCounterSystem>(shell.Boot().systems[0]);
        // The fixed seed repeats the same frame times in each run, so the count of three colours
        // at the end does not depend on chance.
        var random = new Random(55);
        // Room is reserved up front, as in RecordingGui.Labels, because a collection that grew
        // during the measured frames would count as an allocation.
        var rateColours = new HashSet<Color>(8);
        var step = 1.0 / 60;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // Slow, middling and fast stretches, so the rate's colour changes as well as its figures.
                if (i % 30 == 0)
                {
                    // Frame times run from 0.005 s to 0.12 s, which is 200 down to about 8.3
                    // frames a second and so spans green, yellow and red.
                    step = 0.005 + random.NextDouble() * 0.115;
                }

                gui.Labels.Clear();
                shell.Clock.Advance(step);
                shell.Host!.RunFrame();
                // No label is drawn before the first interval has passed. After that, the first
                // piece belongs to the rate and carries its colour.
                if (gui.Labels.Count > 0)
                {
                    rateColours.Add(gui.Labels[0].Colour);
                }
            }
        }

        // The label's pieces are measured with the first rate; the colours and figures come and go after it.
        Frames(40);
        // Clear keeps the set's capacity, so colours can be added again without allocating, and
        // those seen during warm-up do not count towards the three.
        rateColours.Clear();
        // The text is read before the count starts and again only after it has ended, since
        // building the string may itself allocate.
        var shown = counter.labelText;
        // The counter covers the current thread only, so work on other threads does not disturb
        // it; RunFrame is called on this same thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(3000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The rate was rebuilt and drawn over the measured frames.
        Assert.NotEqual(shown, counter.labelText);
        Assert.Equal(3, rateColours.Count);
    }

    /// <summary>
    /// Returns a shell that is not yet booted; the caller boots and disposes it. The renderer is
    /// set first, so the counter draws through it from its first frame.
    /// </summary>
    private static ShellHost Counter(IGuiRenderer gui) => new ShellHost { Gui = gui }.Asset(
        "Fps",
        typeof(FrameRateCounterStartup).FullName!,
        "\"m_Order\": 0, \"m_WakeupState\": \"Awake\", \"m_UpdateInterval\": 0.5, \"m_AnchorPosition\": \"TopLeft\"");

    /// <summary>Measures as the headless renderer does and keeps the frame's labels in a list sized up front.</summary>
    private sealed class RecordingGui : IGuiRenderer
    {
        private readonly HeadlessGuiRenderer _measure = new();

        public readonly List<(string Text, Color Colour, float X, float Y)> Labels = new(256);

        public Vector2 MeasureText(string text, int fontSize, bool richText) => _measure.MeasureText(text, fontSize, richText);

        public void DrawLabel(Rect position, string text, int fontSize, bool richText, Color baseColor, Matrix4x4 matrix) =>
            Labels.Add((text, baseColor, position.x, position.y));

        public void DrawRect(Rect position, Color color, Matrix4x4 matrix)
        {
        }

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color, Matrix4x4 matrix)
        {
        }
    }
}
