using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// Saves a player can lose, seen in the window: a second copy of the game on the same data folder, and a
/// preferences file that cannot be written. Either is told on screen (the amber notice band) and in the log.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SaveWindowTests
{
    [WindowFact("xdotool")]
    public void A_second_copy_on_the_same_data_folder_says_so_and_saves_nothing()
    {
        var folder = GameProcess.FreshFolder("two-copies");
        var data = Path.Combine(folder, "data");
        var picture = Path.Combine(folder, "second.png");
        using var first = new GameProcess(data, "--frames 100000");
        // Up in the city, the first copy holds the data folder.
        CityScreen.WaitForDemoPanel(first, Path.Combine(folder, "first-city.png"));
        using (var second = new GameProcess(data, $"--frames 700 --screenshot \"{picture}\""))
        {
            CityScreen.WaitForDemoPanel(second, Path.Combine(folder, "second-city.png"));
            // The second copy's language button: a change it would save.
            var (x, y) = CityScreen.LanguageButton;
            second.Xdotool($"mousemove --window %W {x} {y} sleep 0.3 click 1");
            Assert.True(second.WaitForExit(120000), "the second copy did not end");
            Assert.Equal(0, second.ExitCode);
        }

        Assert.False(first.HasExited, "the first copy stopped: " + first.Output);
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")), "the second copy saved over the first one's data");
        Assert.True(GameProcess.NoticeBandPixels(picture) > 500, $"no notice on screen ({GameProcess.NoticeBandPixels(picture)} amber pixels)");
        Assert.Contains("Another copy of the game is running on the data folder", GameProcess.LogText(data));
    }

    [WindowFact("xdotool")]
    public void A_save_that_cannot_be_written_is_told_on_screen_and_in_the_log()
    {
        var folder = GameProcess.FreshFolder("unwritable-save");
        var data = Path.Combine(folder, "data");
        // The preferences file replaced by a folder.
        Directory.CreateDirectory(Path.Combine(data, "prefs.json"));
        var picture = Path.Combine(folder, "city.png");
        using var game = new GameProcess(data, $"--frames 700 --screenshot \"{picture}\"");
        CityScreen.WaitForDemoPanel(game, Path.Combine(folder, "city-panel.png"));
        var (x, y) = CityScreen.LanguageButton;
        game.Xdotool($"mousemove --window %W {x} {y} sleep 0.3 click 1");
        Assert.True(game.WaitForExit(120000), "the game did not end");
        Assert.Equal(0, game.ExitCode);

        var expected = $"Your progress could not be saved: '{Path.Combine(data, "prefs.json")}' cannot be written";
        Assert.Contains(expected, GameProcess.LogText(data));
        Assert.True(GameProcess.NoticeBandPixels(picture) > 500, $"no notice on screen ({GameProcess.NoticeBandPixels(picture)} amber pixels)");
        Assert.False(File.Exists(DataFiles.TemporaryPath(Path.Combine(data, "prefs.json"))), "the failed save left its temporary file");
    }
}
