using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// A scene entity bound to a script table: it reads the entity functions from the table and calls them as it
/// is enabled, disabled and recycled, answers which table receives its controls' events, and makes child
/// views for its script by name.
/// </summary>
public class UIRenderer : Component
{
    private readonly Dictionary<string, List<Entry>> m_Renderers = new(System.StringComparer.Ordinal);
    private IScriptTable? m_LuaTable;
    private IScriptFunction? m_LuaInit;
    private IScriptFunction? m_LuaStart;
    private IScriptFunction? m_LuaDestroy;
    private IScriptFunction? m_LuaEnable;
    private IScriptFunction? m_LuaDisable;
    private IScriptFunction? m_LuaCallMessage;
    private bool m_Initialized;

    public struct Entry
    {
        public UIRenderer target;
        public bool dynamic;
    }

    public IScriptTable? luaTable => m_LuaTable;

    /// <summary>Binds a table: reads the entity functions, calls "_InitEntity", then the enable step.</summary>
    public virtual void Init(IScriptTable? table)
    {
        if (table is null || Equals(table, m_LuaTable))
        {
            return;
        }

        m_LuaTable = table;
        m_LuaInit = table.GetFunction("_InitEntity");
        m_LuaStart = table.GetFunction("OnStart");
        m_LuaDestroy = table.GetFunction("OnDestroyCallback");
        m_LuaEnable = table.GetFunction("OnEnable");
        m_LuaDisable = table.GetFunction("OnDisable");
        m_LuaCallMessage = table.GetFunction("CallMessage");
        m_LuaInit?.Call(table, this);
        m_Initialized = true;
        if (isActiveAndEnabled)
        {
            EnableStep();
        }
    }

    /// <summary>The scripts' form of <see cref="Init(IScriptTable)"/>.</summary>
    public void Init(QuelmireGames.Lua.LuaTable? table) => Init(LuaScriptTable.Wrap(table));

    public virtual IScriptTable? GetLuaReceiver() => m_LuaTable;

    /// <summary>The scripts' form of <see cref="CreateView(IScriptTable, string, string, int)"/>.</summary>
    public UIRenderer? CreateView(QuelmireGames.Lua.LuaTable table, string luaName, string address, int index) =>
        CreateView(new LuaScriptTable(table), luaName, address, index);

    public void CallMessage(string message) => m_LuaCallMessage?.Call(m_LuaTable, message);

    /// <summary>The view at a 1-based index of the list under a script name, made from an address when missing.</summary>
    public UIRenderer? CreateView(IScriptTable table, string luaName, string address, int index) =>
        CreateView(table, luaName, index, () =>
        {
            var obj = UiServices.assets.Instantiate(address, null);
            return obj?.GetComponent<UIRenderer>();
        }, dynamic: true);

    /// <summary>The view at a 1-based index of the list under a script name, copied from a template when missing.</summary>
    public UIRenderer? CreateView(IScriptTable table, string luaName, UIRenderer template, int index) =>
        CreateView(table, luaName, index, () =>
        {
            var copy = ObjectCloner.Instantiate(template.sceneObject);
            copy.SetActive(true);
            return copy.GetComponent<UIRenderer>();
        }, dynamic: false);

    private UIRenderer? CreateView(IScriptTable table, string luaName, int index, System.Func<UIRenderer?> make, bool dynamic)
    {
        if (!m_Renderers.TryGetValue(luaName, out var list))
        {
            list = new List<Entry>();
            m_Renderers[luaName] = list;
        }

        UIRenderer? view;
        if (list.Count < index)
        {
            view = make();
            if (view is null)
            {
                return null;
            }

            // A new view goes to the end of the list, whatever index was asked.
            list.Add(new Entry { target = view, dynamic = dynamic });
        }
        else
        {
            view = list[index - 1].target;
        }

        view.Init(table);
        return view;
    }

    /// <summary>Releases the views made from addresses; copies of templates go with the hierarchy.</summary>
    public virtual void ReleaseAll()
    {
        foreach (var list in m_Renderers.Values)
        {
            foreach (var e in list)
            {
                if (e.dynamic && e.target)
                {
                    UiServices.assets.ReleaseInstance(e.target.sceneObject);
                }
            }
        }
    }

    /// <summary>The entity goes away: "OnDestroyCallback", then the table and its functions are dropped.</summary>
    public virtual void OnRecycled()
    {
        m_LuaDestroy?.Call(m_LuaTable);
        m_LuaTable = null;
        m_LuaStart = null;
        m_LuaDestroy = null;
        m_LuaEnable = null;
        m_LuaDisable = null;
    }

    protected override void OnEnable() => EnableStep();

    protected override void OnDisable() => m_LuaDisable?.Call(m_LuaTable);

    protected override void OnDestroy()
    {
        ReleaseAll();
        OnRecycled();
    }

    private void EnableStep()
    {
        m_LuaEnable?.Call(m_LuaTable);
        if (m_Initialized)
        {
            m_Initialized = false;
            m_LuaStart?.Call(m_LuaTable);
        }
    }
}
