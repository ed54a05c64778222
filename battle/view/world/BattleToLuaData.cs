using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGame;

/// <summary>The per-frame battle summary the scripts read on "BATTLE_UI_UPDATE"; one object for the whole battle.</summary>
public sealed class BattleToLuaData
{
    public float selfTotalHP;
    public float selfTotalMaxHP;
    public float enemyTotalHP;
    public float enemyTotalMaxHP;
    public float countDownTime;
    public int power;
    public int selfTotalAmount;
    public int enemyTotalAmount;
    public int selfTeamCount;
    public int enemyTeamCount;
    // The scripts may replace these as they may every other field of the summary.
    public Dictionary<int, HeroInfo> heroDic = new();
    public Dictionary<int, TeamInfo> teamDic = new();
    public List<BattleDamageTipInfo> damageTips = new();

    public int HeroCount => heroDic.Count;

    public void ResetHP()
    {
        selfTotalHP = 0;
        selfTotalMaxHP = 0;
        enemyTotalHP = 0;
        enemyTotalMaxHP = 0;
    }

    public void Clear()
    {
        heroDic.Clear();
        teamDic.Clear();
    }

    /// <summary>One hero's figures on the battle panel: hit points, fury, its skill and how far its cool-down is.</summary>
    public sealed class HeroInfo
    {
        public int id;
        public int cid;
        public int quality;
        public int skillId;
        public int skillPower;
        public float hp;
        public float hpMax;
        public float fury;
        public float cooldownPercent;
        public bool isSkillForbidden;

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
        public int id;
        public long contribution;
        public string? icon;
        public string? guildName;
        public string? playerName;
        public bool isAttacker;
        public bool isBuilding;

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
        public readonly Vector3 position;
        public readonly int type;
        public readonly int value;

        public BattleDamageTipInfo(Vector3 position, int type, int value)
        {
            this.position = position;
            this.type = type;
            this.value = value;
        }
    }
}
