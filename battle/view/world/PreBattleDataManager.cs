using System.Collections.Generic;
using QuelmireGame.BattleCore;

namespace QuelmireGames;

/// <summary>Collects the hero effects the core reports while it sets a battle up, before any view exists.</summary>
public sealed class PreBattleDataManager
{
    private static PreBattleDataManager? s_instance;
    private BattleEventListener? m_heroEffectListener;

    public readonly List<int> AddEffectHeroIDs = new();
    public readonly List<string> HeroEffectData = new();
    public readonly List<int> HeroEffectMountData = new();

    public static PreBattleDataManager Instance => s_instance ??= new PreBattleDataManager();

    public void AddListeners()
    {
        m_heroEffectListener ??= new BattleEventListener(BattleEvent.BATTLE_EVENT_ADD_HERO_EFFECT, OnAddHeroEffect);
        BattleEventDispatcher.Instance.AddEventListener(m_heroEffectListener);
    }

    public void RemoveListeners()
    {
        if (m_heroEffectListener is not null)
        {
            BattleEventDispatcher.Instance.RemoveEventListener(m_heroEffectListener);
            m_heroEffectListener = null;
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
