using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// One effect that fires once at its trigger time. Kinds store their own fields in their Init, then
/// call <see cref="CheckTriggerInCtor"/> so a zero delay fires inside the creation.
/// </summary>
public class BaseAction : Poolable
{
    public BattleUnit? Source;
    public BattleUnit? Target;
    protected int m_triggerTime;
    protected ActionInfo? m_config;
    public bool IsDead;
    protected bool m_isFromPositiveSkill;
    private List<BaseElement>? m_battleElements;

    /// <summary>The buff or skill that keeps this action; a kept action is never handed out again during the battle.</summary>
    public ActionBuff? OwnActionBuff;
    public BaseSkill? OwnBaseSkill;

    public ActionInfo? Config => m_config;
    public int TriggerTime => m_triggerTime;
    public ActionType ActionType => m_config!.ActionType;
    public int Param1 => m_config!.Param1;

    /// <summary>The ground elements this action laid; created on first use.</summary>
    public List<BaseElement> BattleElements => m_battleElements ??= new List<BaseElement>(1);

    public void Init(ActionInfo config, int delay, BattleUnit? source, BattleUnit? target)
    {
        Source = source;
        Target = target;
        m_config = config;
        if (delay > 0)
        {
            m_triggerTime = delay + BattleCore.Instance.Time;
        }
    }

    /// <summary>A delay of exactly 0 fires now; a negative one fires at the factory's next update.</summary>
    public void CheckTriggerInCtor(int delay)
    {
        if (delay == 0)
        {
            OnTrigger();
        }
    }

    public virtual void Update()
    {
        if (IsDead)
        {
            return;
        }
        if (BattleCore.Instance.Time >= m_triggerTime)
        {
            OnTrigger();
        }
    }

    public virtual void OnTrigger()
    {
        IsDead = true;
    }

    public override bool CanBeRecycled()
    {
        return OwnActionBuff == null && OwnBaseSkill == null;
    }

    public void ClearRefs()
    {
        OwnActionBuff = null;
        OwnBaseSkill = null;
    }

    public override void Clear()
    {
        m_isFromPositiveSkill = false;
        Source = null;
        Target = null;
        m_triggerTime = 0;
        m_config = null;
        m_battleElements?.Clear();
        IsDead = false;
        base.Clear();
    }
}
