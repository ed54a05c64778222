using System.Runtime.CompilerServices;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Events that frame code raises again and again (a cast released, an effect shown on a unit), each from one
/// reused event object whose payload is rewritten for the dispatch and dropped after it, so raising one
/// allocates nothing. Listeners read the payload during the dispatch only, as for every reused event.
/// </summary>
public static class FrameEvents
{
    private static readonly BattleEvent s_skillReleased = new(BattleEvent.BATTLE_EVENT_SKILL_RELEASED, null);
    private static readonly BattleEvent s_addEffect = new(BattleEvent.BATTLE_EVENT_ADD_EFFECT, null);
    // One box, rewritten in place: listeners unbox a copy.
    private static readonly object s_addEffectBox = default(AddEffectData);

    /// <summary>BATTLE_EVENT_SKILL_RELEASED with the caster's id.</summary>
    public static void RaiseSkillReleased(int casterId)
    {
        s_skillReleased.Rebind(BoxedInts.Get(casterId));
        BattleEventDispatcher.Instance.Dispatch(s_skillReleased);
        s_skillReleased.Rebind(null);
    }

    private static readonly BattleEvent s_heroSkillEffect = new(BattleEvent.BATTLE_EVENT_HERO_SKILL_UI_EFFECT, null);

    /// <summary>BATTLE_EVENT_HERO_SKILL_EFFECT with the casting hero's id.</summary>
    public static void RaiseHeroSkillEffect(int heroId)
    {
        s_heroSkillEffect.Rebind(BoxedInts.Get(heroId));
        BattleEventDispatcher.Instance.Dispatch(s_heroSkillEffect);
        s_heroSkillEffect.Rebind(null);
    }

    /// <summary>BATTLE_EVENT_ADD_EFFECT: the effect of <paramref name="actionInfo"/> on the unit.</summary>
    public static void RaiseAddEffect(int unitId, ActionInfo actionInfo)
    {
        Unsafe.Unbox<AddEffectData>(s_addEffectBox) = new AddEffectData { unitID = unitId, actionInfo = actionInfo };
        s_addEffect.Rebind(s_addEffectBox);
        BattleEventDispatcher.Instance.Dispatch(s_addEffect);
        s_addEffect.Rebind(null);
    }
}
