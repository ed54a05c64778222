using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>An asynchronous load of the older loader, stepped by its operation pool until it finishes.</summary>
public interface IAssetBundleOperation
{
    float progress { get; }

    /// <summary>The facade's handle of the load, kept with the operation; the operation never reads it.</summary>
    AssetRequest? request { set; }

    bool isDone { get; }

    /// <summary>One step; true when the operation has finished (its callback has then run).</summary>
    bool Process();

    void CalculateBundleObjects(Dictionary<string, AssetBundleObject> bundleObjects);

    /// <summary>Ends the operation without its callback.</summary>
    void Interrupt();
}

public interface IAssetBundleLoadGroup : IAssetBundleOperation, IDisposable
{
    IAssetBundleOperation? mainOperation { set; }

    void AddOperation(IAssetBundleOperation operation);
}

/// <summary>The base of the load kinds: the bundle it holds a running count on, and its callback.</summary>
public abstract class AssetBundleOperation : IAssetBundleOperation
{
    private AssetBundleObject? m_BundleObject;

    public Action<LoadedAsset>? completed;

    private AssetRequest? m_Request;

    public AssetRequest? request
    {
        set => m_Request = value;
    }

    public AssetBundleObject? bundleObject
    {
        get => m_BundleObject;
        set
        {
            m_BundleObject?.RemoveOperation();
            m_BundleObject = value;
            m_BundleObject?.AddOperation();
        }
    }

    public virtual float progress
    {
        get
        {
            if (m_BundleObject is null)
            {
                return 1f;
            }

            var total = m_BundleObject.GetTotalSize();
            return total <= 0 ? (m_BundleObject.IsAllDone() ? 1f : 0f) : (float)((double)m_BundleObject.GetCurrentSize() / total);
        }
    }

    public virtual bool isDone => m_BundleObject is null || m_BundleObject.IsAllDone();

    public abstract bool Process();

    public void CalculateBundleObjects(Dictionary<string, AssetBundleObject> bundleObjects)
    {
        if (m_BundleObject is null)
        {
            return;
        }

        bundleObjects.TryAdd(m_BundleObject.bundleName, m_BundleObject);
        foreach (var d in m_BundleObject.GetDependencies())
        {
            bundleObjects.TryAdd(d.bundleName, d);
        }
    }

    public virtual void Recycle()
    {
        bundleObject = null;
        completed = null;
        m_Request = null;
    }

    public abstract void Interrupt();

    /// <summary>The first component of the object that is a <paramref name="type"/>, or null.</summary>
    internal static Component? ComponentOf(SceneObject go, Type type)
    {
        for (var i = 0; i < go.componentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Recycles, then runs the callback: a load started from the callback may get this very object.</summary>
    protected void Finish(LoadedAsset result)
    {
        var callback = completed;
        Recycle();
        callback?.Invoke(result);
    }
}

/// <summary>A load kind with its own reuse queue, so steady loading makes no operation objects.</summary>
public abstract class AssetBundleOperation<T> : AssetBundleOperation
    where T : AssetBundleOperation<T>, new()
{
    private static readonly Queue<T> s_OperationPool = new();

    /// <summary>Idle objects of this kind, for tests.</summary>
    public static int pooledCount => s_OperationPool.Count;

    protected static T Take(AssetBundleObject bundle)
    {
        var op = s_OperationPool.Count > 0 ? s_OperationPool.Dequeue() : new T();
        op.bundleObject = bundle;
        return op;
    }

    public override void Recycle()
    {
        base.Recycle();
        s_OperationPool.Enqueue((T)this);
    }

    public override void Interrupt() => Recycle();
}

/// <summary>Waits for the bundle and its dependencies, then loads one asset (a component type yields the template's component).</summary>
public sealed class AssetBundleLoadAssetOperation : AssetBundleTypedLoadOperation<AssetBundleLoadAssetOperation>
{
    private string m_AssetName = string.Empty;
    private EngineObject? m_Asset;

    public static AssetBundleLoadAssetOperation GetOperation(AssetBundleObject bundle, string? assetName, Type type, Action<LoadedAsset>? callback)
    {
        var op = Take(bundle, type, callback);
        op.m_AssetName = assetName ?? string.Empty;
        return op;
    }

    public override void Recycle()
    {
        m_AssetName = string.Empty;
        m_Asset = null;
        base.Recycle();
    }

    protected override AssetBundleRequest? StartLoad(AssetBundleObject bundle, out bool loadedAtOnce)
    {
        var request = bundle.LoadAssetAsync(m_AssetName, loadType!, out var asset);
        m_Asset = asset;
        loadedAtOnce = asset is not null;
        return request;
    }

    protected override void Complete(AssetBundleRequest request) => Complete(request.asset as EngineObject);

    protected override void CompleteAtOnce() => Complete(m_Asset);

    private void Complete(EngineObject? asset)
    {
        object? result = asset;
        if (componentType is { } component)
        {
            result = asset is SceneObject go ? ComponentOf(go, component) : null;
        }

        Finish(LoadedAsset.Of(bundleObject!.bundleName, m_AssetName, resultType, result));
    }
}

/// <summary>Waits until a bundle and its dependencies have opened.</summary>
public sealed class AssetBundleLoadBundleOperation : AssetBundleOperation<AssetBundleLoadBundleOperation>
{
    public static AssetBundleLoadBundleOperation GetOperation(AssetBundleObject bundle, Action<LoadedAsset>? callback)
    {
        var op = Take(bundle);
        op.completed = callback;
        return op;
    }

    public override bool Process()
    {
        if (!isDone)
        {
            return false;
        }

        Finish(new LoadedAsset(bundleObject!.bundleName, string.Empty, typeof(AssetBundle), null, null));
        return true;
    }
}
