using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text.RegularExpressions;

namespace QuelmireGame.Tests;

/// <summary>
/// The house's one way to boot the game in a test process is <see cref="BootedGame"/>: it makes the data folder,
/// steps the frames and clears what a game leaves in the process's statics. A boot written by hand skips that
/// clean-up and leaves the next test a game it did not ask for. The build holds it by symbol: the game's entry is on
/// the tests' banned list, so any use of it (a call, <c>using static</c>, a method group) fails the build, and only
/// BootedGame lifts the ban.
/// </summary>
public sealed class OneBootedGameTests
{
    private static readonly string BannedList = Path.Combine(LayeringTests.Root, "tests", "BannedSymbols.txt");

    [Fact]
    public void The_tests_banned_list_bans_the_games_entry_whole()
    {
        var banned = File.ReadAllLines(BannedList).Select(l => l.Split(';')[0]).ToHashSet(StringComparer.Ordinal);
        var entry = typeof(CommandLine).Assembly.GetType("QuelmireGame.Program", throwOnError: true)!;
        var ids = entry.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Select(m => $"M:{entry.FullName}.{m.Name}({string.Join(',', m.GetParameters().Select(p => p.ParameterType.FullName))})")
            .Prepend("T:" + entry.FullName);
        Offenders.None(ids.Where(id => !banned.Contains(id)), "entries of the game the tests' banned list leaves open");
    }

    [Fact]
    public void No_test_lifts_the_ban_on_the_boot_but_the_booted_game()
    {
        var found = SteppingLoopTests.TestSources().Where(f => f.Relative != "tests/Game.Tests/BootedGame.cs")
            .SelectMany(f => Lifts(File.ReadAllText(f.Path)).Select(line => $"{f.Relative}:{line}"))
            .Concat(BuildFiles().Where(f => File.ReadAllText(f).Contains("RS0030", StringComparison.Ordinal)).Select(f => Path.GetRelativePath(LayeringTests.Root, f)));
        Offenders.None(found, "lifts of the ban on the game's entry (boot through BootedGame)");
    }

    // What could turn the warning off for a test project: its project files, the props above it, an editor config.
    private static IEnumerable<string> BuildFiles() =>
        Directory.EnumerateFiles(Path.Combine(LayeringTests.Root, "tests"), "*", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Where(f => Path.GetExtension(f) is ".csproj" or ".props" or ".targets" || Path.GetFileName(f) == ".editorconfig")
            .Concat(new[] { "Directory.Build.props", "Directory.Build.targets", ".editorconfig", ".globalconfig" }
                .Select(f => Path.Combine(LayeringTests.Root, f)).Where(File.Exists));

    [Theory]
    [InlineData("#pragma warning disable RS0030", true)]
    [InlineData("#pragma warning disable CA1707, RS0030 // a reason", true)]
    [InlineData("[SuppressMessage(\"ApiDesign\", \"RS0030\")]", true)]
    [InlineData("#pragma warning disable", true)]
    [InlineData("// #pragma warning disable RS0030", false)]
    [InlineData("#pragma warning disable CA1707", false)]
    public void A_lift_of_the_ban_is_a_pragma_or_a_suppression_of_it(string line, bool lifts)
    {
        Assert.Equal(lifts ? new[] { 2 } : [], Lifts("// a test\n" + line + "\n"));
    }

    // A pragma that turns the banned-symbol warning off (or every warning), or an attribute that suppresses it.
    private static readonly Regex Lift = new(@"^[ \t]*#pragma[ \t]+warning[ \t]+disable(?:[ \t]*$|.*\bRS0030\b)|^[ \t]*\[(?:assembly:\s*|module:\s*)?(?:[\w.]*\.)?SuppressMessage(?:Attribute)?\([^)]*RS0030", RegexOptions.CultureInvariant | RegexOptions.Multiline);

    private static IEnumerable<int> Lifts(string source)
    {
        var code = CSharpCode.WithoutComments(source);
        return Lift.Matches(code).Select(m => code.AsSpan(0, m.Index).Count('\n') + 1);
    }
}
