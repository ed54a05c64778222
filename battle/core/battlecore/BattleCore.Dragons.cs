namespace QuelmireGame.BattleCore;

// A side's dragon: the set-up picks the dragon row its level has unlocked; the player can call it in.

public sealed partial class BattleCore
{
    /// <summary>
    /// Creates a side's dragon from the row of <paramref name="dragonId"/> with the highest unlock level
    /// not above <paramref name="level"/>; the first such row in table order wins a tie. A level below
    /// every unlock level leaves the side without a dragon.
    /// </summary>
    public void InitDragon(int dragonId, int level, Camp camp)
    {
        // Stored replays write an empty dragon record (id 0) for a side without one; the live set-up
        // creates no dragon for it, so neither may the replay, or its ids and draws would differ.
        if (dragonId < 1)
        {
            return;
        }
        BattleDragonInfo? kept = FindUnlockedDragon(dragonId, level);
        if (kept != null)
        {
            InitDragonSkill(kept.ID, camp, 1f);
        }
    }

    /// <summary>The dragon row a level has unlocked, or null.</summary>
    public static BattleDragonInfo? FindUnlockedDragon(int dragonId, int level)
    {
        var table = CoreConfigManager.Instance.GetConfigInfo<BattleDragonTable>();
        if (table?.m_itemDict == null)
        {
            return null;
        }
        BattleDragonInfo? kept = null;
        foreach (BattleDragonInfo info in table.m_itemDict.Values)
        {
            if (info.DragonId == dragonId && info.UnlockLevel <= level && (kept == null || info.UnlockLevel > kept.UnlockLevel))
            {
                kept = info;
            }
        }
        return kept;
    }

    /// <summary>Creates the dragon of the given configuration for the camp with the given enhance factor; nothing in SLG battles or the idle fight.</summary>
    public void InitDragonSkill(int cid, Camp camp, float enhanceFactor)
    {
        DragonFactory.Instance.CreateDragon(cid, camp, enhanceFactor);
    }

    /// <summary>The player's call: the own dragon enters once its cool-down has run, and only once.</summary>
    public void FireDragon()
    {
        DragonFactory.Instance.SelfDragon?.TryBorn();
    }
}
