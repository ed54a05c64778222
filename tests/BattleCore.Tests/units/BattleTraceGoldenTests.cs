using System.IO;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGame.BattleCore.Tests.Units;

namespace QuelmireGame.BattleCore.Tests.Determinism;

/// <summary>
/// The determinism guard: each benchmark scenario, set up from its bytes, must go through the same states frame
/// for frame as its checked-in trace under golden/. A deliberate rule change writes them anew with
/// QUELMIRE_WRITE_GOLDEN=1 dotnet test tests/BattleCore.Tests --filter FullyQualifiedName~GoldenTrace
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class BattleTraceGoldenTests
{
    public static TheoryData<string> Scenarios => new(BenchmarkScenarios.Names);

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void A_scenario_goes_through_its_checked_in_states_frame_for_frame(string scenario)
    {
        UnitWorld.ResetBattleSingletons();
        StateTrace run = StateTrace.Record(BenchmarkScenarios.Get(scenario), BenchmarkScenarios.Frames);
        string path = Path.Combine(GoldenTrace.FolderOf("BattleCore.Tests"), scenario + ".trace");
        if (GoldenTrace.WriteRequested)
        {
            GoldenTrace.Write(path, run);
            return;
        }

        Assert.True(File.Exists(path), $"{path} is missing: write it with {GoldenTrace.WriteVariable}=1");
        string? difference = GoldenTrace.Compare(path, run);
        Assert.True(difference is null, $"scenario {scenario} left its checked-in states at {difference}");
    }
}
