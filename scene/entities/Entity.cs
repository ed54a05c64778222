using System;
using System.Collections.Generic;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Base of the pooled scene objects. Users never destroy an entity's object: destroying an entity hides and
/// marks it, and the entity system moves it back into its pool at the end of the frame. The entity records one
/// loaded asset per displaying component, so each asset stays held until that component shows another one or
/// the entity is recycled.
/// </summary>
public abstract class Entity : Component
{
    /// <summary>One recorded asset of a displaying component.</summary>
    public readonly record struct Entry(string bundleName, string assetName, EngineObject asset);

    protected readonly Dictionary<Component, Entry> m_RelativeDependencies = new(ReferenceEqualityComparer.Instance);

    /// <summary>Gives a recorded asset back to the asset layer (replaceable for tests).</summary>
    public static Action<EngineObject> releaseAsset { get; set; } = ReleaseThroughAssetLayer;

    /// <summary>Gives the asset back to the addressable asset layer.</summary>
    public static void ReleaseThroughAssetLayer(EngineObject asset) => AddressableManager.Release(asset);

    /// <summary>True from the moment the entity is destroyed until it is shown again.</summary>
    public bool isDestroyed { get; set; }

    /// <summary>How many loaded assets the entity holds for its components.</summary>
    public int relativeDependencyCount => m_RelativeDependencies.Count;

    /// <summary>Shown again from the pool: no longer destroyed, and <see cref="OnInit"/> runs.</summary>
    public void InitEntity()
    {
        isDestroyed = false;
        OnInit();
    }

    /// <summary>Runs each time the entity is shown from its pool.</summary>
    public virtual void OnInit()
    {
    }

    /// <summary>Runs when the entity goes back to its pool at the end of the frame.</summary>
    public virtual void OnRecycled()
    {
    }

    /// <summary>Gives back every recorded asset, in the order recorded, and forgets them.</summary>
    public virtual void ReleaseAll()
    {
        foreach (var entry in m_RelativeDependencies.Values)
        {
            releaseAsset(entry.asset);
        }

        m_RelativeDependencies.Clear();
    }

    /// <summary>Destroys this entity and the active entities below it: each is marked, hidden, and a flush is asked for.</summary>
    public void Destroy()
    {
        // Hiding changes what is active: visit the set found before any change.
        var found = ListPool<Entity>.Get();
        Collect(sceneObject, found);
        foreach (var e in found)
        {
            e.DestroyInternal();
        }

        ListPool<Entity>.Release(found);
    }

    /// <summary>The three destroy steps for this entity alone.</summary>
    public void DestroyInternal()
    {
        isDestroyed = true;
        this.Hide();
        EntityManager.FlushDelay();
    }

    /// <summary>Records that <paramref name="target"/> now shows <paramref name="asset"/>, giving back what it showed before.</summary>
    public void AddRelationship<T>(Component target, T? asset, string bundleName, string? assetName) where T : EngineObject
    {
        if (m_RelativeDependencies.Remove(target, out var previous))
        {
            releaseAsset(previous.asset);
        }

        if (asset is not null && asset)
        {
            // A null asset name (not an empty one) records the asset's own name.
            m_RelativeDependencies[target] = new Entry(bundleName, assetName ?? asset.name, asset);
        }
    }

    /// <summary>The world position as three numbers, for scripts that must not allocate a vector.</summary>
    public float GetTransformPosGCFree(out float y, out float z)
    {
        var p = transform.position;
        y = p.Y;
        z = p.Z;
        return p.X;
    }

    /// <summary>The forward direction as three numbers (x as the result, then y and z), making no host value.</summary>
    public float GetTransformForwardGCFree(out float y, out float z)
    {
        var f = transform.forward;
        y = f.Y;
        z = f.Z;
        return f.X;
    }

    protected override void OnDestroy()
    {
        ReleaseAll();
        OnRecycled();
    }

    private static void Collect(SceneObject obj, List<Entity> into)
    {
        if (!obj.activeInHierarchy)
        {
            return;
        }

        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is Entity e && !e.IsDestroyed)
            {
                into.Add(e);
            }
        }

        for (var i = 0; i < obj.transform.childCount; i++)
        {
            Collect(obj.transform.GetChild(i).sceneObject, into);
        }
    }
}
