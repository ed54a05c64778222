using System.IO;
using QuelmireGame.BattleCore;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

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
        var clock = new ManualClock();
        var trace = new StateTrace();
        var hasher = new BattleStateHasher();
        var unitHasher = new BattleStateHasher();
        var listener = new BattleEventListener(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, _ => trace.AddFrame(BattleCore.BattleCore.Instance, hasher, unitHasher));
        using (var testHost = new TestHost("demo-golden", null, clock))
        {
            var host = testHost.Host;
            try
            {
                Program.Boot(host);
                SceneFlowDemo.Install(host, DemoStart.Battle);
                var listening = false;
                for (var i = 0; i < 8000; i++)
                {
                    clock.Advance(0.02);
                    host.RunFrame();
                    if (!listening && BattleWorld.Instance is not null)
                    {
                        BattleEventDispatcher.Instance.AddEventListener(listener);
                        listening = true;
                    }

                    if (LuaManager.DoString("return require('game.DemoBattle').State()", "state")?[0] as string == "ended")
                    {
                        break;
                    }
                }
            }
            finally
            {
                BattleEventDispatcher.Instance.RemoveEventListener(listener);
                BattleDemoTests.ForgetBattle();
            }
        }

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
