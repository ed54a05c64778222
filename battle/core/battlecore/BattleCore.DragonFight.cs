using System.Collections.Generic;
using System.Globalization;
using System.IO;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

// The endless idle dragon fight: the player's heroes, without soldiers, against wave after wave of enemy
// soldier teams taken in turn from a layout's groups. Nothing is settled or reported.

public sealed partial class BattleCore
{
    /// <summary>The layout whose grid every idle fight is fought on, whatever layout supplies the waves.</summary>
    private const string DRAGON_FIGHT_GRID_LAYOUT = "10000";

    private const float DRAGON_FIGHT_HERO_X = -6f;
    private const float DRAGON_FIGHT_HERO_GAP = 6f;
    private const float DRAGON_FIGHT_HERO_ATTACK = 99999f;

    /// <summary>Board x of the enemy teams; each stands at y = -5 and y = 5.</summary>
    private static readonly float[] s_dragonFightEnemyX = { 10f, -25f };

    /// <summary>Resets the battle and prepares an idle fight whose waves come from layout <paramref name="mapID"/>.</summary>
    public void InitDragonFight(int mapID, long playerUid, List<BattleBuffInfo> buffList, OrderedDictionary<int, int> soldierTechLevel)
    {
        Init();
        m_playerUid = playerUid;
        if (!m_selfPlayers.TryGetValue(playerUid, out PlayerInfo? player))
        {
            // The record starts empty, so buffs meant for the opponent stay with the player's record.
            player = new PlayerInfo();
            m_selfPlayers.Add(playerUid, player);
        }
        player.PlayerUID = playerUid;
        player.Buff = buffList;
        player.SoliderTechLevel = soldierTechLevel;
        CoreConfigManager configs = CoreConfigManager.Instance;
        m_mapInfo = configs.LoadPbConfig<PBMapConfig>(mapID.ToString(CultureInfo.InvariantCulture));
        PBMapConfig grid = configs.LoadPbConfig<PBMapConfig>(DRAGON_FIGHT_GRID_LAYOUT)
            ?? throw new InvalidDataException("map not exist! (layout " + DRAGON_FIGHT_GRID_LAYOUT + " of the dragon fight)");
        GridManager.Init(grid);
        m_battleType = BattleType.DragonAFK;
        m_isAutoBattle = true;
    }

    /// <summary>Keeps the heroes of a dragon fight for its set-up.</summary>
    public void InitDragonHeroes(List<BattleTeamInfo> teaminfos)
    {
        dragonHeros = teaminfos;
    }

    /// <summary>Places one wave of four enemy teams and, when <paramref name="initSelf"/> is set, the heroes.</summary>
    public void InitDragonFightUnits(bool initSelf)
    {
        List<PBMapGroup>? groups = m_mapInfo?.groups;
        if (groups == null || groups.Count == 0)
        {
            throw new InvalidDataException("The dragon fight's layout " + (m_mapInfo?.id.ToString(CultureInfo.InvariantCulture) ?? "(none)")
                + " has no group to send as a wave.");
        }
        for (int xi = 0; xi < s_dragonFightEnemyX.Length; xi++)
        {
            for (int i = 0; i < 2; i++)
            {
                var position = new Vect2(s_dragonFightEnemyX[xi], (i - 0.5f) * 10f);
                idx = idx + 1;
                if (idx > groups.Count - 1)
                {
                    idx = 0;
                }
                PBMapGroup group = groups[idx];
                int cid = group.soldier?.cid ?? 0;
                var soldier = new BattleUnitInfo { UnitCID = cid - cid % 100 + 1, Level = 1, SoldierCarried = group.amount };
                InitTeam(Camp.Enemy, group.amount, position, default, soldier, 0, 0, 0, null, false, 1f, 0, null, false, false);
            }
        }
        if (!initSelf || dragonHeros == null)
        {
            return;
        }
        for (int n = 1; n <= dragonHeros.Count; n++)
        {
            float side = (n - 1) % 2 == 0 ? DRAGON_FIGHT_HERO_GAP : -DRAGON_FIGHT_HERO_GAP;
            var position = new Vect2(DRAGON_FIGHT_HERO_X, side * (n / 2));
            int teamId = InitTeam(Camp.Self, 0, position, dragonHeros[n - 1].HeroInfo, default, 0, 0, 0, null, false, 1f, 0, null, false, false);
            BattleHero? hero = TeamFactory.Instance.GetTeamByID(teamId)?.Hero;
            if (hero != null)
            {
                hero.BasicAttack = DRAGON_FIGHT_HERO_ATTACK;
            }
        }
    }

    /// <summary>The next wave: a fresh clock and enemy teams; the heroes keep their state.</summary>
    public void DragonAFKContinue()
    {
        m_countDownMs = Const.COUNT_DOWN_TIME_MS;
        InitDragonFightUnits(false);
        StartBattle();
    }
}
