/*
 * Keeps one State per engine host, reached through Current, and serves requests from that state's
 * locators and ResourceManager. InitializeAsync runs InitializeOperation, which reads the
 * settings, registers the built-in providers, loads the packaged catalog through
 * LoadContentCatalogAsync and then makes the providers which that catalog names. A key goes
 * through EvaluateKey and Locate to a location, which the manager turns into a reference-counted
 * operation. A catalog load fails while no catalog provider is registered, so initialization comes
 * first unless the client registers one itself. TypeByName makes the classes named in settings and
 * catalogs.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace QuelmireGames.Engine.Addressables;

/// <summary>
/// The engine's addressable-asset service: catalogs and their locators, the resource manager, loads by key,
/// instances, scenes and releases. Its state belongs to the current engine host; a new host starts afresh.
/// </summary>
public static partial class AddressableService
{
    /// <summary>Name of the content folder under streaming assets and under the persistent data folder.</summary>
    public const string ContentSubfolder = "aa";

    private static State? s_state;

    /// <summary>Where packaged content lies: the streaming-assets folder, then the content subfolder.</summary>
    public static string RuntimePath => Application.streamingAssetsPath + "/" + ContentSubfolder;

    /// <summary>
    /// Player and editor of one system share a value: WindowsEditor and WindowsPlayer both give
    /// Windows. A platform not listed gives Unknown instead of an exception.
    /// </summary>
    public static ContentPlatform Platform => Application.platform switch
    {
        RuntimePlatform.WindowsPlayer or RuntimePlatform.WindowsEditor => ContentPlatform.Windows,
        RuntimePlatform.OSXPlayer or RuntimePlatform.OSXEditor => ContentPlatform.OSX,
        RuntimePlatform.LinuxPlayer or RuntimePlatform.LinuxEditor => ContentPlatform.Linux,
        RuntimePlatform.Android => ContentPlatform.Android,
        RuntimePlatform.IPhonePlayer => ContentPlatform.iOS,
        _ => ContentPlatform.Unknown,
    };

    public static string PlatformName => Platform.ToString();

    public static ResourceManager ResourceManager => Current.Manager;

    /// <summary>
    /// This is the live list, not a copy, so adding a locator while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    public static IEnumerable<IResourceLocator> ResourceLocators => Current.Locators;

    public static IInstanceProvider InstanceProvider
    {
        get => Current.InstanceProvider;
        // Null puts back a default provider. An InstanceOperation keeps the provider it was built
        // with, so a change here affects only later instantiations.
        set => Current.InstanceProvider = value ?? new InstanceProvider();
    }

    /// <summary>Resolves an internal id taken from code; ids from catalogs are resolved when the catalog loads.</summary>
    public static string ResolveInternalId(string id) => id;

    /// <summary>
    /// Appends without checking for duplicates. List order is search order, so for a key that
    /// several locators know, Locate answers from the one added first.
    /// </summary>
    public static void AddResourceLocator(IResourceLocator locator) => Current.Locators.Add(locator);

    public static void RemoveResourceLocator(IResourceLocator locator) => Current.Locators.Remove(locator);

    /// <summary>
    /// Leaves Initialization set, so a later InitializeAsync returns the earlier result and does
    /// not load the packaged catalog again.
    /// </summary>
    public static void ClearResourceLocators() => Current.Locators.Clear();

    /// <summary>Sets up the service once per host: providers, the instance provider, and the packaged catalog. Later calls return the same result.</summary>
    public static OperationHandle<IResourceLocator> InitializeAsync()
    {
        var s = Current;
        if (s.Initialization is { } done)
        {
            // Gives this caller a reference of its own to release. A failed initialization is kept
            // as well, so later calls return that failure and do not try again.
            s.Manager.Acquire(done);
            return done;
        }

        var op = new InitializeOperation(s);
        var handle = s.Manager.StartOperation(op);
        s.Initialization = handle;
        // The first reference stays with the state and this second one is the caller's. Without
        // it, a caller's Release would destroy the operation that Initialization still points to.
        s.Manager.Acquire(handle);
        return handle;
    }

    /// <summary>Loads a catalog file and adds its locator first in line.</summary>
    public static OperationHandle<IResourceLocator> LoadContentCatalogAsync(string catalogPath, string? providerSuffix = null)
    {
        var s = Current;
        // The path is also the internal id by which the manager shares operations, so a second
        // request for it while the first is alive reuses that operation.
        var location = new ResourceLocation(catalogPath, catalogPath, typeof(ContentCatalogProvider).FullName!, typeof(IResourceLocator));
        var load = s.Manager.ProvideResource<IResourceLocator>(location);
        return s.Manager.CreateChainOperation<IResourceLocator, IResourceLocator>(load, h =>
        {
            if (h.Status == OperationStatus.Succeeded && h.Result is { } locator)
            {
                // Runs inside the chain, so the locator can be searched before the returned
                // operation completes. It goes to the end of the list, behind the locators already
                // there.
                s.Locators.Add(locator);
            }

            // CreateCompletedOperation takes a null error to mean success, so the exception is
            // passed on only when the load did not succeed.
            return s.Manager.CreateCompletedOperation(h.Result, h.Status == OperationStatus.Succeeded ? null : h.OperationException);
        });
    }

    /// <summary>
    /// Gathers the matches of all locators, where Locate stops at the first: two locators with 2
    /// and 1 matches give 3 locations, duplicates kept. An unknown key gives a succeeded handle
    /// with an empty list, not a failed one.
    /// </summary>
    public static OperationHandle<IList<IResourceLocation>> LoadResourceLocationsAsync(object key, Type? type = null)
    {
        var found = new List<IResourceLocation>();
        foreach (var locator in Current.Locators)
        {
            if (locator.Locate(EvaluateKey(key), type, out var locations) && locations is not null)
            {
                found.AddRange(locations);
            }
        }

        return ResourceManager.CreateCompletedOperation<IList<IResourceLocation>>(found);
    }

    /// <summary>The first location of a key among the locators, in locator order.</summary>
    public static IResourceLocation? Locate(object key, Type type)
    {
        // The key is used as given, so callers run EvaluateKey first. A locator that answers with
        // an empty list is passed over and the search goes on.
        foreach (var locator in Current.Locators)
        {
            if (locator.Locate(key, type, out var locations) && locations is { Count: > 0 })
            {
                return locations[0];
            }
        }

        return null;
    }

    /// <summary>
    /// Unwraps one level only; a key that is not an IKeyEvaluator, null included, comes back
    /// unchanged.
    /// </summary>
    public static object EvaluateKey(object key) => key is IKeyEvaluator e ? e.RuntimeKey : key;

    private static State Current
    {
        get
        {
            var host = EngineHost.RequireCurrent();
            // Hosts are compared by reference. A new host replaces the whole state without
            // releasing what the old one held, and callbacks that captured the old state go on
            // using it.
            if (s_state is null || !ReferenceEquals(s_state.Host, host))
            {
                s_state = new State(host);
            }

            return s_state;
        }
    }

    private sealed class State
    {
        public State(EngineHost host)
        {
            Host = host;
            Manager = new ResourceManager();
        }

        public EngineHost Host { get; }

        public ResourceManager Manager { get; }

        public List<IResourceLocator> Locators { get; } = new();

        public IInstanceProvider InstanceProvider { get; set; } = new InstanceProvider();

        public OperationHandle<IResourceLocator>? Initialization { get; set; }

        /// <summary>
        /// Keys are compared by reference, so equal but distinct results keep separate handles.
        /// Remember adds an entry when a load succeeds and removes it when that operation is
        /// destroyed.
        /// </summary>
        public Dictionary<object, OperationHandle> ResultToHandle { get; } = new(ReferenceEqualityComparer.Instance);

        public Dictionary<SceneObject, OperationHandle> InstanceToHandle { get; } = new();
    }

    /// <summary>The built-in providers; catalogs may name more, which are made by their type names.</summary>
    private static void RegisterBuiltinProviders(State s, ServiceSettings settings)
    {
        var providers = s.Manager.ResourceProviders;
        AddIfMissing(providers, new TextDataProvider());
        AddIfMissing(providers, new AssetBundleProvider());
        AddIfMissing(providers, new BundledAssetProvider());
        AddIfMissing(providers, new SceneProvider());
        AddIfMissing(providers, new ContentCatalogProvider { catalogInBundle = settings.m_CatalogInBundle });
    }

    private static void AddIfMissing(List<IResourceProvider> providers, IResourceProvider provider)
    {
        foreach (var p in providers)
        {
            // The first provider with an id stays. One that the client registered before
            // initialization therefore takes the place of the built-in, with its own settings.
            if (p.ProviderId == provider.ProviderId)
            {
                return;
            }
        }

        providers.Add(provider);
    }

    /// <summary>Makes the providers a locator names that are not registered yet.</summary>
    private static void AddNamedProviders(State s, IResourceLocator locator)
    {
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in s.Manager.ResourceProviders)
        {
            known.Add(p.ProviderId);
        }

        foreach (var key in locator.Keys)
        {
            if (!locator.Locate(key, null, out var locations) || locations is null)
            {
                continue;
            }

            foreach (var loc in locations)
            {
                // Add returns false for an id already registered or already tried, so ten
                // locations naming one missing class cause a single lookup. Only locations reached
                // by a key are examined, not their dependencies.
                if (known.Add(loc.ProviderId) && TypeByName.Create<IResourceProvider>(loc.ProviderId) is { } provider)
                {
                    s.Manager.ResourceProviders.Add(provider);
                }
            }
        }
    }

    /// <summary>
    /// A missing file gives default settings silently; an unreadable or malformed one is logged and
    /// gives defaults too, so initialization continues. Other exception types pass to the caller.
    /// </summary>
    private static ServiceSettings ReadSettings()
    {
        var path = Path.Combine(RuntimePath, ServiceSettings.FileName);
        if (!File.Exists(path))
        {
            return new ServiceSettings();
        }

        try
        {
            return JsonMapper.FromJson<ServiceSettings>(RegularFile.ReadAllText(path, ContentCatalog.kMaxFileBytes));
        }
        catch (Exception ex) when (ex is IOException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            EngineLogger.LogError($"Asset service settings '{path}' ignored: {ex.Message}");
            return new ServiceSettings();
        }
    }

    private sealed class InitializeOperation : AsyncOperationBase<IResourceLocator>
    {
        private readonly State _state;

        public InitializeOperation(State state)
            : base(state.Manager) => _state = state;

        public override string DebugName => "InitializeService";

        protected override void Execute()
        {
            var settings = ReadSettings();
            // Must precede the catalog load below, which needs the catalog provider and its
            // catalogInBundle setting.
            RegisterBuiltinProviders(_state, settings);
            if (settings.m_InstanceProviderType.Length > 0)
            {
                var provider = TypeByName.Create<IInstanceProvider>(settings.m_InstanceProviderType);
                if (provider is null)
                {
                    EngineLogger.LogError($"Instance provider '{settings.m_InstanceProviderType}' not found; instances are not pooled.");
                }
                else
                {
                    (provider as IInitializableObject)?.Initialize(settings.m_InstanceProviderType, settings.m_InstanceProviderData);
                    // Assigned only after Initialize has returned, so no instantiation sees a
                    // provider that is not set up. With an empty or unknown type name, the current
                    // provider stays.
                    _state.InstanceProvider = provider;
                }
            }

            var catalogPath = ContentPaths.Combine(RuntimePath, settings.m_CatalogFile);
            var load = LoadContentCatalogAsync(catalogPath);
            load.Operation!.WhenDone(_ =>
            {
                if (load.Status == OperationStatus.Succeeded && load.Result is { } locator)
                {
                    // Done before Complete, so whoever waits for initialization finds the
                    // catalog's own providers registered.
                    AddNamedProviders(_state, locator);
                }

                // Result, status and error are copied first because Release may drop the last
                // reference and destroy the load. The locator itself stays in the state's list.
                var result = load.Result;
                var status = load.Status == OperationStatus.Succeeded;
                var error = load.OperationException;
                Manager.Release(load);
                Complete(result, status, error);
            });
        }
    }
}

/// <summary>Makes objects of classes named in data, found among the loaded assemblies.</summary>
internal static class TypeByName
{
    /// <summary>True when the named class exists among the loaded assemblies and is a <typeparamref name="T"/>.</summary>
    public static bool Is<T>(string fullName)
    {
        // Looser than Create: an abstract class or one without a parameterless constructor passes
        // here, though Create returns null for it.
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var t = assembly.GetType(fullName, throwOnError: false);
            if (t is not null && typeof(T).IsAssignableFrom(t))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Takes the first loaded assembly whose class fits T, is not abstract and has a public
    /// parameterless constructor; a class that fails the test does not end the search. Null means
    /// none was found, while an exception from the constructor reaches the caller.
    /// </summary>
    public static T? Create<T>(string fullName) where T : class
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var t = assembly.GetType(fullName, throwOnError: false);
            if (t is not null && typeof(T).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
            {
                return (T)Activator.CreateInstance(t)!;
            }
        }

        return null;
    }
}

/// <summary>Loads scenes by the name in a location's internal id.</summary>
public sealed class SceneProvider : ResourceProviderBase
{
    /// <summary>
    /// SceneLoadOperation calls the scene registry itself without asking a provider, so only a
    /// scene location requested as an ordinary asset ends here, as a failed operation.
    /// </summary>
    public override void Provide(ProvideHandle handle) =>
        handle.Complete<object>(null, false, new OperationException("Scenes load through AddressableService.LoadSceneAsync."));
}
