/*
 * Connects the battle core's events to the unit views, the camera, the effects and the scripts.
 * AddListeners binds each row of a static table to this world and registers it with the core, and
 * RemoveListeners takes the same listener objects off again. When the core raises an event, its
 * handler checks the type of the payload, finds the view in the world's shared dictionaries and
 * acts on it; a payload of another type or an unknown id is mostly dropped without a word. The
 * code that places non-fighting buildings and tiles their roads can also be called directly, as
 * the other player's home does.
 */
using System;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// The listener table on the core's event bus and the reactions to single happenings.
public sealed partial class BattleWorld
{
    /// <summary>
    /// Slot i belongs to row i of ListenerTable; null means that row has no listener registered at
    /// present.
    /// </summary>
    private readonly BattleEventListener?[] m_listeners = new BattleEventListener?[ListenerTable.Length];

    /// <summary>
    /// The lambdas are static and take the world as an argument, so one table serves any instance;
    /// AddListeners supplies the instance.
    /// </summary>
    private static readonly (string Event, Action<BattleWorld, BattleEvent> Handler)[] ListenerTable =
    {
        (BattleEvent.BATTLE_EVENT_UPDATE_FRAME, static (w, e) => w.UpdateFrame(e)),
        (BattleEvent.BATTLE_EVENT_BATTLE_END, static (w, e) => w.OnBattleEnd(e)),
        (BattleEvent.BATTLE_EVENT_SKILL_RELEASED, static (w, e) => w.OnSkillReleased(e)),
        (BattleEvent.BATTLE_EVENT_SKILL_PAUSED, static (w, e) => w.OnSkillPaused(e)),
        (BattleEvent.BATTLE_EVENT_INIT_NON_FIGHT_BUILDINGS, static (w, e) => w.OnInitNonFightBuildings(e)),
        (BattleEvent.BATTLE_EVENT_VIBRATION, static (w, e) => w.OnVibration(e)),
        (BattleEvent.BATTLE_EVENT_AMBUSH_APPEAR, static (w, e) => w.OnAmbushAppear(e)),
        (BattleEvent.BATTLE_EVENT_ADD_EFFECT, static (w, e) => w.OnAddEffect(e)),
        (BattleEvent.BATTLE_EVENT_ESCAPE, static (w, e) => w.OnEscape(e)),
        (BattleEvent.BATTLE_EVENT_ADD_DEADBODY, static (w, e) => w.OnAddDeadBody(e)),
        (BattleEvent.BATTLE_EVENT_REMOVE_DEADBODY, static (w, e) => w.OnRemoveDeadBody(e)),
        (BattleEvent.BATTLE_EVENT_FORCE_SET_POSITION, static (w, e) => w.OnForceSetPosition(e)),
        (BattleEvent.BATTLE_EVENT_SWITCH_TO_NEXT_MAP, static (w, e) => w.OnSwitchMap(e.Data is bool b && b)),
        (BattleEvent.BATTLE_EVENT_HERO_SKILL_UI_EFFECT, static (w, e) => BattleScriptMessages.Send(BattleScriptMessages.FURY_USE_UP, e.Data)),
        (BattleEvent.BATTLE_EVENT_ON_SHENGDUN_BROKE, static (w, e) => w.OnShieldBroke(e)),
        (BattleEvent.BATTLE_EVENT_ON_BINGDUN_BROKE, static (w, e) => w.OnShieldBroke(e)),
        (BattleEvent.BATTLE_EVENT_HERO_ANI_TRIGGER, static (w, e) => w.OnHeroAniTrigger(e)),
        (BattleEvent.BATTLE_EVENT_DRAGON_END, static (w, e) => w.OnDragonFightEnd()),
        (BattleEvent.BATTLE_EVENT_DRAGON_START_SKILL, static (w, e) => w.OnDragonStartSkill(e)),
        (BattleEvent.BATTLE_EVENT_DRAGON_ADD_EFFECTS, static (w, e) => w.OnDragonAddEffects(e)),
        (BattleEvent.BATTLE_EVENT_DRAGON_SKILL_END, static (w, e) => w.OnDragonSkillEnd(e)),
        (BattleEvent.BATTLE_EVENT_DRAGON_DISAPPEAR, static (w, e) => w.OnDragonDisappear(e)),
        (BattleEvent.BATTLE_EVENT_PLAYER_QUICK_ATTACK, static (w, e) => w.OnQuickAttack(e)),
    };

    /// <summary>Registers one listener per row; a row whose listener was dropped on disable gets a fresh one.</summary>
    private void AddListeners()
    {
        for (var i = 0; i < ListenerTable.Length; i++)
        {
            if (m_listeners[i] is null)
            {
                // Copied to a local inside the loop body so each closure keeps its own row's
                // handler. A closure over i would share one variable, which equals the table's
                // length once the loop is over, and the lookup would then fail when the event
                // arrives.
                var handler = ListenerTable[i].Handler;
                m_listeners[i] = new BattleEventListener(ListenerTable[i].Event, e => handler(this, e));
            }

            m_core.AddEventListener(m_listeners[i]!);
        }
    }

    /// <summary>
    /// Removal needs the very object that was registered, which is why the listeners are kept in an
    /// array. Clearing the slot makes the next AddListeners build a new one and keeps ListenerCount
    /// right.
    /// </summary>
    private void RemoveListeners()
    {
        for (var i = 0; i < m_listeners.Length; i++)
        {
            if (m_listeners[i] is { } listener)
            {
                m_core.RemoveEventListener(listener);
                m_listeners[i] = null;
            }
        }
    }

    public int ListenerCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < m_listeners.Length; i++)
            {
                if (m_listeners[i] is not null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    private void OnInitNonFightBuildings(BattleEvent evt)
    {
        if (evt.Data is System.Collections.Generic.IEnumerable<NonFightBuildingData> list)
        {
            OnInitNonFightBuildings(list);
        }
    }

    /// <summary>Places a view for each building that stands on the field without fighting.</summary>
    public void OnInitNonFightBuildings(System.Collections.Generic.IEnumerable<NonFightBuildingData> list)
    {
        foreach (var data in list)
        {
            var info = BattleViewConfigs.Building(data.cid);
            var view = InitBuildingInstance(info);
            if (view is null)
            {
                // A building for which no view could be made is skipped; the rest are still
                // placed.
                continue;
            }

            view.Init(info, data);
            m_nonFightBuildings.Add(view);
        }

        // The mask below is used directly as an index into the sprites, so a null set or one that
        // is not exactly 16 long leaves the roads as they are.
        if (m_nonFightBuildings.Count == 0 || RoadSprites is not { Length: 16 })
        {
            return;
        }

        // Two passes are needed: a road's sprite depends on the set of road cells, so every cell
        // must be in it before the first mask is taken. The loop covers all of
        // m_nonFightBuildings, so roads placed by an earlier call are tiled again together with
        // the new ones.
        var cells = new System.Collections.Generic.HashSet<(int, int)>();
        foreach (var road in m_nonFightBuildings)
        {
            if (!road.IsRoad)
            {
                continue;
            }

            var p = road.transform.position;
            // The field lies in the world's x-z plane, so z becomes the grid's second coordinate.
            // The cell's x is stored as Row and its y as Col, and the set and the mask lookup must
            // keep that order.
            var cell = m_core.Grid.MapCellAt(new Vect2(p.X, p.Z));
            road.Row = cell.x;
            road.Col = cell.y;
            cells.Add((road.Row, road.Col));
        }

        foreach (var road in m_nonFightBuildings)
        {
            if (road.IsRoad)
            {
                road.SetRoadSprite(RoadSprites[RoadTiling.MaskOf(cells, road.Row, road.Col)]);
            }
        }
    }

    /// <summary>Adds a building of that config id and level at (x, y) to the other player's home to be shown.</summary>
    public void InitOtherHomeBuilding(int cid, int level, float x, float y)
    {
        if (m_otherHomeBuildings is not { Count: > 0 })
        {
            m_otherHomeBuildings = new System.Collections.Generic.List<NonFightBuildingData>();
        }

        // Config id and level are packed into one number: cid 12 at level 3 gives 1203. Levels
        // must stay below 100, since cid 12 at level 100 would give 1300, the same as cid 13 at
        // level 0.
        m_otherHomeBuildings.Add(new NonFightBuildingData { cid = (cid * 100) + level, camp = Camp.Self, position = new Vec2(x, y), direction = new Vec2(1, 0) });
    }

    /// <summary>
    /// Hands out the list itself, not a copy, so later additions show through it; null while no
    /// list has been made.
    /// </summary>
    public System.Collections.Generic.IReadOnlyList<NonFightBuildingData>? OtherHomeBuildings => m_otherHomeBuildings;

    /// <summary>Lays out the home grid and shows the other player's home buildings added so far.</summary>
    public void InitOtherHomeBuildings()
    {
        // The grid must be laid out before the buildings are placed, because the road tiling asks
        // it for each road's cell. Without the record the grid stays as it was.
        if (m_core.ConfigRecord<QuelmireGame.Core.Configs.PBMapConfig>("10004") is { } layout)
        {
            m_core.LayOutGrid(layout);
        }

        // Raised just around the placing, so code that runs while the views are set up can tell
        // this home from a battle.
        IsInViewOthersHome = true;
        if (m_otherHomeBuildings is not null)
        {
            OnInitNonFightBuildings(m_otherHomeBuildings);
        }

        IsInViewOthersHome = false;
    }

    private void OnSkillReleased(BattleEvent evt)
    {
        // The payload is a hero's unit id; once the core's battle has ended, or when that hero has
        // no view, nothing happens.
        if (!m_core.IsBattleEnd && evt.Data is int id && GetHeroById(id) is { } hero)
        {
            hero.ResetFrontSwingSpeed();
        }
    }

    private void OnSkillPaused(BattleEvent evt)
    {
        if (!m_core.IsBattleEnd && evt.Data is int id && GetHeroById(id) is { } hero)
        {
            hero.OnSkillPause();
        }
    }

    private void OnVibration(BattleEvent evt)
    {
        if (evt.Data is int strength)
        {
            vibration?.Trigger(strength);
        }
    }

    /// <summary>A holy or ice shield broke: the same burst for both, where it was.</summary>
    private void OnShieldBroke(BattleEvent evt)
    {
        if (evt.Data is not Vect2 p)
        {
            return;
        }

        var burst = GameObjectPool.Instantiate("models/effects", "Buff_Corisse_shenshenghudun_1_boom", null);
        if (burst is not null)
        {
            // The core's flat position (x, y) becomes (x, 0, y) in the world, on the ground.
            burst.transform.position = new Vector3(p.x, 0, p.y);
            burst.Recycle(2f);
        }
    }

    private void OnHeroAniTrigger(BattleEvent evt)
    {
        if (evt.Data is HeroAniTriggerData data && GetHeroById(data.heroID) is { } hero && !string.IsNullOrEmpty(data.trigger))
        {
            hero.SetAniTrigger(data.trigger);
        }
    }

    private void OnDragonStartSkill(BattleEvent evt)
    {
        if (evt.Data is int id && m_dragons.TryGetValue(id, out var dragon))
        {
            dragon.DragonStartSkillAni();
        }
    }

    private void OnDragonAddEffects(BattleEvent evt)
    {
        if (evt.Data is not BattleDragonInfo info)
        {
            return;
        }

        // The payload names the dragon by config id while m_dragons is keyed by the id the other
        // dragon events carry, so the values are searched. Only the first match acts, even if two
        // dragons share a config id.
        foreach (var dragon in m_dragons.Values)
        {
            if (dragon.CID == info.ID)
            {
                dragon.OnDragonActionEffect(info);
                return;
            }
        }
    }

    private void OnDragonSkillEnd(BattleEvent evt)
    {
        if (evt.Data is int id && m_dragons.TryGetValue(id, out var dragon))
        {
            dragon.DragonEndSkillAni();
            // The camera goes back to the distance it had when the dragon came in.
            CameraManager.Instance?.MoveCameraToLast(1);
        }
    }

    private void OnAmbushAppear(BattleEvent evt)
    {
        EngineLogger.Log("Ambush appear: " + evt.Data);
        BattleScriptMessages.Send(BattleScriptMessages.BATTLE_AMBUSH_APPEAR, evt.Data);
    }

    private void OnAddEffect(BattleEvent evt)
    {
        if (evt.Data is AddEffectData data)
        {
            // The two lists grow in step: entry i of one belongs to entry i of the other, so add
            // to both or neither.
            m_addEffectUnitIDs.Add(data.unitID);
            m_addEffectDatas.Add(data.actionInfo);
        }
    }

    private void OnEscape(BattleEvent evt)
    {
        if (evt.Data is int id)
        {
            GetUnitByID(id)?.MarkDeadAsEscape();
        }
    }

    private void OnAddDeadBody(BattleEvent evt)
    {
        if (evt.Data is int id && GetUnitByID(id) is { } view)
        {
            view.WillDeadLeaveDeadBody = true;
            // Filed separately so OnRemoveDeadBody can still find the view after the unit
            // dictionaries have dropped the id.
            m_deadBodies[id] = view;
        }
    }

    private void OnRemoveDeadBody(BattleEvent evt)
    {
        if (evt.Data is int id && m_deadBodies.TryGetValue(id, out var view))
        {
            view.Recycle();
            // With the entry gone, a repeated event for the same id cannot recycle the view twice.
            m_deadBodies.Remove(id);
        }
    }

    private void OnForceSetPosition(BattleEvent evt)
    {
        if (evt.Data is ForceSetPositionData data && GetUnitByID(data.unitID) is { } view)
        {
            view.SetBornPosition(new Vector3(data.position.x, 0, data.position.y));
            if (data.playAttack)
            {
                view.AttackAni(1);
            }
        }
    }

    /// <summary>
    /// Elements and bullets go back to their pools, while heroes and soldiers keep their views and
    /// walk on to the next map. The dictionaries are not emptied here.
    /// </summary>
    private void OnSwitchMap(bool isLast)
    {
        if (m_hpBarPanelTrans is not null)
        {
            m_hpBarPanelTrans.sceneObject.SetActive(false);
        }

        foreach (var v in m_elements.Values)
        {
            v.Recycle();
        }

        foreach (var v in m_bullets.Values)
        {
            v.Recycle();
        }

        foreach (var v in m_heros.Values)
        {
            WalkOnAtSwitch(v);
        }

        foreach (var v in m_soldiers.Values)
        {
            WalkOnAtSwitch(v);
        }

        BattleScriptMessages.Send(BattleScriptMessages.BATTLE_SWITCH_MAP, isLast ? s_true : s_false);
    }

    /// <summary>
    /// Boxed once and reused, so sending the flag as an object allocates nothing.
    /// </summary>
    private static readonly object s_true = true;
    private static readonly object s_false = false;

    private static void WalkOnAtSwitch(BattleUnit v)
    {
        // KnockOutDeadHp is a special value that does not count as alive even if it is above 0, so
        // it is ruled out separately. Effects are removed below for the living as well as the
        // dead.
        if (v.hp > 0 && v.hp != BattleUnit.KnockOutDeadHp)
        {
            v.SetWalkRight(true);
        }

        v.DestroyEffectsWhenDead();
    }

    /// <summary>
    /// A wave of an idle dragon fight ended: the core has cleared the enemy side and its bodies, so their
    /// views go back to the pool (the next snapshots drop their entries), and the next wave starts.
    /// </summary>
    private void OnDragonFightEnd()
    {
        foreach (var v in m_soldiers.Values)
        {
            v.Recycle();
        }

        foreach (var v in m_deadBodies.Values)
        {
            v.Recycle();
        }

        // Must follow the loops: any view the next wave adds to m_soldiers would otherwise be
        // recycled with the old ones. The scripts hear of it last, when the core has already moved
        // on.
        m_core.DragonAFKContinue();
        BattleScriptMessages.Send(BattleScriptMessages.ON_DRAGON_AFK_BATTLE_END);
    }

    private void OnDragonDisappear(BattleEvent evt)
    {
        if (evt.Data is int id && m_dragons.TryGetValue(id, out var view))
        {
            // Only the scene object goes back to the pool; the entry in m_dragons is left in place
            // here.
            GameObjectPool.Recycle(view.sceneObject);
        }
    }

    private void OnQuickAttack(BattleEvent evt)
    {
        if (evt.Data is int id)
        {
            GetUnitByID(id)?.AttackAni(100);
        }
    }
}
