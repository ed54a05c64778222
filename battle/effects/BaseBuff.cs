namespace QuelmireGame.BattleCore;

/// <summary>What every effect that stays on a unit for a while has: identity, life end, validity and dispel class.</summary>
public class BaseBuff
{
    public int ID;

    /// <summary>Absolute battle time in milliseconds at which the buff ends.</summary>
    public int DeadTime;
    public string PlayerMark = string.Empty;
    protected bool m_isDead;
    protected int m_validTime;
    protected bool m_isValid;
    public BuffDispellType BuffDispellType = BuffDispellType.Permanent;

    public bool IsValid => m_isValid && !m_isDead;

    /// <summary>The logic frame in which the buff ends.</summary>
    public int EndFrame => DeadTime / 100;

    /// <summary>A buff whose row is missing: it is over at once, before any unit steps it.</summary>
    protected void EndAt(int now)
    {
        m_isDead = true;
        m_validTime = now;
        DeadTime = now;
    }

    public virtual bool IsDead
    {
        get => m_isDead;
        set => m_isDead = value;
    }
}
