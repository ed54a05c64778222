using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A player who owns teams on a side. Shared by reference: a side's player table and the driver's
/// player table hold the same objects.
/// </summary>
public sealed partial class PlayerInfo
{
    public long PlayerUID;
    public string? GuildName;
    public string? PlayerName;
    public int RoleId;
    public List<BattleBuffInfo> Buff = new();

    /// <summary>Buffs that came with the player; only this many leading entries of <see cref="Buff"/> are written back.</summary>
    public int OriginBuffCount;

    /// <summary>Tech level per soldier id (the name is the stored one); a missing entry reads as level 1.</summary>
    public OrderedDictionary<int, int> SoliderTechLevel = new();

    public OrderedDictionary<int, List<long>> Talents = new();
    public OrderedDictionary<int, List<long>> RuneSkills = new();
    public OrderedDictionary<int, List<long>> DragonSkills = new();
}

/// <summary>One battle buff of a player.</summary>
public partial struct BattleBuffInfo
{
    public PropertyType PropertyType;

    /// <summary>Which units it applies to; numbers 18 to 20 arrive bare and match no unit.</summary>
    public TechBuffAffectLevel Level;

    public int Value;

    /// <summary>The buff acts on the other side's units.</summary>
    public bool AddToOpponent;

    public bool IsPercent;
}

/// <summary>The property block of one hero, soldier or building as the server computed it.</summary>
public partial struct PropertyInfo
{
    /// <summary>When false the set-up does not use the block.</summary>
    public bool isValid;

    public int hp;
    public int attack;
    public int armor;
    public int penetrate;
    public int walk_speed;
    public int hit;
    public int dodge;
    public int crit;
    public int resist;
    public int block_chance;
    public int suck;
    public int recover;
    public int ice_resist;
    public int fire_resist;
    public int poison_resist;
    public int electricity_resist;
    public int arcane_resist;
    public int holy_resist;
    public int shadow_resist;
    public int total_immune;
    public int damage_deepen;
    public int melee_resist;
    public int range_resist;
    public int skill_resist;
    public int skill_enhance;
    public int splash_damage_reduce;
    public int damage_resist;
    public int gap;
    public int angry_rec_speed;
    public int hp_rec_per_sec;
    public int block_enhance_rate;
    public int crit_enhance_rate;
    public int skill_cd_reduce;
    public int attack_speed;
}
