using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Base of every long-lived system. The game manager calls these operations from its own callbacks, each
/// behind its own error guard; a system releases its resources in its destroy hook.
/// </summary>
public abstract class SystemBase : AssetObject, IDisposable
{
    public GameManager? manager { get; set; }

    /// <summary>Asks the engine to destroy the system; its destroy hook runs at the end of the frame.</summary>
    public virtual void Dispose()
    {
        Destroy(this);
        GC.SuppressFinalize(this);
    }

    public virtual void OnStart()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnLateUpdate()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    public virtual void OnGUI()
    {
    }

    public virtual void OnFocus(bool hasFocus)
    {
    }

    public virtual void OnPause(bool pauseStatus)
    {
    }

    public virtual void OnQuit()
    {
    }
}
