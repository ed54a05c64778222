using System;
using System.Collections.Generic;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Scenarios;

/// <summary>
/// A fixed player-against-player battle in which every effect of the battle core takes part: two
/// camps of <see cref="TeamsPerCamp"/> teams, each of one hero and <see cref="SoldiersPerTeam"/>
/// soldiers. The five heroes cast their fury skills automatically (a timed bolt with an interrupt and
/// a self action buff, a circle zone, a sector zone, a channelled rectangle zone with a healing
/// interval buff, a summon with a dash), keep property buffs on themselves or their allies and carry
/// condition skills of three action buff kinds. The five soldier kinds fight in melee and with normal,
/// jumping, lightning and ray bullets.
/// </summary>
public sealed partial class EffectsScenario
{
    public const int MapId = SlgScenario.MapId;
    public const int LayoutId = SlgScenario.LayoutId;
    public const int TeamsPerCamp = 5;
    public const int SoldiersPerTeam = 40;

    public const long SelfPlayer = 1001;
    public const long EnemyPlayer = 2001;

    public EffectsScenario(int seed = 1, int countDownSeconds = 90)
    {
        Seed = seed;
        CountDownSeconds = countDownSeconds;
    }

    public int Seed { get; }
    public int CountDownSeconds { get; }

    /// <summary>Every unit of both camps at the start: heroes and soldiers.</summary>
    public static int UnitsAtStart => 2 * TeamsPerCamp * (1 + SoldiersPerTeam);

    /// <summary>The server set-up record: a PvP battle in mode RTS, attacker camp Self.</summary>
    public Proto.S2C_PvP CreateSetup()
    {
        return new Proto.S2C_PvP
        {
            init = new Proto.BattleInit
            {
                ID = 890_001,
                MapID = MapId,
                Seed = Seed,
                BattleType = Proto.BattleType.BattleType_General,
                BattleMode = Proto.BattleMode.BattleMode_RTS,
            },
            attacker = CreateGroup(SelfPlayer, "Self"),
            defender = CreateGroup(EnemyPlayer, "Enemy"),
        };
    }

    /// <summary>The envelope bytes the scripts hand to <see cref="InputSerializer.Deserialize"/>.</summary>
    public byte[] CreateSetupBytes() => SlgScenario.EnvelopeBytes(CreateSetup());

    /// <summary>
    /// Installs the configuration, clears whatever an earlier battle left and sets the battle up from
    /// its bytes; the caller starts it and steps it.
    /// </summary>
    public BattleCore SetUp() => SetUp(out _);

    /// <summary>The same, handing back the report the set-up read (the result bytes are written from it).</summary>
    public BattleCore SetUp(out BattleReport report)
    {
        return SlgScenario.SetUp(CreateConfigs(), CreateSetup(), out report, SelfPlayer);
    }

    /// <summary>
    /// Installs the configuration, clears the last battle and sets up the replay carried by a battle's
    /// result bytes, as the driver's replay path does; the caller starts it and steps it.
    /// </summary>
    public BattleCore SetUpReplay(byte[] resultBytes)
    {
        if (BattleCore.HasInstance)
        {
            BattleCore.Instance.ClearAll();
        }
        Proto.Replay replay = ReplayManager.DeserializeResultBytes(resultBytes)?.replay
            ?? throw new ArgumentException("The result bytes carry no replay.", nameof(resultBytes));
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = CreateConfigs();
        CoreConfigManager.Instance.LoadAllConfigs();
        BattleCore core = BattleCore.Instance;
        core.Init(replay, SelfPlayer, true, true);
        return core;
    }

    /// <summary>The result bytes of a battle set up by <see cref="SetUp(out BattleReport)"/> once it has ended.</summary>
    public byte[] CreateResultBytes(BattleReport report) => new PvPInput(SlgScenario.Envelope(CreateSetup())).CreateResultBytes(report);

    /// <summary>The driver's state and every unit's id, position and hit points, folded into one value.</summary>
    public static ulong StateHash(BattleStateHasher hasher) => SlgScenario.StateHash(hasher);

    private static Proto.FightGroup CreateGroup(long player, string name)
    {
        var group = new Proto.FightGroup { playerUid = player };
        group.players.Add(new Proto.PlayerInfo { playerUid = player, playerName = name });
        for (int t = 0; t < TeamsPerCamp; t++)
        {
            HeroKind hero = Heroes[t];
            var fightHero = new Proto.FightHero { HeroUID = player * 10 + t, HeroCID = hero.Cid, Level = 1 };
            foreach (int skill in hero.Skills)
            {
                fightHero.HeroSkills.Add(new Proto.KeyValueItem { key = skill, value = 1 });
            }
            group.teams.Add(new Proto.FightTeam
            {
                Hero = fightHero,
                Unit = new Proto.FightUnit { UnitTypeID = SoldierTypes[t], Level = SoldierLevel, Amount = SoldiersPerTeam },
                // Every fifth slot of the first row: the teams stand side by side with room between them.
                TeamLocation = 1 + t * 5,
                playerUid = player,
                unituid = player * 100 + t,
            });
        }
        return group;
    }

    /// <summary>A hero of the scenario: its configuration id and the base ids of its fury, property and condition skills.</summary>
    public sealed record HeroKind(int Cid, int[] Skills);

    /// <summary>The heroes of the five teams, the same in both camps.</summary>
    public static readonly IReadOnlyList<HeroKind> Heroes = new[]
    {
        new HeroKind(51, new[] { SnipeSkill, RallySkill, FollowUpSkill }),
        new HeroKind(52, new[] { QuakeSkill, GuardSkill, MendSkill }),
        new HeroKind(53, new[] { SweepSkill, RallySkill, RetortSkill }),
        new HeroKind(54, new[] { BeamSkill, GuardSkill, FollowUpSkill }),
        new HeroKind(55, new[] { CallSkill, RallySkill, MendSkill }),
    };

    /// <summary>Soldier type ids of the five teams: spears in melee, then archers of normal, jumping, lightning and ray bullets.</summary>
    public static readonly int[] SoldierTypes = { 101, 102, 103, 104, 105 };
}

// What the view receives each frame, folded into one value: the header and the members every unit's,
// bullet's and element's record is given each frame.
public sealed partial class EffectsScenario
{
    public static ulong SnapshotHash(FrameData frame, BattleStateHasher hasher)
    {
        hasher.Reset();
        hasher.Add(frame.frameIndex);
        hasher.Add(frame.countDown);
        hasher.Add(frame.power);
        hasher.Add(frame.selfHp);
        hasher.Add(frame.enemyHp);
        hasher.Add(frame.selfTotalAmount);
        hasher.Add(frame.enemyTotalAmount);
        for (int i = 0; i < frame.charDatas.Count; i++)
        {
            CharData c = frame.charDatas[i];
            hasher.Add(c.id.id);
            hasher.Add(c.position.x);
            hasher.Add(c.position.y);
            hasher.Add(c.curHp);
            hasher.Add(c.buffs != null ? c.buffs.Count : -1);
            // The records are pooled and the hero members are written for heroes only.
            if (c.type == UnitType.Hero)
            {
                hasher.Add(c.skillCoolDownPercent);
                hasher.Add(c.skillPower);
            }
        }
        for (int i = 0; i < frame.bulletDatas.Count; i++)
        {
            BulletData b = frame.bulletDatas[i];
            hasher.Add(b.id.id);
            hasher.Add(b.position.x);
            hasher.Add(b.position.y);
        }
        for (int i = 0; i < frame.elementDatas.Count; i++)
        {
            ElementData e = frame.elementDatas[i];
            hasher.Add(e.id.id);
            hasher.Add(e.position.x);
            hasher.Add(e.position.y);
        }
        return hasher.Value;
    }
}
