using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace QuelmireGame.Tests;

/// <summary>
/// The house's one way to step a test: a counted loop that also stops on a condition (<c>i &lt; 600 &amp;&amp; !open</c>)
/// is a step-until written by hand, which gives up in silence or with a message of its own; every test steps through
/// <see cref="FrameStepping.StepUntil"/>, which names what it waited for when the frames run out.
/// </summary>
public sealed class SteppingLoopTests
{
    [Fact]
    public void No_test_steps_until_something_in_a_loop_of_its_own()
    {
        var found = TestSources().SelectMany(f => SteppingLoops(File.ReadAllText(f.Path)).Select(line => $"{f.Relative}:{line}"));
        Offenders.None(found, "loops that step until something by hand (use FrameStepping.StepUntil)");
    }

    [Fact]
    public void No_test_declares_a_step_until_of_its_own()
    {
        var found = TestSources().Where(f => f.Relative != "tests/shared/FrameStepping.cs")
            .SelectMany(f => UntilHelpers(File.ReadAllLines(f.Path)).Select(line => $"{f.Relative}:{line}"));
        Offenders.None(found, "step-until helpers that wait in a way of their own (step through FrameStepping.StepUntil)");
    }

    // The tests' C# sources, with their paths from the repository's root; build output left out.
    private static IEnumerable<(string Path, string Relative)> TestSources() =>
        Directory.EnumerateFiles(Path.Combine(LayeringTests.Root, "tests"), "*.cs", SearchOption.AllDirectories)
            .Select(file => (file, Path.GetRelativePath(LayeringTests.Root, file).Replace('\\', '/')))
            .Where(f => !f.Item2.Split('/').Any(part => part is "bin" or "obj"));

    [Theory]
    [InlineData("private void Until(Func<bool> done)|{|    while (!done() && wall.Elapsed < Limit)|    {|        Step();|    }|}", true)]
    [InlineData("public void StepUntil(Func<bool> condition, int maxFrames = 20)|{|    for (var i = 0; i < maxFrames && !condition(); i++)|    {|        Step();|    }|}", true)]
    [InlineData("private static void RunUntilCleared(BattleCore core)|{|    FrameStepping.Frames(core.Update).StepUntil(() => core.IsBattleCleared, 2000, \"the clear\");|}", false)]
    [InlineData("private void UntilOpen() =>|    host.StepUntil(() => open, 600, \"the panel\");", false)]
    [InlineData("public void Until_custom_and_end_of_frame_waits()|{|    Step();|}", false)]
    public void A_helper_named_for_waiting_until_something_must_step_through_the_one_step_until(string member, bool own)
    {
        var lines = member.Split('|').Select(l => "    " + l).ToArray();
        Assert.Equal(own ? new[] { 1 } : [], UntilHelpers(lines));
    }

    private static IEnumerable<int> UntilHelpers(string[] lines)
    {
        for (var i = 0; i < lines.Length; i++)
        {
            if (UntilHelper.IsMatch(lines[i]) && !Body(lines, i).Contains("StepUntil(", StringComparison.Ordinal))
            {
                yield return i + 1;
            }
        }
    }

    // The text of the member declared on the line: to its semicolon when it is expression-bodied, else to the brace
    // that closes it at its own indentation.
    private static string Body(string[] lines, int at)
    {
        var indent = lines[at][..(lines[at].Length - lines[at].TrimStart().Length)];
        var expression = lines[at].Contains("=>", StringComparison.Ordinal);
        var end = at;
        while (end + 1 < lines.Length && (expression ? !lines[end].TrimEnd().EndsWith(';') : lines[end] != indent + "}"))
        {
            end++;
        }

        // The declaration's own name does not count: only what follows it.
        return string.Join('\n', lines[at..(end + 1)])[(UntilHelper.Match(lines[at]).Length)..];
    }

    // A method or local function named for waiting until something: Until, StepUntil, RunUntil, WaitUntil.
    private static readonly Regex UntilHelper = new(@"^\s*(?:(?:public|private|internal|protected|static)\s+)*(?:void|int|bool)\s+[A-Za-z0-9]*Until[A-Za-z0-9]*\s*\(", RegexOptions.CultureInvariant);

    [Theory]
    [InlineData("for (var i = 0; i < 600 && !UIManager.CheckPanelOpen(\"DemoPanel\"); i++)", true)]
    [InlineData("for (int frame = 0; frame < maxFrames && !core.IsBattleCleared; frame++)", true)]
    [InlineData("for (; frames < Frames && !core.IsBattleCleared; frames++)", true)]
    [InlineData("for (var i = 0; level == \"City\" && i < 3; i++)", true)]
    [InlineData("for (var run = 0; run < perRun.Length && !clean; run++)", true)]
    [InlineData("while (!core.IsBattleEnd && frames < 1500)", true)]
    [InlineData("while (State() != \"ended\" && frames++ < 6000)", true)]
    [InlineData("for (var i = 0; i < frames; i++)", false)]
    [InlineData("for (var t = type; t != null && t != typeof(object); t = t.BaseType)", false)]
    [InlineData("while (_pos < _text.Length && _text[_pos] != ';')", false)]
    [InlineData("while (clock.Elapsed < RedrawBound && !_process.HasExited)", false)]
    [InlineData("// for (var i = 0; i < 9 && !done; i++)", false)]
    public void A_loop_is_a_step_until_when_it_counts_to_a_bound_and_also_stops_on_a_condition(string loop, bool stepping)
    {
        Assert.Equal(stepping ? new[] { 2 } : [], SteppingLoops("// a test\n    " + loop + "\n    {\n    }\n"));
    }

    // A for loop whose counter counts up to a bound beside another condition, or a while loop whose condition bounds a
    // plain local counter by a plain bound beside another: each a frame count with a way out, the shape of a step-until.
    private static readonly Regex Loop = new(@"\b(?<kind>for|while)\s*\(", RegexOptions.CultureInvariant);
    private static readonly Regex Counted = new(@"(?<![\w.])(?<counter>[A-Za-z_]\w*)(\+\+)?\s*<=?\s*(?:\d[\d_]*|[A-Za-z_]\w*)(?![\w.(\[])", RegexOptions.CultureInvariant);
    private static readonly Regex Quoted = new(@"""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'|//.*", RegexOptions.CultureInvariant);

    private static IEnumerable<int> SteppingLoops(string source)
    {
        // Strings and comments go first (to empty quotes), so a loop quoted or commented out is not read as code.
        var code = Quoted.Replace(source, m => m.Value.StartsWith('/') ? string.Empty : m.Value[0] + new string(' ', m.Length - 2) + m.Value[0]);
        foreach (Match loop in Loop.Matches(code))
        {
            var open = loop.Index + loop.Length;
            var close = Closing(code, open);
            if (close < 0)
            {
                continue;
            }

            var head = code[open..close];
            var parts = head.Split(';');
            var (condition, counted) = loop.Groups["kind"].Value == "for"
                ? parts.Length == 3 ? (parts[1], (string?)Regex.Match(parts[2], @"^\s*(?:(\w+)\s*\+\+|\+\+\s*(\w+))\s*$").Groups.Values.Skip(1).FirstOrDefault(g => g.Success)?.Value) : (string.Empty, null)
                : (head, null);
            if (!condition.Contains("&&", StringComparison.Ordinal))
            {
                continue;
            }

            if (counted is not null
                ? Regex.IsMatch(condition, @"(?<![\w.])" + Regex.Escape(counted) + @"\s*<=?", RegexOptions.CultureInvariant)
                : loop.Groups["kind"].Value == "while" && Counted.IsMatch(condition))
            {
                yield return code.AsSpan(0, loop.Index).Count('\n') + 1;
            }
        }
    }

    // The index of the parenthesis that closes the one opened just before start, or -1.
    private static int Closing(string code, int start)
    {
        var depth = 1;
        for (var at = start; at < code.Length; at++)
        {
            depth += code[at] switch { '(' => 1, ')' => -1, _ => 0 };
            if (depth == 0)
            {
                return at;
            }
        }

        return -1;
    }
}
