using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// Runs one Lua script in a private table whose reads fall through to the globals, and forwards the object's
/// life-cycle to the script's lower-case functions.
/// </summary>
[LuaExposed]
public sealed class LuaBehaviour : Component
{
    [SerializeField] private TextAsset? m_LuaScript;
    [SerializeField] private Injection[] m_Injections = Array.Empty<Injection>();
    private LuaFunctionRef? m_LuaOnEnable;
    private LuaFunctionRef? m_LuaStart;
    private LuaFunctionRef? m_LuaUpdate;
    private LuaFunctionRef? m_LuaOnDisable;
    private LuaFunctionRef? m_LuaOnDestroy;

    [Serializable]
    public struct Injection
    {
        public string name;
        public EngineObject? value;
    }

    public LuaTable? table { get; private set; }

    // Hidden: The script asset is template data; the scripts reach the running table through table.
    [LuaHidden]
    public TextAsset? luaScript
    {
        get => m_LuaScript;
        set => m_LuaScript = value;
    }

    // Hidden: Typed injections are template data the behaviour writes into its table at start.
    [LuaHidden]
    public Injection[] injections
    {
        get => m_Injections;
        set => m_Injections = value ?? Array.Empty<Injection>();
    }

    protected override void Awake()
    {
        table = LuaManager.NewTable() ?? throw new InvalidOperationException("No Lua system is running.");
        var meta = LuaManager.NewTable()!;
        try
        {
            meta.Set("__index", LuaManager.global);
            table.SetMetaTable(meta);
        }
        finally
        {
            meta.Dispose();
        }

        table.Set("self", this);
        foreach (var injection in m_Injections)
        {
            table.Set(injection.name, injection.value ? injection.value : null);
        }

        var script = m_LuaScript ?? throw new NullReferenceException("LuaBehaviour has no script.");
        LuaManager.DoString(script.bytes, "LuaBehaviour", table);
        using var awake = table.GetFunction("awake");
        m_LuaOnEnable = table.GetFunction("onenable");
        m_LuaStart = table.GetFunction("start");
        m_LuaUpdate = table.GetFunction("update");
        m_LuaOnDisable = table.GetFunction("ondisable");
        m_LuaOnDestroy = table.GetFunction("ondestroy");
        awake?.Call();
    }

    protected override void OnEnable() => m_LuaOnEnable?.Call();

    protected override void Start() => m_LuaStart?.Call();

    // A failure reaches the engine's guard, which logs it, and the function stays: a frame that found a value not
    // ready yet does not stop the next. The log writes the same error once and then counts it, whatever comes between.
    protected override void Update() => m_LuaUpdate?.Call();

    protected override void OnDisable() => m_LuaOnDisable?.Call();

    protected override void OnDestroy()
    {
        try
        {
            m_LuaOnDestroy?.Call();
        }
        finally
        {
            m_LuaOnEnable?.Dispose();
            m_LuaStart?.Dispose();
            m_LuaUpdate?.Dispose();
            m_LuaOnDisable?.Dispose();
            m_LuaOnDestroy?.Dispose();
            m_LuaOnEnable = m_LuaStart = m_LuaUpdate = m_LuaOnDisable = m_LuaOnDestroy = null;
            table?.Dispose();
            table = null;
        }
    }
}
