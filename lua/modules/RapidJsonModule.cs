using System;
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

/// <summary>
/// The built-in module "rapidjson": <c>encode(value)</c> gives JSON text, <c>decode(text)</c> gives Lua values.
/// A table whose keys are exactly 1..n is an array (an empty table encodes as an object); other tables need
/// string or number keys. JSON null decodes to nil. Nesting deeper than 64 levels is refused (and so are cycles).
/// </summary>
public static class RapidJsonModule
{
    private const int MaxDepth = 64;

    public static readonly LuaFunction Open = OpenImpl;
    private static readonly LuaFunction s_encode = Encode;
    private static readonly LuaFunction s_decode = Decode;

    private static int OpenImpl(IntPtr state) => LuaEnv.ReturnModule(state, new LuaMember("encode", s_encode), new LuaMember("decode", s_decode));

    private static int Encode(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            var buffer = new ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                Write(lua, writer, 1, 0);
            }

            lua.PushBoolean(true);
            lua.PushBuffer(buffer.WrittenSpan.ToArray());
            return 2;
        }
        catch (Exception ex)
        {
            return LuaEnv.ReturnError(lua, ex);
        }
    }

    private static void Write(LuaState lua, Utf8JsonWriter writer, int index, int depth)
    {
        index = lua.AbsIndex(index);
        switch (lua.Type(index))
        {
            case LuaType.Nil:
            case LuaType.None:
                writer.WriteNullValue();
                break;
            case LuaType.Boolean:
                writer.WriteBooleanValue(lua.ToBoolean(index));
                break;
            case LuaType.Number:
                if (lua.IsInteger(index))
                {
                    writer.WriteNumberValue(lua.ToInteger(index));
                }
                else
                {
                    var d = lua.ToNumber(index);
                    if (double.IsNaN(d) || double.IsInfinity(d))
                    {
                        throw new FormatException("rapidjson.encode: NaN and infinity have no JSON form");
                    }

                    writer.WriteNumberValue(d);
                }

                break;
            case LuaType.String:
                writer.WriteStringValue(LuaEnv.ReadString(lua, index));
                break;
            case LuaType.Table:
                WriteTable(lua, writer, index, depth + 1);
                break;
            default:
                throw new FormatException("rapidjson.encode: a " + lua.TypeName(lua.Type(index)) + " has no JSON form");
        }
    }

    private static void WriteTable(LuaState lua, Utf8JsonWriter writer, int index, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new FormatException("rapidjson.encode: nesting deeper than 64 (or a cycle)");
        }

        // Each level holds a key and a value on the stack; a host function gets only a few slots by default.
        if (!lua.CheckStack(4))
        {
            throw new InvalidOperationException("rapidjson.encode: Lua stack exhausted");
        }

        var length = (long)lua.RawLen(index);
        long count = 0;
        lua.PushNil();
        while (lua.Next(index))
        {
            count++;
            lua.Pop(1);
        }

        if (length > 0 && count == length)
        {
            writer.WriteStartArray();
            for (long i = 1; i <= length; i++)
            {
                lua.RawGetInteger(index, i);
                Write(lua, writer, -1, depth);
                lua.Pop(1);
            }

            writer.WriteEndArray();
            return;
        }

        writer.WriteStartObject();
        lua.PushNil();
        while (lua.Next(index))
        {
            var keyType = lua.Type(-2);
            string key = keyType switch
            {
                LuaType.String => LuaEnv.ReadString(lua, -2),
                LuaType.Number => lua.IsInteger(-2)
                    ? lua.ToInteger(-2).ToString(CultureInfo.InvariantCulture)
                    : lua.ToNumber(-2).ToString("R", CultureInfo.InvariantCulture),
                _ => throw new FormatException("rapidjson.encode: table keys must be strings or numbers"),
            };
            writer.WritePropertyName(key);
            Write(lua, writer, -1, depth);
            lua.Pop(1);
        }

        writer.WriteEndObject();
    }

    private static int Decode(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            var text = LuaEnv.ArgBytes(lua, 1) ?? throw new ArgumentException("rapidjson.decode: text expected");
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
            lua.PushBoolean(true);
            Push(lua, doc.RootElement);
            return 2;
        }
        catch (Exception ex)
        {
            return LuaEnv.ReturnError(lua, ex);
        }
    }

    private static void Push(LuaState lua, JsonElement e)
    {
        if (!lua.CheckStack(3))
        {
            throw new InvalidOperationException("rapidjson.decode: Lua stack exhausted");
        }

        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                lua.NewTable();
                foreach (var p in e.EnumerateObject())
                {
                    LuaEnv.PushString(lua, p.Name);
                    Push(lua, p.Value);
                    lua.RawSet(-3);
                }

                break;
            case JsonValueKind.Array:
                lua.CreateTable(e.GetArrayLength(), 0);
                var i = 1;
                foreach (var item in e.EnumerateArray())
                {
                    Push(lua, item);
                    lua.RawSetInteger(-2, i++);
                }

                break;
            case JsonValueKind.String:
                LuaEnv.PushString(lua, e.GetString());
                break;
            case JsonValueKind.Number:
                if (e.TryGetInt64(out var l))
                {
                    lua.PushInteger(l);
                }
                else
                {
                    lua.PushNumber(e.GetDouble());
                }

                break;
            case JsonValueKind.True:
                lua.PushBoolean(true);
                break;
            case JsonValueKind.False:
                lua.PushBoolean(false);
                break;
            default:
                lua.PushNil();
                break;
        }
    }
}
