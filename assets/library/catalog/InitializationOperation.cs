using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Reflection;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>
/// Reads the built-in and the downloaded catalog, chooses by application version (wiping downloaded content
/// when it changed), and registers the chosen location map with the facade.
/// </summary>
public static class InitializationOperation
{
    /// <summary>The preference that names the downloaded catalog's file.</summary>
    public const string kRuntimeDataPathKey = "AssetRuntimeDataPath";

    public static readonly Func<string, object?, string> BuildinResolveInternalId = (id, _) => Resolve(id, Application.streamingAssetsPath);

    public static readonly Func<string, object?, string> LocalResolveInternalId = (id, _) => Resolve(id, AssetManager.localResRootPath);

    /// <summary>Builds the providers of a system (its start does this; kept here beside the catalog step).</summary>
    public static void InitProviders(AssetSystem system) => system.InitProviders();

    /// <exception cref="InvalidDataException">No catalog can be read ("ResourceLocationMap is not valid.") or the chosen one is malformed.</exception>
    public static void InitCatalog()
    {
        var localPath = PlayerPrefs.HasKey(kRuntimeDataPathKey) ? PlayerPrefs.GetString(kRuntimeDataPathKey) : AssetManager.localCatelogFilePath;
        ContentCatalogData? local = null;
        try
        {
            local = LoadCatalogContent(localPath);
        }
        catch (Exception ex)
        {
            // Whatever a downloaded file does to the reader, the game starts on the catalog it shipped with.
            EngineLogger.LogError($"The downloaded catalog '{localPath}' cannot be read; the built-in one is used: {ex.Message}");
        }

        var buildin = LoadBuildinCatalogContent(AssetManager.buildinCatelogFilePath);
        ResourceLocationMap? map;
        try
        {
            map = DetectVersion(buildin, ref local);
        }
        catch (Exception ex) when (local is not null && buildin is not null)
        {
            // A broken downloaded catalog must not keep the game from starting on what it shipped with.
            EngineLogger.LogError($"The downloaded catalog '{localPath}' is malformed; the built-in one is used: {ex.Message}");
            local = null;
            map = DetectVersion(buildin, ref local);
        }

        if (map is null)
        {
            throw new InvalidDataException("ResourceLocationMap is not valid.");
        }

        AssetManager.ResourceLocators.Add(map);
        AssetManager.ResourceLocators.Add(new AssetReferenceLocator());
    }

    /// <summary>
    /// The downloaded catalog, or null when no file exists at <paramref name="path"/>; only a regular file of at most
    /// <see cref="ContentCatalog.kMaxFileBytes"/> is read.
    /// </summary>
    public static ContentCatalogData? LoadCatalogContent(string path) =>
        File.Exists(path) ? ContentCatalogData.FromJson(RegularFile.ReadAllText(path, ContentCatalog.kMaxFileBytes)) : null;

    /// <summary>
    /// The catalog shipped with the application (its file name in the streaming-assets folder), or null; one that is
    /// no regular file of at most <see cref="ContentCatalog.kMaxFileBytes"/> cannot be read.
    /// </summary>
    public static ContentCatalogData? LoadBuildinCatalogContent(string path)
    {
        var file = Path.Combine(Application.streamingAssetsPath, Path.GetFileName(path));
        if (!File.Exists(file))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(file, ContentCatalog.kMaxFileBytes);
        }
        catch (NotRegularFileException ex)
        {
            throw new InvalidDataException($"The asset library's catalog '{file}' cannot be read: {ex.Message}", ex);
        }

        var chars = new char[bytes.Length];
        for (var i = 0; i < bytes.Length; i++)
        {
            chars[i] = bytes[i] > 127 ? '?' : (char)bytes[i];
        }

        var text = new string(chars);
        try
        {
            return text.Length == 0 ? null : ContentCatalogData.FromJson(text);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"The asset library's catalog '{file}' cannot be read: {ex.Message}", ex);
        }
    }

    /// <summary>Chooses the catalog: the downloaded one while its application version matches the built-in one.</summary>
    public static ResourceLocationMap? DetectVersion(ContentCatalogData? buildin, ref ContentCatalogData? local)
    {
        if (buildin is not null && local is not null && GetAppVersion(buildin.m_Version) != GetAppVersion(local.m_Version))
        {
            if (Directory.Exists(AssetManager.localResRootPath))
            {
                Directory.Delete(AssetManager.localResRootPath, true);
            }

            local = null;
        }

        if (buildin is not null && local is not null)
        {
            var buildinMap = buildin.CreateLocationMap();
            return local.CreateLocator((id, data) => MergedResolve(buildinMap, id, data));
        }

        if (buildin is not null)
        {
            return buildin.CreateLocator(BuildinResolveInternalId);
        }

        return local?.CreateLocator(LocalResolveInternalId);
    }

    /// <summary>"1.2.3" of "1.2.3.4"; the empty text for a version not of the form a.b.c.d.</summary>
    public static string GetAppVersion(string version)
    {
        var parts = version.Split('.');
        if (parts.Length != 4)
        {
            return string.Empty;
        }

        foreach (var part in parts)
        {
            if (part.Length == 0 || !uint.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                return string.Empty;
            }
        }

        return version[..version.LastIndexOf('.')];
    }

    // Unchanged bundles load from the package, changed or new ones from the downloaded folder.
    private static string MergedResolve(Dictionary<string, IResourceLocation> buildin, string id, object? data)
    {
        if (data is null)
        {
            return id;
        }

        return buildin.TryGetValue(id, out var known) && DataEquals(known.Data, data)
            ? BuildinResolveInternalId(id, data)
            : LocalResolveInternalId(id, data);
    }

    /// <summary>Equal in value: same kind and content; for an option object, same type and every field equal.</summary>
    public static bool DataEquals(object? a, object? b)
    {
        if (a is null || b is null)
        {
            return a is null && b is null;
        }

        if (a.GetType() != b.GetType())
        {
            return false;
        }

        if (a.Equals(b))
        {
            return true;
        }

        if (a.GetType().Assembly != typeof(InitializationOperation).Assembly)
        {
            return false;
        }

        foreach (var field in a.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!Equals(field.GetValue(a), field.GetValue(b)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>"{0}" is the root folder; a pattern that uses it must stay inside that folder, through no link.</summary>
    /// <exception cref="ContentPathException">The id leaves its folder.</exception>
    private static string Resolve(string id, string root)
    {
        var resolved = string.Format(CultureInfo.InvariantCulture, id, root);
        if (!id.Contains("{0}", StringComparison.Ordinal))
        {
            return resolved;
        }

        var refusal = ContentPaths.Check(root, resolved, out var found);
        return refusal switch
        {
            PathRefusal.None => resolved,
            PathRefusal.Outside => throw new ContentPathException($"Catalog entry '{FolderPaths.Shown(id)}' leaves its folder '{root}'."),
            _ => throw new ContentPathException(
                $"Catalog entry '{FolderPaths.Shown(id)}' leaves its folder '{root}': it {FolderPaths.Why(refusal, "its folder", found)}."),
        };
    }
}
