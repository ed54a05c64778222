using QuelmireGame.BattleCore;

namespace QuelmireGame;

// Operations the scripts call on many unit views at once, and the walk over every unit view the world's own use.
public sealed partial class BattleWorld
{
    /// <summary>
    /// Calls the action on every unit view, kind by kind: heroes, soldiers, buildings, the dead bodies where asked,
    /// then the dragons. The actions are static lambdas, so a walk allocates nothing.
    /// </summary>
    private void ForEachUnitView(System.Action<BattleUnit> action, bool withDeadBodies)
    {
        foreach (var v in m_heros.Values)
        {
            action(v);
        }

        foreach (var v in m_soldiers.Values)
        {
            action(v);
        }

        foreach (var v in m_buildings.Values)
        {
            action(v);
        }

        if (withDeadBodies)
        {
            foreach (var v in m_deadBodies.Values)
            {
                action(v);
            }
        }

        foreach (var v in m_dragons.Values)
        {
            action(v);
        }
    }

    /// <summary>Takes every hero's and soldier's footprints off the ground.</summary>
    public void ClearFootPrints()
    {
        foreach (var v in m_heros.Values)
        {
            v.ClearFootprint();
        }

        foreach (var v in m_soldiers.Values)
        {
            v.ClearFootprint();
        }
    }

    /// <summary>Has every soldier and hero of the camp take its ready stance.</summary>
    public void UnitsReadyAni(Camp camp)
    {
        foreach (var v in m_soldiers.Values)
        {
            if (v.Camp == camp)
            {
                v.ReadyAni();
            }
        }

        foreach (var v in m_heros.Values)
        {
            if (v.Camp == camp)
            {
                v.ReadyAni();
            }
        }
    }

    /// <summary>Has every unit of the team take its ready stance; nothing for team 0.</summary>
    public void TeamReadyAni(int teamId)
    {
        if (teamId == 0)
        {
            return;
        }

        foreach (var id in m_core.GetTeamUnitIDList(teamId))
        {
            if (m_heros.TryGetValue(id, out var hero))
            {
                hero.ReadyAni();
            }

            if (m_soldiers.TryGetValue(id, out var soldier))
            {
                soldier.ReadyAni();
            }
        }
    }

    /// <summary>The team's soldiers at 0.3 opacity (or back to opaque); heroes are left as they are.</summary>
    public void SetTeamTransparent(int teamId, bool isTransparent)
    {
        foreach (var id in m_core.GetTeamUnitIDList(teamId))
        {
            if (m_soldiers.TryGetValue(id, out var soldier))
            {
                soldier.SetAlpha(isTransparent ? 0.3f : 1f);
            }
        }
    }

    /// <summary>Shows the named effect on every soldier of the camp for 3 seconds.</summary>
    public void PlayCampSoldierEffect(Camp camp, string effect)
    {
        foreach (var v in m_soldiers.Values)
        {
            if (v.Camp == camp)
            {
                v.AddEffect(effect, null, 3, true);
            }
        }
    }

    /// <summary>Stops every unit's scripted march to the right and shows the health bars again.</summary>
    public void RecoverFromMulti()
    {
        foreach (var v in m_heros.Values)
        {
            v.SetWalkRight(false);
        }

        foreach (var v in m_soldiers.Values)
        {
            v.SetWalkRight(false);
        }

        m_hpBarPanelTrans?.sceneObject.SetActive(true);
    }

    /// <summary>A hero died: the skill aiming (when the scene has one) lets go of its card.</summary>
    public void OnHeroDead(int heroId) => HeroDied?.Invoke(heroId);

    /// <summary>Who hears of a hero's death: the skill aiming input.</summary>
    public System.Action<int>? HeroDied;
}
