using System;
using QuelmireGame.BattleCore;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>The demo battle fought to its end in the booted game, its states traced frame by frame.</summary>
internal static class DemoBattleRun
{
    /// <summary>Fights the demo battle; <paramref name="betweenFrames"/> runs after every frame, as the scripts do.</summary>
    public static StateTrace Fight(string name, Action? betweenFrames = null)
    {
        var clock = new ManualClock();
        var trace = new StateTrace();
        var hasher = new BattleStateHasher();
        var unitHasher = new BattleStateHasher();
        var listener = new BattleEventListener(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, _ => trace.AddFrame(BattleCore.BattleCore.Instance, hasher, unitHasher));
        using var testHost = new TestHost(name, null, clock);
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

                betweenFrames?.Invoke();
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

        return trace;
    }
}
