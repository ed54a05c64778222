using QuelmireGame.BattleCore;
using QuelmireGame.Core;

namespace QuelmireGame;

/// <summary>Base of every battle view: the core entity's id, the marks of the per-frame sweep and recycling.</summary>
public abstract class BattleEntity : Entity
{
    public int ID;
    public bool isChecked;
    public bool isDeadChecked;

    public virtual void OnDead()
    {
    }

    public virtual void OnRecycle()
    {
    }

    /// <summary>The plain death of a view: back to its pool, once per life.</summary>
    protected void RecycleOnce()
    {
        if (isDeadChecked)
        {
            return;
        }

        isDeadChecked = true;
        Recycle();
    }

    /// <summary>Back to the battle object pool, then the view's own recycling.</summary>
    public void Recycle()
    {
        GameObjectPool.Recycle(sceneObject);
        OnRecycle();
    }
}
