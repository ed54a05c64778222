using System;
using System.Collections.Generic;
using System.Reflection;
using QuelmireGame.Core;

namespace QuelmireGame;

/// <summary>
/// Where the battle presentation sends its messages to the scripts. The Lua host installs its dispatcher in
/// <see cref="Sink"/>; until then messages are dropped. Up to two arguments, so no argument array is built per frame.
/// </summary>
public static class BattleScriptMessages
{
    public delegate void Dispatch(string message, object? arg1, object? arg2);

    /// <summary>The battle panel's figures, sent every battle frame.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "data: BattleToLuaData")]
    public const string BATTLE_UI_UPDATE = "BATTLE_UI_UPDATE";

    /// <summary>The core decided the battle: its result, none when the battle was left before it ended.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "info: BattleEndInfo?")]
    public const string ON_BATTLE_END = "ON_BATTLE_END";

    /// <summary>The battle is leaving: every tip the scripts show goes.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch)]
    public const string REMOVE_ALL_TIPS = "REMOVE_ALL_TIPS";

    /// <summary>A tip over a team's bar (2: a start boost, 3: a morale collapse), following the bar's UI anchor.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "kind: integer, follow: UIFollow")]
    public const string SHOW_BATTLE_TIP_WITH_UI_FOLLOW = "SHOW_BATTLE_TIP_WITH_UI_FOLLOW";

    /// <summary>A tip over a unit's head (1: a critical hit).</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "kind: integer, head: Transform")]
    public const string SHOW_BATTLE_TIP = "SHOW_BATTLE_TIP";

    /// <summary>An idle dragon fight ended.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch)]
    public const string ON_DRAGON_AFK_BATTLE_END = "ON_DRAGON_AFK_BATTLE_END";

    /// <summary>A tip by its text key: an aim let go out of reach, no hero to aim at, a skill that cannot be cast.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "key: string")]
    public const string BATTLE_SHOW_TIPS = "BATTLE_SHOW_TIPS";

    /// <summary>A hero's skill used up its fury: the hero's id.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "heroId: integer")]
    public const string FURY_USE_UP = "FURY_USE_UP";

    /// <summary>Delayed arrivals came onto the field; true when one of them had to turn round to face its target.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "turned: boolean")]
    public const string BATTLE_AMBUSH_APPEAR = "BATTLE_AMBUSH_APPEAR";

    /// <summary>A multi-map battle moved to its next map; true for the last one.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "isLast: boolean")]
    public const string BATTLE_SWITCH_MAP = "BATTLE_SWITCH_MAP";

    /// <summary>A monster of an idle dragon fight died: its transform, where the scripts show the reward.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "transform: Transform")]
    public const string DRAGON_AFK_MONSTER_KILLED = "DRAGON_AFK_MONSTER_KILLED";

    /// <summary>A boss's entrance began (true) or ended (false): the scripts hold their battle panel meanwhile.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "waiting: boolean")]
    public const string BATTLE_WAIT_FOR_BOSS_ENTER = "BATTLE_WAIT_FOR_BOSS_ENTER";

    /// <summary>The camera starts its glide from the boss's entrance to the battle's start.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch)]
    public const string EMBATTLE_TWEEN_CAMERA_AT_START = "EMBATTLE_TWEEN_CAMERA_AT_START";

    /// <summary>The multi-target aim changed: the points placed and the skill's count (0 on the first aim, -1, -1 when it ends).</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "placed: integer, count: integer")]
    public const string UPDATE_MULTI_SKILL_HUD = "UPDATE_MULTI_SKILL_HUD";

    /// <summary>The aiming slider's state as text: "1" shown, "0" hidden, "-1" out of reach, else the free count.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "state: string")]
    public const string CUSTOM_SLIDER_UPDATE = "CUSTOM_SLIDER_UPDATE";

    /// <summary>The aim's cancel button shows (1, with the card's x where a card is dragged) or hides (0).</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "shown: integer, x?: number")]
    public const string CANCEL_BUTTON_UPDATE = "CANCEL_BUTTON_UPDATE";

    /// <summary>The cancel button's picture: true while the pointer is off it (letting go would cast).</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, "active: boolean")]
    public const string CANCEL_BUTTON_SET_SPRITE = "CANCEL_BUTTON_SET_SPRITE";

    // How many values each message carries, as its mark lists them.
    private static readonly Dictionary<string, int> s_valueCounts = ValueCounts();

    public static Dispatch? Sink { get; set; }

    /// <summary>
    /// How many values the message carries, as its <see cref="ScriptMessageAttribute"/> lists them (none, one or two):
    /// a sink hands the scripts that many, so a message that carries none arrives with none. A name not marked here
    /// carries both.
    /// </summary>
    public static int ValueCount(string message) => s_valueCounts.TryGetValue(message, out var count) ? count : 2;

    public static void Send(string message, object? arg1 = null, object? arg2 = null) => Sink?.Invoke(message, arg1, arg2);

    private static Dictionary<string, int> ValueCounts()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var field in typeof(BattleScriptMessages).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetCustomAttribute<ScriptMessageAttribute>() is { } mark && field.GetRawConstantValue() is string name)
            {
                counts[name] = mark.Arguments.Split(',', StringSplitOptions.RemoveEmptyEntries).Length;
            }
        }

        return counts;
    }
}
