using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace QuelmireGame.BattleCore;

// The board teams of one SLG soldier group: up to four teams of figures, each carrying its share of
// the group's soldiers and of every player's soldiers in it. Each figure takes the unit's own draw
// and then two of the formation (x first); replays rely on that order.

public sealed partial class BattleCore
{
    /// <summary>Cells in one row of the SLG slot grid.</summary>
    private const int SLG_ROW_CELLS = 22;

    private const int SLG_MAX_TEAMS = 4;
    private const int SLG_MAX_TEAMS_COMPRESSED = 2;

    /// <summary>Builds the board teams, account teams and figures of one soldier group.</summary>
    public void InitSLGTeams(Camp camp, GroupInitInfo initInfo, int rowIndex, bool compress, bool mixWithOther)
    {
        SoldierInfo config = initInfo.soldierInfo
            ?? throw new InvalidDataException("An SLG group of soldier " + initInfo.soldierId.ToString(CultureInfo.InvariantCulture)
                + " has no soldier configuration.");
        int perTeam = config.SLGMaxRow * config.SLGNumPerRow;
        int cap = compress ? SLG_MAX_TEAMS_COMPRESSED : SLG_MAX_TEAMS;
        AddAmountDic.Clear();
        int amount = initInfo.amount;
        // A formation without rows or places holds no figure: the group makes no team.
        if (perTeam < 1)
        {
            return;
        }
        int teams = BattleMath.ToInt(MathF.Ceiling((float)amount / perTeam));
        if (teams < 1)
        {
            return;
        }
        if (m_gridCols < 1)
        {
            throw new InvalidDataException("The embattle grid has no columns; SLG teams cannot be placed.");
        }
        int count = Math.Min(cap, teams);
        CheckHeldRoom(count + (long)count * perTeam);
        int last = count - 1;
        for (int k = 0; k < count; k++)
        {
            BattleTeam team = TeamFactory.Instance.CreateTeam(camp);
            team.SoldierID = initInfo.soldierId;
            team.SoldierLevel = initInfo.level;
            team.BoardPosition = SLGBoardPosition(camp, config, rowIndex, k, compress || mixWithOther);

            int shown = perTeam;
            if (teams <= cap && k == last)
            {
                shown = amount % perTeam;
                if (shown == 0)
                {
                    shown = perTeam;
                }
            }
            team.ShowSoldierAmount = shown;
            int carried = SLGSoldiersCarried(shown, amount, perTeam, cap, k == last);
            team.SoldierCarried = carried;
            AddSLGAccountTeams(team, camp, initInfo.teamInfos, (double)carried / amount, k == last);

            team.SetSoldierConfig(config);
            team.TeamCanTurn = config.Population < 5;
            team.SoldierShowLevel = config.ShowLevel;
            int maxCol = Math.Min(config.SLGNumPerRow, shown);
            team.MaxCol = maxCol;
            team.Direction = camp == Camp.Enemy ? new Vect2(-1f, 0f) : new Vect2(1f, 0f);
            CreateSLGFigures(team, camp, initInfo, config, shown, carried, maxCol);
        }
    }

    /// <summary>
    /// A group alone in its rows puts its teams side by side in one row (columns 5, 12, 0, 17); two
    /// groups sharing rows interleave, the mages on the inner columns, teams 2 and 3 two rows on.
    /// </summary>
    private Vect2 SLGBoardPosition(Camp camp, SoldierInfo config, int rowIndex, int k, bool shareRows)
    {
        int slot;
        int row;
        if (shareRows)
        {
            slot = config.UnitSubType == UnitSubType.Mage ? k % 2 + 1 : 3 * (k % 2);
            row = rowIndex + (k & ~1);
        }
        else
        {
            slot = k;
            row = rowIndex;
        }
        int cell = row * SLG_ROW_CELLS + ColIndexMap4[slot];
        return TransformFirstGridToBoardPosition(cell / m_gridCols, cell % m_gridCols, false, camp);
    }

    /// <summary>
    /// Soldiers one team stands for: one per figure while the group fits its teams, otherwise an even
    /// share rounded half to even, the last team taking what the others left.
    /// </summary>
    public static int SLGSoldiersCarried(int shown, int amount, int perTeam, int cap, bool isLast)
    {
        if (unchecked(perTeam * cap) >= amount)
        {
            return shown;
        }
        float quotient = (float)unchecked(shown * amount) / unchecked(perTeam * cap);
        int r = (int)Math.Round((double)quotient, MidpointRounding.ToEven);
        return isLast ? amount - (cap - 1) * r : r;
    }

    /// <summary>Each player's share of the team; the last team takes what earlier teams left of each player.</summary>
    private void AddSLGAccountTeams(BattleTeam team, Camp camp, OrderedDictionary<long, SLGTeamInfo>? teamInfos, double ratio, bool isLast)
    {
        if (teamInfos == null)
        {
            return;
        }
        AccountTeamManager accounts = AccountTeamManager.Instance;
        for (int i = 0; i < teamInfos.Count; i++)
        {
            KeyValuePair<long, SLGTeamInfo> entry = teamInfos.GetAt(i);
            SLGTeamInfo info = entry.Value;
            AddAmountDic.TryGetValue(info.unitUID, out int given);
            int n;
            if (isLast)
            {
                n = info.amount - given;
            }
            else
            {
                n = (int)Math.Floor(ratio * info.amount);
                AddAmountDic[info.unitUID] = given + n;
            }
            BattleAccountTeam account = accounts.CreateTeam(entry.Key, camp, n, info);
            team.BattleAccountTeamList.Add(account);
            team.IsNPC = team.IsNPC || info.isNpc;
        }
    }

    /// <summary>The figures in rows behind the board position, seen from the camp's facing, each row centred across it.</summary>
    private static void CreateSLGFigures(BattleTeam team, Camp camp, GroupInitInfo initInfo, SoldierInfo config, int shown, int carried,
        int maxCol)
    {
        float sign = camp == Camp.Enemy ? 1f : -1f;
        float colPitch = 2f * config.Radius + config.SLGColGap;
        float rowPitch = 2f * config.Radius + config.SLGRowGap;
        Vect2 board = team.BoardPosition;
        float rowX = board.x + sign * (config.SLGGapFromBoard + config.Radius);
        float rowY = board.y + colPitch * (maxCol - 1) * -0.5f;
        if (shown < 1)
        {
            return;
        }
        double f = (double)carried / initInfo.amount / shown;
        long maxHp = (long)Math.Ceiling(f * initInfo.hp);
        float attack = (float)(f * initInfo.atk);
        float armor = (float)(f * initInfo.armor);
        List<BattleBuffInfo>? buffs = initInfo.buffInfos;
        UnitFactory units = UnitFactory.Instance;
        int row = 0;
        int column = 0;
        int places = maxCol;
        for (int i = 0; i < shown; i++)
        {
            if (places == 0)
            {
                row += 1;
                places = Math.Min(config.SLGNumPerRow, shown - i);
                rowX = rowX + sign * rowPitch;
                rowY = board.y + colPitch * (places - 1) * -0.5f;
                column = 0;
            }
            BattleUnit unit = units.CreateUnit(UnitType.Soldier, initInfo.soldierId, camp, initInfo.level, 1f, 1f);
            if (unit is not BattleSoldier)
            {
                throw new InvalidDataException("The unit factory made no soldier for SLG soldier "
                    + initInfo.soldierId.ToString(CultureInfo.InvariantCulture) + ".");
            }
            unit.BasicAttack = attack;
            unit.Armor = armor;
            unit.MaxHp = maxHp;
            unit.Hp = maxHp;
            unit.Direction = team.Direction;
            unit.LerpDirection = team.Direction;
            float dx = RandomUtils.GetRandomFloat(-config.SLGRowGapVar, config.SLGRowGapVar);
            float dy = RandomUtils.GetRandomFloat(-config.SLGColGapVar, config.SLGColGapVar);
            unit.Position = new Vect2(rowX + dx, rowY + colPitch * column + dy);
            team.AddUnit(unit, row);
            unit.OnConditionTriggered(ConditionType.Born);
            if (buffs != null)
            {
                for (int b = 0; b < buffs.Count; b++)
                {
                    unit.TryAddTechBuff(buffs[b]);
                }
            }
            column += 1;
            places -= 1;
        }
    }
}
