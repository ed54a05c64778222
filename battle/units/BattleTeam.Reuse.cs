namespace QuelmireGame.BattleCore;

// Putting a team of a cleared battle back into the state of one just allocated, so that the factory can set
// it up for the next battle as the constructor sets up a new one. Every field is listed, in declaration
// order within its group, with the value its initialiser gives; the team's own lists and tables are emptied
// and kept. A test compares a reused team with a new one field by field, so a field added without its line
// here fails it.
public partial class BattleTeam
{
    internal void ResetForReuse()
    {
        ResetIdentityAndMembers();
        ResetSoldiersAndFormation();
        ResetMoraleAndDamage();
    }

    /// <summary>Identity, owner, camp, leaders and members with their hit-point sums.</summary>
    private void ResetIdentityAndMembers()
    {
        m_updateIdx = 0;
        m_id = 0;
        m_unitUid = 0;
        PlayerUID = 0;
        PlayerName = "";
        GuildName = "";
        m_camp = default;
        m_isMoved = false;
        m_boardPosition = default;
        m_teamLocation = 0;
        SoldierMergeRatio = 1f;
        m_maxSoldierHp = 0;
        m_maxHp = 0;
        m_AIEnabled = true;
        m_isCityDefender = true;
        m_cityDefenderRaiusSqr = 3600.0005f;
        IsNPC = false;
        m_target = null;
        m_leader = null;
        m_hero = null;
        m_building = null;
        m_direction = default;
        m_units.Clear();
        m_membersVersion = 0;
        m_memberHpMembers = 0;
        m_memberHpAt = -1;
        m_memberHp = 0;
        m_soldierMemberHp = 0;
    }

    /// <summary>Movement, the soldier kind, assets and the formation rows.</summary>
    private void ResetSoldiersAndFormation()
    {
        MergeRatio = 1f;
        AllowUnitFollowField = false;
        m_targetDirection = default;
        m_isTurning = false;
        HasChargedBefore = false;
        m_isCharging = false;
        AIType = default;
        IsSoldierRangeType = false;
        m_soldierID = 0;
        SoldierConfig = null;
        m_chargeTarget = null;
        m_soldierLevel = 0;
        m_soldierShowLevel = 0;
        m_soldierPropertyInfo = default;
        m_soldierAmount = 0;
        SoldierAssetList = null;
        HeroAssetList = null;
        HeroAssetAsyncList = null;
        BuildingAssetList = null;
        m_isOnlyBuilding = false;
        IsMeleeSoldierGroup = false;
        IsSummon = false;
        m_maxCol = 0;
        m_isFormationed = true;
        m_isLastTurnLeft = false;
        m_lastTurnAnchorPosition = default;
        for (int i = 0; i < m_rows.Count; i++)
        {
            TeamFactory.Instance.GiveRowList(m_rows.GetAt(i).Value);
        }
        m_rows.Clear();
        TeamCanTurn = false;
        IsFormationKeeped = true;
        m_rowTranformXCache.Clear();
    }

    /// <summary>Morale, life time and the damage accounts.</summary>
    private void ResetMoraleAndDamage()
    {
        IsTeamInRaoHouState = false;
        MeanPosition = default;
        RunAwayHP = 0;
        m_moraleCoff = 0f;
        m_hpCoff = 0f;
        m_soldierCarried = 0;
        m_soldierAmountForKill = 0;
        m_morale = Const.MAX_MORALE;
        m_curLifeTime = 0;
        m_maxLifeTime = 0;
        m_validAccountTeamNum = -1;
        TotalDamageMade = 0;
        TotalDamageTake = 0;
        HeroDamageMade = 0;
        SoldierDamageMade = 0;
        m_teamDamageMakeDic.Clear();
        BattleAccountTeamList.Clear();
        m_boostFrame = -1;
        BoostEndTime = -1;
        m_lastDamageSourceTeams.Clear();
        IsTeamInMoraleBoost = false;
        IsTeamInMoraleCollapse = false;
        HasSetJunJiBuff = false;
        MoraleJunjiBoost = 0f;
        LostHpInLastSecond = 0f;
        m_isTeamDeadChecked = false;
    }
}
