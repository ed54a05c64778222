using System;
using System.Collections.Generic;
using System.Numerics;
using KeraLua;
using QuelmireGames.Engine;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// Readers of the value types and collections the generated wrappers carry. Colours and vectors come as the
// tables they go out as; any other struct crosses as a boxed host object, which the wrappers of an exposed
// struct change in place. Lists and dictionaries go out as new tables and come back from tables.
public sealed partial class LuaEnv
{
    public static Color ArgColor(LuaState lua, int index) =>
        new(VectorPart(lua, index, "r"), VectorPart(lua, index, "g"), VectorPart(lua, index, "b"), TablePart(lua, index, "a", 1f));

    public static Vector4 ArgVector4(LuaState lua, int index) =>
        new(VectorPart(lua, index, "x"), VectorPart(lua, index, "y"), VectorPart(lua, index, "z"), VectorPart(lua, index, "w"));

    public static Vector2Int ArgVector2Int(LuaState lua, int index) => new(IntPart(lua, index, "x"), IntPart(lua, index, "y"));

    public static Vector3Int ArgVector3Int(LuaState lua, int index) => new(IntPart(lua, index, "x"), IntPart(lua, index, "y"), IntPart(lua, index, "z"));

    public static LuaVector2Int ArgLuaVector2Int(LuaState lua, int index) => new(IntPart(lua, index, "x"), IntPart(lua, index, "y"));

    /// <summary>A struct argument: the host object holding the boxed value, or the default value for nil.</summary>
    public static T ArgStruct<T>(LuaState lua, int index) where T : struct => lua.Type(index) switch
    {
        LuaType.Nil or LuaType.None => default,
        LuaType.UserData when FromState(lua).Objects.Get(lua, index) is T value => value,
        var t => throw ArgError(index, typeof(T).Name + " expected, got " + lua.TypeName(t)),
    };

    /// <summary>
    /// A struct argument the member cannot take as none: nil or nothing is an argument error, as any other value that
    /// is not a T is, instead of a default value the member fails on deep inside.
    /// </summary>
    public static T ArgStructRequired<T>(LuaState lua, int index) where T : struct =>
        lua.Type(index) == LuaType.UserData && FromState(lua).Objects.Get(lua, index) is T value
            ? value
            : throw ArgError(index, typeof(T).Name + " expected, got " + lua.TypeName(lua.Type(index)));

    /// <summary>The box of a struct the scripts hold, so its wrappers can change the value in place.</summary>
    public static object ArgBox<T>(LuaState lua, int index) where T : struct =>
        lua.Type(index) == LuaType.UserData && FromState(lua).Objects.Get(lua, index) is { } box && box is T
            ? box
            : throw new ArgumentException(typeof(T).Name + ": call it with ':' on a value");

    public static bool IsStructArg<T>(LuaState lua, int index) where T : struct => lua.Type(index) switch
    {
        LuaType.Nil or LuaType.None => true,
        LuaType.UserData => FromState(lua).Objects.Get(lua, index) is T,
        _ => false,
    };

    /// <summary>A Lua sequence table as a host list, copied as <see cref="ArgArray{T}"/> copies one.</summary>
    public static List<T>? ArgList<T>(LuaState lua, int index, bool elementsRequired = false)
    {
        if (!IsTableArg(lua, index))
        {
            return null;
        }

        var table = lua.AbsIndex(index);
        var n = SequenceLength<T>(lua, table, index);
        var result = new List<T>(n);
        for (var k = 0; k < n; k++)
        {
            result.Add(SequenceElement<T>(lua, table, index, k, elementsRequired));
        }

        return result;
    }

    /// <summary>
    /// A Lua table as a host dictionary; each key and value is read as an argument of its type would be. The walk
    /// goes over the entries the table holds, asking the limits as it goes.
    /// </summary>
    public static Dictionary<TKey, TValue>? ArgDictionary<TKey, TValue>(LuaState lua, int index)
        where TKey : notnull
    {
        if (!IsTableArg(lua, index))
        {
            return null;
        }

        var table = lua.AbsIndex(index);
        var result = new Dictionary<TKey, TValue>();
        var read = 0;
        lua.PushNil();
        while (lua.Next(table))
        {
            try
            {
                // Element reads a copy, so the key on the stack stays as the traversal needs it.
                lua.PushCopy(-2);
                var key = Element<TKey>(lua, lua.GetTop());
                lua.Pop(1);
                result[key] = Element<TValue>(lua, lua.GetTop());
            }
            catch (ArgumentException ex)
            {
                lua.Pop(2);
                throw ArgError(index, "entry: " + ElementFault(ex));
            }

            lua.Pop(1);
            CopyStep<TValue>(lua, read++);
        }

        return result;
    }

    /// <summary>A Lua table as an ordered host dictionary; a table has no order of its own, so the entries go in key order.</summary>
    public static OrderedDictionary<TKey, TValue>? ArgOrderedDictionary<TKey, TValue>(LuaState lua, int index)
        where TKey : notnull
    {
        if (ArgDictionary<TKey, TValue>(lua, index) is not { } entries)
        {
            return null;
        }

        var keys = new List<TKey>(entries.Keys);
        keys.Sort(Comparer<TKey>.Default);
        var result = new OrderedDictionary<TKey, TValue>(keys.Count);
        foreach (var key in keys)
        {
            result.Add(key, entries[key]);
        }

        return result;
    }

    /// <summary>Pushes a list as a new sequence table and a dictionary as a new table of its entries.</summary>
    public void PushCollection(LuaState lua, System.Collections.IEnumerable? value)
    {
        switch (value)
        {
            case null:
                lua.PushNil();
                break;
            case System.Collections.IDictionary dictionary:
                lua.CreateTable(0, dictionary.Count);
                foreach (System.Collections.DictionaryEntry entry in dictionary)
                {
                    PushObject(lua, entry.Key);
                    PushObject(lua, entry.Value);
                    lua.RawSet(-3);
                }

                break;
            case System.Collections.IList list:
                lua.CreateTable(list.Count, 0);
                for (var i = 0; i < list.Count; i++)
                {
                    PushObject(lua, list[i]);
                    lua.RawSetInteger(-2, i + 1);
                }

                break;
            default:
                lua.NewTable();
                var k = 0;
                foreach (var item in value)
                {
                    PushObject(lua, item);
                    lua.RawSetInteger(-2, ++k);
                }

                break;
        }
    }

    private static float TablePart(LuaState lua, int index, string key, float fallback)
    {
        lua.PushString(key);
        lua.RawGet(index);
        var value = lua.Type(-1) == LuaType.Number ? lua.ToNumber(-1) : fallback;
        lua.Pop(1);
        return FloatOf(value, index, key);
    }

    private static int IntPart(LuaState lua, int index, string key)
    {
        if (lua.Type(index) != LuaType.Table)
        {
            throw ArgError(index, "vector table expected, got " + lua.TypeName(lua.Type(index)));
        }

        lua.PushString(key);
        lua.RawGet(index);
        try
        {
            return lua.Type(-1) == LuaType.Nil ? 0 : ArgInt(lua, lua.GetTop());
        }
        finally
        {
            lua.Pop(1);
        }
    }
}
