using System;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Soldier view: a camp-coloured billboard that turns grey and falls when the soldier dies.</summary>
public class BattleSoldier : BattleUnit
{
    private readonly Action m_recycleAfterDeath;

    public BattleSoldier()
    {
        m_recycleAfterDeath = Recycle;
    }

    public int Level { get; private set; }

    public bool IsDeadShown { get; private set; }

    // Soldiers are billboards: only their position is smoothed.
    protected override void InitTransformSmooth() => m_transformSmooth.Init(transform, false);

    public void Init(SoldierInfo? info, Camp camp, int level)
    {
        ResetLife(camp);
        Level = level;
        IsDeadShown = false;
        m_isCavalry = info is not null && info.UnitSubType == UnitSubType.Cavalry;
        transform.localScale = new System.Numerics.Vector3(m_defaultScale, m_defaultScale, m_defaultScale);
    }

    protected override void ApplyCampColor() => PlaceholderLook.Paint(sceneObject, PlaceholderLook.ForCamp(m_camp));

    protected override float BarLift => 1.8f;

    public override void OnDead()
    {
        if (isDeadChecked)
        {
            return;
        }

        isDeadChecked = true;
        DestroyBar();
        DeadAni();
        Tweening.DelayedCall(0.8f, m_recycleAfterDeath, false, BattleConst.BATTLE_TWEEN_ID);
    }

    public override void DeadAni()
    {
        IsDeadShown = true;
        PlaceholderLook.Paint(sceneObject, PlaceholderLook.DeadColor);
        transform.localScale = new System.Numerics.Vector3(m_defaultScale, m_defaultScale * 0.35f, m_defaultScale);
    }
}
