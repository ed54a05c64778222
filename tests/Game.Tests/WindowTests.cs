using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>
/// A fact that needs a display and the command-line tools it names. Where one is missing it is skipped with the
/// reason; under CI it runs and fails on what is missing (see <see cref="TestNeeds"/>).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(params string[] tools)
    {
        var missing = DisplayCheck.IsDisplayAvailable(out var reason) ? TestNeeds.Missing(tools) : reason;
        Skip = TestNeeds.SkipReason(missing);
    }
}

[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    [WindowFact]
    public void The_game_boots_in_a_window_shows_the_counter_and_ends_when_asked_to_quit()
    {
        var settings = new EngineSettings { isDebugBuild = true };
        using var window = RaylibWindow.Open(640, 360, "window test");
        using var game = new BootedGame("window-test", start: null, settings: settings, window: window);
        var host = game.Host;
        Assert.Contains(game.Manager.systems, s => s is FrameRateCounterSystem);

        window.Run(host, maxFrames: 40);
        Assert.False(host.IsRunning);
        Assert.Null(GameManager.Instance);
        Assert.Equal(640, host.ScreenWidth);
    }
}
