using System.Collections;
using System.Collections.Generic;
using QuelmireGame;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames;

/// <summary>
/// Copies every text asset of the bundles behind the configured labels into the preload store, one bundle
/// at a time, with its progress on the loading panel: each label an equal share, each bundle an equal part
/// of its label's share.
/// </summary>
public sealed class PreloadProcedure : ProcedureBase
{
    private const string kPreloadMessage = "正在准备进入游戏";

    [SerializeField] private string[]? m_Labels;

    public IReadOnlyList<string>? labels => m_Labels;

    public override IEnumerator Execute(GameManager manager)
    {
        OnPreloadStart();
        if (m_Labels is not null)
        {
            var rm = AddressableService.ResourceManager;
            var labelCount = m_Labels.Length;
            for (var i = 0; i < labelCount; i++)
            {
                var label = m_Labels[i];
                var lookup = AddressableService.LoadResourceLocationsAsync(label);
                while (!lookup.IsDone)
                {
                    yield return null;
                }

                var bundles = CollectBundles(lookup.Result);
                rm.Release(lookup);
                var n = bundles.Count;
                for (var j = 0; j < n; j++)
                {
                    // Asked for as assets ask for their dependencies, so a bundle already held by a load is shared, not opened twice.
                    var bundleHandle = rm.ProvideResource<object>(bundles[j]);
                    while (!bundleHandle.IsDone)
                    {
                        yield return null;
                    }

                    var bundle = bundleHandle.Status == OperationStatus.Succeeded ? (bundleHandle.Result as IAssetBundleResource)?.GetAssetBundle() : null;
                    if (bundle is null)
                    {
                        // Without its chunks and tables the game cannot start usefully: say which bundle is missing.
                        Application.ReportFatalError($"Preload of label '{label}': bundle '{bundles[j].InternalId}' failed to load: {bundleHandle.OperationException?.Message}");
                        rm.Release(bundleHandle);
                        continue;
                    }

                    var request = bundle.LoadAllAssetsAsync(typeof(TextAsset));
                    while (true)
                    {
                        UpdateProgress(((request.progress + j) / n + i) / labelCount);
                        if (request.isDone)
                        {
                            break;
                        }

                        yield return null;
                    }

                    foreach (var asset in request.allAssets)
                    {
                        var text = (TextAsset)asset;
                        PreloadConfigs.Instance.InsertConfig(label, text.name, (byte[])text.bytes.Clone());
                    }

                    rm.Release(bundleHandle);
                }
            }
        }

        yield return null;
        OnPreloadEnd();
    }

    /// <summary>The bundles that hold the labelled assets: their dependencies, each kept once at its first occurrence.</summary>
    private static List<IResourceLocation> CollectBundles(IList<IResourceLocation>? locations)
    {
        var bundles = new List<IResourceLocation>();
        var seen = new HashSet<(string, string)>();
        if (locations is null)
        {
            return bundles;
        }

        foreach (var loc in locations)
        {
            if (loc.Dependencies is not { } deps)
            {
                continue;
            }

            foreach (var dep in deps)
            {
                if (seen.Add((dep.ProviderId, dep.InternalId)))
                {
                    bundles.Add(dep);
                }
            }
        }

        return bundles;
    }

    private static void OnPreloadStart()
    {
        UpdateMessage(kPreloadMessage);
        UpdateProgress(0);
        UpdateBarState(true);
    }

    private static void OnPreloadEnd()
    {
        UpdateProgress(1);
        UpdateBarState(false);
    }

    private static void UpdateMessage(string text) => LoadingPanel.SetMessage(text);

    private static void UpdateProgress(float value) => LoadingPanel.SetProgress(value);

    private static void UpdateBarState(bool show) => LoadingPanel.SetShowBar(show);
}
