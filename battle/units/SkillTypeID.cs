namespace QuelmireGame.BattleCore;

/// <summary>The first digit of a skill's base id.</summary>
public enum SkillTypeID
{
    None = 0,
    FurySkill = 1,
    PropertySkill = 2,
    ConditionSkill = 3,
    CombineSkill = 4,
}
