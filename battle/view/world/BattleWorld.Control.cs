using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// The operations the scripts call: start, speed, pause, quit, restart, clear, cover.
public sealed partial class BattleWorld
{
    // Cosmetic choices of the views; never the battle's seeded generator.
    private static readonly System.Random s_cosmeticRandom = new(20261227);

    /// <summary>Starts the set-up battle: heroes show their bars and play their start animation.</summary>
    public void StartBattle()
    {
        foreach (var hero in m_heros.Values)
        {
            hero.ShowHpBar();
        }

        m_mapId = m_core.StartBattle();
        foreach (var hero in m_heros.Values)
        {
            hero.StartBattleAniTrigger();
        }
    }

    /// <summary>Battle speed: the fixed step becomes 0.1 s / ratio, and the smoothing and heroes follow.</summary>
    public void SetRatio(float ratio)
    {
        // A zero, negative or non-finite ratio would make the fixed step infinite or negative.
        if (!(ratio > 0) || !float.IsFinite(ratio))
        {
            EngineLogger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "BattleWorld.SetRatio: refused the speed ratio {0}; it stays {1}.", ratio, EffectsController.Instance.Ratio));
            return;
        }

        Time.fixedDeltaTime = 0.1f / ratio;
        SpriteAnimator.animSpeed = ratio;
        EffectsController.Instance.SetSpeed(ratio);
        TransformSmooth.PlayRatio = ratio;
        foreach (var hero in m_heros.Values)
        {
            hero.SetPlayRatio(ratio);
        }
    }

    /// <summary>
    /// Pauses the core, the units' animations, the battle's tweens and effects (a cast by hand ends first, unless
    /// the aim itself pauses); with lockScreen the camera locks and the cover shows.
    /// </summary>
    public void PauseGame(bool lockScreen, bool skillPause)
    {
        // A pause of the game (not the aiming's own) ends a cast by hand first; its cancel resumes what it paused.
        if (!skillPause && skillInputControl is { } aim && (aim.Enabled || aim.IsShowingRange))
        {
            aim.CancelCast();
        }

        m_core.Pause();
        PauseAllUnitAni();
        m_isBattlePaused = true;
        Tweening.Pause(BattleConst.BATTLE_TWEEN_ID);
        EffectsController.Instance.PauseAllEffects();
        if (lockScreen)
        {
            LockCamera(true);
            ActiveCover(true, k_defaultCoverAlpha);
        }
    }

    /// <summary>
    /// Lets a paused battle go on: core, animations, tweens and effects; the camera unlocks and the cover goes.
    /// </summary>
    public void ResumeGame()
    {
        m_core.Resume();
        LockCamera(false);
        m_isBattlePaused = false;
        EffectsController.Instance.ResumeAllEffects();
        ResumeAllUnitAni();
        Tweening.Play(BattleConst.BATTLE_TWEEN_ID);
        ActiveCover(false, k_defaultCoverAlpha);
    }

    /// <summary>Holds every unit's animation.</summary>
    public void PauseAllUnitAni() => ForEachUnitView(static v => v.PauseAni(), false);

    /// <summary>
    /// Lets every unit's animation go on (destroyed buildings stay still); nothing after the battle's end.
    /// </summary>
    public void ResumeAllUnitAni()
    {
        if (m_isBattleEnd)
        {
            return;
        }

        ForEachUnitView(static v =>
        {
            // Destroyed buildings stay still.
            if (v is not BattleBuilding || v.hp > 0)
            {
                v.ResumeAni();
            }
        }, false);
    }

    /// <summary>Locks or frees the camera against drags, pinches and the wheel.</summary>
    public void LockCamera(bool enabled)
    {
        if (m_cameraManager is not null)
        {
            m_cameraManager.LockControl = enabled;
        }
    }

    /// <summary>
    /// Shows the dark cover over the field at that alpha, with every unit drawn under it, or takes it away.
    /// </summary>
    public void ActiveCover(bool enabled, float alpha)
    {
        if (m_cover is null || m_coverSprite is null)
        {
            return;
        }

        m_cover.SetActive(enabled);
        if (enabled && m_coverSprite.color.a != alpha)
        {
            var c = m_coverSprite.color;
            m_coverSprite.color = new Color(c.r, c.g, c.b, alpha);
        }

        foreach (var v in m_heros.Values)
        {
            v.ActiveCover(enabled);
        }

        foreach (var v in m_soldiers.Values)
        {
            v.ActiveCover(enabled);
        }

        foreach (var v in m_buildings.Values)
        {
            v.ActiveCover(enabled);
        }
    }

    /// <summary>Puts the cover back over all but the units of the skill being cast.</summary>
    public void BackToSkillLock()
    {
        if (m_skillUnits.Count == 0)
        {
            return;
        }

        ActiveCover(true, m_skillLockCoverAlpha);
        foreach (var id in m_skillUnits)
        {
            GetUnitByID(id)?.ActiveCover(false);
        }
    }

    /// <summary>The transform of a hero picked at random (by the cosmetic generator); none without heroes.</summary>
    public Transform? GetRandomHeroTransform()
    {
        if (m_heros.Count == 0)
        {
            return null;
        }

        var index = s_cosmeticRandom.Next(m_heros.Count);
        foreach (var hero in m_heros.Values)
        {
            if (index-- == 0)
            {
                return hero.transform;
            }
        }

        return null;
    }

    /// <summary>Leaves the battle; with force the core ends it first, so "ON_BATTLE_END" goes out before the views clear.</summary>
    public void QuitGame(bool force)
    {
        m_core.QuitBattle(force);
        Clear();
        if (m_uiCamera is not null)
        {
            m_uiCamera.fieldOfView = 3;
        }
    }

    /// <summary>Fights the same battle again from its start.</summary>
    public void Restart()
    {
        RecycleAll();
        Clear();
        if (m_hpBarPanelTrans is not null)
        {
            for (var i = m_hpBarPanelTrans.childCount - 1; i >= 0; i--)
            {
                var child = m_hpBarPanelTrans.GetChild(i).sceneObject;
                if (child)
                {
                    child.SetActive(false);
                }
            }
        }

        if (m_cover is not null)
        {
            m_cover.SetActive(false);
        }

        m_core.ClearForRestart();
        ResumeGame();
        m_core.Restart();
        m_isBattleEnd = false;
        if (m_cameraManager is not null)
        {
            m_cameraManager.enabled = true;
        }

        ResetCamera(false);
    }

    /// <summary>Gives every unit view back to its pool and clears the battle's views.</summary>
    public void ClearBattle()
    {
        RecycleAll();
        Clear();
    }

    /// <summary>
    /// Forgets every unit, bullet, effect and bar of the battle and tells the scripts to remove their tips.
    /// </summary>
    public void Clear()
    {
        m_core.IsTestBattle = false;
        EffectsController.Instance.Clear();
        m_skillUnits.Clear();
        m_heros.Clear();
        m_soldiers.Clear();
        m_dragons.Clear();
        m_bullets.Clear();
        m_elements.Clear();
        m_collapsedTeam.Clear();
        m_buildings.Clear();
        m_nonFightBuildings.Clear();
        m_deadBodies.Clear();
        m_teamHpBars.Clear();
        m_addEffectUnitIDs.Clear();
        m_addEffectDatas.Clear();
        m_battleSfxList.Clear();
        if (m_afkContinueTween.IsActive)
        {
            Tweening.Kill(m_afkContinueTween);
        }

        m_afkContinueTween = default;
        BattleScriptMessages.Send(BattleScriptMessages.REMOVE_ALL_TIPS);
        m_toLuaData.Clear();
    }

    /// <summary>The core decided the battle: winners cheer, battle tweens finish, the scripts hear of it.</summary>
    private void OnBattleEnd(BattleEvent evt)
    {
        var info = evt.Data as BattleEndInfo;
        Sounds.StopBGM();
        EffectsController.Instance.Clear();
        UnitsVictoryAni(info?.EndState ?? EndState.Tie);
        Tweening.Complete(BattleConst.BATTLE_TWEEN_ID);
        BattleScriptMessages.Send(BattleScriptMessages.ON_BATTLE_END, info);
        m_isBattleEnd = true;
    }

    /// <summary>Has the winning camp's heroes and soldiers cheer: the own camp on a win, the enemy otherwise.</summary>
    public void UnitsVictoryAni(EndState endState)
    {
        var winner = endState == EndState.Win ? Camp.Self : Camp.Enemy;
        foreach (var v in m_heros.Values)
        {
            if (v.Camp == winner)
            {
                v.VictoryAni(1);
            }
        }

        foreach (var v in m_soldiers.Values)
        {
            if (v.Camp == winner)
            {
                v.VictoryAni(m_victorySpeed);
            }
        }
    }

    /// <summary>Soldiers, then heroes, then buildings.</summary>
    public BattleUnit? GetUnitByID(int id)
    {
        if (m_soldiers.TryGetValue(id, out var s))
        {
            return s;
        }

        if (m_heros.TryGetValue(id, out var h))
        {
            return h;
        }

        return m_buildings.TryGetValue(id, out var b) ? b : null;
    }

    /// <summary>The hero view of that unit id; none when it is not on the field.</summary>
    public BattleHero? GetHeroById(int id) => m_heros.TryGetValue(id, out var h) ? h : null;
}
