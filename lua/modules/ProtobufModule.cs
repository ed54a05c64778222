using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using KeraLua;
using QuelmireGame.Core;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

/// <summary>
/// The built-in module "protobuf.c" over the record registry: <c>decode(typeName, bytes)</c> reads record bytes
/// of a registered record (full name, for example "QuelmireGame.Core.Battle.BattleInput") into a table of its
/// members, every one of them (the records keep no presence: a member the bytes leave out reads as its default, a
/// nested record left out is nil); <c>encode(typeName, table)</c> writes such a table back to bytes. Members absent
/// from the table keep their defaults; enums are numbers, bytes are strings, repeated members are arrays.
/// </summary>
public static class ProtobufModule
{
    private const int MaxDepth = 64;

    public static readonly LuaFunction Open = OpenImpl;
    private static readonly LuaFunction s_encode = Encode;
    private static readonly LuaFunction s_decode = Decode;
    private static readonly ProtoSerializer s_serializer = new();
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> s_members = new();

    private static int OpenImpl(IntPtr state) => LuaEnv.ReturnModule(state, new LuaMember("encode", s_encode), new LuaMember("decode", s_decode));

    /// <summary>
    /// The registered record class of a full record name; nested records may use '.' or '+'. Names are looked up
    /// in a table of the registered records only, built once, so a name asked for never grows it.
    /// </summary>
    public static Type? FindRecord(string name) =>
        s_records.Value.TryGetValue(name.Replace('+', '.'), out var type) ? type : null;

    /// <summary>How many names the lookup table holds: the registered records, however many names were asked for.</summary>
    internal static int KnownNameCount => s_records.Value.Count;

    // Every registered record class by its full name with '.' for nesting; a plain class wins over a nested one
    // of the same dotted name, as it did when names were tried from the plain form on.
    private static readonly Lazy<Dictionary<string, Type>> s_records = new(static () =>
    {
        var records = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in typeof(ProtoSerializer).Assembly.GetTypes())
        {
            if (!type.IsClass || type.FullName is not { } fullName || s_serializer.GetKeyImpl(type) < 0)
            {
                continue;
            }

            var dotted = fullName.Replace('+', '.');
            if (!records.TryGetValue(dotted, out var known) || known.FullName != dotted)
            {
                records[dotted] = type;
            }
        }

        return records;
    });

    private static Type Require(string? name) =>
        FindRecord(name ?? string.Empty) ?? throw new ArgumentException("protobuf.c: no record named '" + name + "'");

    private static PropertyInfo[] MembersOf(Type type) => s_members.GetOrAdd(type, static t =>
        Array.FindAll(t.GetProperties(BindingFlags.Public | BindingFlags.Instance), p => p.GetIndexParameters().Length == 0 && p.CanRead));

    private static int Decode(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            var type = Require(LuaEnv.ArgString(lua, 1));
            var bytes = LuaEnv.ArgBytes(lua, 2) ?? throw new ArgumentException("protobuf.c.decode: bytes expected");
            var record = s_serializer.Deserialize(bytes, null, type);
            var env = LuaEnv.FromState(lua);
            using (env.BeginHostWork())
            {
                PushRecord(lua, env, record, 0);
            }

            return 1;
        }
        catch (Exception ex)
        {
            return LuaEnv.ReturnError(lua, ex, "protobuf.c.decode");
        }
    }

    private static int Encode(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            var type = Require(LuaEnv.ArgString(lua, 1));
            if (lua.Type(2) != LuaType.Table)
            {
                throw new ArgumentException("protobuf.c.encode: table expected");
            }

            // The strings a table names count once per use, so a string named a thousand times cannot make
            // the host hold a thousand copies of it.
            var env = LuaEnv.FromState(lua);
            var budget = new HostBudget(env);
            var record = ReadRecord(lua, 2, type, 0, budget);
            var bytes = s_serializer.SerializeToBytes(record);
            env.ReserveHostBytes(bytes.Length);
            lua.PushBuffer(bytes);
            return 1;
        }
        catch (Exception ex)
        {
            return LuaEnv.ReturnError(lua, ex, "protobuf.c.encode");
        }
    }

    private static void CheckDepth(LuaState lua, int depth)
    {
        if (depth > MaxDepth || !lua.CheckStack(4))
        {
            throw new InvalidOperationException("protobuf.c: records nested deeper than 64");
        }
    }

    private static void PushRecord(LuaState lua, LuaEnv env, object record, int depth)
    {
        CheckDepth(lua, depth);
        var members = MembersOf(record.GetType());
        lua.CreateTable(0, members.Length);
        foreach (var p in members)
        {
            var value = p.GetValue(record);
            if (value is null)
            {
                continue;
            }

            LuaEnv.PushString(lua, p.Name);
            PushValue(lua, env, value, depth);
            lua.RawSet(-3);
            env.CheckHostWork();
        }
    }

    private static void PushValue(LuaState lua, LuaEnv env, object value, int depth)
    {
        switch (value)
        {
            case string s:
                LuaEnv.PushString(lua, s);
                break;
            case bool b:
                lua.PushBoolean(b);
                break;
            case byte[] bytes:
                lua.PushBuffer(bytes);
                break;
            case float or double:
                lua.PushNumber(Convert.ToDouble(value, CultureInfo.InvariantCulture));
                break;
            case ulong u:
                lua.PushInteger(unchecked((long)u));
                break;
            case Enum e:
                lua.PushInteger(Convert.ToInt64(e, CultureInfo.InvariantCulture));
                break;
            case int or uint or long or short or ushort or byte or sbyte:
                lua.PushInteger(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case IList list:
                CheckDepth(lua, depth + 1);
                lua.CreateTable(list.Count, 0);
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is { } item)
                    {
                        PushValue(lua, env, item, depth + 1);
                    }
                    else
                    {
                        lua.PushNil();
                    }

                    lua.RawSetInteger(-2, i + 1);
                    env.CheckHostWork();
                }

                break;
            default:
                PushRecord(lua, env, value, depth + 1);
                break;
        }
    }

    private static object ReadRecord(LuaState lua, int index, Type type, int depth, HostBudget budget)
    {
        CheckDepth(lua, depth);
        index = lua.AbsIndex(index);
        var record = Activator.CreateInstance(type) ?? throw new InvalidOperationException("protobuf.c: cannot make " + type.Name);
        foreach (var p in MembersOf(type))
        {
            LuaEnv.PushString(lua, p.Name);
            lua.RawGet(index);
            try
            {
                if (lua.Type(-1) is LuaType.Nil)
                {
                    continue;
                }

                if (p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() == typeof(List<>))
                {
                    var list = (IList)p.GetValue(record)!;
                    var element = p.PropertyType.GetGenericArguments()[0];
                    if (lua.Type(-1) != LuaType.Table)
                    {
                        throw new ArgumentException($"protobuf.c: {type.Name}.{p.Name} expects an array");
                    }

                    var count = LuaEnv.RawLength(lua, -1);
                    for (long i = 1; i <= count; i++)
                    {
                        lua.RawGetInteger(-1, i);
                        list.Add(ReadValue(lua, element, type, p.Name, depth, budget));
                        lua.Pop(1);
                    }
                }
                else if (p.CanWrite)
                {
                    p.SetValue(record, ReadValue(lua, p.PropertyType, type, p.Name, depth, budget));
                }
            }
            finally
            {
                lua.Pop(1);
            }
        }

        return record;
    }

    private static object? ReadValue(LuaState lua, Type target, Type owner, string member, int depth, HostBudget budget)
    {
        budget.Take(lua.Type(-1) == LuaType.String ? LuaEnv.RawLength(lua, -1) * 2 + 32 : 32);
        var type = Nullable.GetUnderlyingType(target) ?? target;
        var luaType = lua.Type(-1);
        string Wrong() => $"protobuf.c: {owner.Name}.{member} does not take a {lua.TypeName(luaType)}";
        if (type == typeof(string))
        {
            return luaType == LuaType.String ? LuaEnv.ReadString(lua, -1) : throw new ArgumentException(Wrong());
        }

        if (type == typeof(byte[]))
        {
            return luaType == LuaType.String ? lua.ToBuffer(-1, false) : throw new ArgumentException(Wrong());
        }

        if (type == typeof(bool))
        {
            return luaType == LuaType.Boolean ? lua.ToBoolean(-1) : throw new ArgumentException(Wrong());
        }

        if (type.IsEnum)
        {
            return Enum.ToObject(type, LuaEnv.ArgLong(lua, -1));
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return Convert.ChangeType(LuaEnv.ArgDouble(lua, -1), type, CultureInfo.InvariantCulture);
        }

        if (type == typeof(ulong))
        {
            return unchecked((ulong)LuaEnv.ArgLong(lua, -1));
        }

        if (type.IsPrimitive)
        {
            // Checked conversion: a number out of the member's range is an error, not a wrapped value.
            return Convert.ChangeType(LuaEnv.ArgLong(lua, -1), type, CultureInfo.InvariantCulture);
        }

        return luaType == LuaType.Table ? ReadRecord(lua, -1, type, depth + 1, budget) : throw new ArgumentException(Wrong());
    }

    // What the records built from a script's table may hold, taken from what the memory limit leaves the script.
    private sealed class HostBudget(LuaEnv env)
    {
        private long _left = env.MemoryLeft;

        // Each value read: a list runs to the border the script's table has, so the read asks the limits as it goes.
        public void Take(long bytes)
        {
            env.CheckScriptWork();
            _left -= bytes;
            if (_left < 0)
            {
                env.ReserveHostBytes(long.MaxValue);
            }
        }
    }
}
