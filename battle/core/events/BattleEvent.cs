/*
 * Carries a type text and a payload from a raiser to the listeners of BattleEventDispatcher, which
 * compares the text ordinally with each listener's type. An event can be built for one dispatch or
 * kept and reused by RecurringBattleEvent, which sets the payload before dispatching and clears it
 * afterwards. A handler that needs the payload later must therefore copy the values out instead of
 * keeping the event.
 */
namespace QuelmireGame.BattleCore;

/// <summary>
/// One event of the battle core's bus: a type text and one data object. Two texts differ from the
/// names of their constants; listeners register for the text.
/// </summary>
public sealed class BattleEvent
{
    public const string BATTLE_EVENT_UPDATE_FRAME = "BATTLE_EVENT_UPDATE_FRAME";
    public const string BATTLE_EVENT_BATTLE_END = "BATTLE_EVENT_BATTLE_END";
    public const string BATTLE_EVENT_VIBRATION = "BATTLE_EVENT_VIBRATION";
    public const string BATTLE_EVENT_INIT_NON_FIGHT_BUILDINGS = "BATTLE_EVENT_INIT_NON_FIGHT_BUILDINGS";
    /// <summary>
    /// FrameEvents sends a boxed AddEffectData whose box is rewritten by later raises at the same
    /// depth.
    /// </summary>
    public const string BATTLE_EVENT_ADD_EFFECT = "BATTLE_EVENT_ADD_EFFECT";
    public const string BATTLE_EVENT_ADD_HERO_EFFECT = "BATTLE_EVENT_ADD_HERO_EFFECT";
    public const string BATTLE_EVENT_ESCAPE = "BATTLE_EVENT_ESCAPE";
    public const string BATTLE_EVENT_ADD_DEADBODY = "BATTLE_EVENT_ADD_DEADBODY";
    public const string BATTLE_EVENT_REMOVE_DEADBODY = "BATTLE_EVENT_REMOVE_DEADBODY";
    public const string BATTLE_EVENT_FORCE_SET_POSITION = "BATTLE_EVENT_FORCE_SET_POSITION";
    /// <summary>
    /// FrameEvents sends the caster's id as a boxed int, so listeners unbox it as int.
    /// </summary>
    public const string BATTLE_EVENT_SKILL_RELEASED = "BATTLE_EVENT_SKILL_RELEASED";
    public const string BATTLE_EVENT_SKILL_PAUSED = "BATTLE_EVENT_SKILL_PAUSED";
    /// <summary>
    /// The text lacks the UI part of the name; a listener registered with the constant's name as a
    /// literal would not be called.
    /// </summary>
    public const string BATTLE_EVENT_HERO_SKILL_UI_EFFECT = "BATTLE_EVENT_HERO_SKILL_EFFECT";
    /// <summary>
    /// The text ends at NEXT, without MAP, so register through the constant.
    /// </summary>
    public const string BATTLE_EVENT_SWITCH_TO_NEXT_MAP = "BATTLE_EVENT_SWITCH_TO_NEXT";
    public const string BATTLE_EVENT_ON_SHENGDUN_BROKE = "BATTLE_EVENT_ON_SHENGDUN_BROKE";
    public const string BATTLE_EVENT_ON_BINGDUN_BROKE = "BATTLE_EVENT_ON_BINGDUN_BROKE";
    public const string BATTLE_EVENT_HERO_ANI_TRIGGER = "BATTLE_EVENT_HERO_ANI_TRIGGER";
    public const string BATTLE_EVENT_AMBUSH_APPEAR = "BATTLE_EVENT_AMBUSH_APPEAR";
    public const string BATTLE_EVENT_DRAGON_END = "BATTLE_EVENT_DRAGON_END";
    public const string BATTLE_EVENT_DRAGON_START_SKILL = "BATTLE_EVENT_DRAGON_START_SKILL";
    public const string BATTLE_EVENT_DRAGON_ADD_EFFECTS = "BATTLE_EVENT_DRAGON_ADD_EFFECTS";
    public const string BATTLE_EVENT_DRAGON_SKILL_END = "BATTLE_EVENT_DRAGON_SKILL_END";
    public const string BATTLE_EVENT_DRAGON_DISAPPEAR = "BATTLE_EVENT_DRAGON_DISAPPEAR";
    public const string BATTLE_EVENT_PLAYER_QUICK_ATTACK = "BATTLE_EVENT_PLAYER_QUICK_ATTACK";
    public const string DEBUG_EVENT_UPDATE_FIELD = "DEBUG_EVENT_UPDATE_FIELD";

    /// <summary>
    /// RecurringBattleEvent passes null data here and supplies the payload through Rebind.
    /// </summary>
    public BattleEvent(string type, object? data)
    {
        Type = type;
        Data = data;
    }

    /// <summary>
    /// Fixed for the object's life, so a reused event stays with one kind.
    /// </summary>
    public string Type { get; }

    /// <summary>
    /// Null when the raiser sends none, and again once a recurring dispatch has ended.
    /// </summary>
    public object? Data { get; private set; }

    /// <summary>Points a reused event at this dispatch's payload; listeners read it during the dispatch only.</summary>
    internal void Rebind(object? data) => Data = data;
}
