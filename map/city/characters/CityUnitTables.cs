using System;
using QuelmireGame.BattleCore;

namespace QuelmireGame;

/// <summary>
/// What the home-city characters read of the battle core: its hero and soldier tables, and whether a battle
/// runs. Replaceable so a scene can stand without a loaded core.
/// </summary>
public static class CityUnitTables
{
    public static Func<int, HeroInfo?> hero { get; set; } = DefaultHero;

    public static Func<int, SoldierInfo?> soldier { get; set; } = DefaultSoldier;

    public static Func<bool> isBattleStarted { get; set; } = DefaultBattleStarted;

    public static void Reset()
    {
        hero = DefaultHero;
        soldier = DefaultSoldier;
        isBattleStarted = DefaultBattleStarted;
    }

    private static HeroInfo? DefaultHero(int id) => CoreConfigManager.Instance.GetConfigInfo<HeroTable>()?.GetItem(id);

    private static SoldierInfo? DefaultSoldier(int id) => CoreConfigManager.Instance.GetConfigInfo<SoldierTable>()?.GetItem(id);

    private static bool DefaultBattleStarted() => QuelmireGame.BattleCore.BattleCore.Instance.IsBattleStarted;
}
