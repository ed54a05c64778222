using System;

namespace QuelmireGames.Lua;

/// <summary>
/// A host handle on a Lua value, kept in the interpreter's registry. Dispose releases it; a handle the host
/// forgets without disposing is released by the environment's next tick after the collector found it.
/// </summary>
public abstract class LuaRef : IDisposable
{
    private protected LuaRef(LuaEnv env, int reference)
    {
        Env = env;
        Reference = reference;
    }

    ~LuaRef()
    {
        // The finaliser runs on another thread: only queue the release for the main thread.
        if (Reference > 0 && !Env.IsDisposed)
        {
            Env.QueueUnref(Reference);
        }
    }

    public LuaEnv Env { get; }

    internal int Reference { get; private set; }

    public bool IsReleased => Reference <= 0 || Env.IsDisposed;

    public void Dispose()
    {
        // A handle that crossed as a callback is released with its delegate (LuaEnv.Callbacks).
        if (this is LuaFunctionRef { Crossing: not null })
        {
            return;
        }

        if (Reference > 0)
        {
            Env.Unref(Reference);
            Reference = 0;
        }

        GC.SuppressFinalize(this);
    }

    private protected void ThrowIfReleased() => ObjectDisposedException.ThrowIf(IsReleased, this);
}
