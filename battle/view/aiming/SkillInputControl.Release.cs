using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// Release into the core, cancel and deactivation, and the indicator colours.
public sealed partial class SkillInputControl
{
    public void ReleaseHand()
    {
        var world = BattleWorld.Instance;
        if (world is null || m_hero is null || m_skillInfo is null)
        {
            return;
        }

        if (world.isGuidingCast && !world.canPassGuide)
        {
            ResetRange();
            return;
        }

        if (!ReleaseCompletesAim(world, m_skillInfo))
        {
            return;
        }

        m_isShowingRange = false;
        m_touchingScreen = false;
        world.ActiveCover(false, BattleWorld.k_defaultCoverAlpha);
        ClearSkillEffectHpBar();
        m_isDrawing = false;
        if (!m_castable)
        {
            CancelCast();
            return;
        }

        var hero = m_hero;
        var skill = m_skillInfo;
        if (skill.ZoneType != ZoneType.Custom)
        {
            if (!FireAimedSkill(world, hero, skill))
            {
                return;
            }
        }
        else
        {
            world.OnSkillTouchRelease(hero.ID, skill.ID);
            BattleWorld.CurrentCore.FireSkill(hero.ID, skill.ID, new List<Vect2>(m_curvePoints), Camp.Self);
            StartTask(DisActiveLater(0.1f));
        }

        if (PlayerPrefs.GetInt(kCameraMoveAfterCast) == 1)
        {
            CameraManager.Instance?.LookAt(hero.transform.localPosition);
        }
    }

    /// <summary>
    /// Whether letting go ends the aim with a cast: not out of reach (the tip shows and, but for a zone of several
    /// marks, the reach is back to aim again), not on a path with no point drawn yet, and not on a mark of several
    /// while more are to be placed.
    /// </summary>
    private bool ReleaseCompletesAim(BattleWorld world, SkillInfo skill)
    {
        var zone = skill.ZoneType;
        if (!m_inRange)
        {
            world.BattleTips("skill_out_of_range");
            if (zone != ZoneType.MultiCircle)
            {
                ResetRange();
            }

            return false;
        }

        if (zone == ZoneType.Custom && m_curvePoints.Count == 0)
        {
            return false;
        }

        if (zone == ZoneType.MultiCircle)
        {
            m_multiCirclePoints.Add(new Vect2(m_curPos.X, m_curPos.Z));
            if (m_multiCirclePoints.Count < skill.ZoneParam2)
            {
                PutOneMultiCircle(m_multiCirclePoints.Count - 1);
                BattleScriptMessages.Send(BattleScriptMessages.UPDATE_MULTI_SKILL_HUD, m_multiCirclePoints.Count, skill.ZoneParam2);
                return false;
            }
        }

        return true;
    }

    /// <summary>Casts a skill aimed by a zone (any but a drawn path); false when it needs a chosen hero and none was chosen (the cast is called off).</summary>
    private bool FireAimedSkill(BattleWorld world, BattleHero hero, SkillInfo skill)
    {
        var selectsHero = skill.InputParam is SkillInputType.SelectMinHpEnemyHero or SkillInputType.SelectMinHpSelfHero;
        if (selectsHero && m_selectedUnit is null)
        {
            // No aim chose a hero (a skill without a zone): the skill's own rule does, the weakest of the wanted
            // camp in reach; with none there the player is told, rather than the cast vanishing without a word.
            m_selectedUnit = WeakestHeroInReach(world, hero, skill);
            if (m_selectedUnit is null)
            {
                world.BattleTips(WantedCamp(skill) == Camp.Enemy ? "no_enemy_hero" : "no_self_hero");
                CancelCast();
                return false;
            }
        }

        DisActive();
        world.OnSkillTouchRelease(hero.ID, skill.ID);
        FireByInput(BattleWorld.CurrentCore, hero, skill);
        return true;
    }

    /// <summary>The living hero of the camp the skill wants with the fewest hit points within its reach, if any.</summary>
    private static BattleHero? WeakestHeroInReach(BattleWorld world, BattleHero hero, SkillInfo skill)
    {
        var camp = WantedCamp(skill);
        var from = hero.transform.position;
        BattleHero? weakest = null;
        foreach (var other in world.Heros.Values)
        {
            if (other == hero || other.Camp != camp || other.hp <= 0
                || (skill.Range > 0 && Vector3.Distance(other.transform.position, from) * 1000f > skill.Range))
            {
                continue;
            }

            if (weakest is null || other.hp < weakest.hp)
            {
                weakest = other;
            }
        }

        return weakest;
    }

    /// <summary>The core's cast with what the skill's input takes: the aim point, the marks, a line's row, the chosen hero or the hero's own place.</summary>
    private void FireByInput(IBattleCoreDriver core, BattleHero hero, SkillInfo skill)
    {
        var direction = new Vect2(m_curDirection.X, m_curDirection.Z);
        switch (skill.InputParam)
        {
            case SkillInputType.Position:
                core.FireSkill(hero.ID, skill.ID, new Vect2(m_curPos.X, m_curPos.Z), direction, Camp.Self, null);
                break;
            case SkillInputType.MultiPoints:
                // The cast keeps the list it is given; the next aim clears this one.
                core.FireSkill(hero.ID, skill.ID, new List<Vect2>(m_multiCirclePoints), Camp.Self);
                break;
            case SkillInputType.LineThrough:
                core.FireSkill(hero.ID, skill.ID, new Vect2(core.EmbattleGridSize * -5f, m_curPos.Z), direction, Camp.Self, null);
                break;
            case SkillInputType.SelectMinHpEnemyHero:
            case SkillInputType.SelectMinHpSelfHero:
                FireAtSelectedHero(core, hero, skill, m_selectedUnit!);
                break;
            default:
                var p = hero.transform.position;
                core.FireSkill(hero.ID, skill.ID, new Vect2(p.X, p.Z), direction, Camp.Self, null);
                break;
        }
    }

    /// <summary>A cast at the chosen hero: aimed from a little short of it, along the line from the caster.</summary>
    private static void FireAtSelectedHero(IBattleCoreDriver core, BattleHero hero, SkillInfo skill, BattleUnit selected)
    {
        var from = hero.transform.position;
        var to = selected.transform.position;
        var u = new Vect2(to.X - from.X, to.Z - from.Z);
        if (!u.IsZero)
        {
            u = u.normalized;
        }

        var target = core.GetUnitByID(selected.ID, selected.Camp);
        core.FireSkill(hero.ID, skill.ID, new Vect2(to.X, to.Z) - (u * 2.2f), u, Camp.Self, target);
    }

    private IEnumerator DisActiveLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        DisActive();
    }

    public void CancelCast()
    {
        DisActive();
        ClearSkillEffectHpBar();
        BattleCardEventTrigger.skillHeroId = -1;
        if (m_hero is not null)
        {
            BattleWorld.Instance?.OnSkillTouchCancel(m_hero.ID);
        }

        BattleCardEventTrigger.willCancel = false;
    }

    public void DisActive()
    {
        m_lastActiveTime = Time.time * 1000f;
        HideIndicator();
        m_isShowingRange = false;
        m_enabled = false;
        m_isDrawing = false;
        BattleCardEventTrigger.skillHeroId = -1;
        BattleScriptMessages.Send(BattleScriptMessages.CUSTOM_SLIDER_UPDATE, "0");
        BattleScriptMessages.Send(BattleScriptMessages.CANCEL_BUTTON_UPDATE, 0);
        BattleScriptMessages.Send(BattleScriptMessages.UPDATE_MULTI_SKILL_HUD, -1, -1);
        var world = BattleWorld.Instance;
        if (world is null)
        {
            return;
        }

        if (LOCK_ON_CAST)
        {
            world.ResumeGame();
        }

        world.LockCamera(false);
        if (world.SkillUnitCount != 0)
        {
            world.BackToSkillLock();
        }
        else
        {
            world.ActiveCover(false, BattleWorld.k_defaultCoverAlpha);
        }
    }

    /// <summary>
    /// Back to waiting for a touch on the ground with the reach shown, in its own colour: the red of an aim let go
    /// out of reach must not stay on the reach while the player aims again.
    /// </summary>
    public void ResetRange()
    {
        HideIndicator();
        Castable(!m_isCancel);
        m_rangeCircle?.SetActive(true);
        m_isShowingRange = true;
        m_touchingScreen = false;
    }

    public void HideIndicator()
    {
        m_circle?.SetActive(false);
        m_rangeCircle?.SetActive(false);
        m_rect?.SetActive(false);
        m_line?.SetActive(false);
        m_target?.SetActive(false);
        m_sector?.SetActive(false);
        m_custom?.SetActive(false);
        m_forks?.SetActive(false);
        m_block?.SetActive(false);
        foreach (var mark in m_multiCircles)
        {
            mark.SetActive(false);
        }
    }

    public void InitIndicator()
    {
        m_castable = true;
        SetColor(true);
        m_isCancel = false;
        HideIndicator();
    }

    public void Castable(bool enable)
    {
        m_castable = enable;
        SetColor(enable);
    }

    public void BattleCardPointerEvent(int heroId, bool enter)
    {
        if (m_hero is null || m_hero.ID != heroId)
        {
            return;
        }

        m_castable = !enter;
        m_isCancel = enter;
        SetColor(!enter);
        BattleScriptMessages.Send(BattleScriptMessages.CANCEL_BUTTON_SET_SPRITE, !m_isCancel);
    }

    public void OnHeroDead(int id)
    {
        if (m_hero is not null && m_hero.ID == id && (m_enabled || m_isShowingRange))
        {
            CancelCast();
        }
    }

    public void ClearSkillEffectHpBar()
    {
        foreach (var unit in m_skillAffectUnitList)
        {
            if (unit is BattleSoldier)
            {
                unit.HideHpBar();
            }
        }

        m_skillAffectUnitList.Clear();
    }

    public void PutOneMultiCircle(int idx)
    {
        if (idx > m_multiCircles.Count || m_skillInfo is null)
        {
            return;
        }

        if (idx == m_multiCircles.Count)
        {
            var template = IndicatorTemplates("MultiCircleMark");
            if (template is null)
            {
                return;
            }

            m_multiCircles.Add(template.Instantiate(transform));
        }

        var mark = m_multiCircles[idx];
        mark.SetActive(true);
        if (mark.GetComponentInChildren<SpriteRenderer>(true) is { } sprite)
        {
            sprite.size = Vector2.One * (m_skillInfo.ZoneParam1 / 500f);
        }

        mark.transform.position = m_curPos;
    }

    public void SetColor(bool enable)
    {
        var aim = enable ? s_colorGreen : s_colorCancel;
        Tint(m_circleSpriteInnerStar, aim);
        Tint(m_circleSpriteInnerCircle, aim);
        Tint(m_circleSpriteOuter, aim);
        Tint(m_innerLineRenderer, aim);
        Tint(m_outerLineRenderer, aim);
        m_sectorInnerFiller?.SetColor(aim);
        m_sectorOuterFiller?.SetColor(aim);
        foreach (var arrow in m_forkArrows)
        {
            arrow.color = aim;
        }

        Tint(m_lineRenderer, aim);
        Tint(m_targetSprite, aim);
        Tint(m_rectSprite, aim);
        Tint(m_blockSprite, aim);
        Tint(m_rangeSprite, enable ? s_colorNormal : s_colorCancel);
    }

    private static void Tint(SpriteRenderer? sprite, Color c)
    {
        if (sprite is not null)
        {
            sprite.color = c;
        }
    }

    private static void Tint(WorldLineRenderer? line, Color c)
    {
        if (line is not null)
        {
            line.color = c;
        }
    }
}
