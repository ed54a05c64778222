using System;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Hero view: a larger camp-coloured billboard with the hero's bar and the fields the scripts read.</summary>
public class BattleHero : BattleUnit
{
    private readonly Action m_recycleAfterDeath;

    public BattleHero()
    {
        m_recycleAfterDeath = Recycle;
    }

    public float fury;
    public bool isSkillForbidden;
    public int SkillPower;
    public float CooldownPercent;
    public int quality;
    public int skillId;
    public int Level;
    public float PlayRatio = 1f;

    public int StartBattleTriggers { get; private set; }

    public void Init(HeroInfo? info, Camp camp, int level, int quality, int skillId)
    {
        ResetLife(camp);
        Level = level;
        this.quality = quality;
        this.skillId = skillId;
        fury = 0;
        isSkillForbidden = false;
        SkillPower = 0;
        CooldownPercent = 0;
        StartBattleTriggers = 0;
    }

    protected override void ApplyCampColor() => PlaceholderLook.Paint(sceneObject, PlaceholderLook.ForCamp(m_camp));

    protected override float BarLift => 3.6f;

    public void SetPlayRatio(float ratio) => PlayRatio = ratio;

    public void StartBattleAniTrigger() => StartBattleTriggers++;

    /// <summary>Taken off the field at once when its unit changes form: bar gone, object pooled.</summary>
    public void ForceClear()
    {
        DestroyBar();
        Recycle();
    }

    public void ResumeAnimator()
    {
    }

    // A hero's bar stays up for the whole battle.
    public override void HideHpBarWhenShowed()
    {
    }

    public override void OnDead()
    {
        if (isDeadChecked)
        {
            return;
        }

        isDeadChecked = true;
        DestroyBar();
        PlaceholderLook.Paint(sceneObject, PlaceholderLook.DeadColor);
        transform.localScale = new System.Numerics.Vector3(m_defaultScale, m_defaultScale * 0.3f, m_defaultScale);
        Tweening.DelayedCall(1.2f, m_recycleAfterDeath, false, BattleConst.BATTLE_TWEEN_ID);
    }
}
