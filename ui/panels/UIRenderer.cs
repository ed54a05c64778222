using System.Collections.Generic;
using QuelmireGames.Engine.Addressables;
using QuelmireGames.Lua;

namespace QuelmireGame.Core;

/// <summary>
/// A Lua entity of the UI: bound to a script table like any entity, it answers which table receives its
/// controls' events, and makes child views for its script by name.
/// </summary>
public class UIRenderer : LuaEntity
{
    private readonly Dictionary<string, List<Entry>> m_Renderers = new(System.StringComparer.Ordinal);

    /// <summary>A view made for the script, and whether it came from an address (and goes back through the asset layer).</summary>
    public new struct Entry
    {
        public UIRenderer target;
        public bool dynamic;
    }

    /// <summary>The table that receives the events of the controls under this view; none while unbound.</summary>
    public virtual LuaTable? GetLuaReceiver() => luaTable;

    /// <summary>The view at a 1-based index of the list under a script name, made from an address when missing.</summary>
    public UIRenderer? CreateView(LuaTable table, string luaName, string address, int index) =>
        CreateView(table, luaName, index, () =>
        {
            var obj = UiServices.assets.Instantiate(address, null);
            return obj?.GetComponent<UIRenderer>();
        }, dynamic: true);

    /// <summary>The view at a 1-based index of the list under a script name, copied from a template when missing.</summary>
    public UIRenderer? CreateView(LuaTable table, string luaName, UIRenderer template, int index) =>
        CreateView(table, luaName, index, () =>
        {
            var copy = ObjectCloner.Instantiate(template.sceneObject);
            copy.SetActive(true);
            return copy.GetComponent<UIRenderer>();
        }, dynamic: false);

    private UIRenderer? CreateView(LuaTable table, string luaName, int index, System.Func<UIRenderer?> make, bool dynamic)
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

    /// <summary>The entity's recorded assets, then the views made from addresses; copies of templates go with the hierarchy.</summary>
    // Hidden: Releasing every panel asset is the panel framework's shutdown, not a script operation.
    [LuaHidden]
    public override void ReleaseAll()
    {
        base.ReleaseAll();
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
}
