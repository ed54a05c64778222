using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace QuelmireGames.Engine.Addressables;

/// <summary>
/// An open bundle file. Assets are made from their payloads on first load and the same object is returned
/// afterwards; <see cref="Unload"/> with true destroys every object made from the bundle.
/// A bundle of a given name can be open once at a time.
/// </summary>
public sealed class AssetBundle
{
    private static readonly Dictionary<string, AssetBundle> s_open = new(StringComparer.Ordinal);
    private static EngineHost? s_openHost;

    private readonly BundleContents _contents;
    private readonly Dictionary<BundleEntry, object> _loaded = new();

    private AssetBundle(BundleContents contents, string path)
    {
        _contents = contents;
        this.path = path;
    }

    public string name => _contents.Name;

    public string path { get; }

    public uint crc => _contents.Crc;

    public bool isLoaded { get; private set; } = true;

    /// <summary>The bundles that must be open for this one's assets to work.</summary>
    public IReadOnlyList<string> dependencies => _contents.Dependencies;

    /// <summary>
    /// The most a bundle file may hold, and what it may hold when its catalog gives no size: it is read whole into
    /// memory.
    /// </summary>
    public const long kMaxFileBytes = 512L << 20;

    /// <summary>What a bundle file listed with <paramref name="listedBytes"/> may hold (0 or less: no size listed).</summary>
    public static long FileLimit(long listedBytes) => listedBytes > 0 ? Math.Min(listedBytes, kMaxFileBytes) : kMaxFileBytes;

    /// <summary>
    /// Opens a bundle file synchronously; null (with the reason logged) when it cannot be read or fails its checks.
    /// Only a regular file of at most <paramref name="maxBytes"/> is read (see <see cref="FileLimit"/>).
    /// </summary>
    public static AssetBundle? LoadFromFile(string path, uint crc = 0, ulong offset = 0, long maxBytes = kMaxFileBytes)
    {
        var bundle = TryLoadFromFile(path, out var failure, crc, offset, maxBytes);
        if (bundle is null && BundleFileCheck.FirstReport(path, failure!))
        {
            EngineLogger.LogError($"Bundle '{path}' failed to load: {failure}");
        }

        return bundle;
    }

    /// <summary>
    /// Opens a bundle file synchronously without logging: null with the reason when it cannot be read or fails its
    /// checks, for a caller that reports the failure in its own words.
    /// </summary>
    public static AssetBundle? TryLoadFromFile(string path, out string? failure, uint crc = 0, ulong offset = 0, long maxBytes = kMaxFileBytes)
    {
        try
        {
            failure = null;
            return Open(path, crc, offset, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BundleFormatException or InvalidOperationException)
        {
            failure = ex.Message;
            return null;
        }
    }

    /// <summary>Opens a bundle file over the next frame; the request's bundle is null when it failed.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path, uint crc = 0, ulong offset = 0, long maxBytes = kMaxFileBytes) => new(path, crc, offset, maxBytes);

    /// <summary>Closes every open bundle; with <paramref name="unloadAllObjects"/> the objects made from them are destroyed too.</summary>
    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var bundle in GetAllLoadedAssetBundles())
        {
            bundle.Unload(unloadAllObjects);
        }
    }

    /// <summary>Every bundle open now, by name.</summary>
    public static IEnumerable<AssetBundle> GetAllLoadedAssetBundles()
    {
        SyncHost();
        return new List<AssetBundle>(s_open.Values);
    }

    public string[] GetAllAssetNames()
    {
        var names = new List<string>();
        foreach (var e in _contents.Entries)
        {
            if (!e.IsSubAsset)
            {
                names.Add(e.Name);
            }
        }

        return names.ToArray();
    }

    public bool Contains(string assetName) => FindMain(assetName) is not null;

    /// <summary>Whether the bundle holds scenes (and only scenes): its assets cannot be loaded, its scenes can.</summary>
    public bool isStreamedSceneAssetBundle
    {
        get
        {
            var any = false;
            foreach (var e in _contents.Entries)
            {
                if (e.Kind != BundleAssetKind.Scene)
                {
                    return false;
                }

                any = true;
            }

            return any;
        }
    }

    public string[] GetAllScenePaths()
    {
        var names = new List<string>();
        foreach (var e in _contents.Entries)
        {
            if (e.Kind == BundleAssetKind.Scene)
            {
                names.Add(e.Name);
            }
        }

        return names.ToArray();
    }

    /// <summary>
    /// Loads a scene of this scene bundle over the next frame step (the scene's builder, registered with the
    /// host's scenes, fills it). A scene the bundle does not hold fails the request.
    /// </summary>
    public SceneLoadRequest LoadSceneAsync(string sceneName, LoadSceneMode mode)
    {
        RequireLoaded();
        var held = false;
        foreach (var e in _contents.Entries)
        {
            held |= e.Kind == BundleAssetKind.Scene && e.Name == sceneName;
        }

        return new SceneLoadRequest(held ? sceneName : null, sceneName, mode, name);
    }

    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>The main asset of that name when it is of the type; null otherwise.</summary>
    public object? LoadAsset(string assetName, Type type)
    {
        RequireLoaded();
        var entry = FindMain(assetName);
        if (entry is null)
        {
            return null;
        }

        var obj = Materialise(entry);
        return obj is not null && type.IsInstanceOfType(obj) ? obj : null;
    }

    /// <summary>The main asset of that name and its sub-assets, each kept when it is of the type.</summary>
    public object[] LoadAssetWithSubAssets(string assetName, Type type)
    {
        RequireLoaded();
        var found = new List<object>();
        foreach (var e in _contents.Entries)
        {
            if (e.Name == assetName && !e.IsSubAsset || e.Parent == assetName)
            {
                var obj = Materialise(e);
                if (obj is not null && type.IsInstanceOfType(obj))
                {
                    found.Add(obj);
                }
            }
        }

        return found.ToArray();
    }

    /// <summary>Every asset of the bundle (main and sub-assets) of the type, in stored order.</summary>
    public object[] LoadAllAssets(Type type)
    {
        RequireLoaded();
        var found = new List<object>();
        foreach (var e in _contents.Entries)
        {
            var obj = Materialise(e);
            if (obj is not null && type.IsInstanceOfType(obj))
            {
                found.Add(obj);
            }
        }

        return found.ToArray();
    }

    public AssetBundleRequest LoadAllAssetsAsync(Type type) => new(this, null, type);

    public AssetBundleRequest LoadAssetAsync(string assetName, Type type) => new(this, assetName, type);

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> the objects made from it are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!isLoaded)
        {
            return;
        }

        isLoaded = false;
        SyncHost();
        if (s_open.TryGetValue(name, out var open) && ReferenceEquals(open, this))
        {
            s_open.Remove(name);
        }

        if (unloadAllLoadedObjects)
        {
            foreach (var obj in _loaded.Values)
            {
                if (obj is EngineObject eo)
                {
                    EngineObject.DestroyImmediate(eo);
                }
            }
        }

        _loaded.Clear();
    }

    public override string ToString() => name;

    internal static AssetBundle Open(string path, uint crc, ulong offset, long maxBytes)
    {
        var bytes = RegularFile.ReadAllBytes(path, FileLimit(maxBytes));
        var contents = BundleFormat.Read(bytes, offset, crc);
        SyncHost();
        if (s_open.ContainsKey(contents.Name))
        {
            throw new InvalidOperationException($"another bundle named '{contents.Name}' is already open");
        }

        var bundle = new AssetBundle(contents, path);
        s_open.Add(contents.Name, bundle);
        return bundle;
    }

    /// <summary>Open bundles belong to one engine host; a new host starts with none.</summary>
    private static void SyncHost()
    {
        var current = EngineHost.Current;
        if (!ReferenceEquals(current, s_openHost))
        {
            s_open.Clear();
            s_openHost = current;
        }
    }

    private BundleEntry? FindMain(string assetName)
    {
        foreach (var e in _contents.Entries)
        {
            if (!e.IsSubAsset && e.Name == assetName)
            {
                return e;
            }
        }

        return null;
    }

    private void RequireLoaded()
    {
        if (!isLoaded)
        {
            throw new InvalidOperationException($"Bundle '{name}' has been unloaded.");
        }
    }

    private static Texture2D ReadTexture(BundleEntry entry)
    {
        var p = entry.Payload;
        if (p.Length < 8)
        {
            throw new InvalidOperationException("the texture is truncated");
        }

        var width = BitConverter.ToInt32(p, 0);
        var height = BitConverter.ToInt32(p, 4);
        if (width <= 0 || height <= 0 || (long)width * height * 4 != p.Length - 8)
        {
            throw new InvalidOperationException($"the texture's size {width}x{height} does not match its {p.Length - 8} pixel bytes");
        }

        var texture = new Texture2D(width, height) { name = entry.Name };
        texture.SetPixelData(p.AsSpan(8), width, height);
        return texture;
    }

    /// <summary>A sprite is a region of its main asset, which must be a texture of this bundle.</summary>
    private Sprite? ReadSprite(BundleEntry entry)
    {
        var parent = FindMain(entry.Parent);
        if (parent is null || Materialise(parent) is not Texture2D texture)
        {
            throw new InvalidOperationException($"the sprite's texture '{entry.Parent}' is missing");
        }

        using var doc = JsonDocument.Parse(entry.Payload);
        var r = doc.RootElement;
        var rect = new Rect(r.GetProperty("x").GetSingle(), r.GetProperty("y").GetSingle(), r.GetProperty("width").GetSingle(), r.GetProperty("height").GetSingle());
        if (rect.x < 0 || rect.y < 0 || rect.width <= 0 || rect.height <= 0 || rect.x + rect.width > texture.width || rect.y + rect.height > texture.height)
        {
            throw new InvalidOperationException($"the sprite's region lies outside its {texture.width}x{texture.height} texture");
        }

        // Pivot, pixels per unit and borders are optional: without them the sprite is centred at 100 pixels a unit.
        var pivot = new System.Numerics.Vector2(
            r.TryGetProperty("pivotX", out var px) ? px.GetSingle() : 0.5f,
            r.TryGetProperty("pivotY", out var py) ? py.GetSingle() : 0.5f);
        var ppu = r.TryGetProperty("pixelsPerUnit", out var u) ? u.GetSingle() : 100f;
        var border = System.Numerics.Vector4.Zero;
        if (r.TryGetProperty("border", out var b))
        {
            if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 4)
            {
                throw new InvalidOperationException("the sprite's border is not a list of four numbers");
            }

            border = new System.Numerics.Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        }

        if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y) || !(ppu > 0) || !float.IsFinite(ppu))
        {
            throw new InvalidOperationException("the sprite's pivot or pixels per unit is not a finite number (pixels per unit above 0)");
        }

        try
        {
            var sprite = Sprite.Create(texture, rect, pivot, ppu, 0, SpriteMeshType.FullRect, border);
            sprite.name = entry.Name;
            return sprite;
        }
        catch (ArgumentOutOfRangeException ex)
        {
            throw new InvalidOperationException("the sprite's borders do not fit its region", ex);
        }
    }

    private static AnimatorController ReadController(BundleEntry entry)
    {
        var controller = AnimatorControllerJson.Read(System.Text.Encoding.UTF8.GetString(entry.Payload));
        if (controller.name.Length == 0)
        {
            controller.name = entry.Name;
        }

        return controller;
    }

    private object? Materialise(BundleEntry entry)
    {
        if (_loaded.TryGetValue(entry, out var existing) && !(existing is EngineObject eo && eo.IsDestroyed))
        {
            return existing;
        }

        object? obj;
        try
        {
            obj = entry.Kind switch
            {
                BundleAssetKind.Text => new TextAsset(entry.Name, entry.Payload),
                BundleAssetKind.AssetObject => AssetObjectReader.Read(entry.Payload, entry.Name),
                BundleAssetKind.Prefab => PrefabBuilder.Build(entry.Payload, entry.Name),
                BundleAssetKind.Texture => ReadTexture(entry),
                BundleAssetKind.Sprite => ReadSprite(entry),
                BundleAssetKind.Manifest => AssetBundleManifest.Read(entry.Payload, entry.Name),
                BundleAssetKind.Audio => AudioClip.FromBytes(entry.Name, entry.Payload),
                BundleAssetKind.AnimatorController => ReadController(entry),
                _ => null,
            };
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException or NotSupportedException or KeyNotFoundException or FormatException)
        {
            EngineLogger.LogError($"Asset '{entry.Name}' of bundle '{name}' could not be read: {ex.Message}");
            obj = null;
        }

        if (obj is null)
        {
            return null;
        }

        _loaded[entry] = obj;
        return obj;
    }
}
