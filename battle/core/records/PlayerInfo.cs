using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A player who owns teams on a side. Shared by reference: a side's player table and the driver's
/// player table hold the same objects.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>The player's uid, the key under which a side holds the player.</summary>
    public long PlayerUID;
    /// <summary>Abbreviation of the player's guild, shown with the player's teams.</summary>
    public string? GuildName;
    /// <summary>The player's name, shown with the player's teams.</summary>
    public string? PlayerName;
    /// <summary>The player's role id, as delivered.</summary>
    public int RoleId;
    /// <summary>The player's battle buffs, in delivery order.</summary>
    public List<BattleBuffInfo> Buff = new();

    /// <summary>Buffs that came with the player; only this many leading entries of <see cref="Buff"/> are written back.</summary>
    public int OriginBuffCount;

    /// <summary>Tech level per soldier id (the name is the stored one); a missing entry reads as level 1.</summary>
    public OrderedDictionary<int, int> SoliderTechLevel = new();

    /// <summary>Talent skills by skill id, each with its values.</summary>
    public OrderedDictionary<int, List<long>> Talents = new();
    /// <summary>Rune skills by skill id, each with its values.</summary>
    public OrderedDictionary<int, List<long>> RuneSkills = new();
    /// <summary>Dragon skills by skill id, each with its values.</summary>
    public OrderedDictionary<int, List<long>> DragonSkills = new();
}

/// <summary>One battle buff of a player.</summary>
public partial struct BattleBuffInfo
{
    /// <summary>The unit property the buff changes.</summary>
    public PropertyType PropertyType;

    /// <summary>Which units it applies to; numbers 18 to 20 arrive bare and match no unit.</summary>
    public TechBuffAffectLevel Level;

    /// <summary>The buff's amount.</summary>
    public int Value;

    /// <summary>The buff acts on the other side's units.</summary>
    public bool AddToOpponent;

    /// <summary>For the final-hurt property, the amount counts in ten-thousandths rather than as a plain number.</summary>
    public bool IsPercent;
}

/// <summary>The property block of one hero, soldier or building as the server computed it.</summary>
public partial struct PropertyInfo
{
    /// <summary>When false the set-up does not use the block.</summary>
    public bool isValid;

    /// <summary>Hit points, maximum and starting value.</summary>
    public int hp;
    /// <summary>Attack points.</summary>
    public int attack;
    /// <summary>Armour points.</summary>
    public int armor;
    /// <summary>Armour penetration points.</summary>
    public int penetrate;
    /// <summary>Walking speed, in millionths of a world unit.</summary>
    public int walk_speed;
    /// <summary>Hit rate, in ten-thousandths.</summary>
    public int hit;
    /// <summary>Dodge rate, in ten-thousandths.</summary>
    public int dodge;
    /// <summary>Critical-hit chance, in ten-thousandths.</summary>
    public int crit;
    /// <summary>Critical-hit resistance, in ten-thousandths, taken off the attacker's critical-hit chance.</summary>
    public int resist;
    /// <summary>Block chance, in ten-thousandths.</summary>
    public int block_chance;
    /// <summary>Life steal, in ten-thousandths of the damage dealt.</summary>
    public int suck;
    /// <summary>Bonus to healing received, in ten-thousandths.</summary>
    public int recover;
    /// <summary>Ice resistance, in ten-thousandths.</summary>
    public int ice_resist;
    /// <summary>Fire resistance, in ten-thousandths.</summary>
    public int fire_resist;
    /// <summary>Poison resistance, in ten-thousandths.</summary>
    public int poison_resist;
    /// <summary>Electricity resistance, in ten-thousandths.</summary>
    public int electricity_resist;
    /// <summary>Arcane resistance, in ten-thousandths.</summary>
    public int arcane_resist;
    /// <summary>Holy resistance, in ten-thousandths.</summary>
    public int holy_resist;
    /// <summary>Shadow resistance, in ten-thousandths.</summary>
    public int shadow_resist;
    /// <summary>Share of damage the unit is immune to, in ten-thousandths.</summary>
    public int total_immune;
    /// <summary>Damage increase, in ten-thousandths.</summary>
    public int damage_deepen;
    /// <summary>Resistance to melee damage, in ten-thousandths.</summary>
    public int melee_resist;
    /// <summary>Resistance to ranged damage, in ten-thousandths.</summary>
    public int range_resist;
    /// <summary>Resistance to skill damage, in ten-thousandths.</summary>
    public int skill_resist;
    /// <summary>Skill damage increase, in ten-thousandths.</summary>
    public int skill_enhance;
    /// <summary>Splash damage reduction, in ten-thousandths.</summary>
    public int splash_damage_reduce;
    /// <summary>Damage reduction, in ten-thousandths.</summary>
    public int damage_resist;
    /// <summary>Time between attacks, in milliseconds.</summary>
    public int gap;
    /// <summary>Rage recovery speed, in ten-thousandths, added to the side's rage recovery.</summary>
    public int angry_rec_speed;
    /// <summary>Hit points regained per second.</summary>
    public int hp_rec_per_sec;
    /// <summary>Block enhancement, in ten-thousandths: lowers the damage left after a block.</summary>
    public int block_enhance_rate;
    /// <summary>Extra critical-hit damage, in ten-thousandths.</summary>
    public int crit_enhance_rate;
    /// <summary>Skill cooldown reduction, in ten-thousandths.</summary>
    public int skill_cd_reduce;
    /// <summary>Attack speed, in ten-thousandths (10000 is normal); the attack times are divided by it.</summary>
    public int attack_speed;
}
