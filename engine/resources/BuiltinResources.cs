using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace QuelmireGames.Engine;

/// <summary>
/// Built-in resources read from the content folder's "resources" tree. A ".json" file holding a "$type"
/// member is an asset object of that type (any non-abstract <see cref="AssetObject"/> class with a public
/// parameterless constructor); a ".prefab" file is a <see cref="Prefab"/>; every other file is a <see cref="TextAsset"/>. Paths use '/', no extension.
/// Loading the same path twice gives the same object until it is unloaded. Each file is read as the installed
/// content is (<see cref="RegularFile"/>): a regular file of at most <see cref="kMaxFileBytes"/>, never a link, a pipe
/// or a device; anything else is a fatal error of the content, and the resource is absent.
/// </summary>
public sealed class BuiltinResources
{
    /// <summary>Far above any built-in resource of the game (start-up settings, configuration of a few hundred bytes).</summary>
    public const long kMaxFileBytes = 16 << 20;

    private readonly Func<string> _root;
    private readonly Dictionary<string, AssetObject> _cache = new(StringComparer.Ordinal);

    internal BuiltinResources(Func<string> root) => _root = root;

    public T? Load<T>(string path) where T : AssetObject
    {
        var file = FindFile(path);
        if (file is not null)
        {
            return LoadFile(file) as T;
        }

        // A folder path answers with the first asset of the type inside it.
        var all = LoadAll<T>(path);
        return all.Length > 0 ? all[0] : null;
    }

    public T[] LoadAll<T>(string path) where T : AssetObject
    {
        var dir = Resolve(path);
        var found = new List<T>();
        if (dir is not null && Directory.Exists(dir))
        {
            var files = Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                if (InFilePlace(f) && LoadFile(f) is T t)
                {
                    found.Add(t);
                }
            }
        }

        return found.ToArray();
    }

    /// <summary>Forgets a loaded asset; the object reads as absent afterwards and the next load reads the file again.</summary>
    public void UnloadAsset(AssetObject? asset)
    {
        if (asset is null)
        {
            return;
        }

        string? key = null;
        foreach (var pair in _cache)
        {
            if (ReferenceEquals(pair.Value, asset))
            {
                key = pair.Key;
                break;
            }
        }

        if (key is not null)
        {
            _cache.Remove(key);
        }

        asset.IsDestroyed = true;
    }

    // A resource path is relative to the resources folder (a leading '/' included) and never leads outside it.
    private string? Resolve(string path)
    {
        var relative = path.TrimStart('/', '\\');
        if (relative.Length == 0)
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(_root()));
        }

        return FolderPaths.TryResolve(_root(), relative, PathKind.Folder, out var full) ? full : null;
    }

    private string? FindFile(string path)
    {
        var full = Resolve(path);
        if (full is null)
        {
            return null;
        }

        var dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir))
        {
            return null;
        }

        var stem = Path.GetFileName(full);
        var candidates = Directory.GetFileSystemEntries(dir, stem + ".*");
        Array.Sort(candidates, StringComparer.Ordinal);
        foreach (var c in candidates)
        {
            if (Path.GetFileNameWithoutExtension(c) == stem && InFilePlace(c))
            {
                return c;
            }
        }

        return null;
    }

    // A folder named as a file, its extension included, is in that file's place: its reading refuses it (as it does a
    // pipe or a link) rather than the resource reading as absent; anything else that is no folder is read as a file.
    private static bool InFilePlace(string entry) => !Directory.Exists(entry) || Path.HasExtension(entry);

    private AssetObject? LoadFile(string file)
    {
        if (_cache.TryGetValue(file, out var cached) && !cached.IsDestroyed)
        {
            return cached;
        }

        if (Read(file) is not { } bytes)
        {
            return null;
        }

        AssetObject? asset;
        var stem = Path.GetFileNameWithoutExtension(file);
        var isJson = file.EndsWith(".json", StringComparison.OrdinalIgnoreCase);
        var json = string.Empty;
        if (isJson && TryReadTypeName(file, RegularFile.Text(bytes), out var typeName, out json))
        {
            asset = CreateTyped(typeName, json, file);
            if (asset is null)
            {
                return null;
            }
        }
        else if (isJson && json.Length == 0)
        {
            return null;
        }
        else if (file.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase))
        {
            asset = new Prefab(stem, RegularFile.Text(bytes));
        }
        else
        {
            asset = new TextAsset(stem, bytes);
        }

        asset.name = stem;
        _cache[file] = asset;
        return asset;
    }

    // The file's bytes; a file that is not one of the content's own is told as a fatal error of the content.
    private static byte[]? Read(string file)
    {
        try
        {
            return RegularFile.ReadAllBytes(file, kMaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Application.ReportFatalError($"The resource file '{file}' cannot be read: {ex.Message}");
            return null;
        }
    }

    private static bool TryReadTypeName(string file, string text, out string typeName, out string json)
    {
        typeName = string.Empty;
        json = text;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("$type", out var t)
                && t.ValueKind == JsonValueKind.String)
            {
                typeName = t.GetString() ?? string.Empty;
                return typeName.Length > 0;
            }
        }
        catch (JsonException ex)
        {
            // A resource file of the game that is not JSON at all is damaged content, not text to hand out.
            Application.ReportFatalError($"The resource file '{file}' is not valid JSON: {ex.Message}");
            json = string.Empty;
            return false;
        }

        return false;
    }

    private static AssetObject? CreateTyped(string typeName, string json, string file)
    {
        var type = AssetTypes.Find(typeName);
        if (type is null)
        {
            EngineLogger.LogWarning($"Resource '{file}' names the unknown asset type '{typeName}'.");
            return null;
        }

        var asset = (AssetObject)Activator.CreateInstance(type)!;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            JsonMapper.Overwrite(doc.RootElement, asset);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Application.ReportFatalError($"The resource file '{file}' could not be read: {ex.Message}");
            return null;
        }

        asset.Created();
        return asset;
    }
}

/// <summary>Finds asset classes by full name among the loaded assemblies.</summary>
public static class AssetTypes
{
    private static readonly Dictionary<string, Type?> s_byName = new(StringComparer.Ordinal);

    public static Type? Find(string fullName)
    {
        lock (s_byName)
        {
            if (s_byName.TryGetValue(fullName, out var known))
            {
                return known;
            }

            Type? found = null;
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                var t = assembly.GetType(fullName, throwOnError: false);
                if (t is not null && typeof(AssetObject).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
                {
                    found = t;
                    break;
                }
            }

            if (found is not null)
            {
                s_byName[fullName] = found;
            }

            return found;
        }
    }
}
