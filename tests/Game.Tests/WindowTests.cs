using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>A fact that needs a display; it is skipped with the reason when none answers.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.IsDisplayAvailable(out var reason))
        {
            Skip = reason;
        }
    }
}

/// <summary>
/// A window fact driven by the input tool and checked on screenshots: skipped with the reason when the display or a
/// tool is missing, except that under CI a missing tool makes the test run and fail.
/// </summary>
public sealed class InputToolFactAttribute : FactAttribute
{
    public const string ToolsReason = "xdotool and ImageMagick's import are needed (Debian: xdotool imagemagick)";

    public InputToolFactAttribute()
    {
        if (!DisplayCheck.IsDisplayAvailable(out var reason))
        {
            Skip = reason;
        }
        else if (!ToolsPresent && System.Environment.GetEnvironmentVariable("CI") is null)
        {
            Skip = ToolsReason;
        }
    }

    public static bool ToolsPresent => System.IO.File.Exists("/usr/bin/xdotool") && System.IO.File.Exists("/usr/bin/import");
}

[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    [WindowFact]
    public void The_game_boots_in_a_window_shows_the_counter_and_ends_when_asked_to_quit()
    {
        var settings = new EngineSettings { isDebugBuild = true, persistentDataPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quelmire-window-test") };
        using var window = RaylibWindow.Open(640, 360, "window test");
        using var host = new EngineHost(settings, new SystemClock(), window.Renderer, window.Gui);
        window.Attach(host);
        var manager = Program.Boot(host);
        Assert.Contains(manager.systems, s => s is FrameRateCounterSystem);

        window.Run(host, maxFrames: 40);
        Assert.False(host.IsRunning);
        Assert.Null(GameManager.Instance);
        Assert.Equal(640, host.ScreenWidth);
    }
}
