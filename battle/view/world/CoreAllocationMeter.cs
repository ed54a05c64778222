using System;
using System.Collections.Generic;
using System.Reflection;
using QuelmireGame.BattleCore;

namespace QuelmireGame;

/// <summary>
/// Drives the battle core and counts the bytes its own simulation allocates on this thread: each step's bytes less
/// those its listeners take (the frame's mirroring, the messages to the scripts), which two probe listeners of
/// every battle event bracket around the battle world's own. What a frame allocates outside the core is then the
/// frame's bytes less these.
/// </summary>
public sealed partial class CoreAllocationMeter : IBattleCoreDriver
{
    private static readonly string[] Events = EventNames();

    private readonly IBattleCoreDriver m_core;
    private long m_listenStart;
    private long m_listened;
    private bool m_closed;

    /// <summary>Made before the battle world, so its opening probes run before the world's listeners.</summary>
    public CoreAllocationMeter(IBattleCoreDriver core)
    {
        m_core = core;
        foreach (var name in Events)
        {
            m_core.AddEventListener(new BattleEventListener(name, _ => m_listenStart = GC.GetAllocatedBytesForCurrentThread()));
        }
    }

    /// <summary>The bytes the core's simulation allocated in its steps so far.</summary>
    public long Bytes { get; private set; }

    /// <summary>Adds the closing probes once the battle world's listeners exist, so they run after them; once.</summary>
    public void ListenAfterTheWorld()
    {
        if (m_closed)
        {
            return;
        }

        m_closed = true;
        foreach (var name in Events)
        {
            m_core.AddEventListener(new BattleEventListener(name, _ => m_listened += GC.GetAllocatedBytesForCurrentThread() - m_listenStart));
        }
    }

    public void Update()
    {
        m_listened = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        m_core.Update();
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before - m_listened;
    }

    public bool IsBattleStarted => m_core.IsBattleStarted;
    public bool IsBattleEnd => m_core.IsBattleEnd;
    public int Frame => m_core.Frame;
    public int CountDownMs => m_core.CountDownMs;
    public int AfterBattleEndFrames => m_core.AfterBattleEndFrames;

    public Camp AudienceCamp
    {
        get => m_core.AudienceCamp;
        set => m_core.AudienceCamp = value;
    }

    public BattleType CurBattleType => m_core.CurBattleType;
    public BattleMode CurBattleMode => m_core.CurBattleMode;
    public bool IsReplay => m_core.IsReplay;
    public bool ShouldShowContribution => m_core.ShouldShowContribution;

    public bool IsTestBattle
    {
        get => m_core.IsTestBattle;
        set => m_core.IsTestBattle = value;
    }

    public bool IsHomeDrama => m_core.IsHomeDrama;
    public QuelmireGame.Core.Configs.PBMapConfig? MapInfo => m_core.MapInfo;

    public int StartBattle() => m_core.StartBattle();
    public void Pause() => m_core.Pause();
    public void Resume() => m_core.Resume();
    public void QuitBattle(bool force) => m_core.QuitBattle(force);
    public void ClearForRestart() => m_core.ClearForRestart();
    public void Restart() => m_core.Restart();
    public void DragonAFKContinue() => m_core.DragonAFKContinue();

    // Every event the core raises is named by a text constant of BattleEvent.
    private static string[] EventNames()
    {
        var names = new List<string>();
        foreach (var field in typeof(BattleEvent).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is string name && !names.Contains(name))
            {
                names.Add(name);
            }
        }

        return names.ToArray();
    }
}
