// The checks every alphabetical group of configuration tables runs; each group's class supplies its examples as
// static data (Writes, Rewrites, Tables) and its own checks beside them.
using System;

namespace QuelmireGame.Core.Tests;

// xunit looks the data members up on the test class that runs the theory, the derived one; its analyzer only sees this class.
#pragma warning disable xUnit1015

public abstract class ConfigGroupTests
{
    private protected abstract ConfigGroup Group { get; }

    /// <summary>The record after <paramref name="set"/> ran on it, for examples that fill lists.</summary>
    protected static T With<T>(T record, Action<T> set)
    {
        set(record);
        return record;
    }

    [Theory]
    [MemberData("Writes")]
    public void Record_writes_its_example_bytes_and_reads_them_back(string example, Func<object> build, string expected)
    {
        object record = build();
        string written = Codec.Write(record);
        Assert.True(written == expected, example + ": wrote " + written);
        Assert.Equal(expected, Codec.Write(Codec.Read(record.GetType(), Hex.Parse(written))));
    }

    [Theory]
    [MemberData("Rewrites")]
    public void Read_then_write_gives_the_expected_bytes(string example, Type type, string input, string expected)
    {
        string written = Codec.Write(Codec.Read(type, Hex.Parse(input)));
        Assert.True(written == expected, example + ": wrote " + written);
    }

    [Fact]
    public void Group_holds_its_documented_types() => Group.AssertCounts();

    [Theory]
    [MemberData("Tables")]
    public void Table_keeps_every_member_of_every_row(Type wrapper) =>
        FilledRecords.AssertTableRoundTrip(wrapper, Codec.Model.GetKeyImpl(wrapper));
}
#pragma warning restore xUnit1015
