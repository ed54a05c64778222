using System;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace QuelmireGames.Engine.Addressables;

/// <summary>Makes an asset object from JSON that names its class in "$type", as built-in resources are made.</summary>
internal static class AssetObjectReader
{
    private static readonly MethodInfo s_create = typeof(AssetObject).GetMethod(nameof(AssetObject.CreateInstance))!;

    public static AssetObject? Read(byte[] payload, string name)
    {
        var json = Encoding.UTF8.GetString(payload);
        using var doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("$type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw new InvalidOperationException("the asset names no \"$type\"");
        }

        var type = AssetTypes.Find(typeName.GetString()!)
            ?? throw new InvalidOperationException($"unknown asset type '{typeName.GetString()}'");
        var asset = (AssetObject)s_create.MakeGenericMethod(type).Invoke(null, null)!;
        JsonMapper.FromJsonOverwrite(json, asset);
        asset.name = name;
        return asset;
    }
}
