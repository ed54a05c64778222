using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Buffs of the effect preview and test scene: one buff on every unit, stripping every buff, and
// showing the own hero as another hero. Like the other embattle edits, nothing here is recorded.

public sealed partial class BattleCore
{
    /// <summary>Life of a previewed buff: far beyond any battle clock, so it stays while the scene is looked at.</summary>
    private const int PREVIEW_BUFF_LIFE_MS = 120_000_000;

    /// <summary>Puts the property buff of <paramref name="buffInfo"/> on every unit of both camps.</summary>
    public void RefreshBuff(PropertyBuffInfo buffInfo)
    {
        List<BattleTeam> teams = TeamFactory.Instance.AllTeams;
        for (int t = 0; t < teams.Count; t++)
        {
            List<BattleUnit> units = teams[t].Units;
            for (int i = 0; i < units.Count; i++)
            {
                PropertyBuff.GetOne().Init(buffInfo.ID, PREVIEW_BUFF_LIFE_MS).AddToTarget(units[i], null, 0);
            }
        }
    }

    /// <summary>Ends every buff of every unit; property buffs leave at once, the other kinds at their unit's next clean-up.</summary>
    public void ClearBuff()
    {
        List<BattleTeam> teams = TeamFactory.Instance.AllTeams;
        for (int t = 0; t < teams.Count; t++)
        {
            List<BattleUnit> units = teams[t].Units;
            for (int i = 0; i < units.Count; i++)
            {
                units[i].RemoveAllBuffs();
                units[i].RemoveDeadPropertyBuffs();
            }
        }
    }

    /// <summary>Shows the hero of the last own team that has one with the model of <paramref name="herocid"/>.</summary>
    public void ChangeHero(int herocid)
    {
        BattleUnit? hero = null;
        List<BattleTeam> teams = TeamFactory.Instance.AllTeams;
        for (int t = 0; t < teams.Count; t++)
        {
            if (teams[t].Camp == Camp.Enemy)
            {
                continue;
            }
            List<BattleUnit> units = teams[t].Units;
            for (int i = 0; i < units.Count; i++)
            {
                if (units[i].IsHero)
                {
                    hero = units[i];
                    break;
                }
            }
        }
        var record = new BattleBuffInfo
        {
            PropertyType = PropertyType.Tranformation,
            Level = TechBuffAffectLevel.Hero,
            Value = herocid,
            AddToOpponent = false,
            IsPercent = false,
        };
        PropertyBuff buff = PropertyBuff.GetOne().Init(record);
        if (hero != null)
        {
            // A transformation gives its holder its second value as configuration when it ends; a
            // buff from a record has none, so a cleared scene would leave the hero without a model.
            buff.SecondValue = hero.OriginCID;
        }
        // Without an own hero the buff goes straight back to its pool.
        buff.AddToTarget(hero, null, 0);
    }
}
