using System;
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

/// <summary>
/// The built-in module "rapidjson": <c>encode(value)</c> gives JSON text, <c>decode(text)</c> gives Lua values.
/// JSON null is the sentinel <c>rapidjson.null</c> both ways. Decoded arrays and objects carry a marker
/// metatable (<c>rapidjson.array(t)</c> and <c>rapidjson.object(t)</c> set it on a script's own table), so an
/// empty or holed array stays an array: a marked array is written up to its largest index, holes as null. An
/// unmarked table whose keys are exactly 1..n is an array, an empty one an object; other tables need string or
/// number keys. Floats are written with the shortest text that reads back to the same double. Nesting deeper
/// than 64 levels is refused (and so are cycles); what encode and decode build is bounded by the memory limit.
/// </summary>
public static class RapidJsonModule
{
    private const int MaxDepth = 64;
    private const int StringSegment = 1 << 16;
    private const string ArrayMarker = "rapidjson.array";
    private const string ObjectMarker = "rapidjson.object";
    private const string MarkerField = "__jsontype";

    public static readonly LuaFunction Open = OpenImpl;
    private static readonly LuaFunction s_encode = Encode;
    private static readonly LuaFunction s_decode = Decode;
    private static readonly LuaFunction s_array = MarkArray;
    private static readonly LuaFunction s_object = MarkObject;

    private static int OpenImpl(IntPtr state)
    {
        var result = LuaEnv.ReturnModule(state, new LuaMember("encode", s_encode), new LuaMember("decode", s_decode),
            new LuaMember("array", s_array), new LuaMember("object", s_object));
        var lua = LuaState.FromIntPtr(state);
        if (lua.ToBoolean(1))
        {
            lua.PushLightUserData(IntPtr.Zero);
            lua.SetField(-2, "null");
            PushMarker(lua, ArrayMarker, "array");
            lua.Pop(1);
            PushMarker(lua, ObjectMarker, "object");
            lua.Pop(1);
        }

        return result;
    }

    // The marker metatable, made once per state and kept in the registry.
    private static void PushMarker(LuaState lua, string name, string kind)
    {
        if (lua.NewMetaTable(name))
        {
            LuaEnv.PushString(lua, kind);
            lua.SetField(-2, MarkerField);
        }
    }

    private static bool IsNull(LuaState lua, int index) => lua.IsLightUserData(index) && lua.ToUserData(index) == IntPtr.Zero;

    private static int MarkArray(IntPtr state) => Mark(state, ArrayMarker, "array");

    private static int MarkObject(IntPtr state) => Mark(state, ObjectMarker, "object");

    private static int Mark(IntPtr state, string name, string kind)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            var type = lua.Type(1);
            if (type is not (LuaType.Table or LuaType.None or LuaType.Nil))
            {
                throw new LuaScriptException("rapidjson", "rapidjson." + kind + ": a table expected, got " + lua.TypeName(type));
            }

            lua.SetTop(1);
            if (type != LuaType.Table)
            {
                lua.Pop(1);
                lua.NewTable();
            }

            PushMarker(lua, name, kind);
            LuaEnv.FromState(lua).SetMetaTable(lua, 1);
            lua.SetTop(1);
            return 1;
        }
        catch (Exception ex)
        {
            return LuaEnv.ReturnError(lua, ex, "rapidjson." + kind);
        }
    }

    private static int Encode(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            var env = LuaEnv.FromState(lua);
            using var buffer = new LuaHostBuffer(env);
            using (var writer = new Utf8JsonWriter(buffer))
            {
                Write(lua, writer, 1, 0);
            }

            env.ReserveHostBytes(buffer.WrittenCount);
            PushBytes(lua, buffer.WrittenSpan);
            return 1;
        }
        catch (Exception ex)
        {
            return LuaEnv.ReturnError(lua, ex, "rapidjson.encode");
        }
    }

    private static unsafe void PushBytes(LuaState lua, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes)
        {
            LuaNative.PushLString(lua.Handle, p, (nuint)bytes.Length);
        }
    }

    private static unsafe ReadOnlySpan<byte> Bytes(LuaState lua, int index)
    {
        var p = LuaNative.ToLString(lua.Handle, index, out var length);
        return new ReadOnlySpan<byte>(p, checked((int)length));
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
                    writer.WriteRawValue(JsonNumberText.Shortest(lua.ToNumber(index)), skipInputValidation: true);
                }

                break;
            case LuaType.String:
                WriteString(lua, writer, index);
                break;
            case LuaType.Table:
                WriteTable(lua, writer, index, depth + 1);
                break;
            case LuaType.LightUserData when IsNull(lua, index):
                writer.WriteNullValue();
                break;
            default:
                throw new FormatException("rapidjson.encode: a " + lua.TypeName(lua.Type(index)) + " has no JSON form");
        }
    }

    // Valid UTF-8 goes over in segments, so a long string never needs its escaped size at once; other bytes are
    // read as text with replacement characters, as before.
    private static void WriteString(LuaState lua, Utf8JsonWriter writer, int index)
    {
        var bytes = Bytes(lua, index);
        if (!Utf8.IsValid(bytes))
        {
            writer.WriteStringValue(LuaEnv.ReadString(lua, index));
            return;
        }

        if (bytes.Length <= StringSegment)
        {
            writer.WriteStringValue(bytes);
            return;
        }

        for (var at = 0; at < bytes.Length; at += StringSegment)
        {
            var length = Math.Min(StringSegment, bytes.Length - at);
            writer.WriteStringValueSegment(bytes.Slice(at, length), at + length == bytes.Length);
        }
    }

    // The marker of a table: "array", "object" or none.
    private static string? Marker(LuaState lua, int index)
    {
        if (lua.GetMetaField(index, MarkerField) == LuaType.Nil)
        {
            return null;
        }

        var marker = lua.Type(-1) == LuaType.String ? lua.ToString(-1) : null;
        lua.Pop(1);
        return marker;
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

        var marker = Marker(lua, index);
        if (ArrayEnd(lua, index, marker) is { } end)
        {
            writer.WriteStartArray();
            // A marked array runs to its largest key, whatever it holds below: the limits are asked as it goes.
            var env = LuaEnv.FromState(lua);
            for (long i = 1; i <= end; i++)
            {
                lua.RawGetInteger(index, i);
                Write(lua, writer, -1, depth);
                lua.Pop(1);
                env.CheckScriptWork();
            }

            writer.WriteEndArray();
            return;
        }

        writer.WriteStartObject();
        lua.PushNil();
        while (lua.Next(index))
        {
            WriteKey(lua, writer);
            Write(lua, writer, -1, depth);
            lua.Pop(1);
        }

        writer.WriteEndObject();
    }

    // The last index to write when the table goes out as an array, none when as an object: a marked array runs
    // to its largest positive integer key, an unmarked table is an array when its entries are exactly its sequence.
    private static long? ArrayEnd(LuaState lua, int index, string? marker)
    {
        var length = LuaEnv.RawLength(lua, index);
        long count = 0;
        long largest = 0;
        lua.PushNil();
        while (lua.Next(index))
        {
            count++;
            if (lua.IsInteger(-2) && lua.ToInteger(-2) is var key and > 0 && key > largest)
            {
                largest = key;
            }

            lua.Pop(1);
        }

        var isArray = marker switch
        {
            "array" => true,
            "object" => false,
            _ => length > 0 && count == length,
        };
        return !isArray ? null : marker == "array" ? largest : length;
    }

    // The key below the value on top, as a property name: a string as it stands, a number in its shortest form.
    private static void WriteKey(LuaState lua, Utf8JsonWriter writer)
    {
        switch (lua.Type(-2))
        {
            case LuaType.String:
                var name = Bytes(lua, -2);
                if (Utf8.IsValid(name))
                {
                    writer.WritePropertyName(name);
                }
                else
                {
                    writer.WritePropertyName(LuaEnv.ReadString(lua, -2));
                }

                break;
            case LuaType.Number:
                writer.WritePropertyName(lua.IsInteger(-2)
                    ? lua.ToInteger(-2).ToString(CultureInfo.InvariantCulture)
                    : lua.ToNumber(-2).ToString("R", CultureInfo.InvariantCulture));
                break;
            default:
                throw new FormatException("rapidjson.encode: table keys must be strings or numbers");
        }
    }

    private static int Decode(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            var env = LuaEnv.FromState(lua);
            if (lua.Type(1) != LuaType.String)
            {
                throw new ArgumentException("rapidjson.decode: text expected");
            }

            lua.SetTop(1);
            using (env.BeginHostWork())
            {
                Read(lua, env, Bytes(lua, 1));
            }

            return 1;
        }
        catch (Exception ex)
        {
            return LuaEnv.ReturnError(lua, ex, "rapidjson.decode");
        }
    }

    // Builds the value straight from the text, without a document in between: each container is a table on the
    // stack with its key above it while the key's value is read.
    private static void Read(LuaState lua, LuaEnv env, ReadOnlySpan<byte> text)
    {
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { MaxDepth = MaxDepth });
        Span<long> next = stackalloc long[MaxDepth + 1];
        Span<bool> isArray = stackalloc bool[MaxDepth + 1];
        var depth = 0;
        var bottom = lua.GetTop();
        byte[]? scratch = null;
        try
        {
            while (reader.Read())
            {
                if (!lua.CheckStack(4))
                {
                    throw new InvalidOperationException("rapidjson.decode: Lua stack exhausted");
                }

                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        var array = reader.TokenType == JsonTokenType.StartArray;
                        lua.NewTable();
                        PushMarker(lua, array ? ArrayMarker : ObjectMarker, array ? "array" : "object");
                        env.SetMetaTable(lua, -2);
                        depth++;
                        isArray[depth] = array;
                        next[depth] = 1;
                        env.CheckHostWork();
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        depth--;
                        break;
                    case JsonTokenType.PropertyName:
                        PushText(lua, ref reader, ref scratch);
                        env.CheckHostWork();
                        continue;
                    default:
                        PushScalar(lua, ref reader, ref scratch);
                        break;
                }

                // A finished value goes into its container; the root stays on the stack.
                if (depth > 0)
                {
                    StoreInContainer(lua, isArray[depth], ref next[depth]);
                }

                env.CheckHostWork();
            }

            if (lua.GetTop() != bottom + 1)
            {
                throw new JsonException("rapidjson.decode: no value");
            }
        }
        catch
        {
            lua.SetTop(bottom);
            throw;
        }
        finally
        {
            if (scratch is not null)
            {
                ArrayPool<byte>.Shared.Return(scratch);
            }
        }
    }

    // A string, number, boolean or null (the null marker, a light userdata of zero).
    private static void PushScalar(LuaState lua, ref Utf8JsonReader reader, ref byte[]? scratch)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                PushText(lua, ref reader, ref scratch);
                break;
            case JsonTokenType.Number:
                if (reader.TryGetInt64(out var l))
                {
                    lua.PushInteger(l);
                }
                else
                {
                    lua.PushNumber(reader.GetDouble());
                }

                break;
            case JsonTokenType.True:
                lua.PushBoolean(true);
                break;
            case JsonTokenType.False:
                lua.PushBoolean(false);
                break;
            default:
                lua.PushLightUserData(IntPtr.Zero);
                break;
        }
    }

    // The value on top goes into the container below it: an array at its next index, an object under the key
    // between them.
    private static void StoreInContainer(LuaState lua, bool isArray, ref long next)
    {
        if (isArray)
        {
            lua.RawSetInteger(-2, next++);
        }
        else
        {
            lua.RawSet(-3);
        }
    }

    private static void PushText(LuaState lua, ref Utf8JsonReader reader, ref byte[]? scratch)
    {
        if (!reader.ValueIsEscaped && !reader.HasValueSequence)
        {
            PushBytes(lua, reader.ValueSpan);
            return;
        }

        // Unescaped text is never longer than its escaped form.
        var needed = reader.HasValueSequence ? checked((int)reader.ValueSequence.Length) : reader.ValueSpan.Length;
        if (scratch is null || scratch.Length < needed)
        {
            if (scratch is not null)
            {
                ArrayPool<byte>.Shared.Return(scratch);
            }

            scratch = ArrayPool<byte>.Shared.Rent(Math.Max(needed, 256));
        }

        var length = reader.CopyString(scratch);
        PushBytes(lua, scratch.AsSpan(0, length));
    }
}
