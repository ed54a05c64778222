namespace QuelmireGames.Lua;

/// <summary>
/// A call that takes a receiver call's fixed argument, when it has one, as its last argument. The callers are
/// structs, so each pass is made with the argument's own type, without boxing.
/// </summary>
internal interface IFixedArgumentCall
{
    void Call();

    void Call<TArg>(TArg argument);
}

internal static class FixedArgument
{
    /// <summary>Makes <paramref name="call"/> with the fixed argument <paramref name="source"/> stores; its cache is read only when it has one.</summary>
    public static void Pass<TCall>(LuaInvokableCall source, ref TCall call)
        where TCall : struct, IFixedArgumentCall
    {
        if (source.paramType == LuaEventParamType.None)
        {
            call.Call();
            return;
        }

        Pass(source.paramType, source.argumentsCache, ref call);
    }

    /// <summary>Makes <paramref name="call"/> with the argument of <paramref name="kind"/> from <paramref name="store"/>; an unknown kind makes no call.</summary>
    public static void Pass<TCall>(LuaEventParamType kind, LuaEventArgumentStore store, ref TCall call)
        where TCall : struct, IFixedArgumentCall
    {
        switch (kind)
        {
            case LuaEventParamType.None:
                call.Call();
                break;
            case LuaEventParamType.String:
                call.Call(store.stringArgument);
                break;
            case LuaEventParamType.Int:
                call.Call(store.intArgument);
                break;
            case LuaEventParamType.Float:
                call.Call(store.floatArgument);
                break;
            case LuaEventParamType.Bool:
                call.Call(store.boolArgument);
                break;
            case LuaEventParamType.Object:
                call.Call(store.liveObjectArgument);
                break;
        }
    }
}

/// <summary>A named function of a bound table, called with the table first.</summary>
internal readonly struct TableMethodCall(LuaTable table, string name) : IFixedArgumentCall
{
    public void Call() => table.CallMethod(name);

    public void Call<TArg>(TArg argument) => table.CallMethod(name, argument);
}

/// <summary>A named function of a bound table, called with the table and the event value first.</summary>
internal readonly struct TableMethodCall<T>(LuaTable table, string name, T data) : IFixedArgumentCall
{
    public void Call() => table.CallMethod(name, data);

    public void Call<TArg>(TArg argument) => table.CallMethod(name, data, argument);
}

/// <summary>A named function of a bound table, called with the table, the fixed argument, then the value (the older events' order).</summary>
internal readonly struct TableMethodCallValueLast<T>(LuaTable table, string name, T value) : IFixedArgumentCall
{
    public void Call() => table.CallMethod(name, value);

    public void Call<TArg>(TArg argument) => table.CallMethod(name, argument, value);
}

/// <summary>A message to the scripts by name.</summary>
internal readonly struct MessageCall(string name) : IFixedArgumentCall
{
    public void Call() => LuaManager.DispatchMessage(name);

    public void Call<TArg>(TArg argument) => LuaManager.DispatchMessage(name, argument);
}

/// <summary>A message to the scripts by name, with the event value first.</summary>
internal readonly struct MessageCall<T>(string name, T data) : IFixedArgumentCall
{
    public void Call() => LuaManager.DispatchMessage(name, data);

    public void Call<TArg>(TArg argument) => LuaManager.DispatchMessage(name, data, argument);
}
