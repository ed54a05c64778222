using QuelmireGame.BattleCore.Scenarios;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>The fixed scenarios of <see cref="BenchmarkScenarios"/>, each run for its 900 frames.</summary>
internal static class BattleScenarios
{
    public const int Frames = BenchmarkScenarios.Frames;

    public static readonly string[] Names = BenchmarkScenarios.Names;

    public static BattleSetup Get(string name) => BenchmarkScenarios.Get(name);
}
