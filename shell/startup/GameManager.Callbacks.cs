/*
 * Passes the engine's callbacks on to the game's systems, in the order of m_Systems. Each call has
 * its own try, so a system that throws is logged and the ones after it still run. Focus, pause and
 * quit also raise a static delegate once the systems have been told, and OnDestroy disposes the
 * systems and empties the list.
 */
using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

public sealed partial class GameManager
{
    protected override void Update()
    {
        // The loop goes by index and reads Count at each step, so a system appended during an
        // update is reached in the same pass, where a foreach over a changed List would throw.
        for (var i = 0; i < m_Systems.Count; i++)
        {
            try
            {
                m_Systems[i].OnUpdate();
            }
            catch (Exception ex)
            {
                EngineLogger.LogError(ex);
            }
        }
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < m_Systems.Count; i++)
        {
            try
            {
                m_Systems[i].OnLateUpdate();
            }
            catch (Exception ex)
            {
                EngineLogger.LogError(ex);
            }
        }
    }

    protected override void FixedUpdate()
    {
        for (var i = 0; i < m_Systems.Count; i++)
        {
            try
            {
                m_Systems[i].OnFixedUpdate();
            }
            catch (Exception ex)
            {
                EngineLogger.LogError(ex);
            }
        }
    }

    protected override void OnGUI()
    {
        for (var i = 0; i < m_Systems.Count; i++)
        {
            try
            {
                m_Systems[i].OnGUI();
            }
            catch (Exception ex)
            {
                EngineLogger.LogError(ex);
            }
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        for (var i = 0; i < m_Systems.Count; i++)
        {
            try
            {
                m_Systems[i].OnFocus(hasFocus);
            }
            catch (Exception ex)
            {
                EngineLogger.LogError(ex);
            }
        }

        // Comes after the loop, so subscribers see systems that have already handled the change;
        // it is null when nobody has subscribed.
        s_onApplicationFocus?.Invoke(hasFocus);
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        for (var i = 0; i < m_Systems.Count; i++)
        {
            try
            {
                m_Systems[i].OnPause(pauseStatus);
            }
            catch (Exception ex)
            {
                EngineLogger.LogError(ex);
            }
        }

        s_onApplicationPause?.Invoke(pauseStatus);
    }

    protected override void OnApplicationQuit()
    {
        for (var i = 0; i < m_Systems.Count; i++)
        {
            try
            {
                m_Systems[i].OnQuit();
            }
            catch (Exception ex)
            {
                EngineLogger.LogError(ex);
            }
        }

        s_onApplicationQuit?.Invoke();
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < m_Systems.Count; i++)
        {
            try
            {
                m_Systems[i].Dispose();
            }
            catch (Exception ex)
            {
                EngineLogger.LogError(ex);
            }
        }

        // With the list empty, a callback arriving later finds no disposed system to call.
        m_Systems.Clear();
        // Instance is cleared only by the manager it refers to, so destroying another GameManager
        // leaves the current one in place.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
