using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// One input kind per battle mode: which server record it reads, what it sets beyond the shared
// conversion, and which result record it writes.

/// <summary>
/// The input of a player-against-map battle: reads S2C_PvE, the enemy comes from the map layout and fights on its
/// own. A script makes one with New over the server's BattleInput, takes the battle report from it and, once the
/// battle has ended, the result's bytes.
/// </summary>
public sealed class PvEInput : BaseInput
{
    /// <summary>An input over the server's battle envelope; its body is read when the battle report is made.</summary>
    public PvEInput(Proto.BattleInput input)
        : base(input)
    {
    }

    public override BattleReport CreateBattleReport()
    {
        Proto.S2C_PvE record = ParseBody<Proto.S2C_PvE>(true);
        BattleReport report = NewReport(record.init, record.attacker);
        report.InitEnemyFromMap = true;
        report.ForceAuto = true;
        return report;
    }
}

/// <summary>
/// The input of a player-against-player battle: reads S2C_PvP and writes its C2S_Result. A script makes one with
/// New over the server's BattleInput, takes the battle report from it and, once the battle has ended, the result's
/// bytes.
/// </summary>
public sealed class PvPInput : BaseInput
{
    /// <summary>An input over the server's battle envelope; its body is read when the battle report is made.</summary>
    public PvPInput(Proto.BattleInput input)
        : base(input)
    {
    }

    public override BattleReport CreateBattleReport()
    {
        Proto.S2C_PvP record = ParseBody<Proto.S2C_PvP>(false);
        BattleReport report = NewReport(record.init, record.attacker);
        report.DefenderUID = record.defender?.playerUid ?? 0;
        report.InitEnemyFromMap = false;
        report.ForceAuto = true;
        FillEnemy(report, record.defender);
        return report;
    }
}

/// <summary>
/// The input of a raid on another player: reads S2C_Rob2, the defender's side from the record, and writes its
/// C2S_Result. A script makes one with New over the server's BattleInput, takes the battle report from it and, once
/// the battle has ended, the result's bytes.
/// </summary>
public sealed class Rob2Input : BaseInput
{
    /// <summary>An input over the server's battle envelope; its body is read when the battle report is made.</summary>
    public Rob2Input(Proto.BattleInput input)
        : base(input)
    {
    }

    public override BattleReport CreateBattleReport()
    {
        Proto.S2C_Rob2 record = ParseBody<Proto.S2C_Rob2>(false);
        BattleReport report = NewReport(record.init, record.attacker);
        report.DefenderUID = record.defender?.playerUid ?? 0;
        report.ForceAuto = true;
        FillEnemy(report, record.defender);
        return report;
    }

    public override byte[] CreateResultBytes(BattleReport report)
    {
        Proto.C2S_Result result = CreateResult(report, true);
        return Encode(new Proto.C2S_Rob2 { results = result, robSuccess = BattleCore.Instance.EndState == EndState.Win });
    }
}

/// <summary>
/// The input of a guild-against-map battle: reads S2C_GvE; an SLG battle with teams of its own resumes where it
/// left off. A script makes one with New over the server's BattleInput, takes the battle report from it and, once
/// the battle has ended, the result's bytes.
/// </summary>
public sealed class GvEInput : BaseInput
{
    /// <summary>An input over the server's battle envelope; its body is read when the battle report is made.</summary>
    public GvEInput(Proto.BattleInput input)
        : base(input)
    {
    }

    public override BattleReport CreateBattleReport()
    {
        Proto.S2C_GvE record = ParseBody<Proto.S2C_GvE>(true);
        BattleReport report = NewReport(record.init, record.attacker);
        Proto.ReplayGroup? defender = record.defender;
        bool slg = report.BattleMode == BattleMode.SLG;
        bool hasTeams = defender != null && defender.teams.Count > 0;
        report.InitEnemyFromMap = slg || defender == null || defender.teams.Count == 0;
        report.IsResume = slg && hasTeams;
        report.ForceAuto = true;
        if (defender != null)
        {
            FillEnemy(report, defender);
            report.BattleInfo!.EnemyGroupInfo!.FullSizeHp = defender.fullSizeHp;
        }
        return report;
    }

    public override byte[] CreateResultBytes(BattleReport report)
    {
        Proto.C2S_Result result = CreateResult(report, false);
        BattleCore core = BattleCore.Instance;
        result.replay!.defender!.fullSizeHp = core.EnemyFullSizeHp;
        result.replay.readEnemyNameFromTile = true;
        BattleEndInfo endInfo = core.BattleEndInfo!;
        var storage = (Proto.BattleStorage)endInfo.BattleInfo;
        return Encode(new Proto.C2S_GvE { result = result, remainHp = endInfo.Permill, remainElite = storage.defender });
    }
}

/// <summary>
/// The input of a castle-guard battle: reads S2C_CastleGuard, resuming the defender's hit points when it has any. A
/// script makes one with New over the server's BattleInput, takes the battle report from it and, once the battle
/// has ended, the result's bytes.
/// </summary>
public sealed class CastleGuardInput : BaseInput
{
    /// <summary>An input over the server's battle envelope; its body is read when the battle report is made.</summary>
    public CastleGuardInput(Proto.BattleInput input)
        : base(input)
    {
    }

    public override BattleReport CreateBattleReport()
    {
        Proto.S2C_CastleGuard record = ParseBody<Proto.S2C_CastleGuard>(true);
        BattleReport report = NewReport(record.init, record.attacker);
        report.InitEnemyFromMap = true;
        report.ForceAuto = true;
        Proto.ReplayGroup? defender = record.defender;
        if (defender != null && (defender.teams.Count > 0 || defender.buidings.Count > 0))
        {
            FillEnemy(report, defender);
            report.BattleInfo!.EnemyGroupInfo!.FullSizeHp = defender.fullSizeHp;
            report.IsResume = true;
        }
        else
        {
            report.IsResume = false;
        }
        return report;
    }

    public override byte[] CreateResultBytes(BattleReport report)
    {
        Proto.C2S_Result result = CreateResult(report, false);
        BattleCore core = BattleCore.Instance;
        result.replay!.defender!.fullSizeHp = core.EnemyFullSizeHp;
        var storage = (Proto.BattleStorage)core.BattleEndInfo!.BattleInfo;
        return Encode(new Proto.C2S_CastleGuard { result = result, remainGuard = storage.defender });
    }
}

/// <summary>
/// The input of a black-shadow battle: reads S2C_BlackShadow and writes its result inside C2S_BlackShadow. A script
/// makes one with New over the server's BattleInput, takes the battle report from it and, once the battle has
/// ended, the result's bytes.
/// </summary>
public sealed class BlackShadowInput : BaseInput
{
    /// <summary>An input over the server's battle envelope; its body is read when the battle report is made.</summary>
    public BlackShadowInput(Proto.BattleInput input)
        : base(input)
    {
    }

    public override BattleReport CreateBattleReport()
    {
        Proto.S2C_BlackShadow record = ParseBody<Proto.S2C_BlackShadow>(true);
        BattleReport report = NewReport(record.init, record.attacker);
        report.DefenderUID = record.defender?.playerUid ?? 0;
        report.BattleType = BattleType.BlackShadow;
        report.InitEnemyFromMap = true;
        FillEnemy(report, record.defender);
        return report;
    }

    public override byte[] CreateResultBytes(BattleReport report)
    {
        return Encode(new Proto.C2S_BlackShadow { result = CreateResult(report, true) });
    }
}

/// <summary>
/// The input of a world-boss battle: reads S2C_WorldBoss with the boss's remaining hit points. A script makes one
/// with New over the server's BattleInput, takes the battle report from it and, once the battle has ended, the
/// result's bytes.
/// </summary>
public sealed class WorldBossInput : BaseInput
{
    /// <summary>An input over the server's battle envelope; its body is read when the battle report is made.</summary>
    public WorldBossInput(Proto.BattleInput input)
        : base(input)
    {
    }

    public override BattleReport CreateBattleReport()
    {
        Proto.S2C_WorldBoss record = ParseBody<Proto.S2C_WorldBoss>(true);
        BattleReport report = NewReport(record.init, record.attacker);
        report.InitEnemyFromMap = true;
        report.ForceAuto = true;
        report.IsResume = false;
        report.WorldBossRemainHp = record.remainHp;
        return report;
    }

    public override byte[] CreateResultBytes(BattleReport report)
    {
        Proto.C2S_Result result = CreateResult(report, false);
        BattleCore core = BattleCore.Instance;
        result.replay!.defender!.fullSizeHp = core.EnemyFullSizeHp;
        result.replay.readEnemyNameFromTile = true;
        return Encode(new Proto.C2S_WorldBoss { result = result, remainHp = core.BattleEndInfo!.EnemyEndHp });
    }
}

/// <summary>Turns the server's set-up bytes into the battle report of the battle they describe.</summary>
public static class InputSerializer
{
    /// <summary>Decodes straight from the bytes given, with no shared buffer, so calls from several threads are safe.</summary>
    public static BattleReport Deserialize(byte[] bytes)
    {
        System.ArgumentNullException.ThrowIfNull(bytes);
        var input = ProtoManager.Instance.Serializer.Deserialize(bytes, null, typeof(Proto.BattleInput)) as Proto.BattleInput
            ?? throw new System.IO.InvalidDataException("The bytes are not a battle input.");
        // The black-shadow and world-boss kinds are built directly by the scripts, never from an envelope.
        BaseInput kind = (input.Type is Proto.InputType.Input_BlackShadow or Proto.InputType.Input_WorldBoss ? null : CreateInput(input))
            ?? throw new System.IO.InvalidDataException("Incorrect Input Type!");
        return kind.CreateBattleReport()!;
    }

    /// <summary>The input kind of an envelope for writing the result; none for a type without a kind.</summary>
    public static BaseInput? CreateInput(Proto.BattleInput input) => input.Type switch
    {
        Proto.InputType.Input_PvP => new PvPInput(input),
        Proto.InputType.Input_PvE => new PvEInput(input),
        Proto.InputType.Input_Rob2 => new Rob2Input(input),
        Proto.InputType.Input_GvE => new GvEInput(input),
        Proto.InputType.Input_CastleGuard => new CastleGuardInput(input),
        Proto.InputType.Input_BlackShadow => new BlackShadowInput(input),
        Proto.InputType.Input_WorldBoss => new WorldBossInput(input),
        _ => null,
    };
}
