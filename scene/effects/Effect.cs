using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The scripts' handle of one visual effect. It asks the entity system for its entity and places it on arrival;
/// what the scripts set while it loads (parent, position, rotation, scale, or ending it) applies then.
/// </summary>
public sealed class Effect
{
    private string? m_Path;
    private Transform? m_Parent;
    private Action<EffectEntity?>? m_OnCompleteAction;
    private Action? m_OnDestroyAction;
    private bool m_IsDestroyed;
    private EffectEntity? m_Entity;
    private Vector3 m_Position;
    private Vector3 m_EulerAngles;
    private Vector3 m_Scale = Vector3.One;

    // Counts the handle's uses: every show starts a new one. An arrival or a recycle that belongs to an earlier
    // use must not touch the effect the handle now carries.
    private int m_Use;

    /// <summary>The template's bundle name; null while the handle is free or ended.</summary>
    public string? path => m_Path;

    /// <summary>The effect's entity once it has arrived; none while it loads or after it ended.</summary>
    public EffectEntity? entity => m_Entity;

    internal int use => m_Use;

    /// <summary>
    /// Starts the effect from the template of the bundle path under parent; onComplete gets its entity on arrival,
    /// onDestroy runs when it ends.
    /// </summary>
    public void Show(string path, Transform? parent, Action<EffectEntity?>? onComplete, Action? onDestroy) =>
        Show(path, string.Empty, parent, onComplete, onDestroy);

    /// <summary>Starts the effect with the template at (bundle name, asset name); position, rotation and scale held now apply on arrival.</summary>
    public void Show(string bundleName, string assetName, Transform? parent, Action<EffectEntity?>? onComplete, Action? onDestroy)
    {
        m_Path = bundleName;
        m_Parent = parent;
        m_OnCompleteAction = onComplete;
        m_OnDestroyAction = onDestroy;
        m_IsDestroyed = false;
        m_Use++;
        EntityManager.GenerateAsync<EffectEntity>(bundleName, assetName, EffectArrival.Get(this, m_Use).callback);
    }

    /// <summary>Puts the effect under parent (now, or on arrival), keeping its local placement.</summary>
    public void SetParent(Transform? parent)
    {
        m_Parent = parent;
        if (m_Entity is not null && m_Entity)
        {
            // Local values are kept, so the effect follows its parent from where it was placed.
            m_Entity.transform.SetParent(parent, false);
        }
    }

    /// <summary>Places the effect at the local position, now or on arrival.</summary>
    public void SetPosition(Vector3 position)
    {
        m_Position = position;
        if (m_Entity is not null && m_Entity)
        {
            m_Entity.transform.localPosition = position;
        }
    }

    /// <summary>Turns the effect to the local Euler angles (degrees), now or on arrival.</summary>
    public void SetRotation(Vector3 eulerAngles)
    {
        m_EulerAngles = eulerAngles;
        if (m_Entity is not null && m_Entity)
        {
            m_Entity.transform.localEulerAngles = eulerAngles;
        }
    }

    /// <summary>Scales the effect, now or on arrival.</summary>
    public void SetScale(Vector3 scale)
    {
        m_Scale = scale;
        if (m_Entity is not null && m_Entity)
        {
            m_Entity.transform.localScale = scale;
        }
    }

    /// <summary>True once the effect has ended.</summary>
    public bool IsDestroyed() => m_IsDestroyed;

    /// <summary>
    /// Ends the effect: its destroy callback runs once, last. With <paramref name="isOnDestroyed"/> (its entity was
    /// recycled) the handle also goes back to the handle pool. A free or ended handle does nothing.
    /// </summary>
    public void Destroy(bool isOnDestroyed)
    {
        if (string.IsNullOrEmpty(m_Path))
        {
            return;
        }

        if (isOnDestroyed)
        {
            // The pool's release action ends the handle before it enters the pool.
            EffectManager.PushToPool(this);
            return;
        }

        if (m_IsDestroyed)
        {
            return;
        }

        var callback = m_OnDestroyAction;
        DestroyEntity();
        m_Path = null;
        m_Parent = null;
        m_Position = Vector3.Zero;
        m_EulerAngles = Vector3.Zero;
        m_Scale = Vector3.One;
        m_OnDestroyAction = null;
        callback?.Invoke();
    }

    /// <summary>Receives the entity of the current use from the entity system.</summary>
    public void OnGenerate(EffectEntity? entity)
    {
        m_Entity = entity;
        if (entity is not null && entity)
        {
            entity.SetOwner(this, m_Use);
        }
        else
        {
            EngineLogger.LogError("Effect not exist: " + m_Path);
            Destroy(false);
        }

        if (m_IsDestroyed)
        {
            DestroyEntity();
            return;
        }

        InitEntity();
        m_OnCompleteAction?.Invoke(entity);
    }

    /// <summary>Applies the held parent, position, rotation and scale to the arrived entity.</summary>
    public void InitEntity()
    {
        SetParent(m_Parent);
        SetPosition(m_Position);
        SetRotation(m_EulerAngles);
        SetScale(m_Scale);
    }

    /// <summary>Ends the effect: its entity goes back to its pool.</summary>
    public void DestroyEntity()
    {
        m_IsDestroyed = true;
        if (m_Entity is not null && m_Entity)
        {
            m_Entity.Destroy();
        }

        m_Entity = null;
    }

    /// <summary>An entity that arrives for an earlier use of its handle goes straight back.</summary>
    internal void Arrive(EffectEntity? entity, int forUse)
    {
        if (forUse != m_Use)
        {
            if (entity is not null && entity)
            {
                entity.Destroy();
            }

            return;
        }

        OnGenerate(entity);
    }
}
