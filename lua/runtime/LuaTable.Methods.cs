using System.Collections.Generic;

namespace QuelmireGames.Lua;

// Calls of a function field with the table itself as first argument (a method, seen from Lua), and the table's
// pairs. The field is read anew on every call and no handle is made, so a dispatch of value arguments
// allocates nothing on the host side.
public sealed partial class LuaTable
{
    /// <summary>Calls t[name](t); false when the field holds no function.</summary>
    public bool CallMethod(string name)
    {
        ThrowIfReleased();
        return Env.CallIn(new MethodCall(Reference, name), name);
    }

    /// <summary>Calls t[name](t, a); false when the field holds no function.</summary>
    public bool CallMethod<T1>(string name, T1 a)
    {
        ThrowIfReleased();
        return Env.CallIn(new MethodCall<T1>(Reference, name, a), name);
    }

    /// <summary>Calls t[name](t, a, b); false when the field holds no function.</summary>
    public bool CallMethod<T1, T2>(string name, T1 a, T2 b)
    {
        ThrowIfReleased();
        return Env.CallIn(new MethodCall<T1, T2>(Reference, name, a, b), name);
    }

    /// <summary>Calls t[name](t, a, b, c); false when the field holds no function.</summary>
    public bool CallMethod<T1, T2, T3>(string name, T1 a, T2 b, T3 c)
    {
        ThrowIfReleased();
        return Env.CallIn(new MethodCall<T1, T2, T3>(Reference, name, a, b, c), name);
    }

    /// <summary>Whether t[name] holds a function now.</summary>
    public bool HasFunction(string name)
    {
        ThrowIfReleased();
        return Env.CallIn<FieldRead, LuaEnv.IsFunction, bool>(new FieldRead(Reference, name, 0), default, name);
    }

    /// <summary>
    /// Every key and value of the table (raw, in the order <c>next</c> gives them); tables come back as new handles.
    /// Inside a script's call the walk asks its limits after each entry, as a copy of its values does.
    /// </summary>
    public List<KeyValuePair<object, object?>> Pairs()
    {
        ThrowIfReleased();
        var lua = Env.State;
        var result = new List<KeyValuePair<object, object?>>();
        var top = lua.GetTop();
        try
        {
            Env.PushRef(Reference);
            var t = lua.GetTop();
            lua.PushNil();
            while (lua.Next(t))
            {
                var key = Env.ToObject(lua, -2);
                if (key is not null)
                {
                    result.Add(new KeyValuePair<object, object?>(key, Env.ToObject(lua, -1)));
                }

                lua.Pop(1);
                Env.CheckScriptWork();
            }
        }
        finally
        {
            // A value the bound refuses to copy, or the limits asked after an entry, leave the stack as it was.
            lua.SetTop(top);
        }

        return result;
    }

    /// <summary>t[index] with metamethods; tables come back as new handles.</summary>
    public object? Get(long index)
    {
        ThrowIfReleased();
        return Env.GetIndex(Reference, index, "LuaTable.Get");
    }
}
