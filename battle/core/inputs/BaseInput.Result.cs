using System;
using System.IO;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// What every input kind shares beyond the envelope: body parsing, the report skeleton and the
// result record of the battle.

public partial class BaseInput
{
    /// <summary>The battle report of this input's set-up; the base has none.</summary>
    public virtual BattleReport? CreateBattleReport()
    {
        return null;
    }

    /// <summary>The encoded result of the battle; call it only after the battle's end information exists.</summary>
    public virtual byte[] CreateResultBytes(BattleReport report)
    {
        Proto.C2S_Result result = CreateResult(report, true);
        return Encode(result);
    }

    /// <summary>Decodes the body as the kind's server record, from the body's own bytes (no shared buffer).</summary>
    protected T ParseBody<T>(bool emptyAfter) where T : class
    {
        _ = emptyAfter; // nothing shared is left to empty: each parse reads its own body
        byte[] body = m_body ?? Array.Empty<byte>();
        object? decoded = ProtoManager.Instance.Serializer.Deserialize(body, null, typeof(T));
        return decoded as T ?? throw new InvalidDataException("The battle input body is not a " + typeof(T).Name + ".");
    }

    /// <summary>The shared part of every kind: identity, attacker uid, the Self side from the attacker.</summary>
    protected static BattleReport NewReport(Proto.BattleInit? init, Proto.FightGroup? attacker)
    {
        var report = new BattleReport();
        FillInitInfos(ref report, init ?? throw new InvalidDataException("The battle set-up has no init."));
        Proto.FightGroup group = attacker ?? throw new InvalidDataException("The battle set-up has no attacker.");
        report.AttackerUID = group.playerUid;
        var info = new BattleInfo();
        FillTeamInfos(ref info, group, Camp.Self);
        report.BattleInfo = info;
        report.BattleType = (BattleType)(int)init.BattleType;
        report.BattleMode = (BattleMode)(int)init.BattleMode;
        return report;
    }

    protected static void FillEnemy(BattleReport report, Proto.FightGroup? defender)
    {
        BattleInfo info = report.BattleInfo!;
        FillTeamInfos(ref info, defender ?? throw new InvalidDataException("The battle set-up has no defender."), Camp.Enemy);
    }

    protected static void FillEnemy(BattleReport report, Proto.ReplayGroup defender)
    {
        BattleInfo info = report.BattleInfo!;
        FillTeamInfos(ref info, defender, Camp.Enemy);
    }

    /// <summary>The result record: the replay of the report and the driver's result summary with the uids written in.</summary>
    protected static Proto.C2S_Result CreateResult(BattleReport report, bool withDefenderUid)
    {
        ArgumentNullException.ThrowIfNull(report);
        BattleEndInfo endInfo = BattleCore.Instance.BattleEndInfo
            ?? throw new InvalidOperationException("The result bytes were asked for before the battle's end information existed.");
        var replay = new Proto.Replay();
        report.FillReplay(ref replay);
        // The player's casts of a live battle go with its result; without them a re-run of the result would
        // fight a different battle.
        BattleCore core = BattleCore.Instance;
        if (!core.IsReplay && core.RecordedReport is { } recorded)
        {
            foreach (SkillMark mark in recorded.SkillMarks)
            {
                replay.skillMarks.Add((Proto.SkillMark)mark);
            }
        }
        Proto.Report summary = endInfo.EndReportSummary
            ?? throw new InvalidOperationException("The battle's end information has no result summary.");
        // The summary is changed in place and stays shared with the end information.
        summary.Attacker ??= new Proto.ReportGroup();
        summary.Attacker.playerUid = report.AttackerUID;
        if (withDefenderUid)
        {
            summary.Defender ??= new Proto.ReportGroup();
            summary.Defender.playerUid = report.DefenderUID;
        }
        return new Proto.C2S_Result { replay = replay, report = summary };
    }

    protected static byte[] Encode(object record) => ProtoManager.Instance.SerializeToBytes(record);
}
