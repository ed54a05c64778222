using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>HeroInfo over a <see cref="Monster_hero"/> row: where it differs from the ordinary row.</summary>
public sealed class MonsterHeroInfo : HeroRowInfo<Monster_hero>
{
    public MonsterHeroInfo(Monster_hero config)
        : base(config)
    {
    }

    // The row has no member for these, so they keep the base defaults: Stamina, Strength, Defense, Intellect,
    // VoiceSkill, VoiceEmbattle.
    public override int SkillId => ElementOrZero(config.init_skills, 0);
    public override int BossID => config.boss_id;
}
