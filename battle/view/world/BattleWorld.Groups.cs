using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// What the scripts do with the camera and with groups of unit views.
public sealed partial class BattleWorld
{
    /// <summary>The debug drawing node (scene data).</summary>
    public DebugLayer? DebugLayer;

    private static void LookAtPoint(Vector3 point) => CameraManager.Instance?.LookAt(point);

    /// <summary>Fires the start-of-battle clip on every hero.</summary>
    public void TriggerAllHeroStartBattleAni()
    {
        foreach (var hero in m_heros.Values)
        {
            hero.StartBattleAniTrigger();
        }
    }

    /// <summary>Centres every hero of that configuration id and camp in turn; the last one stays centred.</summary>
    public void LookAtHero(int id, float offsetX, float offsetZ, Camp camp)
    {
        foreach (var hero in m_heros.Values)
        {
            if (hero.CID == id && hero.Camp == camp)
            {
                LookAtPoint(hero.transform.localPosition + new Vector3(offsetX, 0, offsetZ));
            }
        }
    }

    /// <summary>Moves the view to the team and marks its bar; false when the team is gone or dead.</summary>
    public bool LookAtTeam(int id)
    {
        var team = m_core.GetTeamByID(id);
        if (team is null || team.IsDead)
        {
            return false;
        }

        LookAtPoint(new Vector3(team.MeanPosition.x, 0, team.MeanPosition.y));
        foreach (var (teamId, bar) in m_teamHpBars)
        {
            bar.SetSelectIconActive(teamId == id);
        }

        return true;
    }

    /// <summary>Scales every dragon by the value.</summary>
    public void SetDragonScale(float value)
    {
        foreach (var dragon in m_dragons.Values)
        {
            dragon.transform.localScale = new Vector3(value, value, value);
        }
    }

    /// <summary>Only the first enemy hero of that boss id grows.</summary>
    public void InitEnemyEnlargeHeros(int heroCID, float scale)
    {
        foreach (var hero in m_heros.Values)
        {
            if (hero.Camp == Camp.Enemy && hero.BossCID == heroCID)
            {
                hero.DefaultScale = scale;
                return;
            }
        }
    }

    /// <summary>One of the hero's deployment lines, chosen by the views' cosmetic generator; <paramref name="force"/> has no effect.</summary>
    public void PlayHeroEmbattleAudio(int cid, bool force)
    {
        foreach (var hero in m_heros.Values)
        {
            if (hero.CID != cid)
            {
                continue;
            }

            var lines = hero.HeroInfo?.VoiceEmbattle;
            if (lines is { Count: > 0 })
            {
                hero.PlayHeroAudio(lines[s_cosmeticRandom.Next(lines.Count)], false);
            }

            return;
        }
    }

    /// <summary>Makes every soldier of that config id and camp die burning in the scripted scene.</summary>
    public void SetUnitsDeadOnDramaFire(int cid, Camp camp)
    {
        foreach (var soldier in m_soldiers.Values)
        {
            if (soldier.CID == cid && soldier.Camp == camp)
            {
                soldier.DramaDeadOnFire = true;
            }
        }
    }

    /// <summary>Shows or hides the health bar of the team's hero; nothing for a team without one.</summary>
    public void ActiveHeroHpBar(int teamId, bool active)
    {
        var team = m_core.GetTeamByID(teamId);
        if (team is null || team.HeroId <= 0 || GetHeroById(team.HeroId) is not { } hero)
        {
            return;
        }

        if (active)
        {
            hero.ShowHpBar();
        }
        else
        {
            hero.HideHpBar();
        }
    }

    /// <summary>Returns every body left on the field to its pool.</summary>
    public void ClearDeadBodies()
    {
        foreach (var view in m_deadBodies.Values)
        {
            view.Recycle();
        }

        m_deadBodies.Clear();
    }

    /// <summary>Shows or hides the debug layer.</summary>
    public void OnDebugToggle(bool isOn)
    {
        if (DebugLayer is not null)
        {
            DebugLayer.sceneObject.SetActive(isOn);
        }
    }

    /// <summary>Turns automatic casting on or off; true when it is now on.</summary>
    public bool SwitchAutoBattle() => m_core.SwitchAutoBattle();

    /// <summary>The node and all its descendants, depth first.</summary>
    public static void SetLayer(SceneObject node, int layer)
    {
        node.layer = layer;
        for (var i = 0; i < node.transform.childCount; i++)
        {
            SetLayer(node.transform.GetChild(i).sceneObject, layer);
        }
    }

    /// <summary>The unit id of a hero on the field, -1 when there is none.</summary>
    public int FirstHeroId()
    {
        foreach (var id in m_heros.Keys)
        {
            return id;
        }

        return -1;
    }
}
