using System;
using System.Collections;
using System.Reflection;
using QuelmireGames.Engine;

namespace QuelmireGame;

public sealed partial class GameManager
{
    /// <summary>
    /// Whether the start-up has stopped: a failure the game cannot recover from was reported, so no further system
    /// wakes and no further procedure runs (each would only fail in its wake and bury the cause under its own errors).
    /// </summary>
    public static bool startupStopped => Application.fatalError is not null;

    /// <summary>Sets the state and wakes the waiting system start-ups of that state, in sorted order.</summary>
    public void ChangeState(GameState newState)
    {
        if (startupStopped)
        {
            return;
        }

        state = newState;
        EngineLogger.Log($"GameManager state: {newState}");
        var i = 0;
        while (i < m_SystemStartups.Count && !startupStopped)
        {
            var startup = m_SystemStartups[i];
            try
            {
                if (startup.Wakeup(this, out var system))
                {
                    if (system)
                    {
                        m_Systems.Add(system!);
                        EngineLogger.Log($"System started: {system!.GetType().Name} ({startup.name})");
                    }

                    m_SystemStartups.RemoveAt(i);
                    Resources.UnloadAsset(startup);
                }
                else
                {
                    i++;
                }
            }
            catch (Exception ex)
            {
                m_SystemStartups.RemoveAt(i);
                // One log entry with the whole exception; the window and the console show its first line.
                EngineLogger.LogErrorOffConsole($"{startup.name} wakeup error: {ex}");
                Application.ReportFatalError($"{startup.name} could not start: {FirstLine(ex)}", logged: true);
            }
        }
    }

    private void InitStartups()
    {
        var startups = Resources.LoadAll<StartupBase>(m_SettingsPath);
        Array.Sort(startups, startupComparerForArray);
        foreach (var entry in startups)
        {
            if (!entry)
            {
                continue;
            }

            if (!debug && entry.GetType().GetCustomAttribute<StartupAttribute>(inherit: false) is { debug: true })
            {
                continue;
            }

            switch (entry)
            {
                case SystemStartup s when s.wakeupState != GameState.None:
                    m_SystemStartups.Add(s);
                    break;
                case ProcedureBase p:
                    m_Procedures.Add(p);
                    break;
            }
        }
    }

    private static readonly System.Collections.Generic.Comparer<StartupBase> startupComparerForArray =
        System.Collections.Generic.Comparer<StartupBase>.Create(StartupBase.startupComparer);

    protected override void Start() => StartTask(RunProcedures());

    /// <summary>Runs the procedures one after another, then wakes the systems of the game state; a fatal failure stops it where it is.</summary>
    private IEnumerator RunProcedures()
    {
        while (m_Procedures.Count > 0)
        {
            if (startupStopped)
            {
                yield break;
            }

            var procedure = m_Procedures[0];
            EngineLogger.Log($"Procedure: {procedure.name}");
            IEnumerator? routine = null;
            try
            {
                routine = procedure.Execute(this);
            }
            catch (Exception ex)
            {
                LogProcedureError(procedure, ex);
            }

            // A failing procedure is logged and skipped, so start-up never stalls on it.
            if (routine is not null)
            {
                var guarded = new GuardedRoutine(routine, ex => LogProcedureError(procedure, ex));
                while (guarded.MoveNext())
                {
                    // Checked between the procedure's steps: a failure it reports ends it there, not at its end.
                    if (startupStopped)
                    {
                        yield break;
                    }

                    yield return guarded.Current;
                }
            }

            m_Procedures.RemoveAt(0);
            Resources.UnloadAsset(procedure);
        }

        ChangeState(GameState.Game);
    }

    private static void LogProcedureError(ProcedureBase procedure, Exception ex)
    {
        EngineLogger.LogErrorOffConsole($"{procedure.name} procedure error: {ex}");
        Application.ReportFatalError($"The start-up step {procedure.name} failed: {FirstLine(ex)}", logged: true);
    }

    /// <summary>What went wrong, without the stack or script traceback that the log keeps.</summary>
    private static string FirstLine(Exception ex)
    {
        var text = ex.ToString();
        var end = text.IndexOf('\n');
        text = (end < 0 ? text : text[..end]).TrimEnd();
        // The runtime's type name tells the player nothing; an exception that writes itself its own way keeps its form.
        var type = ex.GetType().FullName + ": ";
        return text.StartsWith(type, StringComparison.Ordinal) ? text[type.Length..] : text;
    }
}
