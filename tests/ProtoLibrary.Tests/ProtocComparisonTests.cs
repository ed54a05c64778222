extern alias protoc;

using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace QuelmireGame.Core.Tests;

// Tests: records/
/// <summary>
/// The code protoc generates from the same schemas decodes our bytes to the same values, and writes them
/// back as the same bytes.
/// </summary>
public class ProtocComparisonTests
{
    private static readonly Assembly ProtocAssembly = typeof(protoc::QuelmireGame.Core.Battle.BattleInit).Assembly;

    // The reference is built from the battle schemas only (see its project); the other configuration
    // records are held to their byte examples and round trips instead.
    public static IEnumerable<object[]> Types => RandomRecords.MessageTypes.Where(t => ProtocTypeOf(t) is not null).Select(t => new object[] { t });

    // Nested classes of protoc live in the outer class's Types holder.
    private static Type? ProtocTypeOf(Type ours) =>
        ProtocAssembly.GetType(ours.DeclaringType is null ? ours.FullName! : ours.DeclaringType.FullName + "+Types+" + ours.Name);

    [Fact]
    public void Every_battle_record_has_a_protoc_counterpart()
    {
        var battle = RandomRecords.MessageTypes.Where(t => t.Namespace == "QuelmireGame.Core.Battle").ToList();
        Assert.NotEmpty(battle);
        Assert.All(battle, t => Assert.NotNull(ProtocTypeOf(t)));
    }

    private static MessageParser ParserFor(Type ours)
    {
        var type = ProtocTypeOf(ours) ?? throw new InvalidOperationException("protoc made no " + ours.FullName);
        return (MessageParser)type.GetProperty("Parser", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Protoc_reads_our_bytes_to_the_same_values(Type type)
    {
        var parser = ParserFor(type);
        var random = new RandomRecords(Codec.Model.GetKeyImpl(type) * 13 + 1);
        for (int i = 0; i < 25; i++)
        {
            object record = random.Build(type, unknownFields: false);
            byte[] ours = Codec.Model.SerializeToBytes(record);
            IMessage theirs = parser.ParseFrom(ours);
            AssertSameValues(record, theirs, type.Name);
            byte[] back = theirs.ToByteArray();
            Assert.True(ours.AsSpan().SequenceEqual(back), $"{type.Name} #{i}: ours {Hex.Format(ours)}, protoc {Hex.Format(back)}");
        }
    }

    private static void AssertSameValues(object ours, IMessage theirs, string path)
    {
        foreach (var field in theirs.Descriptor.Fields.InFieldNumberOrder())
        {
            string where = path + "." + field.Name;
            var property = ours.GetType().GetProperty(field.Name) ?? throw new InvalidOperationException("no member " + where);
            object? mine = property.GetValue(ours);
            object? theirValue = field.Accessor.GetValue(theirs);
            if (field.IsRepeated)
            {
                var a = ((IList)mine!).Cast<object?>().ToList();
                var b = ((IList)theirValue!).Cast<object>().ToList();
                Assert.True(a.Count == b.Count, where + " count");
                for (int i = 0; i < a.Count; i++) AssertSameValue(field, a[i], b[i], where + "[" + i + "]");
            }
            else if (field.FieldType == FieldType.Message)
            {
                Assert.True((mine is null) == (theirValue is null), where + " presence");
                if (mine is not null) AssertSameValues(mine, (IMessage)theirValue!, where);
            }
            else
            {
                // A member at its default is not written, so protoc sees it unset and answers its own default,
                // which the schema makes the same; a text whose default is none reads back as none for us only.
                if (mine is null) Assert.False(field.Accessor.HasValue(theirs), where + " presence");
                else AssertSameValue(field, mine, theirValue!, where);
            }
        }
    }

    private static void AssertSameValue(FieldDescriptor field, object? mine, object theirs, string where)
    {
        switch (field.FieldType)
        {
            case FieldType.Message:
                AssertSameValues(mine!, (IMessage)theirs, where);
                break;
            case FieldType.Enum:
                Assert.True(Convert.ToInt32(mine) == Convert.ToInt32(theirs), where);
                break;
            case FieldType.Bytes:
                Assert.True(((byte[])mine!).AsSpan().SequenceEqual(((ByteString)theirs).Span), where);
                break;
            case FieldType.Float:
                Assert.True(BitConverter.SingleToInt32Bits((float)mine!) == BitConverter.SingleToInt32Bits((float)theirs)
                            || ((float)mine! == 0f && (float)theirs == 0f), where);
                break;
            case FieldType.Double:
                Assert.True(BitConverter.DoubleToInt64Bits((double)mine!) == BitConverter.DoubleToInt64Bits((double)theirs)
                            || ((double)mine! == 0d && (double)theirs == 0d), where);
                break;
            default:
                Assert.True(Equals(mine, theirs), $"{where}: {mine} vs {theirs}");
                break;
        }
    }
}
