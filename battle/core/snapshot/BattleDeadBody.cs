namespace QuelmireGame.BattleCore;

/// <summary>The body a dead unit leaves on the field; the dead-body factory creates and removes them.</summary>
public sealed class BattleDeadBody
{
    private int m_id;
    private Vect2 m_position;
    private int m_bornTime;

    /// <summary>Takes a new entity id; the values are those of the dead unit and the battle time of its death.</summary>
    public BattleDeadBody(int unitID, Vect2 position, int bornTime, bool canBeUsed)
    {
        Set(unitID, position, bornTime, canBeUsed);
    }

    /// <summary>A pooled body, not yet on the field: it takes its id when the factory lays it.</summary>
    internal BattleDeadBody()
    {
    }

    public int ID => m_id;

    /// <summary>Id of the unit that died.</summary>
    public int UnitID { get; private set; }

    public Vect2 Position => m_position;

    public int BornTime => m_bornTime;

    public bool CanBeUsed { get; set; }

    /// <summary>Lays this body for a new death, with a new entity id.</summary>
    internal void Set(int unitID, Vect2 position, int bornTime, bool canBeUsed)
    {
        m_id = EntityID.GetID();
        UnitID = unitID;
        m_position = position;
        m_bornTime = bornTime;
        CanBeUsed = canBeUsed;
    }
}
