using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.Scripting;

namespace QuelmireGame.Fuzzing;

/// <summary>One member the scripts reach: where it is, how it is reached and how many values its longest form takes.</summary>
public sealed record FuzzMember(string Lua, Type Type, string Name, bool Static, string Kind, int Arity, bool HasTable)
{
    /// <summary>The types of its longest form's parameters, as the reference writes them (<c>integer</c>, <c>Vector3?</c>, a class).</summary>
    public IReadOnlyList<string> Parameters { get; init; } = Array.Empty<string>();

    /// <summary>The values its shortest form takes (a class's <c>New()</c> may also take none).</summary>
    public int FewestArgs { get; init; }

    /// <summary>The type a readable or writable member holds, as the reference writes it; empty for a function.</summary>
    public string ValueType { get; init; } = string.Empty;

    /// <summary>The member as a script writes it: <c>Class.Name</c> on the class table, <c>Class:Name</c> on an object.</summary>
    public string Key => Lua + (Static ? "." : ":") + Name;
}

/// <summary>
/// The script surface the fuzzer calls: every row of the script reference (<see cref="ScriptReference"/>, the one list
/// the reference is written from), a row per member and scope, in the reference's order.
/// </summary>
public static class FuzzSurface
{
    // Members that end the application when called, as they should: a run that called them would stop there.
    private static readonly HashSet<string> EndTheGame = new(StringComparer.Ordinal)
    {
        "GameManager.Quit", "KQSDKManager.Release", "KQSDKManager.ShowExitDialog",
    };

    public static IReadOnlyList<FuzzMember> Read() => Of(ScriptReference.Read());

    public static IReadOnlyList<FuzzMember> Of(ScriptReference reference)
    {
        var members = new List<FuzzMember>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var cls in reference.Classes)
        {
            foreach (var group in cls.Members.GroupBy(m => (m.Name, m.Scope)))
            {
                var first = group.First();
                var isStatic = first.Scope == "static";
                // A static member has no class table to be reached through when the class has none.
                if (isStatic && !cls.HasTable)
                {
                    continue;
                }

                var longest = group.MaxBy(m => Arity(m.Form))!;
                var member = new FuzzMember(cls.Lua, cls.Type, first.Name, isStatic, first.Kind, Arity(longest.Form), cls.HasTable)
                {
                    Parameters = ParametersOf(longest.Form),
                    FewestArgs = group.Min(m => Arity(m.Form)),
                    ValueType = first.Kind is "readable" or "writable" ? first.Form.Trim() : string.Empty,
                };
                // A class handed out through an exposed base repeats the base's rows under the same names; its own
                // type still picks its own objects, so it stays as a row of its own.
                if (!EndTheGame.Contains(member.Key) && seen.Add(cls.Name + "\n" + member.Key))
                {
                    members.Add(member);
                }
            }
        }

        return members;
    }

    /// <summary>The values a form of a function takes: its parameters between the first brackets; none for a property's.</summary>
    internal static int Arity(string form) => Split(form).Count;

    // Each parameter's type: what follows "name: " (a trailing "?" kept).
    private static List<string> ParametersOf(string form) =>
        Split(form).Select(p => p.IndexOf(": ", StringComparison.Ordinal) is var colon and >= 0 ? p[(colon + 2)..].Trim() : string.Empty).ToList();

    // The parameters of the first brackets, split at the commas outside nested brackets.
    private static List<string> Split(string form)
    {
        var parameters = new List<string>();
        var open = form.IndexOf('(');
        if (open < 0)
        {
            return parameters;
        }

        var depth = 0;
        var from = open + 1;
        for (var i = open + 1; i < form.Length; i++)
        {
            var c = form[i];
            if (c == '>' && form[i - 1] == '-')
            {
                // The arrow before a callback's results, not a bracket.
                continue;
            }

            if (c is '(' or '[' or '<')
            {
                depth++;
            }
            else if (c is ')' or ']' or '>' && depth > 0)
            {
                depth--;
            }
            else if (c is ')' || (c == ',' && depth == 0))
            {
                var text = form[from..i].Trim();
                if (text.Length > 0)
                {
                    parameters.Add(text);
                }

                if (c == ')')
                {
                    break;
                }

                from = i + 1;
            }
        }

        return parameters;
    }
}
