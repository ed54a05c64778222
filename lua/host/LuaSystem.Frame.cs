/*
 * Runs the scripts' two per-frame functions and sends focus, pause and quit on as messages; an
 * exception in a frame method is logged and costs only the rest of that call, so the next frame
 * runs as usual.
 */
using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

// The frame tick and the application's focus, pause and quit.
public sealed partial class LuaSystem
{
    public override void OnUpdate()
    {
        try
        {
            // The three steps share one try, so a failure here skips the scripts' update for this
            // frame.
            LuaBindingPool.Tick(m_TickInterval);
            luaEnv?.Tick();
            m_UpdateAction?.Call();
        }
        catch (Exception ex)
        {
            EngineLogger.LogError(ex.ToString());
        }
    }

    public override void OnLateUpdate()
    {
        try
        {
            m_LateUpdateAction?.Call();
        }
        catch (Exception ex)
        {
            EngineLogger.LogError(ex.ToString());
        }
    }

    public override void OnFocus(bool hasFocus) => DispatchMessage(kOnFocusGame, hasFocus);

    public override void OnPause(bool pauseStatus) => DispatchMessage(kOnPauseGame, pauseStatus);

    public override void OnQuit() => DispatchMessage(kOnExitGame);
}
