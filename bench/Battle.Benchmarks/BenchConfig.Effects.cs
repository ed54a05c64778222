using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Benchmarks;

// The effects of scenario C: fury skills cast automatically, property skills, action buffs, ground
// elements, summons and every bullet kind.

internal static partial class BenchConfig
{
    private static void AddEffects(BenchConfigReader reader, BattleBulletConfigArray bullets)
    {
        reader.Put("PropertyBuffConfig", new PropertyBuffConfigArray());
    }

    private static void AddHeroSkills(HeroConfig hero)
    {
    }

    public static void AddFightHeroSkills(Proto.FightHero hero, int team)
    {
    }
}
