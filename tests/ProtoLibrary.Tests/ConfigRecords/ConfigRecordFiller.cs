// Fills a record's members with seeded values, so a round trip exercises every member of every type.
using System;
using System.Collections.Generic;
using System.Collections;
using System.Reflection;

namespace QuelmireGame.Core.Tests.ConfigRecords;

internal static class ConfigRecordFiller
{
    /// <summary>
    /// The root is depth 0 and nested records go down to depth 4, where record members are skipped
    /// and lists of records stay empty. This ends the recursion for types that contain themselves.
    /// </summary>
    private const int MaxDepth = 4;

    // Texts outside ASCII too, and the empty text, which lists must keep as an element.
    private static readonly string[] Texts = ["a", "", "Quelmire", "é字", "x;y", "0"];

    /// <summary>
    /// A single generator is passed through the whole recursion, so the seed fixes the sequence of
    /// draws.
    /// </summary>
    public static object Create(Type type, int seed)
    {
        var rng = new Random(seed);
        object record = Activator.CreateInstance(type)!;
        Fill(record, rng, 0);
        return record;
    }

    private static void Fill(object record, Random rng, int depth)
    {
        foreach (PropertyInfo property in record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            Type type = property.PropertyType;
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)property.GetValue(record)!;
                Type element = type.GetGenericArguments()[0];
                // The upper bound is exclusive, so lists get one to three elements.
                int count = IsRecord(element) && depth >= MaxDepth ? 0 : rng.Next(1, 4);
                for (int i = 0; i < count; i++) list.Add(Value(element, rng, depth));
            }
            else if (property.CanWrite)
            {
                if (IsRecord(type) && depth >= MaxDepth) continue;
                property.SetValue(record, Value(type, rng, depth));
            }
        }
    }

    private static bool IsRecord(Type type) => type.IsClass && type != typeof(string);

    private static object Value(Type type, Random rng, int depth)
    {
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        // The exclusive upper bound is widened to long so that int.MaxValue can be drawn too.
        if (target == typeof(int)) return (int)rng.NextInt64(int.MinValue, (long)int.MaxValue + 1);
        if (target == typeof(long)) return rng.NextInt64(long.MinValue, long.MaxValue);
        // False is the default of a plain bool and would hide a member lost in the round trip.
        if (target == typeof(bool)) return true;
        if (target == typeof(float)) return (float)(rng.NextDouble() * 2000 - 1000);
        if (target == typeof(double)) return rng.NextDouble() * 2e6 - 1e6;
        if (target == typeof(string)) return Texts[rng.Next(Texts.Length)];
        // Whatever is not a scalar is treated as a record and filled one level deeper.
        object nested = Activator.CreateInstance(target)!;
        Fill(nested, rng, depth + 1);
        return nested;
    }
}
