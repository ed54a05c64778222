using System;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// Waits for the bundle and its dependencies, then loads every asset of a type. A component type loads the
/// bundle's templates and delivers each one's component of that type (empty where a template has none), as
/// the synchronous load does.
/// </summary>
public sealed class AssetBundleLoadAllAssetsOperation : AssetBundleOperation<AssetBundleLoadAllAssetsOperation>
{
    private Type? m_Type;
    private Type? m_SubType;
    private AssetBundleRequest? m_Request;
    private bool m_IsDone;

    public static AssetBundleLoadAllAssetsOperation GetOperation(AssetBundleObject bundle, Type type, Action<LoadedAsset>? callback)
    {
        var op = Take(bundle);
        if (typeof(Component).IsAssignableFrom(type))
        {
            op.m_SubType = type;
            op.m_Type = typeof(SceneObject);
        }
        else
        {
            op.m_Type = type;
        }

        op.completed += callback;
        return op;
    }

    public override float progress => 0.5f * base.progress + (m_Request is null ? 0f : 0.5f * m_Request.progress);

    public override bool isDone => base.isDone && m_IsDone;

    public override bool Process()
    {
        if (m_Request is not null)
        {
            if (!m_Request.isDone)
            {
                return false;
            }

            // The request's own array: every entry is an engine object of the type, so no copy is made.
            Complete(m_Request.allAssets);
            return true;
        }

        var bundle = bundleObject!;
        if (!bundle.IsAllDone())
        {
            return false;
        }

        m_Request = bundle.LoadAllAssetsAsync(m_Type!, out var assets);
        if (assets is null && m_Request is not null)
        {
            return false;
        }

        Complete(assets);
        return true;
    }

    public override void Recycle()
    {
        m_Type = null;
        m_SubType = null;
        m_Request = null;
        m_IsDone = false;
        base.Recycle();
    }

    private void Complete(object?[]? assets)
    {
        m_IsDone = true;
        var result = assets;
        if (m_SubType is not null && assets is not null)
        {
            result = new object?[assets.Length];
            for (var i = 0; i < assets.Length; i++)
            {
                result[i] = assets[i] is SceneObject go ? ComponentOf(go, m_SubType) : null;
            }
        }

        Finish(new LoadedAsset(bundleObject!.bundleName, string.Empty, m_SubType ?? m_Type!, null, result));
    }
}
