using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>Owns the battle's dragons, at most one referenced per camp, steps them and reports them to the view.</summary>
public sealed partial class DragonFactory : Singleton<DragonFactory>
{
    private readonly List<Dragon> m_dragons = new(2);

    public Dragon? SelfDragon;
    public Dragon? EnemyDragon;

    /// <summary>Every dragon created in this battle, in creation order.</summary>
    public IReadOnlyList<Dragon> Dragons => m_dragons;

    /// <summary>
    /// Creates the dragon of a camp; SLG and idle-dragon battles have none. A second dragon of the same
    /// camp takes over the camp's reference, and both stay listed.
    /// </summary>
    public Dragon? CreateDragon(int cid, Camp camp, float enhanceFactor)
    {
        BattleCore core = BattleCore.Instance;
        if (core.CurBattleMode == BattleMode.SLG || core.CurBattleType == BattleType.DragonAFK)
        {
            return null;
        }
        // The scripts may name any row; one that does not exist gives the side no dragon rather than failing the set-up.
        if (CoreConfigManager.Instance.GetConfigInfo<BattleDragonTable>()?.GetItem(cid) == null)
        {
            LogManager.LogWarning("Dragon {0} has no row in the dragon table; the side has no dragon.", cid);
            return null;
        }
        var dragon = new Dragon(cid, camp, enhanceFactor);
        if (camp == Camp.Self)
        {
            SelfDragon = dragon;
        }
        else
        {
            EnemyDragon = dragon;
        }
        m_dragons.Add(dragon);
        AutoSkillManager.Instance.SetDragon(dragon);
        return dragon;
    }

    public void Update()
    {
        for (int i = 0; i < m_dragons.Count; i++)
        {
            m_dragons[i].Update();
        }
    }

    public void FillFrameData(FrameData data)
    {
        for (int i = 0; i < m_dragons.Count; i++)
        {
            Dragon dragon = m_dragons[i];
            if (dragon.NeedSendToPlayer)
            {
                data.dragonDatas.Add(new DragonData { cid = dragon.CID, uid = dragon.ID, position = dragon.Position, direction = dragon.Direction });
            }
        }
    }

    /// <summary>The share of the own dragon's cool-down still to run; -1 without one or once it has appeared.</summary>
    public float GetSelfDragonPercent()
    {
        Dragon? dragon = SelfDragon;
        if (dragon == null || dragon.Borned)
        {
            return -1f;
        }
        int left = dragon.InitCD - BattleCore.Instance.Time;
        return (float)(left > 0 ? left : 0) / dragon.InitCD;
    }

    public void AddStateHash(BattleStateHasher hasher)
    {
        hasher.Add(m_dragons.Count);
        for (int i = 0; i < m_dragons.Count; i++)
        {
            m_dragons[i].AddStateHash(hasher);
        }
    }

    public void ClearAll()
    {
        SelfDragon = null;
        EnemyDragon = null;
        m_dragons.Clear();
    }
}
