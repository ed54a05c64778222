using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The pool: buffs are handed out cleared and go back exactly once, children with their parent.
public partial class PropertyBuff
{
    private static readonly ObjectPool<PropertyBuff> s_pool = new(512);

    /// <summary>Buffs handed out and not yet returned.</summary>
    public static int PoolInUseCount => s_pool.InUseCount;

    /// <summary>Buffs waiting in the pool.</summary>
    public static int PoolCount => s_pool.Count;

    public static int GetPoolCount() => s_pool.Count;

    public static PropertyBuff GetOne()
    {
        PropertyBuff buff = s_pool.GetObject();
        buff.Clear();
        return buff;
    }

    public static void ClearAll() => s_pool.Clear();

    /// <summary>
    /// Fills the pool with count buffs at set-up, or with as many as an earlier battle had out at once, so the fights
    /// of a frame take buffs without creating them.
    /// </summary>
    public static void Prewarm(int count)
    {
        count = System.Math.Max(count, s_pool.MostInUse);
        var taken = new List<PropertyBuff>(count);
        for (int i = 0; i < count; i++)
        {
            taken.Add(s_pool.GetObject());
        }
        for (int i = 0; i < taken.Count; i++)
        {
            s_pool.ReturnObject(taken[i]);
        }
    }

    public void Clear()
    {
        m_parent = null;
        SourceID = -1;
        m_source = null;
        PropertySkillID = -1;
        m_occurTimes = 0;
        m_isRecycled = false;
        m_isDead = false;
        m_isValid = false;
        m_combineBuffs?.Clear();
        DeadTime = 0;
        m_target = null;
        m_isXDunBroken = false;
        Touch();
        m_holder = null;
    }

    /// <summary>Back to the pool once; the dead flag is set plainly (no break, no transformation undo).</summary>
    public void Recycle()
    {
        if (m_isRecycled)
        {
            return;
        }
        m_parent?.m_combineBuffs?.Remove(this);
        m_isDead = true;
        Touch();
        m_parent = null;
        // A buff from before the pool was emptied is dropped rather than handed out twice.
        if (s_pool.IsHandedOut(this))
        {
            s_pool.ReturnObject(this);
        }
        if (m_combineBuffs != null)
        {
            int i = 0;
            while (i < m_combineBuffs.Count)
            {
                PropertyBuff child = m_combineBuffs[i];
                if (child.m_isRecycled)
                {
                    i++;
                    continue;
                }
                // The child takes itself out of this list.
                child.Recycle();
                if (i < m_combineBuffs.Count && m_combineBuffs[i] == child)
                {
                    i++;
                }
            }
            m_combineBuffs.Clear();
        }
        m_isRecycled = true;
    }
}
