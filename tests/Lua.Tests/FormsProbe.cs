/*
 * Offers small members of many C# signature kinds, so that tests can call them from Lua and see
 * whether the generated wrappers carry them. Results are often text that names the chosen overload
 * and the values that arrived. Apart from value and onChanged the state is static, so s_counter,
 * mode and onRaised outlast a single probe.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Lua.Tests;

/// <summary>A value record the scripts fill and hand back, as a purchase is.</summary>
[LuaExposed]
public struct ProbeOrder
{
    public string? product;
    public int count;

    public readonly string Describe() => product + " x" + count;
}

/// <summary>Members of the further kinds the wrapper generator carries: static fields and setters, events, value records, generic and ref forms, collections.</summary>
[LuaExposed(Name = "FormsProbe")]
public sealed class FormsProbe
{
    public static int s_counter;

    public static string mode { get; set; } = "idle";

    public static event Action<string>? onRaised;

    public event Action<int>? onChanged;

    public int value;

    public static int Raise(string text)
    {
        // Handlers run inside Invoke, so the difference shows what they did to s_counter: one
        // handler adding 1 gives 1, no handler gives 0.
        var before = s_counter;
        onRaised?.Invoke(text);
        return s_counter - before;
    }

    public void Change(int to)
    {
        // Set before the event is raised, so a handler that reads value sees the new one.
        value = to;
        onChanged?.Invoke(to);
    }

    public static ProbeOrder Order(string product, int count) => new() { product = product, count = count };

    public static string Place(ProbeOrder order) => "placed " + order.Describe();

    /// <summary>
    /// Shows the type the call was closed over as well as the item: a string "a" gives "String:a".
    /// </summary>
    public static string Kind<T>(T item) where T : class => typeof(T).Name + ":" + item;

    public static void Twice(ref int amount) => amount *= 2;

    /// <summary>
    /// Zero counts as a value: 0 gives "some 0", and only null gives "none".
    /// </summary>
    public static string Maybe(int? count) => count is { } c ? "some " + c : "none";

    /// <summary>
    /// Shows whether the defaults were filled in: "a" alone gives "a2.", while "a", 3, true gives
    /// "a3!".
    /// </summary>
    public static string Options(string name, int count = 2, bool loud = false) => name + count + (loud ? "!" : ".");

    public static List<string> Names() => new() { "a", "b" };

    /// <summary>
    /// Formatted invariantly, so the expected text does not change with the machine's culture.
    /// </summary>
    public static string Where(System.Numerics.Vector3 p) => FormattableString.Invariant($"3d {p.X} {p.Y} {p.Z}");

    public static string Where(System.Numerics.Vector2 p) => FormattableString.Invariant($"2d {p.X} {p.Y}");

    public static string Pick(int value) => "int " + value;

    public static string Pick(float value) => FormattableString.Invariant($"float {value}");

    public static string Pick(string value) => "string " + value;

    public static string Join(params string[] parts) => parts.Length + ":" + string.Join("/", parts);

    /// <summary>
    /// The second number is how many values followed, not their sum: 1, 2, 3 gives "1+2".
    /// </summary>
    public static string Join(int first, params int[] rest) => first + "+" + rest.Length;

    public static Dictionary<string, int> Counts() => new() { ["x"] = 1, ["y"] = 2 };

    public static int Total(Dictionary<string, int> counts)
    {
        var sum = 0;
        foreach (var v in counts.Values)
        {
            sum += v;
        }

        return sum;
    }
}

/// <summary>Helpers the scripts call as methods of the probe.</summary>
[LuaExposed]
public static class FormsProbeExtensions
{
    public static int Doubled(this FormsProbe probe) => probe.value * 2;
}

/// <summary>The generic argument the probe's generic form is closed over.</summary>
[LuaGenConfig]
public static class FormsProbeConfig
{
    /// <summary>
    /// Both types are classes, as the constraint on Kind demands.
    /// </summary>
    public static readonly List<Type> GenericArguments = new() { typeof(ProbeTarget), typeof(string) };
}
