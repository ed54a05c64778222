using System;
using System.Collections;
using System.Collections.Generic;
using QuelmireGame;
using QuelmireGames.Bugly;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Addressable;

/// <summary>
/// Initialises the asset catalog; every procedure that loads assets comes after it. A catalog that cannot be read,
/// or a bundle installed with the game that is missing or fails its check, leaves the game without its content:
/// that is reported as a fatal error before anything tries to use it.
/// </summary>
public sealed class AddressableProcedure : ProcedureBase
{
    [SerializeField] private bool m_VerifyLocalBundles = true;

    /// <summary>Whether the bundles installed with the game are read and checked once at start.</summary>
    public bool verifyLocalBundles
    {
        get => m_VerifyLocalBundles;
        set => m_VerifyLocalBundles = value;
    }

    public override IEnumerator Execute(GameManager manager)
    {
        SplashUtility.Show();
        var handle = AddressableManager.InitializeAsync();
        // Observed between frames, and the splash drawn at least once, even when the catalog is ready at once:
        // the screen goes from the splash to the loading panel, never from nothing.
        var shownInFrame = Time.frameCount;
        do
        {
            yield return null;
        }
        while (!handle.IsDone || Time.frameCount == shownInFrame);

        // Whatever the outcome, crash reports carry the content version the catalog left, and the splash goes.
        BuglyManager.SetUserData(BuglyManager.RESOURCE_VERSION, AddressableManager.Version);
        SplashUtility.Hide();

        var service = AddressableService.InitializeAsync();
        var failed = service.Status == OperationStatus.Failed;
        var exception = service.OperationException;
        AddressableService.Release(service);
        if (failed)
        {
            // One log entry with the whole exception (its cause's stack included); the window and the console show
            // the message.
            var message = "The asset catalog could not be loaded: " + (exception?.Message ?? "unknown error");
            EngineLogger.LogErrorOffConsole("Fatal: " + (exception is null ? message : $"{message}\n{exception}"));
            Application.ReportFatalError(message, logged: true);
            yield break;
        }

        EngineLogger.Log($"Content version: {AddressableManager.Version}");
        if (m_VerifyLocalBundles && FindDamagedBundle() is { } damaged)
        {
            Application.ReportFatalError(damaged);
        }
    }

    /// <summary>
    /// The first local bundle of the catalogs that is missing, no regular file within the size its catalog gives, or
    /// fails its format or checksum, described; null when all pass.
    /// </summary>
    internal static string? FindDamagedBundle()
    {
        var rm = AddressableService.ResourceManager;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var locator in AddressableService.ResourceLocators)
        {
            foreach (var key in locator.Keys)
            {
                if (!locator.Locate(key, null, out var locations) || locations is null)
                {
                    continue;
                }

                foreach (var location in locations)
                {
                    var path = rm.TransformInternalId(location);
                    if (!path.EndsWith(".bundle", StringComparison.OrdinalIgnoreCase) || path.Contains("://", StringComparison.Ordinal) || !seen.Add(path))
                    {
                        continue;
                    }

                    if (BundleFileCheck.Problem(path, maxBytes: AssetBundleRequestOptions.FileLimit(location.Data)) is { } problem)
                    {
                        return problem;
                    }
                }
            }
        }

        return null;
    }
}
