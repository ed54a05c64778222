using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGame;

/// <summary>The per-frame battle summary the scripts read on "BATTLE_UI_UPDATE"; one object for the whole battle.</summary>
public sealed class BattleToLuaData
{
    /// <summary>Hit points left over all of the own camp's units.</summary>
    public float selfTotalHP;
    /// <summary>Full hit points of all of the own camp's units.</summary>
    public float selfTotalMaxHP;
    /// <summary>Hit points left over all of the enemy's units.</summary>
    public float enemyTotalHP;
    /// <summary>Full hit points of all of the enemy's units.</summary>
    public float enemyTotalMaxHP;
    /// <summary>Battle time left, in whole seconds, never below 0.</summary>
    public float countDownTime;
    /// <summary>The power of the watched camp.</summary>
    public int power;
    /// <summary>Living soldiers of the own camp, over its teams that are not buildings alone.</summary>
    public int selfTotalAmount;
    /// <summary>Living soldiers of the enemy, over its teams that are not buildings alone.</summary>
    public int enemyTotalAmount;
    /// <summary>How many teams the own camp fields.</summary>
    public int selfTeamCount;
    /// <summary>How many teams the enemy fields.</summary>
    public int enemyTeamCount;
    // The scripts may replace these as they may every other field of the summary.
    /// <summary>The heroes' panel figures, by unit id.</summary>
    public Dictionary<int, HeroInfo> heroDic = new();
    /// <summary>The teams' panel figures, by team id.</summary>
    public Dictionary<int, TeamInfo> teamDic = new();
    /// <summary>The damage and healing numbers of the current frame, emptied at each snapshot.</summary>
    public List<BattleDamageTipInfo> damageTips = new();

    /// <summary>How many heroes heroDic holds.</summary>
    public int HeroCount => heroDic.Count;

    /// <summary>Sets the four hit-point totals back to 0.</summary>
    public void ResetHP()
    {
        selfTotalHP = 0;
        selfTotalMaxHP = 0;
        enemyTotalHP = 0;
        enemyTotalMaxHP = 0;
    }

    /// <summary>Empties the hero and team entries.</summary>
    public void Clear()
    {
        heroDic.Clear();
        teamDic.Clear();
    }

    /// <summary>One hero's figures on the battle panel: hit points, fury, its skill and how far its cool-down is.</summary>
    public sealed class HeroInfo
    {
        /// <summary>The hero's unit id.</summary>
        public int id;
        /// <summary>The hero's config id.</summary>
        public int cid;
        /// <summary>The hero's quality (rarity grade).</summary>
        public int quality;
        /// <summary>The skill the hero casts.</summary>
        public int skillId;
        /// <summary>The power it costs to cast the hero's skill.</summary>
        public int skillPower;
        /// <summary>The hero's hit points left.</summary>
        public float hp;
        /// <summary>The hero's full hit points.</summary>
        public float hpMax;
        /// <summary>The hero's fury.</summary>
        public float fury;
        /// <summary>The share of the skill's cool-down still to run: 1 right after a cast, 0 when it is ready.</summary>
        public float cooldownPercent;
        /// <summary>True while the hero may not cast its skill.</summary>
        public bool isSkillForbidden;

        /// <summary>An entry with every figure given.</summary>
        public HeroInfo(int id, int cid, float hp, float hpMax, float fury, int quality, int skillId, bool isSkillForbidden,
            int skillPower, float cooldownPercent)
        {
            this.id = id;
            this.cid = cid;
            this.hp = hp;
            this.hpMax = hpMax;
            this.fury = fury;
            this.quality = quality;
            this.skillId = skillId;
            this.isSkillForbidden = isSkillForbidden;
            this.skillPower = skillPower;
            this.cooldownPercent = cooldownPercent;
        }
    }

    /// <summary>One team's figures on the battle panel: its icon, contribution and whose team it is.</summary>
    public sealed class TeamInfo
    {
        /// <summary>The team id; 0 for a building team.</summary>
        public int id;
        /// <summary>The team's total contribution to the battle.</summary>
        public long contribution;
        /// <summary>The icon of the team's player.</summary>
        public string? icon;
        /// <summary>The guild of the team's player.</summary>
        public string? guildName;
        /// <summary>The name of the team's player.</summary>
        public string? playerName;
        /// <summary>True when the team fights for the attacking (own) camp.</summary>
        public bool isAttacker;
        /// <summary>True for a team of buildings alone, whose entry carries nothing else.</summary>
        public bool isBuilding;

        /// <summary>An entry with every figure given; a building team keeps only isBuilding.</summary>
        public TeamInfo(int id, string? icon, long contribution, string? guildName, string? playerName, bool isAttacker, bool isBuilding)
        {
            this.isBuilding = isBuilding;
            if (!isBuilding)
            {
                this.id = id;
                this.icon = icon;
                this.contribution = contribution;
                this.guildName = guildName;
                this.playerName = playerName;
                this.isAttacker = isAttacker;
            }
        }
    }

    /// <summary>A damage number the panel shows: where it shows and what it reads.</summary>
    public readonly struct BattleDamageTipInfo
    {
        /// <summary>Where on the field the number shows (the unit's local position).</summary>
        public readonly Vector3 position;
        /// <summary>How the number shows: 1 area damage, 2 single-target damage, 3 healing.</summary>
        public readonly int type;
        /// <summary>The number shown: negative for damage, positive for healing.</summary>
        public readonly int value;

        /// <summary>A number of that kind and value at the position.</summary>
        public BattleDamageTipInfo(Vector3 position, int type, int value)
        {
            this.position = position;
            this.type = type;
            this.value = value;
        }
    }
}
