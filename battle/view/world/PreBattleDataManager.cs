using System.Collections.Generic;
using QuelmireGame.BattleCore;

namespace QuelmireGames;

/// <summary>Collects the hero effects the core reports while it sets a battle up, before any view exists.</summary>
public sealed class PreBattleDataManager
{
    private static PreBattleDataManager? s_instance;
    private BattleEventListener? m_heroEffectListener;

    // The core the listener was added to, which is the one it leaves.
    private QuelmireGame.IBattleCoreDriver? m_listenedCore;

    /// <summary>The heroes that got an effect, one entry per effect, in the order reported.</summary>
    public readonly List<int> AddEffectHeroIDs = new();
    /// <summary>The prefab of each effect, in the same order.</summary>
    public readonly List<string> HeroEffectData = new();
    /// <summary>The mount point of each effect, in the same order.</summary>
    public readonly List<int> HeroEffectMountData = new();

    /// <summary>The one collector, made on first use.</summary>
    public static PreBattleDataManager Instance => s_instance ??= new PreBattleDataManager();

    /// <summary>Starts collecting the hero effects the current battle core reports.</summary>
    public void AddListeners()
    {
        m_heroEffectListener ??= new BattleEventListener(BattleEvent.BATTLE_EVENT_ADD_HERO_EFFECT, OnAddHeroEffect);
        m_listenedCore = QuelmireGame.BattleWorld.CurrentCore;
        m_listenedCore.AddEventListener(m_heroEffectListener);
    }

    /// <summary>Stops collecting, leaving the core it listened to.</summary>
    public void RemoveListeners()
    {
        if (m_heroEffectListener is not null)
        {
            m_listenedCore?.RemoveEventListener(m_heroEffectListener);
            m_heroEffectListener = null;
            m_listenedCore = null;
        }
    }

    /// <summary>Forgets the effects collected.</summary>
    public void Clear()
    {
        AddEffectHeroIDs.Clear();
        HeroEffectData.Clear();
        HeroEffectMountData.Clear();
    }

    /// <summary>Records a hero effect the core reported: its hero, prefab and mount point.</summary>
    public void OnAddHeroEffect(BattleEvent evt)
    {
        if (evt.Data is HeroEffectData data)
        {
            AddEffectHeroIDs.Add(data.heroID);
            HeroEffectData.Add(data.prefab);
            HeroEffectMountData.Add(data.prefabMount);
        }
    }
}
