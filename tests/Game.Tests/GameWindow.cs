using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// A game process's own window on the test's display, found by the process id. Pictures and input are in the
/// window's coordinates (0,0 at its top left) wherever it lies and whatever the screen's size: a picture is the
/// window's part of the screen, and a move to a point the screen does not show first slides the window until it
/// does (a screen smaller than the window shows only part of it at a time); so does a picture taken to read given
/// points, so what a test reads is on the screen whatever it clicked last.
/// </summary>
public sealed partial class GameWindow
{
    /// <summary>How long the window may take to appear: a start-up on a loaded machine, never a passing run's wait.</summary>
    public static readonly TimeSpan AppearDeadline = TimeSpan.FromSeconds(120);

    // Many frames on a loaded machine.
    private static readonly TimeSpan RedrawBound = TimeSpan.FromSeconds(10);

    private readonly Process _process;

    private GameWindow(Process process, string id)
    {
        _process = process;
        Id = id;
    }

    /// <summary>The X window id.</summary>
    public string Id { get; }

    /// <summary>Waits until the process shows a window (failing when it ends first or the deadline passes).</summary>
    public static GameWindow Of(Process process, Func<string> output)
    {
        TestNeeds.Require("xdotool");
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var (code, found) = Run("xdotool", "search", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture));
            // Window ids alone, in case the tool adds a warning.
            var id = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(l => l.All(char.IsAsciiDigit));
            if (code == 0 && id is not null)
            {
                return new GameWindow(process, id);
            }

            Assert.False(process.HasExited, "the game ended before it showed a window: " + output());
            Assert.True(clock.Elapsed < AppearDeadline, $"the game showed no window in {AppearDeadline.TotalSeconds:0} s: " + output());
            Thread.Sleep(100);
        }
    }

    /// <summary>The window's place on the screen and its size.</summary>
    public (int X, int Y, int Width, int Height) Place()
    {
        var (code, text) = Run("xdotool", "getwindowgeometry", "--shell", Id);
        Assert.True(code == 0, "xdotool getwindowgeometry: " + text);
        int Value(string name) => int.Parse(Regex.Match(text, $"^{name}=(-?\\d+)", RegexOptions.Multiline).Groups[1].Value, CultureInfo.InvariantCulture);
        return (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>The screen's size.</summary>
    public static (int Width, int Height) Screen()
    {
        var (code, text) = Run("xdotool", "getdisplaygeometry");
        Assert.True(code == 0, "xdotool getdisplaygeometry: " + text);
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Takes a picture of the window as the screen shows it into <paramref name="path"/> (only its visible part where
    /// the screen is smaller) and returns it at the window's size, pixels off the screen left transparent black. The
    /// window first slides where the screen does not show all of <paramref name="reads"/>, the points the caller reads.
    /// </summary>
    public Texture2D Capture(string path, params (int X, int Y)[] reads)
    {
        TestNeeds.Require("import");
        Reveal(reads);
        var (x, y, width, height) = Place();
        var (screenWidth, screenHeight) = Screen();
        var left = Math.Max(x, 0);
        var top = Math.Max(y, 0);
        var right = Math.Min(x + width, screenWidth);
        var bottom = Math.Min(y + height, screenHeight);
        Assert.True(right > left && bottom > top, $"the window ({width}x{height} at {x},{y}) lies off the {screenWidth}x{screenHeight} screen");
        var crop = string.Create(CultureInfo.InvariantCulture, $"{right - left}x{bottom - top}+{left}+{top}");
        var (code, errors) = Run("import", "-window", "root", "-crop", crop, "+repage", path);
        Assert.True(code == 0, "import: " + errors);
        var seen = GameProcess.LoadPicture(path);
        if (seen.width == width && seen.height == height)
        {
            return seen;
        }

        // Placed in a picture of the whole window, so every place a test reads is where the window draws it.
        var rgba = new byte[width * height * 4];
        var rows = seen.pixels;
        for (var row = 0; row < seen.height; row++)
        {
            rows.Slice(row * seen.width * 4, seen.width * 4).CopyTo(rgba.AsSpan((((top - y) + row) * width + (left - x)) * 4));
        }

        var whole = new Texture2D(width, height);
        whole.SetPixelData(rgba, width, height);
        return whole;
    }

    /// <summary>
    /// Takes pictures of the window until one meets the condition or the deadline passes, and returns the last (the
    /// caller asserts on it); fails when the game ends first. Each picture shows <paramref name="reads"/> (see
    /// <see cref="Capture"/>).
    /// </summary>
    public Texture2D CaptureUntil(string path, Func<Texture2D, bool> condition, TimeSpan deadline, Func<string> output, params (int X, int Y)[] reads)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(_process.HasExited, $"the game ended while the test waited for its window to show {Path.GetFileName(path)}: " + output());
            var picture = Capture(path, reads);
            if (condition(picture) || clock.Elapsed > deadline)
            {
                return picture;
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>Moves the window, where the screen does not show all the given points of it, until it does.</summary>
    public void Reveal(params (int X, int Y)[] points)
    {
        if (points.Length == 0)
        {
            return;
        }

        var (x, y, width, height) = Place();
        var (screenWidth, screenHeight) = Screen();
        var newX = Slide(x, width, screenWidth, points.Min(p => p.X), points.Max(p => p.X));
        var newY = Slide(y, height, screenHeight, points.Min(p => p.Y), points.Max(p => p.Y));
        if (newX == x && newY == y)
        {
            return;
        }

        var (code, errors) = Run("xdotool", "windowmove", "--sync", Id, newX.ToString(CultureInfo.InvariantCulture), newY.ToString(CultureInfo.InvariantCulture));
        Assert.True(code == 0, "xdotool windowmove: " + errors);
        var moved = Place();
        Assert.True(moved.X == newX && moved.Y == newY, $"the window did not move to {newX},{newY}: it is at {moved.X},{moved.Y}");
        AwaitRedraw();
    }

    /// <summary>
    /// Waits until the game has drawn into the window since it moved. The X server keeps no contents for the part the
    /// move brought onto the screen: until the next frame it shows what lay there before (another copy's window, say).
    /// The first change of the picture is such a frame, since nothing else draws inside the window.
    /// </summary>
    private void AwaitRedraw()
    {
        var path = TestFolders.File($"window-{Id}.png");
        var before = Capture(path).pixels.ToArray();
        var clock = Stopwatch.StartNew();
        // A screen that stays the same frame after frame leaves the wait at this bound; the test's own waits go on.
        while (clock.Elapsed < RedrawBound && !_process.HasExited && Capture(path).pixels.SequenceEqual(before))
        {
            Thread.Sleep(20);
        }

        File.Delete(path);
    }

    /// <summary>
    /// Runs the input tool's actions, <c>%W</c> standing for this window; the points its <c>mousemove --window %W</c>
    /// steps go to are brought onto the screen first, so each lands at its place in the window.
    /// </summary>
    public void Input(string actions)
    {
        TestNeeds.Require("xdotool");
        Reveal(MovePoints().Matches(actions).Select(m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToArray());
        var (code, errors) = Run("sh", "-c", "xdotool " + actions.Replace("%W", Id, StringComparison.Ordinal));
        Assert.True(code == 0, $"xdotool {actions}: {errors}");
    }

    /// <summary>
    /// Where a window side should go so that the span of points from <paramref name="from"/> to <paramref name="to"/>
    /// shows: unchanged when it does; else the whole window on the screen when it fits, else the least move.
    /// </summary>
    private static int Slide(int at, int size, int screen, int from, int to)
    {
        if (at + from >= 0 && at + to < screen)
        {
            return at;
        }

        if (size <= screen)
        {
            return Math.Clamp(at, 0, screen - size);
        }

        return at + from < 0 ? -from : screen - 1 - to;
    }

    [GeneratedRegex(@"mousemove --window %W (-?\d+) (-?\d+)")]
    private static partial Regex MovePoints();

    private static (int Code, string Text) Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        var text = new System.Text.StringBuilder();
        using var p = new Process { StartInfo = start };
        p.OutputDataReceived += (_, e) => Append(e.Data);
        p.ErrorDataReceived += (_, e) => Append(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Input with its own pauses and a screenshot of a busy screen both end well within this on a loaded machine.
        if (!p.WaitForExit(60000))
        {
            p.Kill();
            Assert.Fail($"{tool} {string.Join(' ', arguments)} did not finish in 60 s");
        }

        // Drains the redirected streams.
        p.WaitForExit();
        lock (text)
        {
            return (p.ExitCode, text.ToString());
        }

        void Append(string? line)
        {
            if (line is not null)
            {
                lock (text)
                {
                    text.AppendLine(line);
                }
            }
        }
    }
}
