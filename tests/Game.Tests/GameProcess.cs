using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>The built game run as its own process in the test's display, with its own data folder.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _output = new();
    private GameWindow? _window;

    public GameProcess(string dataFolder, string arguments, IDictionary<string, string>? environment = null)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "QuelmireGame.dll");
        var start = new ProcessStartInfo("dotnet", $"\"{game}\" {arguments}")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["QUELMIRE_PERSISTENT_DATA"] = dataFolder;
        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                start.Environment[key] = value;
            }
        }

        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Standard output and error so far, line by line.</summary>
    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>A fresh, empty folder of this test run's own.</summary>
    public static string FreshFolder(string name) => TestFolders.Fresh(name);

    /// <summary>The game's window, waited for the first time it is asked for.</summary>
    public GameWindow Window => _window ??= GameWindow.Of(_process, () => Output);

    /// <summary>Runs the input tool on the game's window with the given actions (see <see cref="GameWindow.Input"/>).</summary>
    public void Xdotool(string actions) => Window.Input(actions);

    /// <summary>Waits until a line containing the text shows, or the time is up.</summary>
    public bool WaitForOutput(string text, int milliseconds)
    {
        var end = Environment.TickCount64 + milliseconds;
        while (Environment.TickCount64 < end)
        {
            if (Output.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }

            if (_process.HasExited)
            {
                _process.WaitForExit();
                return Output.Contains(text, StringComparison.Ordinal);
            }

            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>
    /// Takes pictures of the game's window into <paramref name="path"/> until one meets the condition or the time is
    /// up; returns the last picture (the caller asserts on it). Each picture shows <paramref name="reads"/>, the points
    /// of the window the condition reads.
    /// </summary>
    public Texture2D ScreenUntil(string path, Func<Texture2D, bool> condition, int milliseconds, params (int X, int Y)[] reads) =>
        Window.CaptureUntil(path, condition, TimeSpan.FromMilliseconds(milliseconds), () => Output, reads);

    public bool WaitForExit(int milliseconds)
    {
        if (!_process.WaitForExit(milliseconds))
        {
            return false;
        }

        // Drains the redirected streams.
        _process.WaitForExit();
        return true;
    }

    /// <summary>Pixels of the notice band's amber in the band's first line, left of the top-right panel.</summary>
    public static int NoticeBandPixels(string picture)
    {
        var t = LoadPicture(picture);
        var n = 0;
        for (var y = 64; y < 80; y += 2)
        {
            for (var x = 120; x < 960; x += 4)
            {
                var c = t.GetPixel(x, y);
                if (c.r > 0.65f && c.g > 0.3f && c.g < 0.55f && c.b < 0.2f)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Every log file the game wrote into the data folder, one after another.</summary>
    public static string LogText(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, "Log");
        Assert.True(Directory.Exists(folder), "no log was written");
        var text = new System.Text.StringBuilder();
        foreach (var file in Directory.GetFiles(folder, "*.log"))
        {
            text.Append(File.ReadAllText(file));
        }

        return text.ToString();
    }

    /// <summary>A PNG the game wrote, as a texture (<c>GetPixel</c> counts rows from the top).</summary>
    public static Texture2D LoadPicture(string path)
    {
        var t = new Texture2D(2, 2);
        Assert.True(ImageConversion.LoadImage(t, File.ReadAllBytes(path)), path);
        return t;
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }

        _process.Dispose();
    }
}
