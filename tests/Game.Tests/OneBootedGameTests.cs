using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace QuelmireGame.Tests;

/// <summary>
/// The house's one way to boot the game in a test process is <see cref="BootedGame"/>: it makes the data folder,
/// steps the frames and clears what a game leaves in the process's statics. A boot written by hand skips that
/// clean-up and leaves the next test a game it did not ask for.
/// </summary>
public sealed class OneBootedGameTests
{
    [Fact]
    public void No_test_boots_the_game_but_through_the_booted_game()
    {
        var found = SteppingLoopTests.TestSources().Where(f => f.Relative != "tests/Game.Tests/BootedGame.cs")
            .SelectMany(f => Boots(File.ReadAllText(f.Path)).Select(line => $"{f.Relative}:{line}"));
        Offenders.None(found, "games booted by hand (boot through BootedGame)");
    }

    [Theory]
    [InlineData("Program.Boot(host);", true)]
    [InlineData("var manager = QuelmireGame.Program.Boot(Host, \"Startup\");", true)]
    [InlineData("Program .Boot (host);", true)]
    [InlineData("Program.Main(new[] { \"--frames\", \"10\" });", true)]
    [InlineData("// Program.Boot(host);", false)]
    [InlineData("Log(\"Program.Boot(host)\");", false)]
    [InlineData("shell.Boot();", false)]
    public void A_boot_is_a_call_of_the_games_entry_in_code(string line, bool boots)
    {
        Assert.Equal(boots ? new[] { 2 } : [], Boots("// a test\n    " + line + "\n"));
    }

    private static readonly Regex Boot = new(@"\bProgram\s*\.\s*(?:Boot|Main)\s*\(", RegexOptions.CultureInvariant);

    private static IEnumerable<int> Boots(string source)
    {
        var code = CSharpCode.Of(source);
        return Boot.Matches(code).Select(m => code.AsSpan(0, m.Index).Count('\n') + 1);
    }
}
