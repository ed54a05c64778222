using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace QuelmireGames.Engine;

/// <summary>
/// Key-value preferences of the player (int, float, string), kept in "prefs.json" of the persistent data
/// folder. Changes are held in memory until <see cref="Save"/> (also called when the host shuts down). The first
/// read finishes or clears a save that a kill cut short, and an unreadable file is set aside and told to the player.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Func<string> _folder;
    private Dictionary<string, PrefValue>? _values;
    private bool _dirty;

    internal PreferenceStore(Func<string> folder) => _folder = folder;

    public string FilePath => Path.Combine(_folder(), FileName);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? (int)v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? (float)v.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, null));

    public void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, value, null));

    public void SetString(string key, string value) => Set(key, new PrefValue(PrefKind.String, 0, value ?? string.Empty));

    public void DeleteKey(string key) => _dirty |= Values.Remove(key);

    public void DeleteAll()
    {
        Values.Clear();
        _dirty = true;
    }

    /// <summary>Why saving is off for this run (another copy of the game holds the data folder), or null.</summary>
    public string? readOnlyReason { get; private set; }

    /// <summary>Keeps every change in memory from now on and writes nothing: the folder belongs to someone else.</summary>
    public void MakeReadOnly(string reason) => readOnlyReason = reason;

    /// <summary>
    /// Writes the preferences to disk through a temporary file, so a crash mid-write loses nothing. A write that
    /// fails is shown to the player (<see cref="Application.ShowNotice(string)"/>) and tried again at the next save; the
    /// changes stay in memory meanwhile.
    /// </summary>
    public void Save()
    {
        if (!_dirty || _values is null || readOnlyReason is not null)
        {
            return;
        }

        try
        {
            Write(_values);
            _dirty = false;
            if (_failure is not null)
            {
                EngineHost.Current?.RemoveNotice(_failure);
                _failure = null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(_folder(), DataFiles.TemporaryPath(FilePath));
            _failure = $"Your progress could not be saved: '{FilePath}' cannot be written ({ex.Message}). It is kept while the game runs and saved again with your next change.";
            Application.ShowNotice("NoticeSaveFailed", _failure, FilePath, ex.Message);
        }
    }

    private string? _failure;

    private static void TryDelete(string folder, string path)
    {
        try
        {
            DataFiles.Delete(folder, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void Write(Dictionary<string, PrefValue> values)
    {
        Directory.CreateDirectory(_folder());
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, v) in values)
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.Int:
                        w.WriteNumber("int", (int)v.Number);
                        break;
                    case PrefKind.Float:
                        w.WriteNumber("float", (float)v.Number);
                        break;
                    default:
                        w.WriteString("string", v.Text);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        // Beside and renamed into place (the temporary file's name is what the next start looks for after a kill).
        DataFiles.WriteWhole(FilePath, stream.WriteTo);
    }

    private Dictionary<string, PrefValue> Values => _values ??= Read();

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        _dirty = true;
    }

    private Dictionary<string, PrefValue> Read()
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var folder = _folder();
        var path = FilePath;
        // Another copy's files are that copy's business: a read-only store reads them as they are.
        if (readOnlyReason is null)
        {
            FinishInterruptedSave(folder, path);
        }

        if (!File.Exists(path))
        {
            return values;
        }

        try
        {
            // Only a regular file of the folder with one name is read: a named pipe put in its place would hold the
            // start-up forever, a link or a second name would hand the game another file's keys.
            Parse(ReadFile(folder, path), values, logSkipped: true);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            if (readOnlyReason is not null)
            {
                EngineLogger.LogError($"Preferences file is unreadable ({ex.Message}); left as it is, starting empty.");
                return values;
            }

            // Keep the unreadable file for inspection instead of overwriting it on the next save.
            var kept = KeptName(path);
            try
            {
                // Through the folder: a link found there moves as itself.
                DataFiles.Move(folder, path, kept);
                Application.ShowNotice("NoticeSaveDamaged", $"Your saved progress could not be read: '{path}' is damaged ({ex.Message}). The game starts afresh; the damaged file is kept as '{kept}'.", path, ex.Message, kept);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Application.ShowNotice("NoticeSaveDamagedKept", $"Your saved progress could not be read: '{path}' is damaged ({ex.Message}). The game starts afresh, and the file could not be set aside ({moveError.Message}): your next save replaces it.", path, ex.Message, moveError.Message);
            }
        }

        return values;
    }

    private static string KeptName(string path) => path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps a copy of the preferences file as it is on disk, once a run (a record in it cannot be read and would be
    /// replaced at the next save). Returns the copy's path, or null when there is no file or it cannot be copied.
    /// </summary>
    public string? KeepCopy()
    {
        if (_keptCopy is not null || readOnlyReason is not null)
        {
            return _keptCopy;
        }

        try
        {
            if (!File.Exists(FilePath))
            {
                return null;
            }

            var kept = KeptName(FilePath);
            // Read as the preferences are (a regular file, never waited on) and written beside and in place whole.
            var bytes = ReadFile(_folder(), FilePath);
            DataFiles.WriteWhole(kept, file => file.Write(bytes));
            return _keptCopy = kept;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLogger.LogError($"The preferences file '{FilePath}' could not be copied aside: {ex.Message}");
            return null;
        }
    }

    private string? _keptCopy;

    /// <summary>
    /// A save ended between writing its temporary file and renaming it (the process was killed): a whole temporary file
    /// newer than the preferences is that save, finished here; anything else is what a killed write left, removed.
    /// </summary>
    private static void FinishInterruptedSave(string folder, string path)
    {
        var temp = DataFiles.TemporaryPath(path);
        try
        {
            if (!File.Exists(temp))
            {
                return;
            }

            if (IsWhole(folder, temp) && (!File.Exists(path) || File.GetLastWriteTimeUtc(temp) >= File.GetLastWriteTimeUtc(path)))
            {
                DataFiles.Move(folder, temp, path);
                EngineLogger.LogWarning($"The last save was cut short before it was put in place; it is finished now ('{temp}' became '{path}').");
            }
            else
            {
                DataFiles.Delete(folder, temp);
                EngineLogger.LogWarning($"The temporary file of a save that was cut short was removed ('{temp}'); the saved preferences are as before it.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLogger.LogError($"The temporary file of a save that was cut short ('{temp}') could not be dealt with: {ex.Message}");
        }
    }

    private static bool IsWhole(string folder, string temp)
    {
        try
        {
            Parse(ReadFile(folder, temp), new Dictionary<string, PrefValue>(StringComparer.Ordinal), logSkipped: false);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotRegularFileException)
        {
            return false;
        }
    }

    // Opened as the data folder's other files are: in its folder, no link followed, one name, never waited on.
    private static byte[] ReadFile(string folder, string path) => DataFiles.ReadAllBytes(folder, path, RegularFile.kMaxBytes);

    private static void Parse(byte[] bytes, Dictionary<string, PrefValue> values, bool logSkipped)
    {
        // An editor may have saved the file with a UTF-8 byte-order mark, which the JSON reader refuses.
        var text = bytes.AsMemory();
        if (bytes.AsSpan().StartsWith(Utf8Bom))
        {
            text = text[Utf8Bom.Length..];
        }

        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the file holds a " + doc.RootElement.ValueKind + ", not an object of entries");
        }

        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            if (TryReadEntry(entry.Value, out var value))
            {
                values[entry.Name] = value;
            }
            else if (logSkipped)
            {
                // One bad entry costs only itself, not every other preference.
                EngineLogger.LogError($"Preference '{entry.Name}' is not an int, float or string entry; skipped.");
            }
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static bool TryReadEntry(JsonElement entry, out PrefValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        if (entry.TryGetProperty("int", out var i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out var iv))
            {
                return false;
            }

            value = new PrefValue(PrefKind.Int, iv, null);
            return true;
        }

        if (entry.TryGetProperty("float", out var f))
        {
            if (f.ValueKind != JsonValueKind.Number || !f.TryGetSingle(out var fv) || !float.IsFinite(fv))
            {
                return false;
            }

            value = new PrefValue(PrefKind.Float, fv, null);
            return true;
        }

        if (entry.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
        {
            value = new PrefValue(PrefKind.String, 0, s.GetString());
            return true;
        }

        return false;
    }

    private enum PrefKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct PrefValue(PrefKind Kind, double Number, string? Text);
}

/// <summary>The preferences of the current engine host.</summary>
public static class PlayerPrefs
{
    private static PreferenceStore S => EngineHost.RequireCurrent().Preferences;

    public static bool HasKey(string key) => S.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    public static void Save() => S.Save();
}
