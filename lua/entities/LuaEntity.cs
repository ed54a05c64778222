using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>
/// A pooled scene entity whose behaviour lives in a Lua table: it writes its authored values into the table,
/// reads six functions from it by name and calls them at initialisation, start, enabling, disabling,
/// recycling and on named messages. The scripts own the table; the entity holds it until it is recycled.
/// </summary>
[LuaExposed]
public class LuaEntity : Entity
{
    [SerializeField] private LuaInjectionSets m_Injections;
    private bool m_Initialized;
    private LuaTable? m_LuaTable;
    private LuaFunctionRef? m_LuaInit;
    private LuaFunctionRef? m_LuaStart;
    private LuaFunctionRef? m_LuaDestroy;
    private LuaFunctionRef? m_LuaEnable;
    private LuaFunctionRef? m_LuaDisable;
    private LuaFunctionRef? m_LuaCallMessage;
    private CanvasGroup? canvasGroup;

    /// <summary>The script table bound to the entity (Init); none before.</summary>
    public LuaTable? luaTable => m_LuaTable;

    // A copy of the whole set in and out: the set is a value.
    /// <summary>
    /// The values the entity's data injects into its table before the table's init runs, read and written as a
    /// whole.
    /// </summary>
    public LuaInjectionSets injections
    {
        get => m_Injections;
        set => m_Injections = value;
    }

    /// <summary>Binds a table: injections, the six functions, then "_InitEntity", "OnEnable" and "OnStart".</summary>
    public virtual void Init(LuaTable? luaTable)
    {
        // Handles from the scripts are new objects per call, so sameness is the Lua table's own identity.
        if (Equals(luaTable, m_LuaTable))
        {
            return;
        }

        // The handle is the caller's (a panel status or sibling views may hold the same one): it is dropped, not disposed.
        m_LuaTable = luaTable;
        if (luaTable is null)
        {
            return;
        }

        m_Injections.InjectValidToLua(luaTable);
        Replace(ref m_LuaInit, luaTable.GetFunction("_InitEntity"));
        Replace(ref m_LuaStart, luaTable.GetFunction("OnStart"));
        Replace(ref m_LuaDestroy, luaTable.GetFunction("OnDestroyCallback"));
        Replace(ref m_LuaEnable, luaTable.GetFunction("OnEnable"));
        Replace(ref m_LuaDisable, luaTable.GetFunction("OnDisable"));
        Replace(ref m_LuaCallMessage, luaTable.GetFunction("CallMessage"));
        m_LuaInit?.Call(luaTable, this);
        m_Initialized = true;
        OnEnable();
    }

    /// <summary>Runs the pending start; true when this call was it.</summary>
    public virtual bool OnStart()
    {
        if (!m_Initialized)
        {
            return false;
        }

        m_Initialized = false;
        m_LuaStart?.Call(m_LuaTable);
        return true;
    }

    protected override void OnEnable()
    {
        m_LuaEnable?.Call(m_LuaTable);
        OnStart();
    }

    protected override void OnDisable() => m_LuaDisable?.Call(m_LuaTable);

    /// <summary>The entity goes back to its pool: "OnDestroyCallback", then the table and four functions are dropped.</summary>
    // Hidden: An entity-pool hook.
    [LuaHidden]
    public override void OnRecycled()
    {
        base.OnRecycled();
        m_LuaDestroy?.Call(m_LuaTable);
        m_LuaTable = null;
        Replace(ref m_LuaStart, null);
        Replace(ref m_LuaDestroy, null);
        Replace(ref m_LuaEnable, null);
        Replace(ref m_LuaDisable, null);
    }

    /// <summary>Calls the bound table's CallMessage function with the message, when it has one.</summary>
    public void CallMessage(string message) => m_LuaCallMessage?.Call(m_LuaTable, message);

    /// <summary>The nearest canvas group on this object or its ancestors, cached while it exists.</summary>
    public CanvasGroup? CanvasGroup
    {
        get
        {
            if (canvasGroup)
            {
                return canvasGroup;
            }

            canvasGroup = null;
            for (var t = transform; t is not null; t = t.parent)
            {
                if (t.sceneObject.GetComponent<CanvasGroup>() is { } found)
                {
                    canvasGroup = found;
                    break;
                }
            }

            return canvasGroup;
        }
    }

    /// <summary>A canvas group above changed: alpha 0 counts as disabled, anything else as enabled; the pending start does not run.</summary>
    // Hidden: Raised by the canvas group when its alpha changes.
    [LuaHidden]
    public void OnCanvasGroupChanged()
    {
        var group = CanvasGroup;
        if (group is null)
        {
            return;
        }

        if (group.alpha == 0f)
        {
            m_LuaDisable?.Call(m_LuaTable);
        }
        else
        {
            m_LuaEnable?.Call(m_LuaTable);
        }
    }

    // Destruction recycles the entity (base); the two functions a recycle keeps go with the object.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Replace(ref m_LuaInit, null);
        Replace(ref m_LuaCallMessage, null);
    }

    private static void Replace(ref LuaFunctionRef? field, LuaFunctionRef? value)
    {
        field?.Dispose();
        field = value;
    }
}
