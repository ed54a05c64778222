namespace QuelmireGames.Engine.Addressables;

/// <summary>
/// The service's configuration, "settings.json" beside the packaged catalog: which catalog to load, which
/// instance provider to use and its settings text, and whether the catalog is kept inside a bundle.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "settings.json";

    public string m_CatalogFile = "catalog.json";
    public string m_InstanceProviderType = string.Empty;
    public string m_InstanceProviderData = string.Empty;
    public bool m_CatalogInBundle;
}

/// <summary>The platform values of the service; the name of the value names the platform's content folders.</summary>
public enum ContentPlatform
{
    Unknown = 0,
    Windows = 1,
    OSX = 2,
    Linux = 3,
    Android = 4,
    iOS = 5,
}

/// <summary>Loads a catalog file into a locator whose "{0}" ids stand for the catalog's own folder.</summary>
public sealed class ContentCatalogProvider : ResourceProviderBase
{
    /// <summary>Whether the packaged catalog is kept inside a bundle (then its file ends in ".bundle").</summary>
    public bool catalogInBundle { get; set; }

    public override void Provide(ProvideHandle handle)
    {
        var path = handle.ResourceManager.TransformInternalId(handle.Location);
        var op = new CatalogLoad(path, FileProviders(handle.ResourceManager));
        FrameStepDriver.Add(op);
        op.Done = (locator, error) => handle.Complete(locator, locator is not null, error);
    }

    /// <summary>
    /// Whether a provider id names a provider that opens files: a registered one, or a class the catalog's
    /// named providers will be made from.
    /// </summary>
    public static System.Func<string, bool> FileProviders(ResourceManager manager)
    {
        var known = new System.Collections.Generic.Dictionary<string, bool>(System.StringComparer.Ordinal);
        return id =>
        {
            if (!known.TryGetValue(id, out var isFile))
            {
                var registered = manager.ResourceProviders.Find(p => p.ProviderId == id);
                isFile = registered is not null ? registered is IFileResourceProvider : TypeByName.Is<IFileResourceProvider>(id);
                known.Add(id, isFile);
            }

            return isFile;
        };
    }

    /// <summary>
    /// Reads and builds a catalog at once; the error says why when it fails (and is the caller's to report). Only a
    /// regular file of at most <see cref="ContentCatalog.kMaxFileBytes"/> is read. The ids of entries whose provider
    /// opens files (<paramref name="isFileProvider"/>, by provider id) always resolve under the catalog's folder.
    /// </summary>
    public static ResourceLocationMap? Load(string path, out System.Exception? error, System.Func<string, bool>? isFileProvider = null)
    {
        try
        {
            var json = RegularFile.ReadAllText(path, ContentCatalog.kMaxFileBytes);
            var root = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? ".";
            var catalog = ContentCatalog.FromJson(json);
            error = null;
            return catalog.CreateLocator(path, (id, _, provider) => ContentPaths.Resolve(id, root, isFileProvider?.Invoke(provider) ?? false));
        }
        catch (System.Exception ex) when (ex is System.IO.IOException or System.UnauthorizedAccessException or System.Text.Json.JsonException
            or System.FormatException or System.IO.InvalidDataException or ContentPathException or System.ArgumentException)
        {
            // Not logged here: the error goes with the operation to whoever asked for the catalog, who says what
            // follows from it (a fatal stop for the packaged catalog), once and with the whole exception.
            error = new OperationException($"Catalog '{path}' could not be loaded: {ex.Message}", ex);
            return null;
        }
    }

    private sealed class CatalogLoad : IFrameStep
    {
        private readonly string _path;
        private readonly System.Func<string, bool> _isFileProvider;

        public CatalogLoad(string path, System.Func<string, bool> isFileProvider)
        {
            _path = path;
            _isFileProvider = isFileProvider;
        }

        public System.Action<IResourceLocator?, System.Exception?>? Done;

        public bool Step()
        {
            var locator = Load(_path, out var error, _isFileProvider);
            Done?.Invoke(locator, error);
            return false;
        }
    }
}
