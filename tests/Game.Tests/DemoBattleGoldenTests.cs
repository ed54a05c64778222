using System.IO;
using QuelmireGame.BattleCore.Scenarios;

namespace QuelmireGame.Tests;

/// <summary>
/// The determinism guard of the demo battle: the scripts' set-up bytes, fought in the battle world, go through the
/// states of the checked-in trace frame for frame. A deliberate rule change writes it anew with
/// QUELMIRE_WRITE_GOLDEN=1 dotnet test tests/Game.Tests --filter FullyQualifiedName~DemoBattleGolden
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DemoBattleGoldenTests
{
    [Fact]
    public void The_demo_battle_goes_through_its_checked_in_states_frame_for_frame()
    {
        var trace = DemoBattleRun.Fight("demo-golden");
        Assert.True(trace.Frames > 100, $"{trace.Frames} frames traced");
        var path = Path.Combine(GoldenTrace.FolderOf("Game.Tests"), "DemoBattle.trace");
        if (GoldenTrace.WriteRequested)
        {
            GoldenTrace.Write(path, trace);
            return;
        }

        Assert.True(File.Exists(path), $"{path} is missing: write it with {GoldenTrace.WriteVariable}=1");
        var difference = GoldenTrace.Compare(path, trace);
        Assert.True(difference is null, $"the demo battle left its checked-in states at {difference}");
    }
}
