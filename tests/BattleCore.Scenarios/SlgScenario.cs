using System;
using System.Collections.Generic;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Scenarios;

/// <summary>
/// A fixed SLG battle of a chosen number of soldier figures per camp, for tests and benchmarks:
/// its configuration records and its server set-up bytes (a PvP envelope in mode SLG). Each camp
/// brings three players whose troops of four soldier kinds (infantry, cavalry, archers, mages, one
/// row order each) are regrouped into one group per kind; every full group shows four teams of
/// <see cref="FiguresPerTeam"/> figures, and the last group takes what is left of the figures.
/// The first player of each camp brings its infantry in two entries of different levels (merged
/// into one share), and talent and rune skills that the set-up turns into buffs and averages.
/// </summary>
public sealed partial class SlgScenario
{
    public const int MapId = 7;
    public const int LayoutId = 20001;
    public const int Kinds = 4;
    public const int TeamsPerGroup = 4;
    public const int PlayersPerCamp = 3;

    /// <summary>Soldiers one figure of a full group stands for.</summary>
    public const int SoldiersPerFigure = 25;

    public static readonly long[] SelfPlayers = { 1001, 1002, 1003 };
    public static readonly long[] EnemyPlayers = { 2001, 2002, 2003 };

    /// <summary>Soldier type ids (configuration id / 100) by kind: infantry, cavalry, archers, mages.</summary>
    public static readonly int[] SoldierTypes = { 101, 201, 301, 401 };

    public SlgScenario(int unitsPerCamp, int seed = 1, int countDownSeconds = 60)
    {
        if (unitsPerCamp < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(unitsPerCamp), "An SLG scenario needs at least one figure per camp.");
        }
        UnitsPerCamp = unitsPerCamp;
        Seed = seed;
        CountDownSeconds = countDownSeconds;
        int perTeam = (unitsPerCamp + Kinds * TeamsPerGroup - 1) / (Kinds * TeamsPerGroup);
        PerRow = perTeam <= 8 ? Math.Max(1, perTeam) : (perTeam <= 16 ? 8 : 16);
        Rows = (perTeam + PerRow - 1) / PerRow;
        // Wider teams need wider slots, or neighbouring teams would stand inside each other.
        CellSize = PerRow > 8 ? 4 : 2;
    }

    public int UnitsPerCamp { get; }
    public int Seed { get; }
    public int CountDownSeconds { get; }

    /// <summary>Figure rows and figures per row of one SLG team.</summary>
    public int Rows { get; }
    public int PerRow { get; }
    public int FiguresPerTeam => Rows * PerRow;

    /// <summary>Embattle grid cell size in world units.</summary>
    public int CellSize { get; }

    /// <summary>Figures of the group of each kind; a kind without figures brings no troops.</summary>
    public int FiguresOfKind(int kind)
    {
        int full = TeamsPerGroup * FiguresPerTeam;
        int before = kind * full;
        return Math.Clamp(UnitsPerCamp - before, 0, full);
    }

    /// <summary>Soldiers of the group of each kind: a full group carries several per figure, a partial one one each.</summary>
    public int SoldiersOfKind(int kind)
    {
        int figures = FiguresOfKind(kind);
        return figures == TeamsPerGroup * FiguresPerTeam ? figures * SoldiersPerFigure : figures;
    }

    /// <summary>The server set-up record: a PvP battle in mode SLG, attacker camp Self.</summary>
    public Proto.S2C_PvP CreateSetup()
    {
        return new Proto.S2C_PvP
        {
            init = new Proto.BattleInit
            {
                ID = 880_000 + UnitsPerCamp,
                MapID = MapId,
                Seed = Seed,
                BattleType = Proto.BattleType.BattleType_General,
                BattleMode = Proto.BattleMode.BattleMode_SLG,
            },
            attacker = CreateGroup(SelfPlayers, "Self"),
            defender = CreateGroup(EnemyPlayers, "Enemy"),
        };
    }

    /// <summary>The envelope bytes the scripts hand to <see cref="InputSerializer.Deserialize"/>.</summary>
    public byte[] CreateSetupBytes() => EnvelopeBytes(CreateSetup());

    public static byte[] EnvelopeBytes(Proto.S2C_PvP setup) => ScenarioBytes.Encode(Envelope(setup));

    public static Proto.BattleInput Envelope(Proto.S2C_PvP setup)
    {
        return new Proto.BattleInput { Type = Proto.InputType.Input_PvP, Body = ScenarioBytes.Encode(setup) };
    }

    /// <summary>
    /// Installs the configuration, clears whatever an earlier battle left and sets the battle up from
    /// its bytes; the caller starts it and steps it.
    /// </summary>
    public BattleCore SetUp() => SetUp(CreateConfigs(), CreateSetup());

    /// <summary>The same with configuration or set-up changed by the caller.</summary>
    public static BattleCore SetUp(RecordConfigReader configs, Proto.S2C_PvP setup) => SetUp(configs, setup, out _);

    /// <summary>The same, handing back the report the set-up read (the result bytes are written from it).</summary>
    public static BattleCore SetUp(RecordConfigReader configs, Proto.S2C_PvP setup, out BattleReport report)
        => SetUp(configs, setup, out report, SelfPlayers[0]);

    /// <summary>The same for a PvP set-up of any mode, watched as the given player.</summary>
    public static BattleCore SetUp(RecordConfigReader configs, Proto.S2C_PvP setup, out BattleReport report, long playerUid)
    {
        if (BattleCore.HasInstance)
        {
            BattleCore.Instance.ClearAll();
        }
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = configs;
        CoreConfigManager.Instance.LoadAllConfigs();
        BattleCore core = BattleCore.Instance;
        report = InputSerializer.Deserialize(EnvelopeBytes(setup));
        core.Init(report, playerUid, false, true);
        return core;
    }

    /// <summary>The driver's state and every unit's id, position and hit points, folded into one value.</summary>
    public static ulong StateHash(BattleStateHasher hasher)
    {
        hasher.Reset();
        BattleCore.Instance.AddStateHash(hasher);
        List<BattleUnit> units = UnitFactory.Instance.AllUnits;
        for (int i = 0; i < units.Count; i++)
        {
            hasher.Add(units[i].ID);
            hasher.Add(units[i].Position);
            hasher.Add(units[i].Hp);
        }
        return hasher.Value;
    }

    private Proto.FightGroup CreateGroup(long[] players, string side)
    {
        var group = new Proto.FightGroup { playerUid = players[0] };
        for (int p = 0; p < players.Length; p++)
        {
            group.players.Add(CreatePlayer(players[p], side + " " + (p + 1)));
        }
        for (int kind = 0; kind < Kinds; kind++)
        {
            int soldiers = SoldiersOfKind(kind);
            for (int p = 0; p < players.Length; p++)
            {
                int share = soldiers / players.Length + (p == 0 ? soldiers % players.Length : 0);
                if (share < 1)
                {
                    continue;
                }
                long unitUid = players[p] * 100 + kind * 10;
                if (kind == 0 && p == 0 && share >= 2)
                {
                    // Two entries of one kind from one player: the set-up merges them into one share.
                    group.teams.Add(Troop(players[p], unitUid, SoldierTypes[kind], 1, share / 2));
                    group.teams.Add(Troop(players[p], unitUid + 1, SoldierTypes[kind], SoldierLevel, share - share / 2));
                }
                else
                {
                    group.teams.Add(Troop(players[p], unitUid, SoldierTypes[kind], SoldierLevel, share));
                }
            }
        }
        return group;
    }

    private static Proto.FightTeam Troop(long player, long unitUid, int soldierType, int level, int amount)
    {
        return new Proto.FightTeam
        {
            Unit = new Proto.FightUnit { UnitTypeID = soldierType, Level = level, Amount = amount },
            playerUid = player,
            unituid = unitUid,
        };
    }

    private static Proto.PlayerInfo CreatePlayer(long uid, string name)
    {
        var player = new Proto.PlayerInfo { playerUid = uid, playerName = name };
        // A combinable attack bonus for every soldier, and a plain one only some players have.
        player.buff.Add(new Proto.BattleBuff
        {
            PropertyType = (int)PropertyType.Attack_Per, Level = Proto.TechBuffAffectLevel.Level_Soldier, Value = 1000, IsPercent = true,
        });
        if (uid % 2 == 1)
        {
            player.buff.Add(new Proto.BattleBuff
            {
                PropertyType = (int)PropertyType.Armor_Per, Level = Proto.TechBuffAffectLevel.Level_Infantry, Value = 500, IsPercent = true,
            });
        }
        var talent = new Proto.HeroTalents { skillId = InfantryTalentId };
        talent.values.Add(200 + uid % 10 * 100);
        player.talentSkills.Add(talent);
        var rune = new Proto.HeroTalents { skillId = CavalryRuneId };
        rune.values.Add(0);
        player.runeSkills.Add(rune);
        return player;
    }
}
