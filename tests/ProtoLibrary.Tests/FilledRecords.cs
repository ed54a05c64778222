using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using QuelmireGame.Core.Codec;

namespace QuelmireGame.Core.Tests;

/// <summary>
/// Records whose every member holds a value away from its default, each member a different one, so that a
/// member written under one number and read under another cannot go unnoticed.
/// </summary>
internal static class FilledRecords
{
    public static object Build(Type type, int seed)
    {
        object record = Activator.CreateInstance(type)!;
        int n = seed;
        foreach (var property in Members(type))
        {
            n += 7;
            var kind = property.PropertyType;
            if (IsList(kind))
            {
                var list = (IList)property.GetValue(record)!;
                var element = kind.GetGenericArguments()[0];
                list.Add(Value(element, n));
                list.Add(Value(element, n + 3));
            }
            else
            {
                property.SetValue(record, Value(kind, n));
            }
        }
        return record;
    }

    /// <summary>
    /// A table of two filled rows is written, read back and written again: every member of every row and
    /// nested record must come back with its value, and the second write must repeat the first.
    /// </summary>
    public static void AssertTableRoundTrip(Type wrapper, int seed)
    {
        object table = Build(wrapper, seed);
        byte[] written = Codec.Model.SerializeToBytes(table);
        object read = Codec.Read(wrapper, written);
        AssertSameMembers(table, read, wrapper.Name);
        Assert.Equal(Hex.Format(written), Hex.Format(Codec.Model.SerializeToBytes(read)));
    }

    /// <summary>Compares two records member by member, lists element by element, nested records deeply.</summary>
    public static void AssertSameMembers(object expected, object actual, string path)
    {
        Assert.Equal(expected.GetType(), actual.GetType());
        foreach (var property in Members(expected.GetType()))
        {
            object? e = property.GetValue(expected), a = property.GetValue(actual);
            string at = path + "." + property.Name;
            if (IsList(property.PropertyType))
            {
                var el = (IList)e!;
                var al = (IList)a!;
                Assert.True(el.Count == al.Count, at + ": " + el.Count + " elements written, " + al.Count + " read");
                for (int i = 0; i < el.Count; i++) AssertValue(el[i], al[i], at + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            }
            else
            {
                AssertValue(e, a, at);
            }
        }
    }

    private static void AssertValue(object? e, object? a, string at)
    {
        if (e != null && IsRecord(e.GetType()))
        {
            Assert.NotNull(a);
            AssertSameMembers(e, a!, at);
        }
        else
        {
            Assert.True(Equals(e, a), at + ": wrote " + e + ", read " + a);
        }
    }

    private static object Value(Type type, int n)
    {
        if (type == typeof(int)) return n;
        if (type == typeof(long)) return ((long)n << 33) + n;
        if (type == typeof(bool)) return true;
        if (type == typeof(float)) return n + 0.5f;
        if (type == typeof(double)) return n + 0.25;
        if (type == typeof(string)) return "m" + n.ToString(CultureInfo.InvariantCulture);
        if (type.IsEnum) return Enum.GetValues(type).GetValue(1)!;
        return Build(type, n * 31);
    }

    private static IEnumerable<PropertyInfo> Members(Type type) => type.GetProperties(BindingFlags.Public | BindingFlags.Instance);

    private static bool IsList(Type kind) => kind.IsGenericType && kind.GetGenericTypeDefinition() == typeof(List<>);

    private static bool IsRecord(Type type) => typeof(IExtensibleRecord).IsAssignableFrom(type);
}
