using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A hero view: the hero configuration under the names and units the simulation uses. The base gives every property its default;
/// the player-side and monster kinds override what their record can fill.
/// </summary>
public class HeroInfo : FigureInfo
{
    public HeroInfo()
        : base(null)
    {
    }

    /// <summary>A view over a row: the figures all units share come from it.</summary>
    protected HeroInfo(IFigureRow row)
        : base(row)
    {
    }

    public virtual int ID => 0;
    public virtual string Name => "";
    public virtual int Quality => 0;
    public virtual HeroClass Class => default;
    public virtual List<int> InitSkills => s_EmptyIntList;
    public virtual int SkillId => 0;
    public virtual int BossID => 0;
    public virtual int Stamina => 0;
    public virtual int Strength => 0;
    public virtual int Defense => 0;
    public virtual int Intellect => 0;
    public virtual string AttackEffect => "";
    public virtual List<int> AttackEffectMounts => s_EmptyIntList;
    public virtual string AttackEffect1 => "";
    public virtual string AttackBoomEffect => "";
    public virtual float HpInherit => 0f;
    public virtual float AttackInherit => 0f;
    public virtual bool IsBoss => false;
    public virtual int PVEInitAngry => 0;
    public virtual int AttackSpeed => 0;
    public virtual float SkillCDReduce => 0f;
    public virtual float PowerRecoverSpeed => 0f;
    public virtual List<string> AssetAsyncList => s_EmptyStringList;
    public virtual List<string> VoiceSkill => s_EmptyStringList;
    public virtual List<string> VoiceEmbattle => s_EmptyStringList;
}
