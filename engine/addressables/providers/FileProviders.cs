using System;
using System.Collections.Generic;
using System.IO;

namespace QuelmireGames.Engine.Addressables;

/// <summary>A provider that opens its location's id as a file: catalogs resolve such ids under their own folder.</summary>
public interface IFileResourceProvider
{
}

/// <summary>
/// Reads a whole text file at the location's id, a regular file (no link) of at most
/// <see cref="RegularFile.kMaxBytes"/>; a missing, unreadable or refused file fails with no result.
/// </summary>
public sealed class TextDataProvider : ResourceProviderBase, IFileResourceProvider
{
    public override void Provide(ProvideHandle handle)
    {
        var path = handle.ResourceManager.TransformInternalId(handle.Location);
        try
        {
            handle.Complete(RegularFile.ReadAllText(path, RegularFile.kMaxBytes), true, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            handle.Complete<string>(null, false, new OperationException($"Text file '{path}' could not be read: {ex.Message}", ex));
        }
    }
}

/// <summary>
/// The data of a bundle location in a catalog: the bundle's hash, the CRC checked when it opens and the file's size in
/// bytes, past which the file is not read (0: none listed, <see cref="AssetBundle.kMaxFileBytes"/> holds).
/// </summary>
public sealed class AssetBundleRequestOptions
{
    [SerializeField] private string m_Hash = string.Empty;
    [SerializeField] private uint m_Crc;
    [SerializeField] private long m_BundleSize;

    public AssetBundleRequestOptions()
    {
    }

    public AssetBundleRequestOptions(string hash, uint crc, long bundleSize = 0)
    {
        m_Hash = hash;
        m_Crc = crc;
        m_BundleSize = bundleSize;
    }

    public string Hash => m_Hash;

    public uint Crc => m_Crc;

    public long BundleSize => m_BundleSize;

    /// <summary>What the bundle file of a location with <paramref name="data"/> may hold.</summary>
    public static long FileLimit(object? data) => AssetBundle.FileLimit(data is AssetBundleRequestOptions o ? o.m_BundleSize : 0);

    public override bool Equals(object? obj) => obj is AssetBundleRequestOptions o && o.m_Hash == m_Hash && o.m_Crc == m_Crc && o.m_BundleSize == m_BundleSize;

    public override int GetHashCode() => HashCode.Combine(m_Hash, m_Crc, m_BundleSize);
}

/// <summary>What bundle providers hand to the assets that depend on them.</summary>
public interface IAssetBundleResource
{
    AssetBundle? GetAssetBundle();
}

/// <summary>Opens bundle files over a frame, checking the catalog's CRC; a bundle that fails to open fails the request.</summary>
public class AssetBundleProvider : ResourceProviderBase, IFileResourceProvider
{
    public override void Provide(ProvideHandle handle)
    {
        var path = handle.ResourceManager.TransformInternalId(handle.Location);
        var crc = handle.Location.Data is AssetBundleRequestOptions o ? o.Crc : 0;
        var request = AssetBundle.LoadFromFileAsync(path, crc, 0, AssetBundleRequestOptions.FileLimit(handle.Location.Data));
        var resource = new Resource();
        handle.SetProgressCallback(() => request.progress);
        request.completed += _ =>
        {
            resource.Bundle = request.assetBundle;
            if (resource.Bundle is null)
            {
                handle.Complete<Resource>(null, false, new OperationException(request.error ?? $"Bundle '{path}' failed to load."));
            }
            else
            {
                handle.Complete(resource, true, null);
            }
        };
    }

    public override void Release(IResourceLocation location, object? asset)
    {
        base.Release(location, asset);
        if (asset is IAssetBundleResource r)
        {
            r.GetAssetBundle()?.Unload(true);
        }
    }

    private sealed class Resource : IAssetBundleResource
    {
        public AssetBundle? Bundle;

        public AssetBundle? GetAssetBundle() => Bundle;
    }
}

/// <summary>Loads a named asset (or its sub-assets, for list and array requests) out of the location's first dependency, over a frame.</summary>
public class BundledAssetProvider : ResourceProviderBase
{
    public override void Provide(ProvideHandle handle)
    {
        var bundle = BundleResults.DependencyBundle(handle);
        if (bundle is null)
        {
            return;
        }

        var name = handle.ResourceManager.TransformInternalId(handle.Location);
        var type = handle.Type;
        var element = BundleResults.ElementType(type);
        var request = bundle.LoadAssetAsync(name, element ?? type);
        handle.SetProgressCallback(() => request.progress);
        request.completed += _ =>
        {
            var result = BundleResults.Convert(type, element, request.allAssets);
            handle.Complete(result, result is not null, result is null ? new OperationException($"Asset '{name}' is not in bundle '{bundle.name}' as {type.Name}.") : null);
        };
    }
}

/// <summary>Shapes what a bundle returned into the type a request asked for.</summary>
public static class BundleResults
{
    /// <summary>
    /// The bundle of the location's first dependency; later dependencies are not looked at. Without one the
    /// request is failed here and null returned.
    /// </summary>
    public static AssetBundle? DependencyBundle(ProvideHandle handle)
    {
        var deps = new List<object?>();
        handle.GetDependencies(deps);
        var bundle = deps.Count > 0 && deps[0] is IAssetBundleResource r ? r.GetAssetBundle() : null;
        if (bundle is null)
        {
            handle.Complete<object>(null, false, new OperationException("Unable to load dependent bundle from location " + handle.Location));
        }

        return bundle;
    }

    /// <summary>The element type of an array or list request; null for a single asset.</summary>
    public static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IList<>) ? type.GetGenericArguments()[0] : null;
    }

    public static object? Convert(Type type, Type? element, object[] found)
    {
        if (element is null)
        {
            return found.Length > 0 && type.IsInstanceOfType(found[0]) ? found[0] : null;
        }

        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, found.Length);
            Array.Copy(found, array, found.Length);
            return array;
        }

        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var f in found)
        {
            list.Add(f);
        }

        return list;
    }
}
