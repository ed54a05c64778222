using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame;

/// <summary>Sets the home city's heroes and soldiers up from their configs and loads their figures.</summary>
[Asset("module/character", "CharacterModule")]
public sealed class CharacterModule : BaseModule<CharacterModule>, ISerializationCallbackReceiver
{
    public HeroConfigs m_HeroConfigs = AssetObject.CreateInstance<HeroConfigs>();
    public SoldierConfigs m_SoldierConfigs = AssetObject.CreateInstance<SoldierConfigs>();

    public HeroConfigs heroConfigs => m_HeroConfigs;

    public SoldierConfigs soldierConfigs => m_SoldierConfigs;

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        m_HeroConfigs.OnAfterDeserialize();
        m_SoldierConfigs.OnAfterDeserialize();
    }

    /// <summary>Sets up a hero placed in the scene from its config and level.</summary>
    /// <exception cref="KeyNotFoundException">The hero's id is not a hero config id.</exception>
    public void InitHero(Hero hero) => hero.Init(m_HeroConfigs.itemDic[hero.heroId], hero.Level);

    /// <summary>Sets up a soldier placed in the scene from its config and level.</summary>
    /// <exception cref="KeyNotFoundException">The soldier's id is not a soldier config id.</exception>
    public void InitSoldier(Soldier soldier) => soldier.Init(m_SoldierConfigs.itemDic[soldier.soldierId], soldier.Level);

    /// <summary>Sets a group up: its leader, then its soldiers in list order.</summary>
    public void InitUnitsGroup(UnitsGroup group)
    {
        if (group.Leader is { } hero && hero)
        {
            InitHero(hero);
        }

        foreach (var soldier in group.Soldiers)
        {
            if (soldier)
            {
                InitSoldier(soldier);
            }
        }
    }

    /// <summary>The config of the hero of that id.</summary>
    /// <exception cref="KeyNotFoundException">No hero config has the id.</exception>
    public HeroConfig GetHeroConfig(int id) => m_HeroConfigs.itemDic[id];

    /// <summary>The config of the soldier of that id.</summary>
    /// <exception cref="KeyNotFoundException">No soldier config has the id.</exception>
    public SoldierConfig GetSoldierConfig(int id) => m_SoldierConfigs.itemDic[id];

    /// <summary>The upgrade at position <paramref name="level"/> of the array (a position, not a level number).</summary>
    /// <exception cref="KeyNotFoundException">No soldier config has the id.</exception>
    /// <exception cref="IndexOutOfRangeException">The position is outside the upgrade array.</exception>
    public SoldierUpgradeConfig GetSoldierUpgradeConfig(int id, int level) => m_SoldierConfigs.itemDic[id].upgradeConfigs[level];

    /// <summary>
    /// Loads the template of the hero of that id and calls back with a new instance of it, set up at level 1; an
    /// unknown id or a template that does not load calls nothing.
    /// </summary>
    public void LoadHeroInstance(int typeId, Action<Hero>? callback)
    {
        if (!m_HeroConfigs.itemDic.TryGetValue(typeId, out var config))
        {
            return;
        }

        LoadAsset<SceneObject>(config.res, "Entry", template =>
        {
            if (template is null)
            {
                return;
            }

            // The hero component goes on the template itself, so every instance made from it carries one.
            var hero = template.AddComponent<Hero>();
            hero.Init(config, 1);
            if (callback is not null)
            {
                var instance = ObjectCloner.Instantiate(template);
                instance.SetActive(true);
                callback(instance.GetComponent<Hero>()!);
            }
        });
    }

    /// <summary>
    /// Loads the template of the soldier of that id at the level and calls back with a new instance of it; an
    /// unknown id calls nothing.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The soldier config has no upgrade for the level.</exception>
    public void LoadSoldierInstance(int typeId, Action<Soldier>? callback, int level = 1)
    {
        if (!m_SoldierConfigs.itemDic.TryGetValue(typeId, out var config))
        {
            return;
        }

        var bundle = config.upgradeDic[level].res;
        LoadAsset<SceneObject>(bundle, "Entry", template =>
        {
            if (template is null || callback is null)
            {
                return;
            }

            var instance = ObjectCloner.Instantiate(template);
            instance.SetActive(true);
            if (instance.GetComponent<Soldier>() is { } soldier)
            {
                callback(soldier);
            }
        });
    }
}
