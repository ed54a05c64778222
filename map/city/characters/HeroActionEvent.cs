/*
 * Offers the event parameters as compile-time constants, usable as switch cases, so a mistyped
 * name fails to compile instead of never matching.
 */
namespace QuelmireGame;

/// <summary>The string parameters that hero animation events carry, each equal to its own name.</summary>
public static class HeroActionEvent
{
    /// <summary>
    /// The literal is what must match the event's parameter, letter case included under ordinary
    /// string comparison; other assemblies copy it when compiled and need rebuilding after a
    /// change.
    /// </summary>
    public const string PauseAction = "PauseAction";
    public const string TorvikDeadEnd = "TorvikDeadEnd";
    public const string AttackStart = "AttackStart";
    public const string Attack1Start = "Attack1Start";
    public const string AttackBoom = "AttackBoom";
    public const string TweenGray = "TweenGray";
    public const string DeadGray = "DeadGray";
    public const string ZhongDunDiYuStart = "ZhongDunDiYuStart";
    public const string BianLangActionEnd = "BianLangActionEnd";
    public const string Recycle = "Recycle";
    public const string LeaveFootprint = "LeaveFootprint";
    public const string OnStoneMonsterDead = "OnStoneMonsterDead";
    public const string AddDragonDeadEffect = "AddDragonDeadEffect";
    public const string AddQiangHuaJianQi = "AddQiangHuaJianQi";
    public const string SkarelReadyAddEff = "SkarelReadyAddEff";
}
