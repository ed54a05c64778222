using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace QuelmireGame.Tests;

/// <summary>A run that ends by an abort keeps its log: every line logged before the abort is in the file.</summary>
[Collection(WindowCollection.Name)]
public sealed class AbortLogWindowTests
{
    [WindowFact]
    public void The_lines_logged_right_before_an_abort_are_in_the_log_file()
    {
        var data = Path.Combine(GameProcess.FreshFolder("abort-log"), "data");
        using var game = new GameProcess(data, "--frames 100000", new Dictionary<string, string> { [AbortProbe.Variable] = "the line before the abort" });

        Assert.True(game.WaitForExit(90000), "the game did not end");

        Assert.True(game.ExitCode == 134, $"exit code {game.ExitCode}, not an abort's\n{game.Output}");
        var log = GameProcess.LogText(data);
        var lines = Enumerable.Range(1, AbortProbe.Lines).Select(i => "the line before the abort " + i);
        Assert.All(lines, line => Assert.Contains(line, log));
    }
}
