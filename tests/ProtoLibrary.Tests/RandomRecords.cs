/*
 * Generates reproducible input for serializer tests from one seeded random source: filled records,
 * single unknown fields and damaged byte strings. Build walks the public properties of a record
 * type by reflection and asks Value for their contents, and Value calls Build again for nested
 * records, with depth passed down to limit the nesting. All draws advance the same Random, so a
 * result depends on the seed and on the calls made earlier on the same instance.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QuelmireGame.Core.Codec;

namespace QuelmireGame.Core.Tests;

/// <summary>Seeded random records of any registered type, filled through their public members, and mutations of their bytes.</summary>
/// <remarks>Shared with the long fuzz run of the benchmarks project.</remarks>
internal sealed class RandomRecords
{
    /// <summary>
    /// Has to stay above MessageTypes: static initializers run in textual order, and that query
    /// calls Model.GetKeyImpl as soon as ToList evaluates it.
    /// </summary>
    private static readonly ProtoSerializer Model = new();
    private static readonly string[] Texts = { "", "a", "id_01", "中文名", "emoji 🐉", "tab\tand\nnewline" };
    /// <summary>
    /// 127 is the largest value a varint holds in one byte and 128 the first that needs two.
    /// </summary>
    private static readonly int[] Ints = { 0, 1, -1, 127, 128, 300, int.MaxValue, int.MinValue };
    private static readonly float[] Floats = { 0f, -0f, 1.5f, -2.25f, float.NaN, float.PositiveInfinity, float.Epsilon, float.MaxValue };
    private readonly Random _rng;

    public RandomRecords(int seed) => _rng = new Random(seed);

    /// <summary>
    /// Sorting by key makes the order independent of how reflection lists the types. The
    /// IExtensibleRecord filter is what lets Build cast its record.
    /// </summary>
    public static IReadOnlyList<Type> MessageTypes { get; } =
        typeof(ProtoSerializer).Assembly.GetTypes()
            .Where(t => t.IsClass && typeof(IExtensibleRecord).IsAssignableFrom(t) && Model.GetKeyImpl(t) >= 0)
            .OrderBy(t => Model.GetKeyImpl(t))
            .ToList();

    public object Build(Type type, int depth = 0, bool unknownFields = true)
    {
        object record = Activator.CreateInstance(type)!;
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var kind = property.PropertyType;
            if (kind.IsGenericType && kind.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)property.GetValue(record)!;
                // Next excludes its upper bound, so lists hold 0 to 3 entries, and 0 or 1 once
                // depth exceeds 2. The lower count matters because list entries are exempt from
                // the depth cut-off in Value.
                int count = depth > 2 ? _rng.Next(2) : _rng.Next(4);
                for (int i = 0; i < count; i++) list.Add(Value(kind.GetGenericArguments()[0], depth, forList: true));
            }
            else if (property.CanWrite && _rng.Next(3) > 0)
            {
                // One writable property in three is left alone and so keeps its constructor
                // default.
                property.SetValue(record, Value(kind, depth, forList: false));
            }
        }
        if (unknownFields && _rng.Next(4) == 0)
            ((IExtensibleRecord)record).GetUnknownFields(true)!.Append(UnknownField());
        return record;
    }

    /// <summary>
    /// Null is returned only for texts and nested records outside lists; with forList set there is
    /// always an entry.
    /// </summary>
    private object? Value(Type type, int depth, bool forList)
    {
        if (type == typeof(int)) return Pick(Ints, () => _rng.Next(-1000, 100000));
        if (type == typeof(long)) return Pick(Ints.Select(i => (long)i).Append(long.MinValue).Append(long.MaxValue).ToArray(), () => _rng.NextInt64());
        if (type == typeof(bool)) return _rng.Next(2) == 1;
        if (type == typeof(float)) return Pick(Floats, () => (float)(_rng.NextDouble() * 2000 - 1000));
        if (type == typeof(double)) return Pick(Floats.Select(f => (double)f).ToArray(), () => _rng.NextDouble() * 1e6);
        if (type == typeof(string)) return !forList && _rng.Next(8) == 0 ? null : Pick(Texts, () => new string((char)_rng.Next('a', 'z'), _rng.Next(1, 40)));
        if (type == typeof(byte[]))
        {
            var bytes = new byte[_rng.Next(0, 6)];
            _rng.NextBytes(bytes);
            return bytes;
        }
        if (type.IsEnum)
        {
            // Only declared values are drawn, because writing an undefined enum number throws.
            var values = Enum.GetValues(type);
            return values.GetValue(_rng.Next(values.Length));
        }
        // What remains is taken to be a nested record. As a member it is null one time in three,
        // and from depth 4 on always.
        if (!forList && (depth >= 4 || _rng.Next(3) == 0)) return null;
        return Build(type, depth + 1);
    }

    /// <summary>
    /// The random value is passed as a delegate so that it is drawn only when the fixed values are
    /// not chosen.
    /// </summary>
    private T Pick<T>(T[] fixedValues, Func<T> random) => _rng.Next(2) == 0 ? fixedValues[_rng.Next(fixedValues.Length)] : random();

    /// <summary>One well-formed field under a number no record uses (the highest in use is 138).</summary>
    public byte[] UnknownField()
    {
        int field = _rng.Next(500, 700);
        // Wire types 3 and 4 are left out because a group needs a matching start and end. Field
        // 500 with wire type 0 gives header 4000, written as A0 1F.
        int wire = new[] { 0, 1, 2, 5 }[_rng.Next(4)];
        var bytes = new List<byte>();
        Varint(bytes, (ulong)((field << 3) | wire));
        switch (wire)
        {
            case 0: Varint(bytes, (ulong)_rng.NextInt64()); break;
            case 1: for (int i = 0; i < 8; i++) bytes.Add((byte)_rng.Next(256)); break;
            case 5: for (int i = 0; i < 4; i++) bytes.Add((byte)_rng.Next(256)); break;
            default:
                int length = _rng.Next(0, 5);
                Varint(bytes, (ulong)length);
                for (int i = 0; i < length; i++) bytes.Add((byte)_rng.Next(256));
                break;
        }
        return bytes.ToArray();
    }

    private static void Varint(List<byte> bytes, ulong value)
    {
        // Low seven bits go first, with the top bit marking that more follow: 300 becomes AC 02.
        while (value >= 0x80)
        {
            bytes.Add((byte)(value | 0x80));
            value >>= 7;
        }
        bytes.Add((byte)value);
    }

    /// <summary>One to three edits: truncation, bit flips, inserted, deleted or replaced bytes, bogus length headers.</summary>
    public byte[] Mutate(byte[] seed)
    {
        var bytes = new List<byte>(seed);
        int edits = _rng.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            // On an empty list only the two inserting edits do anything, which is why the others
            // test Count.
            int at = bytes.Count == 0 ? 0 : _rng.Next(bytes.Count);
            switch (_rng.Next(6))
            {
                case 0: if (bytes.Count > 0) bytes.RemoveRange(at, bytes.Count - at); break;
                case 1: if (bytes.Count > 0) bytes[at] ^= (byte)(1 << _rng.Next(8)); break;
                case 2: bytes.Insert(at, (byte)_rng.Next(256)); break;
                case 3: if (bytes.Count > 0) bytes.RemoveAt(at); break;
                case 4: if (bytes.Count > 0) bytes[at] = new byte[] { 0x00, 0x7F, 0x80, 0xFF, 0x0A, 0x12 }[_rng.Next(6)]; break;
                default: bytes.InsertRange(at, new byte[] { 0x0A, (byte)_rng.Next(256), 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }.Take(_rng.Next(1, 7))); break;
            }
        }
        return bytes.ToArray();
    }
}
