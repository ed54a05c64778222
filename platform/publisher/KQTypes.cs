using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace KQSDK;

/// <summary>The answer of an api call: code (success is exactly 1), message and data text.</summary>
public delegate void KQBack(int code, string msg, string data);

/// <summary>Answer codes of the publisher SDK.</summary>
public static class KQCode
{
    public const int SUCCESS = 1;
    public const int FAILURE = -1;
    public const int CANCEL = -2;
}

/// <summary>The parameter set of an api call: text keys, each a text or a nested record.</summary>
public sealed class KQParam
{
    private readonly List<KeyValuePair<string, object?>> _values = new();

    public int Count => _values.Count;

    public IEnumerable<KeyValuePair<string, object?>> Values => _values;

    public object? this[string key]
    {
        get
        {
            foreach (var kv in _values)
            {
                if (kv.Key == key)
                {
                    return kv.Value;
                }
            }

            return null;
        }
        set
        {
            for (var i = 0; i < _values.Count; i++)
            {
                if (_values[i].Key == key)
                {
                    _values[i] = new KeyValuePair<string, object?>(key, value);
                    return;
                }
            }

            _values.Add(new KeyValuePair<string, object?>(key, value));
        }
    }

    public KQParam Add(string key, object? value)
    {
        this[key] = value;
        return this;
    }

    public string? GetString(string key) => this[key] as string;

    /// <summary>The set as a JSON object; nested records by their public fields.</summary>
    public string ToJson(Func<string, bool>? masked = null) => ToNode(masked).ToJsonString();

    internal JsonObject ToNode(Func<string, bool>? masked = null)
    {
        var o = new JsonObject();
        foreach (var (key, value) in _values)
        {
            o[key] = masked is not null && masked(key) ? JsonValue.Create("***")
                : value switch
                {
                    null => null,
                    string s => JsonValue.Create(s),
                    KQParam p => p.ToNode(masked),
                    _ => JsonSerializer.SerializeToNode(value, value.GetType(), KQJson.Options),
                };
        }

        return o;
    }

    /// <summary>A set read from a JSON object's text members; anything else gives an empty set.</summary>
    public static KQParam FromJson(string? json)
    {
        var p = new KQParam();
        if (string.IsNullOrEmpty(json))
        {
            return p;
        }

        try
        {
            if (JsonNode.Parse(json) is JsonObject o)
            {
                foreach (var (key, value) in o)
                {
                    p[key] = value is JsonValue v && v.TryGetValue<string>(out var s) ? s : value?.ToJsonString();
                }
            }
        }
        catch (JsonException)
        {
        }

        return p;
    }
}

internal static class KQJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static T? Read<T>(string? json) where T : class
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>The SDK's user record.</summary>
public sealed class KQUser
{
    public string? uid;
    public string? name;
}

/// <summary>The SDK's auth record, as the game hands it back after its own server checked a login.</summary>
public sealed class OauthInfo
{
    public int code;
    public string? msg;
    public KQUser? content;

    public static OauthInfo? FromJson(string? json) => KQJson.Read<OauthInfo>(json);
}

/// <summary>A product to buy, as the SDK's payment takes it.</summary>
public sealed class ProductInfo
{
    public string? price;
    public string? productId;
    public string? productName;
    public string? productDesc;
    public string? productCount;
    public string? rate;
    public string? coinName;
    public string? callbackInfo;
    public string? uid;
    public string? serverId;
    public string? roleId;
    public string? roleName;
    public string? roleLevel;
}

/// <summary>A role record of the SDK's event statistics.</summary>
public sealed class RoleInfo
{
    public string? serverId;
    public string? serverName;
    public string? roleId;
    public string? roleName;
    public string? roleLevel;
}
