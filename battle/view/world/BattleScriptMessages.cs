namespace QuelmireGame;

/// <summary>
/// Where the battle presentation sends its messages to the scripts. The Lua host installs its dispatcher in
/// <see cref="Sink"/>; until then messages are dropped. Up to two arguments, so no argument array is built per frame.
/// </summary>
public static class BattleScriptMessages
{
    public delegate void Dispatch(string message, object? arg1, object? arg2);

    public const string BATTLE_UI_UPDATE = "BATTLE_UI_UPDATE";
    public const string ON_BATTLE_END = "ON_BATTLE_END";
    public const string REMOVE_ALL_TIPS = "REMOVE_ALL_TIPS";
    public const string SHOW_BATTLE_TIP_WITH_UI_FOLLOW = "SHOW_BATTLE_TIP_WITH_UI_FOLLOW";
    public const string SHOW_BATTLE_TIP = "SHOW_BATTLE_TIP";
    public const string ON_DRAGON_AFK_BATTLE_END = "ON_DRAGON_AFK_BATTLE_END";

    public static Dispatch? Sink { get; set; }

    public static void Send(string message, object? arg1 = null, object? arg2 = null) => Sink?.Invoke(message, arg1, arg2);
}
