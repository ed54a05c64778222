/*
 * Checks call planning without booting a game: plans are compared as text or as call values, and
 * no call is made on a member. The first test plans over the small Surface list, the second holds
 * the real fuzzing surface against the script reference, and the third follows how receivers are
 * drawn and then resolved to objects. Plans depend on the seed, so the fixed seeds keep a failure
 * repeatable.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.Fuzzing;
using QuelmireGame.Scripting;

namespace QuelmireGame.Tests;

/// <summary>The fuzzer's calls: a seed makes the same list whatever runs it, and the list covers the script reference.</summary>
public sealed class FuzzPlanTests
{
    /// <summary>
    /// A call's Member is an index into this list, so a plan must be described against the same
    /// list it was drawn from.
    /// </summary>
    private static readonly IReadOnlyList<FuzzMember> Surface = new[]
    {
        new FuzzMember("Messenger", typeof(object), "Broadcast", true, "function", 3, true) { Parameters = new[] { "string", "integer", "Transform?" } },
        new FuzzMember("SceneObject", typeof(object), "name", false, "writable", 0, true),
        new FuzzMember("SceneObject", typeof(object), "SetActive", false, "function", 1, true) { Parameters = new[] { "boolean" } },
        new FuzzMember("GameManager", typeof(object), "onApplicationFocus", true, "event", 1, true),
        new FuzzMember("Transform", typeof(object), "position", false, "readable", 0, true),
    };

    private static List<string> Described(int seed, int count) =>
        FuzzPlan.Calls(seed, Surface, count).Select(c => c.Describe(Surface[c.Member])).ToList();

    [Fact]
    public void A_seed_makes_the_same_calls_every_time_and_another_seed_others()
    {
        var first = Described(97, 400);

        Assert.Equal(first, Described(97, 400));
        Assert.NotEqual(first, Described(98, 400));
        // Every member first, once each, then drawn; some calls are floods.
        Assert.Equal(Surface.Count, FuzzPlan.Calls(97, Surface, Surface.Count).Select(c => c.Member).Distinct().Count());
        Assert.Contains(first, c => c.Contains("[flood: ", StringComparison.Ordinal));
        // A plan's length must not affect its draws: the first 50 calls of 400 equal a plan of 50.
        Assert.Equal(first.Take(50), Described(97, 50));
    }

    [Fact]
    public void The_surface_is_every_member_row_of_the_script_reference_but_those_that_end_the_game()
    {
        var reference = ScriptReference.Read();
        var surface = FuzzSurface.Of(reference).Select(m => m.Key).ToHashSet(StringComparer.Ordinal);
        // Static rows count only where the class has a table; Distinct folds rows sharing a key
        // into one.
        var rows = reference.Classes.SelectMany(c => c.Members.Where(m => m.Scope == "instance" || c.HasTable).Select(m => c.Lua + (m.Scope == "static" ? "." : ":") + m.Name))
            .Distinct().ToList();

        Assert.Equal(new[] { "GameManager.Quit", "KQSDKManager.Release", "KQSDKManager.ShowExitDialog" }, rows.Where(r => !surface.Contains(r)).Order(StringComparer.Ordinal));
        Assert.True(rows.Count > 4000, rows.Count + " rows");
    }

    [Fact]
    public void A_class_s_calls_reach_the_same_object_for_a_stretch_whatever_the_calls_give_back()
    {
        var list = new FuzzMember("KBTCirculatioNode", typeof(Version), "amount", false, "writable", 0, true) { ValueType = "integer" };
        var calls = FuzzPlan.Calls(97, new[] { list }, 400).ToList();
        // A write of the member's own type, and most calls on one of the few objects drawn just before.
        Assert.True(calls.Count(c => c.Writes && c.Args[0].Kind is FuzzArgKind.Integer or FuzzArgKind.Known) > calls.Count(c => c.Writes) / 2);
        // Skip(1) shifts the index: at i = 0, c is the second call and is compared with the first
        // alone; later ones look back at most eight.
        var again = calls.Skip(1).Select((c, i) => calls.Take(i + 1).TakeLast(8).Any(b => b.Receiver == c.Receiver)).Count(same => same);
        Assert.True(again > 200, again + " of 399");

        var receivers = new FuzzReceivers();
        receivers.Given(new Version(1, 0));
        receivers.Given(new Version(2, 0));
        var first = receivers.Of(typeof(Version), 5);
        receivers.Given(new Version(3, 0));
        // Draw 5 must keep its object as the pool grows; a plain remainder would move from index 1
        // of two to index 2 of three.
        Assert.Same(first, receivers.Of(typeof(Version), 5));
    }
}
