/*
 * Drives the creation and recycling of entities. A synchronous show loads its template and goes
 * straight to the pool; the asynchronous requests register a record with the pool and then start
 * its load. Each frame OnUpdate lets the template source finish loads before the generator gets
 * its time slice. OnStart builds the pool and the generator, so until it has run requests produce
 * nothing and callbacks are not called.
 */
using System;
using System.Collections;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The entity system: owns the entity pool and the generator, registers itself with <see cref="EntityManager"/>
/// when it starts, generates within the budget every frame, and recycles destroyed entities in one flush at the
/// end of the frame.
/// </summary>
public sealed class EntityHandler : SystemBase, IEntityHandler
{
    private EntityGenerator? m_Generator;
    private EntityPool? m_Pool;
    private float m_MaxGenerateTimeThreshold = 1f;
    /// <summary>
    /// True from the scheduling of an end-of-frame flush until that flush has run.
    /// </summary>
    private bool m_IsFlushing;

    /// <summary>Where templates come from: by address through the asset layer, unless code registers its own.</summary>
    public static IEntityTemplateSource templates { get; set; } = new AddressableEntityTemplates();

    /// <summary>
    /// Counted in frames: at a target of 60 frames per second, 1 allows about 16.7 ms of
    /// generation. OnStart copies it into the generator, so a value set later does not reach a
    /// generator already built.
    /// </summary>
    public float maxGenerateTimeThreshold
    {
        get => m_MaxGenerateTimeThreshold;
        set => m_MaxGenerateTimeThreshold = value;
    }

    /// <summary>
    /// Looks at the generator's queue only, not at the requests registered in the pool.
    /// </summary>
    public bool isRunning => m_Generator?.isRunning ?? false;

    public int runningCount => m_Generator?.runningCount ?? 0;

    public bool enableGenerate
    {
        get => m_Generator?.enabled ?? false;
        // Without a generator the value is dropped, and the generator built later starts enabled.
        set
        {
            if (m_Generator is not null)
            {
                m_Generator.enabled = value;
            }
        }
    }

    internal EntityPool? pool => m_Pool;

    public void Init(EntityAsset startup) => m_MaxGenerateTimeThreshold = startup.maxGenerateTimeThreshold;

    public override void OnStart()
    {
        m_Pool = new EntityPool();
        m_Generator = new EntityGenerator(m_MaxGenerateTimeThreshold, m_Pool);
        EntityManager.entityHandler = this;
        Application.lowMemory += Release;
    }

    public override void OnUpdate()
    {
        templates.Update();
        m_Generator?.Update();
    }

    /// <summary>
    /// Clears the facade only while it still points here, so a handler registered in the meantime
    /// stays in place.
    /// </summary>
    protected override void OnDestroy()
    {
        Application.lowMemory -= Release;
        if (ReferenceEquals(EntityManager.entityHandler, this))
        {
            EntityManager.entityHandler = null;
        }
    }

    public T? ShowEntity<T>(string bundleName, string assetName) where T : Entity
    {
        var template = templates.LoadTemplate(bundleName, assetName);
        if (template is null)
        {
            return null;
        }

        // The template must make an entity of the kind asked for; its reference then passes to the pool.
        if (m_Pool is null)
        {
            templates.ReleaseTemplate(template);
            return null;
        }

        // The group counts the template reference before it looks for the entity, so after a
        // failure the reference is still the group's to give back in Unload. Releasing it in the
        // catch would give it back twice.
        try
        {
            return m_Pool.ShowEntity(new EntityData(bundleName, assetName, typeof(T), template)) as T;
        }
        catch (InvalidOperationException ex)
        {
            EngineLogger.LogError(ex.Message);
            return null;
        }
    }

    public void ShowEntityAsync<T>(string bundleName, string assetName, Action<T?>? callback) where T : Entity
    {
        if (m_Pool is null || m_Generator is null)
        {
            return;
        }

        var record = EntityActiveDataGroup.GetDataGroup(m_Generator);
        record.bundleName = bundleName;
        record.assetName = assetName ?? string.Empty;
        record.type = typeof(T);
        record.callback = callback is null ? null : e => callback(e as T);
        // The names must be set by now, since the pool files the record under them; a null asset
        // name could not serve as a dictionary key. Registering before the load lets Interrupt
        // reach a request that is still loading.
        m_Pool.AddDataGroup(record);
        record.LoadAsset();
    }

    /// <summary>
    /// The count is the pool size to reach, not a number to add: with 3 entities pooled and a count
    /// of 5, two steps each make one and the third ends the request.
    /// </summary>
    public void InstantiateEntity(string bundleName, string assetName, int count)
    {
        if (m_Pool is null || m_Generator is null)
        {
            return;
        }

        var record = EntityInActiveDataGroup.GetDataGroup(m_Generator);
        record.bundleName = bundleName;
        record.assetName = assetName ?? string.Empty;
        record.count = count;
        m_Pool.AddDataGroup(record);
        record.LoadAsset();
    }

    public void AddRelativeEntity(Entity entity, string bundleName, string assetName) => m_Pool?.AddRelativeEntity(entity, bundleName, assetName);

    public void RemoveRelativeEntity(Entity entity, string bundleName, string assetName) => m_Pool?.RemoveRelativeEntity(entity, bundleName, assetName);

    /// <summary>
    /// Clearing the generator's queue leaves its records untouched; the pool then marks those still
    /// pending as interrupted.
    /// </summary>
    public void Interrupt()
    {
        m_Generator?.Interrupt();
        m_Pool?.Interrupt();
    }

    public void Flush() => m_Pool?.Flush();

    /// <summary>One flush at the end of the frame, however many entities were destroyed in it.</summary>
    public void FlushDelay()
    {
        if (m_IsFlushing)
        {
            return;
        }

        // With no game manager there is nothing to run the task on, so the flush happens at once.
        var host = GameManager.Instance;
        if (host is null)
        {
            Flush();
            return;
        }

        // Set before the task starts, so further calls in the same frame return early.
        m_IsFlushing = true;
        host.StartTask(FlushAtEndOfFrame());
    }

    public void Release() => m_Pool?.Release();

    public void ReleaseAll() => m_Pool?.ReleaseAll();

    private IEnumerator FlushAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        Flush();
        // Reached even when a recycle hook throws, because the pool catches and logs errors per
        // bundle.
        m_IsFlushing = false;
    }
}

/// <summary>The start-up asset of the entity system.</summary>
public sealed class EntityAsset : SystemStartup
{
    [SerializeField] private float m_MaxGenerateTimeThreshold = 1f;

    public float maxGenerateTimeThreshold
    {
        get => m_MaxGenerateTimeThreshold;
        set => m_MaxGenerateTimeThreshold = value;
    }

    /// <summary>
    /// Init runs before the system is handed out, so the configured threshold is in place when
    /// OnStart builds the generator.
    /// </summary>
    public override SystemBase? CreateSystem(GameManager manager)
    {
        var system = CreateInstance<EntityHandler>();
        system.Init(this);
        return system;
    }
}
