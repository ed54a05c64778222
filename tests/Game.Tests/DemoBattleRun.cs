using System;
using QuelmireGame.BattleCore;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>The demo battle fought to its end in the booted game, its states traced frame by frame.</summary>
internal static class DemoBattleRun
{
    /// <summary>Fights the demo battle; <paramref name="betweenFrames"/> runs after every frame, as the scripts do.</summary>
    public static StateTrace Fight(string name, Action? betweenFrames = null)
    {
        var trace = new StateTrace();
        var hasher = new BattleStateHasher();
        var unitHasher = new BattleStateHasher();
        var listener = new BattleEventListener(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, _ => trace.AddFrame(BattleCore.BattleCore.Instance, hasher, unitHasher));
        using var game = new BootedGame(name, DemoStart.Battle, width: 0, height: 0, frameSeconds: BootedGame.FiftiethOfASecond);
        try
        {
            var listening = false;
            FrameStepping.Frames(() =>
            {
                game.Step();
                if (!listening && BattleWorld.Instance is not null)
                {
                    BattleEventDispatcher.Instance.AddEventListener(listener);
                    listening = true;
                }

                betweenFrames?.Invoke();
            }).StepUntil(() => LuaManager.DoString("return require('game.DemoBattle').State()", "state")?[0] as string == "ended", 8000, "the battle to end");
        }
        finally
        {
            BattleEventDispatcher.Instance.RemoveEventListener(listener);
        }

        return trace;
    }
}
