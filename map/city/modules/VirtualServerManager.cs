using System;
using System.IO;
using System.Numerics;
using System.Text.Json;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The local scene store: each scene's record as JSON text in the preferences under "SceneData:" + scene name,
/// {"buildings":[{"id":1,"buildingId":2,"level":3,"pos":{"x":0,"y":0,"z":0},"time":0}]}. The preferences reach the
/// disk through a temporary file, so a crash while saving loses no other scene; an unreadable record of one scene
/// (a value that is not a finite number included) is told to the player, with a copy of the file kept aside, and reads
/// as none, and the other scenes load as usual.
/// A record holding a value that is not a finite number is never written.
/// </summary>
public static class VirtualServerManager
{
    public const string kScenePrefix = "SceneData:";

    /// <exception cref="ArgumentException">The record holds a value that is not a finite number; the stored text stays as it was.</exception>
    public static void Save(string key, object value)
    {
        PlayerPrefs.SetString(key, ToJson(value));
        PlayerPrefs.Save();
    }

    /// <exception cref="FormatException">The stored text is not a record of that type.</exception>
    public static T? Get<T>(string key) where T : class, new()
    {
        var text = PlayerPrefs.GetString(key, string.Empty);
        return text.Length == 0 ? null : FromJson<T>(text);
    }

    public static SceneVoMessage? GetSceneData(string sceneName)
    {
        var key = kScenePrefix + sceneName;
        if (!PlayerPrefs.HasKey(key))
        {
            return null;
        }

        try
        {
            return Get<SceneVoMessage>(key);
        }
        catch (FormatException ex)
        {
            // The scene's next save replaces the record: the file that holds it is copied aside first.
            var kept = EngineHost.Current?.Preferences.KeepCopy();
            var where = kept is null ? string.Empty : $" The saved file is kept as '{kept}'.";
            var message = $"Your saved scene '{sceneName}' could not be read (record '{key}': {ex.Message}): it starts from its layout, and your next change there replaces the record.{where}";
            if (kept is null)
            {
                Application.ShowNotice("NoticeSceneDamaged", message, sceneName, key, ex.Message);
            }
            else
            {
                Application.ShowNotice("NoticeSceneDamagedKept", message, sceneName, key, ex.Message, kept);
            }
            return null;
        }
    }

    public static void SaveSceneData(string sceneName, SceneVoMessage data) => Save(kScenePrefix + sceneName, data);

    /// <summary>The stored text of a record: its buildings only, since the other lists are not serialisable.</summary>
    public static string ToJson(object value)
    {
        var buildings = value switch
        {
            SceneVoMessage s => s.buildings,
            BuildingListMessage l => l.buildings,
            _ => throw new ArgumentException($"{value.GetType().Name} is not a scene store record.", nameof(value)),
        };

        foreach (var b in buildings)
        {
            if (!float.IsFinite(b.pos.X) || !float.IsFinite(b.pos.Y) || !float.IsFinite(b.pos.Z) || !double.IsFinite(b.time))
            {
                throw new ArgumentException($"Building {b.id} holds a value that is not a finite number (pos {b.pos}, time {b.time}); the record is not stored.", nameof(value));
            }
        }

        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("buildings");
            foreach (var b in buildings)
            {
                w.WriteStartObject();
                w.WriteNumber("id", b.id);
                w.WriteNumber("buildingId", b.buildingId);
                w.WriteNumber("level", b.level);
                w.WriteStartObject("pos");
                w.WriteNumber("x", b.pos.X);
                w.WriteNumber("y", b.pos.Y);
                w.WriteNumber("z", b.pos.Z);
                w.WriteEndObject();
                w.WriteNumber("time", b.time);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <exception cref="FormatException">The text is not JSON of a scene store record.</exception>
    public static T FromJson<T>(string text) where T : class, new()
    {
        var record = new T();
        var buildings = record switch
        {
            SceneVoMessage s => s.buildings,
            BuildingListMessage l => l.buildings,
            _ => throw new ArgumentException($"{typeof(T).Name} is not a scene store record."),
        };

        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the text holds a " + root.ValueKind + ", not a record");
            }

            if (root.TryGetProperty("buildings", out var list) && list.ValueKind != JsonValueKind.Null)
            {
                if (list.ValueKind != JsonValueKind.Array)
                {
                    throw new FormatException("\"buildings\" is not an array");
                }

                foreach (var item in list.EnumerateArray())
                {
                    buildings.Add(ReadBuilding(item));
                }
            }
        }
        catch (JsonException ex)
        {
            throw new FormatException(ex.Message, ex);
        }

        return record;
    }

    private static BuildingVoMessage ReadBuilding(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("a building is a " + e.ValueKind + ", not an object");
        }

        var b = new BuildingVoMessage
        {
            id = Int(e, "id"),
            buildingId = Int(e, "buildingId"),
            level = Int(e, "level"),
            time = Number(e, "time"),
        };
        if (e.TryGetProperty("pos", out var pos))
        {
            if (pos.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("\"pos\" is not an object");
            }

            b.pos = new Vector3(Single(pos, "x"), Single(pos, "y"), Single(pos, "z"));
        }

        return b;
    }

    // A position is stored as float: a number past its range (1e39) would read back as infinity.
    private static float Single(JsonElement e, string name)
    {
        var value = (float)Number(e, name);
        return float.IsFinite(value) ? value : throw new FormatException($"\"{name}\" does not fit a position");
    }

    private static int Int(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            return 0;
        }

        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw new FormatException($"\"{name}\" is not a 32-bit integer");
    }

    private static double Number(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            return 0;
        }

        return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) ? d : throw new FormatException($"\"{name}\" is not a number");
    }
}
