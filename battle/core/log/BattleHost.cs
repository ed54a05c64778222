using System;

namespace QuelmireGame.BattleCore;

/// <summary>
/// What the host lends the battle core: its log, file access and wall clock. The core has no engine
/// type and touches none of these directly; unset services mean "not available".
/// </summary>
public static class BattleHost
{
    /// <summary>The engine log; null drops log lines.</summary>
    public static IBattleLog? Log { get; set; }

    /// <summary>File access for traces and replay files; null when the host gives none.</summary>
    public static IBattleFiles? Files { get; set; }

    /// <summary>The platform's persistent data folder (a setting); replay files live below it.</summary>
    public static string PersistentDataPath { get; set; } = "";

    /// <summary>Local wall-clock time, used only to name trace files, never by the simulation.</summary>
    public static Func<DateTime>? LocalClock { get; set; }
}
