using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// A request that carries a show or a pre-generation from the template load to the generator: a reference to
/// the template at (bundle name, asset name) whose loads go through the entity system's template source.
/// Records are pooled per kind; each is recycled exactly once per use.
/// </summary>
public abstract class EntityDataGroup : AssetReference<SceneObject>
{
    protected EntityGenerator? m_Generator;
    private bool m_Loaded;
    private bool m_Interrupted;

    internal LinkedListNode<EntityDataGroup>? Node { get; set; }

    /// <summary>One generation step: true when it made something, false when the record is done.</summary>
    public abstract bool Generate(EntityPool pool);

    public virtual void Recycle()
    {
        m_Loaded = false;
        m_Interrupted = false;
        bundleName = string.Empty;
        assetName = string.Empty;
        m_Asset = null;
    }

    /// <summary>Starts loading the template, always asynchronously; the record enters the generator's queue when it arrives.</summary>
    public override void LoadAsset(bool isSync) => EntityHandler.templates.LoadTemplateAsync(bundleName, assetName, m_OnTemplate ??= OnLoaded);

    private Action<SceneObject?>? m_OnTemplate;

    public void OnLoaded(SceneObject? template) => OnLoaded(new LoadedAsset(bundleName, assetName, typeof(SceneObject), template, null), s_NoSubAssets);

    public override void OnLoaded(LoadedAsset loaded, LoadedAsset[] subAssets)
    {
        base.OnLoaded(loaded, subAssets);
        if (m_Asset is null && loaded.asset is SceneObject destroyed)
        {
            // A template destroyed meanwhile still holds its load's reference: keep it so it is given back.
            m_Asset = destroyed;
        }

        if (m_Interrupted)
        {
            ReleaseTemplate();
            Recycle();
            return;
        }

        m_Loaded = true;
        m_Generator!.Add(this);
    }

    /// <summary>A loaded record gives its template back and is recycled now; a loading one when its load completes.</summary>
    public void MarkAsInterrupted()
    {
        if (m_Loaded)
        {
            ReleaseTemplate();
            Recycle();
        }
        else
        {
            m_Interrupted = true;
        }
    }

    /// <summary>Gives the template back to the template source it came from.</summary>
    public override void Release() => ReleaseTemplate();

    protected void ReleaseTemplate()
    {
        if (m_Asset is not null)
        {
            EntityHandler.templates.ReleaseTemplate(m_Asset);
        }

        m_Asset = null;
    }
}

/// <summary>The free records of one kind, oldest first.</summary>
public abstract class EntityDataGroup<T> : EntityDataGroup where T : EntityDataGroup<T>, new()
{
    private static readonly Queue<T> s_EntityDataPool = new();

    internal static int freeCount => s_EntityDataPool.Count;

    public static T GetDataGroup(EntityGenerator generator)
    {
        if (s_EntityDataPool.TryDequeue(out var free))
        {
            // The free records are shared by every entity system of the run: a record serves the one asking now.
            free.m_Generator = generator;
            return free;
        }

        return new T { m_Generator = generator };
    }

    public override void Recycle()
    {
        base.Recycle();
        s_EntityDataPool.Enqueue((T)this);
    }
}

/// <summary>A show request: produces one entity, hands it to its callback, and is recycled on its second call.</summary>
public sealed class EntityActiveDataGroup : EntityDataGroup<EntityActiveDataGroup>
{
    private bool m_Generated;

    public Action<Entity?>? callback { get; set; }

    private IAssetParameter[]? m_SubAssetParams;

    /// <summary>Sub-asset parameters carried with the request; nothing here reads them.</summary>
    public override IAssetParameter[]? subAssetParams
    {
        get => m_SubAssetParams;
        set => m_SubAssetParams = value;
    }

    public Type? type { get; set; }

    public override bool Generate(EntityPool pool)
    {
        if (m_Generated)
        {
            return false;
        }

        m_Generated = true;
        pool.ShowEntity(this);
        return true;
    }

    /// <summary>The template reference passed to the group with the show; the record only forgets it.</summary>
    internal void HandOverTemplate() => m_Asset = null;

    public override void Recycle()
    {
        callback = null;
        subAssetParams = null;
        type = null;
        m_Generated = false;
        base.Recycle();
    }
}

/// <summary>A pre-generation request: the group is to hold <see cref="count"/> pooled entities, made one per step.</summary>
public sealed class EntityInActiveDataGroup : EntityDataGroup<EntityInActiveDataGroup>
{
    public int count { get; set; }

    public override bool Generate(EntityPool pool) => pool.GenerateEntity(this);

    internal void HandOverTemplate() => m_Asset = null;

    public override void Recycle()
    {
        count = 0;
        base.Recycle();
    }
}
