using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame.Fuzzing;

namespace QuelmireGame.Tests;

/// <summary>
/// The fuzzer's watcher on a fault planted on one member through its test hook: the run fails naming the seed, the
/// scene, the fault and the call that did it, and a run with nothing planted holds. Each case is a game process of
/// its own, fuzzing one member for a few calls.
/// </summary>
public sealed class FuzzCommandTests
{
    private const string Member = "Messenger.Broadcast";

    [Theory]
    [InlineData("", null, 10, 1)]
    [InlineData("crash", "the game process crashed: exit code 134 (signal 6, SIGABRT)", 10, 1)]
    [InlineData("hang", "a hang: no call or frame for", 10, 1)]
    [InlineData("write", "the run wrote outside its data folder: ", 10, 1)]
    [InlineData("grow", "resident memory grew by ", 10, 1)]
    [InlineData("slow", "the call took ", 3, 1)]
    // The reports end at every call of the member; the probe at the run's end, after its last call (#12), finds them gone.
    [InlineData("reports", "crash reports stopped: an error logged after #12 " + Member + "(", 10, 12)]
    public void A_fault_planted_on_a_member_fails_the_run_naming_the_seed_scene_and_call(string plant, string? fault, int frameSeconds, int lastCall)
    {
        var environment = new Dictionary<string, string> { [FuzzPlant.Variable] = plant.Length == 0 ? string.Empty : plant + ":" + Member };
        var output = new StringWriter();
        var error = new StringWriter();
        // Bounds set for the case: a short hang, a frame limit the planted sleep passes, a small memory bound.
        var code = FuzzCommand.Run(
            new[] { "--fuzz", "--seed", "5", "--scenes", "city", "--calls", "12", "--only", Member, "--hang", "10", "--frame-time", frameSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--memory", "16" },
            output, error, environment);
        var report = output + "\n" + error;

        if (fault is null)
        {
            Assert.True(code == 0, report);
            Assert.Contains("fuzz: seed 5, city: held (", report, StringComparison.Ordinal);
            Assert.Contains("fuzz: 1 passed, 0 failed", report, StringComparison.Ordinal);
        }
        else
        {
            AssertNamed(code, report, fault, plant, lastCall);
        }
    }

    // Calls that end the battle leave the later ones a battle whose clock stands still: the run fights it again
    // through the demo's own road, so arrivals fall due and what the calls built is simulated and shown.
    [Fact]
    public void A_battle_the_calls_ended_is_fought_again()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = FuzzCommand.Run(
            new[] { "--fuzz", "--seed", "5", "--scenes", "battle", "--calls", "200", "--calls-per-frame", "1", "--only", "BattleCore:ClearForRestart", "--hang", "60", "--frame-time", "30", "--memory", "64" },
            output, error, new Dictionary<string, string>());
        var report = output + "\n" + error;

        Assert.True(code == 0, report);
        Assert.Matches(@"fuzz: seed 5, battle: held \(.*, the scene played again [1-9][0-9]* times, in ", report);
    }

    // The battle's bound let go from a call on (as a battle whose check was lost would): the run sees the battle hold
    // past the figure it was given and names the call; with the bound in place the same calls are refused and it holds.
    [Theory]
    [InlineData("")]
    [InlineData("carry")]
    public void A_battle_holding_past_what_it_carries_fails_the_run(string plant)
    {
        const string waves = "BattleCore:DragonAFKContinue";
        var environment = new Dictionary<string, string> { [FuzzPlant.Variable] = plant.Length == 0 ? string.Empty : plant + ":" + waves };
        var output = new StringWriter();
        var error = new StringWriter();
        var code = FuzzCommand.Run(
            new[] { "--fuzz", "--seed", "5", "--scenes", "battle", "--calls", "20", "--only", waves, "--hang", "60", "--frame-time", "30", "--memory", "64", "--battle-held", "300" },
            output, error, environment);
        var report = output + "\n" + error;

        if (plant.Length == 0)
        {
            Assert.True(code == 0, report);
            Assert.Contains("fuzz: seed 5, battle: held (", report, StringComparison.Ordinal);
        }
        else
        {
            Assert.True(code == 1, report);
            Assert.Matches(@"fuzz: FAILED seed 5, scene battle: the battle holds [0-9]+ units and teams, past the 300 it carries", report);
            Assert.Contains("the call that did it (the last one made): #", report, StringComparison.Ordinal);
            Assert.Contains(" " + waves + "(", report, StringComparison.Ordinal);
            Assert.Contains("--battle-held 300", report, StringComparison.Ordinal);
        }
    }

    private static void AssertNamed(int code, string report, string fault, string plant, int lastCall)
    {
        Assert.True(code == 1, report);
        Assert.Contains("fuzz: FAILED seed 5, scene city: " + fault, report, StringComparison.Ordinal);
        Assert.Contains($"the call that did it (the last one made): #{lastCall} " + Member + "(", report, StringComparison.Ordinal);
        Assert.Contains("again: dotnet run --project game -- --fuzz --seed 5 --scenes city --calls 12", report, StringComparison.Ordinal);
        Assert.Contains("fuzz: 0 passed, 1 failed", report, StringComparison.Ordinal);
        if (plant == "write")
        {
            Assert.Contains("planted-write.txt", report, StringComparison.Ordinal);
        }
    }
}
