// The checks every group of configuration records runs; each group's class supplies its cases as static data.
namespace QuelmireGame.Core.Tests.ConfigRecords;

// Tests: records/schema/config/
// xunit looks the data members up on the test class that runs the theory, the derived one; its analyzer only sees this class.
#pragma warning disable xUnit1015

public abstract class ConfigRecordGroupTests
{
    /// <summary>
    /// Private protected because ConfigRecordGroup is internal, and a protected member of a public
    /// class may not expose an internal type.
    /// </summary>
    private protected abstract ConfigRecordGroup Group { get; }

    /// <summary>
    /// Counts rows, their nested types and wrappers, so adding a record within the group's name
    /// range means raising this number.
    /// </summary>
    private protected abstract int TypeCount { get; }

    /// <summary>
    /// A sum of fields over one new record of each type: a record that starts as "18 00 20 00" adds
    /// two, an empty wrapper none.
    /// </summary>
    private protected abstract int AlwaysWrittenCount { get; }

    private protected abstract int TextDefaultNoneCount { get; }

    /// <summary>
    /// The member is named by a string because nameof would not compile: this class declares no
    /// Writes.
    /// </summary>
    [Theory]
    [MemberData("Writes")]
    public void Writes_the_bytes_of_its_members(string type, string members, string hex) =>
        ConfigRecordGroup.AssertWrites(type, members, hex);

    [Theory]
    [MemberData("Rewrites")]
    public void Reads_bytes_and_writes_them_in_field_order(string type, string input, string hex) =>
        ConfigRecordGroup.AssertRewrites(type, input, hex);

    /// <summary>
    /// Also checks that reading returns the very instance passed in.
    /// </summary>
    [Theory]
    [MemberData("Merges")]
    public void Reads_into_a_record_replacing_values_and_appending_to_lists(string type, string members, string input, string hex) =>
        ConfigRecordGroup.AssertMerges(type, members, input, hex);

    [Theory]
    [MemberData("Refused")]
    public void Refuses_a_boolean_other_than_0_or_1(string type, string input) =>
        ConfigRecordGroup.AssertRefuses(type, input);

    [Theory]
    [MemberData("ReadValues")]
    public void Reads_members_with_their_defaults(string type, string input, string member, string value) =>
        ConfigRecordGroup.AssertReadsMember(type, input, member, value);

    [Theory]
    [MemberData("Unwritable")]
    public void Refuses_to_write_an_absent_list_element(string type, string members) =>
        ConfigRecordGroup.AssertWriteFails(type, members);

    /// <summary>
    /// Runs once per wrapper, each time with ten random tables seeded from the wrapper's key, so a
    /// failure repeats while the key stays the same.
    /// </summary>
    [Theory]
    [MemberData("Tables")]
    public void Table_of_populated_rows_round_trips(string wrapper) => ConfigRecordGroup.AssertRoundTrips(wrapper);

    [Fact]
    public void Holds_all_its_record_types() => Assert.Equal(TypeCount, Group.CountTypes());

    [Fact]
    public void Writes_exactly_its_always_written_members_when_new() => Assert.Equal(AlwaysWrittenCount, Group.CountAlwaysWritten());

    [Fact]
    public void Starts_exactly_its_texts_without_default_absent() => Assert.Equal(TextDefaultNoneCount, Group.CountTextsDefaultNone());

    /// <summary>
    /// Also fails if a type of the group has no key, which shows as -1.
    /// </summary>
    [Fact]
    public void Keys_ascend_with_the_lower_cased_names() => Group.AssertKeysFollowNames();
}
#pragma warning restore xUnit1015
