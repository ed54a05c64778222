/*
 * Pins down how ProtoManager turns protocol and configuration records into protobuf bytes and
 * back. The tests cover defaults from empty input, the exact bytes written, nested records inside
 * an envelope, and failures on both reading and writing. Most go through one manager per test,
 * which xUnit creates anew with the class, and use memory streams so that position and partial
 * output can be inspected.
 */
using System;
using System.IO;
using QuelmireGame.Core.Battle;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests;

// The protocol records share these names with the battle core's own types, which would win here.
using BattleMode = QuelmireGame.Core.Battle.BattleMode;
using BattleType = QuelmireGame.Core.Battle.BattleType;
using InputType = QuelmireGame.Core.Battle.InputType;
using PlayerInfo = QuelmireGame.Core.Battle.PlayerInfo;

public class ProtoManagerTests
{
    private readonly ProtoManager _manager = new();

    [Fact]
    public void The_serializer_knows_no_key_for_a_type_that_is_not_a_record()
    {
        // A type without a record contract gets -1 instead of an exception.
        Assert.Equal(-1, ProtoManager.Instance.Serializer.GetKeyImpl(typeof(ProtoManager)));
    }

    [Fact]
    public void Empty_stream_reads_as_constructor_defaults()
    {
        var init = (BattleInit)_manager.Deserialize(new MemoryStream(), null, typeof(BattleInit));
        // No bytes means no field is assigned, so the value comes from the record's constructor.
        // The enum's zero would not do here: zero is refused when it is read explicitly.
        Assert.Equal(BattleType.BattleType_General, init.BattleType);
        Assert.Equal(0, init.ID);
        var player = (PlayerInfo)_manager.Deserialize(new MemoryStream(), null, typeof(PlayerInfo));
        Assert.Equal("", player.playerName);
        Assert.Equal("", player.guildAbbr);
        Assert.Empty(player.dragonSkills);
        // An empty table gives an empty list, not null, so callers can loop over it directly.
        Assert.Empty(((HeroConfigArray)_manager.Deserialize(new MemoryStream(), null, typeof(HeroConfigArray))).items);
    }

    [Fact]
    public void Serialize_appends_at_the_stream_position_without_prefix_or_rewind()
    {
        var stream = new MemoryStream();
        // This leading byte shows that writing starts at the current position and leaves earlier
        // content alone.
        stream.WriteByte(0xEE);
        _manager.Serialize(stream, new KeyValueItem { key = 1, value = 2 });
        // 0x08 is the tag of field 1 as a varint and 0x10 that of field 2, each followed by its
        // value. No length comes before them.
        Assert.Equal(new byte[] { 0xEE, 0x08, 0x01, 0x10, 0x02 }, stream.ToArray());
        Assert.Equal(5, stream.Position);
        Assert.True(stream.CanWrite);
    }

    [Fact]
    public void Failed_write_leaves_what_was_written()
    {
        var stream = new MemoryStream();
        Assert.Throws<InvalidOperationException>(() =>
            _manager.Serialize(stream, new BattleInit { Seed = 1, BattleType = 0 }));
        // Seed is complete as 0x18 0x01. The tag 0x30 of BattleType is already out when its
        // undefined value 0 is refused, so a caller must discard the stream after a failure.
        Assert.Equal(new byte[] { 0x18, 0x01, 0x30 }, stream.ToArray());
    }

    [Fact]
    public void Set_up_reads_in_two_steps_through_the_envelope()
    {
        var pve = new S2C_PvE { init = new BattleInit { ID = 77, BattleMode = BattleMode.BattleMode_SLG } };
        var team = new FightTeam { Hero = new FightHero { HeroCID = 101 }, Unit = new FightUnit { Amount = 30 } };
        pve.attacker = new FightGroup { playerUid = 5 };
        pve.attacker.teams.Add(team);
        // The body is encoded on its own first, because the envelope carries it as plain bytes and
        // only Type tells which record they hold.
        var envelope = new BattleInput { Type = InputType.Input_PvE, Body = _manager.SerializeToBytes(pve) };

        var stream = new MemoryStream();
        _manager.Serialize(stream, envelope);
        // Serialize leaves the position at the end, so without this the read would see an empty
        // stream and return defaults.
        stream.Position = 0;
        var input = (BattleInput)_manager.Deserialize(stream, null, typeof(BattleInput));
        var read = _manager.Deserialize<S2C_PvE>(input.Body!);

        Assert.Equal(InputType.Input_PvE, input.Type);
        Assert.Equal(77, read.init!.ID);
        Assert.Equal(BattleMode.BattleMode_SLG, read.init.BattleMode);
        Assert.Equal(101, read.attacker!.teams[0].Hero!.HeroCID);
        Assert.Equal(30, read.attacker.teams[0].Unit!.Amount);
    }

    [Fact]
    public void Malformed_table_fails_to_the_caller()
    {
        // Field 1 announces 5 bytes but only one follows, so the input ends too early.
        Assert.ThrowsAny<IOException>(() => _manager.Deserialize(new MemoryStream(new byte[] { 0x0A, 0x05, 0x08 }), null, typeof(SoldierConfigArray)));
        Assert.Throws<InvalidOperationException>(() => _manager.Deserialize(new MemoryStream(), null, typeof(ProtoManager)));
    }

    [Fact]
    public void Manager_stays_usable_after_a_failure()
    {
        // The same field 6 is read twice on one manager: value 0 is refused, then value 2 gives
        // the boss type, so the failure left nothing behind.
        Assert.ThrowsAny<IOException>(() => _manager.Deserialize(new MemoryStream(new byte[] { 0x30, 0x00 }), null, typeof(BattleInit)));
        var init = (BattleInit)_manager.Deserialize(new MemoryStream(new byte[] { 0x30, 0x02 }), null, typeof(BattleInit));
        Assert.Equal(BattleType.BattleType_Boss, init.BattleType);
    }
}
