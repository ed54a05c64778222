using System;
using System.Linq;
using QuelmireGame.Fuzzing;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// The fuzzer's well-formed values reach the member in the running game: a struct the reference names is made as
/// the scripts make it and a vector as the table it crosses as, so the host member takes it; a typed integer is
/// often one of the game's own ids, and the call's line names that id.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FuzzValuesTests
{
    // Each row: the parameter's type as the reference writes it, the kind of value made for it, and a probe that
    // hands it to a host member taking that type.
    [Theory]
    [InlineData("Vect2", FuzzArgKind.Made, "function(v) BattleCore.Instance:AddDelaySummons(0, 0, 1000000, v) return true end")]
    [InlineData("Vector3", FuzzArgKind.Fields, "function(v) return Bounds.New(v, v) ~= nil end")]
    [InlineData("Vector2", FuzzArgKind.Fields, "function(v) return CameraManager.Project(v, v).x ~= nil end")]
    public void A_typed_value_reaches_the_member_well_formed(string type, FuzzArgKind kind, string probe)
    {
        using var city = new BootedGame("quelmire-fuzz-values", panel: "DemoPanel");
        city.Step(5);
        FuzzDriver.Running!.Limits = new LuaLimits(64L << 20, TimeSpan.FromSeconds(30));
        LuaManager.DoString("FuzzValueProbe = { Take = " + probe + " }", "probe");
        var types = FuzzTypes.Of(FuzzSurface.Read());
        var random = new Random(97);
        var arg = Enumerable.Range(0, 200).Select(_ => FuzzValues.Typed(type, random, types)).FirstOrDefault(a => a.Kind == kind);
        Assert.Equal(kind, arg.Kind);
        using var driver = new FuzzDriver();
        var member = new FuzzMember("FuzzValueProbe", typeof(object), "Take", Static: true, Kind: "function", Arity: 1, HasTable: true);

        var (failed, first) = driver.Call(member, null, null, false, 1, new[] { (arg.Kind.ToString(), (object?)arg.Text) });

        Assert.Equal((0L, (object?)true), (failed, first));
    }

    [Fact]
    public void A_typed_integer_is_often_a_row_id_of_the_content_and_the_line_names_it()
    {
        using var city = new BootedGame("quelmire-fuzz-known", panel: "DemoPanel");
        city.Step(5);
        var known = FuzzKnown.Read();
        var member = new FuzzMember("BattleCore", typeof(object), "AddDelaySummons", false, "function", 1, true) { Parameters = new[] { "integer" } };
        var calls = FuzzPlan.Calls(97, new[] { member }, 400).Select(known.Resolved).ToList();

        // The bog's soldier and the heroes: row ids of the content's soldier and hero tables.
        var handed = calls.SelectMany(c => c.Args).Where(a => a.Kind == FuzzArgKind.Integer).Select(a => a.Whole).ToList();
        Assert.True(handed.Contains(92001) && handed.Contains(1001) && handed.Contains(1002), string.Join(" ", handed.Distinct().Order()));
        Assert.DoesNotContain(calls.SelectMany(c => c.Args), a => a.Kind == FuzzArgKind.Known);
        var line = calls.First(c => c.Args.Any(a => a.Kind == FuzzArgKind.Integer && a.Whole == 92001)).Describe(member);
        Assert.Contains("AddDelaySummons(92001", line, StringComparison.Ordinal);
    }
}
