/*
 * Describes calls into the scripts as small structs that carry a handle and its arguments until
 * LuaEnv.CallIn has them pushed. Push puts the function on the stack first and the arguments after
 * it from left to right, then returns how many arguments lie above the function, or -1 when a
 * method could not be pushed. Slots states the stack places a call needs, so it, the pushes and
 * the returned count have to change together. The generic forms differ only in how many typed
 * values they carry, and field access is itself a call of a Lua function.
 */
namespace QuelmireGames.Lua;

// The values of each form of call into the scripts, pushed by the one path (LuaEnv.CallIn): a function by its
// handle with typed arguments (pushed without boxing), a message with its name and kept texts, a table's method
// with the table first, a field read or write, any values as objects.

internal readonly struct FunctionCall(int function) : ILuaCallIn
{
    /// <summary>
    /// One place for the function itself; each argument of the wider forms adds one more.
    /// </summary>
    public int Slots => 1;

    public int Push(LuaEnv env, int msgh)
    {
        env.PushRefFast(function);
        // Zero is a valid call without arguments, unlike the -1 of a method that was not pushed.
        return 0;
    }
}

internal readonly struct FunctionCall<T1>(int function, T1 a) : ILuaCallIn
{
    public int Slots => 2;

    public int Push(LuaEnv env, int msgh)
    {
        env.PushRefFast(function);
        env.Push(env.State, a);
        // The function is not counted: two values are on the stack, one of them an argument. Lua
        // finds the function beneath the arguments by this count, so a wrong number would call one
        // of the values instead.
        return 1;
    }
}

internal readonly struct FunctionCall<T1, T2>(int function, T1 a, T2 b) : ILuaCallIn
{
    public int Slots => 3;

    public int Push(LuaEnv env, int msgh)
    {
        env.PushRefFast(function);
        env.Push(env.State, a);
        env.Push(env.State, b);
        return 2;
    }
}

internal readonly struct FunctionCall<T1, T2, T3>(int function, T1 a, T2 b, T3 c) : ILuaCallIn
{
    public int Slots => 4;

    public int Push(LuaEnv env, int msgh)
    {
        env.PushRefFast(function);
        env.Push(env.State, a);
        env.Push(env.State, b);
        env.Push(env.State, c);
        return 3;
    }
}

internal readonly struct FunctionCall<T1, T2, T3, T4>(int function, T1 a, T2 b, T3 c, T4 d) : ILuaCallIn
{
    /// <summary>
    /// Four arguments and the function below them, so 4 + 1 = 5, while Push returns 4.
    /// </summary>
    public int Slots => 5;

    public int Push(LuaEnv env, int msgh)
    {
        env.PushRefFast(function);
        env.Push(env.State, a);
        env.Push(env.State, b);
        env.Push(env.State, c);
        env.Push(env.State, d);
        return 4;
    }
}

internal readonly struct FunctionCall<T1, T2, T3, T4, T5>(int function, T1 a, T2 b, T3 c, T4 d, T5 e) : ILuaCallIn
{
    public int Slots => 6;

    public int Push(LuaEnv env, int msgh)
    {
        // The function has to go first, since a Lua call expects it below its arguments.
        env.PushRefFast(function);
        env.Push(env.State, a);
        env.Push(env.State, b);
        env.Push(env.State, c);
        env.Push(env.State, d);
        env.Push(env.State, e);
        return 5;
    }
}

internal readonly struct ScriptMessageCall(int function, string message) : ILuaCallIn
{
    /// <summary>
    /// The message name takes a place of its own beside the function, so even a message without
    /// values needs two.
    /// </summary>
    public int Slots => 2;

    public int Push(LuaEnv env, int msgh)
    {
        env.PushRefFast(function);
        env.PushMessageName(message);
        // The name is the script function's first argument and is counted as one.
        return 1;
    }
}

internal readonly struct ScriptMessageCall<T1>(int function, string message, T1 a) : ILuaCallIn
{
    public int Slots => 3;

    public int Push(LuaEnv env, int msgh)
    {
        env.PushRefFast(function);
        env.PushMessageName(message);
        // Values of a message go through PushMessageArg rather than Push, which is the path that
        // deals with kept texts.
        env.PushMessageArg(a);
        // The name and one value: the script's handler receives the name first and a after it.
        return 2;
    }
}

internal readonly struct ScriptMessageCall<T1, T2>(int function, string message, T1 a, T2 b) : ILuaCallIn
{
    public int Slots => 4;

    public int Push(LuaEnv env, int msgh)
    {
        env.PushRefFast(function);
        env.PushMessageName(message);
        env.PushMessageArg(a);
        env.PushMessageArg(b);
        return 3;
    }
}

internal readonly struct ScriptMessageCall<T1, T2, T3>(int function, string message, T1 a, T2 b, T3 c) : ILuaCallIn
{
    public int Slots => 5;

    public int Push(LuaEnv env, int msgh)
    {
        env.PushRefFast(function);
        env.PushMessageName(message);
        env.PushMessageArg(a);
        env.PushMessageArg(b);
        env.PushMessageArg(c);
        return 4;
    }
}

internal readonly struct ScriptMessageCall<T1, T2, T3, T4>(int function, string message, T1 a, T2 b, T3 c, T4 d) : ILuaCallIn
{
    public int Slots => 6;

    public int Push(LuaEnv env, int msgh)
    {
        env.PushRefFast(function);
        env.PushMessageName(message);
        env.PushMessageArg(a);
        env.PushMessageArg(b);
        env.PushMessageArg(c);
        env.PushMessageArg(d);
        // Four values and the name make five arguments; with the function that fills the six
        // places of Slots.
        return 5;
    }
}

internal readonly struct MethodCall(int table, string name) : ILuaCallIn
{
    /// <summary>
    /// One place more than the function and the table that a successful push leaves for the call.
    /// </summary>
    public int Slots => 3;

    public int Push(LuaEnv env, int msgh)
    {
        // The only form that uses msgh: finding the method by name can fail before there is
        // anything to call, so PushMethod is given the message handler's place as well.
        if (!env.PushMethod(table, name, msgh))
        {
            // Tells the caller that there is no call to make; the count cannot be mistaken for a
            // call without arguments, which is 0.
            return -1;
        }

        // The table is the single argument, passed first as a script's ':' call passes its object.
        return 1;
    }
}

internal readonly struct MethodCall<T1>(int table, string name, T1 a) : ILuaCallIn
{
    public int Slots => 4;

    public int Push(LuaEnv env, int msgh)
    {
        // The arguments are pushed only after the method is there, so a failed lookup leaves none
        // of them on the stack.
        if (!env.PushMethod(table, name, msgh))
        {
            return -1;
        }

        env.Push(env.State, a);
        // The table and a: a method declared with ':' sees the table as self and a as its first
        // named parameter.
        return 2;
    }
}

internal readonly struct MethodCall<T1, T2>(int table, string name, T1 a, T2 b) : ILuaCallIn
{
    public int Slots => 5;

    public int Push(LuaEnv env, int msgh)
    {
        if (!env.PushMethod(table, name, msgh))
        {
            return -1;
        }

        env.Push(env.State, a);
        env.Push(env.State, b);
        return 3;
    }
}

internal readonly struct MethodCall<T1, T2, T3>(int table, string name, T1 a, T2 b, T3 c) : ILuaCallIn
{
    public int Slots => 6;

    public int Push(LuaEnv env, int msgh)
    {
        if (!env.PushMethod(table, name, msgh))
        {
            return -1;
        }

        env.Push(env.State, a);
        env.Push(env.State, b);
        env.Push(env.State, c);
        // The table counts too, so three values give 4, and the function and the spare place bring
        // Slots to 6.
        return 4;
    }
}

/// <summary>Any values by their run-time types.</summary>
internal readonly struct ObjectsCall(int function, object?[] args) : ILuaCallIn
{
    /// <summary>
    /// Depends on the array's length: an empty array needs one place for the function, three values
    /// need four.
    /// </summary>
    public int Slots => args.Length + 1;

    public int Push(LuaEnv env, int msgh)
    {
        env.PushRefFast(function);
        foreach (var arg in args)
        {
            // Has to leave exactly one value for each element, null ones included, because the
            // returned count is the array's length and not what was really pushed.
            env.PushObject(env.State, arg);
        }

        return args.Length;
    }
}

/// <summary>t[key] or t[index], with its metamethods.</summary>
internal readonly struct FieldRead(int table, string? key, long index) : ILuaCallIn
{
    public int Slots => 3;

    public int Push(LuaEnv env, int msgh)
    {
        // The read is a call of a Lua function with the table and the key, so an __index
        // metamethod runs, and may fail, inside that call like other script code.
        env.PushRefFast(env.GetFunctionRef);
        env.PushRefFast(table);
        FieldRead.PushKey(env, key, index);

        // The table and the key; the value read comes back as the result of the call.
        return 2;
    }

    /// <summary>
    /// Shared by reads and writes. Either branch pushes one value, which the fixed counts of both
    /// callers rely on.
    /// </summary>
    internal static void PushKey(LuaEnv env, string? key, long index)
    {
        // A null key selects the index; otherwise the index is ignored. A null key with index 3
        // means t[3], while the key "3" means t["3"], a different field in Lua, which does not
        // convert between string and integer keys.
        if (key is null)
        {
            env.State.PushInteger(index);
        }
        else
        {
            LuaEnv.PushString(env.State, key);
        }
    }
}

/// <summary>t[key] = value or t[index] = value, with its metamethods.</summary>
internal readonly struct FieldWrite<T>(int table, string? key, long index, T value) : ILuaCallIn
{
    /// <summary>
    /// The function, the table, the key and the value.
    /// </summary>
    public int Slots => 4;

    public int Push(LuaEnv env, int msgh)
    {
        env.PushRefFast(env.SetFunctionRef);
        env.PushRefFast(table);
        FieldRead.PushKey(env, key, index);

        // The value goes last, to match the order table, key, value of the function that makes the
        // assignment; T keeps its static type up to this push.
        env.Push(env.State, value);
        return 3;
    }
}
