using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using KeraLua;
using QuelmireGames.Engine;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// Host arrays cross to Lua as new sequence tables (index 1 holds element 0) and come back from sequence
// tables. Byte arrays are Lua strings and stay out of this.
public sealed partial class LuaEnv
{
    private void PushArray(LuaState lua, Array array)
    {
        if (array.Rank != 1)
        {
            throw new ArgumentException("Only one-dimensional arrays cross to Lua.");
        }

        lua.CreateTable(array.Length, 0);
        switch (array)
        {
            case int[] ints:
                for (var i = 0; i < ints.Length; i++)
                {
                    lua.PushInteger(ints[i]);
                    lua.RawSetInteger(-2, i + 1);
                }

                break;
            case float[] floats:
                for (var i = 0; i < floats.Length; i++)
                {
                    lua.PushNumber(floats[i]);
                    lua.RawSetInteger(-2, i + 1);
                }

                break;
            default:
                for (var i = 0; i < array.Length; i++)
                {
                    PushObject(lua, array.GetValue(i));
                    lua.RawSetInteger(-2, i + 1);
                }

                break;
        }
    }

    // A table argument: true for a table, false for nil or none, an argument error for anything else.
    private static bool IsTableArg(LuaState lua, int index)
    {
        var type = lua.Type(index);
        if (type is LuaType.Nil or LuaType.None)
        {
            return false;
        }

        if (type != LuaType.Table)
        {
            throw ArgError(index, "table expected, got " + lua.TypeName(type));
        }

        return true;
    }

    /// <summary>
    /// A Lua sequence table as a host array (nil gives none); each element is read as an argument of that type would
    /// be, and a nil element is refused where the member declares its elements never none. The border is charged to
    /// the memory bound before the array is made, and the copy asks the limits as it goes.
    /// </summary>
    public static T[]? ArgArray<T>(LuaState lua, int index, bool elementsRequired = false)
    {
        if (!IsTableArg(lua, index))
        {
            return null;
        }

        var table = lua.AbsIndex(index);
        var result = new T[SequenceLength<T>(lua, table, index)];
        for (var k = 0; k < result.Length; k++)
        {
            result[k] = SequenceElement<T>(lua, table, index, k, elementsRequired);
        }

        return result;
    }

    // The element at k + 1 of the sequence being copied, then the copy's check of the limits.
    private static T SequenceElement<T>(LuaState lua, int table, int index, int k, bool required = false)
    {
        lua.RawGetInteger(table, k + 1);
        T element;
        try
        {
            element = Element<T>(lua, lua.GetTop());
            if (required && element is null)
            {
                throw new ArgumentException((typeof(T) == typeof(string) ? "string" : typeof(T).Name) + " expected, got nil");
            }
        }
        catch (ArgumentException ex)
        {
            throw ArgError(index, "element " + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + ElementFault(ex));
        }
        finally
        {
            lua.Pop(1);
        }

        CopyStep<T>(lua, k);
        return element;
    }

    // What an element's read found wrong, without the stack slot the element was read from: the table's own
    // argument is the one the script knows.
    private static string ElementFault(ArgumentException ex) => ex is LuaArgumentException bad ? bad.What : ex.Message;

    private static T Element<T>(LuaState lua, int at)
    {
        if (typeof(T) == typeof(int))
        {
            var v = ArgInt(lua, at);
            return Unsafe.As<int, T>(ref v);
        }

        if (typeof(T) == typeof(long))
        {
            var v = ArgLong(lua, at);
            return Unsafe.As<long, T>(ref v);
        }

        if (typeof(T) == typeof(float))
        {
            var v = ArgFloat(lua, at);
            return Unsafe.As<float, T>(ref v);
        }

        if (typeof(T) == typeof(double))
        {
            var v = ArgDouble(lua, at);
            return Unsafe.As<double, T>(ref v);
        }

        if (typeof(T) == typeof(bool))
        {
            var v = ArgBool(lua, at);
            return Unsafe.As<bool, T>(ref v);
        }

        if (VectorElement<T>(lua, at, out var vector))
        {
            return vector;
        }

        if (typeof(T) == typeof(string))
        {
            return (T)(object)ArgString(lua, at)!;
        }

        if (typeof(T) == typeof(byte[]))
        {
            return (T)(object)ArgBytes(lua, at)!;
        }

        if (typeof(T).IsEnum)
        {
            return DeclaredEnumElement<T>(ArgLong(lua, at));
        }

        var found = lua.Type(at) == LuaType.UserData ? FromState(lua).Objects.Get(lua, at) : FromState(lua).ToObject(lua, at);
        switch (found)
        {
            case T typed:
                return typed;
            case null:
                return default!;
            default:
                (found as IDisposable)?.Dispose();
                throw new ArgumentException(typeof(T).Name + " expected, got " + lua.TypeName(lua.Type(at)));
        }
    }

    // An element of a vector, colour or pair type; false for any other type, whose element Element reads. The type
    // tests fold away for each T.
    private static bool VectorElement<T>(LuaState lua, int at, out T element)
    {
        if (typeof(T) == typeof(Vector2))
        {
            var v = ArgVector2(lua, at);
            element = Unsafe.As<Vector2, T>(ref v);
            return true;
        }

        if (typeof(T) == typeof(Vector3))
        {
            var v = ArgVector3(lua, at);
            element = Unsafe.As<Vector3, T>(ref v);
            return true;
        }

        // Colours, four-part vectors and integer pairs come back as the tables of named numbers they go out as.
        if (typeof(T) == typeof(Vector4))
        {
            var v = ArgVector4(lua, NamedNumbers<T>(lua, at));
            element = Unsafe.As<Vector4, T>(ref v);
            return true;
        }

        if (typeof(T) == typeof(Color))
        {
            var v = ArgColor(lua, NamedNumbers<T>(lua, at));
            element = Unsafe.As<Color, T>(ref v);
            return true;
        }

        if (typeof(T) == typeof(Vector2Int))
        {
            var v = ArgVector2Int(lua, NamedNumbers<T>(lua, at));
            element = Unsafe.As<Vector2Int, T>(ref v);
            return true;
        }

        if (typeof(T) == typeof(Vector3Int))
        {
            var v = ArgVector3Int(lua, NamedNumbers<T>(lua, at));
            element = Unsafe.As<Vector3Int, T>(ref v);
            return true;
        }

        if (typeof(T) == typeof(LuaVector2Int))
        {
            var v = ArgLuaVector2Int(lua, NamedNumbers<T>(lua, at));
            element = Unsafe.As<LuaVector2Int, T>(ref v);
            return true;
        }

        element = default!;
        return false;
    }

    // The element at, when it is a table; else the element's error names the type the collection holds.
    private static int NamedNumbers<T>(LuaState lua, int at) =>
        lua.Type(at) == LuaType.Table ? at : throw new ArgumentException(typeof(T).Name + " expected, got " + lua.TypeName(lua.Type(at)));
}
