/*
 * Builds unit views one after another into a row and sends them the same animation call. BuildHero
 * and BuildSoldier read a config from the shared core, create the view through Make, initialise it
 * and pass it to Place, which positions it by buildIdx and registers it in units. The All methods
 * walk units, so a view reacts once it has been placed. ClearAll destroys the views and sets the
 * index back, so the next row starts at the first slot.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A developer scene that lines hero and soldier views up in a row, 2 units apart from x = 4 at z = 12, and plays
/// the same animation on all of them, to check models and animations without a battle.
/// </summary>
public sealed class UnitPreviewScript : Component
{
    public const int kSoldierConfigId = 1000001;

    /// <summary>
    /// The hero id, camp, level and resource below are read at the moment of a build, so changing
    /// them affects later views and not those already standing.
    /// </summary>
    public int HeroID = 10000;
    public Camp camp;
    public int SoldierLevel = 1;
    public string SoldierResource = "archer";
    /// <summary>
    /// The next free slot in the row. Place alone advances it, so a failed build leaves no gap.
    /// </summary>
    public int buildIdx;
    /// <summary>
    /// The two transform lists tell ClearAll what to destroy, while units holds the same views for
    /// the animation calls.
    /// </summary>
    public List<Transform> heroTransforms = new();
    public List<Transform> soldierTransforms = new();
    public List<BattleSoldier> soldiers = new();
    public List<BattleUnit> units = new();

    /// <summary>The soldier configuration the soldier views are built with (the fixed preview soldier unless the scene names another).</summary>
    public int SoldierConfigID = kSoldierConfigId;

    /// <summary>
    /// Done in Awake so that the reader is in place before a build asks the core for a table.
    /// </summary>
    protected override void Awake()
    {
        // The core's configuration manager reads through the presentation's reader when the "configs" bundle exists.
        if (ConfigManager.Instance.Init("configs"))
        {
            BattleWorld.CurrentCore.UseConfigReader(ConfigManager.Instance);
        }
    }

    /// <summary>
    /// Slot 0 stands at x = 4, slot 1 at 6 and slot 5 at 14.
    /// </summary>
    public Vector3 GetBornPos() => new((buildIdx * 2) + 4, 0, 12);

    /// <summary>The hero's model from "models/heros/{res}/low", set up from its configuration alone; false without one.</summary>
    public bool BuildHero()
    {
        var config = BattleWorld.CurrentCore.ConfigTable<HeroTable>()?.GetItem(HeroID);
        if (config is null)
        {
            EngineLogger.LogWarning($"UnitPreviewScript: no hero {HeroID}.");
            return false;
        }

        // The resource name is lower-cased for the address: "Knight" becomes
        // "models/heros/knight/low".
        var address = "models/heros/" + config.Res.ToLowerInvariant() + "/low";
        // A missing template and a template without a BattleHero both end in false, with the row
        // unchanged.
        if (Make(address)?.GetComponent<BattleHero>() is not { } hero)
        {
            return false;
        }

        hero.Init(config, camp, 1, 1, 0);
        Place(hero, heroTransforms);
        return true;
    }

    public bool BuildSoldier()
    {
        var config = BattleWorld.CurrentCore.ConfigTable<SoldierTable>()?.GetItem(SoldierConfigID);
        // Soldiers share one base template; what sets them apart goes in through ForceInit as
        // SoldierResource and SoldierLevel.
        if (Make("models/soldiers/base")?.GetComponent<BattleSoldier>() is not { } soldier)
        {
            return false;
        }

        soldier.ForceInit(SoldierResource, camp, SoldierLevel);
        // Set between ForceInit and Init, so that Init already sees the flag.
        soldier.InitExternal = true;
        soldier.Init(config, camp, 1);
        Place(soldier, soldierTransforms);
        return true;
    }

    /// <summary>
    /// Creates the "Entry" object of an address as a child of this scene's node. A missing template
    /// logs a warning and gives null, which the builders turn into false.
    /// </summary>
    private SceneObject? Make(string address)
    {
        var template = GameObjectPool.TemplateSource(address, "Entry");
        if (template is null)
        {
            EngineLogger.LogWarning($"UnitPreviewScript: no \"Entry\" in {address}.");
            return null;
        }

        return template.Instantiate(transform);
    }

    /// <summary>
    /// The position must be taken before buildIdx moves on, or the view would stand one slot too
    /// far along.
    /// </summary>
    private void Place(BattleUnit view, List<Transform> nodes)
    {
        nodes.Add(view.transform);
        units.Add(view);
        view.transform.position = GetBornPos();
        buildIdx++;
    }

    public void ClearAll()
    {
        // The objects are destroyed while the lists still name them; clearing first would leave
        // them standing with nothing to find them by.
        foreach (var t in heroTransforms)
        {
            Destroy(t.sceneObject);
        }

        foreach (var t in soldierTransforms)
        {
            Destroy(t.sceneObject);
        }

        heroTransforms.Clear();
        soldierTransforms.Clear();
        // Emptied too, so that later animation calls do not reach destroyed views.
        units.Clear();
        buildIdx = 0;
    }

    public void AllAttack()
    {
        foreach (var u in units)
        {
            // Clears the dead state that AllDie may have left, so that the next animation starts
            // from a living view. The other calls that bring units back to action do the same.
            u.ResetDeadAni();
            u.AttackAni(1f);
        }
    }

    public void AllHit()
    {
        foreach (var u in units)
        {
            u.ResetDeadAni();
            u.HitAni();
        }
    }

    public void AllIdle()
    {
        foreach (var u in units)
        {
            u.ResetDeadAni();
            u.IdleAni(false);
        }
    }

    public void AllWalk()
    {
        foreach (var u in units)
        {
            u.ResetDeadAni();
            u.ForceWalkAni();
        }
    }

    public void AllRun()
    {
        foreach (var u in units)
        {
            u.ResetDeadAni();
            u.ForceRunAni(1f);
        }
    }

    /// <summary>
    /// Skips ResetDeadAni, since the dead state is the one wanted here.
    /// </summary>
    public void AllDie()
    {
        foreach (var u in units)
        {
            u.DeadAni();
        }
    }

    public void AllSkill()
    {
    }

    /// <summary>
    /// Plays on the current state without resetting it, unlike AllUp and AllKnockout.
    /// </summary>
    public void AllDown()
    {
        foreach (var u in units)
        {
            u.DownAni();
        }
    }

    public void AllUp()
    {
        foreach (var u in units)
        {
            u.ResetDeadAni();
            u.UpAni();
        }
    }

    public void AllKnockout()
    {
        foreach (var u in units)
        {
            u.ResetDeadAni();
            u.KnockoutAni();
        }
    }
}
