using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Creates every action of the battle from its row, keeps the pending ones and fires them when their
/// time comes. Actions kept by a buff or skill never go back to a pool while the battle runs, so their
/// owners can inspect them until the battle is cleared.
/// </summary>
public sealed partial class ActionFactory : Singleton<ActionFactory>
{
    private const int INITIAL_CAPACITY = 256;
    private readonly List<BaseAction> m_actions = new(INITIAL_CAPACITY);
    private readonly List<BaseAction> m_unrecycledPool = new(INITIAL_CAPACITY);

    public int ActionCount => m_actions.Count;
    public int UnrecycledCount => m_unrecycledPool.Count;

    /// <summary>
    /// The created action, or null when its add chance fails, its kind creates no object or its id
    /// has no row (a data error, logged).
    /// </summary>
    public BaseAction? CreateAction(ActionParam param, int propertyBuffModifyValue)
    {
        ActionInfo? config = CoreConfigManager.Instance.GetConfigInfo<ActionTable>()?.GetItem(param.cid);
        if (config == null)
        {
            LogManager.LogWarning("Action {0} has no row in the action table.", param.cid);
            return null;
        }
        if (!CheckAddActionSuccess(config))
        {
            return null;
        }
        BattleUnit? source = param.source;
        BattleUnit? target = config.TargetType == TargetType.Self ? param.source : param.target;
        int delay = param.delay;
        BaseAction? action;
        switch (config.ActionType)
        {
            case ActionType.ModifyBullet:
                if (target != null)
                {
                    target.BulletID = config.Param1;
                }
                return null;
            case ActionType.QuickAttackInPlayer:
                BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_PLAYER_QUICK_ATTACK, target?.ID ?? 0));
                return null;
            case ActionType.Damage:
                action = StaticPool<DamageAction>.GetOne().Init(config, delay, source, target, param.isNormalAttack, param.damage,
                    param.isFromElement, param.damageEnhanceFactor);
                break;
            default:
                action = CreateKind(config, param, source, target, propertyBuffModifyValue);
                break;
        }
        if (action != null)
        {
            m_actions.Add(action);
        }
        return action;
    }

    /// <summary>Only the four buff-adding kinds have an add chance; any other row is added without a draw.</summary>
    public bool CheckAddActionSuccess(ActionInfo actionConfig)
    {
        if ((uint)actionConfig.ActionType > 3u || actionConfig.Param3 < 1)
        {
            return true;
        }
        return RandomUtils.IsProbabilityHit(actionConfig.Param3);
    }

    public void Update()
    {
        // Actions created during the walk are appended and visited in the same walk.
        for (int i = 0; i < m_actions.Count; i++)
        {
            m_actions[i].Update();
        }
        RemoveDeadActions();
    }

    public void RemoveDeadActions()
    {
        int i = 0;
        while (i < m_actions.Count)
        {
            BaseAction action = m_actions[i];
            if (!action.IsDead)
            {
                i++;
                continue;
            }
            action.ReturnBack();
            if (!action.CanBeRecycled())
            {
                m_unrecycledPool.Add(action);
            }
            m_actions.RemoveAt(i);
        }
    }

    /// <summary>
    /// With recycleAll every action goes back to its pool; without it (next map) pending actions are
    /// dropped unfired and the kept ones stay parked.
    /// </summary>
    public void ClearAll(bool recycleAll)
    {
        if (recycleAll)
        {
            for (int i = 0; i < m_actions.Count; i++)
            {
                m_actions[i].ClearRefs();
                m_actions[i].ReturnBack();
            }
            for (int i = 0; i < m_unrecycledPool.Count; i++)
            {
                m_unrecycledPool[i].ClearRefs();
                m_unrecycledPool[i].ReturnBack();
            }
            m_unrecycledPool.Clear();
        }
        m_actions.Clear();
    }
}
