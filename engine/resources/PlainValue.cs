using System;
using System.Text.Json;

namespace QuelmireGames.Engine;

/// <summary>
/// Reads the plain values that make up most of the data (whole and real numbers, switches, texts, enum members by
/// their declared name) straight from the element, without the serializer's per-type set-up, which costs more than
/// the read itself the first time a type is met. Only what the serializer would read to the same value is taken
/// here; everything else (a number out of range, an enum given as a number or in another case, nullable and
/// composite types) is left to the serializer, with its errors.
/// </summary>
internal static class PlainValue
{
    public static bool TryRead(JsonElement value, Type type, out object? result)
    {
        result = null;
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                return TryReadNumber(value, type, out result);
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                result = value.ValueKind == JsonValueKind.True;
                return true;
            case JsonValueKind.String when type == typeof(string):
                result = value.GetString();
                return true;
            case JsonValueKind.Null when type == typeof(string):
                return true;
            case JsonValueKind.String when type.IsEnum:
                return TryReadEnumName(value.GetString()!, type, out result);
            default:
                return false;
        }
    }

    private static bool TryReadNumber(JsonElement value, Type type, out object? result)
    {
        result = null;
        if (type == typeof(int) && value.TryGetInt32(out var i))
        {
            result = i;
        }
        else if (type == typeof(float) && value.TryGetSingle(out var f))
        {
            result = f;
        }
        else if (type == typeof(double) && value.TryGetDouble(out var d))
        {
            result = d;
        }
        else if (type == typeof(long) && value.TryGetInt64(out var l))
        {
            result = l;
        }

        return result is not null;
    }

    private static bool TryReadEnumName(string name, Type type, out object? result)
    {
        result = null;
        foreach (var declared in Enum.GetNames(type))
        {
            if (string.Equals(declared, name, StringComparison.Ordinal))
            {
                result = Enum.Parse(type, declared);
                return true;
            }
        }

        return false;
    }
}
