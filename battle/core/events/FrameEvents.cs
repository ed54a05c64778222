namespace QuelmireGame.BattleCore;

/// <summary>
/// Events that frame code raises again and again (a cast released, an effect shown on a unit), each through a
/// recurring event whose objects are reused per nesting depth, so raising one allocates nothing and a handler
/// that raises the same event again leaves the outer payload intact. Listeners read the payload during the
/// dispatch only, as for every reused event.
/// </summary>
public static class FrameEvents
{
    private static readonly RecurringBattleEvent s_skillReleased = new(BattleEvent.BATTLE_EVENT_SKILL_RELEASED);
    private static readonly RecurringBattleEvent s_heroSkillEffect = new(BattleEvent.BATTLE_EVENT_HERO_SKILL_UI_EFFECT);
    private static readonly RecurringBattleEvent s_addEffect = new(BattleEvent.BATTLE_EVENT_ADD_EFFECT);

    /// <summary>BATTLE_EVENT_SKILL_RELEASED with the caster's id.</summary>
    public static void RaiseSkillReleased(int casterId) => s_skillReleased.Raise(BoxedInts.Get(casterId));

    /// <summary>BATTLE_EVENT_HERO_SKILL_EFFECT with the casting hero's id.</summary>
    public static void RaiseHeroSkillEffect(int heroId) => s_heroSkillEffect.Raise(BoxedInts.Get(heroId));

    /// <summary>BATTLE_EVENT_ADD_EFFECT: the effect of <paramref name="actionInfo"/> on the unit.</summary>
    public static void RaiseAddEffect(int unitId, ActionInfo actionInfo) =>
        s_addEffect.RaiseValue(new AddEffectData { unitID = unitId, actionInfo = actionInfo });
}
