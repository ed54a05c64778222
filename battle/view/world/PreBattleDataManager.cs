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

    public readonly List<int> AddEffectHeroIDs = new();
    public readonly List<string> HeroEffectData = new();
    public readonly List<int> HeroEffectMountData = new();

    public static PreBattleDataManager Instance => s_instance ??= new PreBattleDataManager();

    public void AddListeners()
    {
        m_heroEffectListener ??= new BattleEventListener(BattleEvent.BATTLE_EVENT_ADD_HERO_EFFECT, OnAddHeroEffect);
        m_listenedCore = QuelmireGame.BattleWorld.CurrentCore;
        m_listenedCore.AddEventListener(m_heroEffectListener);
    }

    public void RemoveListeners()
    {
        if (m_heroEffectListener is not null)
        {
            m_listenedCore?.RemoveEventListener(m_heroEffectListener);
            m_heroEffectListener = null;
            m_listenedCore = null;
        }
    }

    public void Clear()
    {
        AddEffectHeroIDs.Clear();
        HeroEffectData.Clear();
        HeroEffectMountData.Clear();
    }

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
