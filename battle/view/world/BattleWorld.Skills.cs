using QuelmireGame.BattleCore;

namespace QuelmireGame;

// A hero's cast by hand: the core's lock-screen wait and the hand-over to the aiming control.
public sealed partial class BattleWorld
{
    /// <summary>The aiming control of the scene (scene data, or set by the scripts or a developer scene).</summary>
    public SkillInputControl? skillInputControl;

    private SkillInfo? SkillOf(int skillId) => m_core.ConfigTable<SkillTable>()?.GetItem(skillId);

    /// <summary>Starts a cast by hand: the reach shows, the hero plays its wind-up and the core counts it without simulating.</summary>
    public bool OnSkillTouchBegin(int heroID, int skillID)
    {
        if (SkillOf(skillID) is not { } skill || GetHeroById(heroID) is not { } hero)
        {
            return false;
        }

        if (skill.ZoneType == ZoneType.Line)
        {
            var camp = SkillInputControl.WantedCamp(skill);
            if (!HasOtherHeroOfCamp(hero, camp))
            {
                BattleTips(camp == Camp.Enemy ? "no_enemy_hero" : "no_self_hero");
                return false;
            }
        }

        ShowRange(skillID, heroID);
        hero.ResumeAni();
        hero.OnSkillBegin(skill, true);
        var core = m_core;
        core.IsInLockScreen = true;
        core.SkillWaitTime = 0;
        core.SkillHeroID = heroID;
        core.MaxSkillWaitTime = skill.FrontSwingTime + skill.CastTime;
        return true;
    }

    /// <summary>
    /// The aim of the hero's skill was let go: the battle, held while it was aimed, goes on with the hero.
    /// </summary>
    public void OnSkillTouchRelease(int heroID, int skillID)
    {
        m_core.IsInLockScreen = false;
        if (GetUnitByID(heroID) is BattleHero hero)
        {
            hero.OnSkillResume();
        }
    }

    /// <summary>The aim of the hero's skill was cancelled: nothing is cast and the battle goes on.</summary>
    public void OnSkillTouchCancel(int heroID)
    {
        var core = m_core;
        core.IsInLockScreen = false;
        if (GetUnitByID(heroID) is BattleHero hero)
        {
            hero.OnSkillInterrupt();
        }

        core.SkillWaitTime = 0;
        core.MaxSkillWaitTime = 0;
    }

    /// <summary>Cancels the cast being aimed.</summary>
    public void CancelCast(int heroID) => skillInputControl?.CancelCast();

    /// <summary>Shows the hero's range for the skill, as the aim starts.</summary>
    public void ShowRange(int skillCid, int heroId)
    {
        if (GetHeroById(heroId) is not { } hero)
        {
            return;
        }

        m_hpBarPanelTrans?.sceneObject.SetActive(true);
        if (SkillOf(skillCid) is { } skill)
        {
            skillInputControl?.ShowRange(skill, hero);
        }
    }

    /// <summary>Shows the aim's indicator of the skill under the hero.</summary>
    public void ShowIndicator(int skillCid, int heroId)
    {
        if (GetHeroById(heroId) is { } hero && SkillOf(skillCid) is { } skill)
        {
            skillInputControl?.ShowIndicator(skill, hero);
        }
    }

    /// <summary>Marks whether letting go of the aim would cast (the cancel button's state).</summary>
    public void Castable(bool enable)
    {
        if (skillInputControl is null)
        {
            return;
        }

        skillInputControl.IsCancel = !enable;
        skillInputControl.Castable(enable);
    }

    /// <summary>The pointer entered (or left) the card of the hero: the aim follows it.</summary>
    public void BattleCardPointerEvent(int heroId, bool enter) => skillInputControl?.BattleCardPointerEvent(heroId, enter);

    /// <summary>Asks the scripts to show the battle tip of that text key ("BATTLE_SHOW_TIPS").</summary>
    public void BattleTips(string key) => BattleScriptMessages.Send(BattleScriptMessages.BATTLE_SHOW_TIPS, key);

    /// <summary>Whether a hero view other than <paramref name="hero"/> stands in <paramref name="camp"/>.</summary>
    public bool HasOtherHeroOfCamp(BattleHero hero, Camp camp)
    {
        foreach (var other in m_heros.Values)
        {
            if (other != hero && other.Camp == camp)
            {
                return true;
            }
        }

        return false;
    }
}
