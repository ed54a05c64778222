/*
 * Keeps the floating team bars up to date and fills m_toLuaData, the summary the scripts receive.
 * During a frame UpdateTeams, UpdateHeroEntries and SendTotals write into that one object in this
 * order, and SendTotals sends it. Team and hero entries are created once and then changed in
 * place, so they outlive the views they describe. PlayBattleSFX stands apart and limits how often
 * one clip may start.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGame.UI;
using QuelmireGames.Engine;

namespace QuelmireGame;

// Team bars and the frame's summary for the scripts.
public sealed partial class BattleWorld
{
    // The tip kinds go to the scripts boxed once, not on every tip.
    private static readonly object s_tipStartBoost = 2;
    private static readonly object s_tipMoraleCollapse = 3;

    /// <summary>
    /// Does nothing without a bar panel or in frame 0. A team's script entry is refreshed before
    /// its bar is considered, so it exists even for a team that never gets a bar.
    /// </summary>
    private void UpdateTeams(List<TeamData> records)
    {
        if (m_hpBarPanelTrans is null || m_curFrameIdx <= 0)
        {
            return;
        }

        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            UpdateTeamEntry(record);
            var position = TeamBarPoint(record.position);
            if (m_teamHpBars.TryGetValue(record.id, out var bar))
            {
                // A pause only stops the bar from moving; its fill, blinking and tips are still
                // refreshed below. A new bar is placed even during a pause.
                if (!m_isBattlePaused)
                {
                    bar.Smooth?.SetNewHpPosition(position, ForceUpdateNextFrame, ForceUpdateNextFrame || record.isFormationed);
                }
            }
            else
            {
                // A team already dead when first seen gets no bar.
                if (record.hp == 0)
                {
                    continue;
                }

                var obj = GameObjectPool.Instantiate("models/battle", "HpBarTeam", m_hpBarPanelTrans);
                if (obj is null)
                {
                    continue;
                }

                bar = obj.GetComponent<HpBar>() ?? obj.AddComponent<HpBar>();
                bar.Prepare();
                bar.InitTeam(record);
                m_teamHpBars[record.id] = bar;
                bar.Smooth?.SetNewHpPosition(position, true, record.isFormationed || ForceUpdateNextFrame);
                // The bar comes from a pool, so the icons are set explicitly. LookAtTeam marks
                // only bars that exist when it is called, so a later one starts unselected.
                bar.SetSelectIconActive(false);
                bar.SetSelfIconActive(m_core.IsReplay && m_core.ShouldShowContribution && record.isSelfTeam);
            }

            if (record.hp == 0)
            {
                // The bar is hidden but stays in m_teamHpBars, where RecycleAll finds it. Skipping
                // the rest also means that a team falling to zero sends no tip in that frame.
                bar.sceneObject.SetActive(false);
                continue;
            }

            // The casts keep the fraction: 300 of 1200 gives 0.25, where whole-number division
            // would give 0.
            bar.Refresh((float)record.hp / (float)record.maxHp, false);
            bar.RefreshBlink(record.isMoraleCollapse);
            if (record.isSummon)
            {
                bar.RefreshSummon(record.lifePercent);
            }

            if (record.startBoost)
            {
                vibration?.Trigger(5);
                // Two teams boosted in the same frame give two tips but one sound, because
                // PlayBattleSFX refuses the second call within 0.2.
                PlayBattleSFX(BattleSoundNames.MoraleBoost, 1, 0.2f);
                BattleScriptMessages.Send(BattleScriptMessages.SHOW_BATTLE_TIP_WITH_UI_FOLLOW, s_tipStartBoost, bar.UIFollow);
            }

            // The flag in the record can stay set over many snapshots; m_collapsedTeam lets the
            // tip out once per team.
            if (record.isMoraleCollapse && !m_collapsedTeam.ContainsKey(record.id))
            {
                m_collapsedTeam[record.id] = true;
                BattleScriptMessages.Send(BattleScriptMessages.SHOW_BATTLE_TIP_WITH_UI_FOLLOW, s_tipMoraleCollapse, bar.UIFollow);
            }
        }
    }

    /// <summary>A team's bar floats at height 5 over its mean position, through the battle node's placement.</summary>
    private Vector3 TeamBarPoint(Vec2 p) => Vector3.Transform(new Vector3(p.x, 5f, p.y), m_battleToWorldMatrix);

    /// <summary>
    /// For a known building team only the building flag is written, so its names and contribution
    /// keep their earlier values. Icon and camp are set only when the entry is made.
    /// </summary>
    private void UpdateTeamEntry(TeamData record)
    {
        if (m_toLuaData.teamDic.TryGetValue(record.id, out var entry))
        {
            entry.isBuilding = record.isBuilding;
            if (!record.isBuilding)
            {
                entry.contribution = record.totalContribution;
                entry.guildName = record.guildName;
                entry.playerName = record.playerName;
            }
        }
        else
        {
            m_toLuaData.teamDic[record.id] = new BattleToLuaData.TeamInfo(record.id, record.icon, record.totalContribution,
                record.guildName, record.playerName, record.camp == Camp.Self, record.isBuilding);
        }
    }

    /// <summary>
    /// Works in three stages by frame index: nothing in frame 0, seeding the cards of the watched
    /// camp in frame 1, and from then on refreshing them and adding heroes that arrive later.
    /// </summary>
    private void UpdateHeroEntries()
    {
        var heroDic = m_toLuaData.heroDic;
        var audience = m_core.AudienceCamp;
        if (m_curFrameIdx == 0)
        {
            return;
        }

        if (m_curFrameIdx == 1)
        {
            // The cards keep the core's hero order; a stand-in core without heroes seeds them in the views' order.
            var ids = m_core.HeroIdsOfCamp(audience);
            // Only null selects the fallback; an empty list from the core seeds no cards.
            if (ids is null)
            {
                foreach (var view in m_heros.Values)
                {
                    if (view.Camp == audience && !heroDic.ContainsKey(view.ID))
                    {
                        heroDic[view.ID] = NewHeroEntry(view);
                    }
                }

                return;
            }

            for (var i = 0; i < ids.Count; i++)
            {
                if (m_heros.TryGetValue(ids[i], out var view) && !heroDic.ContainsKey(ids[i]))
                {
                    heroDic[ids[i]] = NewHeroEntry(view);
                }
            }

            return;
        }

        // The cards of heroes gone show no hit points, once a hero of the watched camp is there to show.
        var anyShown = false;
        foreach (var view in m_heros.Values)
        {
            if (view.Camp != audience)
            {
                continue;
            }

            anyShown = true;
            if (heroDic.TryGetValue(view.ID, out var entry))
            {
                // The configuration id is copied as well because a hero can change form under the
                // same unit id.
                entry.cid = view.CID;
                entry.hp = view.hp;
                entry.hpMax = view.maxHP;
                entry.fury = view.m_fury;
                entry.quality = view.m_quality;
                entry.skillId = view.m_skillId;
                entry.isSkillForbidden = view.m_isSkillForbidden;
                entry.skillPower = view.SkillPower;
                entry.cooldownPercent = view.CooldownPercent;
            }
            else
            {
                heroDic[view.ID] = NewHeroEntry(view);
            }
        }

        // With no view of the watched camp left, the cards keep their last numbers.
        if (!anyShown)
        {
            return;
        }

        // The entries are class instances, so writing through the loop variable changes the card
        // itself and leaves the dictionary untouched. A hero absent from snapshot 10 is swept at
        // the end of that frame and reaches zero here in frame 11.
        foreach (var e in heroDic.Values)
        {
            if (!m_heros.ContainsKey(e.id))
            {
                e.hp = 0;
            }
        }
    }

    private static BattleToLuaData.HeroInfo NewHeroEntry(BattleHero view) =>
        new(view.ID, view.CID, view.hp, view.maxHP, view.m_fury, view.m_quality, view.m_skillId, view.m_isSkillForbidden, view.SkillPower,
            view.CooldownPercent);

    /// <summary>
    /// Called last in the frame. A countdown below zero is shown as 0, so -3 becomes 0.
    /// </summary>
    private void SendTotals(FrameData frame)
    {
        var d = m_toLuaData;
        d.countDownTime = System.Math.Max(0, frame.countDown);
        d.selfTotalHP = frame.selfHp;
        d.selfTotalMaxHP = frame.selfMaxHp;
        d.enemyTotalHP = frame.enemyHp;
        d.enemyTotalMaxHP = frame.enemyMaxHp;
        d.selfTotalAmount = frame.selfTotalAmount;
        d.enemyTotalAmount = frame.enemyTotalAmount;
        d.selfTeamCount = frame.selfTeamCount;
        d.enemyTeamCount = frame.enemyTeamCount;
        d.power = frame.power;
        // The same object goes out each time and is overwritten by the next frame; a receiver that
        // keeps the reference will see its values change.
        SendToLua();
    }

    /// <summary>Sends the scripts the battle summary now ("BATTLE_UI_UPDATE").</summary>
    public void SendToLua() => BattleScriptMessages.Send(BattleScriptMessages.BATTLE_UI_UPDATE, m_toLuaData);

    /// <summary>Plays a battle sound at most once per interval (strictly longer) however many units ask.</summary>
    public bool PlayBattleSFX(string clip_path, float volunme, float interval)
    {
        var t = Time.time;
        // With a last start at 10 and an interval of 0.5, a call at 10.5 is refused and one at
        // 10.6 plays. A refusal leaves the stored time alone, so frequent requests cannot put the
        // sound off for ever.
        if (m_battleSfxList.TryGetValue(clip_path, out var last) && !(t - last > interval))
        {
            return false;
        }

        m_battleSfxList[clip_path] = t;
        // An empty clip name plays nothing, yet its time is stored and the call returns true.
        if (clip_path.Length > 0)
        {
            Sounds.PlaySFX(clip_path, volunme, false);
        }

        return true;
    }
}
