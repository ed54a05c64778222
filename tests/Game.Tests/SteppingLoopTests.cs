using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace QuelmireGame.Tests;

/// <summary>
/// The house's one way to step a test: a counted loop that also stops on a condition (<c>i &lt; 600 &amp;&amp; !open</c>),
/// or that steps and breaks out or returns when something holds (<c>for (i &lt; 600) { Step(); if (open) break; }</c>, the
/// same with <c>while (true)</c> or <c>foreach</c>), is a
/// step-until written by hand, which gives up in silence or with a message of its own; every test steps through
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
    internal static IEnumerable<(string Path, string Relative)> TestSources() =>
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

    [Theory]
    [InlineData("for (var i = 0; i < 8000; i++)|{|    host.RunFrame();|    if (State() == \"ended\")|    {|        break;|    }|}", true)]
    [InlineData("for (int frame = 0; frame < 3000; frame++)|{|    if (!world.Step())|    {|        ended = true;|        break;|    }|    hashes.Add(world.Hash());|}", true)]
    [InlineData("while (frames < 600)|{|    game.Step();|    frames++;|    if (open) break;|}", true)]
    [InlineData("for (var i = 0; i < 600; i++) { core.Update(); if (core.IsBattleEnd) break; }", true)]
    // The same wait written with a return, an endless loop or a walk over a range.
    [InlineData("for (var i = 0; i < 600; i++)|{|    game.Step();|    if (open)|    {|        return;|    }|}", true)]
    [InlineData("while (true)|{|    game.Step();|    if (open)|    {|        break;|    }|}", true)]
    [InlineData("while (true)|{|    host.RunFrame();|    if (State() == \"ended\") return State();|}", true)]
    [InlineData("foreach (var _ in Enumerable.Range(0, 600))|{|    game.Step();|    if (open)|    {|        break;|    }|}", true)]
    [InlineData("foreach (var frame in frames)|{|    core.Update();|    if (core.IsBattleEnd) return frame;|}", true)]
    // A retry whose frames are stepped by a loop of its own, a search, a switch's break, a break commented out.
    [InlineData("for (int window = 0; window < 3; window++)|{|    for (int i = 0; i < 100; i++)|    {|        owner.Update();|    }|    if (allocated == 0)|    {|        break;|    }|}", false)]
    [InlineData("for (var i = 0; i < rows.Length; i++)|{|    if (rows[i] == wanted)|    {|        break;|    }|}", false)]
    [InlineData("for (var i = 0; i < frames; i++)|{|    Step();|    switch (state)|    {|        case 1:|            break;|    }|}", false)]
    [InlineData("for (var i = 0; i < 9; i++)|{|    Step();|    // if (done) break;|}", false)]
    [InlineData("for (var i = 0; i < 9; i++)|{|    Step();|    Log(\"break;\");|}", false)]
    [InlineData("foreach (var row in rows)|{|    if (row == wanted)|    {|        return row;|    }|}", false)]
    [InlineData("while (true)|{|    var line = reader.ReadLine();|    if (line is null) break;|}", false)]
    [InlineData("foreach (var kind in kinds)|{|    game.StepUntil(() =>|        {|            return Shown(kind);|        },|        2, \"the preview\");|    game.Step(30);|}", false)]
    public void A_counted_loop_that_steps_and_breaks_out_on_a_condition_is_a_step_until(string loop, bool stepping)
    {
        var source = "// a test\n" + string.Join('\n', loop.Split('|').Select(l => "    " + l)) + "\n";
        Assert.Equal(stepping ? new[] { 2 } : [], SteppingLoops(source));
    }

    // A for loop whose counter counts up to a bound beside another condition, or a while loop whose condition bounds a
    // plain local counter by a plain bound beside another: each a frame count with a way out, the shape of a step-until.
    private static readonly Regex Loop = new(@"\b(?<kind>foreach|for|while)\s*\(", RegexOptions.CultureInvariant);
    private static readonly Regex Counted = new(@"(?<![\w.])(?<counter>[A-Za-z_]\w*)(\+\+)?\s*<=?\s*(?:\d[\d_]*|[A-Za-z_]\w*)(?![\w.(\[])", RegexOptions.CultureInvariant);
    // A call that steps a frame, and a break, in the loop's own statements (not those of a loop or switch inside it).
    private static readonly Regex StepCall = new(@"\b(?:Step\w*|RunFrame|Update|Advance|Tick)\s*\(", RegexOptions.CultureInvariant);
    // A way out of the loop: a break, or a return from the method around it.
    private static readonly Regex Break = new(@"\b(?:break\s*;|return\b)", RegexOptions.CultureInvariant);
    private static readonly Regex Nested = new(@"\b(?:for|foreach|while|switch|do)\b", RegexOptions.CultureInvariant);
    // A lambda's block: a return there leaves the lambda, not the loop.
    private static readonly Regex LambdaBlock = new(@"=>\s*\{", RegexOptions.CultureInvariant);

    private static IEnumerable<int> SteppingLoops(string source)
    {
        // Strings and comments go first, so a loop quoted or commented out is not read as code.
        var code = CSharpCode.Of(source);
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
            var kind = loop.Groups["kind"].Value;
            var bounded = counted is not null
                ? Regex.IsMatch(condition, @"(?<![\w.])" + Regex.Escape(counted) + @"\s*<=?", RegexOptions.CultureInvariant)
                : kind == "while" && Counted.IsMatch(condition);
            // A walk over a range and an endless loop have no condition of their own: they wait by stepping and leaving.
            var unconditioned = kind == "foreach" || (kind == "while" && condition.Trim() == "true");
            if ((bounded && condition.Contains("&&", StringComparison.Ordinal))
                || ((bounded || unconditioned) && AdvancesAndLeaves(OwnStatements(Block(code, close + 1)))))
            {
                yield return code.AsSpan(0, loop.Index).Count('\n') + 1;
            }
        }
    }

    private static bool AdvancesAndLeaves(string statements) => StepCall.IsMatch(statements) && Break.IsMatch(statements);

    // The braced block that follows a loop's head, or empty when its body is one statement (which cannot step and break).
    private static string Block(string code, int after)
    {
        var open = after;
        while (open < code.Length && char.IsWhiteSpace(code[open]))
        {
            open++;
        }

        if (open >= code.Length || code[open] != '{')
        {
            return string.Empty;
        }

        var close = Closing(code, open + 1, '{', '}');
        return close < 0 ? string.Empty : code[(open + 1)..close];
    }

    // The block's statements with the bodies of the loops and switches inside it blanked: a break there is theirs.
    private static string OwnStatements(string block)
    {
        var own = block.ToCharArray();
        foreach (Match inner in Nested.Matches(block))
        {
            var at = inner.Index + inner.Length;
            if (inner.Value != "do")
            {
                var open = block.IndexOf('(', at);
                var close = open < 0 ? -1 : Closing(block, open + 1);
                if (close < 0)
                {
                    continue;
                }

                at = close + 1;
            }

            var body = Block(block, at);
            var start = body.Length == 0 ? at : block.IndexOf('{', at) + 1;
            var end = body.Length == 0 ? Math.Max(block.IndexOf(';', at), at) : start + body.Length;
            Array.Fill(own, ' ', start, end - start);
        }

        foreach (Match lambda in LambdaBlock.Matches(block))
        {
            var open = lambda.Index + lambda.Length;
            var close = Closing(block, open, '{', '}');
            if (close > open)
            {
                Array.Fill(own, ' ', open, close - open);
            }
        }

        return new string(own);
    }

    // The index of the bracket that closes the one opened just before start (a parenthesis unless told), or -1.
    private static int Closing(string code, int start, char opening = '(', char closing = ')')
    {
        var depth = 1;
        for (var at = start; at < code.Length; at++)
        {
            depth += code[at] == opening ? 1 : code[at] == closing ? -1 : 0;
            if (depth == 0)
            {
                return at;
            }
        }

        return -1;
    }
}
