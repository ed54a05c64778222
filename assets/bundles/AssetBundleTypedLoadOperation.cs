using System;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// A load of assets of a type out of a bundle: waits for the bundle and its dependencies, starts the bundle's
/// load, then waits for its request if it has one. A component type loads templates and delivers their
/// component of that type.
/// </summary>
public abstract class AssetBundleTypedLoadOperation<T> : AssetBundleOperation<T>
    where T : AssetBundleTypedLoadOperation<T>, new()
{
    private AssetBundleRequest? m_Request;
    private bool m_IsDone;

    /// <summary>The type the bundle loads: the template type for a component type.</summary>
    protected Type? loadType { get; private set; }

    /// <summary>The component type asked for, or null for a plain asset type.</summary>
    protected Type? componentType { get; private set; }

    /// <summary>The type the result reports.</summary>
    protected Type resultType => componentType ?? loadType!;

    public override float progress => 0.5f * base.progress + (m_Request is null ? 0f : 0.5f * m_Request.progress);

    public override bool isDone => base.isDone && m_IsDone;

    protected static T Take(AssetBundleObject bundle, Type type, Action<LoadedAsset>? callback)
    {
        var op = Take(bundle);
        if (typeof(Component).IsAssignableFrom(type))
        {
            op.componentType = type;
            op.loadType = typeof(SceneObject);
        }
        else
        {
            op.loadType = type;
        }

        op.completed += callback;
        return op;
    }

    public override bool Process()
    {
        if (m_Request is not null)
        {
            if (!m_Request.isDone)
            {
                return false;
            }

            m_IsDone = true;
            Complete(m_Request);
            return true;
        }

        var bundle = bundleObject!;
        if (!bundle.IsAllDone())
        {
            return false;
        }

        m_Request = StartLoad(bundle, out var loadedAtOnce);
        if (!loadedAtOnce && m_Request is not null)
        {
            return false;
        }

        m_IsDone = true;
        CompleteAtOnce();
        return true;
    }

    public override void Recycle()
    {
        loadType = null;
        componentType = null;
        m_Request = null;
        m_IsDone = false;
        base.Recycle();
    }

    /// <summary>Starts the bundle's load: a request to wait for, or a result at once (kept by the operation).</summary>
    protected abstract AssetBundleRequest? StartLoad(AssetBundleObject bundle, out bool loadedAtOnce);

    /// <summary>Finishes with the result of the request started.</summary>
    protected abstract void Complete(AssetBundleRequest request);

    /// <summary>Finishes with the result the bundle gave at once (or none).</summary>
    protected abstract void CompleteAtOnce();
}
