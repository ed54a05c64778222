/*
 * Times whole battles with BenchmarkDotNet, with one BattleRun per scenario that holds the set-up
 * bytes and listeners until cleanup.
 */
using BenchmarkDotNet.Attributes;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>One operation is a whole battle of 900 frames from its set-up bytes.</summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private BattleRun m_run = null!;
    private BattleCore m_core = null!;

    [Params("A", "B256", "B1000", "C")]
    public string Scenario { get; set; } = "A";

    [GlobalSetup]
    public void Setup()
    {
        m_run = new BattleRun(BattleScenarios.Get(Scenario));
    }

    /// <summary>
    /// Stepping uses a battle up, so each iteration needs a new one, started outside the timing.
    /// </summary>
    [IterationSetup]
    public void StartBattle() => m_core = m_run.Start();

    [Benchmark]
    public void Battle900Frames() => m_run.Step(m_core, BattleScenarios.Frames);

    [GlobalCleanup]
    public void Cleanup() => m_run.Dispose();
}
