/*
 * Loads a scene from a bundle in steps, one per Process call, which returns false until the work
 * is over. The calls first wait for the bundle and its dependencies, then start the scene request,
 * then wait for that request. Finish then reports the bundle and level names, and Recycle clears
 * the per-load state.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// Waits for a scene bundle and its dependencies, then loads one of its scenes, alone or beside the open ones.
/// A bundle that cannot give the scene finishes the operation at once, its reason logged.
/// </summary>
public sealed class AssetBundleLoadLevelOperation : AssetBundleOperation<AssetBundleLoadLevelOperation>
{
    private readonly Stopwatch m_Stopwatch = new();
    private readonly Action<BundleRequestBase> m_OnLoaded;
    private string m_LevelName = string.Empty;
    private bool m_IsAdditive;
    private SceneLoadRequest? m_Request;
    private bool m_IsDone;

    public AssetBundleLoadLevelOperation() => m_OnLoaded = OnLoaded;

    public static AssetBundleLoadLevelOperation GetOperation(AssetBundleObject bundle, string levelName, bool isAdditive, Action<LoadedAsset>? callback)
    {
        var op = Take(bundle);
        op.m_LevelName = levelName ?? string.Empty;
        op.m_IsAdditive = isAdditive;
        op.completed += callback;
        return op;
    }

    /// <summary>
    /// Each stage fills half: with the base at 1 and the scene request at 0.4 this gives 0.7.
    /// Without a request it cannot pass 0.5.
    /// </summary>
    public override float progress => 0.5f * base.progress + (m_Request is null ? 0f : 0.5f * m_Request.progress);

    public override bool isDone => base.isDone && (m_Request is null ? m_IsDone : m_Request.isDone);

    public override bool Process()
    {
        // Every frame of the load: the line is made only where plain messages are kept.
        if (EngineLogger.IsLogTypeAllowed(LogType.Log))
        {
            EngineLogger.Log(string.Create(CultureInfo.InvariantCulture, $"Loading Scene [{m_LevelName}] ... {progress * 100f}%"));
        }

        if (m_Request is null)
        {
            var bundle = bundleObject!;
            // Needed before LoadLevel, which can return null while bundles are still opening; a
            // null here ends the operation.
            if (!bundle.IsAllDone())
            {
                return false;
            }

            m_Stopwatch.Restart();
            m_Request = bundle.LoadLevel(m_LevelName, m_IsAdditive);
            // A null request falls through and finishes in this same call, with the same result as
            // a loaded scene.
            if (m_Request is not null)
            {
                m_Request.completed += m_OnLoaded;
                return false;
            }
        }
        else if (!m_Request.isDone)
        {
            return false;
        }

        m_IsDone = true;
        Finish(new LoadedAsset(bundleObject!.bundleName, m_LevelName, typeof(Scene), null, null));
        return true;
    }

    public override void Recycle()
    {
        if (m_Request is not null)
        {
            // Detached before the reference is dropped, or a late completion would stop the
            // stopwatch of the next load.
            m_Request.completed -= m_OnLoaded;
        }

        m_LevelName = string.Empty;
        m_IsAdditive = false;
        m_Request = null;
        m_IsDone = false;
        base.Recycle();
    }

    private void OnLoaded(BundleRequestBase _)
    {
        m_Stopwatch.Stop();
        EngineLogger.Log($"Load level {m_LevelName} from bundle {bundleObject?.bundleName} cost {m_Stopwatch.ElapsedMilliseconds}ms");
    }
}
