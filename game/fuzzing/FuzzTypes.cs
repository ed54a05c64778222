using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace QuelmireGame.Fuzzing;

/// <summary>A class a script makes a value of: the class table whose <c>New()</c> makes one, and the fields it may set.</summary>
public sealed record FuzzMade(string Lua, IReadOnlyList<(string Name, string Type)> Fields)
{
    /// <summary>A struct: the scripts have no objects of it to pick, only the values they make.</summary>
    public bool IsValue { get; init; }
}

/// <summary>
/// What the surface says of the types its parameters name, for values that get past a member's checks: the classes
/// a script makes with <c>New()</c> (a battle board's point, a record), and the counts near the bounds the surface's
/// types declare (their public <c>Max*</c> constants and properties) and near powers of two, each one either side.
/// </summary>
public sealed class FuzzTypes
{
    // Small counts a member takes as a length, an index or a delay.
    private const int SmallCounts = 9;

    private readonly Dictionary<string, FuzzMade> _made;
    private readonly Dictionary<string, long[]> _enums = new(StringComparer.Ordinal);

    private FuzzTypes(Dictionary<string, FuzzMade> made, long[] counts)
    {
        _made = made;
        Counts = counts;
    }

    /// <summary>Counts near the declared bounds and powers of two, in order, and the small counts.</summary>
    public IReadOnlyList<long> Counts { get; }

    /// <summary>How the scripts make a value of the class the reference names so (its own or its Lua name); none when they cannot.</summary>
    public FuzzMade? Made(string type) => _made.GetValueOrDefault(type);

    /// <summary>The values an enumeration the reference names (<c>integer (Name)</c>) declares, in order; none when no loaded type is it.</summary>
    public IReadOnlyList<long> Declared(string enumeration)
    {
        if (!_enums.TryGetValue(enumeration, out var values))
        {
            var type = AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic).OrderBy(a => a.FullName, StringComparer.Ordinal)
                .SelectMany(Loadable).FirstOrDefault(t => t.IsEnum && t.Name == enumeration);
            values = type is null ? Array.Empty<long>() : Enum.GetValuesAsUnderlyingType(type).Cast<object>().Select(Convert.ToInt64).Distinct().Order().ToArray();
            _enums[enumeration] = values;
        }

        return values;
    }

    private static Type[] Loadable(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.OfType<Type>().ToArray();
        }
    }

    public static FuzzTypes Of(IReadOnlyList<FuzzMember> surface)
    {
        var made = new Dictionary<string, FuzzMade>(StringComparer.Ordinal);
        // Two classes may share a short name (a record and the battle's own point are both Vect2): the one whose
        // class table has that name is the one a form's type names, so those come first.
        foreach (var cls in surface.GroupBy(m => (m.Lua, m.Type)).OrderBy(c => c.Key.Lua.Contains('.', StringComparison.Ordinal)))
        {
            if (!cls.Any(m => m.Static && m.Name == "New" && m.Kind == "function" && m.FewestArgs == 0))
            {
                continue;
            }

            var fields = cls.Where(m => !m.Static && m.Kind == "writable" && m.ValueType is "integer" or "number" or "boolean")
                .Select(m => (m.Name, m.ValueType)).Distinct().ToList();
            var value = new FuzzMade(cls.Key.Lua, fields) { IsValue = cls.Key.Type.IsValueType };
            made.TryAdd(cls.Key.Lua[(cls.Key.Lua.LastIndexOf('.') + 1)..], value);
            made.TryAdd(cls.Key.Type.Name, value);
        }

        var counts = new SortedSet<long>();
        for (var n = 0; n < SmallCounts; n++)
        {
            counts.Add(n);
        }

        for (var p = 3; p <= 32; p++)
        {
            AddAround(counts, 1L << p);
        }

        foreach (var type in surface.Select(m => m.Type).Distinct())
        {
            foreach (var bound in DeclaredBounds(type))
            {
                AddAround(counts, bound);
            }
        }

        return new FuzzTypes(made, counts.ToArray());
    }

    private static void AddAround(SortedSet<long> counts, long bound)
    {
        counts.Add(bound - 1);
        counts.Add(bound);
        counts.Add(bound + 1);
    }

    // The type's public integer bounds by their names: constants, static fields and static properties named Max....
    private static IEnumerable<long> DeclaredBounds(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        var found = new List<long>();
        foreach (var field in type.GetFields(flags).Where(f => f.Name.StartsWith("Max", StringComparison.Ordinal)))
        {
            if (Whole(field.IsLiteral ? field.GetRawConstantValue() : field.GetValue(null)) is { } value)
            {
                found.Add(value);
            }
        }

        foreach (var property in type.GetProperties(flags).Where(p => p.Name.StartsWith("Max", StringComparison.Ordinal) && p.GetMethod is not null && p.GetIndexParameters().Length == 0))
        {
            try
            {
                if (Whole(property.GetValue(null)) is { } value)
                {
                    found.Add(value);
                }
            }
            catch (TargetInvocationException)
            {
                // A bound that cannot be read here is one count fewer.
            }
        }

        return found;
    }

    private static long? Whole(object? value) => value switch
    {
        int i => i,
        long l => l,
        short s => s,
        uint u => u,
        _ => null,
    };
}
