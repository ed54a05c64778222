using System;

// The callback test checks that objects of a class without wrappers still reach the scripts as host objects.
[assembly: QuelmireGames.Lua.LuaOpaqueType(typeof(QuelmireGames.Lua.Tests.ProbeTarget), "the probe's object without wrappers of its own")]

namespace QuelmireGames.Lua.Tests;

/// <summary>A host-side shape the scripts may hand over.</summary>
public interface IProbeTarget
{
    string name { get; }
}

public sealed class ProbeTarget : IProbeTarget
{
    public ProbeTarget(string name) => this.name = name;

    public string name { get; }
}

/// <summary>A size query of the kind a virtualised list asks its script.</summary>
public delegate float ProbeSizeQuery(int index, string axis);

/// <summary>Members of the kinds the wrapper generator must carry: arrays, callbacks of several shapes, interfaces.</summary>
[LuaExposed(Name = "CallbackProbe")]
public sealed class CallbackProbe
{
    public static string last = string.Empty;

    public static int Sum(int[] values)
    {
        var sum = 0;
        foreach (var v in values)
        {
            sum += v;
        }

        return sum;
    }

    public static void Split(string text, out string[] parts, out float[] lengths)
    {
        parts = text.Split(',');
        lengths = Array.ConvertAll(parts, p => (float)p.Length);
    }

    public static int[]? Nothing() => null;

    public static float Half(float value) => value / 2;

    public static float Total(float[] values)
    {
        var s = 0f;
        foreach (var v in values)
        {
            s += v;
        }

        return s;
    }

    public static void Four(Action<int, string, bool, double> callback) => callback(1, "two", true, 4.5);

    public static void Five(Action<int, int, int, int, int> callback) => callback(1, 2, 3, 4, 5);

    public static int Apply(Func<int, int, int> f, int a, int b) => f(a, b);

    public static string Ask(Func<string> f) => f();

    public static float Size(ProbeSizeQuery query, int index) => query(index, "width");

    public static string NameOf(IProbeTarget target) => target.name;

    public static IProbeTarget Target(string name) => new ProbeTarget(name);

    public static void Keep(Action<ProbeTarget[]> callback) => callback(new[] { new ProbeTarget("a"), new ProbeTarget("b") });

    private static Func<int, int, int>? s_held;

    /// <summary>Holds a callback as a host list would, until the next call.</summary>
    public static void Hold(Func<int, int, int>? f) => s_held = f;

    public static bool IsHeld(Func<int, int, int> f) => ReferenceEquals(s_held, f);
}
