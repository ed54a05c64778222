/*
 * Boots the shell with the default content folder instead of the empty temporary one and checks
 * that a log system runs and writes the expected file. Logs still go to the temporary data folder.
 */
using System.IO;
using System.Linq;
using QuelmireGames.Engine;
using QuelmireGames.Log;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class DemoContentTests
{
    [Fact]
    public void The_demo_start_up_runs_the_log_system_which_writes_this_runs_file()
    {
        using var shell = new ShellHost();
        shell.Settings.contentRoot = EngineSettings.DefaultContentRoot();
        shell.UseFixedClock();
        var manager = shell.Boot();
        shell.Step(2);

        Assert.Contains(manager.systems, s => s is LogSystem);
        Assert.Empty(shell.Log.Errors());
        EngineLogger.LogError("demo error");
        // Ending the run closes the log, so this comes before reading the file.
        shell.Host!.Dispose();

        var file = Assert.Single(Directory.GetFiles(shell.LogFolder()));
        Assert.Equal("20240506070809.log", Path.GetFileName(file));
        Assert.Equal("[Error][2024-05-06 07:08:09:1234]demo error", File.ReadAllLines(file).Single());
    }
}
