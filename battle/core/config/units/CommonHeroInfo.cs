using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>HeroInfo over a <see cref="HeroConfig"/> row: where it differs from the monster row.</summary>
public sealed class CommonHeroInfo : HeroRowInfo<HeroConfig>
{
    public CommonHeroInfo(HeroConfig config)
        : base(config)
    {
    }

    // The row has no member for these, so they keep the base defaults: SkillId, BossID.
    public override int Stamina => config.stamina;
    public override int Strength => config.strength;
    public override int Defense => config.defense;
    public override int Intellect => config.intellect;
    public override List<string> VoiceSkill => config.voice_skill;
    public override List<string> VoiceEmbattle => config.voice_embattle;
}
