/*
 * Checks the reader against hand-written byte examples: what input looks like when written back,
 * which errors malformed input raises, and how defaults, merging, buffer ranges and streams
 * behave. The two tables feed the theories through MemberData, and the first column of a row names
 * the example in failure messages. The single tests use Codec.Read for whole messages and go to
 * Codec.Model.Deserialize where they need an existing record, part of a buffer or a stream.
 */
using System;
using System.IO;
using Google.Protobuf;
using QuelmireGame.Core.Battle;
using QuelmireGame.Core.Codec;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Tests;

/// <summary>
/// To read the hex, take a header as the field number times eight plus the wire type: 40 is field 8
/// as a varint, 42 is field 8 as a length-delimited run. Expected outputs can begin with fields the
/// input lacks, such as 18 00, because some members are written even at their default.
/// </summary>
public class ReadExampleTests
{
    /// <summary>Bytes read and written back: packed runs come back unpacked, unknown fields move behind the members.</summary>
    public static TheoryData<string, Type, string, string> Rewrites => new()
    {
        { "unpacked delays", typeof(PBMapGroup), "40 01 40 02", "18 00 2D 00 00 00 00 30 00 40 01 40 02" },
        { "packed delays", typeof(PBMapGroup), "42 02 01 02", "18 00 2D 00 00 00 00 30 00 40 01 40 02" },
        { "unknown field kept", typeof(Vect2), "48 07", "48 07" },
        { "unknown field moves behind members", typeof(Vect2), "48 07 0D 00 00 80 3F", "0D 00 00 80 3F 48 07" },
        { "unknown fields keep arrival order", typeof(Vect2), "50 01 4D 01 02 03 04 48 02", "50 01 4D 01 02 03 04 48 02" },
        { "unpacked then packed values", typeof(HeroTalents), "10 01 12 02 02 03", "10 01 10 02 10 03" },
        { "packed skill ids", typeof(SoldierConfig), "C2 01 02 01 02", "08 00 10 00 C0 01 01 C0 01 02" },
        { "packed then unpacked skill ids", typeof(SoldierConfig), "C2 01 01 01 C0 01 02", "08 00 10 00 C0 01 01 C0 01 02" },
        { "packed basic_power_recover", typeof(BattleConstConfig), "BA 01 02 05 07", "08 00 B8 01 05 B8 01 07" },
        { "packed occupy", typeof(BattleBuildingConfig), "9A 02 02 03 02", "08 00 10 00 98 02 03 98 02 02" },
        { "packed floats", typeof(HeroConfig), "F2 05 04 00 00 80 3F", "08 00 F5 05 00 00 80 3F" },
        { "split runs append in order", typeof(PBMapGroup), "40 01 18 05 40 02", "18 05 2D 00 00 00 00 30 00 40 01 40 02" },
        { "BattleInit field 4 is written after 11", typeof(BattleInit), "20 05 58 01", "58 01 20 05" },
        { "second single value wins", typeof(BattleInit), "18 01 18 02", "18 02" },
        { "bytes appended", typeof(BattleInput), "12 01 AA 12 01 BB", "12 02 AA BB" },
        { "envelope with empty body", typeof(BattleInput), "08 01 12 00", "08 01 12 00" },
        { "nested record merged", typeof(PBMapConfig), "22 05 0D 00 00 80 3F 22 05 15 00 00 00 40", "08 00 10 00 18 00 22 0A 0D 00 00 80 3F 15 00 00 00 40" },
        { "empty building entry", typeof(PBMapConfig), "32 00", "08 00 10 00 18 00 32 06 08 00 10 00 20 00" },
        { "HeroConfig field 132 kept", typeof(HeroConfig), "A0 08 07", "08 00 A0 08 07" },
        { "SoldierConfig field 139 kept", typeof(SoldierConfig), "D8 08 05", "08 00 10 00 D8 08 05" },
        { "wrapper keeps other fields behind rows", typeof(HeroConfigArray), "0A 02 08 01 10 05 0A 02 08 02", "0A 02 08 01 0A 02 08 02 10 05" },
        { "default written in file drops out", typeof(MapDataConfig), "08 00 18 00", "" },
        { "Level_NPC", typeof(BattleBuff), "10 12", "10 12" },
        { "int32 from fixed32", typeof(BattleInit), "5D 07 00 00 00", "58 07" },
        { "float from fixed64", typeof(Vect2), "09 00 00 00 00 00 00 F0 3F", "0D 00 00 80 3F" },
        { "int64 from fixed64", typeof(KeyValueItem), "09 FF FF FF FF FF FF FF FF", "08 FF FF FF FF FF FF FF FF FF 01" },
        { "group kept as unknown", typeof(Vect2), "4B 08 01 4C", "4B 08 01 4C" },
    };

    /// <summary>
    /// In the row "nested record merged", field 4 arrives twice, first with inner field 1 as 1.0,
    /// then with inner field 2 as 2.0. Both land in one nested record, so the output has a single
    /// field 4 of ten bytes (22 0A) carrying both floats.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewrites))]
    public void Read_then_write_gives_the_expected_bytes(string example, Type type, string input, string expected)
    {
        // The comparison is between texts, so the expected column must match the spacing and upper
        // case of the hex that Codec.Write returns.
        string written = Codec.Write(Codec.Read(type, Hex.Parse(input)));
        Assert.True(written == expected, example + ": wrote " + written);
    }

    /// <summary>
    /// The last column is matched as a part of the error message. Enum rows name the full type, and
    /// their numbers lie outside the declared values; camp -1 takes ten bytes because a negative
    /// varint is sign-extended to 64 bits. In the overflow rows the double is 2 to the power 128,
    /// just beyond float, and the integer is 2 to the power 32.
    /// </summary>
    public static TheoryData<string, Type, string, string> Malformed => new()
    {
        { "BattleType 0", typeof(BattleInit), "30 00", "QuelmireGame.Core.Battle.BattleType" },
        { "BattleMode 3", typeof(BattleInit), "48 03", "QuelmireGame.Core.Battle.BattleMode" },
        { "Level 21", typeof(BattleBuff), "10 15", "QuelmireGame.Core.Battle.TechBuffAffectLevel" },
        { "InputType 11", typeof(BattleInput), "08 0B", "QuelmireGame.Core.Battle.InputType" },
        { "FightResult 4", typeof(Report), "10 04", "QuelmireGame.Core.Battle.FightResult" },
        { "BattleOutput type 11", typeof(BattleOutput), "20 0B", "QuelmireGame.Core.Battle.InputType" },
        { "UnitType 0", typeof(FightUnit), "08 00", "QuelmireGame.Core.Battle.UnitType" },
        { "camp 4", typeof(PBMapBuilding), "20 04", "QuelmireGame.Core.Configs.PBMapCamp" },
        { "camp -1", typeof(PBMapBuilding), "20 FF FF FF FF FF FF FF FF FF 01", "QuelmireGame.Core.Configs.PBMapCamp" },
        { "boolean 2", typeof(ReplayTeam), "18 02", "Unexpected boolean value" },
        { "boolean 2 in a config row", typeof(HeroConfig), "68 02", "Unexpected boolean value" },
        { "field number 0", typeof(Vect2), "00 01", "Invalid field in source data: 0" },
        { "length-delimited int", typeof(BattleInit), "0A 00", "Invalid field in source data: 1" },
        { "varint text", typeof(PlayerInfo), "10 01", "Invalid field in source data: 2" },
        { "varint nested record", typeof(ReplayTeam), "08 01", "Invalid field in source data: 1" },
        { "nested longer than its container", typeof(ReplayTeam), "0A 05 08 01", "" },
        { "nested field crossing its end", typeof(FightGroup), "52 02 08 96 01", "" },
        { "packed value crossing its end", typeof(HeroTalents), "12 01 96 01", "" },
        { "truncated varint", typeof(KeyValueItem), "08 96", "" },
        { "truncated text", typeof(PlayerInfo), "12 05 41", "" },
        { "huge text length", typeof(PlayerInfo), "12 FF FF FF FF 07", "" },
        { "negative length", typeof(ReplayTeam), "0A FF FF FF FF 0F", "" },
        { "float overflow from fixed64", typeof(Vect2), "09 00 00 00 00 00 00 F0 47", "" },
        { "int32 overflow from fixed64", typeof(BattleInit), "59 00 00 00 00 01 00 00 00", "" },
        { "end group without start", typeof(Vect2), "4C", "" },
    };

    /// <summary>
    /// An example of a crossed boundary is 12 01 96 01: the run claims one byte, but 96 has its
    /// continuation bit set, so the value would need the byte after the run's end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_bytes_fail_with_a_format_error(string example, Type type, string input, string message)
    {
        // ThrowsAny also accepts types derived from IOException; the next check then narrows the
        // result to the two format errors.
        var error = Assert.ThrowsAny<IOException>(() => Codec.Read(type, Hex.Parse(input)));
        Assert.True(error is ProtoFormatException or InvalidProtocolBufferException, example + ": " + error.GetType());
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Empty_message_gives_constructor_defaults()
    {
        // With no bytes to read, the members show what the constructor set. For BattleType and
        // UnitType that cannot be zero, since the reader rejects 0 for both. Texts differ by
        // member: playerName starts empty, while ground starts as null.
        var init = Codec.Read<BattleInit>("");
        Assert.Equal(BattleType.BattleType_General, init.BattleType);
        Assert.Equal(0, init.Seed);
        var player = Codec.Read<PlayerInfo>("");
        Assert.Equal("", player.playerName);
        Assert.Equal("", player.guildAbbr);
        Assert.Empty(player.buff);
        var map = Codec.Read<PBMapConfig>("");
        Assert.Null(map.ground);
        Assert.Null(map.offset);
        Assert.Equal(TechBuffAffectLevel.Level_All, Codec.Read<BattleBuff>("").Level);
        Assert.Equal(UnitType.Unit_Soldier, Codec.Read<FightUnit>("").UnitType);
        Assert.Empty(Codec.Read<SoldierConfigArray>("").items);
    }

    [Fact]
    public void Empty_text_reads_as_empty_text_not_none()
    {
        // 4A 00 is field 9 with length zero, so the field is present and ground turns from its
        // null default into an empty text.
        Assert.Equal("", Codec.Read<PBMapConfig>("4A 00").ground);
        Assert.Equal("", Codec.Read<HeroConfig>("").name);
    }

    [Fact]
    public void Reading_into_an_existing_record_merges()
    {
        var team = new ReplayTeam { isMoved = true };
        team.soldierHp.Add(9);
        team.boardPosition = new Vect2 { x = 5 };
        // 20 01 appends 1 to soldierHp behind the 9 already there. 12 05 opens the nested
        // position, whose five bytes set only y to 1.0, so x keeps 5. The flag is absent from the
        // input and therefore stays true.
        var same = Codec.Model.Deserialize(Hex.Parse("20 01 12 05 15 00 00 80 3F"), team, typeof(ReplayTeam));
        Assert.Same(team, same);
        Assert.Equal(new long[] { 9, 1 }, team.soldierHp);
        Assert.Equal(5f, team.boardPosition!.x);
        Assert.Equal(1f, team.boardPosition.y);
        Assert.True(team.isMoved);
    }

    [Fact]
    public void Known_members_already_read_stay_after_a_failure()
    {
        var buff = new BattleBuff();
        // 08 05 sets PropertyType, then 10 00 gives Level the undefined value 0 and throws.
        // Reading into an existing record is not undone on failure, so a caller that catches the
        // error holds a partly updated object.
        Assert.ThrowsAny<IOException>(() => Codec.Model.Deserialize(Hex.Parse("08 05 10 00"), buff, typeof(BattleBuff)));
        Assert.Equal(5, buff.PropertyType);
    }

    [Fact]
    public void Envelope_body_reads_as_the_set_up_it_names()
    {
        // The body is a byte member of length zero, which reads as an empty array and not as null.
        // Its content is only interpreted by the second read, with the type chosen by the caller.
        var input = Codec.Read<BattleInput>("08 01 12 00");
        Assert.Equal(InputType.Input_PvP, input.Type);
        Assert.NotNull(input.Body);
        var pvp = (S2C_PvP)Codec.Read(typeof(S2C_PvP), input.Body!);
        Assert.Null(pvp.init);
        Assert.Null(pvp.attacker);
    }

    [Fact]
    public void Reader_respects_an_offset_into_its_buffer()
    {
        byte[] data = Hex.Parse("FF FF 08 07 10 02 FF");
        // Offset 2 and length 4 select 08 07 10 02. The FF bytes around the range must not be
        // read, and the check for unknown fields shows that nothing from outside was kept.
        var item = (KeyValueItem)Codec.Model.Deserialize(data, 2, 4, null, typeof(KeyValueItem));
        Assert.Equal(7, item.key);
        Assert.Equal(2, item.value);
        Assert.Equal(0, item.GetUnknownFields(false)?.Length ?? 0);
    }

    [Fact]
    public void Stream_is_read_from_its_position_to_its_end()
    {
        var stream = new MemoryStream(Hex.Parse("99 08 07"));
        // Starting at 1 skips the 99; reading 08 07 then leaves the position at 3, the end of the
        // stream.
        stream.Position = 1;
        var item = (KeyValueItem)Codec.Model.Deserialize(stream, null, typeof(KeyValueItem));
        Assert.Equal(7, item.key);
        Assert.Equal(3, stream.Position);
        var unseekable = new NonSeekableStream(Hex.Parse("08 07 10 01"));
        Assert.Equal(1, ((KeyValueItem)Codec.Model.Deserialize(unseekable, null, typeof(KeyValueItem))).value);
    }

    /// <summary>
    /// Reports itself as unseekable and refuses to hand out its buffer, so deserializing must work
    /// without either. Length and Position are not overridden and still answer.
    /// </summary>
    private sealed class NonSeekableStream(byte[] data) : MemoryStream(data)
    {
        public override bool CanSeek => false;

        public override bool TryGetBuffer(out ArraySegment<byte> buffer)
        {
            buffer = default;
            return false;
        }
    }
}
