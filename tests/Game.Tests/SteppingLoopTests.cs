using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace QuelmireGame.Tests;

/// <summary>
/// The house's one way to step a test until something holds is <see cref="FrameStepping.StepUntil"/>, which names what
/// it waited for when the frames run out. A loop of a test's own that steps is bounded by construction (a counted
/// <c>for</c>, a walk over a named collection, with no way out but the end) or it is a wait by hand, which may never
/// end or gives up in silence: <see cref="SteppingLoops"/> reads them from the parsed code, whatever their shape.
/// </summary>
public sealed class SteppingLoopTests
{
    [Fact]
    public void No_test_steps_until_something_in_a_loop_of_its_own()
    {
        var sources = TestSources().Where(f => f.Relative != "tests/shared/FrameStepping.cs").Select(f => (f.Relative, Text: File.ReadAllText(f.Path))).ToList();
        var steppers = SteppingLoops.SteppersOf(sources.Select(f => f.Text));
        var found = sources.SelectMany(f => SteppingLoops.Of(f.Text, steppers).Select(loop => $"{f.Relative}:{loop.Line}: {loop.Why}"));
        Offenders.None(found, "loops that step by hand with no bound by construction (use FrameStepping.StepUntil, Frames or StepWindow)");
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

    // Each row: a loop in a test method (rows: int[], frames: int), and whether it is a wait written by hand.
    [Theory]
    // The waits the rule once let through: unbounded, counted in another shape, or with a bound the body moves.
    [InlineData("while (!core.IsBattleEnd)|{|    core.Update();|}", true)]
    [InlineData("while (mover.isMoving)|{|    _host.Step();|}", true)]
    [InlineData("while (!open) game.Step();", true)]
    [InlineData("for (;;)|{|    host.RunFrame();|    if (open) break;|}", true)]
    [InlineData("for (var i = 0; i < 600; i += 1)|{|    game.Step();|    if (open) break;|}", true)]
    [InlineData("for (var i = 0; i < 600; i += 0)|{|    game.Step();|}", true)]
    [InlineData("for (var i = 0; i < 600; i -= 1)|{|    game.Step();|}", true)]
    [InlineData("for (var i = 600; i > 0; i++)|{|    game.Step();|}", true)]
    [InlineData("foreach (var _ in Forever)|{|    game.Step();|}", true)]
    [InlineData("for (var i = 0; i < 600; i++)|{|    game.Step();|    i--;|}", true)]
    [InlineData("for (var i = 0; i < frames; i++)|{|    game.Step();|    frames++;|}", true)]
    [InlineData("for (var i = 0; i < Remaining(); i++)|{|    game.Step();|}", true)]
    [InlineData("do|{|    core.Update();|}|while (!core.IsBattleEnd);", true)]
    [InlineData("again:|core.Update();|if (!core.IsBattleEnd) goto again;", true)]
    [InlineData("while (game.Step()) { }", true)]
    [InlineData("for (var i = 0; i < 600; game.Step()) { i++; }", true)]
    [InlineData("foreach (var _ in Forever())|{|    game.Step();|}", true)]
    [InlineData("while (!done)|{|    Advance();|}", true)]
    [InlineData("while (!done)|{|    Frame();|}", true)]
    [InlineData("Action tick = () => host.RunFrame(); while (!done) tick();", true)]
    [InlineData("while (!done)|{|    game.StepUntil(() => open, 10, \"the panel\");|}", true)]
    // A counted loop that also stops on a condition, by its head or by leaving: a step-until by hand.
    [InlineData("for (var i = 0; i < 600 && !UIManager.CheckPanelOpen(\"DemoPanel\"); i++) game.Step();", true)]
    [InlineData("for (int frame = 0; frame < frames && !core.IsBattleCleared; frame++) core.Update();", true)]
    [InlineData("for (; frames < 9 && !core.IsBattleCleared; frames++) core.Update();", true)]
    [InlineData("for (var i = 0; level == \"City\" && i < 3; i++) game.Step();", true)]
    [InlineData("for (var run = 0; run < rows.Length && !clean; run++) game.Step();", true)]
    [InlineData("while (!core.IsBattleEnd && frames < 1500) { core.Update(); frames++; }", true)]
    [InlineData("while (State() != \"ended\" && frames++ < 6000) host.RunFrame();", true)]
    [InlineData("for (var i = 0; i < 8000; i++)|{|    host.RunFrame();|    if (State() == \"ended\")|    {|        break;|    }|}", true)]
    [InlineData("for (int frame = 0; frame < 3000; frame++)|{|    if (!world.Step())|    {|        ended = true;|        break;|    }|    hashes.Add(world.Hash());|}", true)]
    [InlineData("while (frames < 600)|{|    game.Step();|    frames++;|    if (open) break;|}", true)]
    [InlineData("for (var i = 0; i < 600; i++) { core.Update(); if (core.IsBattleEnd) break; }", true)]
    [InlineData("for (var i = 0; i < 600; i++)|{|    game.Step();|    if (open)|    {|        return;|    }|}", true)]
    [InlineData("while (true)|{|    game.Step();|    if (open)|    {|        break;|    }|}", true)]
    [InlineData("while (true)|{|    host.RunFrame();|    if (State() == \"ended\") return;|}", true)]
    [InlineData("foreach (var _ in Enumerable.Range(0, 600))|{|    game.Step();|    if (open)|    {|        break;|    }|}", true)]
    [InlineData("foreach (var frame in rows)|{|    core.Update();|    if (core.IsBattleEnd) return;|}", true)]
    [InlineData("for (int window = 0; window < 3; window++)|{|    for (int i = 0; i < 100; i++)|    {|        owner.Update();|    }|    if (allocated == 0)|    {|        break;|    }|}", true)]
    // Bounded by construction: a counted for over a bound the body leaves alone, a walk over a named collection.
    [InlineData("for (var i = 0; i < frames; i++)|{|    game.Step();|}", false)]
    [InlineData("for (int i = 0; i < 600; ++i) core.Update();", false)]
    [InlineData("for (var x = -3f; x <= 3f; x += 0.25f) host.Step();", false)]
    [InlineData("for (var t = 6200; t > 5400; t -= 100) core.Update();", false)]
    [InlineData("for (frames = 1; frames <= (rows.Length > 2 ? 6 : 16); frames++) core.Update();", false)]
    [InlineData("foreach (var mark in \"1,2\".Split(','))|{|    host.Step();|}", false)]
    [InlineData("for (var i = 1; i <= rows.Length; i++)|{|    game.Step();|    Assert.Equal(i, rows[i - 1]);|    continue;|}", false)]
    [InlineData("foreach (var kind in rows)|{|    game.StepUntil(() =>|        {|            return kind > 0;|        },|        2, \"the preview\");|    game.Step(30);|}", false)]
    [InlineData("foreach (var n in Enumerable.Range(0, frames))|{|    host.Step();|    switch (n)|    {|        case 1:|            break;|    }|}", false)]
    [InlineData("for (var i = 0; i < frames; i++)|{|    Step();|    // if (done) break;|}", false)]
    [InlineData("for (var i = 0; i < 9; i++)|{|    Step();|    Log(\"break;\");|}", false)]
    [InlineData("for (var i = 0; i < 9; i++)|{|    rows.Select(r => { host.Step(); return r; }).ToList();|}", false)]
    // Loops that step nothing: a search, a read to the end, a wait on another process by the wall clock.
    [InlineData("for (var t = type; t != null && t != typeof(object); t = t.BaseType) { }", false)]
    [InlineData("while (_pos < _text.Length && _text[_pos] != ';') _pos++;", false)]
    [InlineData("while (clock.Elapsed < RedrawBound && !_process.HasExited) Thread.Sleep(1);", false)]
    [InlineData("for (var i = 0; i < rows.Length; i++)|{|    if (rows[i] == wanted)|    {|        break;|    }|}", false)]
    [InlineData("while (true)|{|    var line = reader.ReadLine();|    if (line is null) break;|}", false)]
    [InlineData("// while (!done) game.Step();", false)]
    [InlineData("Log(\"while (!done) game.Step();\");", false)]
    public void A_loop_that_steps_is_bounded_by_construction_or_is_a_wait_by_hand(string loop, bool byHand)
    {
        var source = "class T\n{\n    void Frame() => host.RunFrame();\n    void Advance() { }\n    IEnumerable<int> Forever() { yield return 1; }\n    void M(int[] rows, int frames)\n    {\n"
            + string.Join('\n', loop.Split('|').Select(l => "        " + l)) + "\n    }\n}\n";
        Assert.Equal(byHand ? new[] { 8 } : [], SteppingLoops.Of(source).Select(f => f.Line));
    }

    [Fact]
    public void A_loop_that_calls_a_stepping_method_of_another_file_steps()
    {
        const string fixture = "class Game : IFrameStepper\n{\n    public void Press() => host.Step();\n    public void Tap() => Press();\n    public void Quit() { }\n}\n";
        const string test = "class T\n{\n    void M()\n    {\n        while (!open) game.Tap();\n    }\n}\n";
        var steppers = SteppingLoops.SteppersOf([test, fixture]);
        Assert.Equal(["Press", "Tap"], steppers.Order(StringComparer.Ordinal));
        Assert.Equal([5], SteppingLoops.Of(test, steppers).Select(f => f.Line));
    }

    [Theory]
    [InlineData("void Wait() { game.Step(); if (!open) Wait(); }", true)]
    [InlineData("void Wait() { void Again(int n) { host.Step(); Again(n); } Again(1); }", true)]
    [InlineData("void Step(int frames) { for (var i = 0; i < frames; i++) Step(); }", false)]
    [InlineData("void Step() => host.Step();", false)]
    [InlineData("int Depth(Node n) => n.Parent is null ? 0 : 1 + Depth(n.Parent);", false)]
    public void A_stepping_method_that_calls_itself_is_a_wait_by_hand(string member, bool byHand)
    {
        Assert.Equal(byHand ? 1 : 0, SteppingLoops.Of("class T\n{\n    " + member + "\n}\n").Count());
    }
}
