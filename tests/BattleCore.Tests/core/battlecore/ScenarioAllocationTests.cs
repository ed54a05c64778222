using System;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGame.BattleCore.Tests.Units;

namespace QuelmireGame.BattleCore.Tests.Bench;

/// <summary>
/// The benchmark scenarios after their warm frames: volleys that outgrow the bullets seen so far, crowds and deaths
/// must not allocate once the pools are filled.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class ScenarioAllocationTests
{
    private const int WarmFrames = 50;

    [Theory]
    [InlineData("A")]
    [InlineData("B256")]
    [InlineData("B1000")]
    [InlineData("C")]
    public void Steady_frames_of_the_scenario_allocate_nothing(string scenario)
    {
        UnitWorld.ResetBattleSingletons();
        BattleSetup setup = BenchmarkScenarios.Get(scenario);
        var listener = FreshDriver.Open(setup);
        try
        {
            // The first battle of the process also runs code for the first time; the second shows the steady state.
            Run(setup, out _, out _);
            Run(setup, out long allocated, out int frames);
            Assert.True(frames > WarmFrames, "the battle ended within its warm frames");
            Assert.True(allocated == 0, $"{allocated} B over {frames - WarmFrames} steady frames");
        }
        finally
        {
            FreshDriver.Close(listener);
        }
    }

    private static void Run(BattleSetup setup, out long allocated, out int frames)
    {
        BattleCore core = BattleCore.Instance;
        core.ClearAll();
        core.Init(InputSerializer.Deserialize(setup.Bytes), setup.PlayerUid, false, true);
        core.StartBattle();
        long steady = 0;
        int stepped = 0;
        using (BlockingCollections.Hold())
        {
            FrameStepping.Frames(() =>
            {
                long start = GC.GetAllocatedBytesForCurrentThread();
                core.Update();
                if (stepped++ >= WarmFrames)
                {
                    steady += GC.GetAllocatedBytesForCurrentThread() - start;
                }
            }).StepWindow(BenchmarkScenarios.Frames, () => core.IsBattleCleared);
        }
        allocated = steady;
        frames = stepped;
    }
}
