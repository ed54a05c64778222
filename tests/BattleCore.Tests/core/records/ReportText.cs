using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;

namespace QuelmireGame.BattleCore.Tests.Records;

/// <summary>
/// A canonical text of a report, so two reports compare field by field with a readable diff. A replay
/// side always carries a soldier hit-point list, a server side none: both print as the same empty list;
/// and a replay side does not carry the owner of a building.
/// </summary>
internal static class ReportText
{
    public static string Describe(BattleReport report)
    {
        var text = new StringBuilder();
        text.AppendLine(string.Join(" ", report.ID, report.MapID, report.CoreDllVer, report.Seed, report.BattleType, report.BattleMode,
            report.ForceAuto, report.InitEnemyFromMap, report.IsResume, report.AttackerUID, report.DefenderUID, report.TeamMaxSoldierCnt,
            report.LandId, report.BattleVersion, report.WorldBossRemainHp, report.SkillMarks.Count));
        Side(text, "self", report.BattleInfo?.SelfGroupInfo);
        Side(text, "enemy", report.BattleInfo?.EnemyGroupInfo);
        return text.ToString();
    }

    private static void Side(StringBuilder text, string name, BattleGroupInfo? side)
    {
        if (side == null)
        {
            text.AppendLine(name + ": none");
            return;
        }
        text.AppendLine(name + ": dragon " + side.Dragon.dragon_id + "/" + side.Dragon.level + " full " + side.FullSizeHp);
        foreach (BattleTeamInfo t in side.BattleTeamInfos)
        {
            text.AppendLine(string.Join(" ", t.Camp, t.UnitUID, F(t.BoardPosition.x), F(t.BoardPosition.y), t.IsMoved, t.Amount, t.Index,
                string.Join(",", t.UnitsHp ?? new List<long>()), t.TeamLocation, t.TotalDamageMade, F(t.SoldierMergeRatio), Owner(t)));
            BattleHeroInfo h = t.HeroInfo;
            text.AppendLine("  hero " + string.Join(" ", h.HeroUID, h.HeroCID, h.Level, h.Quality, h.StarSoul, h.MilitaryLv, h.Hp,
                h.HeroSkills == null ? "-" : string.Join(",", h.HeroSkills.Select(p => p.Key + "=" + p.Value)), Block(h.PropertyInfo)));
            BattleUnitInfo u = t.UnitInfo;
            text.AppendLine("  unit " + string.Join(" ", u.UnitType, u.UnitCID, u.Level, u.Limit, u.SoldierCarried, u.SoldierLeft, Block(u.PropertyInfo)));
            BattleBuildingInfo b = t.BuildingInfo;
            text.AppendLine("  building " + string.Join(" ", b.BuildingCID, b.BuildingUID, b.Level, b.BattleGridX, b.BattleGridY,
                b.TowerPosIndex, b.MapKey, b.Angle, b.Hp, b.MaxHp));
        }
        foreach (KeyValuePair<long, PlayerInfo> pair in side.Players)
        {
            PlayerInfo p = pair.Value;
            text.AppendLine("  player " + string.Join(" ", pair.Key, p.PlayerUID, p.PlayerName, p.GuildName, p.RoleId, p.OriginBuffCount,
                string.Join(",", p.Buff.Select(b => $"{b.PropertyType}:{(int)b.Level}:{b.Value}:{b.AddToOpponent}:{b.IsPercent}")),
                string.Join(",", p.SoliderTechLevel.Select(x => x.Key + "=" + x.Value)),
                string.Join(",", p.Talents.Select(x => x.Key + "=" + string.Join("/", x.Value)))));
        }
    }

    // A replay side does not carry the owner of a building; only a server side does.
    private static string Owner(BattleTeamInfo t) =>
        t.BuildingInfo.BuildingCID != 0 ? "building" : t.PlayerUID + " " + t.IsNPC;

    private static string Block(PropertyInfo p) =>
        string.Join("/", p.isValid, p.hp, p.attack, p.block_chance, p.block_enhance_rate, p.attack_speed);

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
