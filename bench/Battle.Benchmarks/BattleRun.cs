using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using QuelmireGame.BattleCore.Scenarios;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>What one run of a scenario measured.</summary>
internal readonly record struct BattleFigures(
    string Scenario, int Units, int Frames, double FramesPerSecond, double P99Milliseconds, double BytesPerFrame, ulong Hash, string End,
    double CpuFramesPerSecond = 0, double NanosecondsPerLiveUnitFrame = 0)
{
    /// <summary>Whether a second run from the same bytes gave the same hash; null until compared.</summary>
    public bool? Repeated { get; init; }

    public string Line()
    {
        return string.Create(CultureInfo.InvariantCulture,
            $"{Scenario}: units {Units}, frames {Frames}, {FramesPerSecond:F0} frames/s, p99 {P99Milliseconds:F3} ms, {BytesPerFrame:F1} B/frame after frame {BattleRun.WarmFrames}, hash {Hash:x16}{(Repeated == false ? " (DIFFERS between two runs)" : Repeated == true ? " (same in two runs)" : "")}, {End}");
    }
}

/// <summary>
/// Sets a battle up from its set-up bytes and steps it frame by frame as the presentation does, handing
/// every snapshot back to its pool. Only the frame step is timed and measured for allocation; the
/// determinism hash of every frame is folded in afterwards, outside the timing.
/// </summary>
internal sealed class BattleRun : IDisposable
{
    public const int WarmFrames = 50;

    private readonly BattleEventListener m_frameListener;
    private readonly BattleEventListener m_endListener;
    private readonly byte[] m_setup;
    private readonly long m_playerUid;

    public BattleRun(BattleSetup setup)
    {
        m_setup = setup.Bytes;
        m_playerUid = setup.PlayerUid;
        m_frameListener = FreshDriver.Open(setup);
        m_endListener = new BattleEventListener(BattleEvent.BATTLE_EVENT_BATTLE_END, static _ => { });
        BattleEventDispatcher.Instance.AddEventListener(m_endListener);
    }

    /// <summary>A fresh battle from the set-up bytes, started.</summary>
    public BattleCore Start()
    {
        BattleCore core = BattleCore.Instance;
        core.ClearAll();
        core.Init(InputSerializer.Deserialize(m_setup), m_playerUid, false, true);
        core.StartBattle();
        return core;
    }

    /// <summary>Steps <paramref name="frames"/> frames without measuring (the BenchmarkDotNet body).</summary>
    public void Step(BattleCore core, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            core.Update();
        }
    }

    public BattleFigures Measure(string scenario, int frames)
    {
        BattleCore core = Start();
        int units = UnitFactory.Instance.AllUnits.Count;
        var ticks = new long[frames];
        long allocated = 0;
        var hasher = new BattleStateHasher();
        long cpu = 0;
        long liveUnitFrames = 0;
        int run = 0;
        for (; run < frames && !core.IsBattleCleared; run++)
        {
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long cpuStart = ThreadCpuClock.Nanoseconds();
            long start = Stopwatch.GetTimestamp();
            core.Update();
            ticks[run] = Stopwatch.GetTimestamp() - start;
            cpu += ThreadCpuClock.Nanoseconds() - cpuStart;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (run >= WarmFrames)
            {
                allocated += bytes;
            }
            AddFrameHash(hasher, core);
            liveUnitFrames += LiveUnits();
        }
        long total = 0;
        for (int i = 0; i < run; i++)
        {
            total += ticks[i];
        }
        long[] sorted = ticks[..run];
        Array.Sort(sorted);
        double p99 = sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)] * 1000.0 / Stopwatch.Frequency;
        double fps = total == 0 ? 0 : run * (double)Stopwatch.Frequency / total;
        double perFrame = run > WarmFrames ? (double)allocated / (run - WarmFrames) : 0;
        string end = core.IsBattleEnd || core.IsBattleCleared ? "ended " + core.EndState : "running, " + UnitFactory.Instance.AllUnits.Count + " units left";
        double cpuFps = cpu == 0 ? 0 : run * 1e9 / cpu;
        double perUnit = liveUnitFrames == 0 ? 0 : total * 1e9 / Stopwatch.Frequency / liveUnitFrames;
        return new BattleFigures(scenario, units, run, fps, p99, perFrame, hasher.Value, end, cpuFps, perUnit);
    }

    /// <summary>Units still alive after a frame: the work a frame does grows with them.</summary>
    private static int LiveUnits()
    {
        List<BattleUnit> all = UnitFactory.Instance.AllUnits;
        int live = 0;
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].IsDead)
            {
                live++;
            }
        }
        return live;
    }

    /// <summary>The driver's state with the generator, and every unit's id, position and hit points.</summary>
    private static void AddFrameHash(BattleStateHasher hasher, BattleCore core)
    {
        core.AddStateHash(hasher);
        List<BattleUnit> all = UnitFactory.Instance.AllUnits;
        hasher.Add(all.Count);
        for (int i = 0; i < all.Count; i++)
        {
            BattleUnit unit = all[i];
            hasher.Add(unit.ID);
            hasher.Add(unit.Position);
            hasher.Add(unit.Hp);
        }
    }

    public void Dispose()
    {
        BattleEventDispatcher.Instance.RemoveEventListener(m_frameListener);
        BattleEventDispatcher.Instance.RemoveEventListener(m_endListener);
        BattleCore.Instance.ClearAll();
    }
}
