/*
 * Checks that a message type survives serialization and that its precomputed size matches the
 * bytes written. Both theories take their rows from Types, so each message type is tested
 * separately. For each one they build sample records with a RandomRecords created from a number
 * based on the type's key. One theory then writes, reads and writes again, and the other compares
 * a size method with the length of the output.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace QuelmireGame.Core.Tests;

// Tests: records/
public class RoundTripTests
{
    /// <summary>
    /// The xUnit MemberData attribute needs a public static member that yields one object[] per
    /// test case, so each type is wrapped in a one-element array matching the single Type
    /// parameter.
    /// </summary>
    public static IEnumerable<object[]> Types => RandomRecords.MessageTypes.Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(Types))]
    public void Write_of_read_gives_the_same_bytes(Type type)
    {
        // The argument depends only on the type's key, so a type gets the same number on each run
        // while its key is unchanged: key 0 gives 17, key 1 gives 7936.
        var random = new RandomRecords(Codec.Model.GetKeyImpl(type) * 7919 + 17);
        for (int i = 0; i < 40; i++)
        {
            byte[] first = Codec.Model.SerializeToBytes(random.Build(type));
            // Reading the first bytes and writing the result again lets the test compare byte
            // arrays, so the record classes need no equality members of their own.
            byte[] second = Codec.Model.SerializeToBytes(Codec.Read(type, first));
            Assert.True(first.AsSpan().SequenceEqual(second), $"{type.Name} #{i}: {Hex.Format(first)} came back as {Hex.Format(second)}");
        }
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Size_equals_the_length_written(Type type)
    {
        var random = new RandomRecords(Codec.Model.GetKeyImpl(type) + 3);
        // The size method is found by name, "Size" plus the short type name, so renaming either
        // side breaks the lookup. For a nested type, Name leaves out the outer type, so the
        // parameter type is also passed to tell overloads with the same name apart. GetMethod
        // returns null when nothing matches, and Invoke then throws inside the loop.
        var size = typeof(ProtoSerializer).GetMethod("Size" + type.Name, new[] { type })!;
        for (int i = 0; i < 10; i++)
        {
            object record = random.Build(type);
            // The null target works because the size method is static; its boxed result must be
            // exactly an int for the cast to succeed.
            Assert.Equal(Codec.Model.SerializeToBytes(record).Length, (int)size.Invoke(null, new[] { record })!);
        }
    }
}
