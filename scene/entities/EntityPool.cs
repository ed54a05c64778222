/*
 * Finds the group responsible for a bundle and asset name and passes each request on to it.
 * EntityPool picks the bundle, EntityBundleGroup picks the asset, and EntityGroup keeps the
 * entities and template references. Both levels pair a dictionary for lookup with a list for walks
 * in a fixed order. Releasing takes two passes, first trimming pooled entities and then giving
 * back templates, because a group that still has entities keeps its template.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The entity pool, by bundle name and then asset name. Groups are made on first use and never removed; walks follow creation order.</summary>
public sealed class EntityPool
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Ui" and "ui" are two bundles.
    /// </summary>
    private readonly Dictionary<string, EntityBundleGroup> m_BundleGroups = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same groups as the dictionary, whose enumeration order is not guaranteed; a new
    /// group must go into both.
    /// </summary>
    private readonly List<EntityBundleGroup> _order = new();

    public EntityBundleGroup GetOrCreateEntityBundleGroup(string bundleName)
    {
        if (!m_BundleGroups.TryGetValue(bundleName, out var group))
        {
            group = new EntityBundleGroup(bundleName);
            m_BundleGroups.Add(bundleName, group);
            _order.Add(group);
        }

        return group;
    }

    public void AddDataGroup(EntityDataGroup record) => GetOrCreateEntityBundleGroup(record.bundleName).AddDataGroup(record);

    public bool ShowEntity(EntityActiveDataGroup record) => GetOrCreateEntityBundleGroup(record.bundleName).ShowEntity(record);

    public Entity ShowEntity(EntityData data) => GetOrCreateEntityBundleGroup(data.bundleName).ShowEntity(data);

    /// <summary>
    /// True means an instance was made and the request goes on; false means the request has ended
    /// and left its group.
    /// </summary>
    public bool GenerateEntity(EntityInActiveDataGroup record) => GetOrCreateEntityBundleGroup(record.bundleName).GenerateEntity(record);

    public void AddRelativeEntity(Entity entity, string bundleName, string assetName) =>
        GetOrCreateEntityBundleGroup(bundleName).AddRelativeEntity(entity, assetName);

    public void RemoveRelativeEntity(Entity entity, string bundleName, string assetName) =>
        GetOrCreateEntityBundleGroup(bundleName).RemoveRelativeEntity(entity, assetName);

    /// <summary>
    /// Touches pending requests only; shown and pooled entities stay as they are.
    /// </summary>
    public void Interrupt()
    {
        foreach (var b in _order)
        {
            b.Interrupt();
        }
    }

    /// <summary>Flushes every bundle; an error in one is logged and the others are still flushed.</summary>
    public void Flush()
    {
        // Recycle hooks run inside this walk and may ask for a bundle not seen before, which adds
        // to _order; changing a list while it is enumerated throws, hence the copy. A bundle added
        // that way waits for the next flush.
        var bundles = ListPool<EntityBundleGroup>.Get();
        bundles.AddRange(_order);
        foreach (var b in bundles)
        {
            // An exception ends the flush of its own bundle only. Groups it did not get to keep
            // their destroyed entities in the shown list, where the next flush finds them.
            try
            {
                b.Flush();
            }
            catch (Exception ex)
            {
                EngineLogger.LogError(ex);
            }
        }

        ListPool<EntityBundleGroup>.Release(bundles);
    }

    /// <summary>
    /// Trimming must come first: a group with pooled entities counts as in use, so Unload would not
    /// give its template back. With 4 pooled and a pending pre-generation of 3, one is destroyed
    /// and the template stays; with nothing pending or shown, all 4 go and the template can follow.
    /// </summary>
    public void Release()
    {
        foreach (var b in _order)
        {
            b.Release();
        }

        foreach (var b in _order)
        {
            b.Unload();
        }
    }

    /// <summary>
    /// Unlike Release, this also recycles shown entities. Those flagged to be kept stay shown, so
    /// their group remains in use and holds on to its template.
    /// </summary>
    public void ReleaseAll()
    {
        foreach (var b in _order)
        {
            b.ReleaseAll();
        }

        foreach (var b in _order)
        {
            b.Unload();
        }
    }
}

/// <summary>The groups of one bundle, by asset name, in creation order.</summary>
public sealed class EntityBundleGroup
{
    private readonly Dictionary<string, EntityGroup> m_EntityGroups = new(StringComparer.Ordinal);
    private readonly List<EntityGroup> _order = new();
    /// <summary>
    /// Has no order list because nothing walks it. Entities registered here do not count towards a
    /// group's isInUse, so they do not hold a template loaded.
    /// </summary>
    private readonly Dictionary<string, RelativeEntityGroup> m_RelativeEntityGroups = new(StringComparer.Ordinal);

    public EntityBundleGroup(string bundleName) => this.bundleName = bundleName;

    public string bundleName { get; }

    public EntityGroup GetOrCreateEntityGroup(string assetName)
    {
        if (!m_EntityGroups.TryGetValue(assetName, out var group))
        {
            group = new EntityGroup(bundleName, assetName);
            m_EntityGroups.Add(assetName, group);
            _order.Add(group);
        }

        return group;
    }

    public RelativeEntityGroup GetOrCreateRelativeEntityGroup(string assetName)
    {
        if (!m_RelativeEntityGroups.TryGetValue(assetName, out var group))
        {
            group = new RelativeEntityGroup(bundleName, assetName);
            m_RelativeEntityGroups.Add(assetName, group);
        }

        return group;
    }

    public void AddDataGroup(EntityDataGroup record) => GetOrCreateEntityGroup(record.assetName).AddDataGroup(record);

    public bool ShowEntity(EntityActiveDataGroup record) => GetOrCreateEntityGroup(record.assetName).ShowEntity(record);

    public Entity ShowEntity(EntityData data) => GetOrCreateEntityGroup(data.assetName).ShowEntity(data);

    public bool GenerateEntity(EntityInActiveDataGroup record) => GetOrCreateEntityGroup(record.assetName).GenerateEntity(record);

    public void AddRelativeEntity(Entity entity, string assetName) => GetOrCreateRelativeEntityGroup(assetName).AddEntity(entity);

    /// <summary>
    /// Takes out one registration, the earliest, so an entity added twice must be removed twice.
    /// For an unknown asset name an empty group is made and nothing is removed.
    /// </summary>
    public void RemoveRelativeEntity(Entity entity, string assetName) => GetOrCreateRelativeEntityGroup(assetName).RemoveEntity(entity);

    public void Interrupt()
    {
        foreach (var g in _order)
        {
            g.Interrupt();
        }
    }

    public void Flush()
    {
        foreach (var g in _order)
        {
            g.Flush();
        }
    }

    public void Release()
    {
        foreach (var g in _order)
        {
            g.Release();
        }
    }

    /// <summary>
    /// Recycling moves shown entities into the pool, where Release can then destroy them. Pending
    /// requests still reserve theirs: 2 recycled and 1 already pooled make 3, and one pending show
    /// keeps 1 of them.
    /// </summary>
    public void ReleaseAll()
    {
        foreach (var g in _order)
        {
            g.RecycleAll();
        }

        Release();
    }

    /// <summary>Unloads the groups before the first one still in use.</summary>
    public void Unload()
    {
        foreach (var g in _order)
        {
            // In use means that the group has a pending request, a shown entity or a pooled one.
            // The return ends the walk for this bundle alone; the pool still calls Unload on the
            // other bundles.
            if (g.isInUse)
            {
                return;
            }

            g.Unload();
        }
    }
}
