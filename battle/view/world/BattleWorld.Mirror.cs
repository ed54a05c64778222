/*
 * Turns a battle snapshot into views. UpdateFrame unmarks the mapped views, lets the update
 * methods create or refresh one view per record and mark it, then sweeps out those left unmarked
 * and sends the summary to the scripts. The maps keyed by entity id carry the views from frame to
 * frame, and m_curFrameIdx, set first, steers the special treatment of the opening frames. A swept
 * view is not recycled at once: it waits in m_removedUnits until RecycleAll. When an asset yields
 * no view, the create method returns null and stores nothing, so the next snapshot with that
 * record tries again.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// Frame mirroring: one pooled view per entity id of each snapshot, then the snapshot back to its pools.
public sealed partial class BattleWorld
{
    /// <summary>
    /// Runs in a fixed order: views are created before effects are attached to them, hero cards are
    /// refreshed before the sweep, and the totals go last because they send the summary the earlier
    /// steps filled. Records belong to the snapshot's pools and must not be read once ReturnBack
    /// has run.
    /// </summary>
    private void UpdateFrame(BattleEvent evt)
    {
        // An event with other data, or with none, changes nothing; the return stands before the
        // try, as there is no snapshot to give back.
        if (evt.Data is not FrameData frame)
        {
            return;
        }

        try
        {
            m_curFrameIdx = frame.frameIndex;
            // Emptied before the units are updated, so the summary sent at the end carries no tips
            // from an earlier frame.
            m_toLuaData.damageTips.Clear();
            MarkAllUnchecked();
            UpdateCharacters(frame.charDatas);
            UpdateDragons(frame.dragonDatas);
            UpdateBullets(frame.bulletDatas);
            UpdateElements(frame.elementDatas);
            // Team bars and team entries stand still once the core counts two or more frames after
            // the end, while units, bullets and elements go on being mirrored.
            if (m_core.AfterBattleEndFrames < 2)
            {
                UpdateTeams(frame.teamDatas);
            }

            HandleAddedEffects();
            // Must stay ahead of the hero sweep: a hero missing from this snapshot is still in
            // m_heros here, so its card drops to zero hit points one frame later.
            UpdateHeroEntries();
            RemoveDeadEntities(m_bullets);
            RemoveDeadEntities(m_elements);
            RemoveDeadEntities(m_heros);
            RemoveDeadEntities(m_soldiers);
            RemoveDeadEntities(m_buildings);
            SendTotals(frame);
        }
        finally
        {
            // Even a failing view must not keep the snapshot's records out of their pools.
            frame.ReturnBack();
        }
    }

    /// <summary>
    /// First half of the mark and sweep. A map cleared here needs a matching RemoveDeadEntities
    /// call in UpdateFrame, and the reverse: sweeping a map that is not unmarked would remove
    /// nothing, as old marks would stay set. m_dragons takes part in neither half.
    /// </summary>
    private void MarkAllUnchecked()
    {
        foreach (var v in m_bullets.Values)
        {
            v.isChecked = false;
        }

        foreach (var v in m_elements.Values)
        {
            v.isChecked = false;
        }

        foreach (var v in m_heros.Values)
        {
            v.isChecked = false;
        }

        foreach (var v in m_soldiers.Values)
        {
            v.isChecked = false;
        }

        foreach (var v in m_buildings.Values)
        {
            v.isChecked = false;
        }
    }

    /// <summary>
    /// Finds or creates the view for a record by unit type, marks it and copies the record into it.
    /// A type without a case is passed over. The continue statements leave the switch and go on
    /// with the next record, so a unit without a view is neither marked nor updated.
    /// </summary>
    private void UpdateCharacters(List<CharData> records)
    {
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            switch (record.type)
            {
                case UnitType.Hero:
                {
                    m_heros.TryGetValue(record.id.id, out var view);
                    // A hero's view is tied to its configuration as well as its id. If unit 7
                    // arrives with cid 101 and later with cid 102, the first view is cleared and a
                    // second one is built under the same key 7. Soldiers and buildings are looked
                    // up by id alone.
                    if (view is null || view.CID != record.id.cid)
                    {
                        var scale = 1f;
                        if (view is not null)
                        {
                            // A hero that changes form: the old view goes at once, the new one keeps its size.
                            scale = view.DefaultScale;
                            view.ForceClear();
                        }

                        view = CreateHero(record);
                        if (view is null)
                        {
                            // After a failed change of form the map would still point to the view
                            // that was just cleared, so the key is dropped.
                            m_heros.Remove(record.id.id);
                            continue;
                        }

                        // Set after creation, so a scale given through InitEnemyEnlargeHeros
                        // survives a change of form; a hero seen for the first time gets 1.
                        view.DefaultScale = scale;
                    }

                    view.isChecked = true;
                    UpdateUnit(record, view);
                    break;
                }
                case UnitType.Soldier:
                {
                    if (!m_soldiers.TryGetValue(record.id.id, out var view))
                    {
                        view = CreateSoldier(record);
                        if (view is null)
                        {
                            continue;
                        }
                    }

                    view.isChecked = true;
                    UpdateUnit(record, view);
                    break;
                }
                case UnitType.Building:
                {
                    if (!m_buildings.TryGetValue(record.id.id, out var view))
                    {
                        view = CreateBuilding(record);
                        if (view is null)
                        {
                            continue;
                        }
                    }

                    view.isChecked = true;
                    UpdateBuilding(record, view);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Copies one record into a hero or soldier view. Hit points are set before the hit-point
    /// action because SetHp returns the change that SetHPChangeAction needs. The hero fields
    /// written here are read by UpdateHeroEntries later in the same frame.
    /// </summary>
    private void UpdateUnit(CharData record, BattleUnit view)
    {
        view.CID = record.id.cid;
        view.UpdateKnockoutInfo(record.knockOutTime, record.knockOutSpeed, record.knockOutDirection.x, record.knockOutDirection.y);
        var current = view.transform.position;
        // A unit is repositioned while it moves, in frames 0 to 2 whatever its speed, or when it
        // stands more than 0.001 off on either ground axis. The record's y is the world's Z. A
        // unit at rest at x 4.0 with a record of 4.0005 therefore stays put.
        var needUpdate = record.moveSpeed > 0 || m_curFrameIdx < 3
            || System.MathF.Abs(record.position.x - current.X) > 0.001f
            || System.MathF.Abs(record.position.y - current.Z) > 0.001f;
        // The zero vector is only a filler: needUpdate goes along with it as false, so it must not
        // be taken for a real position.
        var target = needUpdate ? new Vector3(record.position.x, 0, record.position.y) : Vector3.Zero;
        // The small height keeps the vector from being zero when the record has no direction.
        var direction = new Vector3(record.direction.x, 0.001f, record.direction.y);
        view.SetNewPositionAndRotation(target, direction, needUpdate, m_curFrameIdx < 2);
        view.UpdateBuffs(record.buffs);
        var change = view.SetHp(record.curHp, record.maxHp);
        if (view is BattleHero hero)
        {
            hero.m_fury = record.angryValue;
            hero.m_isSkillForbidden = record.isSkillForbidden;
            hero.SkillPower = record.skillPower;
            hero.CooldownPercent = record.skillCoolDownPercent;
            hero.RefreshSummon(record.lifePercent);
        }

        view.SetHPChangeAction(record.hpChangeActionData, change);
        view.SetSpeed(record.moveSpeed, record.moveState);
        view.SetAction(record.action, record.attackSpeedRatio);
    }

    /// <summary>
    /// Builds a hero view from the pool and stores it in m_heros last, so a failed load leaves the
    /// map as it was. On a change of form that store overwrites the old view's entry.
    /// </summary>
    private BattleHero? CreateHero(CharData record)
    {
        var info = BattleViewConfigs.Hero(record.id.cid);
        var res = info?.Res ?? string.Empty;
        // Lower-cased with the invariant culture, so the asset path does not vary with the
        // device's language. Without a config row the name part is empty.
        var obj = GameObjectPool.Instantiate(string.Format(System.Globalization.CultureInfo.InvariantCulture, "models/heros/{0}/low", res.ToLowerInvariant()), "Entry", null);
        var view = obj?.GetComponent<BattleHero>();
        if (view is null)
        {
            return null;
        }

        view.ID = record.id.id;
        view.CID = record.id.cid;
        view.Init(info, record.camp, record.level, record.quality, record.skillId);
        view.SetBornPosition(new Vector3(record.position.x, 0, record.position.y));
        view.AddHpBar(m_hpBarPanelTrans, m_hpBarTeamGo);
        // A positive life percentage is what marks a hero as summoned here; RefreshSummon then
        // receives the value with each update.
        if (record.lifePercent > 0)
        {
            view.ShowSummon();
        }

        m_heros[record.id.id] = view;
        return view;
    }

    /// <summary>
    /// All soldiers start from the same pooled base object; the config row passed to Init is what
    /// tells them apart. The health bar is attached at once but starts hidden, unlike a hero's.
    /// </summary>
    private BattleSoldier? CreateSoldier(CharData record)
    {
        var obj = GameObjectPool.Instantiate("models/soldiers/base", "Entry", null);
        var view = obj?.GetComponent<BattleSoldier>();
        if (view is null)
        {
            return null;
        }

        view.ID = record.id.id;
        view.CID = record.id.cid;
        view.Init(BattleViewConfigs.Soldier(record.id.cid), record.camp, record.level);
        view.SetBornPosition(new Vector3(record.position.x, 0, record.position.y));
        view.AddHpBar(m_hpBarPanelTrans, m_hpBarGo);
        view.HideHpBar();
        m_soldiers[record.id.id] = view;
        return view;
    }

    /// <summary>
    /// Like a soldier, a building starts with its bar hidden. Its id and placement are not set
    /// here: the whole record goes to Init, and UpdateBuilding later writes no position.
    /// </summary>
    private BattleBuilding? CreateBuilding(CharData record)
    {
        var info = BattleViewConfigs.Building(record.id.cid);
        var view = InitBuildingInstance(info);
        if (view is null)
        {
            return null;
        }

        view.Init(info, record);
        view.AddHpBar(m_hpBarPanelTrans, m_hpBarGo);
        view.HideHpBar();
        m_buildings[record.id.id] = view;
        return view;
    }

    /// <summary>Makes a building view from its row's template (the plain two-dimensional base when it has none); none when nothing loads.</summary>
    public BattleBuilding? InitBuildingInstance(BuildingInfo? info)
    {
        SceneObject? obj;
        if (info is null || info.ResType == BuildingResType.Two_D)
        {
            obj = GameObjectPool.Instantiate("models/battlebuildings", "BattleBuildingBase", null);
        }
        else if (!string.IsNullOrEmpty(info.Prefab))
        {
            obj = GameObjectPool.Instantiate("models/battlebuildings", info.Prefab, null);
        }
        else
        {
            // A building with neither the flat type nor a prefab gets an empty node, so it still
            // has a view to hold its state; only the two pool calls can leave obj null.
            obj = new SceneObject();
        }

        if (obj is null)
        {
            return null;
        }

        // The component is added when the template lacks one, so any object that loads gives a
        // usable view.
        return obj.GetComponent<BattleBuilding>() ?? obj.AddComponent<BattleBuilding>();
    }

    /// <summary>
    /// Hit points are mirrored for all buildings, but direction and action only for attackable
    /// three-dimensional ones.
    /// </summary>
    private void UpdateBuilding(CharData record, BattleBuilding view)
    {
        var change = view.SetHp(record.curHp, record.maxHp);
        view.SetHPChangeAction(record.hpChangeActionData, change);
        if (view.IsAttackable && view.BuildingResType == BuildingResType.Three_D)
        {
            view.UpdateDirection(new Vector3(record.direction.x, 0.001f, record.direction.y));
            view.SetAction(record.action, record.attackSpeedRatio);
        }
    }

    /// <summary>
    /// Dragons are keyed by uid and flown at height 2. CreateDragon places a new one at height 0,
    /// and this pass lifts it at once. Direction is read only at creation; later snapshots change
    /// the position alone.
    /// </summary>
    private void UpdateDragons(List<DragonData> records)
    {
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (!m_dragons.TryGetValue(record.uid, out var view))
            {
                view = CreateDragon(record);
                if (view is null)
                {
                    continue;
                }
            }

            view.isChecked = true;
            view.SetNewPosition(new Vector3(record.position.x, 2, record.position.y));
        }
    }

    /// <summary>
    /// Dragons share the hero view class and asset folder but use the "Dragon" entry and skip hero
    /// Init and the health bar. The entry sound plays once per created view, and not at all when
    /// the row or its sound name is missing or empty.
    /// </summary>
    private BattleHero? CreateDragon(DragonData record)
    {
        var info = BattleViewConfigs.Dragon(record.cid);
        var res = info?.Res ?? string.Empty;
        var obj = GameObjectPool.Instantiate(string.Format(System.Globalization.CultureInfo.InvariantCulture, "models/heros/{0}/low", res.ToLowerInvariant()), "Dragon", null);
        var view = obj?.GetComponent<BattleHero>();
        if (view is null)
        {
            return null;
        }

        view.ResumeAnimator();
        view.CID = record.cid;
        view.ID = record.uid;
        view.SetNewPositionAndRotation(new Vector3(record.position.x, 0, record.position.y), new Vector3(record.direction.x, 0, record.direction.y), true, true);
        m_dragons[record.uid] = view;
        if (info is { EnterSfx.Length: > 0 })
        {
            Sounds.PlaySFX(info.EnterSfx, -1, false);
        }

        return view;
    }

    /// <summary>
    /// Second half of the mark and sweep. Keys are gathered first so the map is not changed while
    /// it is being walked; m_removeList is scratch shared by the successive calls and is emptied at
    /// the start of each. A view that fails the object test is dropped from its map without OnDead
    /// and without entering m_removedUnits.
    /// </summary>
    private void RemoveDeadEntities<T>(Dictionary<int, T> map) where T : BattleEntity
    {
        m_removeList.Clear();
        foreach (var pair in map)
        {
            if (!pair.Value.isChecked)
            {
                m_removeList.Add(pair.Key);
            }
        }

        for (var i = 0; i < m_removeList.Count; i++)
        {
            var key = m_removeList[i];
            var view = map[key];
            if (view && view.sceneObject)
            {
                view.OnDead();
                m_removedUnits.Add(view);
            }

            map.Remove(key);
        }
    }

    /// <summary>
    /// Attaches effects that were queued before their units had views. The id and data lists are
    /// read by the same index, so they must be filled in pairs. Both queues are emptied afterwards,
    /// so an effect whose unit is not found is dropped, not kept for a later frame.
    /// </summary>
    private void HandleAddedEffects()
    {
        for (var i = 0; i < m_addEffectUnitIDs.Count; i++)
        {
            GetUnitByID(m_addEffectUnitIDs[i])?.AddEffectByActionInfo(m_addEffectDatas[i]);
        }

        m_addEffectUnitIDs.Clear();
        m_addEffectDatas.Clear();
        var pre = QuelmireGames.PreBattleDataManager.Instance;
        if (pre.AddEffectHeroIDs.Count == 0)
        {
            return;
        }

        for (var i = 0; i < pre.AddEffectHeroIDs.Count; i++)
        {
            // The pre-battle lists may differ in length: a hero without effect data is skipped,
            // and one without a mount entry uses mount 0. With three ids, three effects and one
            // mount, the second and third effects go to mount 0.
            if (GetUnitByID(pre.AddEffectHeroIDs[i]) is { } view && i < pre.HeroEffectData.Count)
            {
                var mount = i < pre.HeroEffectMountData.Count ? pre.HeroEffectMountData[i] : 0;
                view.AddEffect(pre.HeroEffectData[i], view.GetMountTransform(mount), 999999, false);
            }
        }

        pre.Clear();
    }

    /// <summary>A short dust puff where a running unit steps; none on low-performance devices.</summary>
    public void CreateDust(Vector3 position, bool isCavalry)
    {
        if (QualityController.DevicePerformance == DevicePerformance.Low)
        {
            return;
        }

        var effect = EffectsController.Instance.CreateEffect("models/effects", isCavalry ? "EF_qibing_yanchen_001" : "EF_xiaobing_yanchen_001", null, false);
        if (effect?.transform is { } t)
        {
            t.localPosition = position;
            effect.Recycle(0.5f);
        }
    }

    /// <summary>Every view back to its pool; the maps keep their entries until <see cref="Clear"/>.</summary>
    public void RecycleAll()
    {
        foreach (var v in m_bullets.Values)
        {
            v.Recycle();
        }

        foreach (var v in m_elements.Values)
        {
            v.Recycle();
        }

        ForEachUnitView(static v => v.Recycle(), true);

        // These views left their maps in RemoveDeadEntities, so the loops above did not reach them
        // and they are recycled here, once. The list is then emptied, which keeps a second call
        // from recycling them again.
        for (var i = 0; i < m_removedUnits.Count; i++)
        {
            var v = m_removedUnits[i];
            if (v && v.sceneObject)
            {
                v.Recycle();
            }
        }

        m_removedUnits.Clear();
        foreach (var bar in m_teamHpBars.Values)
        {
            if (bar && bar.sceneObject)
            {
                GameObjectPool.Recycle(bar.sceneObject);
            }
        }

        for (var i = 0; i < m_nonFightBuildings.Count; i++)
        {
            m_nonFightBuildings[i].Recycle();
        }

        EffectsController.Instance.Clear();
    }
}
