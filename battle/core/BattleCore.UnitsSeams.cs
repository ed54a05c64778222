using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// What the unit and team layers read of the battle driver, with minimal bodies until the driver's
// own partial files stand in their place.
public partial class BattleCore : Singleton<BattleCore>
{
    private float m_power;
    private float m_enemyPower;

    /// <summary>Index of the logic frame being stepped.</summary>
    public int Frame { get; set; }

    /// <summary>Battle time (ms) of the frame being stepped: Frame × 100 during the factories' work.</summary>
    public int Time { get; set; }

    public bool IsBattleStarted { get; set; }
    public bool IsBattleEnd { get; set; }
    public bool IsInInitNextMap;
    public BattleMode CurBattleMode;
    public BattleType CurBattleType { get; set; } = BattleType.General;
    public bool IsBossBattle { get; set; }
    public long PlayerUID { get; set; }

    /// <summary>Factor on attack and armour.</summary>
    public float Rhythm { get; set; } = 1f;

    public float Power
    {
        get => m_power;
        set => m_power = MathUtils.Clamp(value, 0f, Const.MaxPower);
    }

    public float EnemyPower
    {
        get => m_enemyPower;
        set => m_enemyPower = MathUtils.Clamp(value, 0f, Const.MaxPower);
    }

    public float ExtraPowerRecoverSpeed;
    public float ExtraEnemyPowerRecoverSpeed;
    public int SkillWaitTime { get; set; }
    public BattleBuilding? WallGate { get; set; }

    /// <summary>Share of its maximum hit points below which the wall gate counts as broken.</summary>
    public float WallBrokePercent { get; set; }

    public bool IsWallGateBroken =>
        WallGate != null && WallGate.MaxHp > 0 && (float)WallGate.Hp / (float)WallGate.MaxHp < WallBrokePercent;

    public long SelfInitHp { get; set; }
    public long EnemyInitHp { get; set; }
    public long SelfFullSizeHp { get; set; }
    public long EnemyFullSizeHp { get; set; }

    /// <summary>Remaining hit-point ratios of the two camps in a BlackShadow battle, per 10,000.</summary>
    public int BlackShadowSelfRemainPercent;
    public int BlackShadowEnemyRemainPercent;

    public Dictionary<long, PlayerInfo> SelfPlayers { get; } = new();
    public Dictionary<long, PlayerInfo> EnemyPlayers { get; } = new();

    public PlayerInfo? GetPlayerInfoByUid(long uid, Camp camp)
    {
        Dictionary<long, PlayerInfo> players = camp == Camp.Self ? SelfPlayers : EnemyPlayers;
        return players.TryGetValue(uid, out PlayerInfo? info) ? info : null;
    }

    public long GetEnemyOriginalUnitsHp()
    {
        return IsBossBattle
            ? UnitFactory.Instance.GetEnemyOriginalBossHp()
            : UnitFactory.Instance.GetEnemyOriginalUnitsHp();
    }

    public void AddElementBuildingTechBuff(BattleBuilding building)
    {
    }
}
