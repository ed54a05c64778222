using System;

namespace QuelmireGames.Lua;

/// <summary>
/// A handle on a Lua table. Two handles are equal when they refer to the same Lua table (raw identity), so a
/// set of handles holds each table once. Reads and writes run in protected mode: a failing metamethod raises a
/// <see cref="LuaScriptException"/>.
/// </summary>
public sealed partial class LuaTable : LuaRef, IEquatable<LuaTable>
{
    private readonly IntPtr _identity;

    internal LuaTable(LuaEnv env, int reference)
        : base(env, reference)
    {
        env.PushRef(reference);
        // Tables never move in memory, so their address is their identity for as long as a handle holds them.
        _identity = env.State.ToPointer(-1);
        env.State.Pop(1);
    }

    /// <summary>A handle whose table's address the caller read on the state it runs on (a coroutine's included).</summary>
    internal LuaTable(LuaEnv env, int reference, IntPtr identity)
        : base(env, reference)
    {
        _identity = identity;
    }

    /// <summary>t[key] with metamethods; tables and functions come back as new handles the caller owns.</summary>
    public object? Get(string key)
    {
        ThrowIfReleased();
        return Env.GetField(Reference, key, "LuaTable.Get");
    }

    public T? Get<T>(string key) => Get(key) is T t ? t : default;

    /// <summary>t[key] as a function handle; none when the value is not a function.</summary>
    public LuaFunctionRef? GetFunction(string key)
    {
        ThrowIfReleased();
        return Env.GetFunctionField(Reference, key, "LuaTable.GetFunction");
    }

    public void Set<T>(string key, T value)
    {
        ThrowIfReleased();
        Env.SetField(Reference, key, value, "LuaTable.Set");
    }

    /// <summary>t[index] = value with metamethods, so a table the scripts guard with __newindex still sees the write.</summary>
    public void Set<T>(long index, T value)
    {
        ThrowIfReleased();
        Env.SetIndex(Reference, index, value, "LuaTable.Set");
    }

    /// <summary>
    /// Writes <paramref name="values"/> as the sequence t[1..n] (raw writes, no metamethods); keys past n keep
    /// what they held, so a caller clearing a longer sequence writes nils itself.
    /// </summary>
    public void Fill<T>(ReadOnlySpan<T> values)
    {
        ThrowIfReleased();
        var lua = Env.State;
        var top = lua.GetTop();
        try
        {
            Env.PushRef(Reference);
            for (var i = 0; i < values.Length; i++)
            {
                Env.Push(lua, values[i]);
                lua.RawSetInteger(-2, i + 1);
            }
        }
        finally
        {
            lua.SetTop(top);
        }
    }

    /// <summary>Follows a dotted path ("LoopManager.Update") from this table; none where a step is missing or not a table.</summary>
    public LuaFunctionRef? GetFunctionPath(string path)
    {
        ThrowIfReleased();
        var dot = path.LastIndexOf('.');
        if (dot < 0)
        {
            return GetFunction(path);
        }

        var current = this;
        var owned = false;
        try
        {
            foreach (var part in path.AsSpan(0, dot).ToString().Split('.'))
            {
                var next = current.Get(part) as LuaTable;
                if (owned)
                {
                    current.Dispose();
                }

                if (next is null)
                {
                    return null;
                }

                current = next;
                owned = true;
            }

            return current.GetFunction(path[(dot + 1)..]);
        }
        finally
        {
            if (owned)
            {
                current.Dispose();
            }
        }
    }

    /// <summary>Sets the metatable of this table (none removes it).</summary>
    public void SetMetaTable(LuaTable? meta)
    {
        ThrowIfReleased();
        var lua = Env.State;
        Env.PushRef(Reference);
        if (meta is null)
        {
            lua.PushNil();
        }
        else
        {
            Env.PushRef(meta.Reference);
        }

        Env.SetMetaTable(lua, -2);
        lua.Pop(1);
    }

    /// <summary>The length of the sequence part without metamethods.</summary>
    public long RawLength()
    {
        ThrowIfReleased();
        Env.PushRef(Reference);
        var n = LuaEnv.RawLength(Env.State, -1);
        Env.State.Pop(1);
        return n;
    }

    public object? RawGet(long index)
    {
        ThrowIfReleased();
        var top = Env.State.GetTop();
        try
        {
            Env.PushRef(Reference);
            Env.State.RawGetInteger(-1, index);
            return Env.ToObject(Env.State, -1);
        }
        finally
        {
            // A value the bound refuses to copy leaves the stack as it was.
            Env.State.SetTop(top);
        }
    }

    public bool Equals(LuaTable? other) => other is not null && ReferenceEquals(Env, other.Env) && _identity == other._identity;

    public override bool Equals(object? obj) => obj is LuaTable t && Equals(t);

    public override int GetHashCode() => _identity.GetHashCode();

    public override string ToString() => "table: 0x" + _identity.ToString("x", System.Globalization.CultureInfo.InvariantCulture);
}
