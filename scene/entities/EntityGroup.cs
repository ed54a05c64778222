using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>One template's entities: pending requests, shown entities and pooled ones, moved between the lists as the same nodes.</summary>
public sealed class EntityGroup
{
    /// <summary>The hide flags value of objects kept across a full release.</summary>
    private const HideFlags kKeepFlags = HideFlags.DontUnloadUnusedAsset;

    private readonly LinkedList<EntityDataGroup> m_DataGroups = new();
    private readonly LinkedList<Entity> m_ActiveEntities = new();
    private readonly LinkedList<Entity> m_InActiveEntities = new();
    private SceneObject? m_Asset;
    private int m_ReferenceCount;

    public EntityGroup(string bundleName, string assetName)
    {
        this.bundleName = bundleName;
        this.assetName = assetName;
    }

    public string bundleName { get; }

    public string assetName { get; }

    public bool hasEntityData => m_DataGroups.Count > 0;

    public bool isInUse => hasEntityData || m_ActiveEntities.Count > 0 || m_InActiveEntities.Count > 0;

    public int activeCount => m_ActiveEntities.Count;

    public int inactiveCount => m_InActiveEntities.Count;

    public int referenceCount => m_ReferenceCount;

    public void AddDataGroup(EntityDataGroup record) => record.Node = m_DataGroups.AddLast(record);

    /// <summary>Shows the entity of a request and hands it to the request's callback (none when that failed).</summary>
    public bool ShowEntity(EntityActiveDataGroup record)
    {
        Entity? entity = null;
        var template = record.asset;
        if (template is not null && template)
        {
            try
            {
                entity = ShowEntity(new EntityData(record.bundleName, record.assetName, record.type ?? typeof(Entity), template));
            }
            catch (Exception ex)
            {
                EngineLogger.LogError(ex.Message);
            }
            finally
            {
                // The template reference passed to the group with the show, whether or not it worked.
                record.HandOverTemplate();
            }
        }

        RemoveDataGroup(record);
        record.callback?.Invoke(entity);
        return true;
    }

    /// <summary>Shows an entity from a template: a pooled one when there is one, else a new instance.</summary>
    public Entity ShowEntity(EntityData data)
    {
        m_ReferenceCount++;
        m_Asset = data.template;
        var node = GetOrInstantiate(data.template);
        var entity = FindEntity(node.Value.sceneObject, data.type);
        if (entity is null)
        {
            // An instance that cannot serve goes back to the pool rather than hang in the shown list unshown.
            m_ActiveEntities.Remove(node);
            m_InActiveEntities.AddLast(node);
            throw new InvalidOperationException($"The instance of {data.bundleName}/{data.assetName} has no {data.type.Name}.");
        }

        var obj = entity.sceneObject;
        obj.SetActive(true);
        var entities = ListPool<Entity>.Get();
        obj.GetComponents(entities);
        foreach (var e in entities)
        {
            e.InitEntity();
        }

        ListPool<Entity>.Release(entities);
        return entity;
    }

    /// <summary>One pre-generation step: makes one pooled instance, or ends the request once the pool holds its count.</summary>
    public bool GenerateEntity(EntityInActiveDataGroup record)
    {
        if (m_InActiveEntities.Count >= record.count || record.asset is null || !record.asset)
        {
            if (record.asset is not null)
            {
                // The request's template reference passes to the group, to be given back by Unload.
                m_ReferenceCount++;
                m_Asset = record.asset;
                record.HandOverTemplate();
            }

            RemoveDataGroup(record);
            return false;
        }

        var entity = Instantiate(record.asset);
        m_InActiveEntities.AddLast(entity);
        entity.sceneObject.SetActive(false);
        return true;
    }

    private LinkedListNode<Entity> GetOrInstantiate(SceneObject template)
    {
        while (m_InActiveEntities.First is { } node)
        {
            m_InActiveEntities.RemoveFirst();
            if (node.Value && node.Value.sceneObject)
            {
                m_ActiveEntities.AddLast(node);
                return node;
            }
        }

        return m_ActiveEntities.AddLast(Instantiate(template));
    }

    /// <summary>A copy of the template (no parent), kept across scene loads; its first entity.</summary>
    public static Entity Instantiate(SceneObject template)
    {
        var obj = ObjectCloner.Instantiate(template);
        EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(obj);
        return obj.GetComponent<Entity>()
            ?? throw new InvalidOperationException($"Template '{template.name}' has no entity.");
    }

    /// <summary>Moves the destroyed entities into the pool with their release and recycle hooks; drops the gone ones.</summary>
    public void Flush()
    {
        var node = m_ActiveEntities.First;
        while (node is not null)
        {
            var next = node.Next;
            var entity = node.Value;
            if (!entity || !entity.sceneObject)
            {
                m_ActiveEntities.Remove(node);
            }
            else if (entity.isDestroyed)
            {
                m_ActiveEntities.Remove(node);
                m_InActiveEntities.AddLast(node);
                var entities = ListPool<Entity>.Get();
                entity.sceneObject.GetComponents(entities);
                foreach (var e in entities)
                {
                    e.ReleaseAll();
                    e.OnRecycled();
                }

                ListPool<Entity>.Release(entities);
            }

            node = next;
        }
    }

    /// <summary>Destroys every shown entity (but those flagged to be kept), then flushes at once.</summary>
    public void RecycleAll()
    {
        foreach (var entity in m_ActiveEntities)
        {
            if (entity && entity.sceneObject && entity.sceneObject.hideFlags != kKeepFlags && !entity.isDestroyed)
            {
                entity.Destroy();
            }
        }

        Flush();
    }

    /// <summary>What the pending requests need: their count for a pre-generation, one for a show.</summary>
    public int CalulateEntityCount()
    {
        var n = 0;
        foreach (var record in m_DataGroups)
        {
            n += record is EntityInActiveDataGroup pre ? pre.count : 1;
        }

        return n;
    }

    /// <summary>Destroys the newest pooled entities beyond what pending requests need.</summary>
    public void Release()
    {
        var keep = CalulateEntityCount();
        while (m_InActiveEntities.Count > keep)
        {
            var last = m_InActiveEntities.Last!;
            m_InActiveEntities.RemoveLast();
            if (last.Value && last.Value.sceneObject)
            {
                EngineObject.Destroy(last.Value.sceneObject);
            }
        }
    }

    /// <summary>Gives back every template reference the group holds.</summary>
    public void Unload()
    {
        while (m_ReferenceCount > 0)
        {
            if (m_Asset is not null)
            {
                EntityHandler.templates.ReleaseTemplate(m_Asset);
            }

            m_ReferenceCount--;
        }
    }

    /// <summary>Marks every pending request interrupted, in order, and forgets them.</summary>
    public void Interrupt()
    {
        var records = ListPool<EntityDataGroup>.Get();
        records.AddRange(m_DataGroups);
        m_DataGroups.Clear();
        foreach (var r in records)
        {
            r.Node = null;
            r.MarkAsInterrupted();
        }

        ListPool<EntityDataGroup>.Release(records);
    }

    private void RemoveDataGroup(EntityDataGroup record)
    {
        if (record.Node is { } node && ReferenceEquals(node.List, m_DataGroups))
        {
            m_DataGroups.Remove(node);
        }

        record.Node = null;
    }

    private static Entity? FindEntity(SceneObject obj, Type type)
    {
        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is Entity e && type.IsInstanceOfType(e))
            {
                return e;
            }
        }

        return null;
    }
}

/// <summary>A show from a template: what the synchronous show and the group pass around.</summary>
public readonly record struct EntityData(string bundleName, string assetName, Type type, SceneObject template);

/// <summary>Entities registered as related to a template; the same entity may be added twice.</summary>
public sealed class RelativeEntityGroup
{
    private readonly LinkedList<Entity> m_Entities = new();

    public RelativeEntityGroup(string bundleName, string assetName)
    {
        this.bundleName = bundleName;
        this.assetName = assetName;
    }

    public string bundleName { get; }

    public string assetName { get; }

    public bool isInUse => m_Entities.Count > 0;

    public void AddEntity(Entity entity) => m_Entities.AddLast(entity);

    public void RemoveEntity(Entity entity) => m_Entities.Remove(entity);
}
