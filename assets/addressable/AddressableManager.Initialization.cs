using System;
using System.IO;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Addressable;

public static partial class AddressableManager
{
    internal const string kVersionFileName = "version.txt";
    internal const string kRuntimeVersionPathKey = "AddressablesRuntimeVersionPath";

    /// <summary>The content version in force: "0.0.0.0" until the first initialisation completes.</summary>
    public static string Version { get; private set; }

    /// <summary>Decides whether a cached content version fits this application; without one the full application version must prefix it.</summary>
    public static Func<string, bool>? VersionValidateFunc { get; set; }

    /// <summary>The downloaded-content folder: persistent data, the service's content subfolder, the platform name.</summary>
    public static string CachePath => Application.persistentDataPath + "/" + AddressableService.ContentSubfolder + "/" + AddressableService.PlatformName;

    // A pack's moves into place that a kill cut short are completed before the content is read, so it is all old or all new.
    private static void CompleteCutShortUpdate()
    {
        try
        {
            FolderSwap.Recover(CachePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLogger.LogError($"The content update cut short in '{CachePath}' could not be completed: {ex.Message}");
        }
    }

    /// <summary>Initialises the service, then loads the cached catalog when its version fits; the result is the content version.</summary>
    public static OperationHandle<string> InitializeAsync()
    {
        CompleteCutShortUpdate();
        var rm = AddressableService.ResourceManager;
        var chain = rm.CreateChainOperation<string, IResourceLocator>(AddressableService.InitializeAsync(), _ =>
        {
            var hasProvider = false;
            foreach (var p in rm.ResourceProviders)
            {
                if (p.ProviderId == ContentVersionProvider.Id)
                {
                    hasProvider = true;
                    break;
                }
            }

            if (!hasProvider)
            {
                rm.ResourceProviders.Add(new ContentVersionProvider(rm));
            }

            var textProvider = typeof(TextDataProvider).FullName!;
            var runtimeVersionPath = PlayerPrefs.GetString(kRuntimeVersionPathKey, string.Empty);
            var versionData = new ResourceLocation("VersionData",
                AddressableService.ResolveInternalId(runtimeVersionPath.Length > 0 ? runtimeVersionPath : AddressableService.RuntimePath + "/" + kVersionFileName),
                textProvider, typeof(string));
            var versionDataCache = new ResourceLocation("VersionDataCache",
                AddressableService.ResolveInternalId(CachePath + "/" + kVersionFileName), textProvider, typeof(string));
            var catalogCache = new ResourceLocation("CatalogCache",
                AddressableService.ResolveInternalId(CachePath + "/catalog" + CatalogExtension(rm)), ContentVersionProvider.Id, typeof(string),
                versionDataCache, versionData);
            return rm.ProvideResource<string>(catalogCache);
        });
        // A later initialisation can finish within the call; Version must be set before the caller looks.
        if (chain.IsDone)
        {
            OnInitialized(chain);
        }
        else
        {
            chain.CompletedTypeless += s_OnInitialized;
        }

        return chain;
    }

    private static readonly Action<OperationHandle> s_OnInitialized = OnInitialized;

    private static void OnInitialized(OperationHandle handle)
    {
        // Whatever the outcome: a missing packaged version reads as none here too.
        Version = (handle.Result as string)!;
        AddressableService.Release(handle);
    }

    /// <summary>The installed validator, else a plain prefix test against the application's version.</summary>
    internal static bool IsValidVersion(string version) =>
        VersionValidateFunc is { } f ? f(version) : version.StartsWith(Application.version, StringComparison.Ordinal);

    /// <summary>A downloaded file that is missing falls back to the packaged copy in the platform's cache folder.</summary>
    private static string TransformInternalId(IResourceLocation location)
    {
        var id = location.InternalId;
        if (!id.StartsWith(Application.persistentDataPath, StringComparison.Ordinal) || File.Exists(id))
        {
            return id;
        }

        return AddressableService.RuntimePath + "/" + AddressableService.PlatformName + "Cache/" + Path.GetFileName(id);
    }

    private static string CatalogExtension(ResourceManager rm)
    {
        foreach (var p in rm.ResourceProviders)
        {
            if (p.GetType() == typeof(ContentCatalogProvider))
            {
                return ((ContentCatalogProvider)p).catalogInBundle ? ".bundle" : ".json";
            }
        }

        return ".json";
    }
}
