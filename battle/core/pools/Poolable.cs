namespace QuelmireGame.BattleCore;

/// <summary>Base of pooled battle objects: the recycled mark keeps an object from being stored twice.</summary>
public class Poolable
{
    protected bool m_isRecycled;

    /// <summary>The object has been returned to its pool since it was last handed out.</summary>
    public bool IsRecycled => m_isRecycled;

    /// <summary>Kinds return themselves to their pool here.</summary>
    public virtual void ReturnBack()
    {
    }

    public virtual bool CanBeRecycled()
    {
        return true;
    }

    /// <summary>Resets the object for its next use; kinds reset their own fields too.</summary>
    public virtual void Clear()
    {
        m_isRecycled = false;
    }

    /// <summary>Marks the object recycled; false when it already was or may not be.</summary>
    public bool Recycle()
    {
        if (m_isRecycled || !CanBeRecycled())
        {
            return false;
        }
        m_isRecycled = true;
        return true;
    }
}
