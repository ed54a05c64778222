using System;
using System.Collections.Generic;
using QuelmireGames.Assets;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// Binds a scene object to a Lua table. A root binding (made by <see cref="Create"/>) takes the caller's table;
/// a child binding names a module and takes a pooled table of it when the component is created. The instance
/// pool's hand-out and take-back reach the table's init and release functions.
/// </summary>
[LuaExposed]
public sealed partial class LuaBinding : AssetInstanceBehaviour, ILuaTableHolder
{
    /// <summary>The function of the bound table called once the binding's table is set up.</summary>
    public const string kOnInitFuncName = "__onInit";
    /// <summary>The function of the bound table called when the instance goes back to its pool.</summary>
    public const string kOnDestroyFuncName = "__onDestroy";
    /// <summary>
    /// The function of the bound table called when Create cannot bind (an unknown address, no root binding).
    /// </summary>
    public const string kOnErrorFuncName = "__onError";

    [SerializeField, LuaPath(LuaManager.kLuaRoot)] private string m_LuaScriptPath = string.Empty;
    [SerializeField] private LuaInjectionSets m_Injections;
    private List<LuaDelayInjection>? m_DelayInjections;
    private LuaFunctionRef? m_LuaInit;
    private LuaFunctionRef? m_LuaDestroy;
    private bool m_OwnsFunctions;
    private bool m_IsActive;

    /// <summary>The module the binding takes a pooled table of when it wakes, when its data names one.</summary>
    public string luaScriptPath
    {
        get => m_LuaScriptPath;
        // Hidden: The path is template data; the scripts read which script a binding runs.
        [LuaHidden]
        set => m_LuaScriptPath = value ?? string.Empty;
    }

    /// <summary>
    /// The values the binding's data injects into its table before the table's init runs, read and written as a
    /// whole.
    /// </summary>
    public LuaInjectionSets injections
    {
        get => m_Injections;
        set => m_Injections = value;
    }

    /// <summary>The table bound to this binding; none before Init.</summary>
    public LuaTable? luaTable { get; private set; }

    /// <summary>True for the binding at the root of an instance, which Create binds.</summary>
    public bool isRootBinding { get; private set; }

    /// <summary>Instantiates the template <paramref name="res"/> and binds its root binding to <paramref name="table"/> once it exists.</summary>
    public static void Create(LuaTable table, string res)
    {
        if (table is null)
        {
            throw new ArgumentNullException(nameof(table), "LuaBinding.Create - table is null.");
        }

        try
        {
            // The completion never runs inside this call: a request already done calls back in the next pass.
            AssetManager.Instantiate(res, null, false).Completed += h => Completed(table, h);
        }
        catch
        {
            CallOnError(table);
            throw;
        }
    }

    private static void Completed(LuaTable table, IAsyncOperation<SceneObject> operation)
    {
        LuaBinding? binding = null;
        Exception? failure = null;
        var status = operation.Status;
        var instanceMade = operation.Result;
        var error = operation.OperationException;

        // The handle is ours to give back; it returns to the library's free list after this event.
        operation.Release();
        if (status != AsyncOperationStatus.Succeeded)
        {
            failure = error ?? new AssetManagerException("LuaBinding.Create - the instance could not be made.");
        }
        else if (instanceMade is not { IsDestroyed: false } instance)
        {
            failure = new NullReferenceException("LuaBinding.Create - Instantiated gameObject is null.");
        }
        else
        {
            binding = instance.GetComponent<LuaBinding>();
            if (binding is null)
            {
                AssetManager.ReleaseInstance(instance, 0f);
                failure = new NullReferenceException("LuaBinding.Create - LuaBinding is null.");
            }
            else if (binding.m_LuaScriptPath.Length > 0)
            {
                failure = new ArgumentException("LuaBinding.Create - Root binding cannot set LuaScriptPath.");
            }
        }

        if (failure is not null)
        {
            CallOnError(table);
            throw failure;
        }

        binding!.Init(table);
    }

    private static void CallOnError(LuaTable table)
    {
        using var onError = table.GetFunction(kOnErrorFuncName);
        onError?.Call(table);
    }

    /// <summary>Releases a root binding's instance; any other binding only warns.</summary>
    public new void Destroy()
    {
        if (!isRootBinding)
        {
            EngineLogger.LogWarning("Cannot Destroy LuaBinding which is not root.");
            return;
        }

        AssetManager.ReleaseInstance(sceneObject, 0f);
    }

    /// <summary>
    /// Remembers an injection that waits for this binding's table. One without a table or a name (a script's nil)
    /// is refused here: kept, it would fail every later bind of this binding.
    /// </summary>
    public void AddDelayInject(LuaDelayInjection injection)
    {
        if (injection.luaTable is null || injection.name is null)
        {
            throw new ArgumentException("LuaBinding.AddDelayInject - the injection needs a table and a name (LuaDelayInjection.New(table, name)).", nameof(injection));
        }

        (m_DelayInjections ??= new List<LuaDelayInjection>()).Add(injection);
    }

    /// <summary>True while the binding's instance is handed out of its pool (and its object active).</summary>
    public override bool IsActive() => base.IsActive() && m_IsActive;

    /// <summary>Binds a root binding to a table; the same handle again changes nothing.</summary>
    // Hidden: Called by the root binding's own set-up, with the table it made.
    [LuaHidden]
    public void Init(LuaTable table)
    {
        isRootBinding = true;
        if (ReferenceEquals(table, luaTable))
        {
            return;
        }

        luaTable?.Dispose();
        DropFunctions();
        luaTable = table;
        InjectToLua();
        m_LuaInit = table.GetFunction(kOnInitFuncName);
        m_LuaDestroy = table.GetFunction(kOnDestroyFuncName);
        m_OwnsFunctions = true;
        OnInstanceInitialized();
    }

    // Hidden: Runs as part of the instance hooks; calling it again would inject twice.
    [LuaHidden]
    public void InjectToLua()
    {
        var table = luaTable ?? throw new NullReferenceException("LuaBinding has no table.");
        table.Set("__binding", this);
        table.Set("gameObject", sceneObject);
        table.Set("transform", transform);
        m_Injections.InjectToLua(table);
        if (m_DelayInjections is not null)
        {
            foreach (var waiting in m_DelayInjections)
            {
                waiting.Inject(table);
            }
        }

        if (!isRootBinding)
        {
            var parent = FindParentBinding() ?? throw new NullReferenceException("Can not find parent binding.");
            table.Set("__parent", parent.luaTable);
        }
    }

    private LuaBinding? FindParentBinding()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<LuaBinding>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The instance is handed out: the table's init function runs.</summary>
    // Hidden: An asset-system instance hook.
    [LuaHidden]
    public override void OnInstanceInitialized()
    {
        m_IsActive = true;
        CallGuarded(m_LuaInit);
    }

    /// <summary>The instance is taken back into its pool: the table's release function runs; the table stays.</summary>
    // Hidden: An asset-system instance hook.
    [LuaHidden]
    public override void OnInstanceReleased()
    {
        m_IsActive = false;
        CallGuarded(m_LuaDestroy);
    }

    private void CallGuarded(LuaFunctionRef? function)
    {
        if (luaTable is null || function is null)
        {
            return;
        }

        try
        {
            function.Call(luaTable);
        }
        catch (Exception ex)
        {
            EngineLogger.LogError(ex.ToString());
        }
    }

    protected override void Awake()
    {
        if (m_LuaScriptPath.Length == 0)
        {
            return;
        }

        luaTable = LuaBindingPool.Get(m_LuaScriptPath, out m_LuaInit, out m_LuaDestroy);
        m_OwnsFunctions = false;
        InjectToLua();
    }

    protected override void OnDestroy()
    {
        DropFunctions();
        if (luaTable is not null)
        {
            if (m_LuaScriptPath.Length > 0)
            {
                LuaBindingPool.Release(m_LuaScriptPath, luaTable);
            }
            else
            {
                luaTable.Dispose();
            }
        }

        luaTable = null;
    }

    // The pool owns a child binding's functions; a root binding owns the ones it read from its table.
    private void DropFunctions()
    {
        if (m_OwnsFunctions)
        {
            m_LuaInit?.Dispose();
            m_LuaDestroy?.Dispose();
        }

        m_LuaInit = null;
        m_LuaDestroy = null;
        m_OwnsFunctions = false;
    }
}
