using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// HeroInfo over either kind of hero row: what every row of the family reads alike, through the members the
/// record family <see cref="IHeroRow"/> shares. The ordinary and monster kinds add only their differences.
/// Every property reads the row on each call.
/// </summary>
public abstract class HeroRowInfo<TRow> : HeroInfo where TRow : class, IHeroRow
{
    public readonly TRow config;

    protected HeroRowInfo(TRow config)
        : base(config)
    {
        this.config = config;
    }

    public override int ID => config.id;
    public override string Name => config.name;
    public override int Quality => config.quality;
    public override HeroClass Class => (HeroClass)config.job;
    public override List<int> InitSkills => config.init_skills;
    public override string AttackEffect => config.attack_effects;
    public override List<int> AttackEffectMounts => config.attack_effect_mounts;
    public override string AttackEffect1 => config.attack_effects1;
    public override string AttackBoomEffect => config.attack_boom_effects;
    public override float HpInherit => config.hp_inherit * Const.DIV_TEN_THOUSAND_MUL;
    public override float AttackInherit => config.attack_inherit * Const.DIV_TEN_THOUSAND_MUL;
    public override bool IsBoss => config.is_boss;
    public override int PVEInitAngry => config.pve_init_angry;
    public override int AttackSpeed => config.attack_speed;
    public override float SkillCDReduce => config.skill_cd_reduce * Const.DIV_TEN_THOUSAND_MUL;
    public override float PowerRecoverSpeed => config.angry_rec_speed * Const.DIV_TEN_THOUSAND_MUL;
    public override List<string> AssetAsyncList => config.assets_async;
}
