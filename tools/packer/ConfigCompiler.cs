using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace QuelmireGames.Packer;

/// <summary>
/// Compiles a configuration table from its readable form to record bytes: "Name.json" is the table
/// wrapper of the row type Name (<c>{"items": [ ... ]}</c>, members by their record names), written
/// through the record codec. Unknown members fail the build, so a misspelt column never ships silently.
/// </summary>
public static class ConfigCompiler
{
    private const string kConfigNamespace = "QuelmireGame.Core.Configs.";
    private const string kMapLayout = "PBMapConfig";

    private static readonly JsonSerializerOptions s_options = new()
    {
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <exception cref="InvalidDataException">The table has no record type, or its text does not fit the record.</exception>
    public static byte[] Compile(string tableName, string json)
    {
        // A battle-map layout is stored under its decimal map id ("10001") as one layout record, not a table.
        var recordName = IsMapLayout(tableName) ? kMapLayout : tableName + "Array";
        var wrapper = typeof(QuelmireGame.Core.ProtoSerializer).Assembly.GetType(kConfigNamespace + recordName)
            ?? throw new InvalidDataException($"Configuration table '{tableName}' names no record type {kConfigNamespace}{recordName}.");
        object table;
        try
        {
            table = JsonSerializer.Deserialize(json, wrapper, s_options)
                ?? throw new InvalidDataException($"Configuration table '{tableName}' is empty.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"Configuration table '{tableName}' does not fit its record: {ex.Message}", ex);
        }

        return new QuelmireGame.Core.ProtoSerializer().SerializeToBytes(table);
    }

    /// <summary>Whether a table name is a battle-map layout's decimal id.</summary>
    public static bool IsMapLayout(string tableName)
    {
        if (tableName.Length == 0)
        {
            return false;
        }

        foreach (var c in tableName)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return true;
    }
}
