using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// Conversion of host values to Lua values and back. Numbers, booleans and strings never allocate on the way in.
public sealed partial class LuaEnv
{
    [ThreadStatic]
    private static byte[]? t_utf8;

    // The reused buffer serves strings up to this many characters; a longer one is encoded once into memory
    // freed right after, so one long string does not keep a buffer of its size for the rest of the run.
    private const int ReusedBufferChars = 16 << 10;

    /// <summary>Pushes a string as UTF-8 through a reused buffer; none pushes nil.</summary>
    public static unsafe void PushString(LuaState lua, string? value)
    {
        if (value is null)
        {
            lua.PushNil();
            return;
        }

        if (value.Length > ReusedBufferChars)
        {
            PushLongString(lua, value);
            return;
        }

        var max = Encoding.UTF8.GetMaxByteCount(value.Length);
        var buffer = t_utf8;
        if (buffer is null || buffer.Length < max)
        {
            buffer = new byte[Math.Max(256, max)];
            t_utf8 = buffer;
        }

        var length = Encoding.UTF8.GetBytes(value, buffer);
        fixed (byte* p = buffer)
        {
            LuaNative.PushLString(lua.Handle, p, (nuint)length);
            Remember(value, p, length);
        }
    }

    private static unsafe void PushLongString(LuaState lua, string value)
    {
        var length = Encoding.UTF8.GetByteCount(value);
        if (length >= LargeStringBytes && TryFromHandle((lua.MainThread ?? lua).Handle, out var env))
        {
            env.ReserveHostBytes(length);
        }

        var bytes = (byte*)NativeMemory.Alloc((nuint)Math.Max(length, 1));
        try
        {
            Encoding.UTF8.GetBytes(value, new Span<byte>(bytes, length));
            LuaNative.PushLString(lua.Handle, bytes, (nuint)length);
        }
        finally
        {
            NativeMemory.Free(bytes);
        }
    }

    /// <summary>Pushes a typed value; value types of the message forms are pushed as they are, without boxing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Push<T>(LuaState lua, T value)
    {
        if (typeof(T) == typeof(bool))
        {
            LuaNative.PushBoolean(lua.Handle, Unsafe.As<T, bool>(ref value) ? 1 : 0);
        }
        else if (typeof(T) == typeof(int))
        {
            LuaNative.PushInteger(lua.Handle, Unsafe.As<T, int>(ref value));
        }
        else if (typeof(T) == typeof(long))
        {
            LuaNative.PushInteger(lua.Handle, Unsafe.As<T, long>(ref value));
        }
        else if (typeof(T) == typeof(float))
        {
            LuaNative.PushNumber(lua.Handle, Unsafe.As<T, float>(ref value));
        }
        else if (typeof(T) == typeof(double))
        {
            LuaNative.PushNumber(lua.Handle, Unsafe.As<T, double>(ref value));
        }
        else if (typeof(T) == typeof(Vector2))
        {
            PushVector(lua, Unsafe.As<T, Vector2>(ref value));
        }
        else if (typeof(T) == typeof(Vector3))
        {
            PushVector(lua, Unsafe.As<T, Vector3>(ref value));
        }
        else if (typeof(T).IsEnum)
        {
            lua.PushInteger(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            PushObject(lua, value);
        }
    }

    /// <summary>Pushes any host value by its run-time type.</summary>
    public void PushObject(LuaState lua, object? value)
    {
        switch (value)
        {
            case null:
                lua.PushNil();
                break;
            case string s:
                PushString(lua, s);
                break;
            case bool b:
                lua.PushBoolean(b);
                break;
            case int i:
                lua.PushInteger(i);
                break;
            case long l:
                lua.PushInteger(l);
                break;
            case float f:
                lua.PushNumber(f);
                break;
            case double d:
                lua.PushNumber(d);
                break;
            case byte[] bytes:
                lua.PushBuffer(bytes);
                break;
            case Array array:
                PushArray(lua, array);
                break;
            case LuaRef r:
                if (!ReferenceEquals(r.Env, this) || r.Reference <= 0)
                {
                    throw new InvalidOperationException("The Lua handle belongs to another environment or was released.");
                }

                lua.RawGetInteger(LuaRegistry.Index, r.Reference);
                break;
            case Vector2 v2:
                PushVector(lua, v2);
                break;
            case Vector3 v3:
                PushVector(lua, v3);
                break;
            case Vector4 v4:
                PushFields(lua, "x", v4.X, "y", v4.Y, "z", v4.Z, "w", v4.W);
                break;
            case QuelmireGames.Engine.Color c:
                PushFields(lua, "r", c.r, "g", c.g, "b", c.b, "a", c.a);
                break;
            case QuelmireGames.Engine.Vector2Int i2:
                PushIntegers(lua, i2.x, i2.y);
                break;
            case QuelmireGames.Engine.Vector3Int i3:
                PushIntegers(lua, i3.x, i3.y, i3.z);
                break;
            case LuaVector2Int l2:
                PushIntegers(lua, l2.x, l2.y);
                break;
            case LuaRectInt rect:
                PushRect(lua, rect);
                break;
            case Enum e:
                lua.PushInteger(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case ILuaValueSource source:
                PushObject(lua, source.luaValue);
                break;
            case Delegate d:
                PushDelegate(lua, d);
                break;
            default:
                Objects.Push(lua, value);
                break;
        }
    }

    // A delegate a script function crossed as gives the scripts their function back; any other is a host value they
    // call (LuaDelegateInvokers). Either way, writing it back where it was read gives the host the same delegate.
    private void PushDelegate(LuaState lua, Delegate d)
    {
        if (d.HasSingleTarget && d.Target is LuaFunctionRef function && ReferenceEquals(function.Env, this) && !function.IsReleased)
        {
            lua.RawGetInteger(LuaRegistry.Index, function.Reference);
            return;
        }

        Objects.Push(lua, d);
    }

    private static void PushVector(LuaState lua, Vector2 v)
    {
        lua.CreateTable(0, 2);
        lua.PushNumber(v.X);
        lua.SetField(-2, "x");
        lua.PushNumber(v.Y);
        lua.SetField(-2, "y");
    }

    // Colours and four-part vectors are tables of named numbers, as the two- and three-part vectors are.
    private static void PushFields(LuaState lua, string k0, float v0, string k1, float v1, string k2, float v2, string k3, float v3)
    {
        lua.CreateTable(0, 4);
        lua.PushNumber(v0);
        lua.SetField(-2, k0);
        lua.PushNumber(v1);
        lua.SetField(-2, k1);
        lua.PushNumber(v2);
        lua.SetField(-2, k2);
        lua.PushNumber(v3);
        lua.SetField(-2, k3);
    }

    // Integer vectors are tables of Lua integers x, y (and z).
    private static void PushIntegers(LuaState lua, int x, int y)
    {
        lua.CreateTable(0, 2);
        lua.PushInteger(x);
        lua.SetField(-2, "x");
        lua.PushInteger(y);
        lua.SetField(-2, "y");
    }

    private static void PushIntegers(LuaState lua, int x, int y, int z)
    {
        PushIntegers(lua, x, y);
        lua.PushInteger(z);
        lua.SetField(-2, "z");
    }

    private static void PushRect(LuaState lua, LuaRectInt r)
    {
        lua.CreateTable(0, 12);
        SetInteger(lua, "x", r.x);
        SetInteger(lua, "y", r.y);
        PushIntegers(lua, r.size.x, r.size.y);
        lua.SetField(-2, "size");
        PushIntegers(lua, r.position.x, r.position.y);
        lua.SetField(-2, "position");
        SetInteger(lua, "yMax", r.yMax);
        SetInteger(lua, "xMax", r.xMax);
        SetInteger(lua, "yMin", r.yMin);
        SetInteger(lua, "xMin", r.xMin);
        SetInteger(lua, "height", r.height);
        SetInteger(lua, "width", r.width);
        PushIntegers(lua, r.max.x, r.max.y);
        lua.SetField(-2, "max");
        PushIntegers(lua, r.min.x, r.min.y);
        lua.SetField(-2, "min");
    }

    private static void SetInteger(LuaState lua, string key, int value)
    {
        lua.PushInteger(value);
        lua.SetField(-2, key);
    }

    private static void PushVector(LuaState lua, Vector3 v)
    {
        lua.CreateTable(0, 3);
        lua.PushNumber(v.X);
        lua.SetField(-2, "x");
        lua.PushNumber(v.Y);
        lua.SetField(-2, "y");
        lua.PushNumber(v.Z);
        lua.SetField(-2, "z");
    }

    /// <summary>Reads any Lua value: tables and functions as new handles, host objects as themselves.</summary>
    public object? ToObject(LuaState lua, int index)
    {
        switch (lua.Type(index))
        {
            case LuaType.Boolean:
                return lua.ToBoolean(index);
            case LuaType.Number:
                return lua.IsInteger(index) ? (object)lua.ToInteger(index) : lua.ToNumber(index);
            case LuaType.String:
                return ReadString(lua, index);
            case LuaType.Table:
                var identity = lua.ToPointer(index);
                lua.PushCopy(index);
                return new LuaTable(this, lua.Ref(LuaRegistry.Index), identity);
            case LuaType.Function:
                lua.PushCopy(index);
                return new LuaFunctionRef(this, lua.Ref(LuaRegistry.Index));
            case LuaType.UserData:
                return Objects.Get(lua, index);
            default:
                return null;
        }
    }

    /// <summary>The string at <paramref name="index"/> decoded as UTF-8, without converting a number in place.</summary>
    public static unsafe string ReadString(LuaState lua, int index)
    {
        var p = LuaNative.ToLString(lua.Handle, index, out var length);
        if (p is null)
        {
            return string.Empty;
        }

        if ((long)length >= LargeStringBytes)
        {
            // The host's copy is UTF-16 (up to two bytes a byte), and the host code that takes it commonly makes
            // one more of the bytes.
            ChargeCopy(lua, 3L * (long)length);
        }

        return Decode(p, checked((int)length));
    }

    // A long string's copy is refused before it is made when it would take memory past the bound.
    private static void ChargeCopy(LuaState lua, long bytes)
    {
        if (TryFromHandle((lua.MainThread ?? lua).Handle, out var env))
        {
            env.ReserveManaged(bytes);
        }
    }

    private static byte[] ReadBytes(LuaState lua, int index)
    {
        if (RawLength(lua, index) >= LargeStringBytes)
        {
            ChargeCopy(lua, 2L * RawLength(lua, index));
        }

        return lua.ToBuffer(index, false) ?? Array.Empty<byte>();
    }

    // ---- argument readers used by the generated wrappers ----

    public static bool ArgBool(LuaState lua, int index) => LuaNative.ToBoolean(lua.Handle, index) != 0;

    // An integer, or a float with an exact integer value in range.
    public static long ArgLong(LuaState lua, int index)
    {
        if (LuaNative.Type(lua.Handle, index) == LuaNative.TypeNumber)
        {
            var v = LuaNative.ToIntegerX(lua.Handle, index, out var isInteger);
            return isInteger != 0 ? v : throw ArgError(index, "number has no integer representation");
        }

        throw ArgError(index, "number expected, got " + lua.TypeName(lua.Type(index)));
    }

    public static int ArgInt(LuaState lua, int index)
    {
        var v = ArgLong(lua, index);
        return v is < int.MinValue or > int.MaxValue ? throw ArgError(index, "integer out of range") : (int)v;
    }

    public static double ArgDouble(LuaState lua, int index) =>
        LuaNative.Type(lua.Handle, index) == LuaNative.TypeNumber
            ? LuaNative.ToNumberX(lua.Handle, index, IntPtr.Zero)
            : throw ArgError(index, "number expected, got " + lua.TypeName(lua.Type(index)));

    public static float ArgFloat(LuaState lua, int index) => FloatOf(ArgDouble(lua, index), index);

    // A number as a float: one past a float's range is refused as an integer out of range is, rather than made
    // infinity; infinity and NaN themselves pass as they are.
    private static float FloatOf(double value, int index, string? part = null)
    {
        var single = (float)value;
        return float.IsInfinity(single) && double.IsFinite(value)
            ? throw ArgError(index, (part is null ? string.Empty : "'" + part + "': ") + "number out of float range")
            : single;
    }

    public static string? ArgString(LuaState lua, int index) => lua.Type(index) switch
    {
        LuaType.Nil or LuaType.None => null,
        LuaType.String => ReadString(lua, index),
        LuaType.Number => lua.IsInteger(index)
            ? lua.ToInteger(index).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : lua.ToNumber(index).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => throw ArgError(index, "string expected, got " + lua.TypeName(lua.Type(index))),
    };

    public static byte[]? ArgBytes(LuaState lua, int index) => lua.Type(index) switch
    {
        LuaType.Nil or LuaType.None => null,
        LuaType.String => ReadBytes(lua, index),
        _ => throw ArgError(index, "string expected, got " + lua.TypeName(lua.Type(index))),
    };

    public static LuaTable? ArgTable(LuaState lua, int index) =>
        ArgRef(lua, index, LuaType.Table) is var r and > 0 ? new LuaTable(FromState(lua), r, lua.ToPointer(index)) : null;

    public static LuaFunctionRef? ArgFunction(LuaState lua, int index) =>
        ArgRef(lua, index, LuaType.Function) is var r and > 0 ? new LuaFunctionRef(FromState(lua), r) : null;

    // A registry reference to the argument, 0 for nil; any other type is an argument error.
    private static int ArgRef(LuaState lua, int index, LuaType expected)
    {
        var type = lua.Type(index);
        if (type is LuaType.Nil or LuaType.None)
        {
            return 0;
        }

        if (type != expected)
        {
            throw ArgError(index, lua.TypeName(expected) + " expected, got " + lua.TypeName(type));
        }

        lua.PushCopy(index);
        return lua.Ref(LuaRegistry.Index);
    }

    public static T? ArgObject<T>(LuaState lua, int index) where T : class =>
        FromState(lua).Objects.Get(lua.Handle, index) as T ?? NoObject<T>(lua, index);

    /// <summary>
    /// An argument the member cannot take as none: nil or nothing is an argument error too, as any value that is not
    /// a T is, instead of a null reference inside the member.
    /// </summary>
    public static T ArgRequired<T>(LuaState lua, int index) where T : class =>
        FromState(lua).Objects.Get(lua.Handle, index) as T
        ?? throw ArgError(index, typeof(T).Name + " expected, got " + lua.TypeName(lua.Type(index)));

    // Nil for nil or nothing; any other value that is not a T is an argument error.
    private static T? NoObject<T>(LuaState lua, int index) where T : class
    {
        var type = LuaNative.Type(lua.Handle, index);
        return type is LuaNative.TypeNil or LuaNative.TypeNone
            ? null
            : throw ArgError(index, typeof(T).Name + " expected, got " + lua.TypeName((LuaType)type));
    }

    /// <summary>
    /// Why a property read found no object of its class at 1: nil is read without ':' or on the class, anything
    /// else is an argument error, as <see cref="ArgObject{T}"/> tells them.
    /// </summary>
    public static Exception SelfError<T>(IntPtr state, string misuse) where T : class
    {
        var lua = LuaState.FromIntPtr(state);
        var type = LuaNative.Type(state, 1);
        return type is LuaNative.TypeNil or LuaNative.TypeNone
            ? new ArgumentException(misuse)
            : ArgError(1, typeof(T).Name + " expected, got " + lua.TypeName((LuaType)type));
    }

    // ---- tests that choose among forms of a member with the same argument count ----

    public static bool IsStringArg(LuaState lua, int index) => lua.Type(index) is LuaType.String or LuaType.Nil or LuaType.None;

    public static bool IsArgOfType(LuaState lua, int index, LuaType type) => lua.Type(index) is var t && (t == type || t is LuaType.Nil or LuaType.None);

    /// <summary>Nil, or a table with a "z" field: a 3-D point, told from a 2-D one.</summary>
    public static bool IsDeepTableArg(LuaState lua, int index)
    {
        var type = lua.Type(index);
        if (type is LuaType.Nil or LuaType.None)
        {
            return true;
        }

        if (type != LuaType.Table)
        {
            return false;
        }

        PushString(lua, "z");
        var z = lua.RawGet(index);
        lua.Pop(1);
        return z != LuaType.Nil;
    }

    /// <summary>Nil, or a host object of type <typeparamref name="T"/>.</summary>
    public static bool IsObjectArg<T>(LuaState lua, int index) where T : class => lua.Type(index) switch
    {
        LuaType.Nil or LuaType.None => true,
        LuaType.UserData => FromState(lua).Objects.Get(lua, index) is T,
        _ => false,
    };

    public static Vector2 ArgVector2(LuaState lua, int index) => new(VectorPart(lua, index, "x"), VectorPart(lua, index, "y"));

    public static Vector3 ArgVector3(LuaState lua, int index) =>
        new(VectorPart(lua, index, "x"), VectorPart(lua, index, "y"), VectorPart(lua, index, "z"));

    private static float VectorPart(LuaState lua, int index, string key)
    {
        if (lua.Type(index) != LuaType.Table)
        {
            throw ArgError(index, "vector table expected, got " + lua.TypeName(lua.Type(index)));
        }

        lua.PushString(key);
        lua.RawGet(index);
        var value = lua.Type(-1) == LuaType.Number ? lua.ToNumber(-1) : 0;
        lua.Pop(1);
        return FloatOf(value, index, key);
    }

    public static void EnsureArgCount(LuaState lua, int count, string member)
    {
        if (lua.GetTop() < count)
        {
            throw new ArgumentException($"{member} takes {count} arguments, got {lua.GetTop()}");
        }
    }

    private static LuaArgumentException ArgError(int index, string what) => new(index, what);
}
