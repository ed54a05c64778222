// Stand-in members until the unit layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class BattleUnit
{
    public int CID;
    public BattleTeam? Team;
    public Vect2 Position;
    public Vect2 Direction;
    public Vect2 LerpDirection;
    public float BasicAttack;
    public long BasicMaxHp;
    public float Armor;
    public int Attack;
    public long MaxHp;
    public long m_remainHp;
    public long LastHp;
    public bool NotSendToPlayer;

    /// <summary>
    /// Starts at 0, so IsDead holds until a positive value is stored through Hp.
    /// </summary>
    private long m_hp;

    public virtual bool IsHero => false;

    public virtual bool IsSoldier => false;

    public bool IsSummon;

    /// <summary>
    /// Tests the field, not the virtual Hp, so an override of Hp counts here only through what it
    /// passes to the base setter.
    /// </summary>
    public bool IsDead => m_hp <= 0;

    /// <summary>
    /// Stored as given, with no clamp to 0 or MaxHp: -5 stays -5 and reads as dead.
    /// </summary>
    public virtual long Hp
    {
        get => m_hp;
        set => m_hp = value;
    }

    public long RemainHp
    {
        set
        {
            m_remainHp = value;
            // Only a positive value replaces the current hit points: 300 sets both m_remainHp and
            // Hp, while 0 is kept in m_remainHp and leaves Hp alone.
            if (value > 0)
            {
                Hp = value;
            }
        }
    }

    public void OnConditionTriggered(ConditionType type, object? param = null)
    {
    }

    public void TryAddTechBuff(BattleBuffInfo buff)
    {
    }

    public void CheckPropertyBuffModifyOthers()
    {
    }

    public void CheckPropertyBuffTransferToOthers()
    {
    }

    public static void ClearAll()
    {
    }
}
