using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace QuelmireGames.Lua.Generator;

/// <summary>
/// How the wrappers choose between forms of one member that take the same number of Lua arguments. Each
/// parameter takes a set of kinds of Lua value (nil, a boolean, an integer, a float, a string, a function, a
/// table with or without a "z" field, a host object of one class); the forms are tried in an order that puts a
/// form before every form taking more, and a form whose every argument list an earlier form already takes can
/// never be chosen, which the build refuses.
/// </summary>
internal static class FormChoice
{
    private const string Nil = "nil";
    private const string Boolean = "boolean";
    private const string Integer = "integer";
    private const string Float = "float";
    private const string Text = "string";
    private const string Function = "function";
    private const string FlatTable = "table without z";
    private const string DeepTable = "table with z";
    private const string OtherObject = "object of another class";
    private const string ObjectPrefix = "object of ";

    /// <summary>One form at one argument count: the types of the Lua arguments it takes, in order.</summary>
    public sealed class Candidate
    {
        public Candidate(IMethodSymbol form, IReadOnlyList<ITypeSymbol> arguments, object tag)
        {
            Form = form;
            Arguments = arguments;
            Tag = tag;
        }

        public IMethodSymbol Form { get; }

        public IReadOnlyList<ITypeSymbol> Arguments { get; }

        /// <summary>The caller's own record of the form.</summary>
        public object Tag { get; }
    }

    /// <summary>The candidates in the order the wrapper tries them: a form that takes less before one that takes more, else as given.</summary>
    public static List<Candidate> Order(IReadOnlyList<Candidate> given)
    {
        var universe = Universe(given);
        var kinds = given.ToDictionary(c => c, c => KindsOf(c, universe));
        var left = given.ToList();
        var ordered = new List<Candidate>();
        while (left.Count > 0)
        {
            var next = left.First(c => !left.Any(o => o != c && Narrower(kinds[o], kinds[c])));
            ordered.Add(next);
            left.Remove(next);
        }

        return ordered;
    }

    /// <summary>
    /// Each candidate that no argument list can reach in this order (all it takes goes to earlier ones), with the
    /// earlier candidate that takes its arguments first.
    /// </summary>
    public static List<(Candidate Unreachable, Candidate Before)> Unreachable(IReadOnlyList<Candidate> ordered)
    {
        var universe = Universe(ordered);
        var kinds = ordered.Select(c => KindsOf(c, universe)).ToList();
        var found = new List<(Candidate, Candidate)>();
        for (var k = 1; k < kinds.Count; k++)
        {
            var earlier = kinds.Take(k).ToList();
            if (Covered(kinds[k], earlier))
            {
                var before = Enumerable.Range(0, k).First(i => Overlaps(kinds[k], kinds[i]));
                found.Add((ordered[k], ordered[before]));
            }
        }

        return found;
    }

    // The host classes of objects the forms name at each position, so an object can be told by its class.
    private static List<HashSet<ITypeSymbol>> Universe(IReadOnlyList<Candidate> candidates)
    {
        var width = candidates.Count == 0 ? 0 : candidates.Max(c => c.Arguments.Count);
        var universe = new List<HashSet<ITypeSymbol>>();
        for (var i = 0; i < width; i++)
        {
            var types = new HashSet<ITypeSymbol>(SymbolEqualityComparer.Default);
            foreach (var c in candidates.Where(c => i < c.Arguments.Count))
            {
                if (ObjectType(c.Arguments[i]) is { } t)
                {
                    types.Add(t);
                }
            }

            universe.Add(types);
        }

        return universe;
    }

    private static List<HashSet<string>> KindsOf(Candidate candidate, List<HashSet<ITypeSymbol>> universe) =>
        candidate.Arguments.Select((a, i) => Kinds(a, universe[i])).ToList();

    // The Lua values a parameter's test takes (Marshal.Test), as kinds.
    private static HashSet<string> Kinds(ITypeSymbol type, HashSet<ITypeSymbol> objects)
    {
        var all = new HashSet<string> { Nil, Boolean, Integer, Float, Text, Function, FlatTable, DeepTable, OtherObject };
        all.UnionWith(objects.Select(o => ObjectPrefix + Marshal.Name(o)));
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean: return new() { Boolean };
            case SpecialType.System_Int32:
            case SpecialType.System_Int64: return new() { Integer };
            case SpecialType.System_Single:
            case SpecialType.System_Double: return new() { Integer, Float };
            case SpecialType.System_String: return new() { Text, Nil };
            case SpecialType.System_Object: return all;
        }

        switch (Marshal.TableShape(type))
        {
            case Marshal.Shape.Text: return new() { Text, Nil };
            case Marshal.Shape.Function: return new() { Function, Nil };
            case Marshal.Shape.Table: return new() { FlatTable, DeepTable, Nil };
            case Marshal.Shape.DeepTable: return new() { DeepTable, Nil };
        }

        if (type is INamedTypeSymbol { IsGenericType: true } nullable && nullable.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T)
        {
            var inner = Kinds(nullable.TypeArguments[0], objects);
            inner.Add(Nil);
            return inner;
        }

        if (type.TypeKind == TypeKind.Enum)
        {
            return new() { Integer };
        }

        var taken = new HashSet<string> { Nil };
        foreach (var o in objects.Where(o => Takes(type, o)))
        {
            taken.Add(ObjectPrefix + Marshal.Name(o));
        }

        return taken;
    }

    // The class a parameter takes host objects of, when it takes them by class.
    private static ITypeSymbol? ObjectType(ITypeSymbol type)
    {
        if (type is INamedTypeSymbol { IsGenericType: true } nullable && nullable.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T)
        {
            return ObjectType(nullable.TypeArguments[0]);
        }

        return type.SpecialType == SpecialType.None && type.TypeKind is TypeKind.Class or TypeKind.Interface or TypeKind.Struct
               && Marshal.TableShape(type) == Marshal.Shape.None
            ? type
            : null;
    }

    // Whether a host object of class (or interface) `value` passes the test of a parameter of type `parameter`.
    private static bool Takes(ITypeSymbol parameter, ITypeSymbol value)
    {
        if (SymbolEqualityComparer.Default.Equals(parameter, value))
        {
            return true;
        }

        for (var t = value.BaseType; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, parameter))
            {
                return true;
            }
        }

        return value.AllInterfaces.Any(i => SymbolEqualityComparer.Default.Equals(i, parameter));
    }

    // A takes no value B does not, and fewer.
    private static bool Narrower(List<HashSet<string>> a, List<HashSet<string>> b) =>
        a.Count == b.Count && a.Zip(b, (x, y) => x.IsSubsetOf(y)).All(s => s) && a.Zip(b, (x, y) => x.SetEquals(y)).Any(e => !e);

    private static bool Overlaps(List<HashSet<string>> a, List<HashSet<string>> b) =>
        a.Zip(b, (x, y) => x.Overlaps(y)).All(o => o);

    // Whether every argument list of `box` (one kind per position) is taken by one of `earlier`.
    private static bool Covered(List<HashSet<string>> box, List<List<HashSet<string>>> earlier)
    {
        if (box.Any(s => s.Count == 0))
        {
            return true;
        }

        if (earlier.Count == 0)
        {
            return false;
        }

        var first = earlier[0];
        var rest = earlier.Skip(1).ToList();
        if (!Overlaps(box, first))
        {
            return Covered(box, rest);
        }

        // Split at the first position the earlier form does not take whole: the part it takes there is
        // still open at the other positions, the part it does not take is left to the others.
        for (var i = 0; i < box.Count; i++)
        {
            if (!box[i].IsSubsetOf(first[i]))
            {
                var inside = box.Select((s, j) => j == i ? new HashSet<string>(s.Intersect(first[i])) : s).ToList();
                var outside = box.Select((s, j) => j == i ? new HashSet<string>(s.Except(first[i])) : s).ToList();
                return Covered(inside, earlier) && Covered(outside, rest);
            }
        }

        return true;
    }
}
