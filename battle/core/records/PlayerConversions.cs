/*
 * Translates players, their buffs and property blocks in both directions between protocol records
 * and core types. On the way in, 64-bit numbers are cut to 32 bits through Narrowing; on the way
 * out they widen again, so a number that wrapped stays wrapped. The player casts run the buff cast
 * for each buff and use AddSkills and WriteSkills for the three skill tables. They depend on each
 * other through OriginBuffCount, which the inward cast sets and the outward cast reads. Property
 * blocks have their own pair of casts, which the player casts do not call.
 */
using System;
using System.Collections.Generic;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// Conversions of players, property blocks and buffs between the protocol records and the core's.

public sealed partial class PlayerInfo
{
    /// <summary>A new core player. The skill value lists are shared with the record, not copied.</summary>
    public static explicit operator PlayerInfo(Proto.PlayerInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var player = new PlayerInfo
        {
            PlayerUID = record.playerUid,
            GuildName = record.guildAbbr,
            PlayerName = record.playerName,
            RoleId = Narrowing.Narrow(record.roleId),
        };
        foreach (Proto.BattleBuff buff in record.buff)
        {
            player.Buff.Add((BattleBuffInfo)buff);
        }
        // Marks where the delivered buffs end. With 3 delivered and 2 appended to Buff later, the
        // count stays 3 and the outward cast writes entries 0 to 2. Code that inserts or removes
        // among the leading entries must therefore adjust this count as well.
        player.OriginBuffCount = record.buff.Count;
        foreach (Proto.KeyValueItem item in record.unlockSoldier)
        {
            // Add throws on a key that is already present, so a record that lists a soldier id
            // twice fails the whole conversion. The key is compared after narrowing: 1 and
            // 4294967297 both become 1 and collide.
            player.SoliderTechLevel.Add(Narrowing.Narrow(item.key), Narrowing.Narrow(item.value));
        }
        AddSkills(player.Talents, record.talentSkills);
        AddSkills(player.RuneSkills, record.runeSkills);
        AddSkills(player.DragonSkills, record.dragonSkills);
        return player;
    }

    /// <summary>A new protocol player; only the buffs that came with the player are written back.</summary>
    public static explicit operator Proto.PlayerInfo(PlayerInfo player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // A null guild or player name goes out as an empty string, so null and empty can no longer
        // be told apart after a round trip.
        var record = new Proto.PlayerInfo
        {
            playerUid = player.PlayerUID,
            guildAbbr = player.GuildName ?? "",
            playerName = player.PlayerName ?? "",
            roleId = player.RoleId,
        };
        // A null buff list writes no buffs and also skips the count check below.
        if (player.Buff != null)
        {
            // Checked before the first copy, so a count of 3 over a list of 2 fails with the
            // player's uid in the message instead of an index error inside the loop. A count of 0
            // passes and writes nothing.
            if (player.OriginBuffCount > player.Buff.Count)
            {
                throw new InvalidOperationException("Player " + player.PlayerUID + " claims more original buffs than it holds.");
            }
            for (int i = 0; i < player.OriginBuffCount; i++)
            {
                record.buff.Add((Proto.BattleBuff)player.Buff[i]);
            }
        }
        foreach (KeyValuePair<int, int> level in player.SoliderTechLevel)
        {
            record.unlockSoldier.Add(new Proto.KeyValueItem { key = level.Key, value = level.Value });
        }
        WriteSkills(record.talentSkills, player.Talents);
        WriteSkills(record.runeSkills, player.RuneSkills);
        WriteSkills(record.dragonSkills, player.DragonSkills);
        return record;
    }

    /// <summary>
    /// Appends in record order to a table that starts empty. Because the value list itself is
    /// stored, a later change to a player's skill values also shows in the protocol record, and the
    /// other way round. A skill id that repeats within one table makes Add throw; the same id may
    /// appear in different tables.
    /// </summary>
    private static void AddSkills(OrderedDictionary<int, List<long>> skills, List<Proto.HeroTalents> records)
    {
        foreach (Proto.HeroTalents talent in records)
        {
            skills.Add(Narrowing.Narrow(talent.skillId), talent.values);
        }
    }

    /// <summary>
    /// Unlike AddSkills, this copies the values into the new record's own list, so later changes to
    /// the player leave the written record alone. Entries go out in the order the skills were
    /// added.
    /// </summary>
    private static void WriteSkills(List<Proto.HeroTalents> records, OrderedDictionary<int, List<long>> skills)
    {
        foreach (KeyValuePair<int, List<long>> skill in skills)
        {
            var talent = new Proto.HeroTalents { skillId = skill.Key };
            talent.values.AddRange(skill.Value);
            records.Add(talent);
        }
    }
}

public partial struct PropertyInfo
{
    /// <summary>
    /// An absent block gives the empty block. The core's block_enhance_rate takes the record's
    /// block_chance, as the server has always expected.
    /// </summary>
    public static explicit operator PropertyInfo(Proto.PropertyInfo? info)
    {
        // The empty block has isValid false and zero in every number, so an absent block reads as
        // one that is not to be used.
        if (info == null)
        {
            return default;
        }
        // Each number wraps on its own and nothing is range-checked. The record's
        // block_enhance_rate is not read: a record with block_chance 1500 and block_enhance_rate
        // 700 gives 1500 in both core fields.
        return new PropertyInfo
        {
            isValid = info.isValid,
            hp = Narrowing.Narrow(info.hp),
            attack = Narrowing.Narrow(info.attack),
            armor = Narrowing.Narrow(info.armor),
            penetrate = Narrowing.Narrow(info.penetrate),
            walk_speed = Narrowing.Narrow(info.walk_speed),
            hit = Narrowing.Narrow(info.hit),
            dodge = Narrowing.Narrow(info.dodge),
            crit = Narrowing.Narrow(info.crit),
            resist = Narrowing.Narrow(info.resist),
            block_chance = Narrowing.Narrow(info.block_chance),
            suck = Narrowing.Narrow(info.suck),
            recover = Narrowing.Narrow(info.recover),
            ice_resist = Narrowing.Narrow(info.ice_resist),
            fire_resist = Narrowing.Narrow(info.fire_resist),
            poison_resist = Narrowing.Narrow(info.poison_resist),
            electricity_resist = Narrowing.Narrow(info.electricity_resist),
            arcane_resist = Narrowing.Narrow(info.arcane_resist),
            holy_resist = Narrowing.Narrow(info.holy_resist),
            shadow_resist = Narrowing.Narrow(info.shadow_resist),
            total_immune = Narrowing.Narrow(info.total_immune),
            damage_deepen = Narrowing.Narrow(info.damage_deepen),
            melee_resist = Narrowing.Narrow(info.melee_resist),
            range_resist = Narrowing.Narrow(info.range_resist),
            skill_resist = Narrowing.Narrow(info.skill_resist),
            skill_enhance = Narrowing.Narrow(info.skill_enhance),
            splash_damage_reduce = Narrowing.Narrow(info.splash_damage_reduce),
            damage_resist = Narrowing.Narrow(info.damage_resist),
            gap = Narrowing.Narrow(info.gap),
            angry_rec_speed = Narrowing.Narrow(info.angry_rec_speed),
            hp_rec_per_sec = Narrowing.Narrow(info.hp_rec_per_sec),
            block_enhance_rate = Narrowing.Narrow(info.block_chance),
            crit_enhance_rate = Narrowing.Narrow(info.crit_enhance_rate),
            skill_cd_reduce = Narrowing.Narrow(info.skill_cd_reduce),
            attack_speed = Narrowing.Narrow(info.attack_speed),
        };
    }

    /// <summary>The record's block_enhance_rate takes the core's block_chance, matching the way in.</summary>
    public static explicit operator Proto.PropertyInfo(PropertyInfo info)
    {
        // Always yields a record, even for the empty block. An absent block that came in as null
        // therefore goes out as a present one with isValid false and zeros.
        return new Proto.PropertyInfo
        {
            isValid = info.isValid,
            hp = info.hp,
            attack = info.attack,
            armor = info.armor,
            penetrate = info.penetrate,
            walk_speed = info.walk_speed,
            hit = info.hit,
            dodge = info.dodge,
            crit = info.crit,
            resist = info.resist,
            block_chance = info.block_chance,
            suck = info.suck,
            recover = info.recover,
            ice_resist = info.ice_resist,
            fire_resist = info.fire_resist,
            poison_resist = info.poison_resist,
            electricity_resist = info.electricity_resist,
            arcane_resist = info.arcane_resist,
            holy_resist = info.holy_resist,
            shadow_resist = info.shadow_resist,
            total_immune = info.total_immune,
            damage_deepen = info.damage_deepen,
            melee_resist = info.melee_resist,
            range_resist = info.range_resist,
            skill_resist = info.skill_resist,
            skill_enhance = info.skill_enhance,
            splash_damage_reduce = info.splash_damage_reduce,
            damage_resist = info.damage_resist,
            gap = info.gap,
            angry_rec_speed = info.angry_rec_speed,
            hp_rec_per_sec = info.hp_rec_per_sec,
            block_enhance_rate = info.block_chance,
            crit_enhance_rate = info.crit_enhance_rate,
            skill_cd_reduce = info.skill_cd_reduce,
            attack_speed = info.attack_speed,
        };
    }
}

public partial struct BattleBuffInfo
{
    /// <summary>
    /// Enum numbers are cast without a check, so a number with no named member is kept rather than
    /// rejected. Value wraps like other numbers: 3000000000 arrives as -1294967296. A null entry in
    /// a player's buff list throws here and ends that player's conversion.
    /// </summary>
    public static explicit operator BattleBuffInfo(Proto.BattleBuff buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        return new BattleBuffInfo
        {
            PropertyType = (PropertyType)Narrowing.Narrow(buff.PropertyType),
            Level = (TechBuffAffectLevel)(int)buff.Level,
            Value = Narrowing.Narrow(buff.Value),
            AddToOpponent = buff.AddToOpponent,
            IsPercent = buff.IsPercent,
        };
    }

    /// <summary>
    /// The argument is a struct, so there is no null to check. Both enums go back by number, which
    /// lets a value without a named member survive the round trip unchanged.
    /// </summary>
    public static explicit operator Proto.BattleBuff(BattleBuffInfo info)
    {
        return new Proto.BattleBuff
        {
            PropertyType = (int)info.PropertyType,
            Value = info.Value,
            Level = (Proto.TechBuffAffectLevel)(int)info.Level,
            IsPercent = info.IsPercent,
            AddToOpponent = info.AddToOpponent,
        };
    }
}
