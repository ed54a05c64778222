/*
 * Compares two readings of the same JSON value: one by JsonSerializer with JsonMapper.Options, one
 * by JsonMapper.FromJsonOverwrite into a field of a sample object. The serializer's result is
 * worked out at run time, so the table lists only inputs and a change of the options moves both
 * sides together.
 */
using System;
using System.Text.Json;

namespace QuelmireGames.Engine.Tests;

/// <summary>
/// The mapper reads plain members (numbers, switches, texts, enum members) without the serializer where it can: each
/// value must come out as the serializer itself reads it with the mapper's options, and what the serializer refuses
/// must still be refused.
/// </summary>
public sealed class JsonMapperValueTests
{
    public enum Shade
    {
        First,
        Second,
    }

    public sealed class AllPlainKinds
    {
        public int whole;
        public long wide;
        public float real;
        public double precise;
        public bool flag;
        /// <summary>
        /// Starts as a non-null text, so a JSON null that the mapper merely skipped would leave
        /// "kept" and be noticed.
        /// </summary>
        public string? text = "kept";
        public Shade shade;
        public int? maybe;
    }

    /// <summary>
    /// Pairs of a field name and raw JSON text. The quotes inside count: "5" in quotes is a JSON
    /// string, a bare 5 a number. Good values sit beside wrong kinds, values outside the type's
    /// range and unknown enum names.
    /// </summary>
    public static TheoryData<string, string> Values => new()
    {
        { nameof(AllPlainKinds.whole), "5" },
        { nameof(AllPlainKinds.whole), "-2147483648" },
        { nameof(AllPlainKinds.whole), "1.5" },
        { nameof(AllPlainKinds.whole), "3000000000" },
        { nameof(AllPlainKinds.whole), "\"5\"" },
        { nameof(AllPlainKinds.whole), "null" },
        { nameof(AllPlainKinds.wide), "3000000000" },
        { nameof(AllPlainKinds.wide), "1e3" },
        { nameof(AllPlainKinds.real), "1.25" },
        { nameof(AllPlainKinds.real), "1e3" },
        { nameof(AllPlainKinds.real), "1e40" },
        { nameof(AllPlainKinds.real), "\"NaN\"" },
        { nameof(AllPlainKinds.real), "\"Infinity\"" },
        { nameof(AllPlainKinds.precise), "0.1" },
        { nameof(AllPlainKinds.precise), "1e400" },
        { nameof(AllPlainKinds.flag), "true" },
        { nameof(AllPlainKinds.flag), "false" },
        { nameof(AllPlainKinds.flag), "\"true\"" },
        { nameof(AllPlainKinds.flag), "1" },
        { nameof(AllPlainKinds.text), "\"given\"" },
        { nameof(AllPlainKinds.text), "\"\\u6B63\\n\"" },
        { nameof(AllPlainKinds.text), "null" },
        { nameof(AllPlainKinds.text), "5" },
        { nameof(AllPlainKinds.shade), "\"Second\"" },
        { nameof(AllPlainKinds.shade), "\"second\"" },
        { nameof(AllPlainKinds.shade), "1" },
        { nameof(AllPlainKinds.shade), "\"Third\"" },
        { nameof(AllPlainKinds.shade), "\"\"" },
        { nameof(AllPlainKinds.maybe), "4" },
        { nameof(AllPlainKinds.maybe), "null" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_plain_member_reads_as_the_serializer_reads_it(string member, string json)
    {
        var field = typeof(AllPlainKinds).GetField(member)!;
        object? expected = null;
        Exception? refused = null;
        try
        {
            expected = JsonSerializer.Deserialize(json, field.FieldType, JsonMapper.Options);
        }
        catch (JsonException ex)
        {
            refused = ex;
        }

        var target = new AllPlainKinds();
        // The value is wrapped as a one-member object, for example {"whole": 1.5}. Recording the
        // exception lets both outcomes be judged below.
        var read = Record.Exception(() => JsonMapper.FromJsonOverwrite($"{{\"{member}\": {json}}}", target));
        if (refused is not null)
        {
            // Types derived from JsonException pass too; the message is not compared.
            Assert.IsAssignableFrom<JsonException>(read);
        }
        else
        {
            Assert.Null(read);
            // Both sides are boxed and compared by value; for a null "maybe" both are null.
            Assert.Equal(expected, field.GetValue(target));
        }
    }
}
