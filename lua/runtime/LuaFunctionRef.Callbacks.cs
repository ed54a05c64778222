namespace QuelmireGames.Lua;

// The bodies of the host delegates a script function crosses as (LuaEnv.Callbacks): each is bound to the handle
// itself, so a delegate's target tells the host which script function it calls, and a member that hands the
// delegate back gives the scripts their function. A script error inside is logged (LuaDelegates), not thrown
// into the host code that called the delegate; a callback with a result then answers its default.
public sealed partial class LuaFunctionRef
{
    public void Run() => LuaDelegates.Run(this);

    public void Run<T1>(T1 a) => LuaDelegates.Run(this, a);

    public void Run<T1, T2>(T1 a, T2 b) => LuaDelegates.Run(this, a, b);

    public void Run<T1, T2, T3>(T1 a, T2 b, T3 c) => LuaDelegates.Run(this, a, b, c);

    public void Run<T1, T2, T3, T4>(T1 a, T2 b, T3 c, T4 d) => LuaDelegates.Run(this, a, b, c, d);

    public void Run<T1, T2, T3, T4, T5>(T1 a, T2 b, T3 c, T4 d, T5 e) => LuaDelegates.Run(this, a, b, c, d, e);

    public TResult Answer<TResult>() => LuaDelegates.Invoke<TResult>(this);

    public TResult Answer<T1, TResult>(T1 a) => LuaDelegates.Invoke<TResult>(this, a);

    public TResult Answer<T1, T2, TResult>(T1 a, T2 b) => LuaDelegates.Invoke<TResult>(this, a, b);

    public TResult Answer<T1, T2, T3, TResult>(T1 a, T2 b, T3 c) => LuaDelegates.Invoke<TResult>(this, a, b, c);

    public TResult Answer<T1, T2, T3, T4, TResult>(T1 a, T2 b, T3 c, T4 d) => LuaDelegates.Invoke<TResult>(this, a, b, c, d);

    public TResult Answer<T1, T2, T3, T4, T5, TResult>(T1 a, T2 b, T3 c, T4 d, T5 e) => LuaDelegates.Invoke<TResult>(this, a, b, c, d, e);
}
